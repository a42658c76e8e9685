using Skysling.Game.Ui;

namespace Skysling.Game.Options;

/// <summary>
/// The Options page, one per run and kept across scenes: tabs of options, each change saved at once,
/// a reset per tab behind a question, and the bindings table that listens for the next key or pad
/// button. Opened from the main menu, the pause panel, or F1 (on the Controls tab) anywhere; play stands
/// still while it is open. F3 toggles the frame statistics from anywhere.
/// </summary>
public sealed class OptionsMenu : Component, IEscapeHolder
{
    public const string ObjectName = "OptionsMenu";
    public const int SortOrder = 500;

    public SceneObject? Page;
    public SceneObject? Confirm;
    public Label? ConfirmText;
    public SceneObject? BindPrompt;
    public Label? BindPromptText;

    internal readonly SceneObject?[] TabPages = new SceneObject?[TabCount];
    internal readonly Button?[] TabButtons = new Button?[TabCount];
    internal readonly List<Action> Refreshers = new();

    internal const int TabCount = 5;
    internal static readonly string[] TabNames = { "Audio", "Controls", "Video", "City", "Accessibility" };

    private float _scaleBefore = 1f;
    private long _closedFrame = -1;
    private long _listenFrom;
    private bool _refreshing;
    private bool _dragUnsaved;

    public OptionsTab CurrentTab { get; private set; }

    public bool IsOpen => Page.IsAlive() && Page!.ActiveSelf;

    /// <summary>The binding cell waiting for a key or pad button (column 0 and 1 keys, 2 the pad), or null.</summary>
    public (string Action, int Column)? Listening { get; private set; }

    public ControlOptions Options => Engine.Input.Options;

    internal Skysling.Engine.Storage.SettingsStore Settings => Engine.Store;

    /// <summary>The run's options menu, built and kept across scenes on first use.</summary>
    public static OptionsMenu Ensure(GameEngine engine)
    {
        return Find(engine) ?? OptionsPage.Build(engine);
    }

    public static OptionsMenu? Find(GameEngine engine)
    {
        foreach (var root in engine.Scenes.Kept.Roots)
        {
            if (root.Name == ObjectName && !root.IsDestroyed && root.GetComponent<OptionsMenu>() is { } m) return m;
        }
        return null;
    }

    /// <summary>Whether Escape this frame belongs to the options page (open, or closed by this very press).</summary>
    public static bool HoldsEscape(GameEngine engine) => Find(engine) is { TakesEscape: true };

    public bool TakesEscape => IsOpen || _closedFrame == Engine.Clock.FrameCount;

    /// <summary>Opens the page on <paramref name="tab"/> and stops play behind it.</summary>
    public void Show(OptionsTab tab)
    {
        if (!IsOpen)
        {
            _scaleBefore = Engine.Clock.TimeScale;
            Engine.Clock.TimeScale = 0f;
            Page!.SetActive(true);
        }
        SelectTab((int)tab);
        if (TabButtons[(int)CurrentTab] is { } current) Engine.Input.Controls.Focus.Prefer(current);
    }

