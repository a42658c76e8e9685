using System.Runtime.InteropServices;

namespace Skysling.Desktop.Host;

/// <summary>
/// Opening a window without a usable display kills the process inside the native library (a missing
/// DISPLAY, or one that names no running X server), so ask first and say so in one line.
/// </summary>
internal static class DisplayCheck
{
    public const string Message = "Skysling needs a display to open its window (DISPLAY is not set, or the display cannot be opened); run with --headless to play without one, or start it under xvfb-run.";

    // The window library is built for X11 alone: on a Wayland-only desktop it dies inside the native code.
    public const string WaylandOnly = "Skysling needs an X11 display (or XWayland): this desktop offers only Wayland (WAYLAND_DISPLAY is set, DISPLAY is not); turn XWayland on, or run with --headless.";

    /// <summary>Why no window can open here, in one line, or null when one can.</summary>
    public static string? Problem()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        return Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), XDisplayOpens);
    }

    internal static string? Problem(string? display, string? wayland, Func<bool> xOpens)
    {
        if (string.IsNullOrEmpty(display)) return string.IsNullOrEmpty(wayland) ? Message : WaylandOnly;
        // The window goes through X11 whenever DISPLAY is set, so that is the display that has to open.
        return xOpens() ? null : Message;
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
