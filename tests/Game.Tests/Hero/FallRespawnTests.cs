/*
 * Drives a real fall from the rim of the movement ground through fade, move and landing, and
 * checks separately where StreetFinder would put a hero down in the city. The fall test steps the
 * engine until each stage shows itself, so its asserts must stay in that order. The street test
 * needs no engine and compares plain coordinates with CityLayout.
 */
using System.Numerics;
using Skysling.Engine.Physics;
using Skysling.Engine.UI;
using Skysling.Game.Hero;
using Skysling.Game.Scenes;
using Skysling.Game.Scenes.City;

namespace Skysling.Game.Tests.Hero;

public sealed class FallRespawnTests
{
    [Fact]
    public void HeroOffTheEdge_FadesOut_IsPutBackOnTheGround_Walking_AndFadesIn()
    {
        // Just past the ground's east edge, crawling: the net must also end the wall mode.
        using var g = new HeroGround(new Vector3(82f, 0.5f, 5f), settle: false);
        var net = MovementTestScene.AddFallRespawn(g.Setup.Hero);
        g.Motor.CameraMode = CharacterCameraMode.Crawller;
        g.Step();
        // The veil's object is inactive until the fall, so the search has to include inactive
        // ones.
        var veil = g.Engine.FindAll<Image>(includeInactive: true).Single(i => i.Owner.Name == "RespawnFade");
        Assert.False(veil.Owner.ActiveSelf);

        Assert.True(g.Engine.StepUntil(() => veil.Owner.ActiveSelf, 400), $"no fade; hero at {g.Hero.Position}");
        Assert.True(g.Hero.Position.Y < -50f);
        // Stepping stops on the frame the count reaches one, so alpha and position are read at the
        // move itself, before the veil clears.
        Assert.True(g.Engine.StepUntil(() => net.Respawns == 1, 100));
        Assert.True(veil.Color.A > 0.9f, $"veil alpha {veil.Color.A} when he was moved");
        // Only X is brought back to the rim; Z stays 5. Height is left out here and checked after
        // landing.
        Assert.Equal(new Vector3(MovementTestScene.SafeRim, 0f, 5f), g.Hero.Position with { Y = 0f });
        Assert.Equal(CharacterCameraMode.Standard, g.Motor.CameraMode);
        Assert.Equal(Vector3.Zero, g.Setup.Hero.GetComponent<Rigidbody>()!.Velocity);

        Assert.True(g.Engine.StepUntil(() => !veil.Owner.ActiveSelf, 100));
        g.Step(60);
        Assert.True(g.Motor.m_IsGrounded, $"not on the ground at {g.Hero.Position}");
        Assert.True(Math.Abs(g.Hero.Position.Y) < 0.2f, $"at {g.Hero.Position}");
        Assert.Equal(1, net.Respawns);
        Assert.Contains(g.Fixture.LogLines, l => l.Contains("put back on the street", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(20f, 31f)]
    [InlineData(-300f, 12f)]
    [InlineData(1000f, -1000f)]
    [InlineData(-80f, -79f)]
    public void NearestSidewalk_IsOnAStreet_InsideTheCity_AndNoFurtherThanHalfABlock(float x, float z)
    {
        var p = StreetFinder.NearestSidewalk(new Vector3(x, -60f, z));
        Assert.True(CityLayout.OnStreet(p.X, p.Z), $"{p} is not on a street");
        Assert.Equal(0f, p.Y);
        var reach = CityLayout.StreetsPerSide * CityLayout.Pitch + CityLayout.StreetWidth;
        Assert.InRange(p.X, -reach, reach);
        Assert.InRange(p.Z, -reach, reach);
        // A point outside is first clamped to the city: (1000, -1000) is measured from the corner
        // (reach, -reach), otherwise the distance limit could not hold.
        var inside = new Vector2(Math.Clamp(x, -reach, reach), Math.Clamp(z, -reach, reach));
        Assert.True(Vector2.Distance(inside, new Vector2(p.X, p.Z)) <= CityLayout.Pitch / 2f + CityLayout.StreetWidth, $"{p} is far from ({x}, {z})");
    }
}
