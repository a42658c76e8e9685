/*
 * Decodes the embedded PNG and sets it as the icon of the already open window; a missing or
 * undecodable picture only logs a warning.
 */
using Raylib_cs;

namespace Skysling.Desktop.Host;

/// <summary>Gives the window the game's icon, the picture the Linux desktop entry shows too.</summary>
internal static class WindowIcon
{
    public static void Apply(Skysling.Engine.Core.EngineLog log)
    {
        using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream("skysling.png");
        if (stream is null)
        {
            log.Warn("window: the icon is missing from the build; the window keeps the desktop's default");
            return;
        }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        var image = Raylib.LoadImageFromMemory(".png", bytes);
        // raylib reports a failed decode as an empty image, not an exception.
        if (image.Width == 0)
        {
            log.Warn("window: the icon could not be read; the window keeps the desktop's default");
            return;
        }
        // SetWindowIcon expects 32-bit RGBA, so other pixel layouts are converted in place first.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        // The pixels are native memory, which the garbage collector does not free.
        Raylib.UnloadImage(image);
    }
}
