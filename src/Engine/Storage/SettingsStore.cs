using System.Text.Json;

namespace Skysling.Engine.Storage;

/// <summary>
/// The settings store: 32-bit integers by string key, 0 when absent, kept in a JSON object of
/// key to integer. Every write goes to disk at once and atomically (temporary file, flush, rename),
/// so a crash never leaves half a file. A file that cannot be read is moved aside, never overwritten.
/// </summary>
public sealed class SettingsStore
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Action<string>? _log;

    private SettingsStore(string? path, Action<string>? log)
    {
        Path = path;
        _log = log;
    }

    /// <summary>The backing file; null for a store that lives in memory only.</summary>
    public string? Path { get; }

    /// <summary>Keys in sorted order (for dumps).</summary>
    public IReadOnlyDictionary<string, int> Values => _values;

    public static SettingsStore InMemory() => new(null, null);

    /// <summary>The default file: settings.json in the user's configuration folder under "Skysling".</summary>
    public static string DefaultPath()
    {
        var config = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(config)) config = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(config, "Skysling", "settings.json");
    }

    /// <summary>The file a run uses: the command line's path, else the SKYSLING_SETTINGS variable, else the default.</summary>
    public static string ResolvePath(string? commandLinePath)
    {
        if (!string.IsNullOrWhiteSpace(commandLinePath)) return commandLinePath;
        var env = Environment.GetEnvironmentVariable("SKYSLING_SETTINGS");
        return string.IsNullOrWhiteSpace(env) ? DefaultPath() : env;
    }

    /// <summary>Opens the store at <paramref name="path"/>; a missing file is an empty store, a corrupt one is moved aside.</summary>
    /// <exception cref="UnsafeFileException">The path names a device, FIFO, socket or folder, or a file over the size cap: refused, never read or moved.</exception>
    public static SettingsStore Open(string path, Action<string>? log = null)
    {
        var store = new SettingsStore(System.IO.Path.GetFullPath(path), log);
        store.Load();
        return store;
    }

    public int GetInt(string key) => _values.TryGetValue(key, out var v) ? v : 0;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        Save();
    }

    private void Load()
    {
        if (Path is null) return;
        string? text;
        try
        {
            // Devices, FIFOs and oversized files throw UnsafeFileException to the caller: they are not ours to move.
            text = SafeFile.ReadText(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside($"could not be read ({e.Message})");
            return;
        }
        if (text is null) return;
        var badKeys = new List<(string Key, string Problem)>();
        var parsed = Parse(text, out var reason, badKeys);
        if (parsed is null)
        {
            MoveAside(reason);
            return;
        }
        foreach (var (k, v) in parsed) _values[k] = v;
        if (badKeys.Count > 0) CopyAside(badKeys);
    }

    /// <summary>
    /// The key/value pairs of a settings file, or null with the reason it is not one. Keys it cannot take are
    /// left out and named in <paramref name="problems"/> with why (not a 32-bit integer, a key that is no
    /// readable string, a value nested too deep); one bad entry must not cost the player every other key.
    /// A float with an integral value (1.0, 1e2) is that integer.
    /// </summary>
    internal static Dictionary<string, int>? Parse(string text, out string reason, List<(string Key, string Problem)> problems)
    {
        var entries = JsonObjectFile.Read(text, allowTrailingCommas: false, out reason);
        if (entries is null) return null;
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var e in entries)
        {
            var key = e.Name ?? e.RawName;
            if (e.Name is not null && e.Value is { } value && TryInt(value, out var v))
            {
                result[e.Name] = v;
                problems.RemoveAll(p => p.Key == key);
                continue;
            }
            // The last of repeated keys wins, as it would for a good value.
            if (e.Name is not null) result.Remove(e.Name);
            if (!problems.Exists(p => p.Key == key)) problems.Add((key, e.Problem ?? "is not a 32-bit integer"));
        }
        return result;
    }

    private static bool TryInt(JsonElement value, out int result)
    {
        result = 0;
        if (value.ValueKind != JsonValueKind.Number) return false;
        if (value.TryGetInt32(out result)) return true;
        if (!value.TryGetDouble(out var d) || d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
        result = (int)d;
        return true;
    }

    private string AsideName()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{Path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{Path}.corrupt-{stamp}-{n}";
        return aside;
    }

    private void MoveAside(string reason)
    {
        var aside = AsideName();
        try
        {
            File.Move(Path!, aside);
            _log?.Invoke($"warning: settings file {Path} {reason}; moved it to {aside} and started with empty settings");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The unreadable file stays where it is; writes would replace it, so this store stays in memory.
            _log?.Invoke($"warning: settings file {Path} {reason} and could not be moved aside ({e.Message}); settings will not be saved this run");
            _readOnly = true;
        }
    }

    private void CopyAside(List<(string Key, string Problem)> badKeys)
    {
        // Until something saves the store, every launch reads the same bad keys: one copy of it is enough.
        var aside = ExistingCopy() ?? AsideName();
        try
        {
            if (!File.Exists(aside)) File.Copy(Path!, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a copy of the original, the next save would be the only record left: keep it untouched.
            _log?.Invoke($"warning: settings file {Path} has keys it cannot take and could not be copied aside ({e.Message}); settings will not be saved this run");
            _readOnly = true;
        }
        foreach (var (key, problem) in badKeys)
            _log?.Invoke($"warning: settings file {Path}: \"{key}\" {problem}; left it out" + (_readOnly ? "" : $" (the original file is kept as {aside})"));
    }

    /// <summary>A copy already set aside that holds exactly what the store holds now, if there is one.</summary>
    private string? ExistingCopy()
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path!))!;
            var current = File.ReadAllBytes(Path!);
            foreach (var copy in Directory.EnumerateFiles(dir, System.IO.Path.GetFileName(Path!) + ".corrupt-*"))
            {
                var info = new FileInfo(copy);
                if (info.LinkTarget is null && info.Length == current.Length && File.ReadAllBytes(copy).AsSpan().SequenceEqual(current)) return copy;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable copies or folder: make a fresh copy as before.
        }
        return null;
    }

    private bool _readOnly;

    private void Save()
    {
        if (Path is null || _readOnly) return;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var sorted = new SortedDictionary<string, int>(_values, StringComparer.Ordinal);
            AtomicFile.Write(Path, JsonSerializer.SerializeToUtf8Bytes(sorted, Indented));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or UnsafeFileException)
        {
            _log?.Invoke($"error: settings could not be saved to {Path} ({e.Message})");
        }
    }
}
