using Skysling.Game.Basics;

namespace Skysling.Game.Frontend;

/// <summary>
/// The credits and about page of the main menu: the build's version, where the player's files are kept
/// (settings, options, log, screenshots and state dumps), and the libraries the game is made with and their licences.
/// </summary>
public sealed class AboutPage : Component
{
    /// <summary>The libraries and tools inside the game, with their licences, one line each.</summary>
    public static readonly string[] Libraries =
    {
        ".NET 10 runtime and libraries: MIT",
        "raylib 5.5 (windowing, drawing, sound): zlib",
        "Raylib-cs 7 (raylib for C#): zlib",
        "Jitter2 (physics): MIT",
        "DejaVu Sans (your system's font): Bitstream Vera licence",
    };

    public SceneObject? Panel;
    public SceneObject? Menu_Panel;
    public Label? Version;
    public Label? Files;

    public void Open()
    {
        if (Version is not null) Version.Text = GameVersion.Line + ", made by the Skysling developers and free under the MIT licence";
        if (Files is not null) Files.Text = string.Join('\n', FileLines(Engine));
        Panel?.SetActive(true);
        Menu_Panel?.SetActive(false);
    }

    public void Close()
    {
        Panel?.SetActive(false);
        Menu_Panel?.SetActive(true);
    }

    /// <summary>Where this run keeps the player's files, as the page lists them.</summary>
    public static IEnumerable<string> FileLines(GameEngine engine)
    {
        var settings = engine.Store.Path;
        yield return "Settings: " + (settings ?? "kept in memory for this run");
        yield return "Options: " + (engine.Input.OptionsPath ?? "kept in memory for this run");
        yield return "Log: " + (engine.Log.FilePath ?? "printed to the terminal (start with --log PATH to keep a file)");
        yield return "Screenshots (F12) and state dumps (F9): " + UserFolders.DataPath();
    }
}
