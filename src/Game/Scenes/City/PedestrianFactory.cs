using Skysling.Game.Animation;
using Skysling.Game.Basics;
using Skysling.Game.Combat;
using Skysling.Game.Platform.CityKit;
using Skysling.Game.Hero;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// Builds a city pedestrian: his look's rig, a rigid body with its rotation frozen, a capsule, the
/// pedestrian animator, an audio source, a navigation agent kept off the roads (crossings allowed), the
/// hero's motor class marked as driven by the game, the wandering logic, and a ragdoll skeleton from the
/// hips down: a body, a capsule and a joint per main bone, kinematic and without colliders while he lives.
/// </summary>
public static class PedestrianFactory
{
    public static readonly string[] FootstepClips = { "ped_footstep1", "ped_footstep2", "ped_footstep3", "ped_footstep4" };
    public static readonly string[] DeathClips = { "ped_pain1", "ped_hurt2", "ped_pain3" };

    public const float Radius = 0.28f;

    public const float FarFormDistance = 30f;

    /// <summary>The agent's areas: everything but the driving lanes of the roads.</summary>
    // Passers-by keep off the roads and off the roof islands baked for a level's enemies.
    public static int WalkMask => ~(NavMeshArea.MaskOf(StreetGrid.RoadArea) | NavMeshArea.MaskOf(RoofArea));

    /// <summary>The area of the roofs baked for enemies (the city's roof islands use it).</summary>
    public const int RoofArea = 4;

    private sealed record RagBone(HumanBone Bone, HumanBone? Parent, float Mass, bool Up, float Swing, float Twist);

    // Hips are the root; each other bone hangs from the nearest listed one above it.
    private static readonly RagBone[] Skeleton =
    {
        new(HumanBone.Hips, null, 10f, true, 0f, 0f),
        new(HumanBone.Chest, HumanBone.Hips, 12f, true, 30f, 25f),
        new(HumanBone.Head, HumanBone.Chest, 4f, true, 40f, 40f),
        new(HumanBone.LeftUpperArm, HumanBone.Chest, 2f, false, 80f, 30f),
        new(HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, 1.5f, false, 70f, 10f),
        new(HumanBone.RightUpperArm, HumanBone.Chest, 2f, false, 80f, 30f),
        new(HumanBone.RightLowerArm, HumanBone.RightUpperArm, 1.5f, false, 70f, 10f),
        new(HumanBone.LeftUpperLeg, HumanBone.Hips, 6f, false, 60f, 20f),
        new(HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, 4f, false, 70f, 10f),
        new(HumanBone.RightUpperLeg, HumanBone.Hips, 6f, false, 60f, 20f),
        new(HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, 4f, false, 70f, 10f),
    };

    /// <summary>A template of look <paramref name="kind"/>; every instance is the same person.</summary>
    public static Template Template(int kind, int seed) =>
        new($"Pedestrian{PedestrianLooks.Names[((kind % PedestrianLooks.Count) + PedestrianLooks.Count) % PedestrianLooks.Count]}", () => Create(kind, seed));

    public static SceneObject Create(int kind, int seed)
    {
        var style = PedestrianLooks.Get(kind, seed);
        var parts = CharacterBody.Build(new CharacterBodySpec(style.Name, style)
        {
            Layer = GameLayers.Pedestrian, Controller = AnimatorNames.Pedestrian, RootMotion = true,
            Motion = BodyMotion.Upright, Radius = Radius, SpatialVoice = true,
        });
        var ped = parts.Root;
        var rig = parts.Rig;
        // A crowd of bystanders: past this they are drawn as a body and legs, which is all they show from there.
        rig.FarFormDistance = FarFormDistance;
        rig.FinestDetail = 1;

        var agent = ped.AddComponent<NavMeshAgent>();
        agent.Radius = Radius + 0.05f;
        agent.Height = style.Height;
        agent.StoppingDistance = 0.6f;
        agent.Acceleration = 6f;
        agent.AreaMask = WalkMask;

        var control = ped.AddComponent<CityPedestrian>();
        agent.Speed = control.WalkSpeed;
        control.Seed = seed;
        control.deathSoundClips = DeathClips.Select(AudioClip.Get).ToArray();
        control.playerRoot = rig.GetBone(HumanBone.Hips);

        var motor = ped.AddComponent<ThirdPersonCharacter>();
        motor.DrivenByAi = true;
        motor.CameraMode = CharacterCameraMode.Adventure;
        motor.m_GroundCheckDistance = 0.3f;
        // The agent moves him along the mesh; root motion only animates, so he never leaves it.
        motor.m_MoveSpeedMultiplier = 0f;
        motor.m_AnimSpeedMultiplier = control.WalkAnimSpeed;
        motor.GroundLayer = LayerMask.Of(Layers.Default, GameLayers.Ground, GameLayers.Building, GameLayers.Props);
        motor.HeadLayer = LayerMask.Of(Layers.Default, GameLayers.Building);
        motor.m_StepInterval = 0.7f;
        motor.footsSoundActive = true;
        motor.m_FootstepSounds = FootstepClips.Select(AudioClip.Get).ToArray();
        motor.FootstepSeed = seed;

        BuildRagdoll(rig);
        return ped;
    }

    private static void BuildRagdoll(HumanoidRig rig)
    {
        var bodies = new Dictionary<HumanBone, Rigidbody>();
        foreach (var b in Skeleton)
        {
            var t = rig.GetBone(b.Bone);
            var part = rig.GetRigBone(b.Bone);
            if (t is null || part is null) continue;
            t.Owner.Layer = GameLayers.Ragdoll;
            var rb = t.Owner.AddComponent<Rigidbody>();
            rb.Mass = b.Mass;
            rb.IsKinematic = true;
            rb.DormantWhenBare = true;
            var col = t.Owner.AddComponent<CapsuleCollider>();
            var length = MathF.Max(part.Length, 0.1f);
            col.Radius = MathF.Max(part.Radius, 0.04f);
            col.Height = length + 2f * col.Radius;
            col.Center = new Vector3(0f, (b.Up ? 0.5f : -0.5f) * length, 0f);
            col.Enabled = false;
            if (b.Parent is { } parent && bodies.TryGetValue(parent, out var parentBody))
            {
                var joint = t.Owner.AddComponent<CharacterJoint>();
                joint.ConnectedBody = parentBody;
                joint.Axis = b.Up ? Vector3.UnitY : -Vector3.UnitY;
                joint.LowTwistLimit = -b.Twist;
                joint.HighTwistLimit = b.Twist;
                joint.Swing1Limit = joint.Swing2Limit = b.Swing;
            }
            bodies[b.Bone] = rb;
        }
    }
}
