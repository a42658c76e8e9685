using Raylib_cs;
using Skysling.Engine.Core;
using Skysling.Engine.Rendering;

namespace Skysling.Desktop.Rendering;

/// <summary>
/// The light every lamp and shop front that never moves throws on the city, summed once per scene into one
/// texture laid over the ground plan. The scene shader reads it at each pixel's place, so a hundred lamps
/// cost one texture read, and the pavement, the walls beside a lamp and a figure walking under it all take
/// its light with the same soft falloff. The light is worked out at a standing figure's chest height; the
/// shader fades it out above the lamps.
/// </summary>
internal sealed unsafe class LightMap : IDisposable
{
    internal const int Size = 512;

    /// <summary>The height the light is summed at: a walker's chest, so a figure under a lamp reads lit.</summary>
    internal const float ReferenceHeight = 1.2f;

    /// <summary>The brightest a texel can hold: stored halved so two overlapping pools do not clip.</summary>
    internal const float MaxLight = 2f;

    private readonly float[] _sum = new float[Size * Size * 3];
    private Texture2D _texture;
    private (int Count, long Sum, long Mix) _key = (-1, 0, 0);

    /// <summary>Where the texture lies in raylib space: the lowest x and z and one over its width.</summary>
    public Vector4 Rect { get; private set; }

    public Texture2D Texture => _texture;

    public bool Ready => _texture.Id > 0;

    /// <summary>How many lights went into it, for the frame statistics.</summary>
    public int Lights { get; private set; }

    /// <summary>Sums the still lights again when the scene's set of them changed; otherwise nothing.</summary>
    public void Update(LiveSet<PointLight> lights)
    {
        var count = 0;
        long sum = 0, mix = 17;
        foreach (var l in lights)
        {
            if (l.Moves || !l.IsActiveAndEnabled) continue;
            count++;
            sum += l.Owner.Id;
            mix = mix * 31 + l.Owner.Id;
        }
        if ((count, sum, mix) == _key) return;
        _key = (count, sum, mix);
        Lights = count;
        Unload();
        if (count == 0) return;
        _still.Clear();
        foreach (var l in lights)
        {
            if (l.Moves || !l.IsActiveAndEnabled) continue;
            _still.Add(new Source(Coords.Point(l.Transform.Position), new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity, l.Range));
        }
        Rect = Sum(_still, _sum);
        Upload();
    }

    /// <summary>A still light in raylib space: where it is, its colour times its strength, and its reach.</summary>
    internal readonly record struct Source(Vector3 At, Vector3 Colour, float Range);

    private readonly List<Source> _still = new();

    /// <summary>
    /// Sums <paramref name="sources"/> into <paramref name="into"/> (<see cref="Size"/> squared texels of red,
    /// green and blue) over a square that holds every light's reach; returns where the square lies, as
    /// <see cref="Rect"/> does.
    /// </summary>
    internal static Vector4 Sum(IReadOnlyList<Source> sources, float[] into)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var l in sources)
        {
            min = Vector2.Min(min, new Vector2(l.At.X - l.Range, l.At.Z - l.Range));
            max = Vector2.Max(max, new Vector2(l.At.X + l.Range, l.At.Z + l.Range));
        }
        var extent = MathF.Max(max.X - min.X, max.Y - min.Y) + 2f;
        var texel = extent / Size;
        var rect = new Vector4(min.X - 1f, min.Y - 1f, 1f / extent, 1f / extent);
        Array.Clear(into);
        foreach (var l in sources) Stamp(into, l, new Vector2(rect.X, rect.Y), texel);
        return rect;
    }

    /// <summary>The light summed at a point of the ground plan (raylib x and z), read back from a summed square.</summary>
    internal static Vector3 At(float[] sum, Vector4 rect, float x, float z)
    {
        var u = Math.Clamp((int)((x - rect.X) * rect.Z * Size), 0, Size - 1);
        var v = Math.Clamp((int)((z - rect.Y) * rect.W * Size), 0, Size - 1);
        var i = (v * Size + u) * 3;
        return new Vector3(sum[i], sum[i + 1], sum[i + 2]);
    }

    private static void Stamp(float[] into, Source l, Vector2 origin, float texel)
    {
        var at = l.At;
        var range = MathF.Max(l.Range, 0.1f);
        var inv = 1f / (range * range);
        var dy = at.Y - ReferenceHeight;
        var colour = l.Colour;
        var x0 = Math.Max(0, (int)((at.X - range - origin.X) / texel));
        var x1 = Math.Min(Size - 1, (int)((at.X + range - origin.X) / texel) + 1);
        var z0 = Math.Max(0, (int)((at.Z - range - origin.Y) / texel));
        var z1 = Math.Min(Size - 1, (int)((at.Z + range - origin.Y) / texel) + 1);
        for (var z = z0; z <= z1; z++)
        {
            var dz = origin.Y + (z + 0.5f) * texel - at.Z;
            for (var x = x0; x <= x1; x++)
            {
                var dx = origin.X + (x + 0.5f) * texel - at.X;
                var k = 1f - (dx * dx + dy * dy + dz * dz) * inv;
                if (k <= 0f) continue;
                k *= k;
                var i = (z * Size + x) * 3;
                into[i] += colour.X * k;
                into[i + 1] += colour.Y * k;
                into[i + 2] += colour.Z * k;
            }
        }
    }

    private void Upload()
    {
        var bytes = (byte*)Raylib.MemAlloc(Size * Size * 4);
        for (var i = 0; i < Size * Size; i++)
        {
            for (var c = 0; c < 3; c++) bytes[i * 4 + c] = (byte)Math.Clamp((int)(_sum[i * 3 + c] / MaxLight * 255f + 0.5f), 0, 255);
            bytes[i * 4 + 3] = 255;
        }
        var image = new Image { Data = bytes, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    private void Unload()
    {
        if (_texture.Id > 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }

    public void Dispose() => Unload();
}
