using Skysling.Game.App;
using Xunit.Abstractions;

namespace Skysling.Game.Tests.Hero;

/// <summary>
/// Seeded random play in every scene a player moves a hero in must never leave him under the ground below
/// him (in a building, under the street, inside a slab) for longer than a moment, nor let him fall out of
/// the world past the net. Short runs here, split four ways so they run side by side; the bench's
/// "stress soak" runs them for as long as asked.
/// </summary>
public abstract class RandomInputSoakTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Game seconds per scene: enough for rope flights, wall grabs and fights to come up.</summary>
    private const float GameSeconds = 40f;

    /// <summary>Under the ground for longer than this is a hero nothing brought back.</summary>
    private const float LongestAllowedUnder = 0.5f;

    /// <summary>The net acts 50 units down and holds him there while the screen darkens.</summary>
    private const float Lowest = -60f;

    private const int Shares = 4;

    private readonly string _dir = Directory.CreateTempSubdirectory("skysling-soak-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Every <see cref="Shares"/>th case from <paramref name="share"/> on, with its suite seed.</summary>
    protected static TheoryData<int> Share(int share)
    {
        var data = new TheoryData<int>();
        for (var i = share; i < SoakRun.Cases().Count; i += Shares) data.Add(i);
        return data;
    }

    protected void Soak(int index)
    {
        var soak = SoakRun.Cases()[index];
        var f = SoakRun.Run(soak, 1401 + index, GameSeconds, _dir);
        output.WriteLine(f.ToString());
        Assert.True(f.LongestUnderGround <= LongestAllowedUnder, $"the hero stayed under the ground for {f.LongestUnderGround:0.00} s ({f})");
        Assert.True(f.LowestHeroY > Lowest, $"the hero fell to y {f.LowestHeroY:0.0} ({f})");
        Assert.True(f.Exceptions == 0, $"exceptions in the log: {string.Join(" | ", f.FirstErrors)} ({f})");
        // A soak whose hero stands still proves nothing.
        Assert.True(f.Travelled > 10f, $"the hero hardly moved ({f})");
    }
}

public sealed class RandomInputSoakTests0(ITestOutputHelper output) : RandomInputSoakTests(output)
{
    public static TheoryData<int> Cases => Share(0);

    [Theory]
    [MemberData(nameof(Cases))]
    public void RandomPlay_NeverLeavesTheHeroUnderTheGround(int index) => Soak(index);
}

public sealed class RandomInputSoakTests1(ITestOutputHelper output) : RandomInputSoakTests(output)
{
    public static TheoryData<int> Cases => Share(1);

    [Theory]
    [MemberData(nameof(Cases))]
    public void RandomPlay_NeverLeavesTheHeroUnderTheGround(int index) => Soak(index);
}

public sealed class RandomInputSoakTests2(ITestOutputHelper output) : RandomInputSoakTests(output)
{
    public static TheoryData<int> Cases => Share(2);

    [Theory]
    [MemberData(nameof(Cases))]
    public void RandomPlay_NeverLeavesTheHeroUnderTheGround(int index) => Soak(index);
}

public sealed class RandomInputSoakTests3(ITestOutputHelper output) : RandomInputSoakTests(output)
{
    public static TheoryData<int> Cases => Share(3);

    [Theory]
    [MemberData(nameof(Cases))]
    public void RandomPlay_NeverLeavesTheHeroUnderTheGround(int index) => Soak(index);
}
