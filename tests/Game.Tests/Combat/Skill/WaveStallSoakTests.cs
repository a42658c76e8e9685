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
    [InlineData(0)]
    [InlineData(1)]
    public void HoldingTheMainBlow_WavesOneToThreeEnd_AndNobodyStandsByWithoutStriking(int hero)
    {
        var f = WaveSoak.Run(hero, waves: 3, seconds: 150f, _dir);
        output.WriteLine(f.ToString());
        Assert.True(f.Lost || f.WavesCleared >= 3, $"the waves stalled ({f})");
        Assert.True(f.LongestIdleNear < 5f, $"an enemy stood by the hero without anyone striking ({f})");
    }

    // A hero who cannot fall fights on for the whole 150 s: a fighter who reached him and never struck
    // would show here instead of hiding behind a quick defeat.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ASturdyHeroHoldingTheMainBlow_NobodyStandsByWithoutStriking(int hero)
    {
        var f = WaveSoak.Run(hero, waves: 3, seconds: 150f, _dir, sturdy: true);
        output.WriteLine(f.ToString());
        Assert.True(f.WavesCleared >= 1, $"the first wave never ended ({f})");
        Assert.True(f.LongestIdleNear < 5f, $"an enemy stood by the hero without anyone striking ({f})");
    }
}
