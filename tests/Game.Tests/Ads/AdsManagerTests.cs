/*
 * Checks AdsManager against a fake ad SDK that records each call as a line of text. Manager builds
 * the component, the first step makes it create its ads, and Take returns the recorded lines and
 * empties the record, so each assertion sees only what came after the last Take. Requests are
 * numbered in order of creation: r1 for the banner, r2 for the interstitial, r3 for the rectangle.
 * Interstitial loads go through a flag that the manager's update serves, so a test steps once
 * before it expects one.
 */
using Skysling.Engine.Core;
using Skysling.Game.Ads;
using Skysling.Game.Platform.Ads;
using Skysling.Game.Tests.Frontend;

namespace Skysling.Game.Tests.Ads;

public sealed class AdsManagerTests
{
    /// <summary>
    /// The component does nothing with the SDK until the first step, which leaves time to fill in
    /// its fields after AddComponent. Set them before stepping, or the ads are created without
    /// them.
    /// </summary>
    private static AdsManager Manager(FrontendFixture f, bool test = false)
    {
        var ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        ads.isTestAds = test;
        ads.bannerAdID = "unit-banner";
        ads.bannerAdPosition = AdPosition.Bottom;
        ads.RectBannerAdID = "unit-rect";
        ads.myRectBannerAdPosition = AdPosition.TopRight;
        ads.interstitialAdID = "unit-inter";
        return ads;
    }

    [Fact]
    public void Start_CreatesTheThreeAdsInOrder_LoadsOnlyTheInterstitial_InTheNextFrame()
    {
        using var f = new FrontendFixture();
        var ads = Manager(f);
        f.Step();
        Assert.Same(ads, AdsManager.Instance);
        Assert.Equal(
        [
            "init",
            "create banner unit-banner Bottom", "request r1",
            "create interstitial unit-inter", "interstitial subscribe closed", "request r2",
            "create rect unit-rect TopRight", "request r3",
            // The flag raised at start is served by the first frame's update.
            "interstitial load r2",
        ], f.Sdk!.Take());
        f.Step(5);
        // Five more frames without a call prove that the flag is cleared once served; otherwise
        // each frame would ask for another load.
        Assert.Empty(f.Sdk.Take());
    }

    [Fact]
    public void TestAds_UseTheNetworksTestUnits_ForBothBannersAndNeverTheDesignerUnits()
    {
        using var f = new FrontendFixture();
        Manager(f, test: true);
        f.Step();
        // Keeps only the create lines, since the requests and loads are the same with test units.
        // Both banners share one test unit and differ only in position.
        var creates = f.Sdk!.Take().Where(c => c.StartsWith("create", StringComparison.Ordinal)).ToList();
        Assert.Equal(
        [
            $"create banner {TestAdUnits.Banner} Bottom",
            $"create interstitial {TestAdUnits.Interstitial}",
            $"create rect {TestAdUnits.Banner} TopRight",
        ], creates);
    }

