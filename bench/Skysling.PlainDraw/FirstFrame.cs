using System.Diagnostics;
using System.Globalization;

namespace Skysling.PlainDraw;

/// <summary>
/// With SKYSLING_FIRST_FRAME=1, one line on standard output once the first frame has been presented:
/// <c>first_frame_s S</c>, S counted from the process's start, as the game's window prints it, so the
/// cold-start bench can set the two side by side. Other runs print nothing.
/// </summary>
internal static class FirstFrame
{
    private static bool _pending = Environment.GetEnvironmentVariable("SKYSLING_FIRST_FRAME") == "1";

    public static void Presented()
    {
        if (!_pending) return;
        _pending = false;
        using var self = Process.GetCurrentProcess();
        var seconds = (DateTime.Now - self.StartTime).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first_frame_s {seconds:F3}"));
        Console.Out.Flush();
    }
}
