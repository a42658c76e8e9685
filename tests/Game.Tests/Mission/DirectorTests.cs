/*
 * Takes the mission director through a level's life: opening cut scene or objective, play, then
 * success, failure or pause, and on to the next level or the main menu. Tests press buttons by the
 * name of the method behind them or call the director directly, then step frames to let the result
 * show. Two level numbers matter throughout: the static CurrLevelIndex moves on at success, while
 * the director's currentlevel stays on the level just played until another is loaded.
 * Time.TimeScale is shared as well, and panels that stop play set it to 0.
 */
using Skysling.Engine.Audio;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Rendering;
using Skysling.Game.Hero;
using Skysling.Game.Levels;
using Skysling.Game.Mission;
using Skysling.Game.Scenes.City;
using Skysling.Game.State;

namespace Skysling.Game.Tests.Mission;

public sealed class DirectorTests
{
    /// <summary>
    /// A level opens with either its cut scene or its objective panel, never both, so one flag
    /// gives both expectations. Level 0 is the row without power controls and with the low jump.
    /// The level's own root stays inactive in every row, because it is shown only after the
    /// objective's OK.
    /// </summary>
    [Theory]
    [InlineData(0, false, 12f)]
    [InlineData(1, true, 80f)]
    [InlineData(2, false, 80f)]
    [InlineData(3, true, 80f)]
    [InlineData(4, true, 80f)]
    [InlineData(7, true, 80f)]
    public void Opening_ShowsCutSceneOrObjective_AndSetsJumpPower(int level, bool cutScene, float jumpPower)
    {
        using var f = new GameplayFixture(level);
        Assert.Equal(level, f.Director.currentlevel);
        Assert.Equal(cutScene, f.Director.startCutScene);
        Assert.Equal(cutScene, f.Director.CutScene[level]!.ActiveSelf);
        Assert.Equal(!cutScene, f.Director.ObjectivePanel!.ActiveSelf);
        Assert.Equal(jumpPower, f.Director.MainPlayer!.GetComponent<ThirdPersonCharacter>()!.m_JumpPower);
        Assert.Equal(level != 0, f.Director.PowerControls.All(p => p!.ActiveSelf));
        Assert.False(f.Director.Levels[level]!.ActiveSelf);
    }

    // The body settles on the ground after the teleport, so only the ground position is exact.
    private static void AssertPlacedAt(System.Numerics.Vector3 spawn, SceneObject hero)
    {
        var p = hero.Transform.Position;
        Assert.True(MathF.Abs(p.X - spawn.X) < 0.05f && MathF.Abs(p.Z - spawn.Z) < 0.05f && MathF.Abs(p.Y - spawn.Y) < 0.3f, $"hero at {p}, spawn {spawn}");
    }

    /// <summary>
    /// Follows level 1 through the hand-over: the cut scene has its own camera, Skip brings the
    /// objective and the player's camera, and OK shows the level and moves the hero to its spawn.
    /// </summary>
    [Fact]
    public void OpeningCutScene_EndsInObjective_AndOkHidesIt()
    {
        using var f = new GameplayFixture(1);
        Assert.False(f.Director.ObjectivePanel!.ActiveSelf);
        Assert.NotSame(f.Director.PlayerCam, Camera.Main);
        Assert.True(f.Click(nameof(CutScenePlayer.Skip)));
        f.Step();
        Assert.True(f.Director.ObjectivePanel.ActiveSelf);
        Assert.Same(f.Director.PlayerCam, Camera.Main);
        Assert.True(f.Click(nameof(My_Game_Manager.OnObjectiveOk)));
        f.Step();
        Assert.False(f.Director.CutScene[1]!.ActiveSelf);
        Assert.True(f.Director.Levels[1]!.ActiveSelf);
        AssertPlacedAt(LevelCatalog.Get(1).Spawn, f.Director.MainPlayer!);
        // The hero started while the cut scene's camera was the main one: he must walk by the orbit camera now.
        Assert.Same(f.Director.PlayerCam!.Transform, f.Director.MainPlayer!.GetComponent<ThirdPersonUserControl>()!.m_Cam);
    }

    /// <summary>
    /// The cut scene can end in two ways, by Skip or by running out, and both must clear its skip
    /// button and caption bar. The rows alternate between the two across the levels.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    public void OpeningCutScene_Ended_LeavesNoSkipNorCaptionBarUnderTheObjective(int level, bool skipped)
    {
        using var f = new GameplayFixture(level);
        Assert.True(f.Shown("CaptionBar"));
        Assert.NotNull(InputScriptPlayer.FindButton(f.Engine, "op:" + nameof(CutScenePlayer.Skip)));
        if (skipped) Assert.True(f.Click(nameof(CutScenePlayer.Skip)));
        else Assert.True(f.Engine.StepUntil(() => f.Director.ObjectivePanel!.ActiveSelf, 10_000, GameplayFixture.Dt), "the cut scene never ended");
        f.Step();
        Assert.True(f.Director.ObjectivePanel!.ActiveSelf);
        Assert.False(f.Shown("CaptionBar"));
        Assert.Null(InputScriptPlayer.FindButton(f.Engine, "op:" + nameof(CutScenePlayer.Skip)));
    }

