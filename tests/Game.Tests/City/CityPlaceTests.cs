/*
 * Builds levels of the city and checks the place itself: landmarks, street and roof props, the
 * outer edge, walkable routes and the background sound. The Places table pins the landmarks in
 * both directions, since one test compares each row with the level and the built scene, and
 * another demands a row for each name in the level catalogue. Most of the physical checks are rays
 * or navigation queries against the finished scene, with layer masks choosing what may answer.
 * Tests that cover all levels walk LevelCatalog and each level's chain of points.
 */
using System.Numerics;
using Skysling.Game.Basics;
using Skysling.Engine.Audio;
using Skysling.Engine.Core;
using Skysling.Engine.Navigation;
using Skysling.Engine.Physics;
using Skysling.Game.Levels;
using Skysling.Game.Platform.Minimap;
using Skysling.Game.Scenes.City;
using Skysling.Game.Tests.Mission;

namespace Skysling.Game.Tests.City;

/// <summary>The city as a place: its landmarks where the stories send the hero, solid props, standable roofs, an edge that holds.</summary>
public sealed class CityPlaceTests
{
    // Where each named place stands. A change to the city that moves one breaks the level that sends the hero there.
    public static TheoryData<int, string, float, float> Places() => new()
    {
        { 0, Landmarks.BoxingGym, 22f, -44.75f },
        { 1, Landmarks.EastStreetShops, 54f, -80f },
        { 2, Landmarks.WestStreetSchool, -62.75f, -36.75f },
        { 3, Landmarks.RiverBend, 165f, 27f },
        { 4, Landmarks.Tenement, -116.75f, 17.25f },
        { 4, Landmarks.Hospital, -45.25f, 71.25f },
        { 5, Landmarks.Harbour, 150f, -81f },
        { 6, Landmarks.LookoutPost(1), 6.3f, 60.3f },
        { 6, Landmarks.LookoutPost(2), 60.3f, 60.3f },
        { 6, Landmarks.LookoutPost(3), 60.3f, 114.3f },
        { 7, Landmarks.BossTower, 8.75f, 125.25f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Landmark_TheLevelNames_StandsAtItsPlace_AndIsOnTheMapByName(int level, string name, float x, float z)
    {
        // The level's own catalogue entry must name the place too, so a row under the wrong level
        // number fails before anything is built.
        Assert.Contains(name, LevelCatalog.Get(level).Landmarks);
        using var f = new GameplayFixture(level);
        var place = f.Engine.FindObject(name, includeInactive: true);
        Assert.NotNull(place);
        // Compared to two decimals, so a shift of a few centimetres already fails.
        Assert.Equal(x, place!.Transform.Position.X, 2);
        Assert.Equal(z, place.Transform.Position.Z, 2);
        var mark = place.GetComponent<MinimapMarker>();
        Assert.Equal(MinimapMarkerKind.Landmark, mark!.Kind);
        Assert.Equal(name, mark.Label);
    }

    [Fact]
    public void TheLastLevel_IsTheBossesOwn_ByTitle_TowerAndName()
    {
        // Title, story, mission line and captions are separate texts, and the boss's name is also
        // held in Villains. Renaming him or his tower in one of them alone fails here.
        var last = LevelCatalog.Get(7);
        Assert.Equal("Last Ledger", last.Title);
        Assert.Equal(new[] { "Vantrell Spire" }, last.Landmarks);
        Assert.Equal("Edrin Vantrell", Villains.TowerBoss);
        Assert.Contains("Edrin Vantrell", last.Story);
        Assert.Contains("Vantrell Spire", last.Story);
        Assert.Contains("Edrin Vantrell", last.MissionLine);
        Assert.Contains(last.CutScene, shot => shot.Caption.Contains("Vantrell Spire"));
    }

    [Fact]
    public void EveryLandmarkALevelNames_IsPinnedAbove()
    {
        // Column 1 of a row is the landmark's name.
        var pinned = Places().Select(row => (string)row[1]).ToHashSet();
        foreach (var level in LevelCatalog.All)
            Assert.All(level.Landmarks, name => Assert.Contains(name, pinned));
    }

    [Fact]
    public void StreetProps_StandInTheWayOfRunnersAndWalkers_AndNoneBlocksALevelRoute()
    {
        using var f = new GameplayFixture(0);
        // Only the props layer may answer the rays below, so a wall or the ground can neither hide
        // a missing collider nor count as a blocked route.
        var props = LayerMask.Of(GameLayers.Props).Value;
        foreach (var kind in new[] { "StreetLamp", "TreeTrunk", "Hydrant", "Bench", "BusStop", "ParkedCar" })
        {
            var prop = f.Engine.FindObject(kind, includeInactive: true);
            Assert.True(prop is not null, $"no {kind} in the city");
            // Run at it from the side at knee height: the hero's body meets it.
            var at = prop!.Transform.Position with { Y = 0.5f };
            var side = at + new Vector3(3f, 0, 0.01f);
            // The ray starts about 3 from the prop's centre and is 4 long, so it would pass right
            // through a prop without a collider.
            Assert.True(Physics.Raycast(side, Vector3.Normalize(at - side), out var hit, 4f, props), $"{kind} has no collider");
            Assert.Same(prop, hit.Collider.Owner);
            // Walkers go round it rather than into it.
            Assert.False(NavMesh.SamplePosition(prop.Transform.Position with { Y = 0f }, out _, 0.1f, NavMeshArea.AllAreas), $"walkers would walk through the {kind}");
        }
        foreach (var level in LevelCatalog.All)
        {
            var last = level.Spawn;
            foreach (var point in level.Chain)
            {
                // Only legs with both ends on the ground are tested. In a chain of street, roof,
                // street, neither leg that touches the roof is checked, but last still moves on,
                // so the next leg starts from the right point.
                if (last.Y < 1f && point.Position.Y < 1f)
                {
                    // Both ends are raised to the same height, so the ray runs level instead of
                    // meeting the ground.
                    var a = last with { Y = 0.8f };
                    var b = point.Position with { Y = 0.8f };
                    var blocked = Physics.Raycast(a, Vector3.Normalize(b - a), out var hit, Vector3.Distance(a, b), props);
                    // The message is built even when the assertion passes, so the collider is read
                    // only if something was hit.
                    Assert.False(blocked, blocked ? $"level {level.Index}: {hit.Collider.Owner.Name} at {hit.Point} blocks the way to {point.Position}" : "");
                }
                last = point.Position;
            }
        }
    }

    [Theory]
    [InlineData("WaterTower")]
    [InlineData("Billboard")]
    [InlineData("RoofDoor")]
    public void RoofProps_AboveHeadHeight_AreStandable_AndClimbable(string kind)
    {
        using var f = new GameplayFixture(0);
        var prop = f.Engine.FindObject(kind, includeInactive: true);
        Assert.NotNull(prop);
        var top = prop!.GetComponent<BoxCollider>()!;
        // The ray starts 5 above the prop's top and points straight down; the prop must be the
        // first thing it meets, at exactly its box's upper face.
        var above = prop.Transform.Position + new Vector3(0, top.Size.Y / 2f + 5f, 0);
        Assert.True(Physics.Raycast(above, -Vector3.UnitY, out var hit, 10f));
        Assert.Same(prop, hit.Collider.Owner);
        Assert.Equal(prop.Transform.Position.Y + top.Size.Y / 2f, hit.Point.Y, 2);
        Assert.True(hit.Point.Y > 2f, "a roof prop's top stands above the hero's head on the roof");
        // Climbable is taken here to mean carrying the tag and the layer of a building.
        Assert.Equal(GameTags.Building, prop.Tag);
        Assert.Equal(GameLayers.Building, prop.Layer);
    }

    [Theory]
    [InlineData(1f, 0f, 2f)] // running off the promenade
    [InlineData(0f, 1f, 60f)] // leaping from a roof towards the bay
    [InlineData(-1f, 0f, 20f)]
    public void CityEdge_HoldsABodyThrownAtIt_AndLetsTheCameraSeeThrough(float dx, float dz, float height)
    {
        using var f = new GameplayFixture(0);
        var dir = new Vector3(dx, 0, dz);
        // For example, direction (-1, 0) with height 20 starts the body at (-168, 20, 0), already
        // close to the edge.
        var start = dir * 168f + new Vector3(0, height, 0);
        var ball = new SceneObject("Thrown") { Layer = GameLayers.Player };
        ball.Transform.Position = start;
        ball.AddComponent<SphereCollider>().Radius = 0.4f;
        var body = ball.AddComponent<Rigidbody>();
        f.Step();
        body.Velocity = dir * 25f;
        // At a speed of 25 for 1.5 seconds a free body would cover 37.5 and end about 205 out, so
        // staying inside the city takes a wall.
        f.Seconds(1.5f);
        var outward = Vector3.Dot(ball.Transform.Position, dir);
        Assert.True(outward < CityLayout.GroundHalfExtent, $"the body left the city: {ball.Transform.Position}");
        // The camera's and the rope's rays pass the unseen wall. Both look past the hero, as this ray looks
        // past the thrown body, which may be sliding down the wall across its path.
        var eye = dir * 160f + new Vector3(0, 10f, 0);
        var pastTheHero = new LayerMask(LayerMask.DefaultRaycast.Value & ~LayerMask.Of(GameLayers.Player).Value);
        // From 160 out the ray reaches 200, and nothing on the remaining layers may answer along
        // the way.
        Assert.False(Physics.Raycast(eye, dir, out _, 40f, pastTheHero));
    }

    [Fact]
    public void Chains_GroundPoints_AreWalkableAndReachableFromTheSpawn()
    {
        foreach (var level in LevelCatalog.All)
        {
            // Declared inside the loop, so one level is disposed before the next is built.
            using var f = new GameplayFixture(level.Index);
            var path = new NavMeshPath();
            foreach (var point in level.Chain.Where(p => p.Position.Y < 1f))
            {
                Assert.True(NavMesh.CalculatePath(level.Spawn, point.Position, NavMeshArea.AllAreas, path), $"level {level.Index}: no path to {point.Position}");
                // The status is checked besides the return value, so that a path which stops short
                // of the point does not pass.
                Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
            }
        }
    }

    [Fact]
    public void Ambience_LoopsStreetAndWind_MixedByTheHeroesHeight()
    {
        using var f = new GameplayFixture(0);
        f.Seconds(0.2f);
        var ambience = f.Engine.FindAll<CityAmbience>().Single();
        var street = ambience.StreetLoop!;
        var wind = ambience.WindLoop!;
        Assert.True(street.IsPlaying && wind.IsPlaying);
        Assert.True(street.Volume > wind.Volume, "the street is louder than the wind down on the pavement");
        // Mix gives the two volumes for a height of 45 without moving the hero, so they can be
        // compared with the live volumes at street level.
        var (roofStreet, roofWind) = ambience.Mix(45f);
        Assert.True(roofWind > roofStreet, "up on the roofs the wind is louder than the street");
        Assert.True(roofWind > wind.Volume && roofStreet < street.Volume);

        // Long after a clip's length the same two loops still play: the city never falls silent.
        f.Seconds(9f);
        Assert.True(street.IsPlaying && wind.IsPlaying);
        // Exactly two sources: the sound must go on by looping, not by adding new sources over
        // time.
        Assert.Equal(2, f.Engine.FindAll<AudioSource>().Count(s => s.Clip == CityAmbience.Street || s.Clip == CityAmbience.Wind));
    }
}
