using Skysling.Game.Basics;
using Skysling.Game.Platform.Cameras;
using RenderCamera = Skysling.Engine.Rendering.Camera;

namespace Skysling.Game.Hero;

/// <summary>
/// The web rope: aims through the on-screen marker at a building, pulls the hero along a drawn web
/// line to the point hit (follow camera chasing him) and hands him to the wall crawl when he touches
/// the building. Sits on the hero's object, which is why it hears his collisions. The flight runs in
/// Update at <see cref="FlightSpeed"/> of unscaled time (the hammer's slow motion does not slow the
/// rope), and not at all while play is stopped: the same press lands at the same moment at any frame rate.
/// </summary>
public sealed class SpiderRope : Component
{
    public const float Range = 800f;

    /// <summary>How far the rope aims at a quality: never at a building the renderer has left out past its draw distance.</summary>
    public static float Reach(GraphicsQuality quality) => MathF.Min(Range, GraphicsQualities.DrawDistance(quality));

    /// <summary>Six units every sixtieth of a second, in unscaled time.</summary>
    public const float FlightSpeed = 360f;

    /// <summary>Aim targets and landing surfaces carry this tag; a surface landed on loses it until the hero is back on the ground.</summary>
    public const string BuildingTag = GameTags.Building;

    public RaycastHit hit;
    public RenderCamera? cam;
    public SceneObject? targetPointer;
    public SceneObject? building;
    public SceneObject? player;
    internal FollowCamera? followcam;
    public LineRenderer? trail;
    public Transform? handpos;
    public AnimatorController? overridee;

    /// <summary>Resource name of the hero's standard controller, loaded again whenever the rope gives him back.</summary>
    public string StandardController = "ThirdPersonAnimatorController";
    internal bool once;

    /// <summary>The hero reached a building by rope and has not been sent back to the ground.</summary>
    public bool onbuilding;

    /// <summary>A shot was accepted and the hero has not landed on a building yet.</summary>
    public bool ropecheck;

    // Per thread, like the current engine: engines on other threads (parallel runs) keep their own.
    [ThreadStatic] private static SpiderRope? _Instance;

    /// <summary>The thwip of the shot, the slap of the landing and the push-off of letting go of a building.</summary>
    public AudioClip? ShotSound;
    public AudioClip? LandSound;
    public AudioClip? LetGoSound;

    public bool Flying => once;

    /// <summary>
    /// The first rope in the scene, searched again whenever the stored one is empty, destroyed or from
    /// an engine no longer running on this thread. The motor's ground check asks every physics step, so
    /// a scene without a rope is searched at most once every 50 frames.
    /// </summary>
    public static SpiderRope? Instance
    {
        get
        {
            var engine = GameEngine.CurrentOrNull;
            if (engine is null) return null;
            if (_Instance.IsAlive() && _Instance!.Engine == engine) return _Instance;
            if (_searchEngine == engine && engine.Clock.FrameCount - _searchFrame < 50) return null;
            _searchEngine = engine;
            _searchFrame = engine.Clock.FrameCount;
            _Instance = engine.FindFirst<SpiderRope>();
            return _Instance;
        }
    }

    [ThreadStatic] private static GameEngine? _searchEngine;
    [ThreadStatic] private static long _searchFrame;

    protected override void Awake()
    {
        // A rope built after a search that came back empty must be found at once, not 50 frames later.
        if (!_Instance.IsAlive()) _searchEngine = null;
    }

    protected override void Start()
    {
        if (cam is null) Warn(nameof(cam));
        else followcam = cam.GetComponent<FollowCamera>();
    }

    private Rigidbody? Body => player?.GetComponent<Rigidbody>();

    private Animator? HeroAnimator => player?.GetComponent<Animator>();

    /// <summary>
    /// What the rope would hit now, if it is a building within range: the ray from <see cref="cam"/>
    /// through <see cref="targetPointer"/>. The hero's own colliders do not count: the marker sits
    /// over him, and a rope that could only ever hit its own thrower would never fly.
    /// </summary>
    public bool Aim(out RaycastHit aimHit)
    {
        aimHit = default;
        AimAssisted = false;
        if (cam is null || targetPointer is null) return false;
        var ray = cam.CanvasPointToRay(ScreenPosition(targetPointer));
        if (Cast(ray, out aimHit)) return true;
        if (!Engine.Input.Options.RopeAimAssist) return false;
        // The player's aim assist: a building just beside the marker counts, the nearest in angle first.
        foreach (var dir in RopeAimAssist.Fan(ray.Direction))
        {
            if (!Cast(ray with { Direction = dir }, out var near)) continue;
            aimHit = near;
            AimAssisted = true;
            return true;
        }
        return false;
    }

    /// <summary>Whether the last <see cref="Aim"/> found its building by the aim assist rather than under the marker.</summary>
    public bool AimAssisted { get; private set; }

