/*
 * Checks the small components that call AdsManager when the panel they sit on opens or closes. The
 * Panel helper prepares a started manager and a closed panel with one placement, with the record
 * emptied, so what follows comes from opening and closing alone. Expected lines use the fake SDK's
 * request numbers: r1 banner, r2 interstitial, r3 rectangle. Two placements also keep a stored
 * flag, agree1 or agree2, that tells a first opening from later ones.
 */
using Skysling.Engine.Core;
using Skysling.Engine.Storage;
using Skysling.Game.Ads;
using Skysling.Game.Tests.Frontend;

namespace Skysling.Game.Tests.Ads;

public sealed class PlacementTests
{
    /// <summary>
    /// The caller must dispose the returned fixture.
    /// </summary>
    private static (FrontendFixture F, SceneObject Panel) Panel<T>(int agree1 = 0, int agree2 = 0) where T : Component, new()
    {
        var f = new FrontendFixture();
        f.Engine.Store.SetInt("agree1", agree1);
        f.Engine.Store.SetInt("agree2", agree2);
        f.StartAdsManager();
        var panel = new SceneObject("Panel");
        panel.AddComponent<T>();
        // Closed before the first step, so the placement has not yet acted and its stored flag is
        // still as set above. The first SetActive(true) in a test is therefore a true first
        // opening.
        panel.SetActive(false);
        f.Step();
        f.Sdk!.Take();
        return (f, panel);
    }

