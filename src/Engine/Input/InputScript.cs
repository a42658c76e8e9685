using System.Globalization;

namespace Skysling.Engine.Input;

/// <summary>
/// An input script: one event a line, <c>&lt;seconds&gt; &lt;verb&gt; &lt;target&gt; [value]</c>; blank lines and
/// <c>#</c> comments are ignored. Verbs: <c>press</c>/<c>release</c> of <c>key:&lt;Key&gt;</c> or
/// <c>button:&lt;virtual button&gt;</c>; <c>set axis:&lt;name&gt; &lt;value&gt;</c>; <c>click &lt;object name&gt;</c> or
/// <c>click op:&lt;Operation&gt;[:&lt;int&gt;]</c>; <c>dump &lt;path&gt;</c>. Times never go backwards.
/// </summary>
public sealed class InputScript
{
    private InputScript(string source, List<InputEvent> events)
    {
        Source = source;
        Events = events;
    }

    public string Source { get; }

    /// <summary>Folder that relative paths in the script resolve against.</summary>
    public string BaseFolder { get; private init; } = Directory.GetCurrentDirectory();

    public IReadOnlyList<InputEvent> Events { get; }

    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new InputScriptException(path, 0, $"cannot read the input script ({e.Message})");
        }
        var script = Parse(text, path);
        return new InputScript(path, script.Events.ToList())
        {
            BaseFolder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? Directory.GetCurrentDirectory(),
        };
    }

    public static InputScript Parse(string text, string source = "input")
    {
        var events = new List<InputEvent>();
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
            var verb = parts[1].ToLowerInvariant() switch
            {
                "press" => InputVerb.Press,
                "release" => InputVerb.Release,
                "set" => InputVerb.Set,
                "click" => InputVerb.Click,
                "dump" => InputVerb.Dump,
                _ => throw new InputScriptException(source, n, $"unknown verb '{parts[1]}' (press, release, set, click, dump)"),
            };
            var target = parts[2];
            var value = 0f;
            switch (verb)
            {
                case InputVerb.Press or InputVerb.Release:
                    Expect(parts, 3, source, n);
                    CheckPressTarget(target, source, n);
                    break;
                case InputVerb.Set:
                    Expect(parts, 4, source, n);
                    if (!target.StartsWith("axis:", StringComparison.Ordinal) || target.Length == 5)
                        throw new InputScriptException(source, n, $"'set' needs an axis:<name> target, not '{target}'");
                    if (!float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out value) || !float.IsFinite(value))
                        throw new InputScriptException(source, n, $"'{parts[3]}' is not a number");
                    break;
                case InputVerb.Click:
                    Expect(parts, 3, source, n);
                    if (target.StartsWith("op:", StringComparison.Ordinal)) ParseOp(target, source, n);
                    break;
                case InputVerb.Dump:
                    Expect(parts, 3, source, n);
                    break;
            }
            events.Add(new InputEvent(t, verb, target, value, n));
        }
        return new InputScript(source, events);
    }

    /// <summary>"op:SelectLevel:3" split into its operation and argument.</summary>
    public static (string Operation, int? Argument) ParseOp(string target, string source = "input", int line = 0)
    {
        var parts = target.Split(':');
        if (parts.Length is < 2 or > 3 || parts[1].Length == 0)
            throw new InputScriptException(source, line, $"'{target}' is not op:<Operation>[:<int>]");
        if (parts.Length == 2) return (parts[1], null);
        if (!int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var arg))
            throw new InputScriptException(source, line, $"'{parts[2]}' in '{target}' is not an integer");
        return (parts[1], arg);
    }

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
        if (target.StartsWith("button:", StringComparison.Ordinal) && target.Length > 7) return;
        throw new InputScriptException(source, line, $"'{target}' is neither key:<name> nor button:<name>");
    }

    public static bool TryParseKey(string name, out Key key)
    {
        if (name.Length == 1 && char.IsDigit(name[0])) name = "Alpha" + name;
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}
