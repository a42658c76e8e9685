/*
 * Adds the animator's live state to a diagnostic dump: controller name, one entry per layer, then
 * each parameter's value. It only reads, taking layer states through the same query that game code
 * uses.
 */
using Skysling.Engine.Diagnostics;

namespace Skysling.Engine.Animation;

public sealed partial class Animator : IDumpExtras
{
    void IDumpExtras.WriteDumpExtras(DumpExtras extras)
    {
        extras.Add("controller", _controller?.Name);
        extras.BeginList("layers");
        for (var i = 0; i < _layers.Length; i++)
        {
            var info = GetCurrentAnimatorStateInfo(i);
            extras.BeginObject();
            // Relies on a controller being set whenever _layers has entries.
            extras.Add("layer", _controller!.Layers[i].Name);
            extras.Add("state", info.Name);
            extras.Add("normalizedTime", info.NormalizedTime);
            extras.Add("inTransition", _layers[i].InTransition);
            extras.EndObject();
        }
        extras.EndList();
        extras.BeginObject("parameters");
        if (_controller is not null && _values is not null)
        {
            // Read from the value table: the named getters would log a warning for a mismatched kind.
            for (var i = 0; i < _controller.Parameters.Count; i++)
            {
                var p = _controller.Parameters[i];
                // One index serves Parameters and the value arrays alike. Triggers fall into the
                // last arm with bools, since both are stored in Bools.
                object value = p.Type switch
                {
                    AnimatorParameterType.Float => _values.Floats[i],
                    AnimatorParameterType.Int => _values.Ints[i],
                    _ => _values.Bools[i],
                };
                extras.Add(p.Name, value);
            }
        }
        extras.EndObject();
    }
}
