using System.Globalization;

namespace Skysling.Engine.Input;

/// <summary>
/// An input script: one event a line, <c>&lt;seconds&gt; &lt;verb&gt; &lt;target&gt; [value]</c>; blank lines and
/// <c>#</c> comments are ignored. Verbs: <c>press</c>/<c>release</c> of <c>key:&lt;Key&gt;</c> or
/// <c>button:&lt;virtual button&gt;</c>; <c>set axis:&lt;name&gt; &lt;value&gt;</c>; <c>click &lt;object name&gt;</c> or
/// <c>click op:&lt;Operation&gt;[:&lt;int&gt;]</c>; <c>dump &lt;path&gt;</c>; <c>shot &lt;path&gt;</c> (the window's picture);
/// <c>load &lt;scene&gt;</c> (a scene of the list, by name or build index). Times never go backwards.
/// <para>
/// Recordings add device-level lines: <c>press</c>/<c>release</c> of <c>pad:&lt;PadButton&gt;</c> and of
/// <c>pointer</c>; <c>set stick:LeftX|LeftY|RightX|RightY &lt;value&gt;</c>; <c>point &lt;x&gt; &lt;y&gt;</c> (canvas
/// units); <c>bind &lt;action&gt; &lt;key&gt;,&lt;key&gt;,&lt;pad&gt;</c>, <c>bind mode keyboard|touch</c> and
/// <c>bind capture on|off</c> (the mouse held by the window); <c>look &lt;dx&gt; &lt;dy&gt;</c> (captured mouse movement); and
/// <c>frame &lt;seconds&gt;</c>, the length of each frame in order, which a host replays instead of its own clock.
/// </para>
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// Keeps the lists it is given without copying them, so whoever calls it must not change them
    /// afterwards.
    /// </summary>
    private InputScript(string source, List<InputEvent> events, List<float> frameTimes)
    {
        Source = source;
        Events = events;
        FrameTimes = frameTimes;
    }

    /// <summary>
    /// Prefixes error messages as source:line, both while parsing and when InputScriptPlayer
    /// reports an event it could not apply.
    /// </summary>
    public string Source { get; }

    /// <summary>Folder that relative paths in the script resolve against.</summary>
    public string BaseFolder { get; private init; } = Directory.GetCurrentDirectory();

    /// <summary>
    /// Ordered by time, with equal times left in file order. InputScriptPlayer depends on this: it
    /// walks the list with one index and stops at the first event still in the future.
    /// </summary>
    public IReadOnlyList<InputEvent> Events { get; }

    /// <summary>Recorded frame lengths in order; empty for a hand-written script.</summary>
    public IReadOnlyList<float> FrameTimes { get; }

    /// <summary>Hours of recorded frames fit; a device or a runaway file does not.</summary>
    public const int MaxScriptBytes = 64 << 20;

    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = Storage.SafeFile.ReadText(path, MaxScriptBytes) ?? throw new FileNotFoundException($"there is no file {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or Storage.UnsafeFileException)
        {
            throw new InputScriptException(path, 0, $"cannot read the input script ({e.Message})");
        }
        var script = Parse(text, path);
        var full = Path.GetFullPath(path);
        var loaded = new InputScript(path, script.Events.ToList(), script.FrameTimes.ToList())
        {
            BaseFolder = Path.GetDirectoryName(full) ?? Directory.GetCurrentDirectory(),
            FullPath = full,
        };
        // Refused before the first frame, so a script that would write outside its folder does nothing at all.
        foreach (var e in loaded.Events)
        {
            if (e.Verb is not (InputVerb.Dump or InputVerb.Shot)) continue;
            try { loaded.DumpPath(e.Target); }
            catch (Storage.UnsafeFileException x) { throw new InputScriptException(path, e.Line, $"{(e.Verb == InputVerb.Dump ? "dump" : "shot")}: {x.Message}"); }
        }
        return loaded;
    }

    /// <summary>The script file itself, for a script loaded from one.</summary>
    public string? FullPath { get; private init; }

    /// <summary>
    /// Where a <c>dump</c> or <c>shot</c> line's path writes: inside <see cref="BaseFolder"/> or below, never the script itself.
    /// Checked again at the moment of writing, as links can change while the run goes on.
    /// </summary>
    /// <exception cref="Storage.UnsafeFileException">The path leaves the folder (absolute, "..", or through a link) or names the script.</exception>
    public string DumpPath(string target)
    {
        var full = Storage.ConfinedPath.Resolve(BaseFolder, target);
        if (FullPath is not null && Storage.ConfinedPath.Real(full) == Storage.ConfinedPath.Real(FullPath))
            throw new Storage.UnsafeFileException($"'{target}' is the script itself");
        return full;
    }

    /// <summary>Parses a script; <c>bind</c> lines must name an action of <paramref name="actions"/> (by default the shared catalogue).</summary>
    public static InputScript Parse(string text, string source = "input", ControlActions? actions = null)
    {
        actions ??= ControlActions.Shared;
        var events = new List<InputEvent>();
        var frames = new List<float>();
        var lines = text.Split('\n');
        var last = 0.0;
        for (var i = 0; i < lines.Length; i++)
        {
            var n = i + 1;
            var line = lines[i];
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            if (parts.Length < 3) throw new InputScriptException(source, n, "expected '<seconds> <verb> <target> [value]'");
            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !double.IsFinite(t) || t < 0)
                throw new InputScriptException(source, n, $"'{parts[0]}' is not a time in seconds");
            if (t < last) throw new InputScriptException(source, n, $"time {parts[0]} is earlier than the line before");
            last = t;
            if (parts[1].Equals("frame", StringComparison.OrdinalIgnoreCase))
            {
                Expect(parts, 3, source, n);
                if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !float.IsFinite(dt) || dt < 0)
                    throw new InputScriptException(source, n, $"'{parts[2]}' is not a frame length in seconds");
                frames.Add(dt);
                continue;
            }
            var verb = parts[1].ToLowerInvariant() switch
            {
                "press" => InputVerb.Press,
                "release" => InputVerb.Release,
                "set" => InputVerb.Set,
                "click" => InputVerb.Click,
                "dump" => InputVerb.Dump,
                "point" => InputVerb.Point,
                "bind" => InputVerb.Bind,
                "look" => InputVerb.Look,
                "shot" => InputVerb.Shot,
                "load" => InputVerb.Load,
                _ => throw new InputScriptException(source, n, $"unknown verb '{parts[1]}' (press, release, set, click, dump, point, bind, look, shot, load, frame)"),
            };
            var target = parts[2];
            var value = 0f;
            var value2 = 0f;
            var bindText = "";
            switch (verb)
            {
                case InputVerb.Press or InputVerb.Release:
                    Expect(parts, 3, source, n);
                    CheckPressTarget(target, source, n);
                    break;
                case InputVerb.Set:
                    Expect(parts, 4, source, n);
                    if (!(target.StartsWith("axis:", StringComparison.Ordinal) && target.Length > 5) && !IsStick(target))
                        throw new InputScriptException(source, n, $"'set' needs an axis:<name> or stick:<LeftX|LeftY|RightX|RightY> target, not '{target}'");
                    if (!float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out value) || !float.IsFinite(value))
                        throw new InputScriptException(source, n, $"'{parts[3]}' is not a number");
                    break;
                case InputVerb.Click:
                    Expect(parts, 3, source, n);
                    if (target.StartsWith("op:", StringComparison.Ordinal)) ParseOp(target, source, n);
                    break;
                case InputVerb.Dump or InputVerb.Shot or InputVerb.Load:
                    Expect(parts, 3, source, n);
                    break;
                case InputVerb.Point or InputVerb.Look:
                    Expect(parts, 4, source, n);
                    if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out value) || !float.IsFinite(value)
                        || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out value2) || !float.IsFinite(value2))
                        throw new InputScriptException(source, n, $"'{parts[1]}' takes two numbers, found '{parts[2]} {parts[3]}'");
                    target = verb == InputVerb.Point ? "pointer" : "mouse";
                    break;
                case InputVerb.Bind:
                    Expect(parts, 4, source, n);
                    bindText = parts[3];
                    if (target == "mode")
                    {
                        if (bindText is not ("keyboard" or "touch"))
                            throw new InputScriptException(source, n, $"'bind mode' takes keyboard or touch, not '{bindText}'");
                    }
                    else if (target == "capture")
                    {
                        if (bindText is not ("on" or "off"))
                            throw new InputScriptException(source, n, $"'bind capture' takes on or off, not '{bindText}'");
                    }
                    else if (!ActionBinding.TryParse(target, bindText, out _))
                    {
                        throw new InputScriptException(source, n, $"'{bindText}' is not <key>,<key>,<pad button>");
                    }
                    else if (actions.Find(target) is null)
                    {
                        throw new InputScriptException(source, n, $"unknown action '{target}' ({string.Join(", ", actions.All.Select(a => a.Name))}, or mode, capture)");
                    }
                    break;
            }
            events.Add(new InputEvent(t, verb, target, value, n, value2, bindText));
        }
        return new InputScript(source, events, frames);
    }

    /// <summary>"op:SelectLevel:3" split into its operation and argument.</summary>
    public static (string Operation, int? Argument) ParseOp(string target, string source = "input", int line = 0)
    {
        // "op:SelectLevel:3" gives ("SelectLevel", 3) and "op:SelectLevel" gives a null argument,
        // which FindButton matches only to a binding without one. "op:" and "op:SelectLevel:" are
        // both refused. The prefix itself is for the caller to test.
        var parts = target.Split(':');
        if (parts.Length is < 2 or > 3 || parts[1].Length == 0)
            throw new InputScriptException(source, line, $"'{target}' is not op:<Operation>[:<int>]");
        if (parts.Length == 2) return (parts[1], null);
        if (!int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var arg))
            throw new InputScriptException(source, line, $"'{parts[2]}' in '{target}' is not an integer");
        return (parts[1], arg);
    }

    /// <summary>
    /// The count includes the time and the verb, so 3 means one argument: "1 press key:W key:A" has
    /// four parts and reports "takes 1 argument, found 2".
    /// </summary>
    private static void Expect(string[] parts, int count, string source, int line)
    {
        if (parts.Length != count)
            throw new InputScriptException(source, line, $"'{parts[1]}' takes {count - 2} argument{(count - 2 == 1 ? "" : "s")}, found {parts.Length - 2}");
    }

    private static void CheckPressTarget(string target, string source, int line)
    {
        if (target.StartsWith("key:", StringComparison.Ordinal))
        {
            if (!TryParseKey(target[4..], out _)) throw new InputScriptException(source, line, $"unknown key '{target[4..]}'");
            return;
        }
        // Virtual button names are free text, so only an empty one is refused.
        if (target.StartsWith("button:", StringComparison.Ordinal) && target.Length > 7) return;
        if (target == "pointer") return;
        if (target.StartsWith("pad:", StringComparison.Ordinal))
        {
            if (!TryParsePad(target[4..], out _)) throw new InputScriptException(source, line, $"unknown gamepad button '{target[4..]}'");
            return;
        }
        // InputScriptPlayer treats whatever is not a key, pad or pointer as "button:" and slices
        // that prefix off unchecked, so other targets must stop here.
        throw new InputScriptException(source, line, $"'{target}' is neither key:<name> nor button:<name> (nor pad:<name> or pointer)");
    }

    /// <summary>
    /// These names must match InputScriptPlayer.StickAxes, whose position gives the stick index; a
    /// name missing there would be injected as index -1.
    /// </summary>
    private static bool IsStick(string target) => target is "stick:LeftX" or "stick:LeftY" or "stick:RightX" or "stick:RightY";

    // Exact names only: Enum.TryParse would also take "A,B" as a flag sum (pressing C), "32" as a number
    // and any case, so a typo would press some other key.
    private static readonly Dictionary<string, Key> KeysByName = Names<Key>(Key.None);
    private static readonly Dictionary<string, PadButton> PadsByName = Names<PadButton>(PadButton.None);

    /// <summary>
    /// Leaves out the none value, so "key:None" is an unknown key. Two enum names sharing one value
    /// would yield the same string twice and make ToDictionary throw while the class initialises.
    /// </summary>
    private static Dictionary<string, T> Names<T>(T none) where T : struct, Enum =>
        Enum.GetValues<T>().Where(v => !v.Equals(none)).ToDictionary(v => v.ToString(), v => v, StringComparer.Ordinal);

    /// <summary>A gamepad button by its exact name (South, LeftShoulder...).</summary>
    public static bool TryParsePad(string name, out PadButton button) => PadsByName.TryGetValue(name, out button);

    /// <summary>A key by its exact name (Space, W, LeftShift, Alpha1...).</summary>
    public static bool TryParseKey(string name, out Key key) => KeysByName.TryGetValue(name, out key);
}
