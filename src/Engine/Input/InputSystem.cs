using Skysling.Engine.Core;

namespace Skysling.Engine.Input;

/// <summary>
/// Engine input, sampled once per frame: keys, the axes "Horizontal" and "Vertical", the button
/// "Jump", and the on-screen package's <see cref="Virtual"/> axes and buttons. Devices and
/// injected (scripted) input are merged, so a script drives the game exactly as a player would.
/// </summary>
public sealed class InputSystem
{
    private readonly GameEngine _engine;
    private readonly List<IInputDevice> _devices = new();
    private readonly HashSet<Key> _injectedKeys = new();
    private readonly Dictionary<string, float> _injectedAxes = new(StringComparer.Ordinal);
    private HashSet<Key> _held = new();
    private HashSet<Key> _previous = new();
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);

    internal InputSystem(GameEngine engine) => _engine = engine;

    public VirtualInput Virtual { get; } = new();

    /// <summary>Things to run at the start of each frame's input phase (the script player, the recorder).</summary>
    public List<Action> FrameHooks { get; } = new();

    public void AddDevice(IInputDevice device) => _devices.Add(device);

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _held.Contains(key) && !_previous.Contains(key);

    public bool GetKeyUp(Key key) => !_held.Contains(key) && _previous.Contains(key);

    /// <summary>An engine axis, in -1..1: an injected value if one is set, else devices, else the keys.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>The engine button "Jump": Space or a device's jump button. Other names are not engine buttons.</summary>
    public bool GetButton(string name) => name == "Jump" && (GetKey(Key.Space) || _jumpDevice);

    public bool GetButtonDown(string name) => GetButton(name) && !(_previous.Contains(Key.Space) || _prevJump);

    private bool _jumpDevice;
    private bool _prevJump;

    public void InjectKey(Key key, bool down)
    {
        if (down) _injectedKeys.Add(key);
        else _injectedKeys.Remove(key);
    }

    /// <summary>Sets an axis by name: engine axes and virtual axes share the namespace, as scripts name them.</summary>
    public void InjectAxis(string name, float value)
    {
        if (name is "Horizontal" or "Vertical") _injectedAxes[name] = Math.Clamp(value, -1f, 1f);
        else Virtual.SetAxis(name, value);
    }

    internal void Sample()
    {
        foreach (var hook in FrameHooks)
        {
            try { hook(); }
            catch (Exception e) { _engine.Log.Error($"input hook failed: {GameEngine.Describe(e)}"); }
        }
        (_previous, _held) = (_held, _previous);
        _held.Clear();
        foreach (var k in _injectedKeys) _held.Add(k);
        _prevJump = _jumpDevice;
        _jumpDevice = false;
        foreach (var d in _devices)
        {
            d.CollectKeys(_held);
            _jumpDevice |= d.Button("Jump");
        }
        _axes["Horizontal"] = AxisValue("Horizontal", Key.D, Key.Right, Key.A, Key.Left);
        _axes["Vertical"] = AxisValue("Vertical", Key.W, Key.Up, Key.S, Key.Down);
        Virtual.Sample();
    }

    private float AxisValue(string name, Key pos, Key pos2, Key neg, Key neg2)
    {
        if (_injectedAxes.TryGetValue(name, out var inj) && inj != 0f) return inj;
        var device = 0f;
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
