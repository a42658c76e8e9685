/*
 * Plays a timed input script against the training ground in one headless run, with a state dump
 * written between the moves. Once the run has ended, the test reads the dumps back as JSON and
 * compares the dummies' health from one to the next. The helpers find objects by scene path and
 * components by type name, so renaming either breaks the lookups.
 */
using System.Text.Json;
using Skysling.Game.App;
using Skysling.Engine.Core;

namespace Skysling.Game.Tests.Combat;

/// <summary>The training ground played headless from a script, read back from its state dumps.</summary>
public sealed class TrainingGroundTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("skysling-combat-");
    private readonly EngineLog _log = new() { ToStandardOutput = false, KeepLines = true };

    public void Dispose()
    {
        _dir.Delete(recursive: true);
    }

    private string In(string name) => Path.Combine(_dir.FullName, name);

    /// <summary>
    /// Hp returns health in this order, so index 0 is Dummy1, the one the web is expected to hit.
    /// </summary>
    private static readonly string[] Dummies = { "Dummy1", "Dummy2", "Dummy3" };

    /// <summary>
    /// Single throws when the object or component is missing or appears twice. The element returned
    /// can be read only until its document is disposed.
    /// </summary>
    private static JsonElement Fields(JsonDocument d, string path, string type) =>
        Object(d, path).GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == type).GetProperty("fields");

    private static JsonElement Object(JsonDocument d, string path) =>
        d.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == path);

    /// <summary>
    /// Matched by the start and end of the path, so the cocoon may hang at any depth below the
    /// dummy.
    /// </summary>
    private static JsonElement Cocoon(JsonDocument d, string dummy) =>
        d.RootElement.GetProperty("objects").EnumerateArray().Single(o =>
            o.GetProperty("path").GetString() is { } p && p.StartsWith(dummy + "/", StringComparison.Ordinal) && p.EndsWith("/WebCocoon", StringComparison.Ordinal));

    private int[] Hp(string dump)
    {
        using var d = JsonDocument.Parse(File.ReadAllBytes(In(dump)));
        // ToArray reads the numbers out before the document is disposed on return.
        return Dummies.Select(n => Fields(d, n, "HealthManager").GetProperty("hp").GetInt32()).ToArray();
    }

    [Fact]
    public void ScriptedPunchKickComboAndWeb_EachLandOnADummy_AndTheWebKillShowsTheCocoon()
    {
        // One press each, a dump before it and once the blow is over; the combination move plays longest.
        File.WriteAllText(In("script.txt"), """
            0.5 dump before.json
            0.6 press key:J
            0.7 release key:J
            1.6 dump punch.json
            1.7 press key:K
            1.8 release key:K
            2.9 dump kick.json
            3.0 press key:L
            3.1 release key:L
            6.0 dump combo.json
            6.1 press key:E
            6.2 release key:E
            6.5 dump thrown.json
            8.6 dump web.json
            """);
        // The run quits at 8.7 s, just after the last dump at 8.6; a later dump in the script
        // would need a later quit.
        var code = HeadlessRunner.Run(LaunchOptions.Parse(new[]
        {
            "--headless", "--fixed-dt", "0.02", "--scene", "CombatTest", "--settings", In("settings.json"),
            "--input", In("script.txt"), "--quit-after", "8.7",
        }), _log);
        Assert.Equal(0, code);

        Assert.Equal(new[] { 500, 500, 500 }, Hp("before.json"));
        var punch = Hp("punch.json");
        // Three dummies at 500 make 1500, and one punch takes 50. The sum is used so that it
        // doesn't matter which dummy was hit.
        Assert.Equal(1450, punch.Sum());
        var kick = Hp("kick.json");
        Assert.Equal(1400, kick.Sum());
        var combo = Hp("combo.json");
        // The combination move arms all four limbs: each one that lands is a blow of its own.
        Assert.True(combo.Sum() <= 1350 && (1400 - combo.Sum()) % 50 == 0, $"combo left {string.Join(",", combo)}");
        // Nobody may be spent yet, or the single knockdown expected at the end could come from the
        // combination and not the web.
        Assert.All(combo, hp => Assert.True(hp > 0));

        using (var thrown = JsonDocument.Parse(File.ReadAllBytes(In("thrown.json"))))
        {
            // At 6.5 s, 0.4 s after the press, the cocoon must still be hidden.
            Assert.False(Cocoon(thrown, "Dummy1").GetProperty("activeSelf").GetBoolean());
        }
        using var web = JsonDocument.Parse(File.ReadAllBytes(In("web.json")));
        // A web hit takes the full health, whatever is left.
        Assert.Equal(combo[0] - 500, Fields(web, "Dummy1", "HealthManager").GetProperty("hp").GetInt32());
        Assert.True(Cocoon(web, "Dummy1").GetProperty("activeSelf").GetBoolean());
        Assert.Equal(1, Fields(web, "Dummy1", "TrainingDummy").GetProperty("Knockdowns").GetInt32());
    }
}
