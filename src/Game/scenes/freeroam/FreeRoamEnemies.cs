/*
 * Supplies the enemies that Free Roam's waves can spawn. A wave takes its choices from All, whose
 * entries pair a Template with wave numbers, and the template calls BuildThug to assemble a
 * fighter from rig, animator, physics body, health, map marker and a hit box on the right fist.
 * BuildThug sets up parts only; the behaviour lies in SparringThug, which drives the body's
 * velocity and arms the fist during play.
 */
using System.Numerics;
using Skysling.Engine.Animation;
using Skysling.Engine.Audio;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using Skysling.Engine.Rendering;
using Skysling.Game.Animation;
using Skysling.Game.App;
using Skysling.Game.Combat;
using Skysling.Game.Mission;
using Skysling.Game.Platform.Minimap;

namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>
/// The kinds of enemy Free Roam's waves draw from. A fighter kind with a template of its own joins with one
/// line in <see cref="All"/>: its template, the first wave it comes in, and its weight.
/// </summary>
public static class FreeRoamEnemies
{
    public const int ThugHealth = 100;

    /// <summary>
    /// Hands over the method, not a built object: BuildThug reads ThugLook, a static initialised
    /// further down, so it must not run while this class is still initialising.
    /// </summary>
    public static readonly Template Thug = new("SparringThug", BuildThug);

    public static List<WaveEnemy> All() => new()
    {
        new WaveEnemy("Thug", Thug, FirstWave: 1, Weight: 3),
    };

    /// <summary>A hooded tough in olive and grey, apart from the city's own fighters.</summary>
    public static RigStyle ThugLook { get; } = new()
    {
        Name = "SparringThug", Height = 1.8f, Bulk = 1.05f,
        Head = Color.FromHex(0xC89C74), Torso = Color.FromHex(0x55603A), Arms = Color.FromHex(0x55603A),
        Hands = Color.FromHex(0xC89C74), Pelvis = Color.FromHex(0x2E2E34), Legs = Color.FromHex(0x4A4A52), Feet = Color.FromHex(0x1A1A1A),
    };

    private static SceneObject BuildThug()
    {
        // Must precede the Load below, which asks for the fighter's controller by name.
        GameAnimators.RegisterAll();
        var o = new SceneObject("SparringThug") { Layer = GameLayers.Enemy };
        HumanoidRig.Build(o, ThugLook);
        var animator = o.AddComponent<Animator>();
        animator.Controller = AnimatorController.Load(AnimatorNames.StreetFighter);
        // SparringThug sets the walking velocity itself each fixed step; motion taken from the
        // clips as well would move him twice.
        animator.ApplyRootMotion = false;
        o.AddComponent<AudioSource>();
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = o.AddComponent<CapsuleCollider>();
        // Half of the 1.8 height, so the capsule runs from the object's origin at 0 up to 1.8,
        // matching ThugLook.Height. Change the three together.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Height = 1.8f;
        capsule.Radius = 0.32f;
        capsule.Material = new PhysicMaterial { Friction = 0f };

        var reactions = o.AddComponent<EnemyReactionController>();
        reactions.hitReactions = HeroCombat.ReactionTable();
        reactions.DefaultClip = AudioClip.Get("hurt");
        reactions.ReactionLayer = AnimatorNames.FighterReactionLayer;
        var health = o.AddComponent<HealthManager>();
        health.HP = ThugHealth;
        health.clips = HeroCombat.HitClips.Select(AudioClip.Get).ToArray();

        var marker = o.AddComponent<MinimapMarker>();
        marker.Kind = MinimapMarkerKind.Enemy;
        marker.Color = Color.FromHex(0xE84A4A);

        var thug = o.AddComponent<SparringThug>();
        var spark = HitSpark.Create("ThugHitSpark", Color.FromHex(0xFFD0A0));
        spark.Transform.SetParent(o.Transform);
        // Needs the rig and animator made above. The result may be null; Fist then stays null and
        // SparringThug still plays its jab, but has no hit box to arm.
        var fist = HeroCombat.Limb(animator, HumanBone.RightHand, "RightFistHit", spark, GameLayers.EnemyLimb);
        if (fist is not null)
        {
            fist.Owner.GetComponent<HitBox>()!.hit = Hits.Right_Jab;
            thug.Fist = fist;
        }
        // Target is left unset: SparringThug looks up the object tagged "Player" in its first
        // fixed steps.
        return o;
    }
}
