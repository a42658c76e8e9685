/*
 * Pins how a command line becomes launch options: a full set of values parses, bad input throws
 * LaunchOptionsException with a message a player can act on, and the ends of the accepted ranges
 * pass. The tests call LaunchOptions.Parse directly and start no game, so none depends on another.
 */
using Skysling.Game.App;

namespace Skysling.Game.Tests.App;

public class LaunchOptionsTests
{
    [Fact]
    public void AllHeadlessOptions_Parse()
    {
        var o = LaunchOptions.Parse(new[]
        {
            "--headless", "--fixed-dt", "0.02", "--quit-after", "3", "--scene", "Gameplay", "--level", "0",
            "--settings", "s.json", "--log", "l.txt", "--input", "i.txt", "--dump-state", "d.json",
        });
        Assert.True(o.Headless);
        Assert.Equal(0.02f, o.FixedDt);
        Assert.Equal(3f, o.QuitAfter);
        // Compared as one tuple, so a failure shows all six values at once; Level is nullable, and
        // Value throws if the number was not taken in.
        Assert.Equal(("Gameplay", 0, "s.json", "l.txt", "i.txt", "d.json"), (o.Scene, o.Level!.Value, o.SettingsPath, o.LogPath, o.InputPath, o.DumpStatePath));
    }

    /// <summary>
    /// "--scene --headless" shows that a following option is not swallowed as the value. 2147483647
    /// still fits an int, so only the 0 to 7 range can refuse it, and 0.0009 lies just under the
    /// 0.001 limit.
    /// </summary>
    [Theory]
    [InlineData("--fast", "unknown argument '--fast'")]
    [InlineData("--fixed-dt", "--fixed-dt needs a value")]
    [InlineData("--fixed-dt abc", "--fixed-dt: 'abc' is not a valid number of seconds")]
    [InlineData("--fixed-dt 0", "--fixed-dt: '0' is not a valid number of seconds")]
    [InlineData("--quit-after -1", "--quit-after: '-1' is not a valid number of seconds")]
    [InlineData("--level two", "--level: 'two' is not a level number")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--screenshot-at 2", "--screenshot-at needs --screenshot PATH")]
    [InlineData("--level 8", "--level: '8' is not a level number (0 to 7)")]
    [InlineData("--level 2147483647", "--level: '2147483647' is not a level number (0 to 7)")]
    [InlineData("--level -1", "--level: '-1' is not a level number (0 to 7)")]
    [InlineData("--fixed-dt 1e-30", "--fixed-dt: '1e-30' is outside 0.001 to 0.1 seconds")]
    [InlineData("--fixed-dt 0.0009", "--fixed-dt: '0.0009' is outside 0.001 to 0.1 seconds")]
    [InlineData("--fixed-dt 0.5", "--fixed-dt: '0.5' is outside 0.001 to 0.1 seconds")]
    public void BadArguments_GiveAMessageNamingTheArgument(string args, string message)
    {
        // Splitting on spaces turns "--fixed-dt abc" into two arguments, while "--fixed-dt" alone
        // stays one and so reaches the missing-value case.
        var e = Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(args.Split(' ')));
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--settings")]
    [InlineData("--log")]
    [InlineData("--record")]
    [InlineData("--dump-state")]
    [InlineData("--input")]
    public void EmptyOrBlankPaths_AreBadArguments_NotTheDefault(string option)
    {
        // Passed as array elements, because splitting a string on spaces would break the two-blank
        // value apart.
        foreach (var blank in new[] { "", "  " })
        {
            var e = Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(new[] { "--headless", option, blank }));
            Assert.Equal($"{option}: the value is empty", e.Message);
        }
    }

    [Theory]
    [InlineData("--level 0", 0f)]
    [InlineData("--level 7", 0f)]
    [InlineData("--fixed-dt 0.001", 0.001f)]
    [InlineData("--fixed-dt 0.1", 0.1f)]
    public void RangeEnds_AreAccepted(string args, float dt)
    {
        var o = LaunchOptions.Parse(args.Split(' '));
        // A dt of 0 marks the level rows, where only the presence of a level is checked; the other
        // rows must give back the exact step.
        if (dt > 0) Assert.Equal(dt, o.FixedDt);
        else Assert.NotNull(o.Level);
    }
}
