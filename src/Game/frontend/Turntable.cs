using System.Numerics;
using Skysling.Engine.Core;

namespace Skysling.Game.Frontend;

/// <summary>Turns its object slowly about the vertical axis: the hero stand of hero selection.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees per second; positive turns toward +X.</summary>
    public float Speed = 30f;

    protected override void Update() => Transform.Rotate(Vector3.UnitY, Speed * Time.DeltaTime, worldSpace: true);
}
