namespace Skysling.Engine.Rendering;

/// <summary>
/// One primitive to draw: a unit shape placed by an engine-space matrix (row-vector convention, as
/// <see cref="Core.Transform.LocalToWorld"/>), whose scale is given separately for lighting.
/// </summary>
public readonly record struct ShapeDraw(PrimitiveShape Shape, Matrix4x4 LocalToWorld, Vector3 Scale, Material Material, bool CastShadow = true);
