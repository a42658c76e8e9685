using Skysling.Engine.Input;

namespace Skysling.Game.Tests.Frontend;

/// <summary>The front end played without a mouse: arrows move the focus, Enter clicks, Escape backs out.</summary>
public sealed class KeyboardNavigationTests
{
    private static void Press(FrontendFixture f, Key key)
    {
        f.Engine.Input.InjectKey(key, true);
        f.Step();
        f.Engine.Input.InjectKey(key, false);
        f.Step();
    }

    [Fact]
    public void MainMenu_EscapeOpensTheExitQuestion_EscapeAnswersNo_AndEnterOnTheFirstFocusPlays()
    {
        using var f = new FrontendFixture();
        f.Load("MainMenu");
        Press(f, Key.Escape);
        Assert.True(f.Object("Exit_Panel").ActiveSelf);
        Press(f, Key.Escape);
        Assert.False(f.Object("Exit_Panel").ActiveSelf);
        Assert.False(f.Engine.QuitRequested);

        Press(f, Key.Down);
        Assert.Equal("PlaY", f.Engine.Input.Controls.Focus.Current?.Owner.Name);
        Press(f, Key.Enter);
        Assert.True(f.Object("LoadingPanel").ActiveSelf);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void HeroAndLevelPages_AreReachableByKeys_AndEscapeGoesBack()
    {
        using var f = new FrontendFixture();
        f.StartAdsManager();
        f.Load("PlayerSelection");
        var focus = f.Engine.Input.Controls.Focus;
        Press(f, Key.Right);
        Assert.Equal("OnNext", focus.Current?.Owner.Name);
        Press(f, Key.Up);
        Assert.Equal("Right_Pressed", focus.Current?.Owner.Name);
        Press(f, Key.Enter);
        Assert.Equal(1, f.Engine.Store.GetInt("MyPlayers"));
        Press(f, Key.Escape);
        Assert.True(f.StepUntil(() => f.Scene == "MainMenu", 1f));

        f.Engine.Store.SetInt("Mission1", 3);
        f.Load("LevelSelection");
        // A keyboard player's focus carries over to the next scene, here onto the story mode.
        Assert.Equal("StoryMode", focus.Current?.Owner.Name);
        Press(f, Key.Enter);
        Assert.True(f.Object("LevelPanel").ActiveSelf);
        // Once the panel has started, the focus is on its marked (newest) level; locked ones are never reached.
        f.Step();
        Assert.Equal("SelectLevel2", focus.Current?.Owner.Name);
        Press(f, Key.Right);
        Assert.Equal("SelectLevel2", focus.Current?.Owner.Name);
        Press(f, Key.Left);
        Press(f, Key.Enter);
        Assert.True(f.Object("Next_on_Levels").ActiveSelf);
        Press(f, Key.Escape);
        Assert.True(f.Object("ModePanel").ActiveSelf);
        Assert.Empty(f.Errors);
    }
}
