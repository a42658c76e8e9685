using Skysling.Game.Basics;
using Skysling.Game.Combat;
using Skysling.Game.Platform.Cameras;
using RenderCamera = Skysling.Engine.Rendering.Camera;

namespace Skysling.Game.Hero;

/// <summary>
/// The hero's motor: turns a desired movement into rotation, jumps, crouching, animator parameters
/// and root-motion velocity, in one of three <see cref="CharacterCameraMode"/>s. Needs an animator,
/// a rigid body and a capsule collider on its object. <see cref="Move"/> runs once per physics step
/// (called from the input component's FixedUpdate); the rope upkeep runs every frame in Update and
/// the root motion arrives in phase 6 through OnAnimatorMove. The wall half is in
/// ThirdPersonCharacter.Wall.cs, the animator feed and footsteps in ThirdPersonCharacter.Animation.cs, the swing in
/// ThirdPersonCharacter.Swing.cs.
/// </summary>
public sealed partial class ThirdPersonCharacter : MotorCore
{
    public CharacterCameraMode CameraMode = CharacterCameraMode.Adventure;

    /// <summary>Effect shown at the hero's feet while the ground check finds ground; optional.</summary>
    public SceneObject? Groundhit;

    public bool dead;
    internal float m_PrevAngleY;
    internal float m_Yaw;
    public LayerMask GroundLayer;
    public LayerMask HeadLayer;
    public float m_StepInterval;
    public bool footsSoundActive;
    public AudioClip[]? m_FootstepSounds;
    internal float m_StepCycle;
    internal float m_NextStep;
    internal AudioSource? m_AudioSource;

    /// <summary>Swinging; written by the input component and by <see cref="SwingFunctionality"/>.</summary>
    public bool Swing;

    /// <summary>A roll was asked for this physics step; the input component sets it around its call of Move.</summary>
    public bool Roll;

    public LineRenderer? Rope;
    public Transform? RefRopeOrigin;
    public Transform? RefRopeEnd;

    // Crawl tuning: fixed, not designer-set.
    public float moveSpeed = 20f;
    public float turnSpeed = 90f;
    public float lerpSpeed = 10f;
    public float gravity = 10f;

    /// <summary>Crawler contact flag; the web rope sets it too.</summary>
    public bool isGrounded;

    public float deltaGround = 0.2f;
    public float jumpRange = 10f;
    public Vector3 surfaceNormal;
    public Vector3 myNormal;
    public float distGround;

    /// <summary>True only while a wall snap is being applied.</summary>
    public bool jumping;

    public BoxCollider? boxCollider;
    public LayerMask CrawlerGround;
    public OnScreenJoystick? WalkJoystick;
    public OnScreenJoystick? CrawlJoystick;
    public CameraTouchPad? StandardTochPad;
    public OrbitCamera? Cam;
    public float Ymin_Limit_crawler;
    public float Ymax_Limit_crawler;
    public float YOffset_crawler;

    /// <summary>The orbit camera's distance while crawling (0 keeps the walking one).</summary>
    public float CrawlDistance;
    public float Ymin_Limit_Standard;
    public float Ymax_Limit_Standard;
    public float YOffset_Standard;

    // Per thread, like the current engine: engines on other threads (parallel runs) keep their own.
    [ThreadStatic] private static ThirdPersonCharacter? _Instance;

    public AudioClip? SwingSound;

    /// <summary>Take-off, touch-down (louder the harder the fall), roll and the slap of the hands on a wall.</summary>
    public AudioClip? JumpSound;
    public AudioClip? LandSound;
    public AudioClip? RollSound;
    public AudioClip? WallGrabSound;

    /// <summary>Falling speed below which touching down is just a step, not a landing.</summary>
    public const float LandingSpeed = 2.5f;

    private float _fallSpeed;
    private bool _rollSounded;

    /// <summary>Seed of the footstep clip choice, so runs repeat.</summary>
    public int FootstepSeed = 7;

