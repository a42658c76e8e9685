using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Skysling.Desktop.UI;
using Skysling.Engine.Input;

namespace Skysling.Desktop.Host;

/// <summary>
/// Frame rate and times of a window run: shown on screen while the player's frame statistics option
/// is on (F3), and written when SKYSLING_FRAME_STATS names a file (the render benchmark reads it; the
/// first second and the first frames are left out there: they are shader compiling and uploads).
/// </summary>
internal sealed class FrameStats
{
    private readonly string? _path = Environment.GetEnvironmentVariable("SKYSLING_FRAME_STATS");
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private readonly List<double> _frames = new();
    private readonly List<double> _draws = new();
    private readonly List<double> _presents = new();
    private readonly List<double> _updates = new();
    private readonly List<long> _frameBytes = new();
    private readonly List<long> _sceneBytes = new();
    private const int WarmUpFrames = 30;
    private int _framesSeen;
    private double _lastFrame;
    private double _lastShown;
    private double _shownFrame = 16.7;
    private double _shownDraw;
    private double _shownUpdate;

    // Averaged over about half a second, so the numbers can be read while they move.
    private void Smooth(double frame, double draw, double update)
    {
        const double k = 0.06;
        _shownFrame += (frame - _shownFrame) * k;
        _shownDraw += (draw - _shownDraw) * k;
        _shownUpdate += (Math.Max(0, update) - _shownUpdate) * k;
    }

    /// <summary>
    /// The F3 overlay in the bottom-left corner (clear of titles, coins, the minimap and the banners):
    /// frames per second, frame, update and draw times.
    /// </summary>
    public void DrawOverlay(FontSet fonts, CanvasView view)
    {
        var text = string.Create(CultureInfo.InvariantCulture,
            $"{1000.0 / Math.Max(0.01, _shownFrame):0} fps   frame {_shownFrame:0.0} ms   update {_shownUpdate:0.0} ms   draw {_shownDraw:0.0} ms   quality {GraphicsQualities.Name(Quality)}");
        var size = 18 * view.Scale;
        var m = Raylib.MeasureTextEx(fonts.Regular, text, size, 0.5f);
        var p = view.ToScreen(14, 0) with { Y = view.ToScreen(0, 720 - 12).Y - m.Y };
        Raylib.DrawRectangleRounded(new Rectangle(p.X - 8 * view.Scale, p.Y - 5 * view.Scale, m.X + 16 * view.Scale, m.Y + 10 * view.Scale), 0.4f, 6, new Color(8, 12, 22, 200));
        Raylib.DrawTextEx(fonts.Regular, text, p, size, 0.5f, new Color(170, 255, 190, 255));
    }

    public bool Enabled => _path is not null;

    /// <summary>The graphics quality the scene is drawn at, shown with the times.</summary>
    public GraphicsQuality Quality { get; set; } = GraphicsQuality.Medium;

    /// <summary>One frame: building the picture, presenting it (where the software renderer rasterises), and the whole step.</summary>
    /// <paramref name="frameBytes"/> is what the main thread allocated over the whole frame, <paramref name="sceneBytes"/>
    /// what the 3D scene's drawing allocated of it.
    public void Frame(double drawMilliseconds, double presentMilliseconds, double stepMilliseconds, int drawCalls, int triangles, int dynamicTriangles, long frameBytes, long sceneBytes)
    {
        var now = _wall.Elapsed.TotalMilliseconds;
        Smooth(now - _lastShown, drawMilliseconds, stepMilliseconds - drawMilliseconds - presentMilliseconds);
        _lastShown = now;
        if (_path is null) return;
        // The first second and the first frames are the shaders compiling and the scene's one-time uploads
        // (the city's batches, light map, shadows and sign pictures); on a loaded machine a second is not enough.
        if (now > 1000 && ++_framesSeen > WarmUpFrames)
        {
            _frameBytes.Add(frameBytes);
            _sceneBytes.Add(sceneBytes);
            _frames.Add(now - _lastFrame);
            _draws.Add(drawMilliseconds);
            _presents.Add(presentMilliseconds);
            _updates.Add(stepMilliseconds - drawMilliseconds - presentMilliseconds);
        }
        _lastFrame = now;
        DrawCalls = drawCalls;
        Triangles = triangles;
        DynamicTriangles = dynamicTriangles;
    }

    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    public int DynamicTriangles { get; private set; }

    public void Write(int width, int height)
    {
        if (_path is null || _frames.Count == 0) return;
        var ms = _frames.Average();
        var sorted = _draws.Order().ToArray();
        var frames = _frames.Order().ToArray();
        var text = string.Create(CultureInfo.InvariantCulture,
            $"frames {_frames.Count}\nfps {1000.0 / ms:F1}\nframe_ms {ms:F2}\nframe_ms_p50 {frames[frames.Length / 2]:F2}\nframe_ms_p99 {frames[(int)(frames.Length * 0.99)]:F2}\nalloc_bytes_per_frame {_frameBytes.Average():F0}\nscene_alloc_bytes_per_frame {_sceneBytes.Average():F0}\ndraw_ms_mean {_draws.Average():F2}\ndraw_ms_p95 {sorted[(int)(sorted.Length * 0.95)]:F2}\npresent_ms_mean {_presents.Average():F2}\nupdate_ms_mean {_updates.Average():F2}\ndraw_calls {DrawCalls}\ntriangles {Triangles}\ndynamic_triangles {DynamicTriangles}\nquality {GraphicsQualities.Name(Quality)}\nsize {width}x{height}\n");
        File.WriteAllText(_path, text);
    }
}
