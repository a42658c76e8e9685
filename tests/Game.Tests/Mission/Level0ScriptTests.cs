using System.Text.Json;
using Skysling.Game.App;

namespace Skysling.Game.Tests.Mission;

public sealed class Level0ScriptTests
{
    // Each marker shows only once the one before is reached and the second sits on the low block's roof,
    // so a paid success means the hero ran the avenue, crawled up the wall and over the roof edge.
    [Fact]
    public void Level0Script_PlaysToTheSuccessPanel_PaysAndUnlocks()
    {
        var dir = Directory.CreateTempSubdirectory("skysling-level0-");
        var settings = Path.Combine(dir.FullName, "settings.json");
        File.WriteAllText(settings, "{\"Mission1\": 1}");
        try
        {
            var options = LaunchOptions.Parse(new[]
            {
                "--headless", "--fixed-dt", "0.02", "--scene", "Gameplay", "--level", "0",
                "--input", CommittedScripts.CopyTo(dir.FullName, "level0.txt"), "--settings", settings, "--quit-after", "33",
            });
            Assert.Equal(0, HeadlessRunner.Run(options, new Skysling.Engine.Core.EngineLog { ToStandardOutput = false }));
            var saved = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(settings))!;
            Assert.Equal(100, saved["Total_Currency"]);
            Assert.Equal(2, saved["Mission1"]);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
