namespace Skysling.Game.App;

/// <summary>
/// The files one run reads and writes, checked against each other before it starts: an output over the
/// input script would destroy it (a log appended to it would spoil it), and two outputs on one file lose one.
/// Files are compared where they really are, through links.
/// </summary>
public static class RunFiles
{
    /// <summary>The outputs the command line names, in the order they are checked.</summary>
    private static IEnumerable<(string Option, string Path)> Outputs(LaunchOptions o)
    {
        if (o.LogPath is not null) yield return ("--log", o.LogPath);
        if (o.RecordPath is not null) yield return ("--record", o.RecordPath);
        if (o.DumpStatePath is not null) yield return ("--dump-state", o.DumpStatePath);
        if (o.ScreenshotPath is not null) yield return ("--screenshot", o.ScreenshotPath);
    }

    /// <summary>The first clash among the command line's files as one line, or null.</summary>
    public static string? Clashes(LaunchOptions o)
    {
        var seen = new List<(string Option, string Real)>();
        if (o.InputPath is not null) seen.Add(("--input", Identity(o.InputPath)));
        foreach (var (option, path) in Outputs(o))
        {
            var real = Identity(path);
            foreach (var (other, otherReal) in seen)
            {
                if (otherReal != real) continue;
                return other == "--input"
                    ? $"{option}: {path} is the --input script; it would be {(option == "--log" ? "spoiled" : "overwritten")} (choose another file)"
                    : $"{option}: {path} is also the {other} file; one would be lost (choose another file)";
            }
            seen.Add((option, real));
        }
        return null;
    }

    /// <summary>A script's dump line that would write over one of the command line's outputs, as one line, or null.</summary>
    public static string? DumpClashes(LaunchOptions o, InputScript script)
    {
        var outputs = Outputs(o).Select(x => (x.Option, Real: Identity(x.Path))).ToList();
        if (outputs.Count == 0) return null;
        foreach (var e in script.Events)
        {
            if (e.Verb != InputVerb.Dump) continue;
            var real = ConfinedPath.Real(script.DumpPath(e.Target));
            foreach (var (option, otherReal) in outputs)
            {
                if (otherReal == real) return $"{script.Source}:{e.Line}: dump: '{e.Target}' is also the {option} file; one would be lost (choose another file)";
            }
        }
        return null;
    }

    private static string Identity(string path) => ConfinedPath.Real(Path.GetFullPath(path));
}
