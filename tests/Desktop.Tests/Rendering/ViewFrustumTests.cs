/*
 * Checks ViewFrustum in two ways. Random points are run through both the camera's WorldToCanvas
 * and the frustum's MaySee, and the two must agree about what is on a 1280 by 720 canvas.
 * Hand-picked spheres then cover the radius, which the point test leaves at zero.
 */
using System.Numerics;
using Skysling.Desktop.Rendering;
using Skysling.Engine.Core;
using Skysling.Engine.Rendering;

namespace Skysling.Desktop.Tests.Rendering;

/// <summary>The renderer's view volume against the camera's own projection: nothing on screen may be dropped.</summary>
public class ViewFrustumTests
{
    [Fact]
    public void Points_AreKeptExactlyWhenTheCameraProjectsThemOntoTheCanvas()
    {
        using var engine = new GameEngine(log: new EngineLog { ToStandardOutput = false });
        using var scope = engine.MakeCurrent();
        // The fixed seed repeats the same cameras and points on each run, so a failing round can
        // be reproduced.
        var rng = new Random(3);
        for (var round = 0; round < 20; round++)
        {
            var cam = new SceneObject("cam").AddComponent<Camera>();
            cam.FieldOfView = 40f + rng.NextSingle() * 50f;
            cam.NearClip = 0.1f;
            cam.FarClip = 200f;
            cam.Transform.Position = new Vector3(rng.NextSingle() * 40f - 20f, rng.NextSingle() * 30f, rng.NextSingle() * 40f - 20f);
            cam.Transform.Rotation = Rotations.FromEuler(rng.NextSingle() * 120f - 60f, rng.NextSingle() * 360f, 0f);
            var t = cam.Transform;
            var view = new ViewFrustum(t.Position, t.Forward, t.Up, cam.FieldOfView, 1280f / 720f, cam.NearClip, cam.FarClip);
            for (var i = 0; i < 500; i++)
            {
                // Offsets reach 150 on each axis, up to about 260 from the camera, so some points
                // can lie past the far plane at 200.
                var p = t.Position + new Vector3(rng.NextSingle() * 300f - 150f, rng.NextSingle() * 300f - 150f, rng.NextSingle() * 300f - 150f);
                var c = cam.WorldToCanvas(p);
                // Points within a hair of an edge may go either way.
                var margin = 2f;
                // A point in the band between the two tests is not asserted. With c.X = 1 it is
                // neither inside (needs more than 2) nor outside (needs less than -2).
                var inside = c.Z > cam.NearClip + 0.01f && c.Z < cam.FarClip - 0.01f && c.X > margin && c.X < 1280f - margin && c.Y > margin && c.Y < 720f - margin;
                var outside = c.Z < cam.NearClip - 0.01f || c.Z > cam.FarClip + 0.01f || c.X < -margin || c.X > 1280f + margin || c.Y < -margin || c.Y > 720f + margin;
                if (inside) Assert.True(view.MaySee(p, 0f), $"round {round}: {p} on screen at {c} was dropped");
                if (outside) Assert.False(view.MaySee(p, 0f), $"round {round}: {p} off screen at {c} was kept");
            }
        }
    }

    /// <summary>
    /// At depth 10 the side plane of this view lies at x = 10 * tan(30°) * 16/9, about 10.26. A
    /// centre at x = 12 is about 1.2 from that plane, so radius 0.5 misses and radius 4 reaches in.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)] // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)] // behind
    [InlineData(0f, 0f, -0.3f, 0.5f, true)] // behind, but reaching past the near plane
    [InlineData(0f, 0f, 250f, 1f, false)] // past the far plane
    [InlineData(12f, 0f, 10f, 0.5f, false)] // beside the view
    [InlineData(12f, 0f, 10f, 4f, true)] // a big one beside the view reaches into it
    public void Spheres_AreKeptWhileAnyPartMayBeSeen(float x, float y, float z, float radius, bool kept)
    {
        var view = new ViewFrustum(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 200f);
        Assert.Equal(kept, view.MaySee(new Vector3(x, y, z), radius));
    }
}
