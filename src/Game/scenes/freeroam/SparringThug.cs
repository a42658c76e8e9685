using System.Numerics;
using Skysling.Engine.Animation;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using Skysling.Game.Combat;

namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>
/// A plain street tough for Free Roam's waves: walks at the hero, throws a jab when in reach, reels from
/// blows and goes down for good when his health is spent. Stands in for the city's real fighters.
/// </summary>
public sealed class SparringThug : Component
{
    public const string JabState = "Right_Jab";
    public const string KnockOutState = "KB_HighKO_L";

    public float WalkSpeed = 2.4f;
    public float Reach = 1.0f;
    public float JabEvery = 2.5f;

    /// <summary>
    /// However many stand round him, the hero takes at most one jab in this many seconds: the toughs take
    /// turns, so a big wave is a longer fight rather than a sudden death.
    /// </summary>
    public float TurnSeconds = 1.5f;

    /// <summary>Seconds the fist's hit box stays armed per jab.</summary>
    public float JabArmed = 0.35f;

    /// <summary>The fist's hit box collider, disabled between jabs.</summary>
    public Collider? Fist;

    public Transform? Target;
    public bool Down;

    private Rigidbody? _body;
    private Animator? _animator;
    private EnemyReactionController? _reaction;
    private HealthManager? _health;
    private float _nextJab;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        _animator = GetComponent<Animator>();
        _reaction = GetComponent<EnemyReactionController>();
        _health = GetComponent<HealthManager>();
        _nextJab = Time.GameTime + JabEvery * 0.5f;
    }

    protected override void FixedUpdate()
    {
        if (Down || _body is null) return;
        if (!Target.IsAlive()) Target = FindHero();
        if (Target is null) return;
        var to = Target!.Position - Transform.Position;
        to.Y = 0f;
        var dist = to.Length();
        if (dist > 0.01f) Transform.Rotation = Rotations.LookRotation(to / dist);
        var v = _body.Velocity;
        var reeling = _reaction is { reacting: true };
        if (dist > Reach && !reeling)
        {
            var walk = to / dist * WalkSpeed;
            _body.Velocity = new Vector3(walk.X, v.Y, walk.Z);
            _animator?.SetFloat("speed", 0.6f, 0.1f, Time.DeltaTime);
            _animator?.SetBool("canPunch", false);
            return;
        }
        _body.Velocity = new Vector3(0f, v.Y, 0f);
        _animator?.SetFloat("speed", 0f, 0.1f, Time.DeltaTime);
        _animator?.SetBool("canPunch", true);
        if (reeling || Time.GameTime < _nextJab) return;
        var turns = Target.Owner.GetComponent<JabTurns>() ?? Target.Owner.AddComponent<JabTurns>();
        if (Time.GameTime < turns.Next) return;
        turns.Next = Time.GameTime + TurnSeconds;
        _nextJab = Time.GameTime + JabEvery;
        _animator?.CrossFade(JabState, 0.1f, 0);
        if (Fist is null) return;
        Fist.Enabled = true;
        Invoke(nameof(Disarm), JabArmed);
    }

    public void Disarm()
    {
        if (Fist is not null) Fist.Enabled = false;
    }

    public void OnDeath() => GoDown();

    public void OnDeathWeb()
    {
        GoDown();
        GetComponent<WebActivation>()?.ActivateWebAfter(1f);
    }

    private void GoDown()
    {
        if (_health is not null && !_health.ClaimDeath()) return;
        if (Down) return;
        Down = true;
        Disarm();
        _animator?.CrossFade(KnockOutState, 0f, 0);
        // On the floor he takes no more blows and blocks nobody's way.
        if (_body is not null)
        {
            _body.Velocity = Vector3.Zero;
            _body.IsKinematic = true;
        }
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule is not null) capsule.Enabled = false;
    }

    private static Transform? FindHero()
    {
        foreach (var o in GameEngine.Current.FindObjectsWithTag("Player")) return o.Transform;
        return null;
    }
}
