/*
 * Plays one Free Roam session from start to finish and judges it afterwards, since nothing can be
 * asserted while the run is under way. The test writes a settings file and a timed input script
 * into a temporary directory, hands both to the headless runner, then reads the JSON dumps the
 * script asked for and the lines the log kept. The dumps show the state at chosen moments, while
 * the log gives the order of events between them.
 */
using System.Globalization;
using System.Text.Json;
using Skysling.Game.App;
using Skysling.Engine.Core;
using Skysling.Game.Mission;

namespace Skysling.Game.Tests.Mission;

/// <summary>Free Roam played headless with the hammer hero from a script, read back from its state dumps and log.</summary>
public sealed class FreeRoamRunTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("skysling-freeroam-");
    private readonly EngineLog _log = new() { ToStandardOutput = false, KeepLines = true };

    public void Dispose()
    {
        _dir.Delete(recursive: true);
    }

    /// <summary>
    /// Settings, script and dumps all go through here, so deleting the one directory removes
    /// everything the run wrote.
    /// </summary>
    private string In(string name) => Path.Combine(_dir.FullName, name);

    private JsonDocument Dump(string name) => JsonDocument.Parse(File.ReadAllBytes(In(name)));

    /// <summary>
    /// Single makes this strict: a path or component type that is missing, or there twice, throws
    /// instead of yielding a wrong value. The element returned reads from its document, so use it
    /// before that document is disposed.
    /// </summary>
    private static JsonElement Fields(JsonDocument d, string path, string type) =>
        d.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == path)
            .GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == type).GetProperty("fields");

    private static (double Game, float Scale) Time(JsonDocument d)
    {
        var t = d.RootElement.GetProperty("time");
        return (t.GetProperty("gameTime").GetDouble(), t.GetProperty("timeScale").GetSingle());
    }

    [Fact]
    public void HammerHero_ThrowsAtABuilding_TimeSlowsForItsFlight_TheHammerComesBack_AndTheFirstWaveFalls()
    {
        File.WriteAllText(In("settings.json"), """{"MyPlayers":1}""");
        // A short step left turns him across the avenue, towards the buildings on its far side; throw; once
        // the hammer is back in hand, smash the first wave of street fighters as it closes in.
        var script = new List<string>
        {
            "0.5 press key:A", "0.8 release key:A",
            "1.6 press key:J", "1.7 release key:J",
            "3.0 dump slowed.json", "8.0 dump stillslow.json", "9.5 dump restored.json",
        };
        // Ten blows, at 10.5, 12.0 and so on to 24.0, each held for a tenth of a second. The last
        // is released at 24.1, ahead of the final dump at 26.0.
        for (var t = 10.5f; t < 25f; t += 1.5f)
        {
            // The invariant culture keeps the decimal point; under a culture with a decimal comma
            // the script would read "10,5".
            script.Add(string.Create(CultureInfo.InvariantCulture, $"{t:0.0} press key:L"));
            script.Add(string.Create(CultureInfo.InvariantCulture, $"{t + 0.1f:0.0} release key:L"));
        }
        script.Add("26.0 dump fight.json");
        File.WriteAllLines(In("script.txt"), script);

        var code = HeadlessRunner.Run(LaunchOptions.Parse(new[]
        {
            "--headless", "--fixed-dt", "0.02", "--scene", "FreeRoam", "--settings", In("settings.json"),
            "--input", In("script.txt"), "--quit-after", "26.2",
        }), _log);
        Assert.Equal(0, code);

        // Single also proves that the hammer was thrown just once in the whole run.
        var threw = _log.Lines.Single(l => l.StartsWith("hammer threw: ", StringComparison.Ordinal));
        var thrownAt = double.Parse(threw["hammer threw: ".Length..], CultureInfo.InvariantCulture);
        using (var slowed = Dump("slowed.json"))
        using (var still = Dump("stillslow.json"))
        using (var restored = Dump("restored.json"))
        {
            Assert.Equal(0.2f, Time(slowed).Scale);
            Assert.True(Fields(slowed, "HammerHero", "MeleeWeaponHandler").GetProperty("HammerThrown").GetBoolean());
            Assert.Equal(0.2f, Time(still).Scale);
            // Between the dumps at 3.0 and 8.0 less than 1.2 seconds of game time pass, so the
            // script's times do not slow with the game. At a scale of 0.2, 1.2 game seconds last 6
            // script seconds.
            Assert.True(Time(still).Game < thrownAt + 1.2);
            Assert.Equal(1f, Time(restored).Scale);
            Assert.True(Time(restored).Game >= thrownAt + 1.2);
            // Pulled back and caught: held again, with every throw flag down.
            var handler = Fields(restored, "HammerHero", "MeleeWeaponHandler");
            Assert.False(handler.GetProperty("HammerThrown").GetBoolean());
            Assert.False(handler.GetProperty("StartPulling").GetBoolean());
        }
        var pull = _log.Lines.FindIndex(l => l.StartsWith("hammer pull: ", StringComparison.Ordinal));
        var reset = _log.Lines.FindIndex(l => l.StartsWith("hammer reset: ", StringComparison.Ordinal));
        // FindIndex gives -1 for a line that is absent, so this one condition covers both lines
        // being there and their order.
        Assert.True(pull >= 0 && reset > pull, "the hammer was not pulled back and caught");

        // Three of the city's street fighters, downed by the hammer.
        Assert.Contains("free roam: wave 1 of 3: StreetFighter 3", _log.Lines);
        Assert.Contains("free roam: wave 1 cleared", _log.Lines);
        using var fight = Dump("fight.json");
        var director = Fields(fight, "FreeRoamDirector", "FreeRoamDirector");
        Assert.Equal(2, director.GetProperty("Wave").GetInt32());
        Assert.Equal(1, director.GetProperty("WavesCleared").GetInt32());
        Assert.Equal(1, fight.RootElement.GetProperty("store").GetProperty(FreeRoamDirector.BestWaveKey).GetInt32());
    }
}