    private Random? _footstepRandom;

    /// <summary>
    /// The single motor: the first one in the scene, searched again whenever the stored one is empty,
    /// destroyed or from an engine that is no longer running on this thread (in the engine's live set first,
    /// so a crowd asking costs no walk of the scene).
    /// </summary>
    public static ThirdPersonCharacter? Instance
    {
        get
        {
            var engine = GameEngine.CurrentOrNull;
            if (engine is null) return null;
            if (!_Instance.IsAlive() || _Instance!.Engine != engine) _Instance = FindHero(engine);
            return _Instance;
        }
    }

    /// <summary>
    /// Set by whoever builds a character the game drives itself (a pedestrian): the single instance is
    /// the hero's motor and passes such motors over, wherever they stand in the scene.
    /// </summary>
    public bool DrivenByAi;

    // The engine's live set first, so a crowd asking costs no walk of the scene.
    private static ThirdPersonCharacter? FindHero(GameEngine engine)
    {
        var live = engine.Live<ThirdPersonCharacter>();
        var first = live.FirstInHierarchy ?? engine.FindFirst<ThirdPersonCharacter>();
        if (first is null || !first.DrivenByAi) return first;
        foreach (var m in live)
        {
            if (!m.DrivenByAi) return m;
        }
        foreach (var m in engine.FindAll<ThirdPersonCharacter>())
        {
            if (!m.DrivenByAi) return m;
        }
        return null;
    }

    protected override void Start()
    {
        myNormal = Transform.Up;
        if (boxCollider is not null) distGround = boxCollider.Extents.Y - boxCollider.Center.Y;
        m_AudioSource = GetComponent<AudioSource>();
        AttachParts();
        m_StepCycle = 0f;
        m_NextStep = 0f;
        m_PrevAngleY = Transform.EulerAngles.Y;
    }

    /// <summary>One movement step; dt is the engine's delta time (the physics step inside FixedUpdate).</summary>
    public void Move(Vector3 move, bool crouch, bool jump)
    {
        var dt = Time.DeltaTime;
        var steer = move;
        _lastSteer = SteerFrom(move);
        // The swing is held on Jump: its release lets go, with the release's small lift.
        if (_swinging && !Swing) ReleaseSwing(lift: true);
        // While the rope pulls him a jump does not grab whatever wall the ray finds on the way: the
        // rope's own landing takes him onto the building it was fired at.
        CheckForWallClimb(jump && !HeroLinks.RopeFlying(this));

        if (CameraMode == CharacterCameraMode.Crawller)
        {
            if (m_Rigidbody is not null)
            {
                HoldOnSurface(m_Rigidbody);
                // Against the face the pull has done its work: left on, it would press him on into the
                // wall by its own step's worth of speed, step after step.
                if (!_againstWall) m_Rigidbody.AddForce(-gravity * m_Rigidbody.Mass * myNormal, ForceMode.Force);
            }
            UpdateAnimator(move);
            return;
        }

        if (CameraMode == CharacterCameraMode.Standard)
        {
            CheckGroundStatus();
            m_TurnAmount = move.X;
            m_ForwardAmount = move.Z;
            // On the rope he turns with his swing, not with the camera.
            if (!_swinging) UpdateRotation(dt);
            m_Yaw = Rotations.Wrap180(Transform.EulerAngles.Y - m_PrevAngleY);
        }
        else
        {
            var local = ToLocal(move);
            CheckGroundStatus();
            move = AlongGround(local);
            if (!_swinging) ApplyExtraTurnRotation(dt);
        }

        if (m_IsGrounded) HandleGroundedMovement(crouch, jump);
        else if (_swinging) SwingStep(_lastSteer);
        else HandleAirborneMovement();
        // Grounded counts from a little above the ground, so a fall may still be on its way in.
        if (m_Rigidbody is not null) CatchTheGround(m_Rigidbody);

        CrouchStep(crouch, HeadLayer);

        m_PrevAngleY = Transform.EulerAngles.Y;
        UpdateAnimator(move);
    }

