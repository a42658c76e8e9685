namespace Skysling.Engine.Rendering;

/// <summary>One live particle of an effect.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public Color Color;
}
