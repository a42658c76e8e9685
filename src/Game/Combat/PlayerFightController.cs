using Skysling.Game.Basics;
using Skysling.Game.Hero;

namespace Skysling.Game.Combat;

/// <summary>
/// The web hero's fists, feet and web shots. Each frame: choose an action from the held buttons, watch
/// its animation (arming exactly the limb that lands it and disarming at 0.8), spawn the web shot at 0.6
/// of the throw, and run the web cool-down.
/// <para>
/// The action table's layout is fixed by the choice rule: with n entries, "Punch" draws from 0..n-4,
/// "Kick" from 6..n-2 and "combo" plays n-1, so a table needs at least 8 entries.
/// </para>
/// </summary>
public sealed class PlayerFightController : Component
{
    public const string PunchButton = "Punch";
    public const string KickButton = "Kick";
    public const string ComboButton = "combo";
    public const string WebButton = "WebThrow";

    /// <summary>Animator layer of the punches and kicks.</summary>
    public const int ActionLayer = 1;

    /// <summary>Animator layer of the web throw.</summary>
    public const int WebLayer = 3;

    /// <summary>The push given to a fresh web shot along the hero's facing, as a force over one step.</summary>
    public const float WebForce = 4000f;

    /// <summary>The action table (see the class remarks for its layout).</summary>
    public HitAction[] HitTypes = Array.Empty<HitAction>();

    /// <summary>The idle marker: the controller is idle exactly while <see cref="CurrentState"/> is this very record.</summary>
    public HitAction NoneState = new(Hits.None, HitColliders.None, "None");

    /// <summary>Looked up on the same object when the scene starts.</summary>
    public Animator? ThisAnimator;

    /// <summary>The limb colliders, each with a <see cref="HitBox"/>; they start disabled and only this controller enables them.</summary>
    public CapsuleCollider? RightHand, LeftHand, RightFoot, LeftFoot;

    /// <summary>The action being played; <see cref="NoneState"/> while idle.</summary>
    public HitAction CurrentState = null!;

    /// <summary>The hero's own reaction component, looked up when the scene starts; no blow starts while it is reacting.</summary>
    public EnemyReactionController? ERC;

    /// <summary>Animator state of the web throw (layer 3).</summary>
    public string webThrowStateName = "WebThrow";

    /// <summary>The action number that stands for a web throw; never -1 nor an index of the table.</summary>
    public int WebHitName = 100;

    /// <summary>The web shot: a rigid body and a trigger collider with a <see cref="WebHitBox"/>.</summary>
    public Template? WebPrefab;

    /// <summary>The last web shot spawned.</summary>
    public SceneObject? bullet;

    /// <summary>Seconds between web throws.</summary>
    public float WebBulletWaitTime = 1f;

    /// <summary>Time counted in the current cool-down.</summary>
    public float WebBulletTieCount;

    /// <summary>A web throw may start (the cool-down is over).</summary>
    public bool WebBulletWait = true;

    /// <summary>The throw animation now playing may still spawn its shot.</summary>
    public bool CanFireWeb = true;

    /// <summary>Seed of the punch and kick draws, set by the scene so runs repeat.</summary>
    public int Seed = 31;

    /// <summary>Heard from the hero when the shot leaves his hand; may be empty.</summary>
    public AudioClip? WebThrowClip;

    private Random? _random;
    private StoppedPlayGate _gate;
    private ObjectPool? _webPool;
    private int _warned;

    protected override void Awake() => CurrentState = NoneState;

    protected override void Start()
    {
        ThisAnimator = GetComponent<Animator>();
        ERC = GetComponent<EnemyReactionController>();
        _combo = GetComponent<HeroCombo>();
    }

    private HeroCombo? _combo;

    protected override void Update()
    {
        UpdateAttack();
        UpdateAnimator();
        UpdateWebCoolDown();
    }

