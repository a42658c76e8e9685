using System.Globalization;
using System.Text.Json;
using Skysling.Engine.Storage;

namespace Skysling.Engine.Input;

/// <summary>
/// Reads and writes options.json. Reading never loses what the player set: a key repeated keeps its
/// last value, a value of the wrong type falls back to that key's default, an out-of-range value is
/// clamped (one log line each), and unknown keys are kept for the next write. A file that is not a
/// JSON object is moved aside like the settings store and the defaults are used. Writes are atomic.
/// </summary>
public static class OptionsFile
{
    /// <summary>Why <paramref name="path"/> may not be used as the options file (a device, FIFO, folder or oversized file), or null.</summary>
    public static string? Refusal(string? path)
    {
        // A null path means the options live only in memory, so there is nothing to refuse.
        if (path is null) return null;
        // The size is looked up only once the kind is known to be regular. A file of exactly
        // SafeFile.MaxBytes is still accepted, and a missing one gives null, so a first run is not
        // refused.
        return SafeFile.Kind(path) switch
        {
            FileKind.Directory => $"options file {path} is a folder, not a file",
            FileKind.Special => $"options file {path} is not a regular file (a device, pipe or socket)",
            FileKind.Regular when new FileInfo(path).Length > SafeFile.MaxBytes => $"options file {path} is larger than {SafeFile.MaxBytes / 1024} KiB; it is not a file of this game",
            _ => null,
        };
    }

    public static ControlOptions Load(string? path, Action<string>? log = null) => Read(path, log, moveAside: true);

