using System.Numerics;
using Skysling.Engine.Core;

namespace Skysling.Game.Scenes.City;

/// <summary>Turns its object steadily about a local axis (rotor blades).</summary>
public sealed class RotorSpin : Component
{
    public Vector3 Axis = Vector3.UnitY;
    public float DegreesPerSecond = 720f;

    protected override void Update() => Transform.Rotate(Axis, DegreesPerSecond * Time.DeltaTime);
}
