using Skysling.Game.Platform.Cameras;
using Skysling.Game.Ui;
using RenderCamera = Skysling.Engine.Rendering.Camera;

namespace Skysling.Game.Mission;

/// <summary>
/// Photo mode: P in play (or the pause panel's Photo button, or the pad's north button there) stops time,
/// hands the view to a free <see cref="PhotoCamera"/> that starts where the play camera was, hides the HUD and
/// every other page, and offers a few looks (<see cref="PhotoFilter"/>, applied by the host). F12, or the pad's
/// south button, saves the picture (the host takes it without the help line and tells us, for the shutter).
/// Esc, P or the pad's east button leave, and play goes on exactly where it stopped: same pace, same view.
/// </summary>
public sealed class PhotoMode : Component
{
    /// <summary>How long the help line stays before it fades, seconds of real time.</summary>
    public const float HelpSeconds = 6f;

    /// <summary>How long a caption (the look's name, "Photo saved") stays.</summary>
    public const float CaptionSeconds = 1.6f;

    public const float FlashSeconds = 0.3f;

    public const string ShutterClip = "photo_shutter";

    /// <summary>The looks in the order the filter key steps through them, with the names the player reads.</summary>
    public static readonly IReadOnlyList<(PhotoFilter Filter, string Name)> Looks = new[]
    {
        (PhotoFilter.None, "Natural"),
        (PhotoFilter.Warm, "Golden hour"),
        (PhotoFilter.Night, "Moonlight"),
        (PhotoFilter.Mono, "Black and white"),
        (PhotoFilter.Contrast, "High contrast"),
    };

    /// <summary>The hero the camera stays near.</summary>
    public Transform? Hero;

    /// <summary>The scene's pause panel: photo mode opens from it too, and leaving then resumes play through <see cref="Resume"/>.</summary>
    public SceneObject? PausePanel;

    /// <summary>The play overlay: while it is hidden (a cut scene, the objective, the fail panel) P does nothing.</summary>
    public SceneObject? Hud;

    /// <summary>What resumes play from the pause panel (the director's Resume).</summary>
    public Action? Resume;

    public bool Active { get; private set; }

    public PhotoFilter Filter => Looks[_look].Filter;

    /// <summary>Photos the host has saved in this scene.</summary>
    public int Taken { get; private set; }

    /// <summary>The free camera while photo mode is on.</summary>
    public PhotoCamera? Camera { get; private set; }

    public Label? HelpLine { get; private set; }

    private int _look;
    private bool _fromPause;
    private float _scaleBefore = 1f;
    private RenderCamera? _playCamera;
    private Component? _playCapture;
    private bool _captureBack;
    private long _leftFrame = -1;
    private bool _shotWanted;
    private bool _padHelp;
    private float _helpLeft, _captionLeft, _flashLeft;
    private SceneObject? _canvas;
    private SceneObject? _touchButtons;
    private Image? _helpPanel;
    private Label? _caption;
    private Image? _flash;

    /// <summary>The photo mode of the engine's scene that is on now, or null.</summary>
    public static PhotoMode? Showing(GameEngine engine)
    {
        foreach (var p in engine.Live<PhotoMode>())
        {
            if (p.Active) return p;
        }
        return null;
    }

    /// <summary>
    /// Whether this frame's keys belong to photo mode (on, or left by this very press), so the pause keys and
    /// the options key leave them alone.
    /// </summary>
    public static bool Holds(GameEngine engine)
    {
        foreach (var p in engine.Live<PhotoMode>())
        {
            if (p.Active || p._leftFrame == engine.Clock.FrameCount) return true;
        }
        return false;
    }

    /// <summary>Adds photo mode to a play scene's director object, with its Photo button on the pause panel.</summary>
    public static PhotoMode AddTo(SceneObject director, Transform hero, SceneObject pausePanel, SceneObject hud, Action resume)
    {
        var photo = director.AddComponent<PhotoMode>();
        photo.Hero = hero;
        photo.PausePanel = pausePanel;
        photo.Hud = hud;
        photo.Resume = resume;
        Widgets.Button(photo, nameof(Open), pausePanel.Transform, Anchor.TopRight, new Vector2(-24, 28), new Vector2(230, 52),
            $"Photo {Glyphs.Of(Key.P)} {Glyphs.Of(PadButton.North)}", fontSize: 24f);
        return photo;
    }

    /// <summary>The host asks once a frame whether the pad asked for a picture.</summary>
    public bool TakeShotRequest()
    {
        var wanted = _shotWanted;
        _shotWanted = false;
        return wanted && Active;
    }

    /// <summary>The host saved the picture (to <paramref name="path"/>, or could not: null): the shutter, a flash and a word.</summary>
    public void Saved(string? path)
    {
        if (path is null)
        {
            ShowCaption("The photo could not be saved");
            return;
        }
        Taken++;
        Audio.Play(AudioClip.Get(ShutterClip));
        _flashLeft = FlashSeconds;
        ShowCaption("Photo saved: " + Path.GetFileName(path));
        Engine.Log.Info($"photo mode: saved {path}");
    }

