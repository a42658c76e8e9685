using System.Text.Json;
using System.Text.Json.Nodes;

namespace Skysling.Engine.Input;

/// <summary>
/// The player's options, kept in options.json beside the settings store: master volume, control
/// mode and the bindings. A missing or unreadable file means defaults; bad entries are skipped one by one.
/// </summary>
public sealed class ControlOptions
{
    public float MasterVolume = 0.8f;

    // A desktop player has a keyboard; the on-screen controls are one switch away in the controls panel.
    public ControlMode Mode = ControlMode.Keyboard;

    public ControlBindings Bindings { get; } = new();

    /// <summary>Scales how far the orbit camera turns per unit of captured mouse movement.</summary>
    public float MouseSensitivity = 1f;

    /// <summary>Mouse up looks down (flight-stick style).</summary>
    public bool InvertMouseY;

    /// <summary>Whether blows that land shake the camera a little.</summary>
    public bool CameraShake = true;

    /// <summary>The options file for a settings file (null for a store kept in memory).</summary>
    public static string? PathBeside(string? settingsPath) =>
        settingsPath is null ? null : System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(settingsPath)) ?? ".", "options.json");

    public static ControlOptions Load(string? path, Action<string>? log = null)
    {
        var o = new ControlOptions();
        if (path is null || !File.Exists(path)) return o;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject;
            if (root is null) return o;
            if (root["masterVolume"] is JsonValue v && v.TryGetValue<double>(out var vol)) o.MasterVolume = Math.Clamp((float)vol, 0f, 1f);
            if (root["controlMode"] is JsonValue m && m.TryGetValue<string>(out var mode)) o.Mode = mode == "keyboard" ? ControlMode.Keyboard : ControlMode.Touch;
            if (root["bindings"] is JsonObject b)
            {
                foreach (var (action, node) in b)
                {
                    if (node is JsonValue text && text.TryGetValue<string>(out var s) && ActionBinding.TryParse(action, s, out var binding))
                        o.Bindings.Set(binding);
                    else log?.Invoke($"warning: options file {path}: binding for '{action}' is not <key>,<key>,<pad button>; kept the default");
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log?.Invoke($"warning: options file {path} could not be read ({e.Message}); using default options");
        }
        return o;
    }

    public void Save(string? path, Action<string>? log = null)
    {
        if (path is null) return;
        var bindings = new JsonObject();
        foreach (var b in Bindings.All) bindings[b.Action] = b.Text;
        var root = new JsonObject
        {
            ["masterVolume"] = Math.Round(MasterVolume, 3),
            ["controlMode"] = Mode == ControlMode.Keyboard ? "keyboard" : "touch",
            ["bindings"] = bindings,
        };
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"error: options could not be saved to {path} ({e.Message})");
        }
    }

    /// <summary>Puts these options into an engine's input (bindings and mode).</summary>
    public void ApplyTo(OnScreenControls controls)
    {
        controls.Mode = Mode;
        foreach (var b in Bindings.All) controls.Bindings.Set(b);
    }
}
