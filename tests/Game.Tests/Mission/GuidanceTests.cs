/*
 * Tests the help a player gets during a mission: the label with the distance to the next point,
 * and the one-line hints for sprinting and climbing. Playing brings level 0 to the moment where
 * the hero can be moved, then each test moves him, injects keys or calls the label's placement
 * directly. Hints record in the settings store that they are done with, so the store passed in
 * decides which ones can still appear.
 */
using System.Numerics;
using Skysling.Engine.Input;
using Skysling.Engine.Storage;
using Skysling.Game.Mission;

namespace Skysling.Game.Tests.Mission;

public sealed class GuidanceTests
{
    private static GameplayFixture Playing(SettingsStore? store = null)
    {
        var f = new GameplayFixture(0, store);
        f.Engine.Input.Controls.Mode = ControlMode.Keyboard;
        // The objective panel is closed first and the cut scene skipped after it; only then is the
        // level in play. Using nameof ties the clicks to the methods, so a rename cannot leave a
        // stale string behind.
        f.Click(nameof(My_Game_Manager.OnObjectiveOk));
        f.Click(nameof(CutScenePlayer.Skip));
        f.Step();
        return f;
    }

    [Fact]
    public void DestinationGuide_ShowsTheDistanceToTheShownPoint_FollowsTheChain_HidesAtThePoint()
    {
        using var f = Playing();
        var guide = f.Director.UIObjects!.GetComponent<DestinationGuide>()!;
        var hero = f.Director.MainPlayer!;
        var first = guide.Target!;
        Assert.NotNull(first);
        Assert.Equal((int)MathF.Round(Vector3.Distance(hero.Transform.Position, first.Transform.Position)), guide.Shown);
        Assert.Equal($"{guide.Shown} m", guide.Distance!.Text);

        // Reports the point as reached without walking there, then gives the guide two frames to
        // take up the next one.
        first.Reached(hero);
        f.Step(2);
        Assert.NotSame(first, guide.Target);
        Assert.True(guide.Target!.Owner.ActiveInHierarchy);

        // Near it, not yet touching it.
        hero.Transform.Position = guide.Target.Transform.Position + new Vector3(2.5f, 0f, 0f);
        f.Step();
        // -1 means that no distance is shown, and the text is emptied with it.
        Assert.Equal(-1, guide.Shown);
        Assert.Equal("", guide.Distance.Text);
    }

    [Theory]
    [InlineData(100f, 120f, 128f)]  // over the mission line and bars: pushed below them
    [InlineData(1150f, 200f, 330f)] // over the minimap: pushed below it
    [InlineData(640f, 300f, 264f)]  // open view: stands just above its point
    [InlineData(640f, -50f, 94f)]   // above the screen: held at the top edge, clear of both corners
    public void DistanceLabel_StaysOnScreen_AndOffTheHudCorners(float x, float y, float top)
    {
        // The point is where the target appears on screen and the result is the label's top left
        // corner. In the open view a point at 300 gives 300 - 36 = 264, so the label's lower edge
        // rests on the point.
        var at = DestinationGuide.Place(new Vector2(x, y), new Vector2(160f, 36f));
        Assert.Equal(top, at.Y, 3);
    }

    [Fact]
    public void DistanceLabel_WithTheOnScreenControls_KeepsOffEveryButtonAndJoystick()
    {
        using var f = Playing();
        f.Engine.Input.Controls.Mode = ControlMode.Touch;
        f.Step();
        // Inactive controls are included, so the label also keeps off buttons that are hidden at
        // this moment. The cast to Widget lets buttons and joysticks share one list.
        var controls = f.Engine.FindAll<OnScreenButton>(includeInactive: true).Cast<Engine.UI.Widget>()
            .Concat(f.Engine.FindAll<OnScreenJoystick>(includeInactive: true)).Select(c => (c.Owner.Name, c.Rect)).ToList();
        Assert.NotEmpty(controls);
        var size = new Vector2(160f, 36f);
        // Points all over the screen and off it, the edges and corners among them.
        for (var x = -200f; x <= 1480f; x += 40f)
        {
            for (var y = -200f; y <= 920f; y += 40f)
            {
                var at = DestinationGuide.Place(new Vector2(x, y), size, onScreenControls: true);
                foreach (var (name, r) in controls)
                {
                    // The comparisons are strict, so edges that only touch do not overlap: a label
                    // from 0 to 160 clears a button starting at 160.
                    var over = at.X < r.Right && r.X < at.X + size.X && at.Y < r.Bottom && r.Y < at.Y + size.Y;
                    Assert.False(over, $"the label for ({x}, {y}) at {at} lies on {name} {r}");
                }
            }
        }
    }

    [Fact]
    public void SprintHint_IsNeverShownToAPlayerWhoAlreadySprints()
    {
        var store = SettingsStore.InMemory();
        using var f = Playing(store);
        var hints = f.Director.UIObjects!.GetComponent<ContextHints>()!;
        f.Engine.Input.InjectKey(Key.W, true);
        f.Engine.Input.InjectKey(Key.LeftShift, true);
        f.Seconds(4f);
        // Another hint may be showing by now, so only the sprint hint is ruled out.
        Assert.NotEqual(ContextHints.SprintKey, hints.Current);
        // Sprinting alone marks the hint as done, though it was never on screen.
        Assert.Equal(1, store.GetInt(ContextHints.SprintKey));
    }

