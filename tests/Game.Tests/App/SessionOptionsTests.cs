/*
 * Starts a headless session on the main menu with a prepared options.json in a temporary folder,
 * and checks what the session makes of it. Start names just the settings file; the options file is
 * picked up beside it, so a test must put its options.json in place before calling Start.
 */
using Skysling.Engine.Core;
using Skysling.Game.App;
using Skysling.Game.Options;

namespace Skysling.Game.Tests.App;

/// <summary>The options file at start-up: a damaged one never stops the game; one that is no file at all stops it with one line.</summary>
public sealed class SessionOptionsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skysling-session-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
    }

    private GameSession Start() =>
        GameSession.Create(LaunchOptions.Parse(new[] { "--headless", "--settings", Path.Combine(_dir, "settings.json"), "--scene", "MainMenu" }),
            new EngineLog { ToStandardOutput = false, KeepLines = true });

    [Fact]
    public void RepeatedKeys_StartTheGame_WithTheLastValue_AndTheOptionsMenuReady()
    {
        // Keys are repeated both at the top level and inside bindings, and in both places the
        // later one must win: 0.9 over 0.1, and K over J.
        File.WriteAllText(Path.Combine(_dir, "options.json"), """{"masterVolume":0.1,"masterVolume":0.9,"bindings":{"Jump":"J,None,South","Jump":"K,None,South"}}""");
        using var session = Start();
        Assert.Equal(0.9f, session.Engine.Input.Options.MasterVolume);
        Assert.Equal(Skysling.Engine.Input.Key.K, session.Engine.Input.Controls.Bindings.Find("Jump")!.Key);
        Assert.NotNull(OptionsMenu.Find(session.Engine));
    }

    [Fact]
    public void AnOptionsPathThatIsAFolder_IsRefusedAtStart_WithOneLine()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "options.json"));
        // The throw comes out of Create, so there is no session for the test to dispose.
        var e = Assert.Throws<LaunchOptionsException>(Start);
        Assert.Contains("options file", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }
}
