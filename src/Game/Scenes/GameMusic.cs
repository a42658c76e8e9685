using Skysling.Game.Options;

namespace Skysling.Game.Scenes;

/// <summary>
/// Picks the music loop for the scene in front of the player: a calm one for the front end, a
/// driving one for play, none in the tool scenes. Kept across scenes beside the options menu.
/// </summary>
public sealed class GameMusic : Component
{
    public const string FrontEndLoop = "music_frontend_loop";
    public const string PlayLoop = "music_play_loop";

    /// <summary>Puts the music beside the kept options menu (once); returns the menu.</summary>
    public static OptionsMenu KeepBeside(OptionsMenu menu)
    {
        using (menu.Engine.MakeCurrent())
        {
            if (menu.GetComponent<GameMusic>() is null) menu.Owner.AddComponent<GameMusic>();
        }
        return menu;
    }

    protected override void Update()
    {
        var loop = LoopFor(Engine.Scenes.ActiveScene.Name);
        Engine.GetSystem<AudioSystem>().PlayMusic(loop is null ? null : AudioClip.Get(loop));
    }

    public static string? LoopFor(string scene) => scene switch
    {
        SplashScene.Name or MainMenuScene.Name or PlayerSelectionScene.Name or LevelSelectionScene.Name => FrontEndLoop,
        GameplayScene.Name or MovementTestScene.Name or FreeRoamScene.Name or WaveDefenceScene.Name or CombatTestScene.Name => PlayLoop,
        _ => null,
    };
}
