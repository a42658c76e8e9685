/*
 * Runs level 0 in play and checks its two helicopters by moving game time and comparing transforms
 * before and after. One frame is enough for rotor turn and patrol heading, while six further
 * seconds test how the news helicopter nears its ring around the destination marker.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Game.Hero;
using Skysling.Game.Mission;
using Skysling.Game.Scenes.City;

namespace Skysling.Game.Tests.Mission;

public sealed class CityHelicopterTests
{
    /// <summary>
    /// Ground distance with Y dropped, so the helicopters' height does not count towards the ring
    /// of 70 units.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void OverTheCity_RotorsSpin_ThePatrolFliesNoseFirst_AndTheNewsCrewCirclesTheObjectiveFacingIt()
    {
        using var f = new GameplayFixture(0);
        Assert.True(f.Click(nameof(My_Game_Manager.OnObjectiveOk)));
        f.Seconds(1f);

        var patrol = f.Find("PoliceHelicopter").Transform;
        var news = f.Find("NewsHelicopter").Transform;
        var focus = f.Find("NewsFocus").Transform;
        var objective = f.Engine.FindAll<DestinationPoint>().First().Transform.Position;
        var ringError = MathF.Abs(Flat(news.Position, objective) - 70f);

        var rotors = new[] { patrol, news }.SelectMany(h => h.Owner.GetComponentsInChildren<rotateupper>()).ToList();
        Assert.Equal(4, rotors.Count);
        var before = rotors.Select(r => r.Transform.LocalRotation).ToList();
        var at = patrol.Position;
        f.Step();
        for (var i = 0; i < rotors.Count; i++)
        {
            // One frame's turn is speed times Dt, with the upperfan flag choosing which speed
            // applies; the comparison holds to one decimal.
            var expected = (rotors[i].upperfan ? HelicopterBuilder.MainRotorSpeed : HelicopterBuilder.TailRotorSpeed) * GameplayFixture.Dt;
            Assert.Equal(expected, Rotations.Angle(before[i], rotors[i].Transform.LocalRotation), 1);
        }
        Assert.True(Vector3.Dot(Vector3.Normalize(patrol.Position - at), patrol.Forward) > 0.99f, "the patrol flies sideways or backwards");

        Assert.True(Flat(focus.Position, objective) < 0.01f, $"the news crew looks at {focus.Position}, the objective is at {objective}");
        Assert.True(Vector3.Dot(news.Forward, Vector3.Normalize(focus.Position - news.Position)) > 0.999f, "the news helicopter does not face the objective");
        f.Seconds(6f);
        // The error must shrink by more than 50 units or end below 1: from 80 it must fall under
        // 30, from 40 under 1.
        Assert.True(MathF.Abs(Flat(news.Position, objective) - 70f) < MathF.Max(ringError - 50f, 1f), "the news helicopter does not close on its ring");
        Assert.Equal(66f + objective.Y, news.Position.Y, 0);
        Assert.DoesNotContain(f.Engine.Log.Lines, l => l.Contains("Helicopter", StringComparison.Ordinal));
    }
}
