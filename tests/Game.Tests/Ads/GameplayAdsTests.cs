/*
 * Follows the ad calls that gameplay makes when the player pauses, resumes, wins or fails. Level
 * brings a mission to the point of play, and each test then triggers one event on the director and
 * compares the calls recorded by the fixture's ad SDK. Take returns the calls made since the last
 * Take, so it also serves to discard earlier ones.
 */
using Skysling.Engine.Core;
using Skysling.Game.Mission;
using Skysling.Game.State;
using Skysling.Game.Tests.Frontend;

namespace Skysling.Game.Tests.Ads;

public sealed class GameplayAdsTests
{
    /// <summary>
    /// The level index is set before the scene loads. The caller owns the returned fixture and must
    /// dispose it.
    /// </summary>
    private static (FrontendFixture F, My_Game_Manager Director) Level(int level)
    {
        var f = new FrontendFixture();
        f.StartAdsManager();
        GlobalScripts.CurrLevelIndex = level;
        f.Load("Gameplay");
        f.Step(5);
        var director = My_Game_Manager.Instance!;
        director.OnObjectiveOk();
        director.nextbtninConversation();
        f.Step(60);
        return (f, director);
    }

    [Fact]
    public void PauseShowsTheBanner_ResumeHidesIt_NothingDuringPlay()
    {
        var (f, director) = Level(0);
        using var _ = f;
        Assert.DoesNotContain(f.Sdk!.Take(), c => c.EndsWith(" show", StringComparison.Ordinal));
        director.Dia_Paused();
        f.Step();
        Assert.Equal(new[] { "banner show" }, f.Sdk.Take());
        director.ResumeBtn();
        f.Step();
        Assert.Equal(new[] { "banner hide" }, f.Sdk.Take());
    }

    [Fact]
    public void SuccessAndFailPanels_AskForTheInterstitial_WithTheBannerBelow()
    {
        var (f, director) = Level(0);
        using (f)
        {
            f.Sdk!.Interstitial!.Loaded = true;
            f.Sdk.Take();
            director.Success();
            // The success panel comes after a delay: nothing is shown after 99 steps, and both ads
            // are by step 101. The fail panel below needs one step.
            f.Step(99);
            Assert.Empty(f.Sdk.Take());
            f.Step(2);
            Assert.Equal(new[] { "banner show", "interstitial show" }, f.Sdk.Take());
            // Static state, put back to 1 before the next level starts.
            Time.TimeScale = 1f;
        }

        var (g, again) = Level(1);
        using (g)
        {
            g.Sdk!.Take();
            again.Failed();
            g.Step();
            // Nothing loaded yet: nothing shown, a load asked for the next time.
            Assert.Equal(new[] { "banner show", "interstitial load r2" }, g.Sdk.Take());
            Time.TimeScale = 1f;
        }
    }
}
