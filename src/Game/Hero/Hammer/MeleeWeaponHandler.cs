using System.Globalization;
using Skysling.Game.Platform.Cameras;

namespace Skysling.Game.Hero.Hammer;

/// <summary>
/// The hammer in the hammer hero's hand: melee input, the throw with its slow motion, the return pull and
/// the catch, the hammer's collider switch and the punch burst. All of it runs in the physics step, in the
/// order collider switch, melee fighting, return check, pull.
/// </summary>
public sealed class MeleeWeaponHandler : Component
{
    /// <summary>The swing, throw and call states in which the hammer's collider is live.</summary>
    public static readonly string[] ColliderStates = { "Melee 1", "Melee 2", "Melee 3", "Hammer Throw", "Hammer Throw 0", "Hammer Throw 1" };

    public const string ThrowState = "Hammer Throw";

    /// <summary>Normalised time of "Hammer Throw" at which the hammer leaves the hand.</summary>
    public const float ReleaseAt = 0.67f;

    public const float SlowMotionScale = 0.2f;

    /// <summary>Game seconds of slow motion (six real seconds at a fifth of the speed).</summary>
    public const float SlowMotionSeconds = 1.2f;

    /// <summary>A probe hit nearer than this is too close to be worth slowing time for.</summary>
    public const float SlowMotionMinDistance = 4f;

    public const float ProbeLength = 100f;
    public const float AllowReturnAfter = 0.5f;
    public const float ResetHitAfter = 0.2f;

    /// <summary>The "Attack" value of the hammer punch.</summary>
    public const int PunchAttack = 6;

    /// <summary>
    /// Game seconds a thrown hammer may stay out of reach before it comes back to the hand by itself, so a
    /// hammer lost on a roof or down a gap does not end the hero's fighting for the rest of the run.
    /// </summary>
    public const float LostHammerSeconds = 10f;

    public Transform? Hammer;
    public Transform? HammerParent;
    public Transform? HammerRefOnThrow;
    public Transform? HammerRefOnRest;
    public float HammerThrowForce = 1500f;
    public Transform? InDirectionOf;
    public float pullForce = 20f;
    public float pullMagnitude = 2f;
    public float MinDistToPull = 1f;
    public float MaxDistToPull = 60f;
    public bool allowReturn;
    public bool StartPulling;
    public bool HammerThrown;
    public LayerMask SlowMolayer = LayerMask.DefaultRaycast;
    public bool EnableCamMove = true;
    public FreeLookCam? PlayerCam;
    public Transform? PlayerIniTarget;
    public Template? HammerPunchFx;
    public string HammerPunchAnimationName = "Hammer Punch";
    public Vector3 PositionOffset;
    public float HPAnimDelay = 0.4f;
    public SceneObject? HPAFx;
    internal Animator? m_Animator;
    public int TotalHitType = 3;
    public string[] HitStateNames = Array.Empty<string>();

    /// <summary>Heard at the hero on every swing, throw and catch; may be empty.</summary>
    public AudioClip? SwingSound;
    public AudioClip? ThrowSound;
    public AudioClip? CatchSound;

    /// <summary>Seed of the swing choice, set by the scene so runs repeat.</summary>
    public int Seed = 23;

    /// <summary>Game seconds the thrown hammer has been beyond <see cref="MaxDistToPull"/> in a row.</summary>
    public float OutOfReachTime;

    private Random? _random;
    private Collider? _hammerCollider;
    private Rigidbody? _hammerBody;
    private HammerStrike? _strike;
    private AudioSource? _audio;
    private readonly HashSet<string> _warned = new();

    // Presses seen by the frame, taken by the next physics step: at a fifth of the speed a frame often
    // runs no physics step at all, and a press read only there would be lost.
    private bool _hit1;
    private bool _hit2;
    private bool _hit3;
    private bool _hit2Held;
    private StoppedPlayGate _gate;

    protected override void Start()
    {
        StartPulling = false;
        m_Animator = GetComponent<Animator>();
        allowReturn = false;
        if (PlayerCam is not null) PlayerIniTarget = PlayerCam.Target;
    }

    protected override void Update()
    {
        // A click on Resume is the swing's mouse button: presses over stopped play are the pages' own.
        if (_gate.Closed())
        {
            _hit1 = _hit2 = _hit3 = false;
            return;
        }
        var pad = Engine.Input.Virtual;
        _hit1 |= pad.GetButtonDown("hit1");
        // The swing held chains swing after swing, as the web hero's held punch does; a press still counts
        // on its own so a tap between two steps is never lost.
        _hit2 |= pad.GetButtonDown("hit2");
        _hit2Held = pad.GetButton("hit2");
        _hit3 |= pad.GetButtonDown("hit3");
    }

    protected override void FixedUpdate()
    {
        SwitchHammerCollider();
        MeleeFighting();
        _hit1 = _hit2 = _hit3 = false;
        if (allowReturn) ReturnCheck();
        if (StartPulling) Pull();
        WatchForLostHammer();
    }