    /// <summary>The first thing along <paramref name="ray"/> that is not the hero; true if it is a building.</summary>
    private bool Cast(Ray ray, out RaycastHit first)
    {
        first = default;
        foreach (var h in Physics.RaycastAll(ray, Reach(Engine.Input.Options.Quality)))
        {
            if (player is not null && h.Collider.Transform.IsChildOf(player.Transform)) continue;
            first = h;
            return h.Collider.Owner.CompareTag(BuildingTag);
        }
        return false;
    }

    /// <summary>A widget's centre on the canvas, or the plain position of any other object.</summary>
    internal static Vector2 ScreenPosition(SceneObject pointer)
    {
        if (pointer.GetComponent<Widget>() is { } w)
        {
            var r = w.Rect;
            return new Vector2(r.CenterX, r.CenterY);
        }
        var p = pointer.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Bound to the rope control: aims and, on a building, starts a flight.</summary>
    public void rayhit()
    {
        if (cam is null) { Warn(nameof(cam)); return; }
        if (targetPointer is null) { Warn(nameof(targetPointer)); return; }
        var accepted = Aim(out var h);
        hit = h;
        if (!accepted) return;
        if (player is null) { Warn(nameof(player)); return; }
        var animator = HeroAnimator;
        if (overridee is null) { Warn(nameof(overridee)); return; }
        if (animator is not null) animator.Controller = overridee;
        player.Transform.LookAt(hit.Collider.Transform.Position);
        building = hit.Collider.Owner;
        once = true;
        // Whatever held him (a wall, the street) is behind him now: the motor must not count him as
        // still grounded when the rope later gives him back, or "back to the ground" would do nothing.
        var motor = ThirdPersonCharacter.Instance;
        if (motor is not null)
        {
            motor.m_IsGrounded = false;
            // The web rope takes over from a swing rope.
            motor.ReleaseSwing();
        }
        animator?.Play("Fly");
        ropecheck = true;
        player.GetComponent<AudioSource>()?.PlayOneShot(ShotSound);
    }

    protected override void Update() => FlightFrame();

    /// <summary>One frame of the flight (or, with none, the web line kept hidden).</summary>
    internal void FlightFrame()
    {
        if (!once)
        {
            if (trail is not null) trail.Enabled = false;
            return;
        }
        if (followcam is not null) followcam.Enabled = true;
        var body = Body;
        if (body is not null) body.UseGravity = false;
        var orbit = cam?.GetComponent<OrbitCamera>();
        if (orbit is not null) orbit.Enabled = false;
        if (player is null) { Warn(nameof(player)); return; }
        var clock = Engine.Clock;
        var step = clock.TimeScale > 0f ? FlightSpeed * clock.UnscaledDeltaTime : 0f;
        player.Transform.Position = Vectors.MoveTowards(player.Transform.Position, hit.Point, step);
        // The rope does the pulling: what the body had (a run, a fall) must not carry him off the line.
        if (body is not null && !body.IsKinematic) body.Velocity = Vector3.Zero;
        if (trail is null) { Warn(nameof(trail)); return; }
        trail.Enabled = true;
        trail.Owner.SetActive(true);
        if (trail.PositionCount < 2) trail.PositionCount = 2;
        trail.SetPosition(1, hit.Point);
        if (handpos is null) { Warn(nameof(handpos)); return; }
        trail.SetPosition(0, handpos.Position);
        trail.CapVertices = 90;
    }

    /// <summary>The web line leaves the hand where it is drawn (between physics steps), not where it is simulated.</summary>
    protected override void LateUpdate()
    {
        if (once && trail is not null && trail.Enabled && handpos.IsAlive()) trail.SetPosition(0, handpos!.DrawnPosition);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.Owner.CompareTag(BuildingTag) || !ropecheck) return;
        Land(collision);
    }

    /// <summary>
    /// A shot at the very building he already touches brings no new contact to land on: the contact he
    /// has is the landing (only the one aimed at, so standing on a roof never lands him on it).
    /// </summary>
    protected override void OnCollisionStay(Collision collision)
    {
        if (!ropecheck || !once || collision.Owner != building || !collision.Owner.CompareTag(BuildingTag)) return;
        Land(collision);
    }

    private void Land(Collision collision)
    {
        SwitchCameras(follow: false);
        RestoreStandardController();
        var motor = ThirdPersonCharacter.Instance;
        if (motor is null) { Engine.Log.Warn("SpiderRope: no hero motor in the scene (landing)"); return; }
        var wasCrawling = motor.CameraMode == CharacterCameraMode.Crawller;
        // The flight aimed him at the building's pivot, pitched down towards its foot or up to its
        // middle: the wall step's ray is made for a hero standing up to the wall, facing into it.
        if (!wasCrawling && player is not null) FaceTheSurface(player.Transform, collision);
        motor.CheckForWallClimb(true);
        // The wall step snapped him off the wall only if it took him into the crawl from walking.
        var snapped = !wasCrawling && motor.CameraMode == CharacterCameraMode.Crawller;
        motor.CameraMode = CharacterCameraMode.Crawller;
        var body = Body;
        if (body is not null)
        {
            body.UseGravity = false;
            body.IsKinematic = true;
        }
        // Without the snap, the hero is left where the flight put him: on the hit point, half inside
        // the building. He is set on its surface instead.
        if (player is not null && !snapped) PutOnSurface(player.Transform, collision);
        collision.Owner.Tag = Tags.Untagged;
        once = false;
        ropecheck = false;
        onbuilding = true;
        player?.GetComponent<AudioSource>()?.PlayOneShot(LandSound);
    }

