using Skysling.Engine.Input;

namespace Skysling.Desktop.Input;

/// <summary>
/// Keys by their press edge. A key pressed and let go between two frames (any tap shorter than a frame:
/// common at a low frame rate, possible at any) is never seen held, so it counts as held for the one frame
/// that follows its press: its "went down" fires once and nothing is lost.
/// </summary>
internal sealed class PressEdges
{
    private readonly HashSet<Key> _pressed = new();

    /// <summary>Starts a frame with the keys pressed since the last one, in the order they were pressed.</summary>
    public void BeginFrame(IEnumerable<Key> pressedSinceLastFrame)
    {
        _pressed.Clear();
        foreach (var k in pressedSinceLastFrame)
            if (k != Key.None) _pressed.Add(k);
    }

    /// <summary>Whether <paramref name="key"/> went down since the last frame, however briefly.</summary>
    public bool Pressed(Key key) => _pressed.Contains(key);

    /// <summary>Adds this frame's pressed keys to the held set, so a tap already let go still reads as held once.</summary>
    public void AddTo(HashSet<Key> held) => held.UnionWith(_pressed);
}
