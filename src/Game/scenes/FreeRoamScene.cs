using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Navigation;
using Skysling.Engine.Scenes;
using Skysling.Game.Animation;
using Skysling.Game.Hero;
using Skysling.Game.Hero.Hammer;
using Skysling.Game.Levels;
using Skysling.Game.Mission;
using Skysling.Game.Scenes.City;
using Skysling.Game.Scenes.FreeRoam;

namespace Skysling.Game.Scenes;

/// <summary>
/// Free Roam: the city, the hero picked in hero selection ("MyPlayers": the web hero, the hammer hero, or the
/// shadow runner with the web hero's moves in her own look), and waves of enemies that grow with each one
/// cleared. No level content and no story.
/// </summary>
public static class FreeRoamScene
{
    public const string Name = "FreeRoam";

    public const int WebHeroIndex = 0;
    public const int HammerHeroIndex = 1;
    public const int ShadowRunnerIndex = 2;

    /// <summary>The central crossing, facing north up the avenue.</summary>
    public static readonly Vector3 Spawn = new(0f, 0f, 4f);

    public static void Build(Scene scene)
    {
        var picked = GameEngine.Current.Store.GetInt("MyPlayers");
        var directorObject = new SceneObject("FreeRoamDirector");
        var director = directorObject.AddComponent<FreeRoamDirector>();
        // The hero first, so the motors' single instances find him.
        var (hero, pad, walk, heroButtons) = picked == HammerHeroIndex ? HammerHero() : WebHero(picked == ShadowRunnerIndex);
        HeroSetup.AddMarker(hero);
        hero.AddComponent<FallRespawn>().NearestStreet = StreetFinder.NearestSidewalk;

        GameplayScene.BuildSky(TimeOfDay.Dusk);
        // The story's city, landmarks and all, with its sounds and the helicopters over it.
        CityBuilder.Build(LevelCatalog.All);
        new SceneObject("CityAmbience").AddComponent<CityAmbience>().Listener = hero.Transform;
        CityHelicopters.Build(hero.Transform);
        // Enemies that walk the streets by navigation need the city's mesh baked as the scene starts.
        GameEngine.Current.GetSystem<NavigationSystem>().BuildSettings = new NavMeshBuildSettings { CellSize = GameplayScene.NavCellSize };

        var spawner = directorObject.AddComponent<WaveSpawner>();
        spawner.Enemies = FreeRoamEnemies.All();
        spawner.Hero = hero.Transform;
        spawner.Walkable = StreetFinder.NearestSidewalk;
        director.Spawner = spawner;
        director.HeroHealth = hero.GetComponent<Skysling.Game.Combat.HealthManager>();
        FreeRoamUi.Build(director, hero, pad, walk, heroButtons);
        director.Scene_Name = "MainMenu";
    }

    private static (SceneObject Hero, Engine.Input.CameraTouchPad Pad, Engine.Input.OnScreenJoystick Walk, Action<Transform> Buttons) HammerHero()
    {
        var setup = HammerHeroFactory.CreateWithControls(Spawn);
        setup.GameControl.FollowsOptions = true;
        setup.GameControl.FollowOptions();
        return (setup.Hero, setup.TouchPad, setup.WalkJoystick, overlay =>
        {
            ActionButtons.Build(overlay, roll: false);
            ActionButtons.BuildHammer(overlay);
        });
    }

    private static (SceneObject Hero, Engine.Input.CameraTouchPad Pad, Engine.Input.OnScreenJoystick Walk, Action<Transform> Buttons) WebHero(bool shadowRunner)
    {
        var setup = HeroFactory.CreateWithControls(Spawn, look: shadowRunner ? RigStyles.ShadowRunner : null);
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
