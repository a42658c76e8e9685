namespace Skysling.Engine.Animation;

public sealed partial class Animator
{
    private int Index(string name, AnimatorParameterType kind)
    {
        if (_controller is null) return -1;
        var i = _controller.ParameterIndex(name);
        if (i < 0) Warn("p:" + name, $"parameter '{name}' does not exist in '{_controller.Name}'");
        else if (!Compatible(_controller.Parameters[i].Type, kind)) Warn("k:" + name, $"parameter '{name}' of '{_controller.Name}' is a {_controller.Parameters[i].Type}, not a {kind}");
        return i;
    }

    private int Index(int hash, AnimatorParameterType kind)
    {
        if (_controller is null) return -1;
        var i = _controller.ParameterIndex(hash);
        if (i < 0) Warn("h:" + hash, $"parameter #{hash} does not exist in '{_controller.Name}'");
        else if (!Compatible(_controller.Parameters[i].Type, kind)) return -1;
        return i;
    }

    private static bool Compatible(AnimatorParameterType actual, AnimatorParameterType asked) =>
        actual == asked || actual is AnimatorParameterType.Bool or AnimatorParameterType.Trigger && asked is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;

    public void SetFloat(string name, float value) => SetFloatAt(Index(name, AnimatorParameterType.Float), value);

    public void SetFloat(int id, float value) => SetFloatAt(Index(id, AnimatorParameterType.Float), value);

    /// <summary>
    /// Moves the float toward <paramref name="value"/> as a critically damped spring with a time constant of
    /// <paramref name="dampTime"/>/2: smooth, never past the target, within 1% of a step after 4.3 damping times.
    /// Call it every frame with the frame time; a damping time of 0 sets the value outright.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => DampFloatAt(Index(name, AnimatorParameterType.Float), value, dampTime, deltaTime);

    public void SetFloat(int id, float value, float dampTime, float deltaTime) => DampFloatAt(Index(id, AnimatorParameterType.Float), value, dampTime, deltaTime);

    public float GetFloat(string name) => FloatAt(Index(name, AnimatorParameterType.Float));

    public float GetFloat(int id) => FloatAt(Index(id, AnimatorParameterType.Float));

    public void SetBool(string name, bool value) => SetBoolAt(Index(name, AnimatorParameterType.Bool), value);

    public void SetBool(int id, bool value) => SetBoolAt(Index(id, AnimatorParameterType.Bool), value);

    public bool GetBool(string name) => BoolAt(Index(name, AnimatorParameterType.Bool));

    public bool GetBool(int id) => BoolAt(Index(id, AnimatorParameterType.Bool));

    public void SetInteger(string name, int value) => SetIntAt(Index(name, AnimatorParameterType.Int), value);

    public void SetInteger(int id, int value) => SetIntAt(Index(id, AnimatorParameterType.Int), value);

    public int GetInteger(string name) => IntAt(Index(name, AnimatorParameterType.Int));

    public int GetInteger(int id) => IntAt(Index(id, AnimatorParameterType.Int));

    /// <summary>Sets the trigger; it stays set until a transition that tests it fires (or it is reset).</summary>
    public void SetTrigger(string name) => SetBoolAt(Index(name, AnimatorParameterType.Trigger), true);

    public void SetTrigger(int id) => SetBoolAt(Index(id, AnimatorParameterType.Trigger), true);

    public void ResetTrigger(string name) => SetBoolAt(Index(name, AnimatorParameterType.Trigger), false);

    public void ResetTrigger(int id) => SetBoolAt(Index(id, AnimatorParameterType.Trigger), false);

    /// <summary>Whether the trigger is still waiting for a transition.</summary>
    public bool IsTriggerSet(string name) => BoolAt(Index(name, AnimatorParameterType.Trigger));

    public bool HasParameter(string name) => _controller?.HasParameter(name) ?? false;

    // The getters read the slot an index lookup found (none: the type's default).
    private float FloatAt(int i) => i < 0 ? 0f : _values!.Floats[i];

    private bool BoolAt(int i) => i >= 0 && _values!.Bools[i];

    private int IntAt(int i) => i < 0 ? 0 : _values!.Ints[i];

    private void SetFloatAt(int i, float value)
    {
        if (i < 0 || _values!.Controller.Parameters[i].Type != AnimatorParameterType.Float) return;
        _values.Floats[i] = value;
        _values.Velocities[i] = 0f;
    }

    private void SetBoolAt(int i, bool value)
    {
        if (i < 0) return;
        var t = _values!.Controller.Parameters[i].Type;
        if (t is AnimatorParameterType.Bool or AnimatorParameterType.Trigger) _values.Bools[i] = value;
    }

    private void SetIntAt(int i, int value)
    {
        if (i < 0 || _values!.Controller.Parameters[i].Type != AnimatorParameterType.Int) return;
        _values.Ints[i] = value;
    }

    private void DampFloatAt(int i, float target, float dampTime, float dt)
    {
        if (i < 0 || _values!.Controller.Parameters[i].Type != AnimatorParameterType.Float) return;
        if (dampTime <= 0f)
        {
            SetFloatAt(i, target);
            return;
        }
        if (dt <= 0f) return;
        var x = _values.Floats[i];
        var v = _values.Velocities[i];
        (x, v) = CriticalDamp(x, v, target, dampTime, dt);
        _values.Floats[i] = x;
        _values.Velocities[i] = v;
    }

    /// <summary>
    /// One exact step of a critically damped spring toward <paramref name="target"/> (ω = 2 / damping time).
    /// A value that would cross the target stops on it: never overshoot, even when the target jumps back.
    /// </summary>
    internal static (float Value, float Velocity) CriticalDamp(float x, float v, float target, float dampTime, float dt)
    {
        var w = 2f / dampTime;
        var y0 = x - target;
        var e = MathF.Exp(-w * dt);
        var k = v + w * y0;
        var y = (y0 + k * dt) * e;
        var nv = (v - w * k * dt) * e;
        // On the target, or crossing it this step: settle there rather than swing past.
        if (y0 == 0f || MathF.Sign(y) != MathF.Sign(y0)) return (target, 0f);
        return (target + y, nv);
    }
}
