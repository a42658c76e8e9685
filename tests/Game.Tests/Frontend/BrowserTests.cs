/*
 * Checks which addresses the game agrees to hand to a browser. The fixture replaces the launcher
 * with a list, so a refused address must leave the list empty and an accepted one must appear in
 * it without a real browser opening.
 */
using Skysling.Game.Platform;

namespace Skysling.Game.Tests.Frontend;

public sealed class BrowserTests
{
    [Theory]
    [InlineData("")]
    [InlineData("http://skysling.example.com/privacy")]
    [InlineData("https://skysling.example.com/privacy?x=1")]
    [InlineData("https://skysling.example.com/privacy & rm -rf ~")]
    [InlineData("https://elsewhere.example.net/")]
    [InlineData("file:///etc/passwd")]
    public void Open_RefusesAnyAddressButTheGamesOwnLinks(string url)
    {
        using var f = new FrontendFixture();
        Assert.False(Browser.Open(url));
        Assert.Empty(f.Links);
    }

    [Fact]
    public void TheGamesLinks_AreHttpsAndAccepted()
    {
        using var f = new FrontendFixture();
        foreach (var url in ExternalLinks.All)
        {
            Assert.StartsWith("https://", url, StringComparison.Ordinal);
            Assert.True(Browser.Open(url));
        }
        // Compares the whole sequence, so each link must be launched once, unchanged and in order.
        Assert.Equal(ExternalLinks.All, f.Links);
    }
}
