using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Physics;
using Skysling.Game.Hero;
using Skysling.Game.Platform.CityKit;

namespace Skysling.Game.Tests.Hero;

public sealed class SwingTests
{
    /// <summary>Open ground in the movement test's south-west corner, nothing above or ahead.</summary>
    private static readonly Vector3 OpenGround = new(-40f, 0f, -40f);

    private static void Jump(HeroGround g, int controlMode, bool down)
    {
        if (controlMode == GameControl.KeyboardMode) g.Engine.Input.InjectKey(Key.Space, down);
        else if (down) g.Pad.Press("Jump");
        else g.Pad.Release("Jump");
    }

    /// <summary>The hero let go 12 units up, facing +X: airborne without a jump, as after running off a roof.</summary>
    private static HeroGround Falling(int controlMode = GameControl.KeyboardMode)
    {
        var g = new HeroGround(OpenGround + new Vector3(0f, 12f, 0f), yaw: 90f, controlMode: controlMode, settle: false);
        g.Step(2);
        Assert.False(g.Motor.m_IsGrounded);
        return g;
    }

    /// <summary>A press and release, then a press held: the hold that counts as a swing.</summary>
    private static void PressReleaseHold(HeroGround g, int controlMode)
    {
        Jump(g, controlMode, true);
        g.Step();
        Jump(g, controlMode, false);
        g.Step();
        Jump(g, controlMode, true);
        g.Step();
    }

    [Theory]
    [InlineData(GameControl.KeyboardMode)]
    [InlineData(GameControl.TouchMode)]
    public void HoldingJumpInTheAir_SwingsOnlyAfterOneRelease(int controlMode)
    {
        using var g = new HeroGround(OpenGround, controlMode: controlMode);
        var rope = g.Motor.Rope!.Owner;

        // The take-off press held on into the air is not a swing.
        Jump(g, controlMode, true);
        g.Step(2);
        Assert.True(g.Engine.StepUntil(() => !g.Motor.m_IsGrounded, 10), "the hero never left the ground");
        g.Step(3);
        Assert.False(g.Motor.Swing);
        Assert.False(rope.ActiveSelf);

        Jump(g, controlMode, false);
        g.Step();
        Jump(g, controlMode, true);
        g.Step();
        Assert.True(g.Motor.Swing);
        Assert.True(g.Motor.IsSwinging);
        Assert.True(rope.ActiveSelf);

        Jump(g, controlMode, false);
        g.Step(3);
        Assert.False(g.Motor.Swing);
        Assert.False(g.Motor.IsSwinging);
        Assert.False(rope.ActiveSelf);
    }

    [Fact]
    public void SwingPressedOnTheGround_SetsSwingOnly()
    {
        using var g = new HeroGround(OpenGround);
        g.Motor.SwingFunctionality();
        Assert.True(g.Motor.Swing);
        Assert.False(g.Animator.GetBool("swingTrigger"));
        Assert.False(g.Motor.Rope!.Owner.ActiveSelf);
        Assert.False(g.Motor.IsSwinging);
    }

    [Fact]
    public void Swing_HangsFromTheBuildingAhead_AndKeepsTheRopeLengthWithinFivePercent()
    {
        using var g = Falling();
        // A tower whose face (x = -28) the rope finds straight ahead and high up, nothing beside it, and
        // beyond the wall ray's 10 units so the first jump press does not grab it.
        var tower = new SceneObject("Tower") { Tag = SpiderRope.BuildingTag, Layer = Skysling.Game.App.GameLayers.Building };
        tower.Transform.Position = new Vector3(-26f, 40f, -40f);
        tower.AddComponent<BoxCollider>().Size = new Vector3(4f, 80f, 4f);
        g.Step();

        PressReleaseHold(g, GameControl.KeyboardMode);
        Assert.True(g.Motor.IsSwinging);
        var anchor = g.Motor.SwingAnchor;
        Assert.True(MathF.Abs(anchor.X + 28f) < 0.1f, $"anchor {anchor}, hero {g.Hero.Position} facing {g.Hero.Forward}");
        Assert.True(anchor.Y > g.Hero.Position.Y + ThirdPersonCharacter.MinAnchorHeight);
        var line = g.Motor.Rope!;
        Assert.Equal(anchor, line.GetPosition(0));

        var length = g.Motor.RopeLength;
        var lowest = float.MaxValue;
        for (var frame = 0; frame < 40 && g.Motor.IsSwinging; frame++)
        {
            g.Step();
            var drawn = Vector3.Distance(line.GetPosition(0), line.GetPosition(1));
            Assert.True(drawn <= length * 1.05f, $"frame {frame}: rope drawn {drawn} long, made {length}");
            Assert.Equal(anchor, line.GetPosition(0));
            lowest = MathF.Min(lowest, g.Hero.Position.Y);
        }
        Assert.True(g.State.IsName("swing"));
        // Hanging from the anchor keeps him from falling freely: the arc bottoms out one rope length below it.
        Assert.True(lowest > anchor.Y - length - ThirdPersonCharacter.SwingGrip - 0.5f, $"lowest {lowest}");
    }

    [Fact]
    public void Swing_WithNoBuildingInReach_HangsFromTheFixedAnchor_AndLettingGoKeepsTheSpeed()
    {
        using var g = Falling();
        PressReleaseHold(g, GameControl.KeyboardMode);
        Assert.True(g.Motor.IsSwinging);
        // The fixed anchor is 14 up and 9 ahead of where the swing began: the rope hangs high in front.
        var anchor = g.Motor.SwingAnchor;
        Assert.True(anchor.Y > g.Hero.Position.Y + 12f);
        Assert.True(anchor.X > g.Hero.Position.X + 7f);

        g.Step(15);
        Assert.True(g.Motor.IsSwinging);
        Jump(g, GameControl.KeyboardMode, false);
        Assert.True(g.Engine.StepUntil(() => !g.Motor.IsSwinging, 20), "the rope never let go");

        var v = g.Setup.Hero.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(new Vector2(v.X, v.Z).Length() > 5f, $"released at {v}");
        Assert.True(v.Length() <= ThirdPersonCharacter.MaxReleaseSpeed + 0.5f);
        Assert.False(g.Motor.Rope!.Owner.ActiveSelf);
    }
}
