namespace Skysling.Engine.Storage;

/// <summary>Where the game keeps the player's files other than settings (screenshots, state dumps).</summary>
public static class UserFolders
{
    /// <summary>The user's data folder for the game (on Linux ~/.local/share/Skysling), created on demand.</summary>
    public static string Data()
    {
        var dir = DataPath();
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Where <see cref="Data"/> is, without making it (for showing the player).</summary>
    public static string DataPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Skysling");
    }

    /// <summary>A new file name in the data folder stamped with the current time, e.g. screenshot-20261222-211500.png.</summary>
    public static string Stamped(string prefix, string extension)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var dir = Data();
        var path = Path.Combine(dir, $"{prefix}-{stamp}{extension}");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(dir, $"{prefix}-{stamp}-{n}{extension}");
        return path;
    }

    /// <summary>
    /// <see cref="Stamped"/>, or null with one error line in <paramref name="log"/> when the data folder cannot
    /// be made (a file in its place, no permission): the keys that save into it say so and play goes on.
    /// </summary>
    /// <param name="what">What was being saved, leading the line ("screenshot", "state dump").</param>
    public static string? TryStamped(string prefix, string extension, Core.EngineLog log, string what)
    {
        try
        {
            return Stamped(prefix, extension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"{what}: the user data folder could not be made ({e.Message})");
            return null;
        }
    }
}
