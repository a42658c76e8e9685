/*
 * Covers the main menu: the coin total, the exit question, the outside links and the way into hero
 * selection. Each test loads the scene in its own FrontendFixture, whose store, browser and engine
 * are private to it or recorded, then clicks by name and looks at panels, labels and the active
 * scene.
 */
using Skysling.Engine.UI;
using Skysling.Game.Platform;

namespace Skysling.Game.Tests.Frontend;

public sealed class MainMenuTests
{
    /// <summary>
    /// Null leaves the key unset, which must show as 0; the large value shows that no digit
    /// grouping is added.
    /// </summary>
    [Theory]
    [InlineData(null, "0")]
    [InlineData(1234567, "1234567")]
    [InlineData(-5, "-5")]
    public void CoinLabel_ShowsTheStoredTotalAsAPlainInteger(int? stored, string shown)
    {
        using var f = new FrontendFixture();
        if (stored is { } s) f.Engine.Store.SetInt("Total_Currency", s);
        f.Load("MainMenu");
        Assert.Equal(shown, f.Object("Coins").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void CoinLabel_IsReadOnce_AndDoesNotFollowLaterChanges()
    {
        using var f = new FrontendFixture();
        f.Engine.Store.SetInt("Total_Currency", 300);
        f.Load("MainMenu");
        // The label must keep 300 through a further second of frames, as the total is read only
        // when the scene starts.
        f.Engine.Store.SetInt("Total_Currency", 400);
        f.Seconds(1f);
        Assert.Equal("300", f.Object("Coins").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Exit_SwapsToTheExitPanel_No_SwapsBack_Yes_Quits()
    {
        using var f = new FrontendFixture();
        f.Load("MainMenu");
        Assert.True(f.Click("Exit"));
        Assert.True(f.Object("Exit_Panel").ActiveSelf);
        Assert.False(f.Object("Menu_Panel").ActiveSelf);
        Assert.True(f.Click("Exit_No"));
        Assert.False(f.Object("Exit_Panel").ActiveSelf);
        Assert.True(f.Object("Menu_Panel").ActiveSelf);
        // Answering No must leave the engine running; only Yes asks it to quit.
        Assert.False(f.Engine.QuitRequested);
        f.Click("Exit");
        Assert.True(f.Click("Exit_Yes"));
        Assert.True(f.Engine.QuitRequested);
    }

    [Theory]
    [InlineData("RateUS", ExternalLinks.GameStorePage)]
    [InlineData("MoreApps", ExternalLinks.DeveloperStorePage)]
    [InlineData("Privacy", ExternalLinks.PrivacyPolicy)]
    public void LinkButtons_OpenTheirFixedPages(string button, string url)
    {
        using var f = new FrontendFixture();
        f.Load("MainMenu");
        Assert.True(f.Click(button));
        // The fixture's launcher records the address instead of opening a browser, and exactly one
        // is expected.
        Assert.Equal([url], f.Links);
    }

    [Fact]
    public void Play_ShowsTheLoadingScreen_FillsTheBarOverItsTime_ThenOpensHeroSelection()
    {
        using var f = new FrontendFixture();
        f.Load("MainMenu");
        Assert.False(f.Object("LoadingPanel").ActiveSelf);
        Assert.True(f.Click("PlaY"));
        Assert.True(f.Object("LoadingPanel").ActiveSelf);
        var bar = f.Object("LoadingBar").GetComponent<Slider>()!;
        var percent = f.Object("LoadingPercentage").GetComponent<Label>()!;
        // The bar should be about half full here, which puts the whole fill near 2.5 seconds. The
        // range allows for frame steps, and the 1.5 seconds below cover the remaining half.
        f.Seconds(1.25f);
        Assert.InRange(bar.Value, 0.45f, 0.55f);
        Assert.Equal(NumberText.Percent(bar.Value), percent.Text);
        Assert.Equal("MainMenu", f.Scene);
        Assert.True(f.StepUntil(() => f.Scene == "PlayerSelection", 1.5f));
    }
}
