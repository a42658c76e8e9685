using System.Numerics;
using Skysling.Engine.Animation;
using Skysling.Engine.Core;

namespace Skysling.Game.Scenes.City;

/// <summary>Poses the push-up figure from its animator's "DoPushUp": the body dips and rises while it is set.</summary>
public sealed class PushUpFigure : Component
{
    public const float Cycle = 1.2f;

    public Animator? Animator;
    public Transform? Body;
    public float High = 0.55f;
    public float Low = 0.2f;

    private float _phase;

    protected override void Update()
    {
        if (Animator is null || Body is null) return;
        var pushing = Animator.GetBool("DoPushUp");
        _phase = pushing ? (_phase + Time.DeltaTime / Cycle) % 1f : 0f;
        var dip = pushing ? 0.5f - 0.5f * MathF.Cos(_phase * MathF.Tau) : 0f;
        var p = Body.LocalPosition;
        Body.LocalPosition = new Vector3(p.X, High + (Low - High) * dip, p.Z);
    }
}
