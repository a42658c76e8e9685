/*
 * Turns the layers' current states into one pose and writes it to a humanoid rig or, for a generic
 * controller, to a single prop transform. ApplyPose resets the shared result fields, then
 * ComposeLayer samples each layer's motions into two scratch poses, blends the fade and lays the
 * outcome over what lower layers left, so layer order decides what covers what. Humanoid layers
 * blend bone quaternions under a mask; generic ones blend Euler angles, scale and offset without
 * one.
 */
namespace Skysling.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Reused for each pose. PosedRotations exposes this same array, so a span kept by a caller
    /// changes with the next ApplyPose.
    /// </summary>
    private readonly Quaternion[] _result = new Quaternion[Pose.BoneCount];
    private Vector3 _resultHips;
    private Vector3 _resultPropEuler;
    private Vector3 _resultPropScale = Vector3.One;
    private Vector3 _resultPropOffset;
    private bool _propRestTaken;
    private Vector3 _propRestPosition;
    private Quaternion _propRestRotation = Quaternion.Identity;
    private Vector3 _propRestScale = Vector3.One;

    /// <summary>The bone rotations of the last pose, by <see cref="HumanBone"/> (rest frame = identity).</summary>
    public ReadOnlySpan<Quaternion> PosedRotations => _result;

    /// <summary>Composes the layers into the final pose and writes it to the rig or prop.</summary>
    internal void ApplyPose(AnimationSystem system)
    {
        if (_controller is null) return;
        var rig = _controller.Generic ? null : Rig;
        if (!_controller.Generic && rig is null) return;
        var generic = _controller.Generic;
        // Bones that no layer writes keep these rest values instead of last frame's pose.
        Array.Fill(_result, Quaternion.Identity);
        _resultHips = Vector3.Zero;
        _resultPropEuler = Vector3.Zero;
        _resultPropScale = Vector3.One;
        _resultPropOffset = Vector3.Zero;
        var a = system.Scratch.Rent();
        var b = system.Scratch.Rent();
        try
        {
            for (var li = 0; li < _layers.Length; li++) ComposeLayer(li, a, b, system.Scratch, generic);
        }
        finally
        {
            // One return per rent, in a finally block so that a motion that throws does not leave
            // the scratch poses rented.
            system.Scratch.Return();
            system.Scratch.Return();
        }
        if (generic) WriteProp();
        else rig!.Apply(_result, _resultHips);
    }

    /// <summary>
    /// Samples the incoming state into a and the outgoing one into b. With both, they are
    /// cross-faded and laid on at the layer's weight; with one, the fade scales the weight instead,
    /// so the layer blends in or out over those below.
    /// </summary>
    private void ComposeLayer(int li, Pose a, Pose b, PoseScratch scratch, bool generic)
    {
        var l = _layers[li];
        var layer = _controller!.Layers[li];
        var cur = layer.States[l.Current];
        var prev = l.InTransition ? layer.States[l.Previous] : null;
        var curHas = cur.Motion is not null;
        var prevHas = prev?.Motion is not null;
        if (!curHas && !prevHas) return;
        var fade = l.FadeWeight;
        // The bottom layer counts in full, whatever its Weight says.
        var weight = li == 0 ? 1f : layer.Weight;
        if (curHas) cur.Motion!.Sample(a, Phase(cur, l.Time), _values!, scratch);
        if (prevHas) prev!.Motion!.Sample(b, Phase(prev, l.PreviousTime), _values!, scratch);
        else if (curHas && prev is not null && cur.EntryStance is { } stance)
        {
            // Fading in over nothing: start from the state's stance rather than from the layers below.
            stance.Sample(b, 0f, _values!, scratch);
            prevHas = true;
        }
        Pose src;
        if (curHas && prevHas)
        {
            if (generic)
            {
                BlendProps(b, a, fade, li, weight);
                return;
            }
            // Angles are converted before blending so that each bone takes the short way round.
            for (var i = 0; i < Pose.BoneCount; i++) l.Rotations[i] = Nlerp(EulerToQuaternion(b.Euler[i]), EulerToQuaternion(a.Euler[i]), fade);
            l.Hips = Vector3.Lerp(b.HipsOffset, a.HipsOffset, fade);
            Overlay(l, layer.Mask, weight);
            return;
        }
        if (curHas)
        {
            src = a;
            // At layer weight 0.8 and fade 0.25, a lone incoming motion counts 0.2, while a lone
            // outgoing one counts 0.6 below.
            if (l.InTransition) weight *= fade;
        }
        else
        {
            src = b;
            weight *= 1f - fade;
        }
        if (generic)
        {
            BlendProps(src, src, 1f, li, weight);
            return;
        }
        for (var i = 0; i < Pose.BoneCount; i++) l.Rotations[i] = EulerToQuaternion(src.Euler[i]);
        l.Hips = src.HipsOffset;
        Overlay(l, layer.Mask, weight);
    }

    /// <summary>
    /// Bone i is bit i of the mask, and the 32-bit shift limits this to 32 bones. Full weight
    /// replaces the lower layers' result; hips follow their own flag.
    /// </summary>
    private void Overlay(LayerRuntime l, BoneMask mask, float weight)
    {
        if (weight <= 0f) return;
        var full = weight >= 1f;
        for (var i = 0; i < Pose.BoneCount; i++)
        {
            if ((mask.Bits & (1u << i)) == 0) continue;
            _result[i] = full ? l.Rotations[i] : Nlerp(_result[i], l.Rotations[i], weight);
        }
        if (mask.MovesHips) _resultHips = full ? l.Hips : Vector3.Lerp(_resultHips, l.Hips, weight);
    }

    /// <summary>
    /// A single source is passed as both poses with fade 1. Euler angles blend per component
    /// without wrapping: halfway from 350 to 10 degrees is 180.
    /// </summary>
    private void BlendProps(Pose from, Pose to, float fade, int li, float weight)
    {
        var e = Vector3.Lerp(from.PropEuler, to.PropEuler, fade);
        var s = Vector3.Lerp(from.PropScale, to.PropScale, fade);
        var o = Vector3.Lerp(from.PropOffset, to.PropOffset, fade);
        _resultPropEuler = Vector3.Lerp(_resultPropEuler, e, weight);
        _resultPropScale = Vector3.Lerp(_resultPropScale, s, weight);
        _resultPropOffset = Vector3.Lerp(_resultPropOffset, o, weight);
    }

    private void WriteProp()
    {
        var t = PropTarget ?? Transform;
        // The rest transform is read once, before the first write. Later poses build on it and not
        // on the transform's current values, so offsets and scales do not pile up frame after
        // frame.
        if (!_propRestTaken)
        {
            _propRestTaken = true;
            _propRestPosition = t.LocalPosition;
            _propRestRotation = t.LocalRotation;
            _propRestScale = t.LocalScale;
        }
        t.LocalRotation = _propRestRotation * EulerToQuaternion(_resultPropEuler);
        t.LocalScale = _propRestScale * _resultPropScale;
        t.LocalPosition = _propRestPosition + Vector3.Transform(_resultPropOffset, _propRestRotation);
    }

    /// <summary>
    /// Brings a state time into the motion's 0 to 1 range: a loop wraps 2.25 to 0.25 and -0.25 to
    /// 0.75, other states clamp.
    /// </summary>
    private static float Phase(AnimatorState s, float time) => s.Loop ? time - MathF.Floor(time) : Math.Clamp(time, 0f, 1f);

    /// <summary>The engine's Euler rotation (yaw · pitch · roll) in one go, without three axis-angle products.</summary>
    public static Quaternion EulerToQuaternion(Vector3 degrees)
    {
        if (degrees == Vector3.Zero) return Quaternion.Identity;
        var h = Rotations.Deg2Rad * 0.5f;
        var (sx, cx) = MathF.SinCos(degrees.X * h);
        var (sy, cy) = MathF.SinCos(degrees.Y * h);
        var (sz, cz) = MathF.SinCos(degrees.Z * h);
        // Written-out product of yaw, pitch and roll quaternions from half angles: roll acts
        // first, yaw last. A yaw of 90 degrees alone gives about (0, 0.707, 0, 0.707).
        return new Quaternion(
            cz * cy * sx + cx * sy * sz,
            cz * cx * sy - cy * sx * sz,
            cy * cx * sz - sy * sx * cz,
            cy * cx * cz + sy * sx * sz);
    }

    /// <summary>
    /// Normalised linear blend. b and -b are the same rotation, so b is negated when the dot
    /// product is negative to take the shorter arc. Weights outside 0 to 1 return an end unchanged.
    /// </summary>
    internal static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
    }
}
