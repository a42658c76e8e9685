using Raylib_cs;
using Skysling.Engine.Input;

namespace Skysling.Desktop.Host;

/// <summary>Puts the video options into the window: fullscreen, vsync and the frame cap; only what changed is touched.</summary>
internal sealed class VideoOptions
{
    private readonly bool _uncapped;
    private bool? _fullscreen;
    private bool? _vsync;
    private int _targetFps = -1;

    /// <param name="uncapped">The benchmark's switch: no vsync and no cap, whatever the options say.</param>
    public VideoOptions(bool uncapped) => _uncapped = uncapped;

    public void Apply(ControlOptions o)
    {
        if (_fullscreen != o.Fullscreen)
        {
            // Borderless: a desktop-sized window keeps the desktop's mode, so switching is instant and safe.
            if (o.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
            _fullscreen = o.Fullscreen;
        }
        var vsync = o.VSync && !_uncapped;
        if (_vsync != vsync)
        {
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _vsync = vsync;
        }
        var fps = _uncapped ? 0 : o.FrameCap;
        // Unlimited under vsync still holds the display's rate, as a driver may ignore the swap interval.
        if (fps == 0 && vsync)
        {
            var hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            fps = hz is >= 30 and <= 360 ? hz : 60;
        }
        if (fps != _targetFps)
        {
            Raylib.SetTargetFPS(fps);
            _targetFps = fps;
        }
    }
}