    /// <summary>
    /// The crawl moves the hero by position, so any drift along the surface is the physics pulling
    /// him off his line: it is cancelled, and world gravity (switched back on by the upkeep once he
    /// touches the wall) only presses him in rather than sliding him down.
    /// </summary>
    private void HoldOnSurface(Rigidbody body)
    {
        var n = myNormal.NormalizedOrZero();
        if (n == Vector3.Zero || body.IsKinematic) return;
        var v = Vectors.Project(body.Velocity, n);
        // In contact the pull only holds him there: it does not sink him on into the wall.
        if (_againstWall && Vector3.Dot(v, n) < 0f) v = Vector3.Zero;
        body.Velocity = v;
        if (body.UseGravity) body.AddForce(-Vectors.ProjectOnPlane(Physics.Gravity, n) * body.Mass, ForceMode.Force);
    }

    /// <summary>Standard mode: keep pitch and roll, ease the yaw towards the main camera's.</summary>
    private void UpdateRotation(float dt)
    {
        var main = MainCamera();
        if (main is null) return;
        var e = Transform.EulerAngles;
        var yaw = LerpAngle(e.Y, main.Transform.EulerAngles.Y, Math.Clamp(6f * dt, 0f, 1f));
        Transform.EulerAngles = new Vector3(e.X, yaw, e.Z);
    }

    private void CheckGroundStatus()
    {
        if (GroundRay(m_GroundCheckDistance, GroundLayer, out var hit))
        {
            m_GroundNormal = hit.Normal;
            if (_swinging) EndSwing();
            if (!m_IsGrounded) LandFromSwing();
            if (!m_IsGrounded && _fallSpeed > LandingSpeed)
                m_AudioSource?.PlayOneShot(LandSound, Math.Clamp(_fallSpeed / 15f, 0.35f, 1f));
            _fallSpeed = 0f;
            m_IsGrounded = true;
            if (Groundhit is not null)
            {
                Groundhit.SetActive(true);
                Groundhit.Transform.Position = Transform.Position;
                // One pending switch-off at a time: the effect stays while grounded and goes a second after.
                // The deadline moves every grounded step; the call is only made again when it comes due early,
                // so a walking crowd does not queue and cancel a timed call per character per step.
                _effectsOffAt = Engine.Clock.GameTime + EffectLinger;
                if (!IsInvoking(nameof(EffectsOffWhenDue))) Invoke(nameof(EffectsOffWhenDue), EffectLinger);
            }
            // A pedestrian's motor is this class too; only the hero's own landing gives the building back.
            if (!DrivenByAi) HeroLinks.RetagBuilding();
            m_Animator?.SetBool("swing", false);
            if (m_Animator is not null) m_Animator.ApplyRootMotion = true;
            return;
        }

        m_IsGrounded = false;
        m_GroundNormal = Vector3.UnitY;
        // The contact zeroes the speed on the step he touches down: the fastest fall is kept instead.
        if (m_Rigidbody is not null) _fallSpeed = MathF.Max(_fallSpeed, -m_Rigidbody.Velocity.Y);
        // In the air only the rope's pendulum and the physics move him: the swing pose carries no push of its own.
        if (m_Animator is not null) m_Animator.ApplyRootMotion = false;
    }

    private void HandleGroundedMovement(bool crouch, bool jump)
    {
        if (JumpWhenAsked(crouch, jump)) m_AudioSource?.PlayOneShot(JumpSound);
    }

    /// <summary>Vertical speed above which the hero counts as still going up.</summary>
    private const float RisingSpeed = 0.05f;

    // Only a rising hero gets the short ray. Our physics reads a body resting on the ground (say after
    // sinking into a roof on a hard landing) as exactly zero vertical speed, and the short ray would never
    // find the ground again from there.
    private void HandleAirborneMovement() => Fall(RisingSpeed);

