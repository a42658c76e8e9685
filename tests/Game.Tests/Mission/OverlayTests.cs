/*
 * Checks the touch overlay and the pause panel against the hero who uses them: the widgets carry
 * the axis and button names he is driven by, the chosen control mode and key bindings reach him,
 * and the rectangles on screen keep apart. Tests that need him playing set the control mode, click
 * away the objective and the cut scene, and let time pass before sending input. Results are read
 * from his position or from the widgets' rectangles, after at least one step so that changes have
 * taken effect.
 */
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Game.Hero;
using Skysling.Game.Mission;
using Skysling.Game.Platform.CityKit;

namespace Skysling.Game.Tests.Mission;

public sealed class OverlayTests
{
    /// <summary>
    /// Walks the tree depth first, an object before its children and children in order, so results
    /// come in tree order. It does not look at whether an object is active, so hidden widgets are
    /// found too. It is lazy: the walk happens when the result is enumerated.
    /// </summary>
    private static IEnumerable<T> Under<T>(SceneObject root) where T : Component
    {
        foreach (var c in root.Components.OfType<T>()) yield return c;
        foreach (var child in root.Transform.Children)
        {
            foreach (var c in Under<T>(child.Owner)) yield return c;
        }
    }

    [Fact]
    public void Overlay_CarriesTheOnScreenPackage_UnderTheNamesTheHeroReads()
    {
        using var f = new GameplayFixture(1);
        var overlay = f.Director.UIObjects!;
        var sticks = Under<OnScreenJoystick>(overlay).Select(j => (j.HorizontalAxis, j.VerticalAxis)).ToList();
        // Order counts here: the walking stick must come before the crawling one in the tree, and
        // there may be no third.
        Assert.Equal(new[] { ("HorizontalJoystick", "VerticalJoystick"), ("HCrawlJoystick", "VCrawlJoystick") }, sticks);
        var pad = Assert.Single(Under<CameraTouchPad>(overlay));
        Assert.Equal(("TouchPadX", "TouchPadY"), (pad.XAxis, pad.YAxis));
        var buttons = Under<OnScreenButton>(overlay).Select(b => b.ButtonName).ToHashSet();
        // The first set is the required minimum; the overlay may carry more buttons without
        // failing.
        Assert.Superset(new HashSet<string> { "Jump", "Roll", "Sprint", "Punch", "Kick", "combo", "WebThrow" }, buttons);

        // The hero's motor shows and hides the very widgets of the overlay.
        var motor = f.Director.MainPlayer!.GetComponent<ThirdPersonCharacter>()!;
        // The joystick's object must be a direct child of the overlay; wrapping it in another
        // container would break this check.
        Assert.Same(overlay, motor.WalkJoystick!.Owner.Transform.Parent!.Owner);
        Assert.Same(pad, motor.StandardTochPad);
    }

    [Theory]
    [InlineData(ControlMode.Touch, GameControl.TouchMode)]
    [InlineData(ControlMode.Keyboard, GameControl.KeyboardMode)]
    public void HeroControlMode_FollowsTheOptions(ControlMode options, int expected)
    {
        using var f = new GameplayFixture(0);
        // Changed after the scene is built, so the step has to carry the new mode to GameControl;
        // reading the option only at load would fail one of the two cases.
        f.Engine.Input.Controls.Mode = options;
        f.Step();
        Assert.Equal(expected, GameControl.Current!.ControlMode);
    }