    /// <summary>Upright, turned into the face he touched (his heading kept where it is a floor or a roof).</summary>
    private static void FaceTheSurface(Transform hero, Collision collision)
    {
        var normal = Vector3.Zero;
        foreach (var c in collision.Contacts) normal += c.Normal;
        var into = new Vector3(-normal.X, 0f, -normal.Z);
        var yaw = into.LengthSquared() > 1e-4f && MathF.Abs(normal.Y) < 0.7f * normal.Length()
            ? MathF.Atan2(into.X, into.Z) * Rotations.Rad2Deg
            : hero.EulerAngles.Y;
        hero.EulerAngles = new Vector3(0f, yaw, 0f);
    }

    /// <summary>Moves the hero out along the contact normal by the deepest penetration of the landing contact.</summary>
    private static void PutOnSurface(Transform hero, Collision collision)
    {
        var depth = 0f;
        var normal = Vector3.Zero;
        foreach (var c in collision.Contacts)
        {
            if (-c.Separation <= depth) continue;
            depth = -c.Separation;
            normal = c.Normal;
        }
        if (depth <= 0f || normal == Vector3.Zero) return;
        hero.Position += normal * (depth + 0.02f);
    }

    /// <summary>Ends any rope state and returns the hero to walking.</summary>
    public void Backtoground()
    {
        var body = Body;
        if (body is not null)
        {
            body.UseGravity = true;
            body.IsKinematic = false;
        }
        RestoreStandardController();
        SwitchCameras(follow: false);
        var motor = ThirdPersonCharacter.Instance;
        if (motor is null) Engine.Log.Warn("SpiderRope: no hero motor in the scene (back to ground)");
        else
        {
            // A swing is a rope that holds him too: it lets go, his speed kept.
            motor.ReleaseSwing();
            motor.backtoground();
        }
        if (onbuilding || ropecheck || once) player?.GetComponent<AudioSource>()?.PlayOneShot(LetGoSound);
        onbuilding = false;
        ropecheck = false;
        once = false;
    }

    /// <summary>Lets the hero drop from a building to go to another; the building is his again 5 seconds on.</summary>
    public void onebuildingtoother()
    {
        if (once || ropecheck) return;
        var body = Body;
        if (body is not null)
        {
            body.UseGravity = true;
            body.IsKinematic = false;
        }
        var motor = ThirdPersonCharacter.Instance;
        if (motor is not null)
        {
            motor.isGrounded = true;
            // Gravity alone would not take him off a wall the crawl holds him to: he lets go of it.
            motor.LetGoOfWall();
        }
        player?.GetComponent<AudioSource>()?.PlayOneShot(LetGoSound);
        Invoke(nameof(RetagBuilding), 5f);
    }

    public void climbup()
    {
        // Back on his standard controller after a landing he has no climb pose and the crawl does the
        // climbing; a press there (the pad's d-pad up crawls and climbs at once) must not warn on every wall.
        if (CanClimb) HeroAnimator!.Play("ClimbUp");
    }

    /// <summary>Whether a climb press would play the climb: on the rope's controller, or one with that pose.</summary>
    internal bool CanClimb => HeroAnimator is { } animator && (animator.Controller == overridee || animator.HasState("ClimbUp"));

    /// <summary>Whether releasing a climb control would play the hang: on a building, still on the rope.</summary>
    internal bool CanHang => onbuilding && ropecheck;

    /// <summary>Bound to the climb-down control; it has no effect of its own (its release plays the hang).</summary>
    public void climbdown() { }

    public void Pointerup()
    {
        if (CanHang) HeroAnimator?.Play("Hangidle");
    }

    /// <summary>Gives the remembered target its tag back; any other building landed on stays untagged.</summary>
    public void RetagBuilding()
    {
        if (building.IsAlive()) building!.Tag = BuildingTag;
    }

    private void SwitchCameras(bool follow)
    {
        if (cam is null) { Warn(nameof(cam)); return; }
        if (followcam is not null) followcam.Enabled = follow;
        var orbit = cam.GetComponent<OrbitCamera>();
        if (orbit is not null) orbit.Enabled = !follow;
    }

    private void RestoreStandardController()
    {
        var animator = HeroAnimator;
        if (animator is null) return;
        var standard = AnimatorController.Load(StandardController);
        if (standard is null) Engine.Log.Warn($"SpiderRope: no animator controller resource \"{StandardController}\"; the hero's animator is left without one");
        animator.Controller = standard;
    }

    private readonly HashSet<string> _warned = new();

    /// <summary>One warning per missing reference: the flight asks every frame and must not flood the log.</summary>
    private void Warn(string field)
    {
        if (_warned.Add(field)) Engine.Log.Warn($"SpiderRope on {Owner.Name}: {field} is not set");
    }
}
