/*
 * Turns the command line into a LaunchOptions object, or throws a LaunchOptionsException whose
 * message names the argument at fault. Parse walks the arguments once, and Value and Seconds share
 * its index so that an option can consume the argument after it. Combinations are checked only
 * after the walk, so options may come in any order. Nothing here opens a file or looks up a scene:
 * paths and scene names are kept as typed. SoakRun and WaveSoak also build their runs through
 * Parse, so a renamed option or a tighter range affects them too.
 */
using System.Globalization;

namespace Skysling.Game.App;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means the option was not given, which differs from a given zero: "--quit-after 0"
    /// stores 0, not null. The same holds for the other nullable options.
    /// </summary>
    public float? FixedDt { get; private set; }
    public float? QuitAfter { get; private set; }
    public string? Scene { get; private set; }
    public int? Level { get; private set; }
    public string? LevelFilePath { get; private set; }
    public string? SettingsPath { get; private set; }
    public string? LogPath { get; private set; }
    public string? InputPath { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public float? ScreenshotAt { get; private set; }
    public string? RecordPath { get; private set; }
    public string? DumpStatePath { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }

    /// <summary>
    /// Both bounds are inclusive. The usage text spells out the same range by hand, so change the
    /// two together.
    /// </summary>
    public const float MinFixedDt = 0.001f;
    public const float MaxFixedDt = 0.1f;

    /// <summary>The last story level.</summary>
    public const int MaxLevel = Scenes.City.LevelCatalog.Count - 1;

    public static readonly string Usage =
        "usage: Skysling [--help] [--version] [--headless] [--fixed-dt 0.001..0.1] [--quit-after SECONDS]\n" +
        "                [--scene NAME|INDEX] [--level 0.." + MaxLevel.ToString(CultureInfo.InvariantCulture) + " | --level-file PATH] [--settings PATH]\n" +
        "                [--log PATH] [--input FILE] [--record FILE] [--dump-state PATH] [--screenshot PATH [--screenshot-at SECONDS]]";

    /// <summary>
    /// An option given twice keeps its last value. "--help" only sets a flag and the walk goes on,
    /// so a bad argument after it still throws. The object is returned only once every check has
    /// passed.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--fixed-dt":
                    // Seconds has already turned away NaN, which would slip through both
                    // comparisons below. It also leaves i on the value, so args[i] in the message
                    // is the text the user typed.
                    var dt = Seconds(args, ref i, a, allowZero: false, max: float.MaxValue);
                    // Below a millisecond a short run becomes billions of frames; above 0.1 s the frame clamp would cut it.
                    if (dt < MinFixedDt || dt > MaxFixedDt)
                        throw new LaunchOptionsException($"--fixed-dt: '{args[i]}' is outside {MinFixedDt.ToString(CultureInfo.InvariantCulture)} to {MaxFixedDt.ToString(CultureInfo.InvariantCulture)} seconds");
                    o.FixedDt = dt;
                    break;
                case "--quit-after": o.QuitAfter = Seconds(args, ref i, a, allowZero: true, max: float.MaxValue); break;
                case "--screenshot-at": o.ScreenshotAt = Seconds(args, ref i, a, allowZero: true, max: float.MaxValue); break;
                case "--scene": o.Scene = Value(args, ref i, a); break;
                case "--level":
                    var v = Value(args, ref i, a);
                    // "-1" parses as an integer and is stopped by the range test; "2.5" does not
                    // parse at all. Both give the same message.
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) || level < 0 || level > MaxLevel)
                        throw new LaunchOptionsException($"--level: '{v}' is not a level number (0 to {MaxLevel})");
                    o.Level = level;
                    break;
                case "--level-file": o.LevelFilePath = Value(args, ref i, a); break;
                case "--settings": o.SettingsPath = Value(args, ref i, a); break;
                case "--log": o.LogPath = Value(args, ref i, a); break;
                case "--input": o.InputPath = Value(args, ref i, a); break;
                case "--screenshot": o.ScreenshotPath = Value(args, ref i, a); break;
                case "--record": o.RecordPath = Value(args, ref i, a); break;
                case "--dump-state": o.DumpStatePath = Value(args, ref i, a); break;
                default: throw new LaunchOptionsException($"unknown argument '{a}' (try --help)");
            }
        }
        // The file names its own level; a second, different choice would leave one of them unplayed.
        if (o.Level is not null && o.LevelFilePath is not null)
            throw new LaunchOptionsException("--level-file plays the level its file names; leave out --level");
        // This has to wait until the walk is over: in "--screenshot-at 2 --screenshot a.png" the
        // path is still null when the time is read.
        if (o.ScreenshotAt is not null && o.ScreenshotPath is null)
            throw new LaunchOptionsException("--screenshot-at needs --screenshot PATH");
        if (o.Headless && o.ScreenshotPath is not null)
            throw new LaunchOptionsException("--screenshot needs a window; it cannot be used with --headless");
        return o;
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string name)
    {
        // A following option counts as a missing value, so "--log --headless" fails instead of
        // logging to a file called "--headless". A single dash is let through, so "--level -1"
        // reaches the number check.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new LaunchOptionsException($"{name} needs a value");
        // An empty path would quietly fall back to a default (for --settings, the player's own file).
        if (string.IsNullOrWhiteSpace(args[i + 1]))
            throw new LaunchOptionsException($"{name}: the value is empty");
        // Moves i onto the value, and the loop's own i++ then steps past it: with "--level 3" at 0
        // and 1, i becomes 1 here and 2 for the next option.
        return args[++i];
    }

    private static float Seconds(IReadOnlyList<string> args, ref int i, string name, bool allowZero, float max)
    {
        var v = Value(args, ref i, name);
        // The invariant culture makes "0.5" read the same on every machine. The finite test is
        // needed because TryParse accepts "NaN" and "Infinity".
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s < 0 || (!allowZero && s == 0) || s > max)
            throw new LaunchOptionsException($"{name}: '{v}' is not a valid number of seconds");
        return s;
    }
}
