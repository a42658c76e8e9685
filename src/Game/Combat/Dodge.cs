using Skysling.Game.Basics;
using Skysling.Game.Combat.Enemies;
using Skysling.Game.Hero;
using Skysling.Game.Platform.Weapons;

namespace Skysling.Game.Combat;

/// <summary>
/// The dodge, on the roll key. A roll (the web hero) or a sidestep (the hammer hero) started while a foe's
/// blow winds up at him (its mark shows) or a gunman's sight line is on him evades for
/// <see cref="Window"/> seconds: blows and shots that land meanwhile do nothing. With no direction held he
/// also moves away from that attacker. Any other roll is the plain roll; the hammer hero's sidestep always
/// carries him a short way, to his side when nothing threatens him.
/// </summary>
public sealed class Dodge : Component
{
    /// <summary>Seconds from the roll's start in which blows and shots miss.</summary>
    public const float Window = 0.45f;

    /// <summary>How near (flat) a winding-up foe must be for his blow to count as aimed at the hero.</summary>
    public const float ThreatRange = 3f;

    /// <summary>Units per second he is carried away from the attacker (or aside, for a sidestep).</summary>
    public float Speed = 4.5f;

    /// <summary>Seconds the hammer hero's sidestep carries him; the web hero's roll moves him itself.</summary>
    public float SidestepSeconds = 0.25f;

    /// <summary>The hammer hero's sidestep, instead of relying on a roll of the motor's.</summary>
    public bool Sidestep;

    public AudioClip? DodgeClip;

    /// <summary>Whether blows and shots miss him now.</summary>
    public bool Evading => _evadeLeft > 0f;

    /// <summary>Dodges that started under a threat, and plain rolls.</summary>
    public int Dodges;
    public int PlainRolls;

    private float _evadeLeft;
    private float _moveLeft;
    private Vector3 _away;
    private StoppedPlayGate _gate;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (_evadeLeft > 0f) _evadeLeft -= dt;
        if (_moveLeft > 0f)
        {
            _moveLeft -= dt;
            Transform.Position += _away * (Speed * dt);
        }
        if (_gate.Closed() || !Engine.Input.Virtual.GetButtonDown(GameActions.Roll)) return;
        Begin();
    }

    /// <summary>The roll key went down: a dodge when something is coming at him, else the plain move.</summary>
    public void Begin()
    {
        var held = Engine.Input.GetAxis("Horizontal") != 0f || Engine.Input.GetAxis("Vertical") != 0f;
        if (Threat() is { } from)
        {
            Dodges++;
            _evadeLeft = Window;
            var away = Flat(Transform.Position - from);
            if (away.LengthSquared() < 1e-6f) away = -Flat(Transform.Forward);
            if (!held || Sidestep)
            {
                _away = Vector3.Normalize(away);
                _moveLeft = Sidestep ? SidestepSeconds : Window;
            }
            if (DodgeClip is not null) GetComponent<AudioSource>()?.PlayOneShot(DodgeClip);
            return;
        }
        PlainRolls++;
        if (!Sidestep) return;
        // Nothing coming: the sidestep just takes him a step to his right.
        _away = Vector3.Normalize(Flat(Transform.Right) + new Vector3(1e-6f, 0f, 0f));
        _moveLeft = SidestepSeconds;
        if (DodgeClip is not null) GetComponent<AudioSource>()?.PlayOneShot(DodgeClip);
    }

    /// <summary>Where the nearest threat comes from: a foe winding up a blow near him, or a gun whose sight line is on him.</summary>
    public Vector3? Threat()
    {
        var at = Transform.Position;
        Vector3? best = null;
        var bestD = float.MaxValue;
        foreach (var f in Engine.Live<FightingPed>())
        {
            if (f.Enabled && f.WindingUp) Consider(f.Transform.Position, ThreatRange);
        }
        foreach (var b in Engine.Live<CharacterAI>())
        {
            if (b.Enabled && b.WindingUp) Consider(b.Transform.Position, ThreatRange);
        }
        var frame = Engine.Clock.FrameCount;
        foreach (var line in Engine.Live<AimLine>())
        {
            if (frame - line.ShownFrame > 1 || Flat(line.AimedAt - at).Length() > 1.5f) continue;
            Consider(line.Transform.Position, float.MaxValue);
        }
        return best;

        void Consider(Vector3 p, float range)
        {
            var d = Flat(p - at).Length();
            if (d > range || d >= bestD) return;
            bestD = d;
            best = p;
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