    [Fact]
    public void ObjectiveText_TypesOneCharacterPerFrame_AndHaltsAtTimeScaleZero()
    {
        using var f = new GameplayFixture(0);
        var story = LevelCatalog.Get(0).Story;
        var label = f.Director.Mission_Text!;
        // The 0.0125 s interval is shorter than a 0.02 s frame, so typing goes at one character a frame.
        var before = label.Text.Length;
        // Ten frames must add exactly ten characters, and what is shown must be the beginning of
        // the story.
        f.Step(10);
        Assert.Equal(before + 10, label.Text.Length);
        Assert.StartsWith(label.Text, story, StringComparison.Ordinal);
        Time.TimeScale = 0f;
        var frozen = label.Text;
        f.Step(20);
        Assert.Equal(frozen, label.Text);
        Time.TimeScale = 1f;
        // Part of the story is already typed, so one frame for each of its characters is more than
        // enough; the surplus frames must not add anything past its end.
        f.Step(story.Length);
        Assert.Equal(story, label.Text);
    }

    /// <summary>
    /// Level 0 opens straight on the objective, and its CutScene entry is used after OK as a
    /// conversation, with the play controls hidden until it ends.
    /// </summary>
    [Fact]
    public void Level0Ok_ShowsRootPlacesHero_AndOpensConversation()
    {
        using var f = new GameplayFixture(0);
        f.Click(nameof(My_Game_Manager.OnObjectiveOk));
        f.Step();
        Assert.True(f.Director.Levels[0]!.ActiveSelf);
        Assert.True(f.Director.CutScene[0]!.ActiveSelf);
        AssertPlacedAt(LevelCatalog.Get(0).Spawn, f.Director.MainPlayer!);
        Assert.False(f.Director.UIObjects!.ActiveSelf);
        // The conversation's last Next hands the controls back through nextbtninConversation.
        for (var i = 0; i < LevelCatalog.Get(0).CutScene.Length; i++) Assert.True(f.Click(nameof(CutScenePlayer.Next)));
        f.Step();
        Assert.False(f.Director.CutScene[0]!.ActiveSelf);
        Assert.True(f.Director.UIObjects.ActiveSelf);
        Assert.Equal(12f, f.Director.MainPlayer!.GetComponent<ThirdPersonCharacter>()!.m_JumpPower);
    }

    /// <summary>
    /// Rows give the stored Mission1 before and after. Winning level 0 with 1 stored raises it to
    /// 2, and level 2 with 3 stored raises it to 4. Winning level 0 again with 3 stored leaves 3,
    /// so a replay never lowers the progress, yet it still pays 100.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2, 100)]
    [InlineData(2, 3, 4, 100)]
    [InlineData(0, 3, 3, 100)]
    public void Success_TwoSecondsLater_UnlocksAndPays(int level, int mission1, int expectedMission1, int coins)
    {
        using var f = new GameplayFixture(level);
        f.Store.SetInt("Mission1", mission1);
        f.Click(nameof(My_Game_Manager.OnObjectiveOk));
        f.Director.Success();
        // The two waits bracket the delay: nothing is shown at 1.9 s, and the panel is up at 2.0
        // s.
        f.Seconds(1.9f);
        Assert.False(f.Director.SuccessPanel!.ActiveSelf);
        f.Seconds(0.1f);
        Assert.True(f.Director.SuccessPanel.ActiveSelf);
        Assert.False(f.Director.UIObjects!.ActiveSelf);
        Assert.False(f.Director.Map!.ActiveSelf);
        Assert.False(f.Director.Levels[level]!.ActiveSelf);
        // The index already points at the next level, while currentlevel, checked at the end,
        // still names the one just won. Restart and Next both rely on that difference.
        Assert.Equal(level + 1, GlobalScripts.CurrLevelIndex);
        Assert.Equal(expectedMission1, f.Store.GetInt("Mission1"));
        Assert.Equal(coins, f.Store.GetInt("Total_Currency"));
        // The panel shows the total after this level's pay, and the jingle plays with it.
        Assert.Equal($"Total: {coins}", f.Director.SuccessPanel.GetComponent<SuccessCoins>()!.Total!.Text);
        Assert.Single(f.Engine.GetSystem<AudioSystem>().Played, p => p.Clip == My_Game_Manager.SuccessJingle);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(level, f.Director.currentlevel);
    }

