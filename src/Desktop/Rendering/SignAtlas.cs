using Raylib_cs;
using Skysling.Engine.Rendering;
using EngineColor = Skysling.Engine.Core.Color;

namespace Skysling.Desktop.Rendering;

/// <summary>
/// One texture holding every sign face's picture: each design (name, line, picture and colours) is painted
/// into a slot of its own the first time a face of it comes near, and every face of that design shows it.
/// Banners (shop signs) are long and low, posters (billboards) wide and tall.
/// </summary>
internal sealed class SignAtlas : IDisposable
{
    private const int Width = 1024;
    private const int Height = 2048;
    private const int SlotWidth = 512;
    internal const int BannerHeight = 96;
    internal const int PosterHeight = 256;
    private const int BannerRows = 10;

    /// <summary>Width over height of a banner's and of a poster's picture.</summary>
    public static float Aspect(bool poster) => SlotWidth / (float)(poster ? PosterHeight : BannerHeight);

    // Painted into while designs are added, then copied into a plain texture and let go: sampling a render
    // target makes the software rasteriser finish everything drawn so far in the frame before it goes on,
    // while a plain texture is read as it stands.
    private RenderTexture2D _target;
    private Texture2D _painted;
    private bool _dirty;
    private readonly Dictionary<(string, string, SignFace.Pictures, EngineColor, bool), Rectangle> _designs = new();
    // Sized for a whole city's faces at once, so none coming near later grows it mid-play.
    private readonly Dictionary<SignFace, Rectangle> _faces = new(4096);
    private int _banners;
    private int _posters;

    /// <summary>The painted designs, settled into the plain texture first if any were added since.</summary>
    public Texture2D Texture
    {
        get
        {
            Settle();
            return _painted;
        }
    }

    public bool Ready => _painted.Id > 0 || _target.Id > 0;

    /// <summary>Copies what was painted into the plain texture and lets the render target go.</summary>
    public void Settle()
    {
        if (!_dirty || _target.Id == 0) return;
        _dirty = false;
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        if (_painted.Id > 0) Raylib.UnloadTexture(_painted);
        // The texels are kept in the render target's order, so every slot's coordinates stay as they were.
        _painted = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_painted, TextureFilter.Bilinear);
        Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    /// <summary>The face's slot in texture coordinates (x, y, width, height of 0..1), painting its design first if it is new; false when the atlas is full.</summary>
    public bool TryGet(SignFace face, Font font, out Rectangle uv)
    {
        if (_faces.TryGetValue(face, out uv)) return uv.Width > 0f;
        var key = (face.Title, face.Line, face.Picture, face.Ground, face.Poster);
        if (!_designs.TryGetValue(key, out uv))
        {
            uv = Paint(face, font);
            _designs[key] = uv;
        }
        _faces[face] = uv;
        return uv.Width > 0f;
    }

    /// <summary>Forgets the faces (their scene is gone); the painted designs stay for the next scene.</summary>
    public void ForgetFaces() => _faces.Clear();

