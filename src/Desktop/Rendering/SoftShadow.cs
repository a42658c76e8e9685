using Skysling.Engine.Core;

namespace Skysling.Desktop.Rendering;

/// <summary>
/// A soft dark patch on the ground: a ring of points round an ellipse or a rounded box, dark inside and
/// fading to nothing at its edge, with no corners a blur would hide anyway.
/// </summary>
internal static class SoftShadow
{
    private const int Segments = 16;

    /// <summary>The shadow colour at full strength; the night street under it keeps a trace of its own.</summary>
    private static readonly Color Shade = new(0.02f, 0.025f, 0.05f, 1f);

    private static readonly (float Cos, float Sin)[] Ring = MakeRing();

    private static (float, float)[] MakeRing()
    {
        var ring = new (float, float)[Segments];
        for (var i = 0; i < Segments; i++)
        {
            var (s, c) = MathF.SinCos(i / (float)Segments * MathF.Tau);
            ring[i] = (c, s);
        }
        return ring;
    }

    /// <summary>
    /// Lays a patch centred on <paramref name="centre"/> (engine space, on the ground) with half-axes
    /// <paramref name="u"/> and <paramref name="v"/>; <paramref name="feather"/> is the share of it that fades.
    /// </summary>
    public static void Add(GeometryBatch batch, Vector3 centre, Vector3 u, Vector3 v, bool round, float strength, float feather = 0.45f)
    {
        if (strength <= 0.004f) return;
        AddPatch(batch, centre, u, v, round, Shade with { A = Math.Clamp(strength, 0f, 1f) }, feather);
    }

    /// <summary>A patch of any colour in the plane of <paramref name="u"/> and <paramref name="v"/>: a shadow, or drawn added on, a glow.</summary>
    public static void AddPatch(GeometryBatch batch, Vector3 centre, Vector3 u, Vector3 v, bool round, Color colour, float feather)
    {
        var surface = new VertexData.Surface(colour, unlit: true);
        var chunk = batch.Room(1 + Segments * 2, Segments * 9);
        var normal = Coords.Direction(Vector3.UnitY);
        var inner = 1f - feather;
        var c = chunk.AddVertex(Coords.Point(centre), normal, surface);
        for (var i = 0; i < Segments; i++)
        {
            var (x, z) = Ring[i];
            if (!round)
            {
                // A squircle: near-straight sides and rounded corners, so a car's shadow reads as a car's.
                x = MathF.Sign(x) * MathF.Pow(MathF.Abs(x), 0.35f);
                z = MathF.Sign(z) * MathF.Pow(MathF.Abs(z), 0.35f);
            }
            var edge = u * x + v * z;
            chunk.AddVertex(Coords.Point(centre + edge * inner), normal, surface);
            chunk.AddVertex(Coords.Point(centre + edge), normal, surface, 0f);
        }
        for (var i = 0; i < Segments; i++)
        {
            var a = c + 1 + i * 2;
            var b = c + 1 + (i + 1) % Segments * 2;
            chunk.AddTriangle(c, a, b);
            chunk.AddTriangle(a, a + 1, b + 1);
            chunk.AddTriangle(a, b + 1, b);
        }
    }

    /// <summary>
    /// The long shadow of something <paramref name="height"/> tall standing at <paramref name="foot"/>, cast along
    /// the ground away from a light shining along <paramref name="lightDir"/>; <paramref name="width"/> across.
    /// </summary>
    public static void AddCast(GeometryBatch batch, Vector3 foot, float width, float height, Vector3 lightDir, float strength)
    {
        var away = new Vector3(lightDir.X, 0f, lightDir.Z);
        var flat = away.Length();
        if (flat < 0.05f || lightDir.Y >= -0.05f) return;
        away /= flat;
        // How far the top's shadow lands: the height over the light's slope, kept to a sensible length.
        var length = Math.Clamp(height * flat / -lightDir.Y, width, height * 2.5f);
        var side = new Vector3(-away.Z, 0f, away.X) * (width * 0.5f);
        Add(batch, foot + away * (length * 0.5f), away * (length * 0.5f), side, round: true, strength, feather: 0.6f);
    }
}
