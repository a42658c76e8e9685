using Skysling.Engine.UI;

namespace Skysling.Engine.Input;

/// <summary>
/// Runs the on-screen package and the pointer in phase 1, after devices are merged and before virtual
/// buttons fix their edges: bindings press virtual buttons; the pointer hovers, presses and clicks UI
/// buttons (a click is a release over the button it pressed), drags interactable sliders, and, in touch
/// mode, drags joysticks, holds on-screen buttons and turns the camera pad. One pointer at a time.
/// </summary>
public sealed class OnScreenControls
{
    private readonly GameEngine _engine;
    private readonly InputSystem _input;
    private readonly List<Widget> _widgets = new();
    private readonly Dictionary<string, bool> _bindingHeld = new(StringComparer.Ordinal);
    private readonly List<string> _released = new();
    private Widget? _captured;
    private Vector2 _lastPointer = new(float.NaN);
    private Vector2 _lastStick;

    internal OnScreenControls(GameEngine engine, InputSystem input)
    {
        _engine = engine;
        _input = input;
    }

    public ControlBindings Bindings { get; } = new();

    /// <summary>Keyboard hides the on-screen controls from the pointer and the screen; bindings work in both modes.</summary>
    public ControlMode Mode { get; set; } = ControlMode.Touch;

    public bool ShowOnScreen => Mode == ControlMode.Touch;

    /// <summary>What the pointer is holding since it went down, if anything.</summary>
    public Widget? Captured => _captured;

    /// <summary>True while a pointer click is being delivered (the recorder skips those: it records the pointer itself).</summary>
    public bool DeliveringPointerClick { get; private set; }

    /// <summary>Whether the pointer is over a widget that takes it (so a host can ignore the click for the 3D view).</summary>
    public bool PointerOverUI { get; private set; }

    /// <summary>Keyboard and gamepad focus of the topmost page's buttons, moved in phase 1 after the pointer.</summary>
    public UiFocus Focus { get; } = new();

    internal void Update()
    {
        WidgetOrder.Collect(_engine, _widgets);
        UpdateBindings();
        RoutePointer();
        RouteFocus();
        foreach (var w in _widgets)
        {
            switch (w)
            {
                case OnScreenJoystick j: UpdateJoystick(j); break;
                case CameraTouchPad pad: UpdatePad(pad); break;
            }
        }
    }

    private void UpdateBindings()
    {
        var all = Bindings.All;
        for (var i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (ControlBindings.IsDirection(b.Action)) continue;
            var held = b.IsHeld(_input);
            _bindingHeld.TryGetValue(b.Action, out var was);
            if (held == was) continue;
            _bindingHeld[b.Action] = held;
            if (held) _input.Virtual.Press(b.Action);
            else _input.Virtual.Release(b.Action);
        }
        // An action rebound away from the table must not stay held.
        _released.Clear();
        foreach (var (action, held) in _bindingHeld)
        {
            if (held && Bindings.Find(action) is null) _released.Add(action);
        }
        foreach (var action in _released)
        {
            _bindingHeld[action] = false;
            _input.Virtual.Release(action);
        }
    }

    private bool Takes(Widget w) => w switch
    {
        Button b => !b.Invisible && b.Color.A > 0.01f,
        Slider => true,
        Image i => i.RaycastTarget && i.Color.A > 0.01f,
        OnScreenJoystick or OnScreenButton or CameraTouchPad => ShowOnScreen,
        _ => w.BlocksPointer && w.Color.A > 0.01f,
    };

    private static bool Hits(Widget w, Vector2 p) => w switch
    {
        OnScreenJoystick j => j.Grabs(p),
        OnScreenButton b => b.Hit(p),
        _ => w.Rect.Contains(p.X, p.Y),
    };

    /// <summary>The top widget under a canvas point that takes the pointer.</summary>
    public Widget? HitTest(Vector2 p)
    {
        for (var i = _widgets.Count - 1; i >= 0; i--)
        {
            var w = _widgets[i];
            if (w.IsActiveAndEnabled && Takes(w) && Hits(w, p)) return w;
        }
        return null;
    }

    private void RoutePointer()
    {
        var p = _input.PointerPosition;
        var hit = HitTest(p);
        PointerOverUI = hit is not null and not CameraTouchPad;
        if (_captured is not null && !_captured.IsActiveAndEnabled) ReleaseCapture();
        if (_input.PointerDown)
        {
            ReleaseCapture();
            _captured = hit;
            switch (hit)
            {
                case OnScreenJoystick j:
                    j.Dragging = true;
                    break;
                case OnScreenButton ob:
                    ob.HeldByPointer = true;
                    _input.Virtual.Press(ob.ButtonName);
                    break;
                case CameraTouchPad pad:
                    pad.Dragging = true;
                    pad.LastPointer = p;
                    break;
            }
        }
        if (_input.PointerHeld && _captured is Slider s && s.Interactable)
        {
            var r = s.Rect;
            s.Value = s.MinValue + Math.Clamp((p.X - r.X) / MathF.Max(1f, r.Width), 0f, 1f) * (s.MaxValue - s.MinValue);
        }
        foreach (var w in _widgets)
        {
            if (w is not Button b) continue;
            var over = b == hit;
            b.Hovered = over && (_captured is null || _captured == b);
            b.Pressed = over && _captured == b && _input.PointerHeld;
        }
        if (_input.PointerUp)
        {
            var clicked = _captured as Button;
            ReleaseCapture();
            if (clicked is not null && clicked == hit)
            {
                DeliveringPointerClick = true;
                try { clicked.Click(); }
                finally { DeliveringPointerClick = false; }
            }
        }
    }

