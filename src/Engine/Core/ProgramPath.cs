namespace Skysling.Engine.Core;

/// <summary>
/// Finds a helper program (a font lookup, the desktop's link opener) by name. Starting a bare name lets
/// the process look in the current folder first, so a script planted where the game is started would
/// run; only absolute PATH entries are searched here, and the program starts by its full path.
/// </summary>
public static class ProgramPath
{
    /// <summary>The full path of <paramref name="name"/> on <paramref name="searchPath"/> (default: PATH), or null.</summary>
    public static string? Find(string name, string? searchPath = null)
    {
        if (name.Length == 0 || name.Contains('/') || name.Contains('\\')) return null;
        searchPath ??= Environment.GetEnvironmentVariable("PATH") ?? "";
        var extensions = OperatingSystem.IsWindows() ? new[] { ".exe", ".com", "" } : new[] { "" };
        foreach (var dir in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // "." or "bin" would mean the current folder again.
            if (!Path.IsPathFullyQualified(dir)) continue;
            foreach (var ext in extensions)
            {
                var candidate = Path.Combine(dir, name + ext);
                if (IsExecutableFile(candidate)) return candidate;
            }
        }
        return null;
    }

    private static bool IsExecutableFile(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            if (OperatingSystem.IsWindows()) return true;
            const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
            return (File.GetUnixFileMode(path) & anyExecute) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
