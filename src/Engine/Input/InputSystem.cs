namespace Skysling.Engine.Input;

/// <summary>
/// Engine input, sampled once per frame: keys, gamepad buttons and sticks, the pointer, the axes
/// "Horizontal" and "Vertical", the button "Jump", and the on-screen package's <see cref="Virtual"/>
/// axes and buttons. Devices and injected (scripted) input are merged, so a script drives the game
/// exactly as a player would.
/// </summary>
public sealed class InputSystem
{
    private readonly GameEngine _engine;
    private readonly List<IInputDevice> _devices = new();
    private readonly HashSet<Key> _injectedKeys = new();
    private readonly HashSet<PadButton> _injectedPad = new();
    private readonly Dictionary<string, float> _injectedAxes = new(StringComparer.Ordinal);
    private readonly float[] _injectedSticks = new float[4];
    private HashSet<Key> _held = new();
    private HashSet<Key> _previous = new();
    private HashSet<PadButton> _padHeld = new();
    private HashSet<PadButton> _padPrevious = new();
    private readonly HashSet<Key> _deviceKeys = new();
    private readonly HashSet<PadButton> _devicePad = new();
    private readonly Vector2[] _deviceSticks = new Vector2[2];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private Vector2 _devicePointer;
    private Vector2 _lastDevicePointer = new(float.NaN);
    private bool _devicePointerHeld;
    private bool _injectedPointerHeld;
    private bool _pointerWasHeld;
    private bool _jumpDevice;
    private bool _prevJump;
    private Vector2 _injectedMouseDelta;
    private float _injectedScroll;

    internal InputSystem(GameEngine engine)
    {
        _engine = engine;
        Controls = new OnScreenControls(engine, this);
    }

    /// <summary>The on-screen package and the pointer's routing to UI widgets; runs every frame in phase 1.</summary>
    public OnScreenControls Controls { get; }

    /// <summary>The player's options in force (the session loads them from the options file; defaults otherwise); game code reads sensitivity and switches here.</summary>
    public ControlOptions Options { get; set; } = new();

    /// <summary>Where <see cref="Options"/> are saved; null keeps them in memory.</summary>
    public string? OptionsPath { get; set; }

    public VirtualInput Virtual { get; } = new();

    /// <summary>Things to run at the start of each frame's input phase (the script player).</summary>
    public List<Action> FrameHooks { get; } = new();

    /// <summary>
    /// Things to run in phase 1 once devices and injected input are merged and before the virtual
    /// buttons fix their edges (the on-screen controls, pointer routing, the recorder), so what they
    /// press reads as "went down" in the same frame.
    /// </summary>
    public List<Action> SampledHooks { get; } = new();

    public IReadOnlyList<IInputDevice> Devices => _devices;

    /// <summary>
    /// Set by the game every frame: play is running in keyboard mode with nothing over it, so the mouse
    /// should be captured (cursor hidden, movement turning the camera, buttons striking).
    /// </summary>
    public bool WantsMouseCapture { get; set; }

    /// <summary>
    /// Set by the host: the cursor really is captured (wanted, and the window has the focus). While it is,
    /// mouse buttons press the actions bound to them and the pointer takes no UI.
    /// </summary>
    public bool MouseCaptured { get; set; }

    /// <summary>This frame's movement of the captured mouse, in window pixels (y down); zero while not captured.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>The devices' part of <see cref="MouseDelta"/> this frame (what a recorder writes down).</summary>
    public Vector2 DeviceMouseDelta { get; private set; }

    /// <summary>Adds movement to the next frame's <see cref="MouseDelta"/> (scripts and tests).</summary>
    public void InjectMouseDelta(Vector2 delta) => _injectedMouseDelta += delta;

    /// <summary>Wheel notches turned this frame (away from the player positive), the devices' and any injected.</summary>
    public float Scroll { get; private set; }

    public void InjectScroll(float notches) => _injectedScroll += notches;

    public void AddDevice(IInputDevice device) => _devices.Add(device);

    private bool _pauseAsked;

