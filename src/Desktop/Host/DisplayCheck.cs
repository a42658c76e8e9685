using System.Runtime.InteropServices;

namespace Skysling.Desktop.Host;

/// <summary>
/// Opening a window without a usable display kills the process inside the native library (a missing
/// DISPLAY, or one that names no running X server), so ask first and say so in one line.
/// </summary>
internal static class DisplayCheck
{
    public const string Message = "Skysling needs a display to open its window (DISPLAY or WAYLAND_DISPLAY is not set, or the display cannot be opened); run with --headless to play without one, or start it under xvfb-run.";

    public static bool Available()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x)) return !string.IsNullOrEmpty(wayland);
        // The window goes through X11 whenever DISPLAY is set, so that is the display that has to open.
        return XDisplayOpens();
    }

    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int XCloseDisplay(IntPtr display);

    private static bool XDisplayOpens()
    {
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return false;
            // The probe only asks whether a display opens; closing it cannot change that answer.
            _ = XCloseDisplay(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without Xlib we cannot ask; the window library reports its own failure, which is caught after InitWindow.
            return true;
        }
    }
}
