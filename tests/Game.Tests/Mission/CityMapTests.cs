/*
 * Drives the free-roam city as a player would, with injected keys, pad and pointer, and reads the
 * results from the map screen, the hero, the director and the log. Input takes effect only as
 * frames are stepped, so the helpers pair each change of input with a step. Every test loads its
 * own city; the travel test loads two in turn over one settings file, which is how it stands in
 * for a restart.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Physics;
using Skysling.Game.Basics;
using Skysling.Engine.Storage;
using Skysling.Game.Ads;
using Skysling.Game.Levels;
using Skysling.Game.Mission;
using Skysling.Game.Platform.Minimap;
using Skysling.Game.Scenes;
using Skysling.Game.Scenes.FreeRoam;
using Skysling.Game.State;

namespace Skysling.Game.Tests.Mission;

/// <summary>The open city's map: it stops play and gives it back, its waypoint's way on the minimap, and travel only to landmarks visited, kept across a restart.</summary>
public sealed class CityMapTests
{
    /// <summary>
    /// Loads the free-roam scene and steps two frames before a test looks anything up. The caller
    /// owns the fixture and disposes it. A store is passed only when saved values must outlive the
    /// fixture.
    /// </summary>
    private static GameFixture OpenCity(SettingsStore? store = null)
    {
        var f = new GameFixture(GameSceneList.Create(), store);
        f.Engine.Scenes.LoadScene(FreeRoamScene.Name);
        f.Step(2);
        return f;
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees the key go down and come
    /// up; one tap therefore costs two frames.
    /// </summary>
    private static void Tap(GameFixture f, Key key)
    {
        f.Engine.Input.InjectKey(key, true);
        f.Step(1);
        f.Engine.Input.InjectKey(key, false);
        f.Step(1);
    }

    /// <summary>
    /// The pointer is moved a frame before the press, so the press lands with the pointer already
    /// at its place. The point is in canvas units, as ToCanvas gives them, and the whole click
    /// takes three frames.
    /// </summary>
    private static void Click(GameFixture f, Vector2 at)
    {
        f.Engine.Input.InjectPointer(at);
        f.Step(1);
        f.Engine.Input.InjectPointerHeld(true);
        f.Step(1);
        f.Engine.Input.InjectPointerHeld(false);
        f.Step(1);
    }

    /// <summary>
    /// Both ways in share the same checks while the map is open and differ only in what closing
    /// must restore, which fromPause decides at the end.
    /// </summary>
    [Theory]
    [InlineData("key")]
    [InlineData("pause")]
    public void TheMap_StopsPlay_ShowsNoAdvert_AndClosesBackToWhereItWasOpened(string from)
    {
        var fromPause = from == "pause";
        using var f = OpenCity();
        var screen = f.Engine.FindFirst<CityMapScreen>()!;
        var director = FreeRoamDirector.Instance!;
        var crimes = f.Engine.FindFirst<StreetCrimes>()!;
        var hero = screen.Map!.Hero!;
        if (fromPause)
        {
            director.Dia_Paused();
            f.Step(1);
            // The button is looked up by its owner's name, which equals the name of the method it
            // calls; Single also fails the test if there are two such buttons.
            f.Engine.FindAll<Skysling.Engine.UI.Button>().Single(b => b.Owner.Name == nameof(CityMapScreen.OpenMap)).Click();
        }
        else
        {
            // The d-pad walks: a press of it in play is no map key.
            f.Engine.Input.InjectPad(PadButton.DpadLeft, true);
            f.Step(1);
            f.Engine.Input.InjectPad(PadButton.DpadLeft, false);
            f.Step(1);
            Assert.False(screen.IsOpen);
            Tap(f, Key.M);
        }
        f.Step(1);
        Assert.True(screen.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(director.UIObjects!.ActiveSelf);
        Assert.False(director.PausePanel!.ActiveSelf);
        // Inactive children are searched too, so a banner that is merely hidden still fails the
        // test.
        Assert.Empty(screen.Panel!.GetComponentsInChildren<small_banner>(includeInactive: true));

        // Held W pans the map; the hero stays where he is and the city's clock (the next crime's) stands still.
        var at = hero.Position;
        // Read once the map is already open, so the exact comparison after twenty frames shows
        // that the countdown did not move at all.
        var next = crimes.NextIn;
        var centre = screen.Map.Centre;
        f.Engine.Input.InjectKey(Key.W, true);
        f.Step(20);
        f.Engine.Input.InjectKey(Key.W, false);
        Assert.True(screen.Map.Centre.Y > centre.Y + 10f, $"the view moved from {centre} to {screen.Map.Centre}");
        Assert.True(Vector3.Distance(at, hero.Position) < 0.01f);
        Assert.Equal(next, crimes.NextIn);

        // The options page opened over it (F1, once the game has made the page) takes Esc for itself: the map stays.
        Skysling.Game.Options.OptionsMenu.Ensure(f.Engine);
        Tap(f, Key.F1);
        Assert.True(Skysling.Game.Options.OptionsMenu.HoldsEscape(f.Engine));
        Tap(f, Key.Escape);
        f.Step(1);
        Assert.False(Skysling.Game.Options.OptionsMenu.HoldsEscape(f.Engine));
        Assert.True(screen.IsOpen);

        // Esc closes the map alone: it is not also a pause (or an unpause).
        Tap(f, Key.Escape);
        Assert.False(screen.IsOpen);
        // Opened from pause, the map gives back the pause panel with time still at 0; opened by
        // key, it gives back the play controls with time at 1.
        Assert.Equal(fromPause, director.PausePanel.ActiveSelf);
        Assert.Equal(!fromPause, director.UIObjects.ActiveSelf);
        Assert.Equal(fromPause ? 0f : 1f, Time.TimeScale);
    }

    [Fact]
    public void AWaypoint_DrawsItsWayAlongTheStreetsOnTheMinimap_UntilTheHeroGetsThere()
    {
        using var f = OpenCity();
        var screen = f.Engine.FindFirst<CityMapScreen>()!;
        var waypoint = screen.Map!.Waypoint!;
        var minimap = f.Engine.FindAll<Minimap>().First(m => m.Owner.Name == "Map");
        screen.Open();
        f.Step(2);
        // Two blocks east and one north, round the buildings.
        var target = new Vector3(114f, 0f, 60f);
        // WaypointAt takes a point on the canvas, so the world position is converted first,
        // against the map's view as it stands now.
        screen.WaypointAt(screen.Map.ToCanvas(target));
        Assert.True(waypoint.OnStreets);
        // The minimap must hold the very same list as the waypoint, not an equal one.
        Assert.Same(waypoint.Route, minimap.Route);
        Assert.True(waypoint.Route.Count > 2, "a way round the blocks has corners");
        // Along the streets and alleys: no leg of it runs through a building.
        for (var i = 1; i < waypoint.Route.Count; i++)
        {
            // Both ends are raised to a height of 1, so the ray runs level above the ground, and
            // its length is limited to the leg so that a building beyond the corner does not
            // count.
            var a = waypoint.Route[i - 1] with { Y = 1f };
            var leg = (waypoint.Route[i] with { Y = 1f }) - a;
            var through = Physics.Raycast(a, Vector3.Normalize(leg), out var hit, leg.Length()) && hit.Collider.Owner.CompareTag(GameTags.Building);
            Assert.False(through, $"the way from {a} to {waypoint.Route[i]} runs through a building");
        }
        screen.Close();
        f.Step(1);
        minimap.Refresh();
        Assert.Single(minimap.Blips, b => b.Kind == MinimapMarkerKind.Waypoint);

        // Arrival is tried 2 units off the waypoint's own Target, so reaching it means coming
        // near, not standing on the exact point. The route and the blip must go with it.
        screen.Map.Hero!.Position = waypoint.Target!.Value + new Vector3(2f, 0f, 0f);
        f.Step(2);
        Assert.Null(waypoint.Target);
        Assert.Null(minimap.Route);
        minimap.Refresh();
        Assert.DoesNotContain(minimap.Blips, b => b.Kind == MinimapMarkerKind.Waypoint);
        Assert.Contains("waypoint: reached", f.LogLines);
    }

    [Fact]
    public void Travel_GoesOnlyToLandmarksVisited_AndTheVisitsOutliveARestart()
    {
        // The Guid gives each run its own file, so no visits from another run are read.
        var path = Path.Combine(Path.GetTempPath(), $"skysling-visits-{Guid.NewGuid():N}.json");
        // The landmark's index serves three ways below: as the argument of Place and TravelTo, as
        // the value of Selected, and as the bit number in the saved mask.
        var gym = Landmarks.Names.ToList().IndexOf(Landmarks.BoxingGym);
        try
        {
            // This fixture is disposed at the end of its block, before the second one opens the
            // same path, so whatever the second finds must have come from the file.
            using (var f = OpenCity(SettingsStore.Open(path)))
            {
                var screen = f.Engine.FindFirst<CityMapScreen>()!;
                var hero = screen.Map!.Hero!;
                var place = screen.Map.Visits!.Place(gym)!.Transform.Position;
                var start = hero.Position;
                screen.Open();
                f.Step(1);
                // A refused trip returns false and has no side effects: the map stays open, the
                // hero stays put and no travel line is logged.
                Assert.False(screen.TravelTo(gym));
                f.Step(1);
                Assert.True(screen.IsOpen);
                Assert.True(Vector3.Distance(start, hero.Position) < 0.01f);
                Assert.DoesNotContain(f.LogLines, l => l.StartsWith("travel:", StringComparison.Ordinal));
                screen.Close();

                // Walking past it is a visit, kept at once.
                hero.Position = place + new Vector3(0f, 0f, -LandmarkVisits.VisitWithin + 3f);
                f.Step(15);
                // Fifteen frames within range must log the visit once, not once a frame.
                Assert.Single(f.LogLines, l => l == $"landmark: {Landmarks.BoxingGym} visited");
                // Visits are kept as one integer with a bit per landmark, so index 3 would be
                // stored as 8. Equality also shows that no other bit is set.
                Assert.Equal(1 << gym, f.Engine.Store.GetInt(LandmarksVisited.Key));
            }
            using (var f = OpenCity(SettingsStore.Open(path)))
            {
                var screen = f.Engine.FindFirst<CityMapScreen>()!;
                var hero = screen.Map!.Hero!;
                Assert.True(LandmarksVisited.IsVisited(f.Engine.Store, gym));
                var place = screen.Map.Visits!.Place(gym)!.Transform.Position;
                // Makes sure the hero starts well away from the gym, so that the arrival checked
                // below is the trip's doing.
                Assert.True(new Vector2(hero.Position.X - place.X, hero.Position.Z - place.Z).Length() > 30f);
                screen.Open();
                f.Step(1);
                // With the pointer alone: a click on the landmark shows its card, a click on the card's Travel goes.
                Click(f, screen.Map.ToCanvas(place));
                Assert.Equal(gym, screen.Map.Selected);
                Assert.True(screen.IsOpen);
                var (travel, _) = screen.Map.CardPresses();
                Click(f, new Vector2(travel.CenterX, travel.CenterY));
                f.Step(2);
                Assert.False(screen.IsOpen);
                Assert.Equal(1f, Time.TimeScale);
                // The hero is put down near the landmark, not on it: within visiting distance on
                // the ground and on a street.
                Assert.InRange(new Vector2(hero.Position.X - place.X, hero.Position.Z - place.Z).Length(), 0f, LandmarkVisits.VisitWithin);
                Assert.True(Skysling.Game.Scenes.City.CityLayout.OnStreet(hero.Position.X, hero.Position.Z), $"put down at {hero.Position}, off the street");
                Assert.Contains($"travel: to {Landmarks.BoxingGym}", f.LogLines);
                // The other landmarks are still locked.
                Assert.Equal(1 << gym, f.Engine.Store.GetInt(LandmarksVisited.Key));
            }
        }
        finally
        {
            // Runs after a failed assertion too, and by then the using blocks have disposed their
            // fixtures. Delete does not throw if the file was never written.
            File.Delete(path);
        }
    }
}
