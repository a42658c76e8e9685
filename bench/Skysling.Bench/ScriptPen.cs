using System.Globalization;
using System.Text;
using Skysling.Engine.Core;
using Skysling.Engine.Input;

namespace Skysling.Bench;

/// <summary>
/// A planner's hands on an engine: every press, axis and click goes into the engine at once and is written
/// down as an input script line stamped with the frame it is applied in (the one about to be stepped), so
/// the script replays the planned run. Times are written in full: the clock is a float, and rounded to the
/// hundredth a time late in a run can fall a hair after its frame and be applied a frame late.
/// </summary>
internal sealed class ScriptPen(GameEngine engine, string header, float dt)
{
    private readonly StringBuilder _text = new(header);
    private readonly Dictionary<string, float> _axes = [];

    public string Text => _text.ToString();

    private void Write(string what) =>
        _text.Append((engine.Clock.UnscaledTime + dt).ToString("0.00####", CultureInfo.InvariantCulture)).Append(' ').Append(what).Append('\n');

    public void Step() => engine.StepFrames(1, dt);

    public void Until(double t)
    {
        while (engine.Clock.UnscaledTime + dt < t - 1e-4) Step();
    }

    public void Click(string op)
    {
        Write("click op:" + op);
        InputScriptPlayer.FindButton(engine, "op:" + op)?.Click();
    }

    public void Key(Key k, bool down)
    {
        Write($"{(down ? "press" : "release")} key:{k}");
        engine.Input.InjectKey(k, down);
    }

    /// <summary>Sets an axis; setting it to the value it already has writes nothing.</summary>
    public void Axis(string a, float v)
    {
        if (_axes.TryGetValue(a, out var was) && was == v) return;
        _axes[a] = v;
        Write($"set axis:{a} {v.ToString("0.00", CultureInfo.InvariantCulture)}");
        engine.Input.InjectAxis(a, v);
    }
}
