/*
 * Checks that GameVersion.Split cuts a stamp at the plus sign, shortens the commit to seven
 * characters and gives "unknown" when there is none.
 */
using Skysling.Game.Basics;

namespace Skysling.Game.Tests.App;

public sealed class GameVersionTests
{
    [Theory]
    [InlineData("1.0.0+93e0d11026c0f0e8dd759b7c479aa38565129fcc", "1.0.0", "93e0d11")]
    [InlineData("1.2.3", "1.2.3", "unknown")]
    [InlineData("1.2.3+", "1.2.3", "unknown")]
    [InlineData("2.0.0-beta+abc", "2.0.0-beta", "abc")]
    public void Stamp_SplitsIntoNumberAndShortCommit(string stamp, string number, string commit) =>
        Assert.Equal((number, commit), GameVersion.Split(stamp));
}
