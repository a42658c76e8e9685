/*
 * Drives the on-screen widgets and the virtual buttons and axes without a window. Each test has
 * its own engine, made current so that new scene objects belong to it, and works in a fixed
 * rhythm: inject key, pad or pointer state, call Step to run one frame, then assert. Injected
 * state stays in force until it is injected again, so a press has to be ended explicitly. The last
 * test needs no frames and checks the input script parser alone.
 */
using System.Numerics;
using Skysling.Game.Basics;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.UI;

namespace Skysling.Desktop.Tests.Input;

/// <summary>The on-screen package and pointer routing, driven headless through injected input.</summary>
public sealed class OnScreenControlsTests : IDisposable
{
    private readonly GameEngine _engine = new(log: new EngineLog { ToStandardOutput = false, KeepLines = true });
    private readonly IDisposable _scope;

    public OnScreenControlsTests()
    {
        // Defines the actions before any frame runs; the tests rely on their default keys and pad
        // buttons.
        GameActions.Define();
        _scope = _engine.MakeCurrent();
    }

    public void Dispose()
    {
        // The engine stops being the current one before it is disposed, the reverse of the order
        // in which they were set up.
        _scope.Dispose();
        _engine.Dispose();
    }

    private InputSystem Input => _engine.Input;

    private void Step() => _engine.Step(0.02f);

    /// <summary>
    /// Each caller steps once after creating the widget, so a frame has passed over it before its
    /// rectangle is read.
    /// </summary>
    private static Vector2 Centre(Widget w) => new(w.Rect.CenterX, w.Rect.CenterY);

    [Fact]
    public void Joystick_FollowsKeysAndDrags_AndReleaseZeroesItsAxes()
    {
        var stick = new SceneObject("Walk").AddComponent<OnScreenJoystick>();
        Input.InjectKey(Key.W, true);
        Input.InjectKey(Key.D, true);
        Step();
        // Up and right together would be (1, 1), of length 1.41; scaled to length 1, each axis
        // reads about 0.7071.
        Assert.Equal(MathF.Sqrt(0.5f), Input.Virtual.GetAxis("VerticalJoystick"), 4);
        Assert.Equal(MathF.Sqrt(0.5f), Input.Virtual.GetAxis("HorizontalJoystick"), 4);
        Input.InjectKey(Key.W, false);
        Input.InjectKey(Key.D, false);

        // A drag to the left edge of the ring reads full left; the pointer wins over the keys while it drags.
        Input.InjectPointer(Centre(stick));
        // The press must land on the stick for a frame before the pointer moves, or there is no
        // drag to follow.
        Input.InjectPointerHeld(true);
        Step();
        // Two radii left of the centre is well outside the ring, so -1 also shows that the axis is
        // clamped and does not read -2.
        Input.InjectPointer(Centre(stick) - new Vector2(stick.Radius * 2, 0));
        Step();
        Assert.Equal(-1f, Input.Virtual.GetAxis("HorizontalJoystick"), 4);
        stick.Release();
        // Read with no Step in between and the pointer still held: Release itself has to zero the
        // axis.
        Assert.Equal(0f, Input.Virtual.GetAxis("HorizontalJoystick"));
        Input.InjectPointerHeld(false);
        Step();

        // Hidden and released, it no longer listens to the keys.
        stick.Hide();
        Input.InjectKey(Key.A, true);
        Step();
        Assert.Equal(0f, Input.Virtual.GetAxis("HorizontalJoystick"));
    }

    [Theory]
    [InlineData(ControlMode.Touch, true)]
    [InlineData(ControlMode.Keyboard, false)]
    public void OnScreenButton_GoesDownInTheFramePressed_OnlyInTouchMode(ControlMode mode, bool expected)
    {
        var button = new SceneObject("JumpButton").AddComponent<OnScreenButton>();
        Input.Controls.Mode = mode;
        Step();
        Input.InjectPointer(Centre(button));
        Input.InjectPointerHeld(true);
        Step();
        // GetButtonDown is true for the frame of the press alone, so it is read straight after
        // that Step.
        Assert.Equal(expected, Input.Virtual.GetButtonDown("Jump"));
        Input.InjectPointerHeld(false);
        Step();
        Assert.Equal(expected, Input.Virtual.GetButtonUp("Jump"));
        // Holds in both modes: released in touch mode, never pressed in keyboard mode.
        Assert.False(Input.Virtual.GetButton("Jump"));
    }

    [Fact]
    public void BoundKeysAndPadButtons_HoldTheirVirtualButtons_WithoutAnyOnScreenButton()
    {
        Input.InjectKey(Key.J, true);
        Input.InjectPad(PadButton.North, true);
        Step();
        Assert.True(Input.Virtual.GetButtonDown("Punch"));
        Assert.True(Input.Virtual.GetButtonDown("Kick"));
        // J alone is let go. The pad button is still injected as held, so Kick must stay down
        // while Punch comes up.
        Input.InjectKey(Key.J, false);
        Step();
        Assert.True(Input.Virtual.GetButtonUp("Punch"));
        Assert.True(Input.Virtual.GetButton("Kick"));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void UIButton_ClicksOnReleaseOverTheButtonItPressed(bool slideOff, int clicks)
    {
        var button = new SceneObject("Ok").AddComponent<Button>();
        var seen = 0;
        var sounds = 0;
        button.Clicked += () => seen++;
        _engine.ButtonClicked += _ => sounds++;
        Step();
        Input.InjectPointer(Centre(button));
        Step();
        Assert.True(button.Hovered);
        Input.InjectPointerHeld(true);
        Step();
        Assert.True(button.Pressed);
        Assert.Equal(0, seen);
        // (5, 5) is away from the button. The pointer leaves while still held and gets a frame of
        // its own before the release, which then must not count as a click.
        if (slideOff) Input.InjectPointer(new Vector2(5, 5));
        Step();
        Input.InjectPointerHeld(false);
        Step();
        Assert.Equal(clicks, seen);
        // The engine-wide event has to fire exactly as often as the button's own, so a slide-off
        // raises neither.
        Assert.Equal(clicks, sounds);
        Assert.False(button.Pressed);
    }

    [Theory]
    [InlineData("0 point 10")]
    [InlineData("0 point a b")]
    [InlineData("0 press pad:Banana")]
    [InlineData("0 set stick:Middle 0.5")]
    [InlineData("0 bind Jump Space,Nope,South")]
    [InlineData("0 bind mode gamepad")]
    [InlineData("0 frame -1")]
    public void ScriptLines_ThatCannotBeUnderstood_NameTheirLine(string line)
    {
        // The header pushes the bad line to number 2, which tells a real line number from a
        // constant 1 or a count from zero.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse("# header\n" + line, "s.txt"));
        Assert.Equal(2, e.LineNumber);
    }
}
