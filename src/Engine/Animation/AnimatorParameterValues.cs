/*
 * Keeps one slot per controller parameter in four parallel arrays, so a single index from the
 * controller reaches a parameter's value whatever its type. The constructor fills the slots with
 * defaults, and CopyShared can then overwrite them from another instance. Blend trees read through
 * FloatAt, while Test evaluates transition conditions.
 */
namespace Skysling.Engine.Animation;

/// <summary>The live values of one animator's parameters, laid out by the controller's parameter order.</summary>
internal sealed class AnimatorParameterValues
{
    public AnimatorParameterValues(AnimatorController controller)
    {
        Controller = controller;
        // Sizes are fixed here, so a parameter added to the controller afterwards would have an
        // index past the end of these arrays.
        var n = controller.Parameters.Count;
        Floats = new float[n];
        Ints = new int[n];
        Bools = new bool[n];
        Velocities = new float[n];
        for (var i = 0; i < n; i++)
        {
            var p = controller.Parameters[i];
            Floats[i] = p.DefaultFloat;
            Ints[i] = p.DefaultInt;
            Bools[i] = p.DefaultBool;
        }
    }

    public AnimatorController Controller { get; }

    public readonly float[] Floats;
    public readonly int[] Ints;
    public readonly bool[] Bools;

    /// <summary>Rate of change of each damped float, carried between frames.</summary>
    public readonly float[] Velocities;

    public int IndexOf(string name) => Controller.ParameterIndex(name);

    /// <summary>
    /// An unresolved index (-1) reads as 0, which lets a blend tree sample with a parameter the
    /// controller lacks.
    /// </summary>
    public float FloatAt(int index) => index < 0 ? 0f : Controller.Parameters[index].Type switch
    {
        AnimatorParameterType.Float => Floats[index],
        AnimatorParameterType.Int => Ints[index],
        _ => Bools[index] ? 1f : 0f,
    };

    /// <summary>Takes over the values of same-named, same-kind parameters from the previous controller.</summary>
    public void CopyShared(AnimatorParameterValues from)
    {
        for (var i = 0; i < Controller.Parameters.Count; i++)
        {
            var p = Controller.Parameters[i];
            // The same name can sit at different indices in the two controllers, so slots are
            // matched by name; unmatched ones keep their current values.
            var j = from.Controller.ParameterIndex(p.Name);
            if (j < 0 || from.Controller.Parameters[j].Type != p.Type) continue;
            Floats[i] = from.Floats[j];
            Ints[i] = from.Ints[j];
            Bools[i] = from.Bools[j];
            Velocities[i] = from.Velocities[j];
        }
    }

    public bool Test(AnimatorCondition c, int index)
    {
        // An unresolved parameter fails every mode, even IfNot and NotEqual.
        if (index < 0) return false;
        // The integer modes cut the threshold's fraction: 2.9 compares as 2.
        return c.Mode switch
        {
            AnimatorConditionMode.If => Bools[index],
            AnimatorConditionMode.IfNot => !Bools[index],
            AnimatorConditionMode.Greater => FloatAt(index) > c.Threshold,
            AnimatorConditionMode.Less => FloatAt(index) < c.Threshold,
            AnimatorConditionMode.EqualsValue => Ints[index] == (int)c.Threshold,
            AnimatorConditionMode.NotEqual => Ints[index] != (int)c.Threshold,
            _ => false,
        };
    }
}
