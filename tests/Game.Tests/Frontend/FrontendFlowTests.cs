/*
 * Plays the committed frontend.txt through a headless run, from the splash to the last scene in
 * the list, and judges it by the log and the saved settings. The script is copied into a temporary
 * folder first, and that folder is deleted even when an assertion fails.
 */
using System.Text.Json;
using Skysling.Game.App;
using Skysling.Engine.Core;
using Skysling.Game.Scenes;

namespace Skysling.Game.Tests.Frontend;

public sealed class FrontendFlowTests
{
    [Fact]
    public void InputScript_FromAnEmptySettingsFile_WalksTheFrontEndIntoTheGame()
    {
        var folder = Directory.CreateTempSubdirectory("skysling-frontend-");
        try
        {
            // Only the path is made here; the file doesn't exist yet, so the run starts with
            // nothing stored.
            var settings = Path.Combine(folder.FullName, "settings.json");
            var script = CommittedScripts.CopyTo(folder.FullName, "frontend.txt");
            var options = LaunchOptions.Parse(["--headless", "--fixed-dt", "0.02", "--settings", settings, "--input", script, "--quit-after", "24"]);
            var log = new EngineLog { ToStandardOutput = false, KeepLines = true };

            Assert.Equal(0, HeadlessRunner.Run(options, log));

            // The expected route ends at level selection when the scene list has no gameplay
            // scene.
            var gameplayBuilt = GameSceneList.Create().IndexOf(LevelSelectionScene.GameplayScene) >= 0;
            string[] expected = gameplayBuilt
                ? ["Splash", "MainMenu", "PlayerSelection", "LevelSelection", "Gameplay"]
                : ["Splash", "MainMenu", "PlayerSelection", "LevelSelection"];
            var loaded = log.Lines.Where(l => l.StartsWith("scene loaded: ", StringComparison.Ordinal)).Select(l => l["scene loaded: ".Length..]);
            Assert.Equal(expected, loaded);
            // Every click of the script found its button.
            Assert.DoesNotContain(log.Lines, l => l.Contains("no clickable button", StringComparison.Ordinal));

            // Read after the run has returned, so these values must have reached the disk.
            using var saved = JsonDocument.Parse(File.ReadAllText(settings));
            Assert.Equal(1, saved.RootElement.GetProperty("agree").GetInt32());
            Assert.Equal(1, saved.RootElement.GetProperty("Mission1").GetInt32());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