    /// <summary>
    /// Asks play to pause without a key: the host does when the window loses the focus or the gamepad in use
    /// goes away. The ask holds for the next sampled frame only; a play scene opens its pause panel on it.
    /// </summary>
    public void RequestPause() => _pauseAsked = true;

    /// <summary>Whether this frame carries a pause the host asked for (see <see cref="RequestPause"/>).</summary>
    public bool PauseRequested { get; private set; }

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _held.Contains(key) && !_previous.Contains(key);

    public bool GetKeyUp(Key key) => !_held.Contains(key) && _previous.Contains(key);

    public bool GetPad(PadButton button) => _padHeld.Contains(button);

    public bool GetPadDown(PadButton button) => _padHeld.Contains(button) && !_padPrevious.Contains(button);

    /// <summary>The left (0) or right (1) stick: an injected value where one is set, else the devices'.</summary>
    public Vector2 Stick(int index)
    {
        var d = _deviceSticks[index];
        var x = _injectedSticks[index * 2] != 0f ? _injectedSticks[index * 2] : d.X;
        var y = _injectedSticks[index * 2 + 1] != 0f ? _injectedSticks[index * 2 + 1] : d.Y;
        return new Vector2(x, y);
    }

    /// <summary>Where the pointer is on the 1280x720 canvas: wherever a device or a script last moved it.</summary>
    public Vector2 PointerPosition { get; private set; } = new(-1f, -1f);

    public bool PointerHeld { get; private set; }

    public bool PointerDown => PointerHeld && !_pointerWasHeld;

    public bool PointerUp => !PointerHeld && _pointerWasHeld;

    /// <summary>What the devices alone reported this frame (the recorder writes these, not what scripts injected).</summary>
    public IReadOnlySet<Key> DeviceKeys => _deviceKeys;

    public IReadOnlySet<PadButton> DevicePadButtons => _devicePad;

    public Vector2 DeviceStick(int index) => _deviceSticks[index];

    public Vector2 DevicePointerPosition => _devicePointer;

    public bool DevicePointerHeld => _devicePointerHeld;

    /// <summary>An engine axis, in -1..1: an injected value if one is set, else the left stick or a device, else the keys.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>The engine button "Jump": Space, the pad's south button or a device's jump button. Other names are not engine buttons.</summary>
    public bool GetButton(string name) => name == "Jump" && (GetKey(Key.Space) || GetPad(PadButton.South) || _jumpDevice);

    public bool GetButtonDown(string name) =>
        GetButton(name) && !(_previous.Contains(Key.Space) || _padPrevious.Contains(PadButton.South) || _prevJump);

    public bool GetButtonUp(string name) =>
        name == "Jump" && !GetButton(name) && (_previous.Contains(Key.Space) || _padPrevious.Contains(PadButton.South) || _prevJump);

    public void InjectKey(Key key, bool down)
    {
        if (down) _injectedKeys.Add(key);
        else _injectedKeys.Remove(key);
    }

    public void InjectPad(PadButton button, bool down)
    {
        if (down) _injectedPad.Add(button);
        else _injectedPad.Remove(button);
    }

    /// <summary>Sets one stick axis (0 left X, 1 left Y, 2 right X, 3 right Y) until set again.</summary>
    public void InjectStick(int axis, float value) => _injectedSticks[axis] = Math.Clamp(value, -1f, 1f);

    public void InjectPointer(Vector2 canvasPosition) => PointerPosition = canvasPosition;

    public void InjectPointerHeld(bool held) => _injectedPointerHeld = held;

    /// <summary>
    /// Sets an axis by name: engine axes and virtual axes share the namespace, as scripts name them. A
    /// virtual axis that an on-screen joystick or pad owns reads the injected value while it is not zero.
    /// </summary>
    public void InjectAxis(string name, float value)
    {
        _injectedAxes[name] = Math.Clamp(value, -1f, 1f);
        if (name is not ("Horizontal" or "Vertical")) Virtual.SetAxis(name, value);
    }

