using System.Text.Json;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Scenes;
using Skysling.Engine.UI;
using Skysling.Game.App;
using Skysling.Game.State;

namespace Skysling.Game.Tests.Dump;

[Collection("ProcessWideState")]
public sealed class ScriptedDumpTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("skysling-dump-");
    private readonly List<string> _log = new();

    public void Dispose()
    {
        GlobalScripts.CurrLevelIndex = 1;
        _dir.Delete(recursive: true);
    }

    /// <summary>A stand-in for the consent screen: agreeing stores the flag and hides the privacy panel.</summary>
    private sealed class ConsentScreen : Component
    {
        public SceneObject? PrivacyPanel;

        public void Agree()
        {
            Engine.Store.SetInt("agree", 1);
            PrivacyPanel!.SetActive(false);
        }
    }

    private static void BuildSplash(Scene _)
    {
        var screen = new SceneObject("Splash").AddComponent<ConsentScreen>();
        var canvas = new SceneObject("Canvas");
        screen.PrivacyPanel = new SceneObject("PrivacyPanel", canvas.Transform);
        new SceneObject("AgreeButton", screen.PrivacyPanel.Transform).AddComponent<Button>().Bind(screen, nameof(ConsentScreen.Agree));
    }

    private GameEngine NewEngine()
    {
        var engine = new GameEngine(log: new EngineLog { ToStandardOutput = false });
        engine.Log.AddSink(_log.Add);
        engine.Scenes.List = new SceneList().Add("Splash", BuildSplash);
        engine.Scenes.LoadNow("Splash");
        return engine;
    }

    private static JsonDocument Read(string path) => JsonDocument.Parse(File.ReadAllBytes(path));

    private static JsonElement Object(JsonDocument d, string path) =>
        d.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == path);

    [Fact]
    public void DumpsTakenMidScript_ShowTheStateAtTheirMoment_AndTheRunEndDumpIsWritten()
    {
        var scriptPath = Path.Combine(_dir.FullName, "agree.txt");
        File.WriteAllText(scriptPath, "0.05 dump before.json\n0.1 click op:Agree\n0.2 dump out/after.json\n");
        var endPath = Path.Combine(_dir.FullName, "end.json");
        using var engine = NewEngine();
        var player = new InputScriptPlayer(engine, InputScript.Load(scriptPath));
        var onRunEnd = new List<Action>();
        StateDumps.Attach(engine, endPath, player, onRunEnd);

        engine.StepFrames(15);
        foreach (var a in onRunEnd) a();

        using (var before = Read(Path.Combine(_dir.FullName, "before.json")))
        {
            Assert.False(before.RootElement.GetProperty("store").TryGetProperty("agree", out _));
            Assert.True(Object(before, "Canvas/PrivacyPanel").GetProperty("activeSelf").GetBoolean());
        }
        using (var after = Read(Path.Combine(_dir.FullName, "out", "after.json")))
        {
            Assert.Equal("Splash", after.RootElement.GetProperty("scene").GetProperty("name").GetString());
            Assert.Equal(1, after.RootElement.GetProperty("store").GetProperty("agree").GetInt32());
            Assert.False(Object(after, "Canvas/PrivacyPanel").GetProperty("activeSelf").GetBoolean());
            Assert.False(Object(after, "Canvas/PrivacyPanel/AgreeButton").GetProperty("activeInHierarchy").GetBoolean());
        }
        using (var end = Read(endPath))
            Assert.Equal(0.3, end.RootElement.GetProperty("time").GetProperty("unscaledTime").GetDouble(), 4);
        Assert.Equal(3, _log.Count(l => l.StartsWith("state dump written to ", StringComparison.Ordinal)));
    }

    [Fact]
    public void ProcessWideValues_AreInTheDump_AsTheGameHoldsThem()
    {
        StateDumps.RegisterProcessState();
        GlobalScripts.CurrLevelIndex = 4;
        using var engine = NewEngine();
        var path = Path.Combine(_dir.FullName, "state.json");
        var onRunEnd = new List<Action>();
        StateDumps.Attach(engine, path, null, onRunEnd);
        engine.StepFrames(2);
        onRunEnd[0]();

        using var d = Read(path);
        var process = d.RootElement.GetProperty("process");
        Assert.Equal(4, process.GetProperty("GlobalScripts.CurrLevelIndex").GetInt32());
        Assert.False(process.TryGetProperty("GameStartup._done", out _));
    }

    [Fact]
    public void UnwritableEndPath_IsOneLogLine_AndTheRunEndsNormally()
    {
        File.WriteAllText(Path.Combine(_dir.FullName, "blocker"), "");
        using var engine = NewEngine();
        var onRunEnd = new List<Action>();
        StateDumps.Attach(engine, Path.Combine(_dir.FullName, "blocker", "end.json"), null, onRunEnd);
        engine.StepFrames(2);
        _log.Clear();

        onRunEnd[0]();
        engine.StepFrames(1);

        Assert.StartsWith("error: state dump could not be written to", Assert.Single(_log), StringComparison.Ordinal);
    }

    [Fact]
    public void DumpKey_WritesIntoTheUserDataFolder_AndSaysWhere()
    {
        // The data folder follows XDG_DATA_HOME only on Linux; elsewhere this would write into the real profile.
        if (!OperatingSystem.IsLinux()) return;
        var previous = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _dir.FullName);
        try
        {
            using var engine = NewEngine();
            var path = StateDumps.WriteToUserFolder(engine);
            Assert.NotNull(path);
            Assert.StartsWith(Path.Combine(_dir.FullName, "Skysling", "state-"), path, StringComparison.Ordinal);
            Assert.True(File.Exists(path));
            Assert.Contains($"state dump written to {path}", _log);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", previous);
        }
    }
}
