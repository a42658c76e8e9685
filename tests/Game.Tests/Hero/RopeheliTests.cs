/*
 * Checks that Ropeheli copies the position of RefRopeEnd into point 1 of the line just once, on
 * the first frame the rope object is active, and leaves point 0 alone.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Rendering;
using Skysling.Game.Hero;

namespace Skysling.Game.Tests.Hero;

public sealed class RopeheliTests
{
    [Fact]
    public void LowerEnd_IsPlacedOnce_OnTheFirstFrameTheRopeIsActive()
    {
        using var f = new GameFixture();
        var heli = new SceneObject("Heli").AddComponent<Ropeheli>();
        var rope = new SceneObject("Rope").AddComponent<LineRenderer>();
        rope.PositionCount = 2;
        rope.SetPosition(0, new Vector3(0f, 30f, 0f));
        rope.Owner.SetActive(false);
        var end = new SceneObject("End");
        end.Transform.Position = new Vector3(1f, 12f, 0f);
        heli.Rope = rope;
        heli.RefRopeEnd = end.Transform;

        f.Step(3);
        Assert.Equal(Vector3.Zero, rope.GetPosition(1));

        rope.Owner.SetActive(true);
        f.Step();
        // The reference moves after that first active frame, so a repeated copy would show: point
        // 1 must still be (1, 12, 0), not (5, 5, 5).
        end.Transform.Position = new Vector3(5f, 5f, 5f);
        f.Step(3);

        Assert.Equal(new Vector3(1f, 12f, 0f), rope.GetPosition(1));
        Assert.Equal(new Vector3(0f, 30f, 0f), rope.GetPosition(0));
        Assert.Single(f.LogLines, l => l.Contains("line renderer drew"));
    }
}
