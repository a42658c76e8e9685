using System.Diagnostics;
using System.Globalization;

namespace Skysling.Desktop.Host;

/// <summary>
/// With SKYSLING_FIRST_FRAME=1, one line on standard output once the first frame has been presented:
/// <c>first_frame_s S scene NAME</c>, S counted from the process's start. The cold-start bench reads it;
/// other runs print nothing.
/// </summary>
internal static class FirstFrame
{
    private static bool _pending = Environment.GetEnvironmentVariable("SKYSLING_FIRST_FRAME") == "1";

    public static void Presented(string scene)
    {
        if (!_pending) return;
        _pending = false;
        using var self = Process.GetCurrentProcess();
        var seconds = (DateTime.Now - self.StartTime).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first_frame_s {seconds:F3} scene {scene}"));
        Console.Out.Flush();
    }
}
