using System.Text.Json;
using Skysling.Game.App;
using Skysling.Engine.Core;

namespace Skysling.Game.Tests.Combat.Enemies;

/// <summary>A fight in the training ground played headless from a script, read back from its state dumps.</summary>
public sealed class TrainingGroundFightTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("skysling-melee-");
    private readonly EngineLog _log = new() { ToStandardOutput = false, KeepLines = true };

    public void Dispose()
    {
        _dir.Delete(recursive: true);
    }

    private string In(string name) => Path.Combine(_dir.FullName, name);

    private static JsonElement? Object(JsonDocument d, string path) =>
        d.RootElement.GetProperty("objects").EnumerateArray().Cast<JsonElement?>().SingleOrDefault(o => o!.Value.GetProperty("path").GetString() == path);

    private static JsonElement? Fields(JsonDocument d, string path, string type) =>
        Object(d, path)?.GetProperty("components").EnumerateArray().Cast<JsonElement?>()
            .SingleOrDefault(c => c!.Value.GetProperty("type").GetString() == type)?.GetProperty("fields");

    private static bool CocoonShown(JsonDocument d, string thug) =>
        d.RootElement.GetProperty("objects").EnumerateArray().Single(o =>
            o.GetProperty("path").GetString() is { } p && p.StartsWith(thug + "/", StringComparison.Ordinal) && p.EndsWith("/WebCocoon", StringComparison.Ordinal))
            .GetProperty("activeSelf").GetBoolean();

    private JsonDocument Dump(string name) => JsonDocument.Parse(File.ReadAllBytes(In(name)));

    [Fact]
    public void ScriptedFight_OneThugBeatenByBlows_OneByWeb_AndABrawlerBlastedDown()
    {
        // Out of the dummies' ring and up toward the thugs, who come to meet the hero with a brawler beside
        // them; a web shot at the first to arrive, a turn to square up to the next (he comes in at the
        // hero's side) and punches and kicks at him, then a blast.
        File.WriteAllText(In("script.txt"), """
            0.3 press key:S
            1.2 release key:S
            1.2 press key:D
            2.2 release key:D
            2.2 press key:W
            5.2 release key:W
            6.9 dump start.json
            7.0 press key:E
            7.1 release key:E
            7.8 press key:A
            8.1 release key:A
            8.2 press key:J
            8.3 release key:J
            9.0 press key:J
            9.1 release key:J
            9.8 press key:J
            9.9 release key:J
            10.6 press key:J
            10.7 release key:J
            11.0 dump second.json
            11.4 press key:K
            11.5 release key:K
            12.2 press key:J
            12.3 release key:J
            13.0 press key:J
            13.1 release key:J
            13.8 press key:K
            13.9 release key:K
            14.6 press key:J
            14.7 release key:J
            15.2 press key:J
            15.3 release key:J
            15.8 dump beaten.json
            16.0 press key:B
            16.1 release key:B
            16.9 dump blasted.json
            20.0 dump later.json
            """);
        var code = HeadlessRunner.Run(LaunchOptions.Parse(new[]
        {
            "--headless", "--fixed-dt", "0.02", "--scene", "CombatTest", "--settings", In("settings.json"),
            "--input", In("script.txt"), "--quit-after", "20.1",
        }), _log);
        Assert.Equal(0, code);

        using (var start = Dump("start.json"))
        {
            foreach (var thug in new[] { "Thug2", "Thug3" })
            {
                Assert.Equal(150, Fields(start, thug, "HealthManager")!.Value.GetProperty("hp").GetInt32());
                Assert.True(Fields(start, thug, "FightingPed")!.Value.GetProperty("startFollow").GetBoolean());
            }
        }
        using (var second = Dump("second.json"))
        {
            // The web took the first to arrive, the blows the second: only the webbed one is wrapped.
            foreach (var thug in new[] { "Thug2", "Thug3" }) Assert.Null(Fields(second, thug, "FightingPed"));
            Assert.True(CocoonShown(second, "Thug3"));
            Assert.False(CocoonShown(second, "Thug2"));
        }
        using (var beaten = Dump("beaten.json"))
        {
            // All three down and stripped of their fighting (the second's body already cleared away). The
            // last steps in where the second fell and takes the rest of the blows: a fallen body shields nobody.
            foreach (var thug in new[] { "Thug1", "Thug2", "Thug3" }) Assert.Null(Fields(beaten, thug, "FightingPed"));
            Assert.True(CocoonShown(beaten, "Thug3"));
            Assert.False(CocoonShown(beaten, "Thug1"));
        }
        int hpBefore, fallsBefore;
        using (var beaten = Dump("beaten.json"))
        {
            Assert.True(Fields(beaten, "Brawler2", "CharacterAI")!.Value.GetProperty("followAgent").GetBoolean());
            hpBefore = Fields(beaten, "Brawler2", "HealthManager")!.Value.GetProperty("hp").GetInt32();
            fallsBefore = Fields(beaten, "Brawler2Body", "RagdollBody")!.Value.GetProperty("Falls").GetInt32();
        }
        using (var blasted = Dump("blasted.json"))
        {
            // The blast found him through his limbs' hit boxes: down as a ragdoll, 50 points the poorer.
            Assert.False(Fields(blasted, "Brawler2", "CharacterAI")!.Value.GetProperty("followAgent").GetBoolean());
            Assert.Equal(hpBefore - 50, Fields(blasted, "Brawler2", "HealthManager")!.Value.GetProperty("hp").GetInt32());
            Assert.Equal(fallsBefore + 1, Fields(blasted, "Brawler2Body", "RagdollBody")!.Value.GetProperty("Falls").GetInt32());
        }
        using var later = Dump("later.json");
        // The thug beaten by blows is gone five seconds after his fall; the webbed one stays, wrapped.
        Assert.Null(Object(later, "Thug2"));
        Assert.NotNull(Object(later, "Thug3"));
        Assert.True(CocoonShown(later, "Thug3"));
        Assert.Contains("FightingPed OnDeath killscheckcall", _log.Lines);
    }
}
