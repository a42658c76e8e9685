namespace Skysling.Desktop.Host;

/// <summary>Opening a window with no display kills the process inside the native library, so ask first.</summary>
internal static class DisplayCheck
{
    public const string Message = "Skysling needs a display to open its window (DISPLAY or WAYLAND_DISPLAY is not set); run with --headless to play without one, or start it under xvfb-run.";

    public static bool Available()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
