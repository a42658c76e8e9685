using System.Text.Json;
using Skysling.Engine.Core;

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
        if (Path is null || !File.Exists(Path)) return;
        string text;
        try
        {
            text = File.ReadAllText(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside($"could not be read ({e.Message})");
            return;
        }
        var parsed = Parse(text, out var reason);
        if (parsed is null)
        {
            MoveAside(reason);
            return;
        }
        foreach (var (k, v) in parsed) _values[k] = v;
    }

    /// <summary>The key/value pairs of a settings file, or null with the reason it is not one.</summary>
    internal static Dictionary<string, int>? Parse(string text, out string reason)
    {
        reason = "";
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                reason = "is not a JSON object";
                return null;
            }
            var result = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                {
                    reason = $"has a value for \"{p.Name}\" that is not a 32-bit integer";
                    return null;
                }
                result[p.Name] = v;
            }
            return result;
        }
        catch (JsonException e)
        {
            reason = $"is not valid JSON ({e.Message})";
            return null;
        }
    }

    private void MoveAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{Path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{Path}.corrupt-{stamp}-{n}";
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

    private bool _readOnly;

    private void Save()
    {
        if (Path is null || _readOnly) return;
        var tmp = Path + ".tmp";
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var sorted = new SortedDictionary<string, int>(_values, StringComparer.Ordinal);
            var json = JsonSerializer.SerializeToUtf8Bytes(sorted, Indented);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(json);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Invoke($"error: settings could not be saved to {Path} ({e.Message})");
        }
    }
}
