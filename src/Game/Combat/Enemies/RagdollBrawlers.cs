using Skysling.Game.Animation;
using Skysling.Game.Basics;
using Skysling.Game.Platform.Minimap;

namespace Skysling.Game.Combat.Enemies;

/// <summary>
/// The ragdoll brawler: an invisible mover (agent, health, logic) and a heavy figure in an orange
/// jumpsuit whose twelve bones are rigid bodies joined by ragdoll joints, carried by the animation while it
/// stands and limp under physics once knocked down. Every bone collider carries a hit box pointing back
/// to the brawler, so blasts and the hero's blows find it; the right fist deals the brawler's own blow.
/// </summary>
public static class RagdollBrawlers
{
    /// <summary>Three knock-downs.</summary>
    public const int Health = 150;

    public const float Reach = 1.3f;
    public const float Alert = 12f;
    public const float WalkSpeed = 2.6f;
    public const float StandDelay = 1.5f;

    public static readonly Color BarColor = Color.FromHex(0xF08A24);

    /// <summary>What one brawler is made of.</summary>
    public sealed record Parts(SceneObject Mover, SceneObject Body, CharacterAI AI, RagdollBody Ragdoll);

    /// <summary>The bones that get bodies, each with its mass, the body it hangs from and its joint's swing and twist.</summary>
    private static readonly (HumanBone Bone, float Mass, HumanBone? Parent, float Swing, float Twist)[] Skeleton =
    {
        (HumanBone.Hips, 12f, null, 0f, 0f),
        (HumanBone.Spine, 9f, HumanBone.Hips, 25f, 15f),
        (HumanBone.Chest, 11f, HumanBone.Spine, 25f, 15f),
        (HumanBone.Head, 4f, HumanBone.Chest, 40f, 40f),
        (HumanBone.LeftUpperArm, 2.5f, HumanBone.Chest, 80f, 40f),
        (HumanBone.LeftLowerArm, 1.5f, HumanBone.LeftUpperArm, 70f, 10f),
        (HumanBone.RightUpperArm, 2.5f, HumanBone.Chest, 80f, 40f),
        (HumanBone.RightLowerArm, 1.5f, HumanBone.RightUpperArm, 70f, 10f),
        (HumanBone.LeftUpperLeg, 7f, HumanBone.Hips, 55f, 20f),
        (HumanBone.LeftLowerLeg, 4f, HumanBone.LeftUpperLeg, 65f, 5f),
        (HumanBone.RightUpperLeg, 7f, HumanBone.Hips, 55f, 20f),
        (HumanBone.RightLowerLeg, 4f, HumanBone.RightUpperLeg, 65f, 5f),
    };

    public static int BoneCount => Skeleton.Length;

    /// <summary>A brawler as <paramref name="order"/> asks: his mover first, then his body.</summary>
    public static SceneObject[] Build(EnemyType type, EnemyOrder order)
    {
        var parts = Create(order.Name, order.At, order.Yaw, order.Hero?.Transform, order.Seed, type.Look(order.Seed), type.Controller);
        if (order.HuntFrom is { } range) parts.AI.AlertArea = range;
        return new[] { parts.Mover, parts.Body };
    }

    public static Parts Create(string name, Vector3 at, float yaw, Transform? hero, int seed, RigStyle? look = null, string controller = AnimatorNames.RagdollBrawler)
    {
        GameAnimators.RegisterAll();
        var rotation = Rotations.FromEuler(0f, yaw, 0f);

        var mover = new SceneObject(name) { Layer = GameLayers.Enemy };
        mover.Transform.SetPositionAndRotation(at, rotation);
        var agent = mover.AddComponent<NavMeshAgent>();
        agent.Speed = WalkSpeed;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 300f;
        agent.StoppingDistance = Reach;
        agent.Radius = 0.55f;
        var health = HeroCombat.Health(mover, Health, seed);
        mover.AddComponent<MinimapMarker>().Kind = MinimapMarkerKind.Enemy;

        // Built upright at the mover's pose in the rest pose: the joints take their frames from it.
        var figure = CharacterBody.Build(new CharacterBodySpec(name + "Body", look ?? RigStyles.Brawler)
        {
            At = at, Yaw = yaw, Layer = GameLayers.Ragdoll, Controller = controller,
        });
        var body = figure.Root;
        var animator = figure.Animator;

        // Over the figure's own head: it lies where he fell, not where the mover stands.
        health.HealthBar = OverheadHealthBar.Build(mover, 2.25f, BarColor, animator.GetBoneTransform(HumanBone.Head));
        var ai = mover.AddComponent<CharacterAI>();
        BlowCue.Build(mover, animator.GetBoneTransform(HumanBone.Head), null, ai);
        var ragdoll = body.AddComponent<RagdollBody>();
        ragdoll.Animator = animator;
        ragdoll.Bones = BuildBones(figure.Rig, ai);
        GameCollisions.KeepApart(body, body);

        ai.Target = hero;
        ai.m_animator = animator;
        ai.ThisRagdol = body.Transform;
        ai.Pelvis = animator.GetBoneTransform(HumanBone.Hips);
        ai.maxMovementSpeed = WalkSpeed;
        ai.AlertArea = Alert;
        ai.Hand = Fist(animator);
        ai.StandFx = StandDust;
        ai.StandOffset = new Vector3(0f, -0.8f, 0f);
        ai.StandDelay = StandDelay;
        ai.Seed = seed;
        ai.SwingClip = AudioClip.Get("brawler_swing");

        var death = body.AddComponent<OnDeathCharacterAi>();
        death.DeathFx = DeathBurst;
        death.Pelvis = ai.Pelvis;
        death.DeathClip = AudioClip.Get("brawler_down_punch_heavy");
        return new Parts(mover, body, ai, ragdoll);
    }

