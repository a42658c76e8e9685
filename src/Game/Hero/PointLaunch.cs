using Skysling.Game.Basics;

namespace Skysling.Game.Hero;

/// <summary>
/// The point launch: where the aim rests on a building whose roof edge (or a ledge's) is within
/// <see cref="Reach"/>, a marker shows on that edge; the launch control zips the hero up the rope to
/// it and flings him up and forward over it, in the air and ready to swing. Sits on the hero beside
/// the web rope and uses the same aim.
/// </summary>
public sealed class PointLaunch : Component
{
    /// <summary>Farthest an edge may be from the hero for the launch to take him there.</summary>
    public float Reach = 45f;

    /// <summary>Speed of the zip up the line, units per second of game time.</summary>
    public float ZipSpeed = 70f;

    /// <summary>The fling at the edge: forward over it and up, units per second.</summary>
    public float FlingForward = 20f;

    public float FlingUp = 12f;

    /// <summary>Longest a zip may take before it lets go where it is (something in the way).</summary>
    public const float MaxZipSeconds = 1.5f;

    public SpiderRope? Rope;
    public ThirdPersonCharacter? Motor;

    /// <summary>The marker drawn on the edge (null: none shown, the launch still works).</summary>
    public Image? Marker;

    /// <summary>The on-screen launch button, shown while there is an edge to launch to.</summary>
    public SceneObject? Control;

    public AudioClip? LaunchSound;

    private Vector3 _target;

    // The fling's flat direction, fixed when the zip begins.
    private Vector3 _over;
    private bool _zipping;
    private float _zipTime;
    private Rigidbody? _body;
    private StoppedPlayGate _gate;

    /// <summary>Whether an edge is within reach under the aim now.</summary>
    public bool Available { get; private set; }

    /// <summary>The edge the marker shows (valid while <see cref="Available"/>).</summary>
    public Vector3 Target => _target;

    public bool Zipping => _zipping;

    /// <summary>Launches begun since the hero was made.</summary>
    public int Launches { get; private set; }

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        Motor ??= GetComponent<ThirdPersonCharacter>();
        Rope ??= GetComponent<SpiderRope>();
    }

    protected override void Update()
    {
        Available = !_zipping && FindEdge(out _target, out _over);
        ShowMarker();
        if (Control is not null && Control.ActiveSelf != Available) Control.SetActive(Available);
        if (!_gate.Closed() && Engine.Input.Virtual.GetButtonDown(GameActions.Launch)) Launch();
    }

    /// <summary>
    /// The edge under the aim: the rope's aim ray finds a building's face, and the top of that face
    /// straight above the point hit is the edge, if a roof (or ledge) is there and it is within reach.
    /// </summary>
    internal bool FindEdge(out Vector3 edge, out Vector3 over)
    {
        edge = default;
        over = default;
        var rope = Rope;
        var motor = Motor;
        if (rope is null || motor is null || _body is null) return false;
        if (rope.Flying || rope.onbuilding || motor.CameraMode == CharacterCameraMode.Crawller || motor.dead) return false;
        if (!rope.Aim(out var hit)) return false;
        var n = hit.Normal;
        var flat = new Vector3(n.X, 0f, n.Z);
        // A roof or a floor under the aim is no edge; a face is.
        if (flat.LengthSquared() < 0.25f) return false;
        flat = Vector3.Normalize(flat);
        // Down onto the roof just inside the face, from high above it.
        var inside = hit.Point - flat * 0.4f;
        var from = new Vector3(inside.X, hit.Point.Y + 120f, inside.Z);
        if (!Physics.Raycast(from, -Vector3.UnitY, out var roof, 240f, LayerMask.Of(GameLayers.Building), QueryTriggers.Ignore)) return false;
        if (roof.Collider != hit.Collider || roof.Normal.Y < 0.7f || roof.Point.Y < hit.Point.Y - 0.5f) return false;
        edge = new Vector3(hit.Point.X, roof.Point.Y, hit.Point.Z) + flat * 0.3f;
        if (Vector3.Distance(edge, Transform.Position) > Reach) return false;
        // The fling carries on the way the zip went (over the roof for an edge straight ahead, on along
        // the street for one beside it).
        var way = edge - Transform.Position;
        over = new Vector3(way.X, 0f, way.Z).NormalizedOrZero();
        if (over == Vector3.Zero) over = -flat;
        return true;
    }

    /// <summary>Zips him to the edge under the aim; nothing when there is none.</summary>
    public void Launch()
    {
        if (_zipping || !FindEdge(out _target, out _over)) return;
        var motor = Motor!;
        motor.ReleaseSwing();
        motor.m_IsGrounded = false;
        _zipping = true;
        _zipTime = 0f;
        Launches++;
        GetComponent<AudioSource>()?.PlayOneShot(LaunchSound);
        ShowLine(true);
    }

    protected override void FixedUpdate()
    {
        if (!_zipping || _body is null) return;
        var dt = Time.DeltaTime;
        _zipTime += dt;
        _body.UseGravity = false;
        _body.IsKinematic = false;
        var to = _target - Transform.Position;
        var d = to.Length();
        if (d <= ZipSpeed * dt + 0.5f || _zipTime > MaxZipSeconds || (Rope is not null && Rope.Flying))
        {
            Fling();
            return;
        }
        _body.Velocity = to / d * ZipSpeed;
        if (Motor is not null) Motor.m_IsGrounded = false;
    }

    private void Fling()
    {
        _zipping = false;
        ShowLine(false);
        if (_body is null) return;
        _body.UseGravity = true;
        _body.Velocity = _over * FlingForward + Vector3.UnitY * FlingUp;
        // Ready to swing: a Jump held from here on is the swing, with no release needed first.
        if (GetComponent<ThirdPersonUserControl>() is { } control) control.jumped = true;
        if (Motor is not null) Transform.EulerAngles = new Vector3(0f, MathF.Atan2(_over.X, _over.Z) * Rotations.Rad2Deg, 0f);
    }

    protected override void LateUpdate()
    {
        if (!_zipping || Motor?.Rope is not { } line) return;
        line.SetPosition(0, _target);
        if (Motor.RefRopeOrigin.IsAlive()) line.SetPosition(1, Motor.RefRopeOrigin!.DrawnPosition);
    }

    private void ShowLine(bool show)
    {
        if (Motor?.Rope is not { } line) return;
        line.Owner.SetActive(show);
        if (show) line.SetPosition(0, _target);
    }

    private void ShowMarker()
    {
        var marker = Marker;
        if (marker is null) return;
        var camera = Rope?.cam;
        var show = Available && camera is not null;
        if (show)
        {
            var at = camera!.WorldToCanvas(_target);
            show = at.Z > 0f;
            if (show) marker.Offset = new Vector2(at.X, at.Y) - marker.Size / 2f;
        }
        if (marker.Owner.ActiveSelf != show) marker.Owner.SetActive(show);
    }
}