    /// <summary>The hammer's collider is live exactly in the swing, throw and call states, also while it flies.</summary>
    internal void SwitchHammerCollider()
    {
        var col = HammerCollider();
        if (col is null || m_Animator is null) return;
        var state = m_Animator.GetCurrentAnimatorStateInfo(0);
        var live = false;
        foreach (var s in ColliderStates)
        {
            if (state.IsName(s))
            {
                live = true;
                break;
            }
        }
        if (live && !col.Enabled) StrikeComponent()?.Rearm();
        col.Enabled = live;
        MatchColliderToGrip(col);
    }

    /// <summary>
    /// Held, the hammer sweeps as a trigger: a kinematic body in the hand meets no kinematic fighter (the
    /// street fighters and gunmen are carried by their agents) as a solid. Thrown, it is solid again, to
    /// bounce off walls and lie on the ground.
    /// </summary>
    private void MatchColliderToGrip(Collider col)
    {
        var held = HammerBody() is not { IsKinematic: false };
        if (col.IsTrigger != held) col.IsTrigger = held;
    }

    private void MeleeFighting()
    {
        var a = m_Animator;
        if (a is null)
        {
            WarnOnce(nameof(m_Animator), "no animator on the hero; no swing, throw or punch");
            return;
        }
        var state = a.GetCurrentAnimatorStateInfo(0);
        foreach (var s in HitStateNames)
        {
            if (state.IsName(s)) return;
        }
        if (!HammerThrown && state.IsName(ThrowState) && state.NormalizedTime > ReleaseAt) ThrowHammer();
        if (!HPAFx.IsAlive() && HammerPunchFx is not null && state.IsName(HammerPunchAnimationName) && state.NormalizedTime > HPAnimDelay) SpawnBurst();

        int value;
        // Held, the next swing is asked for only once the last request has run out, not at every step of
        // the fade into it.
        if (_hit2 || (_hit2Held && a.GetInteger("Attack") == 0))
        {
            _random ??= new Random(Seed);
            value = _random.Next(0, Math.Max(TotalHitType, 1)) + 1;
        }
        else if (_hit1) value = TotalHitType + 1;
        else if (_hit3) value = PunchAttack;
        else return;
        a.SetInteger("Attack", value);
        PlaySound(SwingSound);
        CancelInvoke(nameof(resetHit));
        Invoke(nameof(resetHit), ResetHitAfter);
    }

    public void resetHit() => m_Animator?.SetInteger("Attack", 0);

    private void SpawnBurst()
    {
        var at = Hammer is null ? Transform.Position : Hammer.Position;
        at += Transform.Forward * PositionOffset.Z + Transform.Up * PositionOffset.Y + Transform.Right * PositionOffset.X;
        var fx = Instantiate(HammerPunchFx!);
        fx.Transform.Position = at;
        HPAFx = fx;
        Destroy(fx, 1f);
    }

    /// <summary>Lets the hammer go: free, turned as <see cref="HammerRefOnThrow"/>, pushed along <see cref="InDirectionOf"/>.</summary>
    public void ThrowHammer()
    {
        Engine.Log.Info("hammer threw: " + Seconds(Time.GameTime));
        if (Hammer is null)
        {
            // Nothing left the hand, so nothing will come back to it: the arm comes down at once.
            WarnOnce(nameof(Hammer), "no hammer to throw");
            m_Animator?.SetTrigger("Catch");
            return;
        }
        Hammer.SetParent(null);
        if (HammerRefOnThrow is not null) Hammer.Rotation = HammerRefOnThrow.Rotation;
        else WarnOnce(nameof(HammerRefOnThrow), "the hammer keeps its own rotation");
        var body = HammerBody();
        if (body is null) return;
        body.IsKinematic = false;
        if (HammerCollider() is { } flying) MatchColliderToGrip(flying);
        // Held, it followed the swinging hand; the throw alone decides where it goes.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        if (InDirectionOf is null)
        {
            WarnOnce(nameof(InDirectionOf), "no throw direction; the hammer drops");
            HammerThrown = true;
            return;
        }
        var dir = InDirectionOf.Forward;
        body.AddForce(dir * HammerThrowForce, ForceMode.Force);
        HammerThrown = true;
        StrikeComponent()?.Rearm();
        PlaySound(ThrowSound);

        if (Physics.Raycast(Hammer.Position, dir, out var hit, ProbeLength, SlowMolayer, QueryTriggers.Ignore))
        {
            if (hit.Distance > SlowMotionMinDistance)
            {
                // The player's gentler slow motion, if chosen, keeps it from running below half speed.
                Time.TimeScale = Engine.Input.Options.SlowMotionScale(SlowMotionScale);
                if (CameraCanMove()) PlayerCam!.Target = Hammer;
            }
            Invoke(nameof(ResetSlowMo), SlowMotionSeconds);
        }
        Invoke(nameof(AllowReturning), AllowReturnAfter);
    }

