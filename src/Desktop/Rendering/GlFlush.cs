using System.Runtime.InteropServices;

namespace Skysling.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the driver without waiting for it. With a software rasteriser this
/// lets its threads start shading the first part of a frame while the main thread builds the rest.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    private static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var f))
                return (delegate* unmanaged<void>)f;
        }
        return null;
    }

    /// <summary>False where no GL library could be found (nothing is then flushed early).</summary>
    public static bool Available => Flush != null;

    public static void Now()
    {
        if (Flush != null) Flush();
    }
}
