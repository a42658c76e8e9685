/*
 * Tests the point launch, which zips the hero to a roof edge under the aim and throws him up and
 * over it. Facing sets up a fixed view of the building, after which the tests trigger the launch
 * through each kind of control or by a direct call and step until the zip ends. The distance to
 * the building decides whether a launch is available. The last test checks that the action is
 * bound and listed for the player.
 */
using System.Numerics;
using Skysling.Game.Basics;
using Skysling.Engine.Input;
using Skysling.Engine.Physics;
using Skysling.Game.Hero;
using Skysling.Game.Scenes;
using Skysling.Game.Scenes.City;

namespace Skysling.Game.Tests.Hero;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap with others in
/// it.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class PointLaunchTests
{
    /// <summary>
    /// Places the hero at z and the camera 5 units behind him, aimed at the building front 8 units
    /// up. The orbit rig is switched off first, as it would otherwise move the camera again. The
    /// final step lets the aim be worked out from the new view. The caller must dispose the result.
    /// </summary>
    private static HeroGround Facing(float z)
    {
        var g = new HeroGround(new Vector3(0f, 0f, z));
        g.Setup.Orbit.Enabled = false;
        g.Setup.Camera.Transform.Position = new Vector3(0f, 3f, z - 5f);
        g.Setup.Camera.Transform.LookAt(new Vector3(0f, 8f, MovementTestScene.BuildingFrontZ));
        g.Step();
        return g;
    }

    [Theory]
    [InlineData("key X")]
    [InlineData("pad RightStickPress")]
    [InlineData("button Launch")]
    public void Launch_ZipsToTheRoofEdgeUnderTheAim_AndFlingsHimUpAndOverIt(string control)
    {
        using var g = Facing(10f);
        var launch = g.Setup.Hero.GetComponent<PointLaunch>()!;
        Assert.True(launch.Available, "the building's roof edge is 36 units off");
        // The edge is kept from before the launch, since the target may change once he moves.
        var edge = launch.Target;
        Assert.Equal(MovementTestScene.BuildingHeight, edge.Y, 1);
        Assert.True(launch.Marker!.Owner.ActiveSelf, "the marker shows on the edge");

        // The first word of the case names the input route, the second the key, pad button or
        // virtual button on it.
        var word = control.Split(' ')[1];
        if (control.StartsWith("key", StringComparison.Ordinal)) g.Engine.Input.InjectKey(Enum.Parse<Key>(word), true);
        else if (control.StartsWith("pad", StringComparison.Ordinal)) g.Engine.Input.InjectPad(Enum.Parse<PadButton>(word), true);
        else g.Pad.Press(word);
        g.Step();
        Assert.True(launch.Zipping);
        // No rope state to leave: the shared pad button did not also send him "back to the ground".
        Assert.False(g.Setup.Rope.onbuilding || g.Setup.Rope.Flying);
        Assert.True(g.Engine.StepUntil(() => !launch.Zipping, 60), $"still zipping at {g.Hero.Position}");
        var v = g.Setup.Hero.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(Vector3.Distance(g.Hero.Position, edge) < 3f, $"flung at {g.Hero.Position}, edge {edge}");
        Assert.True(v.Y > 5f && v.Z > 10f, $"flung at {v}");
        Assert.False(g.Motor.m_IsGrounded);
        // Ready to swing: a Jump hold swings at once.
        Assert.True(g.Control.jumped);
        g.Step(10);
        Assert.True(g.Hero.Position.Y > MovementTestScene.BuildingHeight + 0.5f, $"over the roof: {g.Hero.Position}");
    }

    [Fact]
    public void Launch_BeyondReach_ShowsNoMarker_AndDoesNothing()
    {
        using var g = Facing(-30f);
        var launch = g.Setup.Hero.GetComponent<PointLaunch>()!;
        // The aim itself hits the building from here, so only the launch's shorter reach can
        // explain the missing marker.
        Assert.True(g.Setup.Rope.Aim(out _), "the rope still reaches the building");
        Assert.False(launch.Available);
        Assert.False(launch.Marker!.Owner.ActiveSelf);
        var at = g.Hero.Position;
        // The direct call bypasses the controls, so the launch itself has to refuse when nothing
        // is in reach.
        launch.Launch();
        g.Step(5);
        Assert.False(launch.Zipping);
        Assert.Equal(at.Z, g.Hero.Position.Z, 1);
    }

    [Fact]
    public void LaunchAction_IsInTheBindingsAndThePausePanelsList()
    {
        var action = GameActions.All.Single(a => a.Name == GameActions.Launch);
        Assert.Equal(Key.X, action.Key);
        // The list is built from fresh bindings, so the row must show the default key X.
        var rows = ControlsList.Describe(new ControlBindings());
        Assert.Contains(rows, r => r.Keys.Contains('X') && r.Action.Contains("launch", StringComparison.Ordinal));
    }
}