    /// <summary>
    /// Only the first request counts, whether the later ones come with the delay or without it.
    /// Three payments would give 300 coins and an index of 9; the test expects 100 and 7, with one
    /// jingle.
    /// </summary>
    [Fact]
    public void SecondSuccessRequest_PaysNothing()
    {
        using var f = new GameplayFixture(6);
        f.Click(nameof(CutScenePlayer.Skip));
        f.Step();
        f.Click(nameof(My_Game_Manager.OnObjectiveOk));
        f.Director.Success();
        f.Director.Success();
        f.Director.SuccessWithoutDelay();
        f.Seconds(3f);
        Assert.Equal(100, f.Store.GetInt("Total_Currency"));
        Assert.Equal(7, GlobalScripts.CurrLevelIndex);
        Assert.Single(f.Engine.GetSystem<AudioSystem>().Played, p => p.Clip == My_Game_Manager.SuccessJingle);
    }

    /// <summary>
    /// In level 5 the counter passes 1 to 5 without success being taken, and the sixth kill brings
    /// it. In level 2 a counter of 5 is enough, but it leads first to a cut scene, and the success
    /// panel follows only when that ends.
    /// </summary>
    [Fact]
    public void KillTarget_FifthKillSucceeds_Level2ShowsCutSceneInstead()
    {
        using var f = new GameplayFixture(5);
        f.Click(nameof(CutScenePlayer.Skip));
        f.Step();
        f.Click(nameof(My_Game_Manager.OnObjectiveOk));
        for (var k = 0; k < 5; k++)
        {
            // The counter and the check are separate steps: KillsCheck judges the count as it
            // stands, so the kill has to be added first.
            f.Director.killCounter++;
            f.Director.KillsCheck();
        }
        Assert.False(f.Director.SuccessTaken);
        f.Director.killCounter++;
        f.Director.KillsCheck();
        f.Seconds(2f);
        Assert.True(f.Director.SuccessPanel!.ActiveSelf);

        using var g = new GameplayFixture(2);
        g.Click(nameof(My_Game_Manager.OnObjectiveOk));
        // The count is set directly, so a single check meets the target.
        g.Director.killCounter = 5;
        g.Director.KillsCheck();
        g.Seconds(2f);
        Assert.True(g.Director.CutScene[2]!.ActiveSelf);
        Assert.False(g.Director.SuccessPanel!.ActiveSelf);
        Assert.True(g.Click(nameof(CutScenePlayer.Skip)));
        g.Step();
        Assert.True(g.Director.SuccessPanel.ActiveSelf);
        Assert.False(g.Director.CutScene[2]!.ActiveSelf);
        // CurrLevelIndex is static and so shared by both fixtures; this reads the value left by
        // the second one, level 2 plus one.
        Assert.Equal(3, GlobalScripts.CurrLevelIndex);
    }

