using Skysling.Game.Animation;
using Skysling.Game.Basics;
using Skysling.Game.Platform.Minimap;

namespace Skysling.Game.Combat.Enemies;

/// <summary>
/// The street fighter: a thug in a dark vest and jeans on a navigation agent, with four striking limbs,
/// reactions to every blow the hero deals, a health bar over his head, a web cocoon and a minimap dot.
/// </summary>
public static class StreetFighters
{
    /// <summary>Three blows, or one web shot.</summary>
    public const int Health = 150;

    /// <summary>
    /// The agent's stopping distance, which is also the fighter's reach: at this range his guard is clear of
    /// the hero's body and every one of his blows lands.
    /// </summary>
    public const float Reach = 0.8f;

    public const float ChaseFrom = 12f;
    public const float PunchRate = 1.6f;
    public const float RunSpeed = 3.4f;

    public static readonly Color BarColor = Color.FromHex(0xE8434A);

    /// <summary>
    /// A street fighter at <paramref name="at"/> facing <paramref name="yaw"/>, hunting <paramref name="hero"/>
    /// (set later if null), in the thug's clothes unless <paramref name="look"/> dresses him otherwise.
    /// </summary>
    public static SceneObject Create(string name, Vector3 at, float yaw, Transform? hero, int seed, RigStyle? look = null, string controller = AnimatorNames.StreetFighter)
    {
        var parts = CharacterBody.Build(new CharacterBodySpec(name, look ?? Look(seed))
        {
            At = at, Yaw = yaw, Layer = GameLayers.Enemy, Controller = controller, Motion = BodyMotion.Carried, Radius = 0.32f, Height = 1.8f,
        });
        var o = parts.Root;
        var animator = parts.Animator;

        var agent = o.AddComponent<NavMeshAgent>();
        agent.Speed = RunSpeed;
        agent.Acceleration = 14f;
        agent.AngularSpeed = 540f;
        agent.StoppingDistance = Reach;
        agent.Radius = 0.45f;
        // Switched on by the fighter when the chase begins.
        agent.Enabled = false;

        HeroCombat.Reactions(o, AudioClip.Get("grunt"), AudioClip.Get("hurt"), AnimatorNames.FighterReactionLayer);
        var health = HeroCombat.Health(o, Health, seed);
        health.HealthBar = OverheadHealthBar.Build(o, 2.05f, BarColor, animator.GetBoneTransform(HumanBone.Head));

        o.AddComponent<EnemyFightController>();
        var spark = HitSpark.Create(name + "HitSpark", Color.FromHex(0xFFB070));
        var fight = o.AddComponent<FightingPed>();
        fight.navAgent = agent;
        fight.Target = hero;
        fight.TargetDistance = ChaseFrom;
        fight.punchRate = PunchRate;
        fight.States = AnimatorNames.FighterAttackStates.ToArray();
        fight.Seed = seed;
        BlowCue.Build(o, animator.GetBoneTransform(HumanBone.Head), fight, null);
        fight.SwingClip = AudioClip.Get("thug_swing");
        fight.RightHand = Limb(animator, HumanBone.RightHand, "RightHandHit", spark, Hits.Right_Hook);
        fight.LeftHand = Limb(animator, HumanBone.LeftHand, "LeftHandHit", spark, Hits.Left_Hook);
        fight.RightFoot = Limb(animator, HumanBone.RightFoot, "RightFootHit", spark, Hits.Right_Kick_High);
        fight.LeftFoot = Limb(animator, HumanBone.LeftFoot, "LeftFootHit", spark, Hits.Right_Kick_Straight);

        var cocoon = WebCocoon.Build(animator.GetBoneTransform(HumanBone.Hips) ?? o.Transform);
        o.AddComponent<WebActivation>().Web = cocoon;
        o.AddComponent<MinimapMarker>().Kind = MinimapMarkerKind.Enemy;
        return o;
    }

    /// <summary>A fighter of <paramref name="type"/> (its look and controller) as <paramref name="order"/> asks.</summary>
    public static SceneObject[] Build(EnemyType type, EnemyOrder order) => new[] { Fighter(type, order) };

    /// <summary>The fighter every kind that fights with fists and feet starts from, with the order's pace and hunting range.</summary>
    public static SceneObject Fighter(EnemyType type, EnemyOrder order)
    {
        var o = Create(order.Name, order.At, order.Yaw, order.Hero?.Transform, order.Seed, type.Look(order.Seed), type.Controller);
        var fight = o.GetComponent<FightingPed>()!;
        if (order.Pace is { } pace) fight.punchRate = pace;
        if (order.HuntFrom is { } range) fight.TargetDistance = range;
        return o;
    }

    /// <summary>A fighter with health and a bar colour of his own: the kinds that are a heavier street fighter.</summary>
    public static SceneObject Fighter(EnemyType type, EnemyOrder order, int health, Color barColor)
    {
        var o = Fighter(type, order);
        var manager = o.GetComponent<HealthManager>()!;
        manager.HP = health;
        if (manager.HealthBar is { } bar) bar.Color = barColor;
        return o;
    }

    private static readonly uint[] Vests = { 0x2E2E2E, 0x3B2A2A, 0x26342C, 0x2C2F3E };
    private static readonly uint[] Skins = { 0xB07850, 0x8D5A3B, 0xC89468, 0x6E4630 };

    /// <summary>The thug's look with its vest and skin picked by <paramref name="seed"/>, so a gang is not one man repeated.</summary>
    public static RigStyle Look(int seed)
    {
        var vest = Color.FromHex(Vests[(seed & 0x7FFFFFFF) % Vests.Length]);
        var skin = Color.FromHex(Skins[(seed & 0x7FFFFFFF) / Vests.Length % Skins.Length]);
        return RigStyles.Thug with { Name = "Thug" + seed, Torso = vest, Head = skin, Arms = skin, Hands = skin };
    }

    private static CapsuleCollider? Limb(Animator animator, HumanBone bone, string name, SceneObject spark, Hits kind)
    {
        var limb = HeroCombat.Limb(animator, bone, name, spark, GameLayers.EnemyLimb);
        if (limb?.GetComponent<HitBox>() is { } box) box.hit = kind;
        return limb;
    }
}