    /// <summary>Arrows, the d-pad and a flick of the left stick move the focus; Enter or the pad's south button clicks; Escape or east cancels.</summary>
    private void RouteFocus()
    {
        Focus.Refresh(_widgets);
        var p = _input.PointerPosition;
        if (p != _lastPointer && !float.IsNaN(_lastPointer.X)) Focus.PointerMoved(HitTest(p) as Button);
        _lastPointer = p;
        var stick = _input.Stick(0);
        var flick = Vector2.Zero;
        if (MathF.Abs(stick.X) > 0.6f && MathF.Abs(_lastStick.X) <= 0.6f) flick.X = MathF.Sign(stick.X);
        if (MathF.Abs(stick.Y) > 0.6f && MathF.Abs(_lastStick.Y) <= 0.6f) flick.Y = -MathF.Sign(stick.Y);
        _lastStick = stick;
        if (!Focus.Navigable) return;
        if (_input.GetKeyDown(Key.Escape) || _input.GetPadDown(PadButton.East))
        {
            Focus.Cancel();
            return;
        }
        var dir = flick;
        if (_input.GetKeyDown(Key.Up) || _input.GetPadDown(PadButton.DpadUp)) dir = new Vector2(0, -1);
        else if (_input.GetKeyDown(Key.Down) || _input.GetPadDown(PadButton.DpadDown)) dir = new Vector2(0, 1);
        else if (_input.GetKeyDown(Key.Left) || _input.GetPadDown(PadButton.DpadLeft)) dir = new Vector2(-1, 0);
        else if (_input.GetKeyDown(Key.Right) || _input.GetPadDown(PadButton.DpadRight)) dir = new Vector2(1, 0);
        if (dir != Vector2.Zero) Focus.Navigate(dir);
        else if (_input.GetKeyDown(Key.Enter) || _input.GetPadDown(PadButton.South)) Focus.Submit();
    }

    private void ReleaseCapture()
    {
        switch (_captured)
        {
            case OnScreenJoystick j: j.Dragging = false; break;
            case OnScreenButton ob: ob.ReleasePointer(); break;
            case CameraTouchPad pad: pad.Dragging = false; break;
        }
        _captured = null;
    }

    private void UpdateJoystick(OnScreenJoystick j)
    {
        if (!j.IsActiveAndEnabled) return;
        Vector2 v;
        var injected = new Vector2(_input.InjectedAxis(j.HorizontalAxis), _input.InjectedAxis(j.VerticalAxis));
        if (j.Dragging && _captured == j) v = j.FromPointer(_input.PointerPosition);
        else if (injected != Vector2.Zero) v = injected;
        else
        {
            v = j.Stick is 0 or 1 ? _input.Stick(j.Stick) : Vector2.Zero;
            if (v.Length() < 0.15f && j.UseMoveKeys)
            {
                v = new Vector2(Held(ControlBindings.MoveRight) - Held(ControlBindings.MoveLeft), Held(ControlBindings.MoveUp) - Held(ControlBindings.MoveDown));
                if (v.Length() > 1f) v = Vector2.Normalize(v);
            }
        }
        j.Value = v;
        _input.Virtual.SetAxis(j.HorizontalAxis, v.X);
        _input.Virtual.SetAxis(j.VerticalAxis, v.Y);
    }

    private float Held(string action) => Bindings.Find(action)?.IsHeld(_input) == true ? 1f : 0f;

    private void UpdatePad(CameraTouchPad pad)
    {
        if (!pad.IsActiveAndEnabled) return;
        var v = Vector2.Zero;
        var p = _input.PointerPosition;
        if (pad.Dragging && _captured == pad)
        {
            var d = p - pad.LastPointer;
            pad.LastPointer = p;
            v = new Vector2(d.X, -d.Y) * pad.Sensitivity;
        }
        var stick = _input.Stick(1);
        if (stick.Length() > 0.15f) v += stick * pad.StickRate;
        var injected = new Vector2(_input.InjectedAxis(pad.XAxis), _input.InjectedAxis(pad.YAxis));
        if (injected != Vector2.Zero) v = injected;
        pad.Value = v;
        _input.Virtual.SetAxis(pad.XAxis, v.X);
        _input.Virtual.SetAxis(pad.YAxis, v.Y);
    }
}