    /// <summary>
    /// A fast fall covers more than a step's worth of ground in one physics step: the body would end
    /// the step sunk into the street, and the contact pushes it back up over several steps (the ground
    /// ray, starting just above the feet, misses meanwhile). The fall is slowed to reach the surface
    /// exactly at the end of the step instead, so he lands on it.
    /// </summary>
    private void CatchTheGround(Rigidbody body)
    {
        var v = body.Velocity;
        var dt = Time.DeltaTime;
        if (v.Y >= 0f || dt <= 0f) return;
        if (!GroundRay(GroundRayLift - v.Y * dt, GroundLayer, out var hit)) return;
        var gap = MathF.Max(hit.Distance - GroundRayLift, 0f);
        body.Velocity = v with { Y = -gap / dt };
    }

    protected override void Update()
    {
        if (Rope is not null && Rope.Owner.ActiveSelf && RefRopeOrigin.IsAlive()) Rope.SetPosition(1, RefRopeOrigin!.Position);
        if (isGrounded && m_Rigidbody is not null)
        {
            m_Rigidbody.IsKinematic = false;
            m_Rigidbody.UseGravity = true;
        }
        if (m_IsGrounded && Rope is not null) Rope.Owner.SetActive(false);
        if (_swinging && m_IsGrounded) EndSwing();
    }

    /// <summary>Knocked out: no more control; the level director hears of the failure.</summary>
    public void OnDeath()
    {
        // Health sends its death notice again on every further hit, and projectiles reach this through the
        // damage manager too: the level fails once.
        if (dead) return;
        m_Animator?.CrossFade("KB_MidKO_Back", 0f);
        dead = true;
        Destroy(GetComponent<EnemyReactionController>());
        Destroy(GetComponent<PlayerFightController>());
        Destroy(GetComponent<ThirdPersonUserControl>());
        Destroy(this);
        FightReferee.HeroDown(Engine);
    }

    /// <summary>Bound to an animation event or button: holds "Combo" for two seconds.</summary>
    public void hitCombo()
    {
        m_Animator?.SetBool("Combo", true);
        Invoke(nameof(combofalse), 2f);
    }

    public void combofalse() => m_Animator?.SetBool("Combo", false);

    public void effectsOff() => Groundhit?.SetActive(false);

    private const float EffectLinger = 1f;
    private double _effectsOffAt;

    private void EffectsOffWhenDue()
    {
        var left = _effectsOffAt - Engine.Clock.GameTime;
        if (left > GameClock.TimeEpsilon) Invoke(nameof(EffectsOffWhenDue), (float)left);
        else effectsOff();
    }

    /// <summary>
    /// Bound to a control: looks 10 units ahead; facing an untagged object the hero hangs still
    /// (no gravity, kinematic), facing anything else he falls again.
    /// </summary>
    public void RayCheck()
    {
        if (!Physics.Raycast(Transform.Position, Transform.Forward, out var hit, 10f)) return;
        Engine.Log.Info("Did Hit");
        if (m_Rigidbody is null) return;
        var untagged = hit.Collider.Owner.CompareTag(GameTags.Untagged);
        m_Rigidbody.UseGravity = !untagged;
        m_Rigidbody.IsKinematic = untagged;
    }

    private RenderCamera? _mainCamera;

    /// <summary>The main camera, looked up again only when the one we had stopped being it.</summary>
    private RenderCamera? MainCamera()
    {
        if (!_mainCamera.IsAlive() || !_mainCamera!.IsActiveAndEnabled || !_mainCamera.CompareTag(Tags.MainCamera)) _mainCamera = RenderCamera.Main;
        return _mainCamera;
    }

    /// <summary>Angle interpolation the short way round, in degrees.</summary>
    internal static float LerpAngle(float from, float to, float t) => from + Rotations.Wrap180(to - from) * t;
}