    /// <summary>
    /// What <see cref="Load"/> would give, with nothing logged and a bad file left where it is: a first look for
    /// whatever must be set before the run reads its options for good (the window opens while the run starts).
    /// </summary>
    public static ControlOptions Peek(string? path)
    {
        try
        {
            return Read(path, null, moveAside: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The run's own read says what is wrong with the path.
            return new ControlOptions();
        }
    }

    private static ControlOptions Read(string? path, Action<string>? log, bool moveAside)
    {
        var o = new ControlOptions();
        if (path is null || SafeFile.Kind(path) == FileKind.Missing) return o;
        if (Refusal(path) is { } refused)
        {
            // Never read or move a device or a huge file: start-up refuses these before it gets here.
            log?.Invoke($"warning: {refused}; using default options");
            return o;
        }
        string text;
        try
        {
            text = SafeFile.ReadText(path) ?? "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or UnsafeFileException)
        {
            log?.Invoke($"warning: options file {path} could not be read ({e.Message}); using default options");
            return o;
        }
        var entries = JsonObjectFile.Read(text, allowTrailingCommas: true, out var reason);
        if (entries is null)
        {
            if (moveAside) MoveAside(path, reason, log);
            return o;
        }
        var reader = new Reader(path, log);
        foreach (var e in entries) reader.Apply(o, e);
        return o;
    }

    public static void Save(ControlOptions o, string? path, Action<string>? log = null)
    {
        // Without a path the options stay in memory and saving does nothing.
        if (path is null) return;
        try
        {
            // The settings store makes the folder on its first write; the options may be written first.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            // GetFullPath comes first because a bare file name has no folder part of its own; it
            // then resolves to the current directory. CreateDirectory does nothing when the folder
            // exists.
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // A fresh temporary name per write, created exclusively, and a linked file stays a link.
            AtomicFile.Write(path, Serialise(o));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or UnsafeFileException)
        {
            // A failed save is only logged, so the caller carries on with its options in memory.
            log?.Invoke($"error: options could not be saved to {path} ({e.Message})");
        }
    }

    internal static byte[] Serialise(ControlOptions o)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("masterVolume", Round(o.MasterVolume));
            w.WriteNumber("effectsVolume", Round(o.EffectsVolume));
            w.WriteNumber("musicVolume", Round(o.MusicVolume));
            w.WriteNumber("mouseSensitivity", Round(o.MouseSensitivity));
            w.WriteBoolean("invertMouseY", o.InvertMouseY);
            w.WriteNumber("stickDeadZone", Round(o.StickDeadZone));
            w.WriteString("controlMode", o.Mode == ControlMode.Keyboard ? "keyboard" : "touch");
            w.WriteBoolean("fullscreen", o.Fullscreen);
            w.WriteNumber("windowWidth", o.WindowWidth);
            w.WriteNumber("windowHeight", o.WindowHeight);
            if (o.WindowX is { } x && o.WindowY is { } y)
            {
                w.WriteNumber("windowX", x);
                w.WriteNumber("windowY", y);
            }
            w.WriteBoolean("vsync", o.VSync);
            w.WriteNumber("frameCap", o.FrameCap);
            w.WriteNumber("fieldOfView", Round(o.FieldOfView));
            w.WriteBoolean("cameraShake", o.CameraShake);
            w.WriteBoolean("showFrameStats", o.ShowFrameStats);
            w.WriteNumber("uiScale", Round(o.UiScale));
            w.WriteString("graphicsQuality", GraphicsQualities.Name(o.Quality));
            w.WriteNumber("brightness", Round(o.Brightness));
            w.WriteBoolean("holdInsteadOfMash", o.HoldInsteadOfMash);
            w.WriteBoolean("largeSubtitles", o.LargeSubtitles);
            w.WriteBoolean("hudOff", o.HudOff);
            w.WriteBoolean("reducedSlowMotion", o.ReducedSlowMotion);
            w.WriteBoolean("ropeAimAssist", o.RopeAimAssist);
            w.WriteBoolean("colourBlindCues", o.ColourBlindCues);
            w.WriteStartObject("bindings");
            foreach (var b in o.Bindings.All) w.WriteString(b.Action, b.Text);
            w.WriteEndObject();
            foreach (var (key, value) in o.UnknownKeys)
            {
                w.WritePropertyName(key);
                value.WriteTo(w);
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Widening a float to double exposes its binary error: 0.55f becomes 0.5500000119..., which
    /// rounds back to 0.55 and keeps the file readable.
    /// </summary>
    private static double Round(float v) => Math.Round(v, 3);

    private static void MoveAside(string path, string reason, Action<string>? log)
    {
        // The invariant culture keeps the stamp's digits and calendar the same whatever the
        // system's regional settings.
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        // A second bad file within the same second gets -1, then -2, so an earlier copy keeps its
        // name.
        for (var n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            // Moving the file frees the path, so the next Save does not replace what the player
            // had written.
            File.Move(path, aside);
            log?.Invoke($"warning: options file {path} {reason}; moved it to {aside} and started with default options");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"warning: options file {path} {reason} and could not be moved aside ({e.Message}); using default options");
        }
    }

    private readonly record struct Entry(string Name, JsonElement Value);

    /// <summary>Applies one entry of the file, logging what it could not take as written.</summary>
    private sealed class Reader
    {
        // What a wrong-typed value falls back to, even after a repeated key set something else.
        private static readonly ControlOptions D = new();
        private readonly string _path;
        private readonly Action<string>? _log;

        public Reader(string path, Action<string>? log)
        {
            _path = path;
            _log = log;
        }

        public void Apply(ControlOptions o, JsonEntry e)
        {
            if (e.Problem is not null || e.Name is null || e.Value is not { } v)
            {
                // What the entry would have set stays at its default, as for a value of the wrong type.
                if (e.Name is not null) Reset(o, e.Name);
                _log?.Invoke($"warning: options file {_path}: \"{e.RawName}\" {e.Problem}; left it out");
                return;
            }
            Apply(o, new Entry(e.Name, v));
        }

        /// <summary>Puts a known key back to its default (an unknown one is simply not kept).</summary>
        private void Reset(ControlOptions o, string name)
        {
            o.UnknownKeys.Remove(name);
            if (name == "bindings")
            {
                o.Bindings.ResetToDefaults();
                return;
            }
            using var doc = JsonDocument.Parse(OptionsFile.Serialise(D));
            if (doc.RootElement.TryGetProperty(name, out var fallback)) Apply(o, new Entry(name, fallback));
        }

        private void Apply(ControlOptions o, Entry p)
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "masterVolume": o.MasterVolume = Number(p, D.MasterVolume, 0f, 1f); break;
                case "effectsVolume": o.EffectsVolume = Number(p, D.EffectsVolume, 0f, 1f); break;
                case "musicVolume": o.MusicVolume = Number(p, D.MusicVolume, 0f, 1f); break;
                case "mouseSensitivity": o.MouseSensitivity = Number(p, D.MouseSensitivity, ControlOptions.MinSensitivity, ControlOptions.MaxSensitivity); break;
                case "invertMouseY": o.InvertMouseY = Bool(p, D.InvertMouseY); break;
                case "stickDeadZone": o.StickDeadZone = Number(p, D.StickDeadZone, 0f, ControlOptions.MaxDeadZone); break;
                case "controlMode":
                    if (JsonObjectFile.TryGetString(v, out var mode) && mode is "keyboard" or "touch")
                        o.Mode = mode == "keyboard" ? ControlMode.Keyboard : ControlMode.Touch;
                    else
                    {
                        o.Mode = D.Mode;
                        WrongType(p, "\"keyboard\" or \"touch\"");
                    }
                    break;
                case "fullscreen": o.Fullscreen = Bool(p, D.Fullscreen); break;
                case "windowWidth": o.WindowWidth = (int)MathF.Round(Number(p, D.WindowWidth, ControlOptions.MinWindowWidth, ControlOptions.MaxWindowSide)); break;
                case "windowHeight": o.WindowHeight = (int)MathF.Round(Number(p, D.WindowHeight, ControlOptions.MinWindowHeight, ControlOptions.MaxWindowSide)); break;
                case "windowX": o.WindowX = (int)MathF.Round(Number(p, 0, -ControlOptions.MaxWindowSide, ControlOptions.MaxWindowSide)); break;
                case "windowY": o.WindowY = (int)MathF.Round(Number(p, 0, -ControlOptions.MaxWindowSide, ControlOptions.MaxWindowSide)); break;
                case "vsync": o.VSync = Bool(p, D.VSync); break;
                case "frameCap": o.FrameCap = FrameCap(p, D.FrameCap); break;
                case "fieldOfView": o.FieldOfView = Number(p, D.FieldOfView, ControlOptions.MinFieldOfView, ControlOptions.MaxFieldOfView); break;
                case "cameraShake": o.CameraShake = Bool(p, D.CameraShake); break;
                case "showFrameStats": o.ShowFrameStats = Bool(p, D.ShowFrameStats); break;
                case "uiScale": o.UiScale = Number(p, D.UiScale, ControlOptions.MinUiScale, ControlOptions.MaxUiScale); break;
                case "graphicsQuality":
                    if (JsonObjectFile.TryGetString(v, out var quality) && GraphicsQualities.TryParse(quality, out var q)) o.Quality = q;
                    else
                    {
                        o.Quality = D.Quality;
                        WrongType(p, "\"low\", \"medium\" or \"high\"");
                    }
                    break;
                case "brightness": o.Brightness = Number(p, D.Brightness, ControlOptions.MinBrightness, ControlOptions.MaxBrightness); break;
                case "holdInsteadOfMash": o.HoldInsteadOfMash = Bool(p, D.HoldInsteadOfMash); break;
                case "largeSubtitles": o.LargeSubtitles = Bool(p, D.LargeSubtitles); break;
                case "hudOff": o.HudOff = Bool(p, D.HudOff); break;
                case "reducedSlowMotion": o.ReducedSlowMotion = Bool(p, D.ReducedSlowMotion); break;
                case "ropeAimAssist": o.RopeAimAssist = Bool(p, D.RopeAimAssist); break;
                case "colourBlindCues": o.ColourBlindCues = Bool(p, D.ColourBlindCues); break;
                case "bindings":
                    if (v.ValueKind == JsonValueKind.Object) Bindings(o, v);
                    else WrongType(p, "an object of bindings");
                    break;
                default:
                    if (JsonObjectFile.IsReadable(v)) o.UnknownKeys[p.Name] = v.Clone();
                    else
                    {
                        // Written back it would throw on every save; it is dropped instead.
                        o.UnknownKeys.Remove(p.Name);
                        _log?.Invoke($"warning: options file {_path}: \"{p.Name}\" holds a string that cannot be read (a malformed escape such as a lone surrogate); left it out");
                    }
                    break;
            }
        }

        private void Bindings(ControlOptions o, JsonElement bindings)
        {
            foreach (var p in bindings.EnumerateObject())
            {
                string name;
                try { name = p.Name; }
                catch (InvalidOperationException)
                {
                    _log?.Invoke($"warning: options file {_path}: a binding's action name cannot be read (a malformed escape such as a lone surrogate); left it out");
                    continue;
                }
                // Bindings for actions this build does not define are kept too: the bindings list carries them.
                if (JsonObjectFile.TryGetString(p.Value, out var text) && ActionBinding.TryParse(name, text, out var binding))
                {
                    o.Bindings.Set(binding);
                    continue;
                }
                // A repeated action may have set it already; a bad later entry means the default.
                if (o.Bindings.Actions.Find(name) is { } action) o.Bindings.Set(action.DefaultBinding);
                _log?.Invoke($"warning: options file {_path}: binding for '{name}' is not <key>,<key>,<pad button> with exact names; kept the default");
            }
        }

        private float Number(Entry p, float fallback, float min, float max)
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetDouble(out var d) || !double.IsFinite(d))
            {
                WrongType(p, "a number");
                return fallback;
            }
            var clamped = Math.Clamp((float)d, min, max);
            if (clamped != (float)d)
                _log?.Invoke(string.Create(CultureInfo.InvariantCulture, $"warning: options file {_path}: \"{p.Name}\" {d} is outside {min}..{max}; using {clamped}"));
            return clamped;
        }

        private bool Bool(Entry p, bool fallback)
        {
            if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) return p.Value.GetBoolean();
            WrongType(p, "true or false");
            return fallback;
        }

        private int FrameCap(Entry p, int fallback)
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetDouble(out var d) || !double.IsFinite(d))
            {
                WrongType(p, "a number");
                return fallback;
            }
            if (ControlOptions.FrameCaps.Contains((int)d) && d == Math.Floor(d)) return (int)d;
            // Anything else snaps to the nearest offered cap; zero or below is unlimited.
            var snapped = d <= 0 ? 0 : ControlOptions.FrameCaps.Where(c => c > 0).MinBy(c => Math.Abs(c - d));
            _log?.Invoke(string.Create(CultureInfo.InvariantCulture, $"warning: options file {_path}: \"frameCap\" {d} is not 30, 60, 120 or 0 (unlimited); using {snapped}"));
            return snapped;
        }

        private void WrongType(Entry p, string expected)
        {
            var raw = p.Value.GetRawText();
            if (raw.Length > 40) raw = raw[..40] + "…";
            _log?.Invoke($"warning: options file {_path}: \"{p.Name}\" is {raw}, not {expected}; using the default");
        }
    }
}
