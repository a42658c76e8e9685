/*
 * Checks the built-in ad SDK, which draws its own adverts as widgets and imitates load delays and
 * failures. WithHouse puts it in place of the fixture's recording SDK, so the tests look at what
 * is visible instead of at recorded calls. Some tests drive the ad views directly, others go
 * through AdsManager and the placement components. Loading takes time, so a test lets time pass
 * between a load and its result.
 */
using Skysling.Engine.Core;
using Skysling.Engine.UI;
using Skysling.Game.Ads;
using Skysling.Game.Platform.Ads;
using Skysling.Game.Tests.Frontend;

namespace Skysling.Game.Tests.Ads;

public sealed class HouseAdsSdkTests
{
    /// <summary>
    /// The SDK has to be swapped before StartAdsManager is called, because the manager creates its
    /// ads on whichever SDK the platform holds then. The default failure rate of 0 makes loads
    /// succeed.
    /// </summary>
    private static FrontendFixture WithHouse(out HouseAdsSdk sdk, double failureRate = 0)
    {
        var f = new FrontendFixture();
        sdk = new HouseAdsSdk(f.Engine) { FailureRate = failureRate };
        f.Engine.GetSystem<AdsPlatform>().Sdk = sdk;
        return f;
    }

    [Theory]
    [InlineData(AdPosition.Bottom, AdSize.Banner, 406f, 648f)]
    [InlineData(AdPosition.TopRight, AdSize.MediumRectangle, 920f, 0f)]
    [InlineData(AdPosition.Center, AdSize.MediumRectangle, 460f, 210f)]
    [InlineData(AdPosition.TopLeft, AdSize.Banner, 0f, 0f)]
    public void Banner_IsDrawnAtItsPosition_OnlyOnceLoaded_AndUntilHidden(AdPosition position, AdSize size, float x, float y)
    {
        using var f = WithHouse(out var sdk);
        var view = (HouseBannerView)sdk.CreateBannerView("unit", size, position);
        // Showing before anything is loaded displays nothing, but the wish is kept: after the load
        // below the banner appears without a second Show.
        view.Show();
        f.Step(5);
        Assert.False(view.IsVisible);

        view.LoadAd(sdk.BuildRequest());
        f.StepUntil(() => view.IsLoaded, 2f);
        Assert.True(view.IsVisible);
        var rect = view.Panel!.Rect;
        Assert.Equal(new UIRect(x, y, AdLayout.SizeOf(size).X, AdLayout.SizeOf(size).Y), rect);
        // Every part of the slot, not only its face, draws over the page it shows on.
        Assert.All(view.Panel.Owner.GetComponentsInChildren<Widget>(), w => Assert.True(w.SortOrder >= AdLayout.SortOrder, w.Owner.Name));

        view.Hide();
        Assert.False(view.IsVisible);
        // Hiding keeps the loaded advert, so it can be shown again at once without a new load.
        view.Show();
        Assert.True(view.IsVisible);
    }

    [Fact]
    public void Loads_TakeTheirDelayInUnscaledTime_AndFailedLoadsFillNothing()
    {
        using var f = WithHouse(out var sdk, failureRate: 1);
        // Panels may stop game time while an ad loads. With the scale at 0, a delay measured in
        // scaled time would not end and IsLoading would stay true.
        Time.TimeScale = 0f;
        var view = (HouseBannerView)sdk.CreateBannerView("unit", AdSize.Banner, AdPosition.Bottom);
        view.LoadAd(sdk.BuildRequest());
        f.Seconds(sdk.BannerLoadSeconds + 0.1f);
        Assert.False(view.IsLoading);
        Assert.False(view.IsLoaded);
        Assert.False(view.IsVisible);
        Assert.Contains("ads: banner load failed (no fill)", f.Log);

        // The rate is back at 0, so the simulated failures no longer explain why the next view
        // stays unloaded.
        sdk.FailureRate = 0;
        var empty = (HouseBannerView)sdk.CreateBannerView("", AdSize.Banner, AdPosition.Top);
        empty.LoadAd(sdk.BuildRequest());
        f.Seconds(1f);
        Assert.False(empty.IsLoaded);
    }

