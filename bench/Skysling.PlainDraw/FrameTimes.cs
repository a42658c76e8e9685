/*
 * Collects timings while the render loop runs and turns them into key-value text at the end. The
 * wall clock starts with the object, and the loop also reads it as its running time. Frame is
 * called once after each present and fills the four lists in step; Report averages them and sorts
 * copies for the percentiles.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Skysling.PlainDraw;

/// <summary>
/// Frame, draw and present times kept past the first second (shader compiling and uploads), written in the
/// key-value lines the game's frame statistics use so one reader takes both.
/// </summary>
internal sealed class FrameTimes
{
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private readonly List<double> _frames = new();
    private readonly List<double> _draws = new();
    private readonly List<double> _presents = new();
    private readonly List<double> _updates = new();
    private double _last;

    public double Seconds => _wall.Elapsed.TotalSeconds;

    public void Frame(double drawMilliseconds, double presentMilliseconds, double stepMilliseconds)
    {
        var now = _wall.Elapsed.TotalMilliseconds;
        if (now > 1000)
        {
            _frames.Add(now - _last);
            _draws.Add(drawMilliseconds);
            _presents.Add(presentMilliseconds);
            _updates.Add(stepMilliseconds - drawMilliseconds - presentMilliseconds);
        }
        // Set during the first second too, so the first kept interval runs from the frame before
        // it and not from zero.
        _last = now;
    }

    public string Report(int calls, int triangles, int dynamicTriangles, int width, int height, string shader)
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        // A run that ends within the first second keeps no frames, and Average throws on an empty
        // list.
        if (_frames.Count == 0) return "frames 0\n";
        var frames = _frames.Order().ToArray();
        var draws = _draws.Order().ToArray();
        var ms = _frames.Average();
        text.Append(c, $"frames {frames.Length}\nfps {1000.0 / ms:F1}\nframe_ms {ms:F2}\n");
        // Truncation keeps the index inside the array: 200 frames read index 198 for p99, one
        // frame reads index 0.
        text.Append(c, $"frame_ms_p50 {frames[frames.Length / 2]:F2}\nframe_ms_p99 {frames[(int)(frames.Length * 0.99)]:F2}\n");
        text.Append(c, $"draw_ms_mean {_draws.Average():F2}\ndraw_ms_p95 {draws[(int)(draws.Length * 0.95)]:F2}\n");
        text.Append(c, $"present_ms_mean {_presents.Average():F2}\nupdate_ms_mean {_updates.Average():F2}\n");
        text.Append(c, $"draw_calls {calls}\ntriangles {triangles}\ndynamic_triangles {dynamicTriangles}\nsize {width}x{height}\nshader {shader}\n");
        return text.ToString();
    }
}
