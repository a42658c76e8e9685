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
        Assert.Equal(("Gameplay", 0, "s.json", "l.txt", "i.txt", "d.json"), (o.Scene, o.Level!.Value, o.SettingsPath, o.LogPath, o.InputPath, o.DumpStatePath));
    }

    [Theory]
    [InlineData("--fast", "unknown argument '--fast'")]
    [InlineData("--fixed-dt", "--fixed-dt needs a value")]
    [InlineData("--fixed-dt abc", "--fixed-dt: 'abc' is not a valid number of seconds")]
    [InlineData("--fixed-dt 0", "--fixed-dt: '0' is not a valid number of seconds")]
    [InlineData("--quit-after -1", "--quit-after: '-1' is not a valid number of seconds")]
    [InlineData("--level two", "--level: 'two' is not a level number")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--screenshot-at 2", "--screenshot-at needs --screenshot PATH")]
    public void BadArguments_GiveAMessageNamingTheArgument(string args, string message)
    {
        var e = Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(args.Split(' ')));
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }
}