    [Fact]
    public void Interstitial_CoversTheScreen_UntilItsCloseButton_ThenTellsTheListener()
    {
        using var f = WithHouse(out var sdk);
        var ad = (HouseInterstitial)sdk.CreateInterstitial("unit");
        var closed = 0;
        ad.OnAdClosed += () => closed++;
        // Without a loaded advert Show does nothing, and it raises no closed event either: the
        // count at the end is 1.
        ad.Show();
        Assert.False(ad.IsShowing);

        ad.LoadAd(sdk.BuildRequest());
        Assert.True(f.StepUntil(ad.IsLoaded, 3f));
        ad.Show();
        Assert.True(ad.IsShowing);
        // Showing uses the advert up, so IsLoaded is false from here on and another Show would
        // need another load.
        Assert.False(ad.IsLoaded());
        var shade = f.Object("HouseInterstitial").GetComponent<Image>()!;
        Assert.Equal(new UIRect(0, 0, Widget.CanvasWidth, Widget.CanvasHeight), shade.Rect);
        // Above any banner still up, and the close button above the card it sits on.
        Assert.All(shade.Owner.GetComponentsInChildren<Widget>(), w => Assert.True(w.SortOrder > AdLayout.SortOrder, w.Owner.Name));
        var close = f.Object("CloseAd");
        // The button and its label both need a higher order than the card, or the card would cover
        // the only way out.
        Assert.True(close.GetComponent<Button>()!.SortOrder > f.Object("Card").GetComponent<Image>()!.SortOrder);
        Assert.True(close.GetComponentInChildren<Label>()!.SortOrder > f.Object("Card").GetComponent<Image>()!.SortOrder);

        // The advert outlives a scene change until the player closes it.
        f.Load("MainMenu");
        Assert.True(ad.IsShowing);
        Assert.True(f.Click("CloseAd"));
        f.Step();
        Assert.False(ad.IsShowing);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Initialize_CompletesAfterItsDelay()
    {
        using var f = WithHouse(out var sdk);
        var done = 0;
        sdk.Initialize(() => done++);
        // The callback must not run inside Initialize itself, only once the delay has passed.
        Assert.Equal(0, done);
        f.Seconds(sdk.InitializeSeconds + 0.05f);
        Assert.Equal(1, done);
        Assert.True(sdk.IsInitialized);
    }

    [Fact]
    public void RectanglePanel_OverAVisibleBanner_SwapsThem_AndClosingLeavesNoAdvert()
    {
        using var f = WithHouse(out var sdk);
        var ads = f.StartAdsManager();
        ads.RequestBanner();
        ads.RequestRectBanner();
        // A loaded view shows itself unless it was hidden. Hiding the rectangle while its load is
        // still running leaves the banner alone on screen when both have finished.
        ads.HideRectBanner();
        f.Seconds(1f);
        var banner = sdk.Banners.Single(b => b.Size == AdSize.Banner);
        var rect = sdk.Banners.Single(b => b.Size == AdSize.MediumRectangle);
        Assert.True(banner.IsVisible);
        Assert.False(rect.IsVisible);

        var panel = new SceneObject("Panel");
        panel.AddComponent<Rectangle_Panel>();
        f.Step();
        Assert.False(banner.IsVisible);
        Assert.True(rect.IsVisible);

        // Closing hides the rectangle but does not bring the banner back, so neither is left. It
        // takes effect within SetActive, without a step.
        panel.SetActive(false);
        Assert.False(banner.IsVisible);
        Assert.False(rect.IsVisible);
    }

    [Fact]
    public void FirstSmallBanner_OnALaterRun_OnlyShows_SoNothingAppearsUntilSomethingLoads()
    {
        using var f = WithHouse(out var sdk);
        // The value 1 marks the first opening as done, so the placement takes its show-only path.
        // It must be stored before the panel starts.
        f.Engine.Store.SetInt("agree2", 1);
        f.StartAdsManager();
        new SceneObject("Panel").AddComponent<first_smallBanner>();
        f.Seconds(2f);
        var banner = sdk.Banners.Single(b => b.Size == AdSize.Banner);
        Assert.False(banner.IsLoading);
        Assert.False(banner.IsVisible);
    }
}
