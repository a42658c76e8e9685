namespace Skysling.Game.Tests;

/// <summary>
/// The input scripts committed under tests/input. A run plays a copy in a temporary folder: a script's
/// <c>dump</c> lines write beside the script, and those files must never land in the source tree.
/// </summary>
internal static class CommittedScripts
{
    /// <summary>The committed file itself, for tests that only read it.</summary>
    public static string Source(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "tests", "input", name);
            if (File.Exists(path)) return path;
        }
        throw new Xunit.Sdk.XunitException($"tests/input/{name} not found above {AppContext.BaseDirectory}");
    }

    /// <summary>A copy of the committed script in <paramref name="folder"/>, to be run from there.</summary>
    public static string CopyTo(string folder, string name)
    {
        var copy = Path.Combine(folder, name);
        File.Copy(Source(name), copy, overwrite: true);
        return copy;
    }
}