    private Rectangle Paint(SignFace face, Font font)
    {
        if (_target.Id == 0)
        {
            _target = Raylib.LoadRenderTexture(Width, Height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.BeginTextureMode(_target);
            Raylib.ClearBackground(new Color(0, 0, 0, 255));
            // The designs painted before, texel for texel (a negative height keeps the target's row order).
            if (_painted.Id > 0)
            {
                // Point sampled, so the copy is exact however many times designs are added.
                Raylib.SetTextureFilter(_painted, TextureFilter.Point);
                Raylib.DrawTextureRec(_painted, new Rectangle(0, 0, Width, -Height), Vector2.Zero, Color.White);
                Rlgl.DrawRenderBatchActive();
                Raylib.SetTextureFilter(_painted, TextureFilter.Bilinear);
            }
            Raylib.EndTextureMode();
        }
        Rectangle slot;
        if (face.Poster)
        {
            if (_posters >= 2 * ((Height - BannerRows * BannerHeight) / PosterHeight)) return default;
            slot = new Rectangle(_posters % 2 * SlotWidth, BannerRows * BannerHeight + _posters / 2 * PosterHeight, SlotWidth, PosterHeight);
            _posters++;
        }
        else
        {
            if (_banners >= 2 * BannerRows) return default;
            slot = new Rectangle(_banners % 2 * SlotWidth, _banners / 2 * BannerHeight, SlotWidth, BannerHeight);
            _banners++;
        }
        Raylib.BeginTextureMode(_target);
        Draw(face, font, slot);
        Raylib.EndTextureMode();
        _dirty = true;
        // A render texture is stored bottom row first: its slot is read upside down.
        return new Rectangle(slot.X / Width, 1f - slot.Y / Height, slot.Width / Width, -slot.Height / Height);
    }

    private static void Draw(SignFace face, Font font, Rectangle r)
    {
        var ground = SceneRenderer.ToRl(face.Ground);
        var ink = SceneRenderer.ToRl(face.Ink);
        var accent = SceneRenderer.ToRl(face.Accent);
        Raylib.DrawRectangleRec(r, ground);
        Raylib.DrawRectangleLinesEx(new Rectangle(r.X + 5, r.Y + 5, r.Width - 10, r.Height - 10), 4, accent);
        if (face.Poster)
        {
            // Picture on the left half, the name large and the line under it on the right.
            var pic = new Vector2(r.X + r.Height * 0.5f, r.Y + r.Height * 0.5f);
            Raylib.DrawCircleV(pic, r.Height * 0.36f, Raylib.ColorAlpha(accent, 0.25f));
            Picture(face.Picture, pic, r.Height * 0.3f, accent, ink);
            var left = r.X + r.Height + 4f;
            Words(font, face.Title, new Rectangle(left, r.Y + r.Height * 0.2f, r.X + r.Width - left - 16f, r.Height * 0.34f), ink);
            Words(font, face.Line, new Rectangle(left, r.Y + r.Height * 0.58f, r.X + r.Width - left - 16f, r.Height * 0.18f), accent);
        }
        else
        {
            var pic = new Vector2(r.X + r.Height * 0.55f, r.Y + r.Height * 0.5f);
            Picture(face.Picture, pic, r.Height * 0.3f, accent, ink);
            var left = r.X + r.Height * 1.05f;
            Words(font, face.Title, new Rectangle(left, r.Y + r.Height * 0.14f, r.X + r.Width - left - 14f, r.Height * 0.46f), ink);
            Words(font, face.Line, new Rectangle(left, r.Y + r.Height * 0.62f, r.X + r.Width - left - 14f, r.Height * 0.24f), accent);
        }
    }

    /// <summary>Text as large as fits the box's height, narrowed to its width, from its left edge.</summary>
    private static void Words(Font font, string text, Rectangle box, Color color)
    {
        if (text.Length == 0) return;
        var size = box.Height;
        var m = Raylib.MeasureTextEx(font, text, size, 1f);
        if (m.X > box.Width) size *= box.Width / m.X;
        m = Raylib.MeasureTextEx(font, text, size, 1f);
        Raylib.DrawTextEx(font, text, new Vector2(box.X, box.Y + (box.Height - m.Y) / 2f), size, 1f, color);
    }

    private static void Picture(SignFace.Pictures kind, Vector2 c, float s, Color accent, Color ink)
    {
        switch (kind)
        {
            case SignFace.Pictures.Bowl:
                Raylib.DrawCircleSector(c, s, 0f, 180f, 20, accent);
                for (var i = -1; i <= 1; i++) Raylib.DrawLineEx(c + new Vector2(i * s * 0.3f, -s * 0.15f), c + new Vector2(i * s * 0.3f + s * 0.2f, -s * 0.9f), 3f, ink);
                break;
            case SignFace.Pictures.Bolt:
                Raylib.DrawTriangle(c + new Vector2(s * 0.2f, -s), c + new Vector2(-s * 0.5f, s * 0.15f), c + new Vector2(s * 0.05f, s * 0.15f), accent);
                Raylib.DrawTriangle(c + new Vector2(-s * 0.05f, -s * 0.15f), c + new Vector2(-s * 0.2f, s), c + new Vector2(s * 0.5f, -s * 0.15f), accent);
                break;
            case SignFace.Pictures.Star:
                Raylib.DrawPoly(c, 3, s, 90f, accent);
                Raylib.DrawPoly(c, 3, s, 30f, accent);
                break;
            case SignFace.Pictures.Cup:
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.55f, c.Y - s * 0.4f, s * 0.9f, s * 1.0f), accent);
                Raylib.DrawRing(c + new Vector2(s * 0.4f, s * 0.05f), s * 0.2f, s * 0.34f, -90f, 90f, 12, accent);
                Raylib.DrawLineEx(c + new Vector2(-s * 0.3f, -s * 0.55f), c + new Vector2(-s * 0.2f, -s * 0.95f), 3f, ink);
                Raylib.DrawLineEx(c + new Vector2(0f, -s * 0.55f), c + new Vector2(s * 0.1f, -s * 0.95f), 3f, ink);
                break;
            case SignFace.Pictures.Wave:
                for (var i = 0; i < 3; i++) Raylib.DrawRing(c + new Vector2(0f, s * 0.6f), s * (0.35f + i * 0.3f), s * (0.48f + i * 0.3f), 200f, 340f, 16, i == 1 ? ink : accent);
                break;
            case SignFace.Pictures.Diamond:
                Raylib.DrawPoly(c, 4, s, 0f, accent);
                Raylib.DrawPoly(c, 4, s * 0.45f, 0f, ink);
                break;
            case SignFace.Pictures.Sun:
                Raylib.DrawCircleV(c, s * 0.5f, accent);
                for (var i = 0; i < 8; i++)
                {
                    var (sin, cos) = MathF.SinCos(i * MathF.PI / 4f);
                    Raylib.DrawLineEx(c + new Vector2(cos, sin) * s * 0.65f, c + new Vector2(cos, sin) * s, 3f, accent);
                }
                break;
            default:
                Raylib.DrawRing(c, s * 0.55f, s, 0f, 360f, 24, accent);
                Raylib.DrawCircleV(c, s * 0.22f, ink);
                break;
        }
    }

    public void Dispose()
    {
        if (_target.Id > 0) Raylib.UnloadRenderTexture(_target);
        if (_painted.Id > 0) Raylib.UnloadTexture(_painted);
        _target = default;
        _painted = default;
    }
}
