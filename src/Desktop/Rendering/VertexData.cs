using Skysling.Engine.Core;
using Skysling.Engine.Rendering;

namespace Skysling.Desktop.Rendering;

/// <summary>
/// Growing CPU-side vertex arrays in raylib space, in the layout the scene shader reads: colour,
/// pattern (id, scale) in texcoord, (emission, unlit) in texcoord2, pattern colour in tangent.
/// </summary>
internal sealed class VertexData
{
    public float[] Positions = new float[3 * 1024];
    public float[] Normals = new float[3 * 1024];
    public byte[] Colors = new byte[4 * 1024];
    public float[] Pattern = new float[2 * 1024];
    public float[] Glow = new float[2 * 1024];
    public float[] PatternColor = new float[4 * 1024];
    public ushort[] Indices = new ushort[3 * 1024];
    public int VertexCount;
    public int IndexCount;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public void Reserve(int vertices, int indices)
    {
        var v = VertexCount + vertices;
        if (v * 3 > Positions.Length)
        {
            var n = Math.Max(v, Positions.Length / 3 * 2);
            Array.Resize(ref Positions, n * 3);
            Array.Resize(ref Normals, n * 3);
            Array.Resize(ref Colors, n * 4);
            Array.Resize(ref Pattern, n * 2);
            Array.Resize(ref Glow, n * 2);
            Array.Resize(ref PatternColor, n * 4);
        }
        var i = IndexCount + indices;
        if (i > Indices.Length) Array.Resize(ref Indices, Math.Max(i, Indices.Length * 2));
    }

    /// <summary>Per-draw surface values shared by every vertex of one shape.</summary>
    public readonly struct Surface
    {
        public readonly byte R, G, B, A;
        public readonly float PatternId, PatternScale, Emission, Unlit;
        public readonly float PR, PG, PB, PA;

        public Surface(Material m, float alphaScale = 1f)
        {
            var c = m.Color;
            var e = m.Emission;
            var glow = e.A > 0f ? Math.Clamp(MathF.Max(e.R, MathF.Max(e.G, e.B)) * e.A, 0f, 1f) : 0f;
            // An emissive surface shows its emission colour; the glow amount says how much it ignores the sun.
            if (glow > 0f) c = Color.Lerp(c, e with { A = c.A }, glow);
            R = ToByte(c.R); G = ToByte(c.G); B = ToByte(c.B); A = ToByte(c.A * alphaScale);
            PatternId = (int)m.Pattern;
            PatternScale = m.PatternScale;
            Emission = glow;
            Unlit = m.Unlit ? 1f : 0f;
            var pc = PatternColorFor(m, c);
            PR = pc.R; PG = pc.G; PB = pc.B; PA = pc.A;
        }

        /// <summary>
        /// A scene that leaves the pattern colour at its default (black) gets a tone that suits the pattern
        /// rather than pitch-black squares: a darker shade of the surface, dusky glass, white road paint.
        /// </summary>
        private static Color PatternColorFor(Material m, Color surface)
        {
            var p = m.PatternColor;
            if (p.A > 0f && (p.R > 0f || p.G > 0f || p.B > 0f)) return p;
            return m.Pattern switch
            {
                SurfacePattern.Windows => new Color(0.16f, 0.23f, 0.32f),
                SurfacePattern.Road => new Color(0.92f, 0.9f, 0.8f),
                _ => new Color(surface.R * 0.8f, surface.G * 0.8f, surface.B * 0.8f),
            };
        }

        public Surface(Color c, bool unlit)
        {
            R = ToByte(c.R); G = ToByte(c.G); B = ToByte(c.B); A = ToByte(c.A);
            PatternId = 0; PatternScale = 1; Emission = 0; Unlit = unlit ? 1 : 0;
            PR = PG = PB = PA = 0;
        }

        private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    }

    public int AddVertex(Vector3 p, Vector3 n, in Surface s, float alpha = 1f)
    {
        var i = VertexCount++;
        Positions[i * 3] = p.X; Positions[i * 3 + 1] = p.Y; Positions[i * 3 + 2] = p.Z;
        Normals[i * 3] = n.X; Normals[i * 3 + 1] = n.Y; Normals[i * 3 + 2] = n.Z;
        Colors[i * 4] = s.R; Colors[i * 4 + 1] = s.G; Colors[i * 4 + 2] = s.B; Colors[i * 4 + 3] = (byte)(s.A * alpha);
        Pattern[i * 2] = s.PatternId; Pattern[i * 2 + 1] = s.PatternScale;
        Glow[i * 2] = s.Emission; Glow[i * 2 + 1] = s.Unlit;
        PatternColor[i * 4] = s.PR; PatternColor[i * 4 + 1] = s.PG; PatternColor[i * 4 + 2] = s.PB; PatternColor[i * 4 + 3] = s.PA;
        return i;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices[IndexCount++] = (ushort)a;
        Indices[IndexCount++] = (ushort)b;
        Indices[IndexCount++] = (ushort)c;
    }
}
