using Raylib_cs;
using Skysling.Engine.Input;

namespace Skysling.Desktop.Host;

/// <summary>
/// Keeps the window's size and place between runs through the options: the window opens as it was left
/// (on a monitor that is still there), a size chosen on the Video tab resizes it, and a window the player
/// dragged or resized is written back once it has stood still for a moment. Fullscreen leaves all of it alone.
/// </summary>
internal sealed class WindowPlacement
{
    private const double SettleSeconds = 0.5;

    private readonly ControlOptions _options;
    private (int W, int H) _size;
    private (int X, int Y)? _place;
    private double _movedAt = -1;

    public WindowPlacement(ControlOptions options)
    {
        _options = options;
        _size = StartSize(options);
    }

    /// <summary>The size to open the window at: the one kept, never below the smallest window.</summary>
    public static (int W, int H) StartSize(ControlOptions o) =>
        (Math.Clamp(o.WindowWidth, ControlOptions.MinWindowWidth, ControlOptions.MaxWindowSide),
         Math.Clamp(o.WindowHeight, ControlOptions.MinWindowHeight, ControlOptions.MaxWindowSide));

    /// <summary>Right after the window opened: back where it was, when that spot is on a monitor now; shrunk to fit the monitor.</summary>
    public void Restore()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(monitor);
        var mh = Raylib.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0 && (_size.W > mw || _size.H > mh))
        {
            _size = (Math.Max(ControlOptions.MinWindowWidth, Math.Min(_size.W, mw)), Math.Max(ControlOptions.MinWindowHeight, Math.Min(_size.H, mh)));
            Raylib.SetWindowSize(_size.W, _size.H);
        }
        if (_options.WindowX is { } x && _options.WindowY is { } y && OnAMonitor(x, y))
        {
            Raylib.SetWindowPosition(x, y);
            _place = (x, y);
        }
    }

    /// <summary>The options changed: a new size from the Video tab resizes the window.</summary>
    public void Apply()
    {
        if (_options.Fullscreen) return;
        var wanted = StartSize(_options);
        if (wanted == _size) return;
        _size = wanted;
        Raylib.SetWindowSize(wanted.W, wanted.H);
    }

    /// <summary>Once a frame: notes a window the player moved or resized; true when the options should be saved.</summary>
    public bool Frame(double now)
    {
        if (_options.Fullscreen || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized()) return false;
        var size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var p = Raylib.GetWindowPosition();
        var place = ((int)p.X, (int)p.Y);
        if (size != _size || place != _place)
        {
            _size = size;
            _place = place;
            _movedAt = now;
            return false;
        }
        if (_movedAt < 0 || now - _movedAt < SettleSeconds) return false;
        _movedAt = -1;
        return Store();
    }

    /// <summary>Writes the window as it stands into the options; true when that changed them.</summary>
    public bool Store()
    {
        var changed = _options.WindowWidth != _size.W || _options.WindowHeight != _size.H
            || (_place is { } q && (_options.WindowX != q.X || _options.WindowY != q.Y));
        _options.WindowWidth = _size.W;
        _options.WindowHeight = _size.H;
        if (_place is { } at)
        {
            _options.WindowX = at.X;
            _options.WindowY = at.Y;
        }
        return changed;
    }

    private static bool OnAMonitor(int x, int y)
    {
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            var w = Raylib.GetMonitorWidth(m);
            var h = Raylib.GetMonitorHeight(m);
            // The title bar's corner must be on the monitor with room to grab it.
            if (x >= origin.X && y >= origin.Y && x < origin.X + w - 100 && y < origin.Y + h - 60) return true;
        }
        return false;
    }
}
