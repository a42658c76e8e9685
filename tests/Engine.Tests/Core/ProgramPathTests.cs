/*
 * Checks how ProgramPath.Find picks an executable from a colon-separated search path. Tool plants
 * small scripts in subfolders of a temp folder made for the test instance, and the tests hand
 * those folders in as the path. Dispose removes the folder afterwards.
 */
using Skysling.Engine.Core;

namespace Skysling.Engine.Tests.Core;

/// <summary>
/// File.SetUnixFileMode, which Tool relies on, is not supported on Windows.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ProgramPathTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skysling-path-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Tool(string folder, string name, bool executable = true)
    {
        var dir = Directory.CreateDirectory(Path.Combine(_dir, folder)).FullName;
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, "#!/bin/sh\n");
        File.SetUnixFileMode(path, executable ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute : UnixFileMode.UserRead | UnixFileMode.UserWrite);
        return path;
    }

    [Fact]
    public void RelativeAndEmptyPathEntries_AndTheWorkingFolder_AreNeverSearched()
    {
        var planted = Tool("work", "fc-match");
        var real = Tool("bin", "fc-match");
        // The planted folder as a relative entry (and "." / an empty entry) would find it from here.
        var relative = Path.GetRelativePath(Directory.GetCurrentDirectory(), Path.GetDirectoryName(planted)!);
        Assert.Null(ProgramPath.Find("fc-match", $".::{relative}"));
        // The relative entry comes first and holds an executable of the same name, so getting real
        // shows that it was passed over.
        Assert.Equal(real, ProgramPath.Find("fc-match", $"{relative}:{Path.GetDirectoryName(real)}"));
        Assert.Null(ProgramPath.Find("fc-match", ""));
    }

    [Fact]
    public void FirstExecutableOnThePath_Wins_NonExecutablesAndPathsInTheName_AreSkipped()
    {
        var plain = Tool("a", "xdg-open", executable: false);
        var exec = Tool("b", "xdg-open");
        var path = $"{Path.GetDirectoryName(plain)}:{Path.GetDirectoryName(exec)}";
        Assert.Equal(exec, ProgramPath.Find("xdg-open", path));
        // Joined to folder a, this name would reach the executable in b, so null means a name that
        // holds a path is refused.
        Assert.Null(ProgramPath.Find("../b/xdg-open", path));
        Assert.Null(ProgramPath.Find("missing-tool", path));
    }
}
