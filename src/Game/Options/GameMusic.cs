using Skysling.Game.Scenes;

namespace Skysling.Game.Options;

/// <summary>
/// Picks the music loop for the scene in front of the player: a calm one for the front end, a
/// driving one for play, none in the tool scenes. Kept across scenes beside the options menu.
/// </summary>
public sealed class GameMusic : Component
{
    public const string FrontEndLoop = "music_frontend_loop";
    public const string PlayLoop = "music_play_loop";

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
