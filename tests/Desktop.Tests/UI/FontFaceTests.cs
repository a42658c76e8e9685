using System.Numerics;
using Raylib_cs;
using Skysling.Desktop.UI;

namespace Skysling.Desktop.Tests.UI;

/// <summary>
/// A face rasterised off the window's thread (the fonts are made while the window opens) must be the font
/// raylib's own loader makes: the same glyphs, rectangles and atlas, and mipmaps that draw as the GPU's would.
/// </summary>
public sealed class FontFaceTests
{
    // Letters with descenders and accents, a space, the euro and an arrow: the marks the UI text uses.
    private static readonly int[] Codepoints = [' ', 'A', 'g', 'j', 'W', 0xE9, 0x20AC, 0x2192, 0x2026];

    [SkippableFact]
    public unsafe void RasterisedFace_IsRaylibsOwnFont_AndItsMipmapsDrawAsTheGpusWould()
    {
        Skip.IfNot(GameProcess.DisplayAvailable, "no display (run under xvfb-run)");
        var path = FontSet.FindSans();
        Skip.If(path is null, "no TrueType sans-serif face on this machine");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 240, "font face test");
        try
        {
            Assert.True(Raylib.IsWindowReady());
            var own = Raylib.LoadFontEx(path, 48, Codepoints, Codepoints.Length);
            var face = FontFace.Rasterise(path, 48, Codepoints)!;
            Assert.NotNull(face);
            var atlas = face.Atlas;
            Assert.Equal((own.Texture.Width, own.Texture.Height), (atlas.Width, atlas.Height));
            Assert.Equal(1 + (int)Math.Log2(Math.Max(atlas.Width, atlas.Height)), atlas.Mipmaps);
            var ownPixels = Raylib.LoadImageFromTexture(own.Texture);
            var bytes = atlas.Width * atlas.Height * 2;
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, ownPixels.Format);
            Assert.True(new ReadOnlySpan<byte>(ownPixels.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(atlas.Data, bytes)), "the atlas pictures differ");
            Raylib.UnloadImage(ownPixels);

            var font = face.Upload();
            Assert.Equal((own.BaseSize, own.GlyphCount, own.GlyphPadding), (font.BaseSize, font.GlyphCount, font.GlyphPadding));
            Assert.Equal(atlas.Mipmaps, font.Texture.Mipmaps);
            for (var i = 0; i < own.GlyphCount; i++)
            {
                Assert.Equal(own.Recs[i], font.Recs[i]);
                var (a, b) = (own.Glyphs[i], font.Glyphs[i]);
                Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX, a.Image.Width, a.Image.Height), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX, b.Image.Width, b.Image.Height));
            }

            // Drawn an eighth of its size with trilinear filtering, each atlas shows its fourth level: the
            // GPU's own mipmaps of raylib's font against the ones made in memory.
            Raylib.GenTextureMipmaps(ref own.Texture);
            var shrunk = new List<byte[]>();
            foreach (var texture in new[] { own.Texture, font.Texture })
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                var target = Raylib.LoadRenderTexture(texture.Width / 8, texture.Height / 8);
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(Color.Black);
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, target.Texture.Width, target.Texture.Height), Vector2.Zero, 0, Color.White);
                Raylib.EndTextureMode();
                var image = Raylib.LoadImageFromTexture(target.Texture);
                shrunk.Add(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray());
                Raylib.UnloadImage(image);
                Raylib.UnloadRenderTexture(target);
            }
            Assert.Contains(shrunk[0], v => v > 64);
            var worst = shrunk[0].Zip(shrunk[1], (x, y) => Math.Abs(x - y)).Max();
            Assert.True(worst <= 2, $"the shrunk atlases differ by up to {worst} of 255");
            Raylib.UnloadFont(font);
            Raylib.UnloadFont(own);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