    private static Rigidbody[] BuildBones(HumanoidRig rig, CharacterAI ai)
    {
        var bodies = new Dictionary<HumanBone, Rigidbody>();
        foreach (var (bone, mass, parent, swing, twist) in Skeleton)
        {
            var part = rig.GetRigBone(bone)!;
            var o = part.Transform.Owner;
            var rb = o.AddComponent<Rigidbody>();
            rb.Mass = mass;
            rb.IsKinematic = true;
            rb.Drag = 0.05f;
            rb.AngularDrag = 0.4f;
            Shape(o, part);
            o.AddComponent<HitBox>().AI = ai;
            bodies[bone] = rb;
            if (parent is not { } p) continue;
            var joint = o.AddComponent<CharacterJoint>();
            joint.ConnectedBody = bodies[p];
            joint.Axis = part.Direction;
            joint.Swing1Limit = joint.Swing2Limit = swing;
            joint.LowTwistLimit = -twist;
            joint.HighTwistLimit = twist;
            // The head hangs from the base of the neck, not from its own middle.
            joint.Anchor = bone == HumanBone.Head ? -part.Transform.LocalPosition : Vector3.Zero;
        }
        return Skeleton.Select(s => bodies[s.Bone]).ToArray();
    }

    /// <summary>A collider the size of the drawn bone, from its joint toward its tip.</summary>
    private static Collider Shape(SceneObject o, RigBone part)
    {
        var mid = part.Direction * (part.Length * 0.5f);
        switch (part.Shape)
        {
            case BoneShape.Box:
                var box = o.AddComponent<BoxCollider>();
                box.Center = mid;
                box.Size = new Vector3(MathF.Max(part.Width, part.Radius * 2f), part.Length, part.Radius * 2f);
                return box;
            case BoneShape.Sphere:
                var sphere = o.AddComponent<SphereCollider>();
                sphere.Center = mid;
                sphere.Radius = part.Length * 0.5f;
                return sphere;
            default:
                var capsule = o.AddComponent<CapsuleCollider>();
                capsule.Center = mid;
                capsule.Radius = part.Radius;
                capsule.Height = part.Length + part.Radius * 2f;
                capsule.Direction = MathF.Abs(part.Direction.X) > 0.5f ? 0 : MathF.Abs(part.Direction.Z) > 0.5f ? 2 : 1;
                return capsule;
        }
    }

    /// <summary>The striking fist: a disabled trigger sphere on the right hand, on the limb layer, with a hit box.</summary>
    private static Transform? Fist(Animator animator)
    {
        var hand = animator.GetBoneTransform(HumanBone.RightHand);
        if (hand is null) return null;
        var o = new SceneObject("FistHit", hand) { Layer = GameLayers.EnemyLimb };
        o.Transform.LocalPosition = new Vector3(0f, -0.06f, 0f);
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = 0.17f;
        sphere.IsTrigger = true;
        sphere.Enabled = false;
        var box = o.AddComponent<HitBox>();
        box.hit = Hits.Right_Hook;
        box.hitfx = HitSpark.Create(animator.Owner.Name + "HitSpark", Color.FromHex(0xFFC080));
        return o.Transform;
    }

    /// <summary>Dust kicked up where the fallen brawler gathers himself to stand.</summary>
    public static Template StandDust { get; } = new("BrawlerStandDust", () =>
    {
        var o = new SceneObject("BrawlerStandDust");
        var fx = o.AddComponent<ParticleEffect>();
        fx.Shape(24, 0.8f, 1.6f, 1f, 0.5f, 0.25f, 0.5f, Color.FromHex(0xC8B89A, 0.8f), Color.FromHex(0x8A7A60).WithAlpha(0f));
        // Held until the brawler is up (the stand-up delay), so a second fall waits for this one to finish.
        SceneObject.Destroy(o, StandDelay + 0.2f);
        return o;
    });

    /// <summary>The flash of the brawler's end, a moment before the body goes.</summary>
    public static Template DeathBurst { get; } = new("BrawlerDeathBurst", () =>
    {
        var o = new SceneObject("BrawlerDeathBurst");
        var fx = o.AddComponent<ParticleEffect>();
        fx.Shape(50, 0.9f, 3f, 1f, -1f, 0.3f, 0.05f, Color.FromHex(0xFFD27A), Color.FromHex(0xD8661A).WithAlpha(0f));
        fx.DestroyWhenDone = true;
        return o;
    });
}