    /// <summary>
    /// Failure shows its panel at once, with no wait like the one before success. It leaves the
    /// level index alone and writes no key to the store, so a restart comes back to the same level
    /// with time running and the objective shown.
    /// </summary>
    [Fact]
    public void Failed_ShowsFailPanel_StopsTime_SavesNothing()
    {
        using var f = new GameplayFixture(0);
        f.Click(nameof(My_Game_Manager.OnObjectiveOk));
        f.Director.Failed();
        Assert.True(f.Director.FailPanel!.ActiveSelf);
        Assert.False(f.Director.Levels[0]!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0, GlobalScripts.CurrLevelIndex);
        Assert.Empty(f.Store.Values);
        Assert.Single(f.Engine.GetSystem<AudioSystem>().Played, p => p.Clip == My_Game_Manager.FailJingle);
        Assert.True(f.Click(nameof(My_Game_Manager.RestartBtn)));
        f.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, f.Director.currentlevel);
        Assert.True(f.Director.ObjectivePanel!.ActiveSelf);
    }

    /// <summary>
    /// After a win CurrLevelIndex is already 1, so Restart has to set it back to 0 to replay the
    /// level just won. Winning again moves it to 1, and Next then keeps that value.
    /// </summary>
    [Fact]
    public void ReplayAfterSuccess_PlaysTheLevelJustWon_NextPlaysTheFollowingOne()
    {
        using var f = new GameplayFixture(0);
        f.Click(nameof(My_Game_Manager.OnObjectiveOk));
        // Success without the delay puts the panel's buttons within reach at once.
        f.Director.SuccessWithoutDelay();
        Assert.Equal(1, GlobalScripts.CurrLevelIndex);
        Assert.True(f.Click(nameof(My_Game_Manager.RestartBtn)));
        // The step lets the restart take effect before the director's level is read.
        f.Step();
        Assert.Equal(0, f.Director.currentlevel);
        Assert.Equal(0, GlobalScripts.CurrLevelIndex);

        f.Click(nameof(My_Game_Manager.OnObjectiveOk));
        f.Director.SuccessWithoutDelay();
        Assert.True(f.Click(nameof(My_Game_Manager.BtnNext)));
        f.Step();
        Assert.Equal(1, f.Director.currentlevel);
    }

    /// <summary>
    /// The wait before the success panel counts game time only. One second passes before the pause,
    /// the five paused seconds count for nothing, and 0.9 s after resuming makes 1.9 s, still too
    /// early; the last 0.1 s completes the two.
    /// </summary>
    [Fact]
    public void PauseDuringSuccessWait_DelaysThePanelByThePause()
    {
        using var f = new GameplayFixture(0);
        f.Click(nameof(My_Game_Manager.OnObjectiveOk));
        f.Director.Success();
        f.Seconds(1f);
        f.Director.Dia_Paused();
        Assert.True(f.Director.PausePanel!.ActiveSelf);
        f.Seconds(5f);
        Assert.False(f.Director.SuccessPanel!.ActiveSelf);
        Assert.True(f.Click(nameof(My_Game_Manager.ResumeBtn)));
        Assert.True(f.Director.UIObjects!.ActiveSelf);
        f.Seconds(0.9f);
        Assert.False(f.Director.SuccessPanel.ActiveSelf);
        f.Seconds(0.1f);
        Assert.True(f.Director.SuccessPanel.ActiveSelf);
    }

    [Fact]
    public void EscapeKey_PausesAndResumes_TheKeyHintShowsOnlyOnThePausePanel()
    {
        using var f = new GameplayFixture(0);
        f.Click(nameof(My_Game_Manager.OnObjectiveOk));
        // OK on level 0 opens the conversation, so it is ended here by a direct call and Escape is
        // then pressed in ordinary play.
        f.Director.nextbtninConversation();
        Assert.False(Skysling.Engine.UI.KeyHint.Wanted(f.Engine));
        f.Engine.Input.InjectKey(Skysling.Engine.Input.Key.Escape, true);
        f.Step();
        // The key has to come up before the second press, or holding it on would not count as
        // pressing it again.
        f.Engine.Input.InjectKey(Skysling.Engine.Input.Key.Escape, false);
        f.Step();
        Assert.True(f.Director.PausePanel!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Skysling.Engine.UI.KeyHint.Wanted(f.Engine));
        f.Engine.Input.InjectKey(Skysling.Engine.Input.Key.Escape, true);
        f.Step();
        Assert.False(f.Director.PausePanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Skysling.Engine.UI.KeyHint.Wanted(f.Engine));
    }

    /// <summary>
    /// Levels 5 and 6 lead on within the gameplay scene. Level 7 is the last: the index still goes
    /// up to 8, but Next loads the main menu instead, and UnlockMode is 1. In the other rows it
    /// reads 0.
    /// </summary>
    [Theory]
    [InlineData(5, "Gameplay", 6, 0)]
    [InlineData(6, "Gameplay", 7, 0)]
    [InlineData(7, "MainMenu", 8, 1)]
    public void BtnNext_AfterSuccess_PlaysNextLevelOrGoesHomeAfterTheLast(int level, string scene, int nextIndex, int unlockMode)
    {
        using var f = new GameplayFixture(level);
        f.Director.SuccessWithoutDelay();
        Assert.True(f.Click(nameof(My_Game_Manager.BtnNext)));
        f.Step();
        Assert.Equal(scene, f.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(nextIndex, GlobalScripts.CurrLevelIndex);
        Assert.Equal(unlockMode, f.Store.GetInt("UnlockMode"));
        Assert.Equal(1f, Time.TimeScale);
        // The director is consulted only when play goes on, since the last row ends in the main
        // menu.
        if (scene == "Gameplay") Assert.Equal(nextIndex, f.Director.currentlevel);
    }

    /// <summary>
    /// Leaving from pause must set time running again at once, while the loading panel is up. The
    /// scene changes later: it is still Gameplay 1 s after the click and MainMenu by 2.2 s.
    /// </summary>
    [Fact]
    public void HomeBtn_RunsTheLoadingScreenToTheMainMenu()
    {
        using var f = new GameplayFixture(0);
        f.Director.Dia_Paused();
        Assert.True(f.Click(nameof(My_Game_Manager.HomeBtn)));
        Assert.True(f.Director.LoadingPanel!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        f.Seconds(1f);
        Assert.Equal("Gameplay", f.Engine.Scenes.ActiveScene.Name);
        f.Seconds(1.2f);
        Assert.Equal("MainMenu", f.Engine.Scenes.ActiveScene.Name);
    }
}
