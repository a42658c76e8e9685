using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Input;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// The overlay's round action buttons from the engine's on-screen package: each holds the virtual
/// button the hero reads while a finger is on it (their keys and pad buttons work whether shown or not).
/// </summary>
public static class ActionButtons
{
    /// <summary>Jump, Roll and Sprint at the bottom right of the overlay.</summary>
    public static void Build(Transform overlay)
    {
        var group = new SceneObject("ActionButtons", overlay);
        Round(group.Transform, "Jump", "JUMP", new Vector2(-40, -40), 124);
        Round(group.Transform, "Roll", "ROLL", new Vector2(-190, -40), 92);
        Round(group.Transform, "Sprint", "RUN", new Vector2(-40, -190), 92);
    }

    /// <summary>The hero's power buttons, one object each so the director can hide and show them.</summary>
    public static SceneObject?[] BuildPowers(Transform overlay)
    {
        var names = new[] { "Punch", "Kick", "combo", "WebThrow" };
        var captions = new[] { "PUNCH", "KICK", "COMBO", "WEB" };
        var result = new SceneObject?[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            result[i] = Round(overlay, names[i], captions[i], new Vector2(-310 - i * 100, -40), 88).Owner;
        }
        return result;
    }

    private static OnScreenButton Round(Transform parent, string button, string caption, Vector2 offset, float size)
    {
        var b = new SceneObject(button + "Button", parent).AddComponent<OnScreenButton>();
        b.ButtonName = button;
        b.Caption = caption;
        b.Offset = offset;
        b.Size = new Vector2(size, size);
        return b;
    }
}
