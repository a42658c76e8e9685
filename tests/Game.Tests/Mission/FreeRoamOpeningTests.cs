using System.Numerics;
using Skysling.Game.Scenes.City;
using Skysling.Game.Scenes;
using RenderCamera = Skysling.Engine.Rendering.Camera;

namespace Skysling.Game.Tests.Mission;

public sealed class FreeRoamOpeningTests
{
    // Free Roam opens on the hero with the camera behind him: for its first seconds no car of the traffic
    // comes between them, and none stands still in the near view (waiting at a crossing, say), where it
    // would fill the screen. A car driving past at the view's edge is the street's life, not a fault.
    [Fact]
    public void TheOpeningView_StaysClearOfTraffic()
    {
        using var f = new GameFixture(GameSceneList.Create());
        f.Engine.Scenes.LoadScene(FreeRoamScene.Name);
        f.Step(2);
        var hero = f.Engine.FindObjectsWithTag("Player").Single().Transform;
        var population = f.Engine.FindFirst<CityPopulation>()!;
        Assert.True(population.Cars > 0, "no traffic to keep clear of");
        for (var frame = 0; frame < 400; frame++)
        {
            f.Step();
            var cam = RenderCamera.Main!;
            var eye = cam.Transform.Position;
            var head = hero.Position + new Vector3(0f, 1.6f, 0f);
            var halfAngle = cam.FieldOfView * 0.5f * 16f / 9f;
            foreach (var car in population.LiveCars)
            {
                var at = car.Transform.Position + new Vector3(0f, 0.7f, 0f);
                var room = DistanceToSegment(at, eye, head) - car.Length * 0.5f;
                Assert.True(room > 1f, $"{car.Owner.Name} at {car.Transform.Position} comes within {room:0.0} m of the line from the camera to the hero after {frame} frames");
                var to = at - eye;
                var away = to.Length();
                var off = MathF.Acos(Math.Clamp(Vector3.Dot(to / away, cam.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
                Assert.False(car.Speed < 0.5f && away < 12f && off < halfAngle, $"{car.Owner.Name} stands at {car.Transform.Position}, {away:0.0} m from the camera at {eye} and {off:0} degrees off its axis, after {frame} frames");
            }
        }
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