    [Fact]
    public void TouchMode_WalkJoystickRunsTheHero_AndTheJumpButtonJumps()
    {
        using var f = new GameplayFixture(0);
        f.Engine.Input.Controls.Mode = ControlMode.Touch;
        // The results of these clicks are not asserted, so a start that does not open shows up
        // only later, as a hero who has not moved.
        f.Click(nameof(My_Game_Manager.OnObjectiveOk));
        f.Click(nameof(CutScenePlayer.Skip));
        f.Seconds(0.5f);
        var hero = f.Director.MainPlayer!.Transform;
        var start = hero.Position;
        f.Engine.Input.InjectAxis("VerticalJoystick", 1f);
        f.Seconds(2f);
        // More than 4 units in 2 seconds asks for an average above 2 units a second along +Z, so a
        // small drift does not pass as running.
        Assert.True(hero.Position.Z - start.Z > 4f, $"hero went from {start} to {hero.Position}");

        // The on-screen Jump button holds the virtual button "Jump"; in touch mode the hero jumps on it.
        f.Engine.Input.Virtual.Press("Jump");
        f.Step();
        f.Engine.Input.Virtual.Release("Jump");
        // The button was down for a single step. Height is read 0.3 seconds later, while he should
        // still be in the air; a much longer wait would let him land.
        f.Seconds(0.3f);
        Assert.True(hero.Position.Y > 0.5f, $"no jump: hero at {hero.Position}");
    }

    /// <summary>However many controls there are, the pause panel's list stays clear of its title and of its buttons.</summary>
    [Theory]
    [InlineData("Gameplay")]
    [InlineData("FreeRoam")]
    [InlineData("CombatTest")]
    public void ThePausePanelsControlsList_FitsBetweenItsTitleAndItsButtons(string scene)
    {
        using var f = new Skysling.Game.Tests.Frontend.FrontendFixture();
        f.Play(scene);
        // Escape goes down for one step and up for the next, a full key press, before the panel is
        // looked at.
        f.Engine.Input.InjectKey(Key.Escape, true);
        f.Step();
        f.Engine.Input.InjectKey(Key.Escape, false);
        f.Step();
        var panel = f.Object("PausePanel");
        Assert.True(panel.ActiveSelf);
        var list = panel.GetComponentsInChildren<Skysling.Game.Scenes.City.ControlsList>()[0].Owner.GetComponent<Skysling.Engine.UI.Image>()!.Rect;
        var title = panel.GetComponentsInChildren<Skysling.Engine.UI.Label>().First(l => l.Text == "PAUSED").Rect;
        // Only buttons directly under the panel count; those nested deeper, inside the list for
        // example, are left out.
        var buttons = panel.GetComponentsInChildren<Skysling.Engine.UI.Button>().Where(b => b.Owner.Transform.Parent == panel.Transform).Select(b => b.Rect).ToList();
        // The title's letters fill the middle of its box; the list may start under its lower margin.
        Assert.True(list.Y >= title.Y + title.Height * 0.8f, $"{scene}: the list's top {list.Y} runs into the title ending at {title.Y + title.Height}");
        // Y grows downwards, so the smallest Y is the highest button. Buttons level with the title
        // are passed over, and Min throws if none lies below it. With a title at Y 100 and 50
        // high, the list may start at 140 and the buttons considered start below 150.
        var firstButton = buttons.Where(b => b.Y > title.Y + title.Height).Min(b => b.Y);
        Assert.True(list.Y + list.Height <= firstButton, $"{scene}: the list reaches {list.Y + list.Height}, under the buttons from {firstButton}");
    }

    [Fact]
    public void ReboundJump_IsListedOnThePausePanel_AndJumpsInKeyboardMode()
    {
        using var f = new GameplayFixture(0);
        f.Engine.Input.Controls.Mode = ControlMode.Keyboard;
        // Moves the jump to F with no second key. It is set before the pause panel opens, and both
        // the listed row and the key press further down must follow it.
        f.Engine.Input.Controls.Bindings.Set(new ActionBinding("Jump", Key.F, Key.None, PadButton.South));
        f.Click(nameof(My_Game_Manager.OnObjectiveOk));
        f.Click(nameof(CutScenePlayer.Skip));
        f.Seconds(0.5f);

        f.Director.Dia_Paused();
        var rows = f.Find("Controls").GetComponent<Skysling.Game.Scenes.City.ControlsList>()!.Rows;
        var jump = Assert.Single(rows, r => r.Action.Text.StartsWith("jump", StringComparison.Ordinal));
        // The empty second key must leave no trace in the row: just the key and the pad button,
        // with Plain turning the glyph markup into readable text.
        Assert.Equal("F / pad South", Glyphs.Plain(jump.Keys.Text));
        // Play must go on before the key is sent, since the jump is measured by how far he has
        // risen.
        f.Director.ResumeBtn();

        var hero = f.Director.MainPlayer!.Transform;
        f.Engine.Input.InjectKey(Key.F, true);
        f.Step();
        f.Engine.Input.InjectKey(Key.F, false);
        f.Seconds(0.3f);
        Assert.True(hero.Position.Y > 0.5f, $"no jump: hero at {hero.Position}");
    }

