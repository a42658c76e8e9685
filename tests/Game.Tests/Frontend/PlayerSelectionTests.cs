/*
 * Drives the hero selection scene through its buttons and through direct calls to its handlers,
 * then reads the outcome from the stored integers "MyPlayers" and "PlayerPrice", the active heroes
 * and pictures, and the arrows. Apart from the first test and the stat bar test, each test gets
 * its loaded scene from HeroSelection and owns the returned fixture, which it must dispose. Values
 * are written through the fixture's engine but read through the static Store and Time, so a test
 * relies on its fixture being the current engine. The stat bar test loads no scene and builds its
 * own picture with four bars.
 */
using Skysling.Engine.Core;
using Skysling.Engine.Storage;
using Skysling.Engine.UI;
using Skysling.Game.Frontend;

namespace Skysling.Game.Tests.Frontend;

public sealed class PlayerSelectionTests
{
    /// <summary>
    /// The ads manager is started before the scene loads, because the Back tests reach into the
    /// advert SDK through the fixture. Disposal passes to the caller.
    /// </summary>
    private static FrontendFixture HeroSelection(out PlayerSelection selection)
    {
        var f = new FrontendFixture();
        f.StartAdsManager();
        f.Load("PlayerSelection");
        selection = f.Find<PlayerSelection>();
        return f;
    }

    /// <summary>
    /// Gives the first active hero, or -1 when none is shown. It cannot notice a second active
    /// hero, so tests that care add Assert.Single.
    /// </summary>
    private static int Shown(PlayerSelection s) => Array.FindIndex(s.PlayerList, h => h.ActiveSelf);

