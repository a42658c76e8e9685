/*
 * Tests the rule that a suit can be worn only while its count is met, and that the choice outlives
 * a restart. The theory works on an in-memory store alone, moving the count below, onto and below
 * the threshold again. The restart test shares one temporary settings file between three fixtures
 * run one after another: the first earns and picks a suit, the later two only read it back.
 * Suits.Choose writes the choice and Suits.Worn checks the need again on reading, so the stored
 * index and the suit worn may differ.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Animation;
using Skysling.Engine.Storage;
using Skysling.Game.Animation;
using Skysling.Game.Frontend;
using Skysling.Game.Scenes;
using Skysling.Game.Scenes.City;
using Skysling.Game.State;

namespace Skysling.Game.Tests.State;

/// <summary>The heroes' suits: each unlocks at its count and not before, and the one chosen is worn again after a restart, in hero selection, Free Roam and the story.</summary>
public sealed class SuitTests
{
    [Theory]
    [InlineData(0, 1, "TokensFound0", 10)]
    [InlineData(1, 2, "TokensFound0", 20)]
    [InlineData(0, 2, "CrimesStopped", 5)]
    [InlineData(2, 3, "CrimesStopped", 10)]
    [InlineData(2, 1, "RaceBest", 1)]
    [InlineData(0, 3, "RaceBest", 3)]
    public void ASuit_IsLockedOneShortOfItsCount_AndWornOnceItIsReached(int hero, int index, string measure, int count)
    {
        var store = SettingsStore.InMemory();
        // Writes progress in the form each measure is stored in. Tokens are a bit mask with the
        // lowest n bits set, so 10 gives 1023 and 9 gives 511; crimes are a plain number; races
        // are one best time per race, where 0 means no time yet. All three race keys are
        // rewritten, so a lower n also takes progress away.
        void Reach(int n)
        {
            if (measure == "TokensFound0") store.SetInt(measure, (int)((1L << n) - 1));
            else if (measure == "CrimesStopped") store.SetInt(measure, n);
            else for (var r = 1; r <= 3; r++) store.SetInt("RaceBest" + r, r <= n ? 40000 + r : 0);
        }
        var suit = Suits.Of(hero)[index];
        Assert.Equal(count, suit.Need.Count);
        Reach(count - 1);
        Assert.False(suit.Need.IsMet(store));
        Assert.False(Suits.Choose(store, hero, index));
        // A refused choice must leave no key behind, or the locked suit would be put on by itself
        // once its count was reached.
        Assert.False(store.HasKey(Suits.Key(hero)));
        Assert.Same(Suits.Of(hero)[0], Suits.Worn(store, hero));
        Reach(count);
        Assert.True(Suits.Choose(store, hero, index));
        Assert.Same(suit, Suits.Worn(store, hero));
        // Earned and then lost (a settings file edited by hand): the first suit is worn, the choice is kept for later.
        Reach(count - 1);
        Assert.Same(Suits.Of(hero)[0], Suits.Worn(store, hero));
        Assert.Equal(index, store.GetInt(Suits.Key(hero)));
    }

    [Fact]
    public void EveryHero_HasThreeOrMoreSuits_OfHisOwnBuild_FirstWornFromTheStart()
    {
        // Indexed by hero number, so the order here must follow that of Suits.Of.
        var builds = new[] { Skysling.Game.Animation.RigStyles.WebHero, Skysling.Game.Animation.RigStyles.HammerHero, Skysling.Game.Animation.RigStyles.RoofRunner };
        for (var hero = 0; hero < Suits.HeroCount; hero++)
        {
            var suits = Suits.Of(hero);
            Assert.True(suits.Count >= 3);
            Assert.Same(builds[hero], suits[0].Look);
            Assert.Equal(SuitMeasure.None, suits[0].Need.Measure);
            Assert.Equal(suits.Count, suits.Select(s => s.Look.Name).Distinct().Count());
            // A suit may change colours and name but not the body: height, bulk, shoulders, head
            // and prop must equal those of the hero's own build.
            Assert.All(suits, s => Assert.Equal((builds[hero].Height, builds[hero].Bulk, builds[hero].ShoulderWidth, builds[hero].HeadSize, builds[hero].Prop),
                (s.Look.Height, s.Look.Bulk, s.Look.ShoulderWidth, s.Look.HeadSize, s.Look.Prop)));
        }
    }

    [Fact]
    public void TheSuitChosen_InHeroSelection_IsWornAfterARestart_InHeroSelection_FreeRoam_AndTheStory()
    {
        // The random name keeps parallel or repeated runs from reading each other's settings.
        var path = Path.Combine(Path.GetTempPath(), $"skysling-suits-{Guid.NewGuid():N}.json");
        try
        {
            var nightShift = Suits.Of(0)[1];
            using (var f = new GameFixture(GameSceneList.Create(), SettingsStore.Open(path)))
            {
                // 1023 is ten tokens, exactly what suit 1 needs, while no crimes are stopped, so
                // suit 2 stays locked at 0 of 5.
                f.Engine.Store.SetInt("TokensFound0", 1023);
                f.Engine.Scenes.LoadScene(PlayerSelectionScene.Name);
                f.Step(2);
                var picker = f.Engine.FindFirst<SuitPicker>()!;
                var selection = f.Engine.FindFirst<PlayerSelection>()!;
                Assert.Equal("LOCKED: Stop 5 street crimes (0/5)", picker.States[2].Text);
                Assert.False(picker.Buttons[2].Interactable);
                Assert.False(picker.Buttons[2].Click());
                // Calls the operation directly, past the disabled button: the lock has to hold in
                // WearSuit too, not just in the button.
                picker.WearSuit(2);
                Assert.False(f.Engine.Store.HasKey("Suit0"));
                Assert.True(picker.Buttons[1].Click());
                f.Step(1);
                Assert.Equal("WORN", picker.States[1].Text);
                Assert.Equal(nightShift.Look, selection.PlayerList[0].GetComponent<HumanoidRig>()!.Style);
                Assert.True(selection.PlayerList[0].ActiveSelf);
            }
            // A new fixture on the same path acts as the restart. The first one is disposed by
            // now, so the suit can only come from the file.
            using (var f = new GameFixture(GameSceneList.Create(), SettingsStore.Open(path)))
            {
                Assert.Same(nightShift, Suits.Worn(f.Engine.Store, 0));
                f.Engine.Scenes.LoadScene(PlayerSelectionScene.Name);
                f.Step(2);
                Assert.Equal(nightShift.Look, f.Engine.FindFirst<PlayerSelection>()!.PlayerList[0].GetComponent<HumanoidRig>()!.Style);
                f.Engine.Scenes.LoadScene(FreeRoamScene.Name);
                f.Step(2);
                Assert.Equal(nightShift.Look, f.Engine.FindObjectsWithTag("Player").Single().GetComponent<HumanoidRig>()!.Style);
            }
            using (var f = new GameFixture(store: SettingsStore.Open(path)))
            {
                // The story's hero is built directly here, without loading a level.
                var setup = HeroSetup.CreateHero(0);
                Assert.Equal(nightShift.Look, setup.Hero.GetComponent<HumanoidRig>()!.Style);
                // Level 0's power stage shows the hero himself doing push-ups: in the same suit.
                PowerStage.Build(Vector3.Zero, new SceneObject("Canvas"));
                Assert.Equal(nightShift.Look, f.Engine.FindAll<HumanoidRig>(includeInactive: true).Single(r => r.Owner.Name == "PushUpFigure").Style);
            }
        }
        finally
        {
            // Runs after the fixtures are disposed, and also when an assertion fails, so no
            // settings file is left in the temp folder.
            File.Delete(path);
        }
    }
}