    [Fact]
    public void CallsBeforeTheAdsExist_DoNothing()
    {
        using var f = new FrontendFixture();
        var ads = Manager(f);
        // No step has run, so there are no ad objects yet. Each call must pass over its missing ad
        // without an SDK call or a logged error.
        ads.RequestBanner();
        ads.ShowBanner();
        ads.HideRectBanner();
        ads.RequestRectBanner();
        ads.RequestInterstitial();
        Assert.False(ads.is_InterstitialLoaded());
        Assert.Empty(f.Sdk!.Calls);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Operations_ReuseEachAdsOwnRequest()
    {
        using var f = new FrontendFixture();
        var ads = Manager(f);
        f.Step();
        f.Sdk!.Take();
        // Asking twice loads twice with the same r1: a request is built once at start and reused,
        // and repeated calls are not merged. Only the interstitial's flag does that.
        ads.RequestBanner();
        ads.RequestBanner();
        ads.ShowBanner();
        ads.HideBanner();
        ads.RequestRectBanner();
        ads.ShowRectBanner();
        ads.HideRectBanner();
        ads.RequestInterstitial();
        Assert.Equal(
        [
            "banner load r1", "banner load r1", "banner show", "banner hide",
            "rect load r3", "rect show", "rect hide", "interstitial load r2",
        ], f.Sdk.Take());
    }

    [Fact]
    public void ShowInterstitial_WhenLoaded_ShowsIt_AndClosingAsksForTheNextOneNextFrame()
    {
        using var f = new FrontendFixture();
        var ads = Manager(f);
        f.Step();
        f.Sdk!.Interstitial!.Loaded = true;
        f.Sdk.Take();
        Assert.True(ads.is_InterstitialLoaded());

        ads.Show_Interstitial();
        Assert.Equal(["interstitial show"], f.Sdk.Take());

        // The closed event may arrive outside the frame loop, so its handler just raises the flag.
        // The load follows in the next step, again with r2.
        f.Sdk.Interstitial.Close();
        Assert.Empty(f.Sdk.Calls);
        Assert.True(ads.IsRequestInterstitialAd);
        f.Step();
        Assert.Equal(["interstitial load r2"], f.Sdk.Take());
    }

    [Fact]
    public void ShowInterstitial_BeforeTheFirstLoadCompletes_ShowsNothing_AndLoadsOnceMore()
    {
        using var f = new FrontendFixture();
        var ads = Manager(f);
        f.Step();
        f.Sdk!.Take();
        // The fake interstitial is not loaded, so the manager raises the load flag instead of
        // showing. The three steps after it must give one load, not three.
        ads.Show_Interstitial();
        Assert.Empty(f.Sdk.Calls);
        f.Step(3);
        Assert.Equal(["interstitial load r2"], f.Sdk.Take());
    }

    [Fact]
    public void TwoRequestsInOneFrame_CloseThenFailedShow_GiveASingleLoad()
    {
        using var f = new FrontendFixture();
        var ads = Manager(f);
        f.Step();
        f.Sdk!.Take();
        // Closing raises the flag, and the failed show below raises it again before any update has
        // run. Being a flag and not a counter, it leads to one load.
        f.Sdk.Interstitial!.Close();
        ads.Show_Interstitial();
        f.Step(3);
        Assert.Equal(["interstitial load r2"], f.Sdk.Take());
    }

    [Fact]
    public void ClosedNotification_FromAnotherThread_OnlyRaisesTheFlag()
    {
        using var f = new FrontendFixture();
        var ads = Manager(f);
        f.Step();
        f.Sdk!.Take();
        // The handler runs on the worker thread itself. Joining first makes sure it has finished,
        // so the empty record shows that no SDK call was made from that thread.
        var worker = new Thread(() => f.Sdk.Interstitial!.Close());
        worker.Start();
        worker.Join();
        Assert.Empty(f.Sdk.Calls);
        f.Step();
        Assert.Equal(["interstitial load r2"], f.Sdk.Take());
    }

    [Fact]
    public void ReturningToTheManagersScene_TheCopyRemovesItself_AndTheFirstKeepsItsAds()
    {
        using var f = new FrontendFixture();
        var first = Manager(f);
        f.Step();
        f.Sdk!.Interstitial!.Loaded = true;
        var firstInterstitial = f.Sdk.Interstitial;
        f.Sdk.Take();

        // The manager has to survive the scene change with Instance still pointing at it. Whatever
        // the new scene asked of the SDK is then dropped by the Take below, so the later check
        // covers the copy alone.
        f.Load("MainMenu");
        Assert.True(first.IsAlive());
        Assert.Same(first, AdsManager.Instance);
        f.Sdk.Take();

        // Stands for the second manager that appears when its scene is loaded again. It must
        // remove its whole object before creating ads, as new ones would replace the interstitial
        // that is already loaded.
        var copy = Manager(f);
        f.Step();
        Assert.False(copy.IsAlive());
        Assert.False(copy.Owner.IsAlive());
        Assert.Same(first, AdsManager.Instance);
        // The copy never reached the SDK, and the first manager's loaded interstitial still shows.
        Assert.Empty(f.Sdk.Take());
        Assert.Same(firstInterstitial, f.Sdk.Interstitial);
        first.Show_Interstitial();
        Assert.Equal(["interstitial show"], f.Sdk.Take());
    }
}
