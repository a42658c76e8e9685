using System.Text.Json;

namespace Skysling.Engine.Input;

/// <summary>
/// The player's options, kept in options.json beside the settings store (see <see cref="OptionsFile"/>):
/// sound, controls, video and accessibility. Every accessibility switch is off by default, so the game
/// plays as designed unless the player chooses otherwise.
/// </summary>
public sealed class ControlOptions
{
    public const float MinSensitivity = 0.1f;
    public const float MaxSensitivity = 3f;
    public const float MaxDeadZone = 0.5f;
    public const float MinFieldOfView = 60f;
    public const float MaxFieldOfView = 90f;

    /// <summary>The frame caps on offer; 0 is unlimited (vsync, when on, still holds the display's rate).</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 0 };

    /// <summary>The slowest time scale a slow-motion effect may use when <see cref="ReducedSlowMotion"/> is on.</summary>
    public const float ReducedSlowMotionFloor = 0.5f;

    public float MasterVolume = 0.8f;
    public float EffectsVolume = 1f;
    public float MusicVolume = 0.5f;

    /// <summary>Multiplies every way of turning the camera: the captured mouse, the look stick, the touch pad and the drag.</summary>
    public float MouseSensitivity = 1f;

    /// <summary>Mouse (and stick) up looks down, flight-stick style.</summary>
    public bool InvertMouseY;

    /// <summary>How far a gamepad stick must move (0..1 of its travel) before it counts.</summary>
    public float StickDeadZone = 0.18f;

    // A desktop player has a keyboard; the on-screen controls are one switch away in the options.
    public ControlMode Mode = ControlMode.Keyboard;

    public bool Fullscreen;

    public const int MinWindowWidth = 640;
    public const int MinWindowHeight = 360;
    public const int MaxWindowSide = 16384;

    /// <summary>The window sizes the Video tab offers; a size the player dragged the window to is kept as it is.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = { (1280, 720), (1600, 900), (1920, 1080), (2560, 1440) };

    /// <summary>The window's size out of fullscreen, kept between runs (the host updates it when the player resizes).</summary>
    public int WindowWidth = 1280;
    public int WindowHeight = 720;

    /// <summary>Where the window's top-left corner was at the end of the last run; unknown lets the desktop place it.</summary>
    public int? WindowX;
    public int? WindowY;
    public bool VSync = true;
    public int FrameCap;
    public float FieldOfView = 60f;
    /// <summary>Whether blows that land shake the camera a little.</summary>
    public bool CameraShake = true;
    public bool ShowFrameStats;

    public const float MinUiScale = 0.9f;
    public const float MaxUiScale = 1.5f;

    /// <summary>The UI scales on offer, as the Video tab cycles them.</summary>
    public static readonly float[] UiScales = { 0.9f, 1f, 1.1f, 1.25f, 1.5f };

    /// <summary>How large menus, panels, the HUD and their text are drawn, 0.9 to 1.5 of their designed size.</summary>
    public float UiScale = 1f;

    /// <summary>How much the renderer spends on lights, shadows, glow and draw distance.</summary>
    public GraphicsQuality Quality = GraphicsQuality.Medium;

    public const float MinBrightness = 0.5f;
    public const float MaxBrightness = 1.5f;

    /// <summary>Multiplies the scene's light (not the menus'), for a dim screen or a bright room.</summary>
    public float Brightness = 1f;

    /// <summary>Holding the punishment button fills its bar at a steady masher's rate.</summary>
    public bool HoldInsteadOfMash;
    public bool LargeSubtitles;
    public bool HudOff;
    public bool ReducedSlowMotion;

    /// <summary>The rope's reticle snaps to the nearest building edge within a small angle (read by the rope aim).</summary>
    public bool RopeAimAssist;

    /// <summary>The cues whose colour carries meaning use a palette that reads for colour-blind players, with shapes backing them.</summary>
    public bool ColourBlindCues;

    public ControlBindings Bindings { get; } = new();

    /// <summary>Entries of the file this build does not know, written back unchanged so a newer build's options survive.</summary>
    public Dictionary<string, JsonElement> UnknownKeys { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Raised by <see cref="NotifyChanged"/> after the player changed something: the hosts re-apply the
    /// options, and save them when the argument is true (not on every frame of a slider drag).
    /// </summary>
    public event Action<bool>? Changed;

    public void NotifyChanged(bool save = true) => Changed?.Invoke(save);

    /// <summary>Font scale for subtitles and captions.</summary>
    public float SubtitleScale => LargeSubtitles ? 1.35f : 1f;

    /// <summary>The time scale a slow-motion effect asking for <paramref name="wanted"/> should use.</summary>
    public float SlowMotionScale(float wanted) => ReducedSlowMotion ? MathF.Max(wanted, ReducedSlowMotionFloor) : wanted;

    /// <summary>The options file for a settings file (null for a store kept in memory).</summary>
    public static string? PathBeside(string? settingsPath) =>
        settingsPath is null ? null : System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(settingsPath)) ?? ".", "options.json");

    public static ControlOptions Load(string? path, Action<string>? log = null) => OptionsFile.Load(path, log);

    public void Save(string? path, Action<string>? log = null) => OptionsFile.Save(this, path, log);

    /// <summary>Puts these options into an engine's input: the bindings and the control mode (the host applies the stick dead zone).</summary>
    public void ApplyTo(OnScreenControls controls)
    {
        controls.Mode = Mode;
        foreach (var b in Bindings.All) controls.Bindings.Set(b);
    }

    public void ResetAudio()
    {
        var d = new ControlOptions();
        MasterVolume = d.MasterVolume;
        EffectsVolume = d.EffectsVolume;
        MusicVolume = d.MusicVolume;
    }

    public void ResetControls()
    {
        var d = new ControlOptions();
        MouseSensitivity = d.MouseSensitivity;
        InvertMouseY = d.InvertMouseY;
        StickDeadZone = d.StickDeadZone;
        Mode = d.Mode;
        Bindings.ResetToDefaults();
    }

    public void ResetVideo()
    {
        var d = new ControlOptions();
        Fullscreen = d.Fullscreen;
        WindowWidth = d.WindowWidth;
        WindowHeight = d.WindowHeight;
        VSync = d.VSync;
        FrameCap = d.FrameCap;
        FieldOfView = d.FieldOfView;
        CameraShake = d.CameraShake;
        ShowFrameStats = d.ShowFrameStats;
        UiScale = d.UiScale;
        Quality = d.Quality;
        Brightness = d.Brightness;
    }

    public void ResetAccessibility()
    {
        HoldInsteadOfMash = false;
        LargeSubtitles = false;
        HudOff = false;
        ReducedSlowMotion = false;
        RopeAimAssist = false;
        ColourBlindCues = false;
    }

    /// <summary>The frame cap after <paramref name="cap"/> in the offered order (for a button that cycles).</summary>
    public static int NextFrameCap(int cap)
    {
        var i = Array.IndexOf(FrameCaps, cap);
        return FrameCaps[(i + 1) % FrameCaps.Length];
    }
}
