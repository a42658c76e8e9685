using Skysling.Game.App;
using Skysling.Game.Scenes.City;
using Xunit.Abstractions;

namespace Skysling.Game.Tests.Hero;

/// <summary>
/// Minutes of seeded random play must never leave the hero under the street: a crawl down a wall ends on
/// it, and anything that still drops him out of the world is caught by the net and put back. Under the
/// street for a moment is fine (the net needs him 50 units down).
/// </summary>
public sealed class RandomInputSoakTests(ITestOutputHelper output) : IDisposable
{
    private const float GameSeconds = 300f;

    // A fall of 50 units takes under three seconds, the fade a quarter second more; a stay under the street
    // longer than this is a hero the net did not catch.
    private const float LongestAllowedUnderStreet = 6f;

    private readonly string _dir = Directory.CreateTempSubdirectory("skysling-soak-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("Gameplay", 0, 1401, CityLayout.HalfExtent)]
    // On the small test ground the time a seed's play spends on walls ranges from 1 to 14 s, and any change
    // to the camera (which steers him) reshuffles which seed gets which: this one climbs for 11 s or more.
    [InlineData("MovementTest", 0, 1405, 80f)]
    public void RandomPlay_NeverLeavesTheHeroUnderTheStreet(string scene, int level, int seed, float groundHalfSide)
    {
        var f = SoakRun.Run(scene, level, seed, GameSeconds, _dir);
        output.WriteLine(f.ToString());
        Assert.True(f.LongestUnderStreet < LongestAllowedUnderStreet, $"the hero stayed under the street for {f.LongestUnderStreet:0.0} s ({f})");
        Assert.True(f.LowestHeroY > -80f, $"the hero fell to y {f.LowestHeroY:0.0} ({f})");
        // Off the edge of the map is the net's job; a fall caught over the map went through its floor.
        foreach (var fall in f.Falls)
            Assert.True(Math.Max(Math.Abs(fall.X), Math.Abs(fall.Z)) > groundHalfSide, $"the hero fell through the floor at {fall} ({f})");
        // A soak whose hero stands still, or never climbs, proves nothing.
        Assert.True(f.Travelled > 200f && f.SecondsOnWalls > 1f, $"the hero hardly played ({f})");
    }
}
