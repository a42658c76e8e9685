/*
 * Tests the options page and the settings behind it by injecting keys, pad buttons and pointer
 * moves into an engine, stepping frames, and reading the menu, the live ControlOptions, the
 * systems they steer and the saved file. Attach joins the menu to an engine over a file in the
 * test's own temporary folder, and loading that file afresh proves a save. The later tests skip
 * the page: they set the live options directly and check that the camera, HUD, pick-up bar and
 * rope obey. An injected press needs a step before its release, or no frame would see it.
 */
using System.Numerics;
using Skysling.Engine.Audio;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Rendering;
using Skysling.Engine.UI;
using Skysling.Game.Mission;
using Skysling.Game.Options;
using Skysling.Game.Platform.CityKit;
using Skysling.Game.Platform.Minimap;
using Skysling.Game.Scenes;
using Skysling.Game.Tests.Frontend;
using Skysling.Game.Tests.Mission;

namespace Skysling.Game.Tests.Options;

/// <summary>The Options page: each option reaches what it sets, is saved at once, and every control answers keys, pad and pointer.</summary>
public sealed class OptionsMenuTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test has its own folder and begins
    /// without a saved options file.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("skysling-optmenu-").FullName;

    private string OptionsPath => Path.Combine(_dir, "options.json");

    /// <summary>
    /// The folder usually holds a saved file by now, so it is deleted with its contents.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // As the session attaches them: the options, and the scenes' music beside the menu.
    private OptionsMenu Attach(GameEngine engine) => GameMusic.KeepBeside(GameOptions.Attach(engine, ControlOptions.Load(OptionsPath), OptionsPath));

    /// <summary>
    /// One frame with the key down and one with it up, so pressing the same key again counts as a
    /// new press.
    /// </summary>
    private static void Press(GameEngine engine, Key key)
    {
        engine.Input.InjectKey(key, true);
        engine.StepFrames(1);
        engine.Input.InjectKey(key, false);
        engine.StepFrames(1);
    }

    /// <summary>
    /// Fires the button directly, without pointer or focus. Click has to return true, so a button
    /// that refuses the click fails the test under its own name.
    /// </summary>
    private static void Click(GameEngine engine, string name) => Assert.True(InputScriptPlayer.FindButton(engine, name)!.Click(), name);

    /// <summary>A pointer press and release over a widget, as the mouse gives it.</summary>
    private static void PointerClick(GameEngine engine, Widget w)
    {
        // Three frames: the pointer arrives, the button goes down, the button comes up. The widget
        // is thus already under the pointer when the press begins.
        var r = w.Rect;
        engine.Input.InjectPointer(new Vector2(r.CenterX, r.CenterY));
        engine.StepFrames(1);
        engine.Input.InjectPointerHeld(true);
        engine.StepFrames(1);
        engine.Input.InjectPointerHeld(false);
        engine.StepFrames(1);
    }

    [Fact]
    public void F1InPlay_OpensTheControlsTab_StopsTime_AndEscapeClosesItWithoutOpeningThePause()
    {
        using var f = new GameplayFixture(2);
        var menu = Attach(f.Engine);
        Assert.True(f.Click(nameof(My_Game_Manager.OnObjectiveOk)));
        f.Step();
        Press(f.Engine, Key.F1);
        Assert.True(menu.IsOpen);
        Assert.Equal(OptionsTab.Controls, menu.CurrentTab);
        // A keyboard player starts on the tab shown and steps right to the next one.
        Press(f.Engine, Key.Down);
        Assert.Equal("TabControls", f.Engine.Input.Controls.Focus.Current?.Owner.Name);
        // Right only moves the focus; the tab changes when Enter is pressed on it.
        Press(f.Engine, Key.Right);
        Press(f.Engine, Key.Enter);
        Assert.Equal(OptionsTab.Video, menu.CurrentTab);
        // Game time must stand still over 30 stepped frames, which shows that the open page stops
        // the clock and not just the input.
        var t = f.Engine.Clock.GameTime;
        f.Step(30);
        Assert.Equal(t, f.Engine.Clock.GameTime);
        // Only the page's own buttons are reachable while it is up.
        Assert.All(f.Engine.Input.Controls.Focus.Candidates, b => Assert.True(IsUnder(b.Owner, menu.Owner)));

        // One Escape must do one thing. If the same press also reached the game, the pause panel
        // would come up as the page closes.
        Press(f.Engine, Key.Escape);
        Assert.False(menu.IsOpen);
        Assert.False(f.Director.PausePanel!.ActiveSelf);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);

        // From the pause panel's button, closing returns to the pause, still stopped.
        Press(f.Engine, Key.Escape);
        Assert.True(f.Director.PausePanel!.ActiveSelf);
        Assert.True(f.Click(nameof(OptionsOpener.OpenOptions)));
        Assert.True(menu.IsOpen);
        Press(f.Engine, Key.Escape);
        Assert.False(menu.IsOpen);
        Assert.True(f.Director.PausePanel!.ActiveSelf);
        // Closing the page brings back the time scale it was opened under: 1 from play, 0 from the
        // pause. Setting it to 1 every time would let the game run on behind the pause panel.
        Assert.Equal(0f, f.Engine.Clock.TimeScale);
        PadPress(f.Engine, PadButton.East);
        Assert.False(f.Director.PausePanel!.ActiveSelf);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
    }

    /// <summary>
    /// The pad's counterpart of Press: a frame down and a frame up, so that each call is a separate
    /// press.
    /// </summary>
    private static void PadPress(GameEngine engine, PadButton button)
    {
        engine.Input.InjectPad(button, true);
        engine.Step();
        engine.Input.InjectPad(button, false);
        engine.Step();
    }

    /// <summary>Free Roam and the training ground pause like a story level: controls listed, options a click away, Escape closing only the page.</summary>
    [Theory]
    [InlineData("FreeRoam")]
    [InlineData("CombatTest")]
    public void OtherPlayScenes_PauseWithTheControlsAndOptions_AndTheirHudFollowsTheOptions(string scene)
    {
        using var f = new GameFixture(Skysling.Game.Scenes.GameSceneList.Create());
        var menu = Attach(f.Engine);
        f.Engine.Scenes.LoadScene(scene);
        f.Step(2);
        Assert.Equal(GameMusic.PlayLoop, GameMusic.LoopFor(scene));
        if (scene == "FreeRoam")
        {
            var map = f.Engine.FindFirst<Minimap>()!;
            // Set on the live options rather than through the page; the HUD has to pick the change
            // up on the next frame.
            f.Engine.Input.Options.HudOff = true;
            f.Step();
            Assert.False(map.Enabled);
        }
        Press(f.Engine, Key.Escape);
        // Inactive panels of the same name are passed over, and Single fails if no panel or more
        // than one is showing.
        var pause = f.Engine.FindAll<Image>().Single(i => i.Owner.Name == "PausePanel" && i.Owner.ActiveInHierarchy).Owner;
        Assert.NotNull(pause.Transform.Find("Controls"));
        // A button can be looked up by the method it calls, as "op:" and the method's name.
        var open = InputScriptPlayer.FindButton(f.Engine, "op:" + nameof(OptionsOpener.OpenOptions));
        Assert.True(open is not null && open.Owner.ActiveInHierarchy, "no Options button on the pause panel");
        open!.Click();
        f.Step();
        Assert.True(menu.IsOpen);
        Press(f.Engine, Key.Escape);
        Assert.False(menu.IsOpen);
        Assert.True(pause.ActiveSelf, "Escape closed the options page and left the pause up");
        Assert.Equal(0f, f.Engine.Clock.TimeScale);
        PadPress(f.Engine, PadButton.East);
        Assert.False(pause.ActiveSelf, "the pad's back button backs out of the pause");
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
        // The same button that just closed the pause is pressed again in play, where it must not
        // open it.
        PadPress(f.Engine, PadButton.East);
        Assert.False(pause.ActiveSelf, "in play the back button is the roll, not a pause");

    }

    /// <summary>
    /// Climbs the parents until there are none left. The root counts as being under itself.
    /// </summary>
    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner == root) return true;
        }
        return false;
    }

    [Fact]
    public void Volumes_ReachTheAudioLayer_MusicFollowsTheScene_AndTheFileKeepsThem()
    {
        using var f = new FrontendFixture();
        var menu = Attach(f.Engine);
        f.Load("MainMenu");
        Assert.True(InputScriptPlayer.FindButton(f.Engine, "op:" + nameof(OptionsOpener.OpenOptions))!.Click());
        f.Step();
        Assert.True(menu.IsOpen);
        Assert.Equal(OptionsTab.Audio, menu.CurrentTab);
        // These clicks leave the master volume at 0.7, effects at 0.8 and music at 0.6, the
        // figures used in the checks below.
        Click(f.Engine, "MasterVolume-");
        Click(f.Engine, "EffectsVolume-");
        Click(f.Engine, "EffectsVolume-");
        Click(f.Engine, "MusicVolume+");
        var audio = f.Engine.GetSystem<AudioSystem>();
        Assert.Equal(0.7f, audio.MasterVolume, 4);
        audio.Play(AudioClip.Get("probe"), 1f);
        // The volumes multiply: a clip played at 1 comes out at 0.7 * 0.8 = 0.56. Music likewise
        // plays at 0.7 * 0.6 = 0.42.
        Assert.Equal(0.7f * 0.8f, audio.Played[^1].Volume, 3);
        Assert.Equal(GameMusic.FrontEndLoop, audio.Music?.Name);
        Assert.Equal(0.7f * 0.6f, audio.MusicLevel, 3);

        // Read from disk while the page is still open, so the clicks did the saving and not Close.
        var saved = ControlOptions.Load(OptionsPath);
        Assert.Equal(0.7f, saved.MasterVolume, 3);
        Assert.Equal(0.8f, saved.EffectsVolume, 3);
        Assert.Equal(0.6f, saved.MusicVolume, 3);

        menu.Close();
        // Nothing here asks for other music; loading the scene has to change the loop by itself.
        f.Load("Gameplay");
        Assert.Equal(GameMusic.PlayLoop, audio.Music?.Name);
    }

    [Fact]
    public void SliderDrag_WithTheMouse_SetsTheValueAndSavesOnRelease()
    {
        using var f = new FrontendFixture();
        var menu = Attach(f.Engine);
        menu.Show(OptionsTab.Audio);
        f.Step();
        var slider = f.Object("MusicVolume").GetComponent<Slider>()!;
        var r = slider.Rect;
        var input = f.Engine.Input;
        // The press lands at 20% of the slider's width and the drag ends at 90%. The value is the
        // pointer's share of the width, so 0.9 is expected.
        input.InjectPointer(new Vector2(r.X + r.Width * 0.2f, r.CenterY));
        input.InjectPointerHeld(true);
        f.Step();
        input.InjectPointer(new Vector2(r.X + r.Width * 0.9f, r.CenterY));
        f.Step();
        Assert.Equal(0.9f, f.Engine.Input.Options.MusicVolume, 3);
        // During the drag the live option already follows the pointer, but no file exists yet; it
        // is written when the button is let go.
        Assert.False(File.Exists(OptionsPath));
        input.InjectPointerHeld(false);
        f.Step();
        Assert.Equal(0.9f, ControlOptions.Load(OptionsPath).MusicVolume, 3);
    }

    [Fact]
    public void BindingCells_ListenForTheNextKeyOrPadButton_NotThePressThatOpenedThem()
    {
        using var f = new FrontendFixture();
        var menu = Attach(f.Engine);
        menu.Show(OptionsTab.Controls);
        f.Step();
        var focus = f.Engine.Input.Controls.Focus;
        // A cell's name holds the action and a column number: column 0 takes a key and column 2 a
        // pad button.
        var cell = InputScriptPlayer.FindButton(f.Engine, "Bind.Jump.0")!;
        // Puts the focus on the cell as a hovering pointer would, so that Enter acts on it.
        focus.PointerMoved(cell);
        Press(f.Engine, Key.Enter);
        Press(f.Engine, Key.Enter);
        // The cell is listening and Jump still has Space, so the Enter that opened it was not
        // taken as the new key.
        Assert.Equal(("Jump", 0), menu.Listening);
        Assert.Equal(Key.Space, f.Engine.Input.Options.Bindings.Find("Jump")!.Key);
        Press(f.Engine, Key.K);
        Assert.Null(menu.Listening);
        // The new key must show in the bindings the controls use as well as in the file.
        Assert.Equal(Key.K, f.Engine.Input.Controls.Bindings.Find("Jump")!.Key);
        Assert.Equal(Key.K, ControlOptions.Load(OptionsPath).Bindings.Find("Jump")!.Key);

        PointerClick(f.Engine, InputScriptPlayer.FindButton(f.Engine, "Bind.Jump.2")!);
        Assert.Equal(("Jump", 2), menu.Listening);
        // The button is held for one frame. No step follows the release before the check, so the
        // press alone has to make the binding.
        f.Engine.Input.InjectPad(PadButton.North, true);
        f.Step();
        f.Engine.Input.InjectPad(PadButton.North, false);
        Assert.Equal(PadButton.North, f.Engine.Input.Options.Bindings.Find("Jump")!.Pad);

        // Escape cancels a capture and leaves the page open; Backspace clears the cell.
        Click(f.Engine, "Bind.Roll.0");
        Press(f.Engine, Key.Escape);
        Assert.Null(menu.Listening);
        Assert.True(menu.IsOpen);
        Assert.Equal(Key.Q, f.Engine.Input.Options.Bindings.Find("Roll")!.Key);
        // A gamepad player backs out of a key cell with the pad's back button; the binding stays.
        Click(f.Engine, "Bind.Roll.0");
        f.Engine.Input.InjectPad(PadButton.East, true);
        f.Step();
        f.Engine.Input.InjectPad(PadButton.East, false);
        f.Step();
        Assert.Null(menu.Listening);
        Assert.True(menu.IsOpen);
        Assert.Equal(Key.Q, f.Engine.Input.Options.Bindings.Find("Roll")!.Key);
        Click(f.Engine, "Bind.Roll.0");
        Press(f.Engine, Key.Backspace);
        // Key.None means that the action has no key; the entry itself is still found.
        Assert.Equal(Key.None, f.Engine.Input.Options.Bindings.Find("Roll")!.Key);
    }

    [Fact]
    public void ResetToDefaults_AsksFirst_AndResetsOnlyTheTabShown()
    {
        using var f = new FrontendFixture();
        var menu = Attach(f.Engine);
        menu.Show(OptionsTab.Audio);
        f.Step();
        Click(f.Engine, "MasterVolume-");
        // A setting from another tab, changed as a marker: it must survive the reset of the audio
        // tab.
        f.Engine.Input.Options.InvertMouseY = true;
        Click(f.Engine, "op:" + nameof(OptionsMenu.AskReset));
        Assert.True(menu.Confirm!.ActiveSelf);
        // The question names the tab that would be reset.
        Assert.Contains("audio", menu.ConfirmText!.Text, StringComparison.Ordinal);
        // Escape backs out one layer at a time: the question goes, the page stays, and the lowered
        // volume is kept.
        Press(f.Engine, Key.Escape);
        Assert.False(menu.Confirm.ActiveSelf);
        Assert.True(menu.IsOpen);
        Assert.Equal(0.7f, f.Engine.Input.Options.MasterVolume, 4);

        Click(f.Engine, "op:" + nameof(OptionsMenu.AskReset));
        Click(f.Engine, "op:" + nameof(OptionsMenu.ConfirmReset));
        // The expected value comes from a new ControlOptions, so the test still holds if the
        // default is changed.
        Assert.Equal(new ControlOptions().MasterVolume, f.Engine.Input.Options.MasterVolume);
        Assert.True(f.Engine.Input.Options.InvertMouseY);
        Assert.Equal(new ControlOptions().MasterVolume, ControlOptions.Load(OptionsPath).MasterVolume);
    }

    [Fact]
    public void CityDensity_StepsThroughOffLowNormalHigh_IntoTheStoreKeys()
    {
        using var f = new FrontendFixture();
        var store = f.Engine.Store;
        // An untouched store already gives 60 pedestrians and 24 cars, the Normal setting.
        Assert.Equal((60, 24), (CityDensity.Pedestrians(store), CityDensity.Cars(store)));
        var menu = Attach(f.Engine);
        menu.Show(OptionsTab.City);
        f.Step();
        // Each click moves one setting up and wraps round at the end: from Normal (60) to High
        // (100), then Off (0), then Low (30).
        Click(f.Engine, "PedestrianDensity");
        // The store keeps the head count itself, not the number of the setting.
        Assert.Equal(100, store.GetInt(CityDensity.PedestrianKey));
        Click(f.Engine, "PedestrianDensity");
        Assert.Equal(0, CityDensity.Pedestrians(store));
        Click(f.Engine, "PedestrianDensity");
        Assert.Equal(30, CityDensity.Pedestrians(store));
        Click(f.Engine, "TrafficDensity");
        // A single click takes traffic from Normal (24) to High (36).
        Assert.Equal(36, CityDensity.Cars(store));
        Assert.Equal("< High >", f.Object("TrafficDensity").GetComponentInChildren<Label>()!.Text);

        Click(f.Engine, "op:" + nameof(OptionsMenu.AskReset));
        Click(f.Engine, "op:" + nameof(OptionsMenu.ConfirmReset));
        // One reset on this tab brings back both densities, although they were changed by
        // different controls.
        Assert.Equal((60, 24), (CityDensity.Pedestrians(store), CityDensity.Cars(store)));
    }

    [Fact]
    public void F3_TogglesTheFrameStatistics_FromAnyScene_AndSavesIt()
    {
        using var f = new FrontendFixture();
        // Attaching is enough: the page is never opened here, yet F3 works and the change is
        // saved.
        Attach(f.Engine);
        f.Load("MainMenu");
        Press(f.Engine, Key.F3);
        Assert.True(f.Engine.Input.Options.ShowFrameStats);
        Assert.True(ControlOptions.Load(OptionsPath).ShowFrameStats);
        Press(f.Engine, Key.F3);
        Assert.False(f.Engine.Input.Options.ShowFrameStats);
    }

    [Fact]
    public void FieldOfViewHudAndSubtitles_ReachTheGameplayScreen()
    {
        using var f = new GameplayFixture(2);
        Assert.True(f.Click(nameof(My_Game_Manager.OnObjectiveOk)));
        f.Step();
        var options = f.Engine.Input.Options;
        var line = f.Find("MissionLine").GetComponent<Label>()!;
        // Remembered before anything changes, as the base for both size checks.
        var size = line.FontSize;
        options.FieldOfView = 85f;
        options.HudOff = true;
        options.LargeSubtitles = true;
        f.Step();
        Assert.Equal(85f, Camera.Main!.FieldOfView);
        Assert.False(f.Engine.FindFirst<Minimap>()!.Enabled);
        Assert.False(line.Enabled);
        // Large subtitles are 1.35 times the label's own size. Switching them off must give back
        // that size exactly enough to pass, so the factor may not build up over frames.
        Assert.Equal(size * 1.35f, line.FontSize, 2);

        options.HudOff = false;
        options.LargeSubtitles = false;
        f.Step();
        Assert.True(f.Engine.FindFirst<Minimap>()!.Enabled);
        Assert.Equal(size, line.FontSize, 2);
    }

    /// <summary>
    /// Sensitivity 1 is the plain case, 2 checks the scaling, and 0.5 with inversion checks both
    /// together.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(2f, false)]
    [InlineData(0.5f, true)]
    public void LookSensitivityAndInvertY_ScaleAndFlipTheCameraTurn(float sensitivity, bool invert)
    {
        using var g = new Hero.HeroGround(new Vector3(0f, 0f, -20f), settle: false);
        g.Engine.Input.Options.MouseSensitivity = sensitivity;
        g.Engine.Input.Options.InvertMouseY = invert;
        var orbit = g.Setup.Orbit;
        orbit.XAngle = 0f;
        orbit.YAngle = 30f;
        g.Pad.SetAxis("LookHorizontal", 1f);
        g.Pad.SetAxis("LookVertical", 0.5f);
        g.Step(5);
        // Five frames of 0.02 s at full stick give 0.1 s of StickSpeed, before sensitivity.
        var turn = 5 * 0.02f * orbit.StickSpeed;
        Assert.Equal(turn * sensitivity, orbit.XAngle, 1);
        // The vertical axis is at 0.5, so it turns half as far. Pushing it up lowers the angle
        // from 30, and inversion raises it by the same amount.
        Assert.Equal(30f + (invert ? 0.5f : -0.5f) * turn * sensitivity, orbit.YAngle, 1);
    }

    [Fact]
    public void HoldInsteadOfMash_FillsTheBarAtASteadyMashersRate()
    {
        // Builds a fresh fixture for each mode, so both bars start from the same state and only
        // the option differs.
        float Fill(bool hold)
        {
            using var f = new GameplayFixture(0);
            f.Engine.Input.Options.HoldInsteadOfMash = hold;
            var c = PowerPickupTests.ToPickUp(f);
            f.Step();
            var input = f.Engine.Input;
            if (hold)
            {
                // The pointer rests on the button for a frame before it is held, then stays down
                // for 3 s of game time.
                var r = c.PunishmentButton!.Rect;
                input.InjectPointer(new Vector2(r.CenterX, r.CenterY));
                f.Step();
                input.InjectPointerHeld(true);
                f.Seconds(3f);
                input.InjectPointerHeld(false);
                f.Step();
                // A click in this mode adds nothing: holding already did the work.
                var before = c.FillerBarPunishment!.FillAmount;
                Assert.True(c.PunishmentButton.Click());
                Assert.Equal(before, c.FillerBarPunishment.FillAmount);
            }
            else
            {
                // A steady masher: a press on every frame the button takes one, for 3 s.
                for (var i = 0; i < 150; i++)
                {
                    // 150 frames of 0.02 s make 3 s, the same time as the hold. Whether a click
                    // was taken is ignored, since the button does not accept one on every frame.
                    c.PunishmentButton!.Click();
                    f.Step();
                }
            }
            return c.FillerBarPunishment!.FillAmount;
        }

        var mashed = Fill(hold: false);
        Assert.Equal(0.25f, mashed, 3);
        // Compared to two decimals only, as the two ways of filling the bar need not end on
        // exactly the same amount.
        Assert.Equal(mashed, Fill(hold: true), 2);
    }

    /// <summary>
    /// The first two cases differ only in the option, the last two only in the angle, so each
    /// failure points at one cause.
    /// </summary>
    [Theory]
    [InlineData(false, 8f, false)]
    [InlineData(true, 8f, true)]
    [InlineData(true, 9.5f, false)]
    public void RopeAimAssist_TakesABuildingJustBesideTheMarker_OnlyWhenOn(bool on, float besideX, bool aims)
    {
        // The building's side edge is at x = 6, 25 units ahead: x = 8 is about 4 degrees off it, x = 9.5 about 7.
        using var g = new Hero.HeroGround(new Vector3(0f, 0f, 10f));
        g.Engine.Input.Options.RopeAimAssist = on;
        // The orbit is turned off so that it does not move the camera away from the pose set
        // below.
        g.Setup.Orbit.Enabled = false;
        g.Setup.Camera.Transform.Position = new Vector3(0f, 3f, 5f);
        // The camera stands at z = 5 and looks at z = 30. The edge lies at atan(6 / 25), about
        // 13.5 degrees, against 17.7 for x = 8 and 20.8 for x = 9.5; the assist's reach has to
        // fall between the two gaps.
        g.Setup.Camera.Transform.LookAt(new Vector3(besideX, 3f, 30f));
        Assert.Equal(aims, g.Setup.Rope.Aim(out var hit));
        // The hit is read only when Aim returned true.
        if (aims) Assert.Equal("Building", hit.Collider.Owner.Name);

        // The find is shown where the rope will go: a lit ring toward the building's edge, left of the
        // centred marker; none without a find.
        g.Step();
        // Read after a step, since the ring is updated as frames run. It may still be null when
        // nothing was found, and that counts as not shown.
        var mark = g.Setup.RopeControls.AssistMark;
        Assert.Equal(aims, mark is not null && mark.Owner.ActiveSelf);
        // The ring's middle is its offset plus half its width. The screen is 1280 wide, so
        // anything under 640 lies left of the centred marker.
        if (aims) Assert.True(mark!.Offset.X + mark.Size.X / 2f < 640f, $"the ring at {mark.Offset}");
    }
}
