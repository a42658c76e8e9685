using Skysling.Game.App;
using Xunit.Abstractions;

namespace Skysling.Game.Tests.Combat.Skill;

/// <summary>
/// A player who only holds his hero's main blow must see waves 1 to 3 end, won or lost, inside 150 s with
/// either hero: an enemy who has walked up to the hero strikes, and no wave hangs on one who never does.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class WaveStallSoakTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skysling-waves-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(0, 3, false)]
    [InlineData(1, 3, false)]
    // A hero who cannot fall, so the waves that come to him (thugs, brawlers) are fought to their end: a
    // fighter who never strikes would hang the wave here instead of hiding behind a defeat. Wave 3's
    // lookouts keep their distance, and a player who never walks cannot clear them.
    [InlineData(0, 2, true)]
    [InlineData(1, 2, true)]
    public void HoldingTheMainBlow_TheWavesEnd_AndNobodyStandsByWithoutStriking(int hero, int waves, bool sturdy)
    {
        var f = WaveSoak.Run(hero, waves, seconds: 150f, _dir, sturdy);
        output.WriteLine(f.ToString());
        Assert.True(f.Lost || f.WavesCleared >= waves, $"the waves stalled ({f})");
        Assert.True(f.LongestIdleNear < 5f, $"an enemy stood by the hero without anyone striking ({f})");
    }
}