    private bool PausePanelShown => PausePanel.IsAlive() && PausePanel!.ActiveInHierarchy;

    private bool CanOpen()
    {
        if (Active || IEscapeHolder.AnyHolds(Engine)) return false;
        if (PausePanelShown) return true;
        var input = Engine.Input;
        return Time.TimeScale > 0f && Hud.IsAlive() && Hud!.ActiveInHierarchy && !input.Controls.Focus.Navigable;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (_captureBack)
        {
            // A frame after leaving, so the key that left is not read by the capture as "let the mouse go".
            _captureBack = false;
            if (_playCapture.IsAlive()) _playCapture!.Enabled = true;
        }
        if (!Active)
        {
            var pad = PausePanelShown && input.GetPadDown(PadButton.North);
            if ((input.GetKeyDown(Key.P) || pad) && CanOpen())
            {
                _padHelp = pad;
                Open();
            }
            return;
        }
        if (!Camera.IsAlive())
        {
            // The free camera went with something else (a scene change under way): nothing to look through.
            Close();
            return;
        }
        NoteDevice(input);
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.P) || input.GetPadDown(PadButton.East) || input.GetPadDown(PadButton.Start))
        {
            Close();
            return;
        }
        var step = (input.GetKeyDown(Key.F) || input.GetPadDown(PadButton.RightShoulder) ? 1 : 0) - (input.GetPadDown(PadButton.LeftShoulder) ? 1 : 0);
        if (step != 0) StepLook(step);
        if (input.GetKeyDown(Key.H) || input.GetPadDown(PadButton.North)) _helpLeft = _helpLeft > 0f ? 0f : HelpSeconds;
        if (input.GetPadDown(PadButton.South)) _shotWanted = true;
        // With the on-screen controls the pointer is free: buttons for what the keys do, so a player with only the mouse is never stuck here.
        _touchButtons?.SetActive(input.Controls.ShowOnScreen);
        Fade(Time.UnscaledDeltaTime);
    }

    /// <summary>The next look (the Look button with the on-screen controls).</summary>
    public void NextLook() => StepLook(1);

    /// <summary>Asks the host for the picture (the Save button with the on-screen controls).</summary>
    public void SaveShot() => _shotWanted = true;

    private void StepLook(int step)
    {
        _look = (_look + step + Looks.Count) % Looks.Count;
        Audio.Play(AudioClip.Get("ui_focus"), 0.5f);
        ShowCaption(Looks[_look].Name);
        Engine.Log.Info($"photo mode: filter {Filter}");
    }

    /// <summary>Stops time and hands the view to the free camera (the Photo button, P, the pad's north button on the pause panel).</summary>
    public void Open()
    {
        if (Active) return;
        var play = RenderCamera.Main;
        if (play is null)
        {
            Engine.Log.Warn($"{Owner.Name}: PhotoMode found no main camera; photo mode stays off");
            return;
        }
        _fromPause = PausePanelShown;
        _scaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        // Put away, not only out of sight: what opens over the pause panel (the city map) must not open unseen behind the picture.
        if (_fromPause) PausePanel!.SetActive(false);

        var obj = new SceneObject("PhotoCamera") { Tag = Tags.MainCamera };
        var lens = obj.AddComponent<RenderCamera>();
        lens.FieldOfView = play.FieldOfView;
        lens.NearClip = play.NearClip;
        lens.FarClip = play.FarClip;
        lens.Background = play.Background;
        Camera = obj.AddComponent<PhotoCamera>();
        Camera.Hero = Hero;
        var t = play.Transform;
        Camera.Begin(t.DrawnPosition, Vector3.Transform(Vector3.UnitZ, t.DrawnRotation));
        // The play camera and its rigs hold still behind it, so play comes back on the very view it had.
        play.Enabled = false;
        HoldRigs(play, true);
        _playCamera = play;
        _playCapture = play.GetComponent<MouseCapture>();
        if (_playCapture is not null) _playCapture.Enabled = false;

        BuildCanvas();
        _canvas!.SetActive(true);
        WidgetOrder.ShowOnly(Engine, _canvas);
        _helpLeft = HelpSeconds;
        _captionLeft = 0f;
        _flashLeft = 0f;
        ShowHelp();
        Active = true;
        Audio.Play(AudioClip.Get("click"), 0.6f);
        Engine.Log.Info("photo mode: on");
    }

    /// <summary>Gives the view back and lets play go on as it was (from the pause panel: resumed).</summary>
    public void Close()
    {
        if (!Active) return;
        Active = false;
        _leftFrame = Engine.Clock.FrameCount;
        if (Camera.IsAlive()) Destroy(Camera!.Owner);
        Camera = null;
        if (_playCamera.IsAlive())
        {
            _playCamera!.Enabled = true;
            HoldRigs(_playCamera, false);
        }
        _captureBack = true;
        WidgetOrder.ShowOnly(Engine, null);
        _canvas?.SetActive(false);
        if (_fromPause && Resume is not null) Resume();
        else Time.TimeScale = _scaleBefore;
        Audio.Play(AudioClip.Get("click"), 0.6f);
        Engine.Log.Info("photo mode: off");
    }

    private static void HoldRigs(RenderCamera play, bool held)
    {
        if (play.GetComponent<OrbitCamera>() is { } orbit) orbit.Held = held;
        if (play.GetComponent<FollowCamera>() is { } follow) follow.Held = held;
    }

    protected override void OnDestroy()
    {
        // Leaving the scene while on: the next scene's UI must not stay hidden behind a canvas that is gone.
        if (Active) WidgetOrder.ShowOnly(Engine, null);
    }

    private void NoteDevice(InputSystem input)
    {
        var pad = input.DevicePadButtons.Count > 0 || input.DeviceStick(0) != Vector2.Zero || input.DeviceStick(1) != Vector2.Zero;
        var keys = input.DeviceKeys.Count > 0 || input.DeviceMouseDelta != Vector2.Zero;
        if (pad == _padHelp || pad == keys) return;
        _padHelp = pad;
        ShowHelp();
    }

    private void ShowCaption(string text)
    {
        if (_caption is null) return;
        _caption.Text = text;
        _captionLeft = CaptionSeconds;
        Fade(0f);
    }

    private void Fade(float dt)
    {
        _helpLeft = MathF.Max(0f, _helpLeft - dt);
        _captionLeft = MathF.Max(0f, _captionLeft - dt);
        _flashLeft = MathF.Max(0f, _flashLeft - dt);
        // The last half second of each fades out.
        if (_helpPanel is not null) _helpPanel.Alpha = Math.Clamp(_helpLeft / 0.5f, 0f, 1f);
        if (_caption is not null) _caption.Alpha = Math.Clamp(_captionLeft / 0.5f, 0f, 1f);
        if (_flash is not null) _flash.Alpha = _flashLeft / FlashSeconds;
    }

    private void ShowHelp()
    {
        if (HelpLine is null) return;
        string K(Key k) => Glyphs.Of(k);
        string P(PadButton b) => Glyphs.Of(b);
        HelpLine.Text = _padHelp
            ? $"{Glyphs.LeftStick} move   {Glyphs.RightStick} look   {P(PadButton.LeftTrigger)}{P(PadButton.RightTrigger)} down / up   {P(PadButton.DpadUp)}{P(PadButton.DpadDown)} zoom   "
              + $"{P(PadButton.LeftShoulder)}{P(PadButton.RightShoulder)} filter   {P(PadButton.South)} save   {P(PadButton.North)} hide   {P(PadButton.East)} back"
            : $"{K(Key.W)}{K(Key.A)}{K(Key.S)}{K(Key.D)} move   {Glyphs.MouseMove} look   {K(Key.Q)}{K(Key.E)} down / up   {K(Key.Z)}{K(Key.X)} zoom   "
              + $"{K(Key.F)} filter   {K(Key.F12)} save   {K(Key.H)} hide   {K(Key.P)} back";
        _helpLeft = HelpSeconds;
        Fade(0f);
    }

    private void BuildCanvas()
    {
        if (_canvas.IsAlive()) return;
        _canvas = new SceneObject("PhotoCanvas");
        var c = _canvas.Transform;
        // Nothing of the desktop's own hint over the picture.
        _canvas.AddComponent<KeyHint>().Hides = true;
        _flash = Widgets.Layer("PhotoFlash", c, Color.White, blocks: false);
        _flash.Alpha = 0f;
        _helpPanel = Widgets.Panel("PhotoHelp", c, Anchor.Bottom, new Vector2(0, -22), new Vector2(1220, 46), Color.FromBytes(10, 14, 24, 170), 14f);
        _helpPanel.RaycastTarget = false;
        HelpLine = Widgets.Text("PhotoHelpLine", _helpPanel.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, "", 19f);
        _caption = Widgets.Text("PhotoCaption", c, Anchor.Top, new Vector2(0, 26), new Vector2(900, 44), "", 30f, bold: true);
        _caption.Outline = Color.Black;
        _caption.Alpha = 0f;
        _touchButtons = new SceneObject("PhotoButtons", c);
        var b = _touchButtons.Transform;
        var size = new Vector2(150, 56);
        Widgets.Button(this, nameof(Close), b, Anchor.TopRight, new Vector2(-24, 24), size, "Back", fontSize: 24f);
        Widgets.Button(this, nameof(NextLook), b, Anchor.TopRight, new Vector2(-24, 92), size, "Look", fontSize: 24f);
        Widgets.Button(this, nameof(SaveShot), b, Anchor.TopRight, new Vector2(-24, 160), size, "Save", fontSize: 24f);
        _touchButtons.SetActive(false);
        _canvas.SetActive(false);
    }
}
