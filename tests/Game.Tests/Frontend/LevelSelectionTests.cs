/*
 * Covers the level selection scene: which levels are open, which one is marked, and where its
 * buttons lead. Most tests start from LevelPanel, which seeds the store, loads the scene and opens
 * the story levels, then hands back the fixture and the LevelSelection under test. The tests act
 * through clicks and read the result from the buttons, the store and GlobalScripts.CurrLevelIndex.
 */
using Skysling.Engine.Core;
using Skysling.Game.Scenes;
using Skysling.Engine.Storage;
using Skysling.Engine.UI;
using Skysling.Game.Frontend;
using Skysling.Game.State;

namespace Skysling.Game.Tests.Frontend;

public sealed class LevelSelectionTests
{
    /// <summary>
    /// The order matters: the fixture makes its engine current first, the level and Mission1 are
    /// set before the scene loads and reads them, and the step after the click lets the opened
    /// panel start. The caller owns the returned fixture and must dispose it.
    /// </summary>
    private static FrontendFixture LevelPanel(int? mission, out LevelSelection levels, int? chosen = null)
    {
        var f = new FrontendFixture();
        if (chosen is { } c) GlobalScripts.CurrLevelIndex = c;
        if (mission is { } m) f.Engine.Store.SetInt("Mission1", m);
        f.StartAdsManager();
        f.Load("LevelSelection");
        Assert.True(f.Click("StoryMode"));
        f.Step();
        levels = f.Find<LevelSelection>();
        return f;
    }

    /// <summary>
    /// Reads the lock by its place among the button's children: index 1 is the lock and index 2,
    /// below, the mark. Reordering the children in the scene breaks these helpers.
    /// </summary>
    private static bool Locked(SceneObject button) => button.Transform.GetChild(1).Owner.ActiveSelf;

    private static bool Marked(SceneObject button) => button.Transform.GetChild(2).Owner.ActiveSelf;

    private static bool Pulsing(SceneObject button) => button.GetComponent<ButtonPulse>()!.Enabled;

    [Fact]
    public void EveryCard_NamesTheLevelItStarts()
    {
        using var f = LevelPanel(8, out _);
        for (var i = 0; i < LevelSelectionScene.LevelCount; i++)
        {
            var card = f.Object("SelectLevel" + i);
            var name = card.GetComponentsInChildren<Label>(includeInactive: true).Single(l => l.Owner.Name == "LevelName");
            Assert.Equal(Skysling.Game.Scenes.City.LevelCatalog.Get(i).Title.ToUpperInvariant(), name.Text);
        }
    }

    /// <summary>
    /// The stored value is held within 1 to 10, at most 8 levels are unlocked, and the mark goes on
    /// index clamped - 1 while that is an unlocked level. A stored 4 opens indexes 0 to 3 and marks
    /// 3; a stored 12 becomes 10, opens 8 and marks none, as -1 matches no index.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1, 0)]
    [InlineData(-3, 1, 1, 0)]
    [InlineData(4, 4, 4, 3)]
    [InlineData(8, 8, 8, 7)]
    [InlineData(9, 9, 8, -1)]
    [InlineData(12, 10, 8, -1)]
    public void Start_ClampsMission1_UnlocksTheLevelsBelowIt_AndMarksTheLatest(int? stored, int clamped, int unlocked, int marked)
    {
        // Level 5 is chosen beforehand to show, in the last assertion, that starting the panel
        // leaves the choice alone.
        using var f = LevelPanel(stored, out var s, chosen: 5);
        Assert.Equal(clamped, Store.GetInt("Mission1"));
        Assert.Equal(clamped, s.levelOpen);
        Assert.Equal(LevelSelectionScene.LevelCount, s.Levels.Length);
        for (var i = 0; i < s.Levels.Length; i++)
        {
            var open = i < unlocked;
            Assert.Equal(!open, Locked(s.Levels[i]));
            Assert.Equal(open, s.Levels[i].GetComponent<Button>()!.Interactable);
            Assert.Equal(i == marked, Marked(s.Levels[i]));
            Assert.Equal(i == marked, Pulsing(s.Levels[i]));
        }
        Assert.False(s.NextButton_On_Levels!.ActiveSelf);
        Assert.Equal(5, GlobalScripts.CurrLevelIndex);
    }

