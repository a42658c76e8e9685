using InputMode = Skysling.Engine.Input.ControlMode;

namespace Skysling.Game.Platform.CityKit;

/// <summary>
/// The city kit's game-control object: its control mode tells every player-input component whether
/// the player drives with the engine's input axes or with the on-screen touch controls.
/// </summary>
public sealed class GameControl : Component
{
    /// <summary>Engine input axes and buttons (keyboard, gamepad).</summary>
    public const int KeyboardMode = 1;

    /// <summary>The on-screen joysticks and buttons.</summary>
    public const int TouchMode = 2;

    // Per thread, like the current engine: engines on other threads (parallel runs) keep their own.
    [ThreadStatic] private static GameControl? _current;

    /// <summary>1 = keyboard, 2 = touch; the desktop starts on the keyboard and the options switch it.</summary>
    public int ControlMode = KeyboardMode;

    /// <summary>
    /// The control object of the running scene: the first one found, searched again whenever the
    /// stored one is gone or belongs to another engine. Null when the scene has none. Every walker asks every
    /// step, so the search reads the engine's live set and walks the scenes only when none is live.
    /// </summary>
    public static GameControl? Current
    {
        get
        {
            var engine = GameEngine.CurrentOrNull;
            if (engine is null) return null;
            if (!_current.IsAlive() || _current!.Engine != engine) _current = engine.Live<GameControl>().FirstInHierarchy ?? engine.FindFirst<GameControl>();
            return _current;
        }
    }

    /// <summary>
    /// Whether the mode follows the player's options, i.e. the engine's on-screen control mode, read
    /// each frame (the options panel may switch it mid-level). Off: the mode is whatever was set.
    /// </summary>
    public bool FollowsOptions;

    protected override void Awake() => _current ??= this;

    protected override void Update()
    {
        if (FollowsOptions) FollowOptions();
    }

    /// <summary>Takes the mode from the engine's on-screen controls now.</summary>
    public void FollowOptions() => ControlMode = Engine.Input.Controls.Mode == InputMode.Touch ? TouchMode : KeyboardMode;

    /// <summary>Builds the scene's control object.</summary>
    public static GameControl Create(int controlMode = KeyboardMode)
    {
        var c = new SceneObject("GameControl").AddComponent<GameControl>();
        c.ControlMode = controlMode;
        return c;
    }
}
