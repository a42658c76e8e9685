namespace Skysling.Desktop.Rendering;

/// <summary>
/// The one place engine space meets raylib space. The engine is left-handed (+X right, +Y up, +Z
/// forward); raylib's GL frame is right-handed, so Z is mirrored on the way in. Mirroring reverses
/// triangle winding, which <see cref="ShapeGeometry"/> corrects once per shape.
/// </summary>
internal static class Coords
{
    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Quaternion Rotation(Quaternion engine) => new(-engine.X, -engine.Y, engine.Z, engine.W);
}
