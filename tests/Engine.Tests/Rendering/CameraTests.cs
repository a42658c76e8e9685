/*
 * Checks that turning a canvas point into a ray and projecting a world point to the canvas undo
 * each other. A point 50 units along the ray must land on the starting coordinates, for a camera
 * that is both moved and turned.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Rendering;

namespace Skysling.Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(0f, 0f)]
    [InlineData(1280f, 720f)]
    [InlineData(200f, 600f)]
    public void CanvasPointToRay_PassesThroughWhatWorldToCanvasPutsThere(float x, float y)
    {
        using var f = new EngineFixture();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Transform.SetPositionAndRotation(new Vector3(3f, 4f, -2f), Rotations.FromEuler(-12f, 35f, 0f));

        var ray = camera.CanvasPointToRay(new Vector2(x, y));

        Assert.Equal(camera.Transform.Position, ray.Origin);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        var back = camera.WorldToCanvas(ray.Origin + ray.Direction * 50f);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        // The canvas position alone cannot rule out a point behind the camera, so the depth sign
        // is checked too.
        Assert.True(back.Z > 0f, "in front of the camera");
    }
}
