using Skysling.Game.Hero;
using Skysling.Game.Mission;
using Skysling.Game.Platform.Minimap;
using Skysling.Game.Ui;

namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>Builds the open city's map: its full-screen panel over every other (no advert on it), the keys along its foot, and the screen that runs it.</summary>
public static class CityMapUi
{
    public static readonly Color Backdrop = Color.FromHex(0x0B1B2B);

    /// <summary>The map's keys: pad buttons and key caps drawn as the controls list draws them.</summary>
    public static readonly string[] Hints =
    {
        "Pan: drag, WASD, [[p:LeftStick]]     Zoom: wheel, + and -, [[p:LeftTrigger]] [[p:RightTrigger]]     Close: [[k:M]] [[k:Escape]] [[p:East]]",
        "Waypoint: click, [[k:Enter]] [[p:South]]    Clear: [[k:Backspace]] [[p:West]]    Landmarks: click one for its card; travel to a visited one: right click, [[k:T]] [[p:North]]",
    };

    /// <summary>
    /// The map under <paramref name="canvas"/>, hidden, run by <paramref name="screen"/> (made first, so the pause
    /// panel's button has it): the hero's landmark visits and waypoint go on the screen's object.
    /// </summary>
    public static CityMap Build(CityMapScreen screen, Transform canvas, FreeRoamDirector director, SceneObject hero, StreetCrimes? crimes, TokenHunt? tokens, Minimap? minimap)
    {
        var visits = screen.Owner.AddComponent<LandmarkVisits>();
        visits.Hero = hero.Transform;
        var waypoint = screen.Owner.AddComponent<CityWaypoint>();
        waypoint.Hero = hero.Transform;
        waypoint.Map = minimap;

        // A full-screen page that stops the pointer: the play controls under it take nothing while it shows.
        var back = Widget.Create<Image>("CityMapPanel", canvas, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        back.Color = Backdrop;
        back.CornerRadius = 0f;
        var panel = back.Owner;
        // A mouse held for looking round is let go while the map shows: it drags the map.
        panel.AddComponent<FreePointer>();
        var map = Widget.Create<CityMap>("CityMap", panel.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        map.Hero = hero.Transform;
        map.Crimes = crimes;
        map.Tokens = tokens;
        map.Visits = visits;
        map.Waypoint = waypoint;
        for (var i = 0; i < Hints.Length; i++)
        {
            var hint = Widgets.Text("MapKeys" + i, panel.Transform, Anchor.Bottom, new Vector2(0, -40 + i * 30), new Vector2(1240, 30), Hints[i], 18f);
            hint.Color = Color.White.WithAlpha(0.9f);
        }
        panel.SetActive(false);

        screen.Director = director;
        screen.Panel = panel;
        screen.Map = map;
        screen.HeroPlacer = hero.GetComponent<FallRespawn>();
        director.KeyHolders.Add(() => screen.HoldsKeys);
        canvas.Owner.GetComponentInChildren<CityNews>()?.Follow(crimes, visits);
        return map;
    }
}
