using Skysling.Game.Animation;
using Skysling.Game.Hero;
using Skysling.Game.Platform.Minimap;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// The web hero of the city with his controls and the gameplay camera (orbit rig on, follow rig off).
/// Built before anything else in the scene so the motor's single instance is him.
/// </summary>
public static class HeroSetup
{
    /// <summary>
    /// The hero standing on the chosen level's spawn (the director puts him there again when the
    /// objective is confirmed), so he is on the ground while the objective panel is up.
    /// </summary>
    public static HeroFactory.HeroSetup CreateHero(int level)
    {
        var spawn = level >= 0 && level < LevelCatalog.Count ? LevelCatalog.Get(level) : null;
        // The story is played by the web hero, in the suit the player chose for him.
        var look = Suits.Worn(GameEngine.Current.Store, 0).Look;
        var setup = HeroFactory.CreateWithControls(spawn?.Spawn ?? Vector3.Zero, spawn?.SpawnYaw ?? 0f, look: look);
        setup.GameControl.FollowsOptions = true;
        setup.GameControl.FollowOptions();
        AddMarker(setup.Hero);
        var net = setup.Hero.AddComponent<FallRespawn>();
        net.NearestStreet = StreetFinder.NearestSidewalk;
        net.Water = spawn?.Water;
        net.WaterLevel = Waterfront.WaterLevel;
        return setup;
    }

    public static void AddMarker(SceneObject hero)
    {
        var m = hero.AddComponent<MinimapMarker>();
        m.Kind = MinimapMarkerKind.Player;
        m.Color = Color.FromHex(0x3FA9F5);
    }
}
