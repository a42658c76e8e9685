/*
 * Loads front-end pages and fails when a visible label reaches into the strip kept for the bottom
 * banner. The strip is computed once from the canvas and banner sizes, and labels are compared
 * with it by rectangle overlap. The failure message lists the offending labels with their text and
 * position.
 */
using Skysling.Engine.UI;
using Skysling.Game.Platform.Ads;

namespace Skysling.Game.Tests.Frontend;

/// <summary>The bottom banner is drawn over the page: no text of the page may sit where it goes.</summary>
public sealed class BannerRoomTests
{
    /// <summary>
    /// Centred across the canvas with its lower edge on the canvas bottom; Y grows downwards, so
    /// the top is the canvas height less the banner height.
    /// </summary>
    private static readonly UIRect Banner = new(
        (Widget.CanvasWidth - AdLayout.BannerSize.X) / 2f, Widget.CanvasHeight - AdLayout.BannerSize.Y, AdLayout.BannerSize.X, AdLayout.BannerSize.Y);

    /// <summary>
    /// Strict comparisons let rectangles touch: a label whose bottom is 100 does not overlap a
    /// banner that starts at 100.
    /// </summary>
    private static bool Overlaps(UIRect a, UIRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static void AssertNoTextUnderTheBanner(FrontendFixture f)
    {
        // Empty labels and those under an inactive parent draw nothing, so they may lie in the
        // strip.
        var covered = f.Engine.FindAll<Label>()
            .Where(l => l.Owner.ActiveInHierarchy && l.Text.Length > 0 && Overlaps(l.Rect, Banner))
            .Select(l => $"{l.Owner.Name} \"{l.Text}\" {l.Rect}")
            .ToList();
        Assert.True(covered.Count == 0, $"{f.Scene}: under the banner: {string.Join("; ", covered)}");
    }

    [Theory]
    [InlineData("MainMenu", null)]
    [InlineData("PlayerSelection", null)]
    [InlineData("LevelSelection", null)]
    [InlineData("LevelSelection", "StoryMode")]
    public void FrontEndPages_KeepTheirTextClearOfTheBottomBanner(string scene, string? click)
    {
        using var f = new FrontendFixture();
        f.StartAdsManager();
        f.Load(scene);
        f.Step();
        if (click is not null)
        {
            Assert.True(f.Click(click));
            f.Step();
        }
        AssertNoTextUnderTheBanner(f);
    }
}
