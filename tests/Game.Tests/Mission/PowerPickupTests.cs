/*
 * Checks the punishment button of level 0's power pick-up: its three-second lock, and the ending
 * that a full bar sets off. Both tests first call ToPickUp, which walks the level's opening by
 * clicks and reached destinations and hands back the controller under test. Time then passes only
 * through Step and Seconds, so the tests look just before and just after each deadline. The
 * figures fit a step of 0.02 s.
 */
using Skysling.Engine.Audio;
using Skysling.Engine.UI;
using Skysling.Game.Mission;
using Skysling.Game.State;

namespace Skysling.Game.Tests.Mission;

public sealed class PowerPickupTests
{
    // Plays level 0 up to the pick-up view, reaching each destination of the chain as the hero would.
    internal static GetPowersandchangeTextureController ToPickUp(GameplayFixture f)
    {
        Assert.True(f.Click(nameof(My_Game_Manager.OnObjectiveOk)));
        Assert.True(f.Click(nameof(CutScenePlayer.Skip)));
        f.Step();
        // The destinations form a chain: each must already be active when its turn comes, and the
        // step after Reached lets the next one appear.
        for (var k = 0; k < 3; k++)
        {
            var point = f.Find($"Destination{k}");
            Assert.True(point.ActiveInHierarchy);
            point.GetComponent<DestinationPoint>()!.Reached(f.Director.MainPlayer!);
            f.Step();
        }
        return f.Director.getpowerThings[0]!.GetComponent<GetPowersandchangeTextureController>()!;
    }

    [Fact]
    public void PunishButton_LocksThreeSeconds_FillsAndHurts()
    {
        using var f = new GameplayFixture(0);
        var c = ToPickUp(f);
        Assert.True(f.Click(nameof(c.PunishBtn)));
        Assert.True(c._anim!.GetBool("DoPushUp"));
        Assert.Equal(0.25f, c.FillerBarPunishment!.FillAmount);
        Assert.False(c.PunishmentButton!.Interactable);
        Assert.True(c.MaterialchangeParticles!.ActiveSelf);
        Assert.Contains(f.Engine.GetSystem<AudioSystem>().Played, s => s.Clip == c.PainClip!.Name);
        // A locked button refuses the click and reports false, so a second press cannot add
        // another quarter to the bar.
        Assert.False(c.PunishmentButton.Click());

        // The wait is shown on the panel: the pie empties and the whole seconds left count down.
        var ring = f.Find("CooldownRing");
        var pie = f.Find("CooldownPie").GetComponent<Image>()!;
        var seconds = f.Find("CooldownSeconds").GetComponent<Label>()!;
        f.Step();
        Assert.True(ring.ActiveSelf);
        Assert.Equal("3", seconds.Text);
        // 0.02 + 1.5 s have passed, leaving 1.48 of 3 s: the pie stands near 0.49 and the label
        // rounds up to 2.
        f.Seconds(1.5f);
        Assert.InRange(pie.FillAmount, 0.45f, 0.52f);
        Assert.Equal("2", seconds.Text);
        // This brings the wait to 2.98 s, one step short of the unlock.
        f.Seconds(1.46f);
        Assert.Equal("1", seconds.Text);
        Assert.False(c.PunishmentButton.Interactable);
        f.Step();
        Assert.True(c.PunishmentButton.Interactable);
        f.Step();
        Assert.False(ring.ActiveSelf);
        Assert.False(c._anim.GetBool("DoPushUp"));
        Assert.False(c.MaterialchangeParticles.ActiveSelf);
        Assert.Equal(0.25f, c.FillerBarPunishment.FillAmount);
    }

    [Fact]
    public void FullBar_FadesReturnsAfterTwoSeconds_SucceedsAtFour_Once()
    {
        using var f = new GameplayFixture(0);
        f.Store.SetInt("Mission1", 1);
        var c = ToPickUp(f);
        // Four presses of 0.25 fill the bar. The lock is waited out only between presses, because
        // the fourth starts the ending.
        for (var i = 0; i < 4; i++)
        {
            Assert.True(f.Click(nameof(c.PunishBtn)));
            if (i < 3) f.Seconds(3f);
        }
        f.Step();
        Assert.True(c.once);
        Assert.True(f.Director.fadePanel!.ActiveSelf);
        Assert.Equal(f.Director.getpowerThings[0]!.Transform.Position, f.Director.MainPlayer!.Transform.Position);
        Assert.False(f.Director.MainPlayer.ActiveSelf);
        // Counted from the step above, 1.98 s leaves the hero hidden and one more step, at 2.00 s,
        // brings him back.
        f.Seconds(1.98f);
        Assert.False(f.Director.MainPlayer.ActiveSelf);
        f.Step();
        Assert.True(f.Director.MainPlayer.ActiveSelf);
        Assert.False(f.Director.getpowerThings[0]!.ActiveSelf);
        Assert.All(f.Director.PowerControls, p => Assert.True(p!.ActiveSelf));
        Assert.False(f.Director.SuccessPanel!.ActiveSelf);
        f.Seconds(2f);
        Assert.True(f.Director.SuccessPanel.ActiveSelf);
        Assert.Equal(100, f.Store.GetInt("Total_Currency"));
        // The stored mission moves from 1 to 2 and the reward is 100, so a success handled twice
        // would show here.
        Assert.Equal(2, f.Store.GetInt("Mission1"));
        Assert.Equal(1, GlobalScripts.CurrLevelIndex);
        Assert.Equal("+100 coins", f.Find("Earned").GetComponent<Label>()!.Text);
    }
}
