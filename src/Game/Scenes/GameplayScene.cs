using Skysling.Game.Levels;
using Skysling.Game.Mission;
using Skysling.Game.Scenes.City;
using Skysling.Game.State;

namespace Skysling.Game.Scenes;

/// <summary>
/// The gameplay scene: one city serving every level. The hero comes first (so the motor's single
/// instance finds him) with his controls and the orbit camera, then the city, the eight level roots, cut scenes, the power
/// pick-up, the overlay and panels, and the level director wired to all of them.
/// </summary>
public static class GameplayScene
{
    public const string Name = "Gameplay";

    /// <summary>Navigation sampling cell of the city, metres.</summary>
    public const float NavCellSize = 0.5f;

    public static void Build(Scene scene)
    {
        var heroSetup = HeroSetup.CreateHero(GlobalScripts.CurrLevelIndex);
        var hero = heroSetup.Hero;
        var cam = heroSetup.Camera.GetComponent<Camera>()!;
        var played = LevelCatalog.Get(Math.Clamp(GlobalScripts.CurrLevelIndex, 0, LevelCatalog.Count - 1));
        BuildSky(played.Time);
        CityBuilder.Build(LevelCatalog.All, water: played.Water);
        // Only the played level's roofs: the streets' mesh (and every walker on it) stays as the other levels have it.
        RoofIslands.Build(new[] { played });
        LevelCover.Build(played);
        new SceneObject("CityAmbience").AddComponent<CityAmbience>().Listener = hero.Transform;
        CityLife.Build(hero.Transform);
        RopeHelicopter.Build();
        CityHelicopters.Build(hero.Transform);
        // Systems come into being on first request; asking now makes sure the navigation system is there
        // to bake the city's mesh when the scene is activated, before any walker needs it. Half-metre
        // cells are fine enough for streets and alleys metres wide and bake four times quicker.
        GameEngine.Current.GetSystem<NavigationSystem>().BuildSettings = new NavMeshBuildSettings { CellSize = NavCellSize };

        var directorObject = new SceneObject("GameManager");
        var director = directorObject.AddComponent<My_Game_Manager>();
        var ui = GameplayUi.Build(director, heroSetup);
        ui.SetTitle(LevelCatalog.Get(Math.Clamp(GlobalScripts.CurrLevelIndex, 0, LevelCatalog.Count - 1)), LevelCatalog.Count);
        var levels = LevelContent.Build(director, cam, ui, hero, played.Index);
        var stage = PowerStage.Build(new Vector3(22.5f, 0, -47.8f), ui.Canvas);

        director.Levels = levels.Roots;
        director.PlayerCam = cam;
        director.Map = ui.Map;
        director.PowerControls = ui.PowerControls;
        director.getpowerThings = stage;
        director.CutScene = levels.CutScenes;
        director.PlayerPositions = levels.Spawns;
        director.MainPlayer = hero;
        director.UIObjects = ui.UIObjects;
        director.fadePanel = ui.FadePanel;
        director.SuccessPanel = ui.SuccessPanel;
        director.FailPanel = ui.FailPanel;
        director.CheckpointButton = ui.CheckpointButton;
        director.PausePanel = ui.PausePanel;
        director.ObjectivePanel = ui.ObjectivePanel;
        director.storyOfLevel = LevelCatalog.All.Select(l => (string?)l.Story).ToArray();
        director.Mission_Text = ui.MissionText;
        director.EnemiesToKill = LevelCatalog.All.Select(l => l.EnemiesToKill).ToArray();
        director.BrawlerKills = LevelCatalog.All.Select(l => l.BrawlersCount).ToArray();
        director.LoadingPanel = ui.LoadingPanel;
        director.LoadingBar = ui.LoadingBar;
        director.LoadingPercentage = ui.LoadingPercentage;
        director.Scene_Name = "MainMenu";
        director.TimeLoadNextScene = 2f;
    }

    internal static void BuildSky(TimeOfDay time)
    {
        var sun = new SceneObject("Sun");
        var look = sun.AddComponent<SkyLook>();
        look.Time = time;
        look.Sun = sun.AddComponent<Light>();
    }
}
