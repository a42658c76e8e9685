namespace Skysling.Engine.Rendering;

public enum PrimitiveShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    /// <summary>A flat square of 1x1 in the XZ plane.</summary>
    Plane,
    /// <summary>Triangles given in <see cref="Mesh.Vertices"/> and <see cref="Mesh.Indices"/>.</summary>
    Custom,
}