    /// <summary>The BACK button and Escape: closes the page and lets play go on at the pace it had.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        Confirm?.SetActive(false);
        StopListening();
        Page!.SetActive(false);
        _closedFrame = Engine.Clock.FrameCount;
        if (Engine.Clock.TimeScale == 0f) Engine.Clock.TimeScale = _scaleBefore;
    }

    public void SelectTab(int tab)
    {
        CurrentTab = (OptionsTab)Math.Clamp(tab, 0, TabCount - 1);
        for (var i = 0; i < TabCount; i++)
        {
            TabPages[i]?.SetActive(i == (int)CurrentTab);
            if (TabButtons[i] is { } b) b.NormalColor = i == (int)CurrentTab ? OptionsPage.TabOn : OptionsPage.TabOff;
        }
        Refresh();
    }

    public void AskReset()
    {
        if (ConfirmText is not null) ConfirmText.Text = $"Reset the {TabNames[(int)CurrentTab].ToLowerInvariant()} options to their defaults?";
        Confirm?.SetActive(true);
    }

    public void ConfirmReset()
    {
        Confirm?.SetActive(false);
        var o = Options;
        switch (CurrentTab)
        {
            case OptionsTab.Audio: o.ResetAudio(); break;
            case OptionsTab.Controls: o.ResetControls(); break;
            case OptionsTab.Video: o.ResetVideo(); break;
            case OptionsTab.City:
                Platform.CityKit.CityDensity.SetLevel(Settings, Platform.CityKit.CityDensity.PedestrianKey, Platform.CityKit.CityDensity.NormalLevel);
                Platform.CityKit.CityDensity.SetLevel(Settings, Platform.CityKit.CityDensity.TrafficKey, Platform.CityKit.CityDensity.NormalLevel);
                break;
            case OptionsTab.Accessibility: o.ResetAccessibility(); break;
        }
        Changed();
    }

    public void CancelReset() => Confirm?.SetActive(false);

    /// <summary>A binding cell was clicked: the next key (or pad button, for the pad column) becomes the binding.</summary>
    public void StartListening(string action, int column)
    {
        Listening = (action, column);
        // The press that clicked the cell (Enter, the pad's south button) must not become the binding.
        _listenFrom = Engine.Clock.FrameCount + 1;
        if (BindPromptText is not null)
        {
            var what = column == 2 ? "a gamepad button" : "a key";
            BindPromptText.Text = $"Press {what} for {OptionsPage.ActionLabel(action)}";
        }
        BindPrompt?.SetActive(true);
    }

    private void StopListening()
    {
        Listening = null;
        BindPrompt?.SetActive(false);
    }

    /// <summary>Saves and applies the options after a change, and redraws the values shown.</summary>
    internal void Changed(bool save = true)
    {
        Options.NotifyChanged(save);
        Refresh();
    }

    internal void Refresh()
    {
        // Showing a value on a slider raises its change event; that is not the player moving it.
        _refreshing = true;
        try
        {
            foreach (var r in Refreshers) r();
        }
        finally
        {
            _refreshing = false;
        }
    }

    /// <summary>A slider was dragged to <paramref name="value"/>: applied at once, saved when the drag ends.</summary>
    internal void SliderMoved(Action<float> set, float value)
    {
        if (_refreshing) return;
        set(value);
        _dragUnsaved = true;
        Changed(save: false);
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.F3))
        {
            Options.ShowFrameStats = !Options.ShowFrameStats;
            Changed();
        }
        if (Listening is { } l)
        {
            Listen(l.Action, l.Column);
            return;
        }
        // Photo mode shows nothing but its picture: the page would open unseen behind it.
        if (input.GetKeyDown(Key.F1) && !Mission.PhotoMode.Holds(Engine))
        {
            if (IsOpen) Close();
            else Show(OptionsTab.Controls);
            return;
        }
        if (_dragUnsaved && !input.PointerHeld)
        {
            _dragUnsaved = false;
            Changed();
        }
    }

    private void Listen(string action, int column)
    {
        if (Engine.Clock.FrameCount < _listenFrom) return;
        var input = Engine.Input;
        // A key cell waits for a key, so a pad's back or start gives a gamepad player the way out; in the
        // pad cell those are buttons to bind and only Escape cancels.
        if (input.GetKeyDown(Key.Escape) || (column != 2 && (input.GetPadDown(PadButton.East) || input.GetPadDown(PadButton.Start))))
        {
            StopListening();
            return;
        }
        var clear = input.GetKeyDown(Key.Backspace);
        var b = Options.Bindings.Find(action);
        if (b is null)
        {
            StopListening();
            return;
        }
        ActionBinding? next = null;
        if (clear) next = column switch { 0 => b with { Key = Key.None }, 1 => b with { AltKey = Key.None }, _ => b with { Pad = PadButton.None } };
        else if (column == 2)
        {
            foreach (var pad in Enum.GetValues<PadButton>())
            {
                if (pad != PadButton.None && input.GetPadDown(pad)) next = b with { Pad = pad };
            }
        }
        else
        {
            foreach (var key in Enum.GetValues<Key>())
            {
                if (key == Key.None || !input.GetKeyDown(key)) continue;
                next = column == 0 ? b with { Key = key } : b with { AltKey = key };
                break;
            }
        }
        if (next is null) return;
        Options.Bindings.Set(next);
        StopListening();
        Engine.GetSystem<AudioSystem>().Play(AudioClip.Get("click"), 0.7f);
        Changed();
    }
}
