namespace Skysling.Engine.Storage;

/// <summary>Where the game keeps the player's files other than settings (screenshots, state dumps).</summary>
public static class UserFolders
{
    /// <summary>The user's data folder for the game (on Linux ~/.local/share/Skysling), created on demand.</summary>
    public static string Data()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        var dir = Path.Combine(root, "Skysling");
        Directory.CreateDirectory(dir);
        return dir;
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
}
