/*
 * Opens the about page from the main menu, compares its labels with the values they are drawn
 * from, and leaves it with Escape. It drives the real menu scene through FrontendFixture, so
 * clicks and keys take the same route as in play.
 */
using Skysling.Engine.Input;
using Skysling.Engine.UI;
using Skysling.Game.Basics;
using Skysling.Game.Frontend;

namespace Skysling.Game.Tests.Frontend;

/// <summary>The about page from the main menu: the version, where this run keeps the player's files, the libraries and their licences.</summary>
public sealed class AboutPageTests
{
    [Fact]
    public void AboutPage_ShowsVersionFilesAndLibraries_AndEscGoesBack()
    {
        using var f = new FrontendFixture();
        // A made-up path proves that the label shows the engine's own options path. The fixture
        // gives the engine no settings file, hence "kept in memory" below.
        f.Engine.Input.OptionsPath = "/somewhere/options.json";
        f.Load("MainMenu");
        f.Step(3);
        Assert.True(f.Click("op:Open"));
        f.Step();
        var panel = f.Object("About_Panel");
        Assert.True(panel.ActiveSelf);
        Assert.False(f.Object("Menu_Panel").ActiveSelf);
        Assert.StartsWith(GameVersion.Line, f.Object("Version").GetComponent<Label>()!.Text, StringComparison.Ordinal);
        var files = f.Object("Files").GetComponent<Label>()!.Text;
        Assert.Contains("Options: /somewhere/options.json", files, StringComparison.Ordinal);
        Assert.Contains("Settings: kept in memory", files, StringComparison.Ordinal);
        Assert.Contains(Skysling.Engine.Storage.UserFolders.DataPath(), files, StringComparison.Ordinal);
        var libraries = f.Object("Libraries").GetComponent<Label>()!.Text;
        foreach (var name in new[] { ".NET", "raylib", "Raylib-cs", "Jitter2" }) Assert.Contains(name, libraries, StringComparison.Ordinal);
        Assert.All(AboutPage.Libraries, l => Assert.Matches(@": (MIT|zlib|.+licence)$", l));

        f.Engine.Input.InjectKey(Key.Escape, true);
        f.Step();
        f.Engine.Input.InjectKey(Key.Escape, false);
        f.Step();
        Assert.False(panel.ActiveSelf);
        Assert.True(f.Object("Menu_Panel").ActiveSelf);
        // Escape on the main menu opens the exit question, so one press must not both close this
        // page and open that panel.
        Assert.False(f.Object("Exit_Panel").ActiveSelf);
    }
}