    /// <summary>The action choice: a held button picks an action, a web press overrides it, a reacting hero starts nothing.</summary>
    public void UpdateAttack()
    {
        // Presses over stopped play (a click on Resume is the punch's mouse button) are the pages' own.
        if (_gate.Closed()) return;
        if (!ReferenceEquals(CurrentState, NoneState)) return;
        var table = HitTypes ?? Array.Empty<HitAction>();
        var n = table.Length;
        if (n < 8) Warn(1, $"{Owner.Name}: PlayerFightController.HitTypes has {n} entries; punches need 4 and kicks 8");
        var pad = Engine.Input.Virtual;
        var a = -1;
        if (pad.GetButton(PunchButton)) a = Draw(0, n - 4);
        else if (pad.GetButton(KickButton)) a = Draw(6, n - 2);
        else if (pad.GetButton(ComboButton)) a = n - 1;
        // A finisher ready: the blow thrown is the combination move, the finisher's own.
        if (a >= 0 && n > 0 && _combo is { FinisherReady: true }) a = n - 1;

        if (WebBulletWait && pad.GetButtonDown(WebButton))
        {
            RemoveShot(bullet);
            a = WebHitName;
            WebBulletWait = false;
        }

        if (ERC.IsAlive() && ERC!.reacting)
        {
            AllLimbsOff();
            return;
        }

        if (a == WebHitName)
        {
            if (Animator() is { } anim) anim.CrossFade(webThrowStateName, 0.2f);
            return;
        }

        if (a < 0 || a >= n || table[a] is null)
        {
            CurrentState = NoneState;
            return;
        }

        var action = table[a];
        if (!Arm(action)) return;
        CurrentState = action;
    }

    /// <summary>Bound to nothing: reactions are the reaction component's business.</summary>
    public void UpdateReaction() { }

    public void GetHit(int hit) => Engine.Log.Info("Hit: " + hit);

    public void GiveHit(int hit, PlayerFightController fc) => fc.GetHit(hit);

    /// <summary>Whether no punch, kick or combo is playing.</summary>
    public bool Idle => ReferenceEquals(CurrentState, NoneState);

    private void UpdateAnimator()
    {
        var anim = Animator();
        if (anim is null) return;
        if (!ReferenceEquals(CurrentState, NoneState))
        {
            var info = anim.GetCurrentAnimatorStateInfo(ActionLayer);
            if (info.IsName(CurrentState.HitStateName))
            {
                if (info.NormalizedTime > 0.8f)
                {
                    AllLimbsOff();
                    CurrentState = NoneState;
                }
            }
            else anim.CrossFade(CurrentState.HitStateName, 0f);
        }

        if (CanFireWeb)
        {
            var web = anim.GetCurrentAnimatorStateInfo(WebLayer);
            if (web.IsName(webThrowStateName) && web.NormalizedTime > 0.6f)
            {
                CanFireWeb = false;
                FireWeb(anim);
            }
        }
    }

    private void UpdateWebCoolDown()
    {
        if (WebBulletWait) return;
        if (WebBulletTieCount > WebBulletWaitTime)
        {
            WebBulletWait = true;
            CanFireWeb = true;
            WebBulletTieCount = 0f;
        }
        else WebBulletTieCount += Time.DeltaTime;
    }

    private void FireWeb(Animator anim)
    {
        if (WebPrefab is null)
        {
            Warn(2, $"{Owner.Name}: PlayerFightController.WebPrefab is missing; no web shot thrown");
            return;
        }
        var hand = anim.GetBoneTransform(HumanBone.RightHand);
        if (hand is null)
        {
            Warn(4, $"{Owner.Name}: PlayerFightController.ThisAnimator has no right-hand bone; no web shot thrown");
            return;
        }
        // Shots are thrown every second or so for the whole level: reuse them rather than build each one.
        if (_webPool is null || _webPool.Template != WebPrefab) _webPool = new ObjectPool(WebPrefab, maxIdle: 2);
        bullet = _webPool.Get(hand.Position, System.Numerics.Quaternion.Identity);
        if (bullet.GetComponent<WebHitBox>() is { } box) box.Pool = _webPool;
        if (WebThrowClip is not null) GetComponent<AudioSource>()?.PlayOneShot(WebThrowClip);
        var body = bullet.GetComponent<Rigidbody>();
        if (body is null)
        {
            Warn(8, $"{bullet.Name}: web shot template '{WebPrefab.Name}' has no Rigidbody; the shot stays where it was spawned");
            return;
        }
        body.AddForce(Transform.Forward * WebForce);
    }

