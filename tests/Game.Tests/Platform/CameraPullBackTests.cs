/*
 * Drives a camera's pull-back with a target moved at a chosen speed and checks the extra distance
 * and field of view it settles on. Moved builds the camera on the fixture's engine and runs the
 * frames; each test then reads the returned components while that fixture is still alive. Expected
 * values are compared after rounding, to one decimal place or two.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Game.Platform.Cameras;

namespace Skysling.Game.Tests.Platform;

[Collection(ProcessStateCollection.Name)]
public sealed class CameraPullBackTests
{
    /// <summary>A target moved at <paramref name="speed"/> for <paramref name="seconds"/> under a camera with the pull-back and the field-of-view option.</summary>
    private static (CameraPullBack PullBack, Skysling.Engine.Rendering.Camera Lens) Moved(GameFixture f, float speed, float seconds, Transform target)
    {
        var cam = new SceneObject("Cam");
        var lens = cam.AddComponent<Skysling.Engine.Rendering.Camera>();
        cam.AddComponent<FieldOfViewOption>();
        var pull = cam.AddComponent<CameraPullBack>();
        pull.Target = target;
        for (var t = 0f; t < seconds; t += 0.02f)
        {
            // Moving before the step lets that frame see the new position: at 360 this is 7.2
            // units a frame, which is the stated speed only if a step lasts 0.02 s.
            target.Position += Vector3.UnitZ * speed * 0.02f;
            f.Step();
        }
        return (pull, lens);
    }

    /// <summary>
    /// Speed 5 must add nothing; at 360 the distance grows by 3.5 either way, but the 10 degrees
    /// need the option on.
    /// </summary>
    [Theory]
    [InlineData(5f, true, 0f, 0f)]
    [InlineData(360f, true, 3.5f, 10f)]
    [InlineData(360f, false, 3.5f, 0f)]
    public void Speed_PullsTheViewBack_AndWidensIt_OnlyWithTheShakeOption(float speed, bool shake, float distance, float widened)
    {
        using var f = new GameFixture();
        f.Engine.Input.Options.CameraShake = shake;
        var target = new SceneObject("Hero").Transform;
        var (pull, lens) = Moved(f, speed, 1.5f, target);
        Assert.Equal(distance, pull.ExtraDistance, 1);
        Assert.Equal(widened, pull.ExtraFieldOfView, 1);
        Assert.Equal(f.Engine.Input.Options.FieldOfView + widened, lens.FieldOfView, 1);
    }

    [Fact]
    public void OtherTerms_AddToTheSpeedTerm_TheFieldOfViewStaysCapped_AndATeleportIsNoSpeed()
    {
        using var f = new GameFixture();
        var target = new SceneObject("Hero").Transform;
        var (pull, _) = Moved(f, 360f, 1.5f, target);
        pull.SetTerm("foes", 1.2f, 4f);
        // Distances sum to 4.7, while the widening stops at its cap despite the 4 more requested.
        Assert.Equal(3.5f + 1.2f, pull.ExtraDistance, 1);
        Assert.Equal(pull.MaxFieldOfView, pull.ExtraFieldOfView, 1);
        pull.ClearTerm("foes");
        Assert.Equal(3.5f, pull.ExtraDistance, 1);

        using var g = new GameFixture();
        var still = new SceneObject("Hero").Transform;
        var (calm, _) = Moved(g, 0f, 0.5f, still);
        // 500 units between two frames would read as 25,000 units a second if taken for movement.
        still.Position += new Vector3(500f, 0f, 0f);
        g.Step(5);
        Assert.Equal(0f, calm.ExtraDistance, 2);
    }
}
