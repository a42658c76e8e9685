using Raylib_cs;

namespace Skysling.Desktop.UI;

/// <summary>
/// A TrueType face drawn into its atlas in memory, the way raylib's own loader does it (the same glyphs, padding
/// and packing), with everything but the texture: rasterising needs no window, so it can run on any thread
/// while the window opens, and <see cref="Upload"/> does the one step that needs the window's GL context.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    // raylib's loader pads every glyph in the atlas by this much.
    private const int AtlasPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private FontFace(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        BaseSize = size;
        GlyphCount = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    public int BaseSize { get; }

    public int GlyphCount { get; }

    /// <summary>The atlas picture with its mipmaps, until <see cref="Upload"/> hands it to the GPU.</summary>
    public Image Atlas => _atlas;

    /// <summary>Reads <paramref name="path"/> and draws <paramref name="codepoints"/> at <paramref name="size"/> pixels; null when the file cannot be read or holds no face.</summary>
    public static FontFace? Rasterise(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = codepoints)
        {
            glyphs = Raylib.LoadFontData(d, data.Length, size, c, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, AtlasPadding, 0);
        // As raylib's loader leaves them: each glyph's picture cut from the atlas.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        var mipmapped = WithMipmaps(atlas);
        Raylib.UnloadImage(atlas);
        return new FontFace(size, codepoints.Length, glyphs, recs, mipmapped);
    }

    /// <summary>
    /// <paramref name="image"/> (8 bits a channel) with its whole chain of smaller levels after it, each texel the
    /// mean of the 2x2 above it, laid out as raylib uploads them. Made here rather than by the GPU after upload:
    /// a software GL spends some 50 ms on its first mipmap generation, the CPU a few on a worker.
    /// </summary>
    internal static Image WithMipmaps(Image image)
    {
        var channels = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => throw new ArgumentException($"no mipmaps for {image.Format} here", nameof(image)),
        };
        var levels = 1;
        long total = 0;
        for (int w = image.Width, h = image.Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2), levels++)
        {
            total += (long)w * h * channels;
            if (w == 1 && h == 1) break;
        }
        var data = (byte*)Raylib.MemAlloc((uint)total);
        var first = (long)image.Width * image.Height * channels;
        Buffer.MemoryCopy(image.Data, data, total, first);
        var src = data;
        var (sw, sh) = (image.Width, image.Height);
        for (var level = 1; level < levels; level++)
        {
            var dst = src + (long)sw * sh * channels;
            var (dw, dh) = (Math.Max(1, sw / 2), Math.Max(1, sh / 2));
            for (var y = 0; y < dh; y++)
            {
                var y0 = Math.Min(2 * y, sh - 1) * sw;
                var y1 = Math.Min(2 * y + 1, sh - 1) * sw;
                for (var x = 0; x < dw; x++)
                {
                    var x0 = Math.Min(2 * x, sw - 1);
                    var x1 = Math.Min(2 * x + 1, sw - 1);
                    for (var c = 0; c < channels; c++)
                    {
                        var sum = src[(y0 + x0) * channels + c] + src[(y0 + x1) * channels + c] + src[(y1 + x0) * channels + c] + src[(y1 + x1) * channels + c];
                        dst[(y * dw + x) * channels + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }
            src = dst;
            (sw, sh) = (dw, dh);
        }
        return new Image { Data = data, Width = image.Width, Height = image.Height, Mipmaps = levels, Format = image.Format };
    }

    /// <summary>Makes the atlas a texture on the current window and hands glyphs, rectangles and texture to the font (unloaded with it).</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = GlyphCount,
            GlyphPadding = AtlasPadding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>Frees what was never uploaded.</summary>
    public void Dispose()
    {
        if (_glyphs != null) Raylib.UnloadFontData(_glyphs, GlyphCount);
        if (_recs != null) Raylib.MemFree(_recs);
        if (_atlas.Data != null) Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }
}
