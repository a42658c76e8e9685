/*
 * Plays the splash scene as a first launch and as a later one. The stored integer "agree" decides
 * between them: at 0 the notice waits for a click, at 1 the picture shows at once and the main
 * menu follows seven scaled seconds later. Tests for a later launch therefore set the key before
 * loading the scene. Splash.async stays null until the menu starts loading, which lets a test tell
 * waiting from loading.
 */
using Skysling.Engine.Core;
using Skysling.Engine.Storage;
using Skysling.Game.Ads;
using Skysling.Game.Frontend;
using Skysling.Game.Platform;

namespace Skysling.Game.Tests.Frontend;

public sealed class SplashTests
{
    [Fact]
    public void FirstLaunch_ShowsTheNotice_AndNeverLeavesTheSplashUntilAgree()
    {
        using var f = new FrontendFixture();
        f.Load("Splash");
        Assert.True(f.Object("Privacy").ActiveSelf);
        Assert.False(f.Object("splashe").ActiveSelf);
        // Far longer than the seven-second wait, so a countdown running behind the notice would
        // show up here.
        f.Seconds(30f);
        Assert.Equal("Splash", f.Scene);
        Assert.Null(f.Find<Splash>().async);
        Assert.Equal(0, Store.GetInt("agree"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Agree_StoresConsentAtOnce_AndLoadsTheMainMenuSevenScaledSecondsLater(float timeScale)
    {
        using var f = new FrontendFixture();
        f.Load("Splash");
        Time.TimeScale = timeScale;
        Assert.True(f.Click("Agree"));
        Assert.Equal(1, Store.GetInt("agree"));
        Assert.False(f.Object("Privacy").ActiveSelf);
        Assert.True(f.Object("splashe").ActiveSelf);

        var splash = f.Find<Splash>();
        // At scale 0.5 the wait takes 7 / 0.5 = 14 unscaled seconds: the first check falls at
        // 13.9, the second at 14.02.
        f.Seconds(7f / timeScale - 0.1f);
        Assert.Null(splash.async);
        f.Seconds(0.12f);
        Assert.NotNull(splash.async);
        Assert.True(f.StepUntil(() => f.Scene == "MainMenu", 1f));
        Assert.Equal(1, f.Engine.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void LaterLaunch_GoesStraightToTheSplashPicture_AndTheMenuSevenSecondsLater()
    {
        using var f = new FrontendFixture();
        f.Engine.Store.SetInt("agree", 1);
        f.Load("Splash");
        Assert.False(f.Object("Privacy").ActiveSelf);
        Assert.True(f.Object("splashe").ActiveSelf);
        f.Seconds(6.9f);
        Assert.Equal("Splash", f.Scene);
        Assert.True(f.StepUntil(() => f.Scene == "MainMenu", 1f));
    }

    [Fact]
    public void SplashScene_LeavesAStartedAdManager_ThatOutlivesTheSplash_AndLoadsTheBannerWithThePicture()
    {
        using var f = new FrontendFixture();
        f.Engine.Store.SetInt("agree", 1);
        f.Load("Splash");
        var ads = AdsManager.Instance;
        Assert.NotNull(ads);
        Assert.Contains("banner load r1", f.Sdk!.Calls);
        f.Seconds(8f);
        Assert.Equal("MainMenu", f.Scene);
        // The same instance after the scene change means the manager survived, rather than being
        // built again by the menu.
        Assert.Same(ads, AdsManager.Instance);
        Assert.True(ads.IsAlive());
    }

    [Theory]
    [InlineData("Pivacy_policy", ExternalLinks.PrivacyPolicy)]
    [InlineData("More_Apps", ExternalLinks.DeveloperStorePage)]
    public void NoticeLinks_OpenTheirFixedPages_AndChangeNothing(string button, string url)
    {
        using var f = new FrontendFixture();
        f.Load("Splash");
        Assert.True(f.Click(button));
        Assert.Equal([url], f.Links);
        Assert.True(f.Object("Privacy").ActiveSelf);
        Assert.Equal(0, Store.GetInt("agree"));
    }
}