    /// <summary>The value a script set for an axis, or 0.</summary>
    public float InjectedAxis(string name) => _injectedAxes.TryGetValue(name, out var v) ? v : 0f;

    internal void Sample()
    {
        RunHooks(FrameHooks);
        PauseRequested = _pauseAsked;
        _pauseAsked = false;
        (_previous, _held) = (_held, _previous);
        _held.Clear();
        _deviceKeys.Clear();
        (_padPrevious, _padHeld) = (_padHeld, _padPrevious);
        _padHeld.Clear();
        _devicePad.Clear();
        _deviceSticks[0] = _deviceSticks[1] = Vector2.Zero;
        _prevJump = _jumpDevice;
        _jumpDevice = false;
        _devicePointerHeld = false;
        var deviceMouse = Vector2.Zero;
        var scroll = _injectedScroll;
        _injectedScroll = 0f;
        foreach (var d in _devices)
        {
            if (d is IScrollDevice wheel) scroll += wheel.ScrollDelta;
            d.CollectKeys(_deviceKeys);
            _jumpDevice |= d.Button("Jump");
            if (d is IGamepadDevice pad)
            {
                pad.CollectPadButtons(_devicePad);
                for (var i = 0; i < 2; i++)
                {
                    var s = pad.Stick(i);
                    if (s.LengthSquared() > _deviceSticks[i].LengthSquared()) _deviceSticks[i] = s;
                }
            }
            if (d is IMouseLookDevice look && MouseCaptured) deviceMouse += look.MouseDelta;
            if (d is IPointerDevice pointer)
            {
                _devicePointer = pointer.PointerPosition;
                _devicePointerHeld |= pointer.PointerHeld;
            }
        }
        DeviceMouseDelta = deviceMouse;
        Scroll = scroll;
        MouseDelta = MouseCaptured ? deviceMouse + _injectedMouseDelta : Vector2.Zero;
        _injectedMouseDelta = Vector2.Zero;
        foreach (var k in _injectedKeys) _held.Add(k);
        foreach (var k in _deviceKeys) _held.Add(k);
        foreach (var b in _injectedPad) _padHeld.Add(b);
        foreach (var b in _devicePad) _padHeld.Add(b);
        // The pointer stays where a script put it until the real one moves.
        if (_devicePointer != _lastDevicePointer && _devices.Any(d => d is IPointerDevice))
        {
            PointerPosition = _devicePointer;
            _lastDevicePointer = _devicePointer;
        }
        _pointerWasHeld = PointerHeld;
        PointerHeld = _devicePointerHeld || _injectedPointerHeld;
        _axes["Horizontal"] = AxisValue("Horizontal", Stick(0).X, Key.D, Key.Right, Key.A, Key.Left);
        _axes["Vertical"] = AxisValue("Vertical", Stick(0).Y, Key.W, Key.Up, Key.S, Key.Down);
        try { Controls.Update(); }
        catch (Exception e) { _engine.Log.Error($"on-screen controls failed: {GameEngine.Describe(e)}"); }
        RunHooks(SampledHooks);
        Virtual.Sample();
    }

    private void RunHooks(List<Action> hooks)
    {
        foreach (var hook in hooks)
        {
            try { hook(); }
            catch (Exception e) { _engine.Log.Error($"input hook failed: {GameEngine.Describe(e)}"); }
        }
    }

    private float AxisValue(string name, float stick, Key pos, Key pos2, Key neg, Key neg2)
    {
        if (_injectedAxes.TryGetValue(name, out var inj) && inj != 0f) return inj;
        var device = stick;
        foreach (var d in _devices)
        {
            var v = d.Axis(name);
            if (MathF.Abs(v) > MathF.Abs(device)) device = v;
        }
        if (MathF.Abs(device) > 0.001f) return Math.Clamp(device, -1f, 1f);
        var k = 0f;
        if (GetKey(pos) || GetKey(pos2)) k += 1f;
        if (GetKey(neg) || GetKey(neg2)) k -= 1f;
        return k;
    }
}
