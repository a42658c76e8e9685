/*
 * Turns the argument list into checked settings for one benchmark run. Parse reads name and value
 * pairs over the defaults, then checks the numbers against each other and against what FieldLayout
 * can fit in a mesh. Any failure leaves as an ArgumentException, so a caller that gets an object
 * back can build the scene from it without checking the split again.
 */
using System.Globalization;

namespace Skysling.PlainDraw;

/// <summary>What to draw and for how long, read from the command line.</summary>
internal sealed class PlainOptions
{
    public const string Usage =
        "usage: Skysling.PlainDraw [--seconds S] [--calls N] [--triangles T] [--dynamic D] [--shader lit|default] [--screenshot PATH]";

    public double Seconds { get; private set; } = 12;

    public int Calls { get; private set; } = 100;

    public int Triangles { get; private set; } = 40000;

    /// <summary>Of <see cref="Triangles"/>, those whose vertices are moved and uploaded again every frame.</summary>
    public int Dynamic { get; private set; }

    /// <summary>True draws with raylib's default shader instead of the lit, fogged one.</summary>
    public bool DefaultShader { get; private set; }

    public string? Screenshot { get; private set; }

    /// <exception cref="ArgumentException">An argument the program does not know, or a value it cannot use; the message names it.</exception>
    public static PlainOptions Parse(IReadOnlyList<string> args)
    {
        var o = new PlainOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Every option takes a value, so a name standing last is refused here before the
            // switch looks at it.
            if (i + 1 >= args.Count) throw new ArgumentException($"{name}: a value is missing. {Usage}");
            var value = args[++i];
            switch (name)
            {
                case "--seconds":
                    // The range pattern also refuses NaN, which TryParse accepts.
                    o.Seconds = double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s is >= 1 and <= 3600
                        ? s : throw new ArgumentException($"--seconds: '{value}' is not a number of seconds from 1 to 3600");
                    break;
                case "--calls": o.Calls = Count(name, value, 1); break;
                case "--triangles": o.Triangles = Count(name, value, 1); break;
                case "--dynamic": o.Dynamic = Count(name, value, 0); break;
                case "--shader":
                    o.DefaultShader = value switch
                    {
                        "lit" => false,
                        "default" => true,
                        _ => throw new ArgumentException($"--shader: '{value}' is neither lit nor default"),
                    };
                    break;
                case "--screenshot":
                    o.Screenshot = value.Length > 0 ? value : throw new ArgumentException("--screenshot: the path is empty");
                    break;
                default: throw new ArgumentException($"{name}: unknown argument. {Usage}");
            }
        }
        // Checked after the loop so the options may come in any order, and before the subtraction
        // below so the fixed share cannot go negative.
        if (o.Dynamic > o.Triangles) throw new ArgumentException($"--dynamic: {o.Dynamic} is more than the {o.Triangles} triangles in all");
        var dynamicCalls = FieldLayout.FigureMeshesFor(o.Dynamic);
        var staticTriangles = o.Triangles - o.Dynamic;
        var staticCalls = o.Calls - dynamicCalls;
        // Fixed triangles need at least one call, each fixed call needs at least one triangle, and
        // the fullest cell must fit in a mesh. With 100 calls and 40000 triangles, 10000 of them
        // moving, one call goes to the figures and 99 share 30000, at most 304 each. When all
        // triangles move, zero fixed calls is valid.
        if (staticCalls < (staticTriangles > 0 ? 1 : 0) || staticTriangles < staticCalls
            || (staticCalls > 0 && (staticTriangles + staticCalls - 1) / staticCalls > FieldLayout.MaxCellTriangles))
            throw new ArgumentException(
                $"--calls: {o.Calls} draw calls cannot hold {staticTriangles} fixed and {o.Dynamic} moving triangles (the moving ones take {dynamicCalls} calls, every other call holds 1 to {FieldLayout.MaxCellTriangles})");
        return o;
    }

    /// <summary>
    /// NumberStyles.None takes digits only, with no sign, spaces or separators. The upper limit
    /// keeps the sums in Parse and FigureMeshesFor well inside an int.
    /// </summary>
    private static int Count(string name, string value, int least) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= least && n <= 10_000_000
            ? n : throw new ArgumentException($"{name}: '{value}' is not a whole number from {least} to 10000000");
}