    [Fact]
    public void TouchLayout_ControlsApart_PauseTakesItsPress_MapLetsCameraDragsThrough()
    {
        using var f = new GameplayFixture(0);
        f.Engine.Input.Controls.Mode = ControlMode.Touch;
        f.Click(nameof(My_Game_Manager.OnObjectiveOk));
        f.Click(nameof(CutScenePlayer.Skip));
        f.Director.PowerControlsActive(true);
        f.Step();
        var controls = f.Engine.Input.Controls;
        static System.Numerics.Vector2 Centre(Skysling.Engine.UI.Widget w) => new(w.Rect.CenterX, w.Rect.CenterY);

        var pause = f.Find(nameof(My_Game_Manager.Dia_Paused)).GetComponent<Skysling.Engine.UI.Button>()!;
        var hitPause = controls.HitTest(Centre(pause));
        // Compared by reference inside Assert.True, rather than with Assert.Same, so that a
        // failure names the widget that took the press instead.
        Assert.True(ReferenceEquals(pause, hitPause), $"{hitPause?.Owner.Name} {hitPause?.GetType().Name} {pause.Rect}");
        var map = f.Find("Map").GetComponent<Skysling.Game.Platform.Minimap.Minimap>()!;
        // The touch at the map's centre must land on the camera pad, so a drag begun over the map
        // still turns the camera.
        Assert.IsType<CameraTouchPad>(controls.HitTest(Centre(map)));

        // Every round button and the walk joystick keep clear of each other, the map, the pause button and the mission line.
        var line = f.Find("MissionLine").GetComponent<Skysling.Engine.UI.Label>()!;
        var walk = f.Director.MainPlayer!.GetComponent<ThirdPersonCharacter>()!.WalkJoystick!;
        // Taken from the whole tree, so buttons hidden at the moment must have a clear place as
        // well.
        var boxes = Under<OnScreenButton>(f.Director.UIObjects!).Select(b => (b.ButtonName, b.Rect)).ToList();
        boxes.Add(("walk", walk.Rect));
        boxes.Add(("map", map.Rect));
        boxes.Add(("pause", pause.Rect));
        boxes.Add(("line", line.Rect));
        for (var i = 0; i < boxes.Count; i++)
        {
            var r = boxes[i].Rect;
            // The screen is 1280 by 720 units here; a box may touch its border but not cross it.
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= 1280 && r.Y + r.Height <= 720, $"{boxes[i].ButtonName} off screen: {r}");
            // Starting at i + 1 compares each pair once and no box with itself.
            for (var k = i + 1; k < boxes.Count; k++)
            {
                var o = boxes[k].Rect;
                // Two boxes overlap only if they do so on both axes. The comparisons are strict,
                // so touching edges pass: a box at X 100, 50 wide, and one at X 150 give 150 <
                // 150, which is false.
                var overlap = r.X < o.X + o.Width && o.X < r.X + r.Width && r.Y < o.Y + o.Height && o.Y < r.Y + r.Height;
                Assert.False(overlap, $"{boxes[i].ButtonName} {r} overlaps {boxes[k].ButtonName} {o}");
            }
        }
    }
}
