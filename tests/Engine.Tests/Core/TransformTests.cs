/*
 * Checks Transform's axis conventions and hierarchy arithmetic against poses worked out by hand.
 * An unrotated object faces +Z with +X to its right and +Y up, and Euler angles are in degrees.
 * Positions and axes are compared through Near, while orientations are compared as rotations or by
 * a single angle, because different Euler triples can describe the same turn.
 */
using System.Numerics;
using Skysling.Engine.Core;

namespace Skysling.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so small rounding passes. A NaN component makes the comparison false
    /// and so fails the test.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, 0f, 0f)]
    [InlineData(357f, 0f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(30f, 120f, 10f)]
    [InlineData(350f, 359.5f, 181f)]
    public void EulerAngles_RoundTrip_InZeroTo360(float x, float y, float z)
    {
        using var f = new EngineFixture();
        var t = new SceneObject("o").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var back = t.EulerAngles;
        // The upper bound leaves out 360 itself, so a full turn has to read back as 0.
        Assert.InRange(back.X, 0f, 359.9999f);
        Assert.InRange(back.Y, 0f, 359.9999f);
        Assert.InRange(back.Z, 0f, 359.9999f);
        Assert.True(Rotations.Angle(Rotations.FromEuler(x, y, z), t.Rotation) < 0.01f);
        // Builds the rotation again from the angles read back; they may differ from x, y and z but
        // must mean the same turn.
        Assert.True(Rotations.Angle(Rotations.FromEuler(back), t.Rotation) < 0.01f);
    }

    [Fact]
    public void AxisConventions_YawTurnsTowardRight_PitchTipsForwardDown()
    {
        using var f = new EngineFixture();
        var t = new SceneObject("o").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        t.EulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, t.Forward);
        t.EulerAngles = Vector3.Zero;
        Near(Vector3.UnitX, t.Right);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void ChildWorldPose_FollowsParent_AndReparentingKeepsWorldPose()
    {
        using var f = new EngineFixture();
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 2);
        // The parent's yaw of 90 degrees turns local +Z into world +X, so 2 forward lands at 10 +
        // 2.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(0, 0, 2), parent.InverseTransformPoint(child.Position));
        // A direction ignores the parent's position; just its yaw is undone.
        Near(new Vector3(0, 0, 1), parent.InverseTransformDirection(Vector3.UnitX));

        child.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Position);
        // The child had no turn of its own; it now carries the 90 degrees it used to get from its
        // parent.
        Assert.Equal(90f, child.EulerAngles.Y, 2);
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void LookAt_PointsForwardAtTarget_WithUpHint()
    {
        using var f = new EngineFixture();
        var t = new SceneObject("o").Transform;
        t.Position = new Vector3(0, 0, 0);
        t.LookAt(new Vector3(0, 0, -5), Vector3.UnitY);
        Near(-Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitY, t.Up);
        // Looking straight along the up hint still gives a valid rotation.
        t.LookAt(new Vector3(0, 5, 0), Vector3.UnitY);
        Near(Vector3.UnitY, t.Forward);
    }

    [Fact]
    public void RotateAround_MovesAndTurns()
    {
        using var f = new EngineFixture();
        var t = new SceneObject("o").Transform;
        t.Position = new Vector3(5, 0, 0);
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        // A yaw of 90 degrees takes +X to -Z, so the offset of 5 swings there while the object
        // itself turns by the same angle.
        Near(new Vector3(0, 0, -5), t.Position);
        Assert.Equal(90f, t.EulerAngles.Y, 2);
        t.Rotate(Vector3.UnitY, -90f);
        Assert.True(Rotations.Angle(Quaternion.Identity, t.Rotation) < 0.01f);
    }

    [Fact]
    public void ChildrenAreOrdered_AndFoundByPath()
    {
        using var f = new EngineFixture();
        var root = new SceneObject("Level").Transform;
        var a = new SceneObject("Button", root).Transform;
        new SceneObject("Lock", a);
        new SceneObject("Mark", a);
        Assert.Equal("Lock", a.GetChild(0).Name);
        Assert.Equal("Mark", a.GetChild(1).Name);
        Assert.Equal("Level/Button/Mark", root.Find("Button/Mark")!.Path);
        Assert.Null(root.Find("Button/Nope"));
        // The button is a child of root, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(a));
    }
}