    /// <summary>
    /// Columns are the placement, its stored flag beforehand, the calls on opening and the calls on
    /// closing. Only the two placements with rows for both 0 and 1 read the flag. The interstitial
    /// row is empty because nothing is loaded, and the load it asks for comes only with a step.
    /// </summary>
    public static TheoryData<string, int, string[], string[]> Table => new()
    {
        { nameof(small_banner), 0, ["banner show"], ["banner hide"] },
        { nameof(pahla_small_banner), 0, ["banner load r1"], ["banner hide"] },
        { nameof(first_smallBanner), 0, ["banner load r1"], ["banner hide"] },
        { nameof(first_smallBanner), 1, ["banner show"], ["banner hide"] },
        { nameof(Rectangle_Panel), 0, ["banner hide", "rect show"], ["rect hide"] },
        { nameof(first_Rectangle_Panel), 0, ["rect load r3"], ["rect hide"] },
        { nameof(first_Rectangle_Panel), 1, ["rect show"], ["rect hide"] },
        { nameof(First_rectangle_Pannel), 0, ["banner hide"], [] },
        { nameof(interstitial), 0, [], [] },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Placement_CallsTheManager_WhenItsPanelOpensAndCloses(string placement, int flagBefore, string[] onOpen, string[] onClose)
    {
        // Type arguments cannot come from a string, so each name is matched to its type. A new row
        // in the table needs an arm of its own, as an unmatched name runs the interstitial
        // placement.
        var (f, panel) = placement switch
        {
            nameof(small_banner) => Panel<small_banner>(),
            nameof(pahla_small_banner) => Panel<pahla_small_banner>(),
            nameof(first_smallBanner) => Panel<first_smallBanner>(agree2: flagBefore),
            nameof(Rectangle_Panel) => Panel<Rectangle_Panel>(),
            nameof(first_Rectangle_Panel) => Panel<first_Rectangle_Panel>(agree1: flagBefore),
            nameof(First_rectangle_Pannel) => Panel<First_rectangle_Pannel>(),
            _ => Panel<interstitial>(),
        };
        using (f)
        {
            panel.SetActive(true);
            // No step in between: the calls are made while SetActive runs.
            Assert.Equal(onOpen, f.Sdk!.Take());
            // Opening an open panel does nothing more.
            panel.SetActive(true);
            Assert.Empty(f.Sdk.Calls);
            panel.SetActive(false);
            Assert.Equal(onClose, f.Sdk.Take());
        }
    }

    [Theory]
    [InlineData(nameof(first_smallBanner), "agree2")]
    [InlineData(nameof(first_Rectangle_Panel), "agree1")]
    public void FirstPlacements_LoadOnlyOnTheirFirstOpeningEver(string placement, string key)
    {
        var (f, panel) = placement == nameof(first_smallBanner) ? Panel<first_smallBanner>() : Panel<first_Rectangle_Panel>();
        using (f)
        {
            panel.SetActive(true);
            // The first opening stores 1 under the key. The static Store reads the same values
            // that the helper set through the engine.
            Assert.Equal(1, Store.GetInt(key));
            panel.SetActive(false);
            f.Sdk!.Take();
            panel.SetActive(true);
            Assert.DoesNotContain(f.Sdk.Take(), c => c.Contains("load", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void InterstitialPlacement_WithNothingLoaded_ShowsNothing_AndTheManagerLoadsOneForNextTime()
    {
        var (f, panel) = Panel<interstitial>();
        using (f)
        {
            panel.SetActive(true);
            // Opening found nothing loaded and raised the manager's flag; this step lets the
            // manager's update serve it.
            f.Step();
            Assert.Equal(["interstitial load r2"], f.Sdk!.Take());
            f.Sdk.Interstitial!.Loaded = true;
            panel.SetActive(false);
            panel.SetActive(true);
            Assert.Equal(["interstitial show"], f.Sdk.Take());
        }
    }

    [Fact]
    public void PanelThatStartsActive_TriggersItsPlacementWhenTheSceneStarts()
    {
        using var f = new FrontendFixture();
        f.StartAdsManager();
        f.Sdk!.Take();
        // Built by hand because the Panel helper would close it. Here the first step, not
        // SetActive, triggers the placement.
        new SceneObject("Panel").AddComponent<small_banner>();
        f.Step();
        Assert.Equal(["banner show"], f.Sdk.Take());
    }

    [Fact]
    public void Placements_WithoutAManager_EndWithoutEffect()
    {
        using var f = new FrontendFixture();
        var panel = new SceneObject("Panel");
        panel.AddComponent<small_banner>();
        panel.AddComponent<first_smallBanner>();
        panel.AddComponent<interstitial>();
        f.Step();
        panel.SetActive(false);
        Assert.Empty(f.Sdk!.Calls);
        // The flag stays 0, so an opening without a manager does not use up the one-time load.
        Assert.Equal(0, Store.GetInt("agree2"));
        Assert.Empty(f.Errors);
    }

    [Theory]
    [InlineData(nameof(testad.showSmallBanner), "banner show")]
    [InlineData(nameof(testad.hideSmallBanner), "banner hide")]
    [InlineData(nameof(testad.show_Medium), "rect show")]
    [InlineData(nameof(testad.Hide_Medium), "rect hide")]
    public void TestAdHandlers_MakeOneCallEach(string handler, string call)
    {
        using var f = new FrontendFixture();
        f.StartAdsManager();
        var t = new SceneObject("Tester").AddComponent<testad>();
        f.Step();
        f.Sdk!.Take();
        // The lookup by name finds public methods only, and null passes no arguments, so a handler
        // listed above must be public and take no parameters.
        typeof(testad).GetMethod(handler)!.Invoke(t, null);
        Assert.Equal([call], f.Sdk.Take());
    }

    [Fact]
    public void TestAdFullScreen_ShowsALoadedInterstitial()
    {
        using var f = new FrontendFixture();
        f.StartAdsManager();
        var t = new SceneObject("Tester").AddComponent<testad>();
        f.Step();
        // Must be set before the call, or the manager would ask for a load instead of showing.
        f.Sdk!.Interstitial!.Loaded = true;
        f.Sdk.Take();
        t.showFullScreenAd();
        Assert.Equal(["interstitial show"], f.Sdk.Take());
    }
}
