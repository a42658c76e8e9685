using Skysling.Game.Animation;
using Skysling.Game.Combat;
using Skysling.Game.Hero;
using Skysling.Game.Hero.Hammer;
using Skysling.Game.Levels;
using Skysling.Game.Mission;
using Skysling.Game.Scenes.City;
using Skysling.Game.Scenes.FreeRoam;
using Skysling.Game.Scenes.FreeRoam.Races;

namespace Skysling.Game.Scenes;

/// <summary>
/// Free Roam: the open city played by the hero picked in hero selection ("MyPlayers": the web hero, the hammer
/// hero, or the roof runner, Quissa, with the web hero's moves in her own look), its streets with their people and
/// traffic, six named districts, forty tokens to find, street crimes to stop, three rooftop races and a map of
/// it all to set waypoints on and travel from. No level content, no story and no waves: the waves have
/// their own mode, Wave Defence, built here on the same city.
/// </summary>
public static class FreeRoamScene
{
    public const string Name = "FreeRoam";

    public const int WebHeroIndex = 0;
    public const int HammerHeroIndex = 1;
    public const int RoofRunnerIndex = 2;

    /// <summary>
    /// Halfway up the avenue's first block, on its east sidewalk, facing north: out of the traffic's way,
    /// so no car waiting at a crossing stands between the camera and the hero or fills the view as play starts.
    /// </summary>
    public static readonly Vector3 Spawn = new(CityLayout.RoadWidth / 2f + CityLayout.SidewalkWidth / 2f, 0f, CityLayout.Pitch / 2f);

    /// <summary>How far behind the hero the opening view reaches, and how far ahead of him, kept free of street furniture and parked cars.</summary>
    public const float OpeningBehind = 10f, OpeningAhead = 4f;

    /// <summary>A lookout brought in to shooting range still stands at least this far from the hero.</summary>
    public const float MinLookoutReach = 9f;

    public static void Build(Scene scene) => Build(scene, waves: false);

    /// <summary>The city with the picked hero: with <paramref name="waves"/> the wave mode's enemies, without them the open city's tokens.</summary>
    internal static void Build(Scene scene, bool waves)
    {
        var picked = GameEngine.Current.Store.GetInt("MyPlayers");
        var directorObject = new SceneObject("FreeRoamDirector");
        var director = directorObject.AddComponent<FreeRoamDirector>();
        // The hero first, so the motors' single instances find him.
        // In the suit the player chose for him in hero selection.
        var look = Suits.Worn(GameEngine.Current.Store, picked == HammerHeroIndex || picked == RoofRunnerIndex ? picked : WebHeroIndex).Look;
        var (hero, pad, walk, heroButtons) = picked == HammerHeroIndex ? HammerHero(look) : WebHero(look);
        HeroSetup.AddMarker(hero);
        hero.AddComponent<FallRespawn>().NearestStreet = StreetFinder.NearestSidewalk;
        // Gunmen's shots hurt whichever hero plays, out of his one health: Free Roam shows no armour bar.
        ShotWounds.AddTo(hero);

        GameplayScene.BuildSky(TimeOfDay.Dusk);
        // The story's city, landmarks and all, with its sounds and the helicopters over it.
        var city = CityBuilder.Build(LevelCatalog.All);
        TokenHunt? tokens = null;
        StreetCrimes? crimes = null;
        if (!waves)
        {
            District.AddMarkers();
            // The tokens the player has not found yet, over the roofs, towers, alleys, ledges and quay.
            tokens = TokenHunt.Build(city.GetComponent<CitySpots>()!, hero.Transform);
            crimes = directorObject.AddComponent<StreetCrimes>();
            crimes.Hero = hero;
            crimes.City = city.GetComponent<CitySpots>();
        }
        new SceneObject("CityAmbience").AddComponent<CityAmbience>().Listener = hero.Transform;
        // The streets' people and traffic, as in the story levels: they run from the waves' fights and gunfire.
        CityLife.Build(hero.Transform);
        CityHelicopters.Build(hero.Transform);
        // Enemies that walk the streets by navigation need the city's mesh baked as the scene starts.
        GameEngine.Current.GetSystem<NavigationSystem>().BuildSettings = new NavMeshBuildSettings { CellSize = GameplayScene.NavCellSize };

        director.Waves = waves;
        if (waves)
        {
            var spawner = directorObject.AddComponent<WaveSpawner>();
            spawner.Enemies = FreeRoamEnemies.All(hero);
            spawner.Hero = hero.Transform;
            spawner.Walkable = OnStreets;
            director.Spawner = spawner;
        }
        director.HeroHealth = hero.GetComponent<HealthManager>();
        var mapScreen = waves ? null : directorObject.AddComponent<CityMapScreen>();
        var canvas = FreeRoamUi.Build(director, hero, pad, walk, heroButtons, tokens, crimes, mapScreen);
        if (mapScreen is not null) CityMapUi.Build(mapScreen, canvas.Transform, director, hero, crimes, tokens, canvas.GetComponentInChildren<Platform.Minimap.Minimap>());
        if (tokens is not null) directorObject.AddComponent<CityCaption>().Set(tokens, hero.Transform, director.WaveText, director.BestText);
        // The rooftop races, their markers on the roofs and their clock under the caption.
        if (!waves) RooftopRaces.Build(hero, director.UIObjects?.Transform);
        director.Scene_Name = "MainMenu";
    }

    /// <summary>
    /// The sidewalk nearest a drawn spawn point, on the navigation mesh the enemies walk: never a rooftop or
    /// a courtyard they could not leave. Null where the sidewalk has no mesh under it.
    /// </summary>
    public static Vector3? OnStreets(Vector3 drawn)
    {
        var walk = StreetFinder.NearestSidewalk(drawn);
        return NavMesh.SamplePosition(walk, out var hit, 2f, NavMeshArea.AllAreas) ? hit.Position : null;
    }

    private static (SceneObject Hero, Engine.Input.CameraTouchPad Pad, Engine.Input.OnScreenJoystick Walk, Action<Transform> Buttons) HammerHero(RigStyle look)
    {
        var setup = HammerHeroFactory.CreateWithControls(Spawn, look: look);
        setup.GameControl.FollowsOptions = true;
        setup.GameControl.FollowOptions();
        return (setup.Hero, setup.TouchPad, setup.WalkJoystick, overlay =>
        {
            ActionButtons.Build(overlay, roll: false);
            ActionButtons.BuildHammer(overlay);
        });
    }

    private static (SceneObject Hero, Engine.Input.CameraTouchPad Pad, Engine.Input.OnScreenJoystick Walk, Action<Transform> Buttons) WebHero(RigStyle look)
    {
        var setup = HeroFactory.CreateWithControls(Spawn, look: look);
        setup.GameControl.FollowsOptions = true;
        setup.GameControl.FollowOptions();
        return (setup.Hero, setup.TouchPad, setup.WalkJoystick, overlay =>
        {
            setup.CrawlJoystick.Transform.SetParent(overlay);
            ActionButtons.Build(overlay);
            ActionButtons.BuildPowers(overlay);
            setup.Rope.targetPointer?.Transform.SetParent(overlay);
            ActionButtons.BuildRope(overlay, setup.RopeControls);
        });
    }
}
