using System.Diagnostics;

namespace Skysling.Game.Platform;

/// <summary>
/// Opens one of the game's <see cref="ExternalLinks"/> in the system browser. Any other address is refused,
/// so no outside text ever reaches the launched command; the address is passed as a single argument, never
/// through a shell.
/// </summary>
public static class Browser
{
    [ThreadStatic] private static Action<string>? _launcher;

    /// <summary>
    /// Replaces what opens an accepted address on this thread (tests record, headless runs only log);
    /// null restores the system browser.
    /// </summary>
    public static Action<string>? Launcher
    {
        get => _launcher;
        set => _launcher = value;
    }

    /// <summary>True if the address was one of the game's links and was handed to the launcher.</summary>
    public static bool Open(string url)
    {
        var log = GameEngine.CurrentOrNull?.Log;
        if (!IsAllowed(url))
        {
            log?.Warn($"browser: refused to open '{url}'");
            return false;
        }
        log?.Info($"browser: open {url}");
        (_launcher ?? LaunchSystemBrowser)(url);
        return true;
    }

    public static bool IsAllowed(string? url) =>
        url is not null && ExternalLinks.All.Contains(url, StringComparer.Ordinal) &&
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps;

    private static void LaunchSystemBrowser(string url)
    {
        var opener = OperatingSystem.IsWindows() ? "rundll32" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var program = ProgramPath.Find(opener);
        if (program is null)
        {
            GameEngine.CurrentOrNull?.Log.Warn($"browser: no {opener} on the PATH; could not open {url}");
            return;
        }
        var info = new ProcessStartInfo { UseShellExecute = false, FileName = program };
        if (OperatingSystem.IsWindows()) info.ArgumentList.Add("url.dll,FileProtocolHandler");
        info.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            GameEngine.CurrentOrNull?.Log.Warn($"browser: could not start the system browser ({e.Message})");
        }
    }
}