    [Fact]
    public void Start_ResetsBothKeys_ShowsHeroZero_AndOnlyTheRightArrowIsAvailable()
    {
        using var f = new FrontendFixture();
        // The keys are set before the scene loads, and to two different non-zero values, so a
        // start that reset only one of them would be caught.
        f.Engine.Store.SetInt("MyPlayers", 5);
        f.Engine.Store.SetInt("PlayerPrice", 3);
        Time.TimeScale = 0f;
        f.Load("PlayerSelection");
        var s = f.Find<PlayerSelection>();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, Store.GetInt("MyPlayers"));
        Assert.Equal(0, Store.GetInt("PlayerPrice"));
        Assert.True(s.PlayerList.Length >= 3);
        Assert.Equal(0, Shown(s));
        Assert.Single(s.PlayerList, h => h.ActiveSelf);
        Assert.False(s.leftarrow!.Interactable);
        Assert.True(s.rightarrow!.Interactable);
        Assert.False(f.Click("Left_Pressed"));
    }

    [Fact]
    public void Arrows_BrowseHeroesZeroToTwo_WithoutWrapping_AndShowNextAfterEachPress()
    {
        using var f = HeroSelection(out var s);
        // Each row holds the button, then the hero and the arrow states expected after it. The
        // walk 0, 1, 2, 1, 0 touches both ends, where one arrow must go dead.
        var steps = new (string Arrow, int Hero, bool Left, bool Right)[]
        {
            ("Right_Pressed", 1, true, true),
            ("Right_Pressed", 2, true, false),
            ("Left_Pressed", 1, true, true),
            ("Left_Pressed", 0, false, true),
        };
        foreach (var (arrow, hero, left, right) in steps)
        {
            // Hidden before every press, so finding it active afterwards proves that this press
            // showed it, and did so before the next frame.
            s.NextButton!.SetActive(false);
            Assert.True(f.Click(arrow));
            Assert.True(s.NextButton.ActiveSelf);
            f.Step();
            Assert.Equal(hero, Shown(s));
            Assert.Equal(hero, Store.GetInt("MyPlayers"));
            Assert.Equal(hero, Store.GetInt("PlayerPrice"));
            Assert.Single(s.powerimg, p => p.ActiveSelf);
            Assert.True(s.powerimg[hero].ActiveSelf);
            Assert.Equal((left, right), (s.leftarrow!.Interactable, s.rightarrow!.Interactable));
        }
        Assert.False(f.Click("Left_Pressed"));
    }

    /// <summary>
    /// A value outside the range jumps to the opposite end; it is not taken modulo eight. 12 shows
    /// the difference: a modulo would give 4, but 0 is expected.
    /// </summary>
    [Theory]
    [InlineData(-1, 7)]
    [InlineData(8, 0)]
    [InlineData(-9, 7)]
    [InlineData(12, 0)]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    public void Conditions_WrapsBothKeysIntoZeroToSeven(int stored, int after)
    {
        using var f = HeroSelection(out var s);
        f.Engine.Store.SetInt("MyPlayers", stored);
        f.Engine.Store.SetInt("PlayerPrice", stored);
        s.Conditions();
        Assert.Equal(after, Store.GetInt("MyPlayers"));
        Assert.Equal(after, Store.GetInt("PlayerPrice"));
    }

    [Fact]
    public void ArrowPress_WrapsEachKeyOnItsOwn_AfterTheStep()
    {
        using var f = HeroSelection(out var s);
        // Out-of-range values stay as stored until an arrow moves them.
        f.Engine.Store.SetInt("MyPlayers", 7);
        f.Engine.Store.SetInt("PlayerPrice", -1);
        f.Step();
        Assert.Equal(7, Store.GetInt("MyPlayers"));
        // Each key is moved first and wrapped second: 7 + 1 = 8 becomes 0, while -1 + 1 = 0 needs
        // no wrap. Wrapping first would leave "MyPlayers" at 8.
        s.Right_Pressed();
        Assert.Equal(0, Store.GetInt("MyPlayers"));
        Assert.Equal(0, Store.GetInt("PlayerPrice"));
        Assert.Equal(0, Shown(s));

        f.Engine.Store.SetInt("MyPlayers", 1);
        f.Engine.Store.SetInt("PlayerPrice", 0);
        // Here the keys part: 1 - 1 = 0, but 0 - 1 = -1 wraps to 7. Hero 0 is still shown, so the
        // display follows "MyPlayers".
        s.Left_Pressed();
        Assert.Equal(0, Store.GetInt("MyPlayers"));
        Assert.Equal(7, Store.GetInt("PlayerPrice"));
        Assert.Equal(0, Shown(s));
    }

    [Fact]
    public void StatBars_GrowAThirdPerSecondToTheirLimit_AndRefillFromEmptyWhenShownAgain()
    {
        using var f = new FrontendFixture();
        var bars = new Image[4];
        var picture = new SceneObject("Power");
        for (var i = 0; i < 4; i++) bars[i] = new SceneObject("Bar" + i, picture.Transform).AddComponent<Image>();
        var filler = picture.AddComponent<SpecsFiller>();
        (filler.Health, filler.Speed, filler.PunchPower, filler.Running) = (bars[0], bars[1], bars[2], bars[3]);
        (filler.HealthLimit, filler.SpeedLimit, filler.PunchPowerLimit, filler.RunningLimit) = (0.5f, 1f, 0.25f, 0f);
        foreach (var b in bars) b.FillAmount = 0f;
        f.Step();

        // 0.72 / 3 = 0.24 for both bars although their limits differ, so the limit stops the
        // growth but does not scale its speed. A limit of zero keeps the fourth bar empty.
        f.Seconds(0.72f);
        Assert.InRange(bars[0].FillAmount, 0.22f, 0.26f);
        Assert.InRange(bars[1].FillAmount, 0.22f, 0.26f);
        Assert.Equal(0f, bars[3].FillAmount);
        f.Seconds(0.8f);
        // Stops in the first frame at or past the limit: at most one frame's step over it.
        Assert.InRange(bars[0].FillAmount, 0.5f, 0.5f + FrontendFixture.Dt / 3f + 1e-4f);
        Assert.InRange(bars[2].FillAmount, 0.25f, 0.25f + FrontendFixture.Dt / 3f + 1e-4f);
        // After about 3.5 seconds in all, unchecked growth would reach 1.17, yet the full bar must
        // read exactly 1.
        f.Seconds(2f);
        Assert.Equal(1f, bars[1].FillAmount);
        Assert.InRange(bars[0].FillAmount, 0.5f, 0.5f + FrontendFixture.Dt / 3f + 1e-4f);

        // Hiding the picture must empty the bars at once, as no frame runs before the check.
        picture.SetActive(false);
        Assert.All(bars, b => Assert.Equal(0f, b.FillAmount));
        picture.SetActive(true);
        Assert.Equal(0f, bars[0].FillAmount);
        f.Seconds(1.5f);
        Assert.InRange(bars[0].FillAmount, 0.49f, 0.5f + FrontendFixture.Dt / 3f + 1e-4f);
    }

    [Fact]
    public void Next_ShowsTheLoadingScreen_HidesEveryHero_AndOpensLevelSelection()
    {
        using var f = HeroSelection(out var s);
        Assert.True(f.Click("OnNext"));
        Assert.True(s.LoadingPanel!.ActiveSelf);
        Assert.All(s.PlayerList, h => Assert.False(h.ActiveSelf));
        // The scene must still be here after two seconds and gone within another 1.5, which
        // brackets the time the loading screen is shown.
        f.Seconds(2f);
        Assert.Equal("PlayerSelection", f.Scene);
        Assert.True(f.StepUntil(() => f.Scene == "LevelSelection", 1.5f));
    }

    [Fact]
    public void Back_OpensTheMainMenu_ThenAsksForTheInterstitial()
    {
        using var f = HeroSelection(out _);
        f.Sdk!.Interstitial!.Loaded = true;
        // Discards the calls recorded so far, so the next Take holds only what the click caused.
        f.Sdk.Take();
        Assert.True(f.Click("OnBack"));
        Assert.Equal(["interstitial show"], f.Sdk.Take());
        f.Step();
        Assert.Equal("MainMenu", f.Scene);
    }

    [Fact]
    public void Back_AsksForTheMainMenuBeforeTheInterstitial_SoAFailingAdvertCannotKeepThePlayerHere()
    {
        using var f = HeroSelection(out _);
        f.Sdk!.Interstitial!.Loaded = true;
        // With the show call throwing, the main menu opens only if its request does not depend on
        // the advert succeeding.
        f.Sdk.Interstitial.ThrowOnShow = true;
        f.Click("OnBack");
        f.Step();
        Assert.Equal("MainMenu", f.Scene);
    }

    [Fact]
    public void HeroStand_KeepsTheHeroTurnedTowardsTheCirclingCamera_AndThePageNamesTheStoryHero()
    {
        using var f = HeroSelection(out _);
        var stand = f.Object("HeroStand").Transform;
        var camera = f.Object("Main Camera").Transform;
        for (var i = 0; i < 4; i++)
        {
            f.Seconds(4f);
            // The models face the stand's -Z; between them and the camera lies no more than the set turn.
            var facing = -stand.Forward;
            // Height is dropped so that only the turn about the vertical axis counts. The clamp
            // below keeps a rounded dot product just over 1 from turning Acos into NaN.
            var toCamera = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(camera.Position.X - stand.Position.X, 0f, camera.Position.Z - stand.Position.Z));
            var angle = MathF.Acos(Math.Clamp(System.Numerics.Vector3.Dot(facing, toCamera), -1f, 1f)) * 180f / MathF.PI;
            Assert.InRange(angle, 10f, 40f);
        }
        Assert.StartsWith("Story levels: SKYSLING", f.Object("StoryHero").GetComponent<Label>()!.Text, StringComparison.Ordinal);
    }
}