    [Fact]
    public void Hint_WithTheOnScreenControls_LiesClearOfEveryButtonAndJoystick()
    {
        // An empty store matters here: with the sprint hint already recorded, walking might bring
        // up no hint to measure.
        using var f = Playing(SettingsStore.InMemory());
        f.Engine.Input.Controls.Mode = ControlMode.Touch;
        var hints = f.Director.UIObjects!.GetComponent<ContextHints>()!;
        f.Engine.Input.InjectKey(Key.W, true);
        Assert.True(f.Engine.StepUntil(() => hints.Current is not null, 200, GameplayFixture.Dt), "no hint while walking");
        var strip = hints.Backing!.GetComponent<Engine.UI.Widget>()!.Rect;
        var controls = f.Engine.FindAll<OnScreenButton>(includeInactive: true).Cast<Engine.UI.Widget>()
            .Concat(f.Engine.FindAll<OnScreenJoystick>(includeInactive: true));
        foreach (var c in controls)
        {
            var r = c.Rect;
            Assert.False(strip.X < r.Right && r.X < strip.Right && strip.Y < r.Bottom && r.Y < strip.Bottom, $"the hint lies under {c.Owner.Name} {r}");
        }
        // The strip's place proves little if the text spills out of it, so the line must fit
        // inside its backing too.
        Assert.True(hints.Line!.Size.X <= strip.Width && hints.Line.Size.Y <= strip.Height);
    }

    [Fact]
    public void SprintHint_ShowsOnceWalking_ForAFewSeconds_AndNeverAgainOnceSeen()
    {
        var store = SettingsStore.InMemory();
        // The first session is disposed before the second begins, since each makes its own engine
        // current. Only the store carries over, as it would between two runs of the game.
        using (var f = Playing(store))
        {
            var hints = f.Director.UIObjects!.GetComponent<ContextHints>()!;
            Assert.Null(hints.Current);
            f.Engine.Input.InjectKey(Key.W, true);
            Assert.True(f.Engine.StepUntil(() => hints.Current is not null, 200, GameplayFixture.Dt), "no hint while walking");
            Assert.Equal(ContextHints.SprintKey, hints.Current);
            Assert.Equal($"Hold {Glyphs.Of(Key.LeftShift)}: sprint", hints.Line!.Text);
            Assert.True(hints.Backing!.ActiveSelf);
            // Recorded as soon as the hint appears, not when its time is up, so leaving early
            // still counts as having seen it.
            Assert.Equal(1, store.GetInt(ContextHints.SprintKey));
            f.Seconds(ContextHints.ShowSeconds + 0.1f);
            Assert.False(hints.Backing.ActiveSelf);
            f.Engine.Input.InjectKey(Key.W, false);
        }
        using (var g = Playing(store))
        {
            var hints = g.Director.UIObjects!.GetComponent<ContextHints>()!;
            g.Engine.Input.InjectKey(Key.W, true);
            g.Seconds(3f);
            Assert.NotEqual(ContextHints.SprintKey, hints.Current);
        }
    }

    [Theory]
    [InlineData(ControlMode.Keyboard, "F near a wall: climb")]
    [InlineData(ControlMode.Touch, "JUMP near a wall: climb")]
    public void ClimbHint_ShowsStandingBeforeAWall_WithThePlayersJumpControl(ControlMode mode, string text)
    {
        var store = SettingsStore.InMemory();
        // Marks the sprint hint as seen, so that it cannot take the line in place of the climb
        // hint.
        store.SetInt(ContextHints.SprintKey, 1);
        using var f = Playing(store);
        f.Engine.Input.Controls.Mode = mode;
        // Jump is moved to F so that the keyboard text proves it follows the player's binding; the
        // touch text names the on-screen button whatever the key.
        f.Engine.Input.Controls.Bindings.Set(new ActionBinding("Jump", Key.F, Key.None, PadButton.South));
        var hints = f.Director.UIObjects!.GetComponent<ContextHints>()!;
        var hero = f.Director.MainPlayer!.Transform;
        // Before the low block's west wall (it stands at x of about 9 beside the avenue), facing it.
        hero.Position = new Vector3(7f, 0f, -75.5f);
        // A yaw of 90 degrees turns him towards positive x, facing the wall about 2 m away.
        hero.EulerAngles = new Vector3(0f, 90f, 0f);
        Assert.True(f.Engine.StepUntil(() => hints.Current is not null, 60, GameplayFixture.Dt), "no hint at the wall");
        Assert.Equal(ContextHints.ClimbKey, hints.Current);
        Assert.Equal(text, Glyphs.Plain(hints.Line!.Text));
        Assert.Equal(1, store.GetInt(ContextHints.ClimbKey));
    }
}
