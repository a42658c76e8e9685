using Skysling.Game.Combat.Enemies;
using Skysling.Game.Hero;

namespace Skysling.Game.Combat;

/// <summary>
/// The hero squares up: when a punch, kick or combo (or a web throw) starts and a live enemy stands within
/// <see cref="Range"/> and not behind him, he turns to face the nearest one before the blow lands. A crowd
/// that closes in at his shoulder can then be fought without walking round each of them. A foe on another
/// level (a terrace above, the street below) is not at his shoulder, and a hero clinging to a wall keeps
/// his grip: turned level there, he would stand up off the face and fall.
/// </summary>
public sealed class MeleeFacing : Component
{
    /// <summary>Metres within which a foe draws the blow.</summary>
    public float Range = 3f;

    /// <summary>Half the arc, degrees either side of his facing, in which a foe is noticed.</summary>
    public float HalfArc = 120f;

    public PlayerFightController? Fight;

    /// <summary>Metres above or below him beyond which a foe stands on another level.</summary>
    public float Reach = 1.5f;

    /// <summary>How often he has turned to a foe (for dumps and tests).</summary>
    public int Turns;

    private bool _wasIdle = true;
    private bool _webWasReady = true;

    protected override void Start() => Fight ??= GetComponent<PlayerFightController>();

    protected override void Update()
    {
        if (Fight is null) return;
        var idle = Fight.Idle;
        var webReady = Fight.WebBulletWait;
        if ((_wasIdle && !idle) || (_webWasReady && !webReady)) FaceNearest();
        _wasIdle = idle;
        _webWasReady = webReady;
    }

    /// <summary>Turns toward the nearest foe in range and arc; whether there was one.</summary>
    public bool FaceNearest()
    {
        if (GetComponent<ThirdPersonCharacter>() is { CameraMode: CharacterCameraMode.Crawller }) return false;
        var at = Transform.Position;
        var forward = Flat(Vector3.Transform(Vector3.UnitZ, Transform.Rotation));
        var cosArc = MathF.Cos(HalfArc * MathF.PI / 180f);
        Vector3? best = null;
        var bestDistance = Range;
        // The engine keeps these sets as foes come and go: no walk of the scene at every blow.
        Consider(Engine.Live<FightingPed>());
        Consider(Engine.Live<ShooterHealth>());
        Consider(Engine.Live<CharacterAI>());
        if (best is not { } target) return false;
        var d = Flat(target - at);
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        Turns++;
        return true;

        void Consider<T>(LiveSet<T> foes) where T : Component
        {
            foreach (var foe in foes)
            {
                if (!foe.Enabled || !foe.Owner.ActiveInHierarchy) continue;
                if (MathF.Abs(foe.Transform.Position.Y - at.Y) > Reach) continue;
                var to = Flat(foe.Transform.Position - at);
                var distance = to.Length();
                if (distance >= bestDistance || distance < 1e-3f) continue;
                if (Vector3.Dot(to / distance, forward) < cosArc) continue;
                bestDistance = distance;
                best = foe.Transform.Position;
            }
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
