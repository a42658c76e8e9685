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
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var l in lights)
        {
            if (l.Moves || !l.IsActiveAndEnabled) continue;
            var p = Coords.Point(l.Transform.Position);
            min = Vector2.Min(min, new Vector2(p.X - l.Range, p.Z - l.Range));
            max = Vector2.Max(max, new Vector2(p.X + l.Range, p.Z + l.Range));
        }
        var extent = MathF.Max(max.X - min.X, max.Y - min.Y) + 2f;
        var texel = extent / Size;
        Rect = new Vector4(min.X - 1f, min.Y - 1f, 1f / extent, 1f / extent);
        Array.Clear(_sum);
        foreach (var l in lights)
        {
            if (l.Moves || !l.IsActiveAndEnabled) continue;
            Stamp(Coords.Point(l.Transform.Position), l, new Vector2(Rect.X, Rect.Y), texel);
        }
        Upload();
    }

    private void Stamp(Vector3 at, PointLight l, Vector2 origin, float texel)
    {
        var range = MathF.Max(l.Range, 0.1f);
        var inv = 1f / (range * range);
        var dy = at.Y - ReferenceHeight;
        var colour = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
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
                _sum[i] += colour.X * k;
                _sum[i + 1] += colour.Y * k;
                _sum[i + 2] += colour.Z * k;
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