    /// <summary>The previous shot leaves when a new throw starts: at most one web shot is out at a time.</summary>
    private static void RemoveShot(SceneObject? shot)
    {
        if (!shot.IsAlive() || !shot!.ActiveSelf) return;
        if (shot.GetComponent<WebHitBox>() is { } box) box.Spend();
        else Destroy(shot);
    }

    /// <summary>Arms the limb of <paramref name="action"/> by the limb table; false when a limb it needs is missing or has no hit box.</summary>
    private bool Arm(HitAction action)
    {
        switch (action.AssociatedCollider)
        {
            case HitColliders.Right_Hand: return ArmOne(RightHand, nameof(RightHand), LeftFoot, LeftHand, RightFoot, action.HitName);
            case HitColliders.Left_Hand: return ArmOne(LeftHand, nameof(LeftHand), LeftFoot, RightHand, RightFoot, action.HitName);
            case HitColliders.Right_Foot: return ArmOne(RightFoot, nameof(RightFoot), LeftFoot, LeftHand, RightHand, action.HitName);
            case HitColliders.Left_Foot: return ArmOne(LeftFoot, nameof(LeftFoot), RightHand, LeftHand, RightFoot, action.HitName);
            case HitColliders.combo:
                // The combination move needs both hands and the right foot; a missing left foot is only skipped.
                return Enable(RightHand, nameof(RightHand), action.HitName, required: true)
                    && Enable(LeftHand, nameof(LeftHand), action.HitName, required: true)
                    && Enable(RightFoot, nameof(RightFoot), action.HitName, required: true)
                    && Enable(LeftFoot, nameof(LeftFoot), action.HitName, required: false);
            default:
                return true;
        }
    }

    private bool ArmOne(CapsuleCollider? on, string field, CapsuleCollider? off1, CapsuleCollider? off2, CapsuleCollider? off3, Hits kind)
    {
        if (off1 is not null) off1.Enabled = false;
        if (off2 is not null) off2.Enabled = false;
        if (off3 is not null) off3.Enabled = false;
        return Enable(on, field, kind, required: false);
    }

    private bool Enable(CapsuleCollider? limb, string field, Hits kind, bool required)
    {
        if (!limb.IsAlive())
        {
            if (!required)
            {
                // The single blow still plays, as the fight goes on; it just cannot land.
                Warn(LimbBit(field), $"{Owner.Name}: PlayerFightController.{field} is missing; the blow plays but lands on nothing");
                return true;
            }
            Warn(LimbBit(field), $"{Owner.Name}: PlayerFightController.{field} is missing; the combination move cannot start");
            return false;
        }
        limb!.Enabled = true;
        var box = limb.GetComponent<HitBox>();
        if (box is null)
        {
            Warn(LimbBit(field) << 4, $"{limb.Owner.Name}: PlayerFightController.{field} has no HitBox; the blow cannot start");
            return false;
        }
        box.hit = kind;
        return true;
    }

    private void AllLimbsOff()
    {
        if (RightHand is null || LeftHand is null || RightFoot is null || LeftFoot is null) return;
        RightHand.Enabled = false;
        LeftHand.Enabled = false;
        RightFoot.Enabled = false;
        LeftFoot.Enabled = false;
    }

    /// <summary>An integer drawn uniformly from <paramref name="from"/> to <paramref name="to"/> inclusive; -1 when the range is empty (a short table).</summary>
    private int Draw(int from, int to)
    {
        if (to < from) return -1;
        _random ??= new Random(Seed);
        return _random.Next(from, to + 1);
    }

    private Animator? Animator()
    {
        if (ThisAnimator.IsAlive()) return ThisAnimator;
        Warn(1 << 16, $"{Owner.Name}: PlayerFightController.ThisAnimator is missing; no action or web throw plays");
        return null;
    }

    private static int LimbBit(string field) => field switch
    {
        nameof(RightHand) => 1 << 8,
        nameof(LeftHand) => 2 << 8,
        nameof(RightFoot) => 4 << 8,
        _ => 8 << 8,
    };

    // Each fault is logged once: the choice is retried every frame and must not flood the log.
    private void Warn(int bit, string line)
    {
        if ((_warned & bit) != 0) return;
        _warned |= bit;
        Engine.Log.Warn(line);
    }
}
