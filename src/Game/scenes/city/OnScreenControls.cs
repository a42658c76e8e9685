using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.UI;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// The overlay's action buttons. Each taps the virtual button of the same name for one frame (Jump,
/// Roll and the powers read "went down"); Sprint is held from one press to the next. The joysticks and
/// the camera touch pad come from the on-screen control package.
/// </summary>
public sealed class OnScreenControls : Component
{
    private bool _sprinting;

    public bool Sprinting => _sprinting;

    public void Jump() => Tap("Jump");

    public void Roll() => Tap("Roll");

    public void Punch() => Tap("Punch");

    public void Kick() => Tap("Kick");

    public void combo() => Tap("combo");

    public void WebThrow() => Tap("WebThrow");

    public void Sprint()
    {
        var v = Engine.Input.Virtual;
        _sprinting = !_sprinting;
        if (_sprinting) v.Press("Sprint");
        else v.Release("Sprint");
    }

    protected override void OnDisable()
    {
        // A hidden overlay must not leave the hero sprinting on his own.
        if (!_sprinting) return;
        _sprinting = false;
        Engine.Input.Virtual.Release("Sprint");
    }

    private void Tap(string name)
    {
        var v = Engine.Input.Virtual;
        v.Press(name);
        v.Release(name);
    }

    public static OnScreenControls Build(Transform overlay)
    {
        var pad = new SceneObject("ActionButtons", overlay);
        var c = pad.AddComponent<OnScreenControls>();
        Round(c, nameof(Jump), pad.Transform, "JUMP", new Vector2(-60, -60), 110);
        Round(c, nameof(Roll), pad.Transform, "ROLL", new Vector2(-190, -50), 84);
        Round(c, nameof(Sprint), pad.Transform, "RUN", new Vector2(-60, -190), 84);
        return c;
    }

    /// <summary>The hero's power buttons, one object each so the director can hide and show them.</summary>
    public static SceneObject?[] BuildPowers(Transform overlay, OnScreenControls controls)
    {
        var ops = new[] { nameof(Punch), nameof(Kick), nameof(combo), nameof(WebThrow) };
        var captions = new[] { "PUNCH", "KICK", "COMBO", "WEB" };
        var result = new SceneObject?[ops.Length];
        for (var i = 0; i < ops.Length; i++)
        {
            result[i] = Round(controls, ops[i], overlay, captions[i], new Vector2(-300 - i * 96, -60), 84).Owner;
        }
        return result;
    }

    private static Button Round(OnScreenControls c, string op, Transform parent, string caption, Vector2 offset, float size)
    {
        var b = Ui.Button(c, op, parent, caption, offset, new Vector2(size, size), Anchor.BottomRight);
        b.CornerRadius = size / 2f;
        b.NormalColor = Color.FromHex(0x1B2233, 0.7f);
        return b;
    }
}
