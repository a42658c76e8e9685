using System.Diagnostics;
using System.Globalization;

namespace Skysling.Desktop.Host;

/// <summary>
/// Frame rate and draw time of a window run, written when SKYSLING_FRAME_STATS names a file (the
/// render benchmark reads it). The first second is left out: it is shader compiling and uploads.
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
    private double _lastFrame;

    public bool Enabled => _path is not null;

    /// <summary>One frame: building the picture, presenting it (where the software renderer rasterises), and the whole step.</summary>
    /// <paramref name="frameBytes"/> is what the main thread allocated over the whole frame, <paramref name="sceneBytes"/>
    /// what the 3D scene's drawing allocated of it.
    public void Frame(double drawMilliseconds, double presentMilliseconds, double stepMilliseconds, int drawCalls, int triangles, long frameBytes, long sceneBytes)
    {
        if (_path is null) return;
        var now = _wall.Elapsed.TotalMilliseconds;
        if (now > 1000)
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
    }

    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    public void Write(int width, int height)
    {
        if (_path is null || _frames.Count == 0) return;
        var ms = _frames.Average();
        var sorted = _draws.Order().ToArray();
        var frames = _frames.Order().ToArray();
        var text = string.Create(CultureInfo.InvariantCulture,
            $"frames {_frames.Count}\nfps {1000.0 / ms:F1}\nframe_ms {ms:F2}\nframe_ms_p50 {frames[frames.Length / 2]:F2}\nframe_ms_p99 {frames[(int)(frames.Length * 0.99)]:F2}\nalloc_bytes_per_frame {_frameBytes.Average():F0}\nscene_alloc_bytes_per_frame {_sceneBytes.Average():F0}\ndraw_ms_mean {_draws.Average():F2}\ndraw_ms_p95 {sorted[(int)(sorted.Length * 0.95)]:F2}\npresent_ms_mean {_presents.Average():F2}\nupdate_ms_mean {_updates.Average():F2}\ndraw_calls {DrawCalls}\ntriangles {Triangles}\nsize {width}x{height}\n");
        File.WriteAllText(_path, text);
    }
}