    public void ResetSlowMo()
    {
        Time.TimeScale = 1f;
        if (CameraCanMove()) PlayerCam!.Target = PlayerIniTarget;
    }

    public void AllowReturning() => allowReturn = true;

    private bool CameraCanMove() => EnableCamMove && PlayerCam.IsAlive() && PlayerIniTarget.IsAlive();

    private void ReturnCheck()
    {
        if (!HammerThrown) return;
        var body = HammerBody();
        if (body is null) return;
        var speed = body.Speed;
        if (speed > pullMagnitude)
        {
            Engine.Log.Info(speed.ToString("0.###", CultureInfo.InvariantCulture));
            return;
        }
        if (StartPulling) return;
        Engine.Log.Info("hammer pull: " + Seconds(Time.GameTime));
        allowReturn = false;
        StartPulling = true;
        StrikeComponent()?.Rearm();
    }

    private void Pull()
    {
        if (Hammer is null) return;
        if (HammerRefOnRest is null)
        {
            WarnOnce(nameof(HammerRefOnRest), "nowhere to pull the hammer back to");
            return;
        }
        var d = HammerRefOnRest.Position - Hammer.Position;
        var dist = d.Length();
        if (dist > MaxDistToPull) return;
        if (dist > MinDistToPull)
        {
            var body = HammerBody();
            if (body is null) return;
            body.Velocity += Vector3.Normalize(d) * PullGain(dist, pullForce, Time.FixedDeltaTime);
        }
        if (dist < MinDistToPull)
        {
            ResetHammer();
            m_Animator?.SetTrigger("Catch");
            PlaySound(CatchSound);
        }
    }

    /// <summary>Speed added per physics step at <paramref name="dist"/> from the hand: more beyond 3 units, at most 20 + pull force per second.</summary>
    public static float PullGain(float dist, float pullForce, float step) => (MathF.Min((dist - 3f) * 0.5f, 20f) + pullForce) * (step * 1.2f);

    /// <summary>Back in the hand at its resting pose, held (kinematic); every throw flag cleared.</summary>
    public void ResetHammer()
    {
        Engine.Log.Info("hammer reset: " + Seconds(Time.GameTime));
        OutOfReachTime = 0f;
        if (Hammer is null)
        {
            WarnOnce(nameof(Hammer), "no hammer to put back in the hand");
            return;
        }
        var body = HammerBody();
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        if (HammerCollider() is { } held) MatchColliderToGrip(held);
        Hammer.SetParent(HammerParent);
        if (HammerRefOnRest is not null) Hammer.SetPositionAndRotation(HammerRefOnRest.Position, HammerRefOnRest.Rotation);
        HammerThrown = false;
        allowReturn = false;
        StartPulling = false;
    }

    /// <summary>
    /// A hammer out of reach is never pulled; after <see cref="LostHammerSeconds"/> of it the hammer comes
    /// back to the hand as if caught.
    /// </summary>
    private void WatchForLostHammer()
    {
        if (!HammerThrown || Hammer is null || HammerRefOnRest is null)
        {
            OutOfReachTime = 0f;
            return;
        }
        if (Vector3.Distance(HammerRefOnRest.Position, Hammer.Position) <= MaxDistToPull)
        {
            OutOfReachTime = 0f;
            return;
        }
        OutOfReachTime += Time.FixedDeltaTime;
        if (OutOfReachTime < LostHammerSeconds) return;
        Engine.Log.Info("hammer out of reach too long: back to the hand");
        ResetHammer();
        m_Animator?.SetTrigger("Catch");
    }

    private Collider? HammerCollider()
    {
        if (_hammerCollider.IsAlive()) return _hammerCollider;
        if (Hammer is null)
        {
            WarnOnce(nameof(Hammer), "no hammer; its collider is not switched");
            return null;
        }
        _hammerCollider = Hammer.Owner.GetComponent<MeshCollider>() ?? Hammer.Owner.GetComponent<Collider>();
        if (_hammerCollider is null) WarnOnce(nameof(Hammer), "the hammer has no collider to switch");
        return _hammerCollider;
    }

    private Rigidbody? HammerBody()
    {
        if (_hammerBody.IsAlive()) return _hammerBody;
        _hammerBody = Hammer?.Owner.GetComponent<Rigidbody>();
        if (_hammerBody is null) WarnOnce(nameof(Hammer), "the hammer has no rigid body");
        return _hammerBody;
    }

    private HammerStrike? StrikeComponent()
    {
        if (!_strike.IsAlive()) _strike = Hammer?.Owner.GetComponent<HammerStrike>();
        return _strike;
    }

    private void PlaySound(AudioClip? clip)
    {
        if (clip is null) return;
        _audio ??= GetComponent<AudioSource>();
        _audio?.PlayOneShot(clip);
    }

    private void WarnOnce(string field, string what)
    {
        if (_warned.Add(field + what)) Engine.Log.Warn($"{Owner.Name}: MeleeWeaponHandler.{field}: {what}");
    }

    private static string Seconds(float t) => t.ToString("0.00", CultureInfo.InvariantCulture);
}
