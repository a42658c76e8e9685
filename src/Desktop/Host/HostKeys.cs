using Raylib_cs;
using Skysling.Desktop.Input;
using Skysling.Engine.Input;

namespace Skysling.Desktop.Host;

/// <summary>
/// Reads raylib's queue of key presses once a frame: the queue keeps every press, where a key's up or down
/// state between two frames misses a tap that went down and up in between.
/// </summary>
internal static class HostKeys
{
    private static readonly List<Key> Scratch = new();

    public static void Poll(PressEdges edges)
    {
        Scratch.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            Scratch.Add(DesktopDevice.FromRaylib((KeyboardKey)k));
        edges.BeginFrame(Scratch);
    }
}