    [Fact]
    public void SelectLevel_MovesTheOneMark_RecordsTheLevel_AndShowsNext()
    {
        // Mission1 of 4 opens indexes 0 to 3 and first marks 3, so the mark has to leave that
        // button as well as the one tapped first.
        using var f = LevelPanel(4, out var s);
        Assert.True(f.Click("op:SelectLevel:1"));
        Assert.Equal(1, GlobalScripts.CurrLevelIndex);
        Assert.True(s.NextButton_On_Levels!.ActiveSelf);
        Assert.True(f.Click("op:SelectLevel:2"));
        Assert.Equal(2, GlobalScripts.CurrLevelIndex);
        for (var i = 0; i < s.Levels.Length; i++)
        {
            Assert.Equal(i == 2, Marked(s.Levels[i]));
            Assert.Equal(i == 2, Pulsing(s.Levels[i]));
        }
        // A locked level cannot be tapped.
        Assert.False(f.Click("op:SelectLevel:5"));
        Assert.Equal(2, GlobalScripts.CurrLevelIndex);
    }

    [Fact]
    public void Pulse_BreathesTheMarkedButton_AndPutsItsSizeBackWhenTheMarkMoves()
    {
        using var f = LevelPanel(2, out var s);
        var button = s.Levels[1].GetComponent<Button>()!;
        // Button 0 is open but unmarked, so its size serves as the resting size.
        var size = s.Levels[0].GetComponent<Button>()!.Size;
        f.Seconds(0.3f);
        Assert.True(button.Size.X > size.X);
        f.Click("op:SelectLevel:0");
        // No frame is stepped after the click, so the size must be restored at once and exactly.
        Assert.Equal(size, button.Size);
    }

    [Fact]
    public void BackOnLevel_ReturnsToTheModePanel_AndStoryModeOpensTheLevelsAgain()
    {
        using var f = LevelPanel(null, out var s);
        Assert.True(f.Click("Back_On_Level"));
        Assert.False(s.Owner.ActiveSelf);
        Assert.True(s.modePanel!.ActiveSelf);
        Assert.True(f.Click("StoryMode"));
        Assert.True(s.Owner.ActiveSelf);
        Assert.False(s.modePanel.ActiveSelf);
    }

    [Fact]
    public void BackOnModes_OpensHeroSelection_BeforeAskingForTheInterstitial()
    {
        using var f = new FrontendFixture();
        f.StartAdsManager();
        f.Load("LevelSelection");
        f.Sdk!.Interstitial!.Loaded = true;
        // The advert is ready but throws when shown. Hero selection can still open only if the
        // scene change was asked for first and the failure doesn't escape the click.
        f.Sdk.Interstitial.ThrowOnShow = true;
        // Empties the record of calls made while loading, so the next Take holds only what the
        // click caused.
        f.Sdk.Take();
        Assert.True(f.Click("Back_on_Modes"));
        Assert.Equal(["interstitial show"], f.Sdk.Take());
        f.Step();
        Assert.Equal("PlayerSelection", f.Scene);
    }

    [Fact]
    public void Next_ShowsTheLoadingScreen_AndOpensTheGameplayScene()
    {
        using var f = LevelPanel(3, out var s);
        f.Click("op:SelectLevel:2");
        Assert.True(f.Click("Next_on_Levels"));
        Assert.True(s.LoadingPanel!.ActiveSelf);
        // The loading screen must still be up after 2.3 seconds; the scene then has 1.5 more to
        // change.
        f.Seconds(2.3f);
        Assert.Equal("LevelSelection", f.Scene);
        Assert.True(f.StepUntil(() => f.Scene == LevelSelectionScene.GameplayScene, 1.5f));
        Assert.Equal(2, GlobalScripts.CurrLevelIndex);
    }
}
