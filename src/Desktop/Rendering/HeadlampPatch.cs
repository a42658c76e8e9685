using Skysling.Engine.Core;

namespace Skysling.Desktop.Rendering;

/// <summary>
/// The light a headlamp throws on the road, for the cars past the few whose lamps light every pixel: a fan of
/// points on the ground ahead of the car, each carrying the light the per-pixel lamp would give there (the same
/// fall-off with distance, the same soft cone and the same grazing angle), drawn multiplied onto what is already
/// on the screen, so the asphalt under the beam brightens by its own colour instead of being painted over.
/// </summary>
internal static class HeadlampPatch
{
    /// <summary>How far out along the ground each ring of points lies, as a share of the lamp's range.</summary>
    private static readonly float[] Rings = [0.04f, 0.15f, 0.3f, 0.5f, 0.72f, 1f];

    /// <summary>The ground angles of the fan's spokes either side of straight ahead, in degrees; past the cone's edge the light is nothing.</summary>
    private static readonly float[] Spokes = [-34f, -23f, -11f, 0f, 11f, 23f, 34f];

    public const int Vertices = 6 * 7;

    /// <summary>How high over the car's wheels the patch lies: above the road's own surface, under the kerb's.</summary>
    public const float Lift = 0.05f;

    /// <summary>
    /// The light a lamp at <paramref name="lamp"/> aimed along <paramref name="axis"/> gives a point of the ground
    /// at <paramref name="point"/>, before its colour: the same terms the scene's per-pixel lamps light with.
    /// </summary>
    public static float LightAt(Vector3 lamp, Vector3 axis, float range, float spotAngle, Vector3 point)
    {
        var toLamp = lamp - point;
        var d2 = toLamp.LengthSquared();
        var att = Math.Clamp(1f - d2 / (range * range), 0f, 1f);
        if (att <= 0f || d2 < 1e-6f) return 0f;
        var l = toLamp / MathF.Sqrt(d2);
        var outer = MathF.Cos(spotAngle * 0.5f * MathF.PI / 180f);
        var inner = MathF.Cos(spotAngle * 0.3f * MathF.PI / 180f);
        var cone = Math.Clamp((Vector3.Dot(-l, axis) - outer) / MathF.Max(inner - outer, 1e-3f), 0f, 1f);
        return att * att * cone * (0.35f + 0.65f * MathF.Max(l.Y, 0f));
    }

    /// <summary>
    /// Adds the patch of a lamp at <paramref name="lamp"/> (engine space) aimed along <paramref name="axis"/>, on the
    /// ground at height <paramref name="ground"/>; <paramref name="colour"/> is its colour times its strength on this
    /// frame's street. A lamp aimed up or straight down throws no patch.
    /// </summary>
    public static void Add(GeometryBatch batch, Vector3 lamp, Vector3 axis, float range, float spotAngle, Vector3 colour, float ground)
    {
        var ahead = new Vector3(axis.X, 0f, axis.Z);
        if (ahead.LengthSquared() < 1e-6f || axis.Y > 0.5f) return;
        ahead = Vector3.Normalize(ahead);
        var side = new Vector3(ahead.Z, 0f, -ahead.X);
        var foot = new Vector3(lamp.X, ground + Lift, lamp.Z);
        var chunk = batch.Room(Vertices, (Rings.Length - 1) * (Spokes.Length - 1) * 6);
        var first = chunk.VertexCount;
        var up = Coords.Direction(Vector3.UnitY);
        foreach (var ring in Rings)
        {
            foreach (var spoke in Spokes)
            {
                var (sin, cos) = MathF.SinCos(spoke * MathF.PI / 180f);
                var p = foot + (ahead * cos + side * sin) * (ring * range);
                var c = colour * LightAt(lamp, axis, range, spotAngle, p);
                chunk.AddVertex(Coords.Point(p), up, new VertexData.Surface(new Color(c.X, c.Y, c.Z), unlit: true));
            }
        }
        var row = Spokes.Length;
        for (var i = 0; i + 1 < Rings.Length; i++)
        {
            for (var j = 0; j + 1 < row; j++)
            {
                var a = first + i * row + j;
                chunk.AddTriangle(a, a + row, a + 1);
                chunk.AddTriangle(a + 1, a + row, a + row + 1);
            }
        }
    }
}
