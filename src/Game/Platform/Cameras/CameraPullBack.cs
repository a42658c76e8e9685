namespace Skysling.Game.Platform.Cameras;

/// <summary>
/// The one place that says how much farther back the camera stands, and how much wider it sees, than the
/// rig in use asks for. Its own term comes from the target's speed: a flight or a fast swing pulls the view
/// back and opens it (the field of view only while the camera-shake option is on: some players get queasy).
/// Other game logic adds its own terms by name (<see cref="SetTerm"/>) and the rigs read the sum, so a new
/// reason to pull back is one call, not a change to every rig.
/// </summary>
public sealed class CameraPullBack : Component
{
    /// <summary>Whose speed is measured; the rigs' own target.</summary>
    public Transform? Target;

    /// <summary>Speed, units per second, below which nothing changes: a sprint keeps the walking view.</summary>
    public float SpeedFrom = 8f;

    /// <summary>Speed at which the speed term is full.</summary>
    public float SpeedFull = 30f;

    /// <summary>Units added to the rig's distance at full speed.</summary>
    public float SpeedDistance = 3.5f;

    /// <summary>Degrees added to the field of view at full speed.</summary>
    public float SpeedFieldOfView = 10f;

    /// <summary>Largest widening of the field of view, all terms together.</summary>
    public float MaxFieldOfView = 10f;

    /// <summary>How quickly the measured speed follows a rise, and a fall, per second: out fast, home gently.</summary>
    public float RiseRate = 6f;

    public float FallRate = 2f;

    /// <summary>A move larger than this in one frame is a teleport (a respawn, a cut scene), not speed.</summary>
    public float TeleportDistance = 30f;

    private readonly Dictionary<string, (float Distance, float FieldOfView)> _terms = new();
    private long _frame = -1;
    private Vector3 _last;
    private bool _hasLast;
    private float _speed;

    /// <summary>The target's speed as the camera feels it: smoothed, units per second.</summary>
    public float Speed
    {
        get
        {
            Measure();
            return _speed;
        }
    }

    /// <summary>0 at a walk, 1 at full speed.</summary>
    public float SpeedShare => Math.Clamp((Speed - SpeedFrom) / MathF.Max(SpeedFull - SpeedFrom, 1e-3f), 0f, 1f);

    /// <summary>Units to add to the rig's distance this frame.</summary>
    public float ExtraDistance
    {
        get
        {
            var d = Smooth(SpeedShare) * SpeedDistance;
            foreach (var t in _terms.Values) d += t.Distance;
            return MathF.Max(d, 0f);
        }
    }

    /// <summary>Degrees to add to the player's field of view this frame (none with the camera-shake option off).</summary>
    public float ExtraFieldOfView
    {
        get
        {
            if (!Engine.Input.Options.CameraShake) return 0f;
            var f = Smooth(SpeedShare) * SpeedFieldOfView;
            foreach (var t in _terms.Values) f += t.FieldOfView;
            return Math.Clamp(f, 0f, MaxFieldOfView);
        }
    }

    /// <summary>A second point to keep in view, from what the target carries (<see cref="ICameraInterest"/>), if it has one now.</summary>
    public bool TryGetInterest(out Vector3 point)
    {
        point = default;
        if (!Target.IsAlive()) return false;
        if (_interestOf != Target)
        {
            _interestOf = Target;
            _interest = Target!.Owner.GetComponent<ICameraInterest>();
        }
        return _interest is not null && _interest.TryGetInterest(out point);
    }

    private Transform? _interestOf;
    private ICameraInterest? _interest;

    /// <summary>Sets (or replaces) a named reason to stand farther back and see wider; it holds until cleared.</summary>
    public void SetTerm(string name, float distance, float fieldOfView = 0f) => _terms[name] = (distance, fieldOfView);

    public void ClearTerm(string name) => _terms.Remove(name);

    private static float Smooth(float x) => x * x * (3f - 2f * x);

    protected override void LateUpdate() => Measure();

    /// <summary>Once a frame, whoever asks first: the rigs may run before or after this component.</summary>
    private void Measure()
    {
        var frame = Time.FrameCount;
        if (frame == _frame) return;
        _frame = frame;
        if (!Target.IsAlive())
        {
            _hasLast = false;
            _speed = 0f;
            return;
        }
        var at = Target!.DrawnPosition;
        var dt = Time.DeltaTime;
        if (!_hasLast || dt <= 0f)
        {
            // Paused: the view holds as it was.
            _hasLast = true;
            _last = at;
            return;
        }
        var moved = Vector3.Distance(at, _last);
        _last = at;
        if (moved > TeleportDistance) return;
        var speed = moved / dt;
        var rate = speed > _speed ? RiseRate : FallRate;
        _speed += (speed - _speed) * (1f - MathF.Exp(-rate * dt));
    }
}
