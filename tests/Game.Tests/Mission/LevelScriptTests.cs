using System.Text.Json;
using Skysling.Game.App;
using Skysling.Engine.Core;

namespace Skysling.Game.Tests.Mission;

/// <summary>
/// The committed input scripts play each story level, headless, from its opening to the success panel: the
/// level is paid for and the next one unlocked, which only a success (every kill of the target, or the
/// last destination point) does.
/// </summary>
public sealed class LevelScriptTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("skysling-levels-");

    private string Settings => Path.Combine(_dir.FullName, "settings.json");

    public void Dispose() => _dir.Delete(recursive: true);

    // Level and how long its script needs (with the 2 s wait for the panel and a margin).
    public static TheoryData<int, float> Levels() => new()
    {
        { 1, 47f },
        { 2, 50f },
        { 3, 39f },
        { 4, 44f },
        { 5, 55f },
        { 6, 34f },
        { 7, 94f },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void LevelScript_PlaysToTheSuccessPanel_PaysAndUnlocksTheNext(int level, float seconds)
    {
        File.WriteAllText(Settings, $"{{\"Mission1\": {level + 1}}}");
        var log = new EngineLog { ToStandardOutput = false, KeepLines = true };
        var options = LaunchOptions.Parse(new[]
        {
            "--headless", "--fixed-dt", "0.02", "--scene", "Gameplay", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--input", CommittedScripts.CopyTo(_dir.FullName, $"level{level}.txt"), "--settings", Settings, "--quit-after", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        Assert.Equal(0, HeadlessRunner.Run(options, log));
        var saved = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Settings))!;
        Assert.True(saved.TryGetValue("Total_Currency", out var coins), "no success: nothing was paid\n" + string.Join("\n", log.Lines.TakeLast(20)));
        Assert.Equal(100, coins);
        Assert.Equal(level + 2, saved["Mission1"]);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    // From an empty store: all eight levels in one scene that reloads itself through Next, and the main
    // menu after the last, with the second mode unlocked and 100 coins for each level.
    [Fact]
    public void CampaignScript_PlaysEveryLevelInOrder_ToTheMainMenu()
    {
        File.WriteAllText(Settings, "{}");
        var log = new EngineLog { ToStandardOutput = false, KeepLines = true };
        var options = LaunchOptions.Parse(new[]
        {
            "--headless", "--fixed-dt", "0.02", "--scene", "Gameplay", "--level", "0",
            "--input", CommittedScripts.CopyTo(_dir.FullName, "campaign.txt"), "--settings", Settings, "--quit-after", "388",
        });
        Assert.Equal(0, HeadlessRunner.Run(options, log));
        var saved = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Settings))!;
        Assert.Equal(800, saved.GetValueOrDefault("Total_Currency"));
        Assert.Equal(1, saved.GetValueOrDefault("UnlockMode"));
        Assert.Equal(8, saved.GetValueOrDefault("Mission1"));
        Assert.Equal(8, log.Lines.Count(l => l == "scene loaded: Gameplay"));
        Assert.Equal("scene loaded: MainMenu", log.Lines.Last(l => l.StartsWith("scene loaded", StringComparison.Ordinal)));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }
}
