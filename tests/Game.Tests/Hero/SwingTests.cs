using System.Numerics;
using Skysling.Engine.Audio;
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

    /// <summary>A tower whose face (x = -28) is ahead of a hero falling at (-40, 12, -40) facing +X, beyond the wall ray's 10 units.</summary>
    private static SceneObject Tower(Vector3 centre, Vector3 size)
    {
        var tower = new SceneObject("Tower") { Tag = SpiderRope.BuildingTag, Layer = Skysling.Game.Basics.GameLayers.Building };
        tower.Transform.Position = centre;
        tower.AddComponent<BoxCollider>().Size = size;
        return tower;
    }

    [Fact]
    public void Swing_HangsFromARealBuildingPointAhead_TheLineClearOfEverything()
    {
        using var g = Falling();
        Tower(new Vector3(-26f, 40f, -40f), new Vector3(4f, 80f, 4f));
        g.Step();

        PressReleaseHold(g, GameControl.KeyboardMode);
        Assert.True(g.Motor.IsSwinging);
        Assert.True(g.Motor.AnchorOnBuilding);
        var anchor = g.Motor.SwingAnchor;
        Assert.True(MathF.Abs(anchor.X + 28f) < 0.1f, $"anchor {anchor}, hero {g.Hero.Position} facing {g.Hero.Forward}");
        Assert.True(anchor.Y > g.Motor.GripPosition.Y + ThirdPersonCharacter.MinAnchorHeight);
        Assert.Equal(anchor, g.Motor.Rope!.GetPosition(0));
        // Nothing between the hand and the point: the first thing the line meets is the anchor's own face.
        var grip = g.Motor.GripPosition;
        var toAnchor = anchor - grip;
        var first = Physics.RaycastAll(grip, Vector3.Normalize(toAnchor), toAnchor.Length() + 0.5f)
            .Where(h => !h.Collider.Transform.IsChildOf(g.Hero)).Min(h => h.Distance);
        Assert.True(first >= toAnchor.Length() - 0.2f, $"the line meets something {first} along, the anchor is {toAnchor.Length()} away");
    }

    [Fact]
    public void Swing_WithNoBuildingInReach_HangsFromTheFixedPoint()
    {
        using var g = Falling();
        // A tower beyond the stated reach.
        Tower(new Vector3(-40f + g.Motor.SwingReach + 10f, 40f, -40f), new Vector3(4f, 80f, 4f));
        g.Step();
        PressReleaseHold(g, GameControl.KeyboardMode);
        Assert.True(g.Motor.IsSwinging);
        Assert.False(g.Motor.AnchorOnBuilding);
        // The fixed anchor is 14 up and 9 ahead of where the swing began: the rope hangs high in front.
        var anchor = g.Motor.SwingAnchor;
        Assert.True(anchor.Y > g.Hero.Position.Y + 12f);
        Assert.True(anchor.X > g.Hero.Position.X + 7f);
    }

    /// <summary>
    /// The hero hung 60 degrees out on a 20-unit rope from a fixed point 40 up, let go from rest: the
    /// pendulum the rope makes of him, step by step.
    /// </summary>
    private static HeroGround Pendulum(out Vector3 anchor, float length = 20f, float degrees = 60f)
    {
        var g = new HeroGround(OpenGround + new Vector3(0f, 30f, 0f), yaw: 90f, settle: false);
        g.Motor.SwingAnchorLayers = default;
        anchor = OpenGround + new Vector3(0f, 40f, 0f);
        var end = g.Motor.RefRopeEnd!;
        end.SetParent(null);
        end.Position = anchor;
        var a = degrees * Rotations.Deg2Rad;
        var grip = anchor + new Vector3(-MathF.Sin(a), -MathF.Cos(a), 0f) * length;
        var body = g.Setup.Hero.GetComponent<Rigidbody>()!;
        g.Hero.Position = grip - Vector3.UnitY * ThirdPersonCharacter.SwingGrip;
        body.Velocity = Vector3.Zero;
        g.Step();
        g.Hero.Position = grip - Vector3.UnitY * ThirdPersonCharacter.SwingGrip;
        body.Velocity = Vector3.Zero;
        g.Motor.m_IsGrounded = false;
        g.Motor.SwingFunctionality();
        Assert.True(g.Motor.IsSwinging);
        Assert.Equal(anchor, g.Motor.SwingAnchor);
        return g;
    }

    [Fact]
    public void Pendulum_TautLength_BottomSpeedFromTheDrop_ExactPeriod_PassingUnderTheAnchor()
    {
        using var g = Pendulum(out var anchor);
        const float length = 20f;
        var gEff = 9.81f * g.Motor.m_GravityMultiplier;
        var crossings = new List<float>();
        var bottomSpeeds = new List<float>();
        var lastX = g.Motor.GripPosition.X;
        var t = 0f;
        var body = g.Setup.Hero.GetComponent<Rigidbody>()!;
        for (var step = 0; step < 400 && g.Motor.IsSwinging; step++)
        {
            g.Step();
            t += 0.02f;
            var grip = g.Motor.GripPosition;
            if (grip.Y < anchor.Y)
            {
                var d = Vector3.Distance(grip, anchor);
                Assert.True(MathF.Abs(d - length) <= 0.02f * length, $"step {step}: rope {d} long, made {length}");
            }
            if (MathF.Sign(grip.X - anchor.X) != MathF.Sign(lastX - anchor.X))
            {
                crossings.Add(t);
                bottomSpeeds.Add(body.Velocity.Length());
                // Under the anchor, a rope's length below it.
                Assert.True(grip.Y < anchor.Y - 0.97f * length, $"crossed at {grip}");
            }
            lastX = grip.X;
        }
        Assert.True(crossings.Count >= 2, $"crossings at {string.Join(", ", crossings)}");
        // The drop of 10 units (20 × (1 − cos 60°)) less the stated drag over the quarter swing.
        var drop = length * (1f - MathF.Cos(60f * Rotations.Deg2Rad));
        var expected = MathF.Sqrt(2f * gEff * drop) * MathF.Exp(-RopeSwing.Drag * crossings[0]);
        Assert.True(MathF.Abs(bottomSpeeds[0] - expected) <= 0.1f * expected, $"bottom speed {bottomSpeeds[0]}, the drop gives {expected}");
        // Under the anchor and back under it the other way: half a period.
        var period = 2f * (crossings[1] - crossings[0]);
        var exact = RopeSwing.Period(length, 60f * Rotations.Deg2Rad, gEff);
        Assert.True(MathF.Abs(period - exact) <= 0.1f * exact, $"period {period} s, exact {exact} s");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LettingGo_KeepsThatStepsVelocity_WithOnlyTheCappedLiftOnAJumpRelease(bool jumpRelease)
    {
        using var g = Pendulum(out _);
        var body = g.Setup.Hero.GetComponent<Rigidbody>()!;
        g.Step(30);
        var before = body.Velocity;
        var p0 = g.Hero.Position;
        if (jumpRelease)
        {
            g.Motor.Swing = false;
            g.Step();
        }
        else
        {
            g.Setup.Rope.Backtoground();
        }
        Assert.False(g.Motor.IsSwinging);
        Assert.False(g.Motor.Rope!.Owner.ActiveSelf);
        if (!jumpRelease)
        {
            Assert.Equal(before, body.Velocity);
            g.Step();
        }
        var after = body.Velocity;
        // Gravity's one step is all that changes, and the lift on a Jump release.
        var gEff = 9.81f * g.Motor.m_GravityMultiplier;
        Assert.Equal(before.X, after.X, 2);
        Assert.Equal(before.Z, after.Z, 2);
        var lift = jumpRelease ? MathF.Min(ThirdPersonCharacter.ReleaseLift, MathF.Max(0f, ThirdPersonCharacter.ReleaseLiftCap - before.Y)) : 0f;
        Assert.Equal(before.Y + lift - gEff * 0.02f, after.Y, 1);
        // No lurch: the step after the release goes on the way the swing was going.
        var moved = g.Hero.Position - p0;
        Assert.True(Vector3.Dot(moved, before) > 0f && moved.Length() <= before.Length() * 0.05f + 0.3f, $"moved {moved} at {before}");
    }

    [Fact]
    public void Stick_SteersTheSwingsPlane_AndPumpsItALittle()
    {
        float Run(Key? held, out float sideways)
        {
            using var g = Pendulum(out var anchor);
            if (held is { } k) g.Engine.Input.InjectKey(k, true);
            var top = 0f;
            sideways = 0f;
            var body = g.Setup.Hero.GetComponent<Rigidbody>()!;
            for (var i = 0; i < 60; i++)
            {
                g.Step();
                top = MathF.Max(top, body.Velocity.Length());
                sideways = MathF.Max(sideways, MathF.Abs(g.Motor.GripPosition.Z - anchor.Z));
            }
            return top;
        }
        var free = Run(null, out var freeSide);
        // The hero faces +X, the way he swings: W leans along it, D to his right (-Z).
        var pumped = Run(Key.W, out _);
        _ = Run(Key.D, out var steered);
        Assert.True(freeSide < 0.1f, $"a free swing stays in its plane: {freeSide}");
        Assert.True(steered > 1f, $"the stick leans the plane: {steered}");
        Assert.InRange(pumped, free * 1.01f, free * 1.2f);
    }

    [Fact]
    public void AnArcThatWouldReachTheStreet_IsShortened()
    {
        using var g = Pendulum(out var anchor, length: 20f, degrees: 30f);
        var rope = g.Motor.RopeLength;
        // Anchor 40 up: a 20-unit rope clears the street; lowered to 12 up it would not.
        g.Dispose();
        using var low = new HeroGround(OpenGround + new Vector3(0f, 6f, 0f), yaw: 90f, settle: false);
        low.Motor.SwingAnchorLayers = default;
        var end = low.Motor.RefRopeEnd!;
        end.SetParent(null);
        end.Position = OpenGround + new Vector3(0f, 12f, 0f);
        low.Hero.Position = OpenGround + new Vector3(-9f, 0f, 0f) + Vector3.UnitY * 6f;
        low.Step();
        low.Motor.m_IsGrounded = false;
        low.Motor.SwingFunctionality();
        Assert.True(low.Motor.IsSwinging);
        var lowest = float.MaxValue;
        for (var i = 0; i < 60 && low.Motor.IsSwinging; i++)
        {
            low.Step();
            lowest = MathF.Min(lowest, low.Hero.Position.Y);
        }
        Assert.Equal(20f, rope, 1);
        Assert.True(lowest > 0.5f, $"his feet came down to {lowest}");
        Assert.True(low.Motor.RopeLength <= 12f - ThirdPersonCharacter.SwingGrip - ThirdPersonCharacter.StreetClearance + 0.01f, $"rope {low.Motor.RopeLength}");
    }

    [Fact]
    public void ASwingIntoAWall_TurnsIntoTheCrawl_MovingUp()
    {
        using var g = Falling();
        Tower(new Vector3(-26f, 40f, -40f), new Vector3(4f, 80f, 4f));
        g.Step();
        PressReleaseHold(g, GameControl.KeyboardMode);
        Assert.True(g.Motor.IsSwinging);
        Assert.True(g.Engine.StepUntil(() => g.Motor.CameraMode == CharacterCameraMode.Crawller, 200), $"never met the wall: {g.Hero.Position}");
        Assert.False(g.Motor.IsSwinging);
        var y = g.Hero.Position.Y;
        g.Step(10);
        Assert.True(g.Hero.Position.Y > y + 1f, $"crawling from {y} to {g.Hero.Position.Y}");
    }

    [Fact]
    public void TheRopeSounds_ReleaseAndAttach_AndTheWindRisesWithSpeedInTheAir()
    {
        using var g = Pendulum(out _);
        var heard = new RecordingAudioBackend();
        g.Engine.GetSystem<AudioSystem>().Backend = heard;
        var wind = g.Setup.Hero.GetComponent<HeroWind>()!;
        Assert.Equal(0f, wind.Target(8f, airborne: true));
        Assert.Equal(0f, wind.Target(40f, airborne: false));
        Assert.Equal(1f, wind.Target(45f, airborne: true));
        // Down the arc at the swing's speed: the wind comes up and plays as a loop.
        g.Step(85);
        Assert.True(wind.Level > 0.05f, $"wind {wind.Level}");
        Assert.Contains(heard.Live.Values, l => l.Clip == HeroWind.Clip.Name && l.Volume > 0f);
        g.Motor.ReleaseSwing();
        g.Step();
        Assert.Contains(heard.Events, e => e.Clip == g.Motor.RopeReleaseSound!.Name);
        // A new rope takes hold with its own sound.
        g.Motor.SwingFunctionality();
        g.Step();
        Assert.Contains(heard.Events, e => e.Clip == g.Motor.RopeAttachSound!.Name);
    }
}
