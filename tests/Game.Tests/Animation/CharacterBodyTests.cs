/*
 * Builds each kind of character through its own factory and checks that the root object carries
 * the parts its row in Kinds asks for. Build turns the kind's name into a factory call, and the
 * single test then checks rig, layer, animator, physics and voice in turn. The factories' own
 * radius and height constants are used where they exist, so a change to one of those moves the
 * expectation with it, while the literal sizes must be edited here.
 */
using System.Numerics;
using Skysling.Game.Basics;
using Skysling.Game.Scenes.City;
using Skysling.Engine.Animation;
using Skysling.Engine.Audio;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using Skysling.Game.Animation;
using Skysling.Game.Hero;
using Skysling.Game.Hero.Hammer;
using Skysling.Game.Scenes.Combat;
using Skysling.Game.Combat.Enemies;

namespace Skysling.Game.Tests.Animation;

/// <summary>Every character factory's body, as the one body builder makes it: the same parts, each kind's own sizes.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class CharacterBodyTests
{
    // Kind, then what its root must carry: physics (null: none), capsule radius and height, root motion, voice (null: none, else spatial), controller, layer.
    public static TheoryData<string, BodyMotion, float, float, bool, bool?, string, int> Kinds => new()
    {
        { "WebHero", BodyMotion.Upright, HeroFactory.Radius, HeroFactory.Height, true, false, AnimatorNames.ThirdPerson, GameLayers.Player },
        { "HammerHero", BodyMotion.Upright, HammerHeroFactory.Radius, HammerHeroFactory.Height, true, false, AnimatorNames.HammerHero, GameLayers.Player },
        { "StreetFighter", BodyMotion.Carried, 0.32f, 1.8f, false, false, AnimatorNames.StreetFighter, GameLayers.Enemy },
        { "Lookout", BodyMotion.Carried, 0.35f, 1.8f, false, true, AnimatorNames.StandingGunman, GameLayers.Enemy },
        { "Enforcer", BodyMotion.Carried, 0.35f, 1.8f, false, true, AnimatorNames.ChasingGunman, GameLayers.Enemy },
        { "TrainingDummy", BodyMotion.Carried, 0.4f, 1.8f, false, false, AnimatorNames.StreetFighter, GameLayers.Enemy },
        { "BrawlerBody", BodyMotion.None, 0f, 0f, false, false, AnimatorNames.RagdollBrawler, GameLayers.Ragdoll },
        { "Pedestrian", BodyMotion.Upright, PedestrianFactory.Radius, 0f, true, true, AnimatorNames.Pedestrian, GameLayers.Pedestrian },
        { "TrainingWalker", BodyMotion.None, 0f, 0f, false, null, AnimatorNames.RagdollBrawler, GameLayers.Pedestrian },
    };

    /// <summary>
    /// The motion value decides which physics checks run, and a null spatialVoice means that there
    /// must be no AudioSource at all, unlike false, which asks for one that is not spatial.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKind_GetsTheBuildersParts_WithItsOwnSizes(string kind, BodyMotion motion, float radius, float height, bool rootMotion, bool? spatialVoice, string controller, int layer)
    {
        using var f = new GameFixture();
        var o = Build(kind);
        var rig = o.GetComponent<HumanoidRig>();
        Assert.NotNull(rig);
        Assert.True(rig.IsHumanoid);
        Assert.Equal(layer, o.Layer);
        var animator = o.GetComponent<Animator>()!;
        Assert.Equal(controller, animator.Controller?.Name);
        Assert.Equal(rootMotion, animator.ApplyRootMotion);

        var body = o.GetComponent<Rigidbody>();
        var capsule = o.GetComponent<CapsuleCollider>();
        // A kind without physics must lack both parts, since a collider left on its own would
        // still be a fault in the build.
        if (motion == BodyMotion.None)
        {
            Assert.Null(body);
            Assert.Null(capsule);
        }
        else
        {
            Assert.NotNull(body);
            Assert.NotNull(capsule);
            // Carried bodies are kinematic, moved by code, and upright ones are left to the
            // physics simulation.
            Assert.Equal(motion == BodyMotion.Carried, body.IsKinematic);
            Assert.Equal(radius, capsule.Radius);
            // A capsule of no stated height is the figure's own: its foot at the figure's feet.
            var expected = height > 0f ? height : rig.Style.Height;
            Assert.Equal(expected, capsule.Height, 4);
            // A centre at half the height puts the bottom of the capsule at the root's own zero: a
            // height of 1.8 gives 0.9.
            Assert.Equal(expected / 2f, capsule.Center.Y, 4);
            if (motion == BodyMotion.Upright)
            {
                // Contacts can turn a simulated body, so its rotation is frozen to keep it
                // standing. Carried bodies are not held to this or to the zero friction.
                Assert.Equal(RigidbodyConstraints.FreezeRotation, body.Constraints);
                Assert.Equal(0f, capsule.Material!.Friction);
            }
        }

        var voice = o.GetComponent<AudioSource>();
        Assert.Equal(spatialVoice is null, voice is null);
        // Runs only for rows that expect a voice, and the line above has by then proved that it
        // exists.
        if (spatialVoice is { } spatial) Assert.Equal(spatial, voice!.Spatial);
    }

    /// <summary>
    /// The bare "Hero" object is made for every kind but serves only the factories that need a
    /// target. The last arm catches any name not listed, so a new row in Kinds without its own arm
    /// here would be checked against a TrainingWalker. Factories that return something other than
    /// the root object are followed by .Body or .Owner to reach it.
    /// </summary>
    private static SceneObject Build(string kind)
    {
        var hero = new SceneObject("Hero");
        return kind switch
        {
            "WebHero" => HeroFactory.Create(Vector3.Zero),
            "HammerHero" => HammerHeroFactory.Create(Vector3.Zero),
            "StreetFighter" => StreetFighters.Create("Thug", Vector3.Zero, 0f, hero.Transform, 1),
            "Lookout" => GunmanFactory.CreateStanding("Lookout", Vector3.Zero, 0f, hero),
            "Enforcer" => GunmanFactory.CreateChasing("Enforcer", Vector3.Zero, 0f, hero, route: null),
            "TrainingDummy" => TrainingDummies.Create("Dummy", Vector3.Zero, 0f, 1),
            "BrawlerBody" => RagdollBrawlers.Create("Brawler", Vector3.Zero, 0f, hero.Transform, 1).Body,
            "Pedestrian" => PedestrianFactory.Create(0, 1),
            _ => TrainingWalker.Create("Walker", Vector3.Zero, Vector3.UnitZ, 1).Owner,
        };
    }
}
