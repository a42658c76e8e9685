using System.Numerics;
using Skysling.Game.Basics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using Skysling.Game.Mission;
using Skysling.Game.Platform.CityKit;
using Skysling.Game.Tests.Hero;

namespace Skysling.Game.Tests.Mission;

public sealed class DestinationReachTests
{
    /// <summary>A marker as the levels build one: a solid 2.4 x 3 x 2.4 box on the trigger layer, standing on the ground.</summary>
    private static DestinationPoint Marker(Vector3 at)
    {
        var o = new SceneObject("Destination") { Layer = GameLayers.Trigger };
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.4f, 3f, 2.4f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        return o.AddComponent<DestinationPoint>();
    }

    // Walking (half a stick), running (W) and sprinting, head-on at the middle of a face, off centre and at
    // its very edge, at a steady 60 frames a second and at an uneven rate whose frames hold zero to three
    // physics steps. The hero is stopped dead at the face every step; the touch must count all the same.
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(1f, false)]
    [InlineData(1f, true)]
    public void HeroDrivenStraightAtAMarker_ReachesIt_AtAnySpeedAndFrameRate(float stick, bool sprint)
    {
        foreach (var side in new[] { 0f, 0.55f, 1.4f })
        {
            foreach (var uneven in new[] { false, true })
            {
                using var g = new HeroGround(new Vector3(side, 0f, -20f), controlMode: GameControl.KeyboardMode);
                var point = Marker(new Vector3(0f, 0f, -15f));
                g.Engine.Input.InjectAxis("Vertical", stick);
                if (sprint) g.Pad.Press("Sprint");
                var rng = new Random(7);
                for (var t = 0f; t < 12f && point.Owner.ActiveSelf;)
                {
                    var dt = uneven ? 0.005f + (float)rng.NextDouble() * 0.06f : 1f / 60f;
                    g.Step(1, dt);
                    t += dt;
                }
                Assert.False(point.Owner.ActiveSelf, $"stick {stick} sprint {sprint} side {side} uneven {uneven}: the hero stands at z {g.Hero.Position.Z:0.00} against the marker and never reached it");
            }
        }
    }
}
