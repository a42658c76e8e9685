/*
 * Assembles the Free Roam screen in one call, as a single tree under a canvas: the play overlay
 * first, then the slow-motion cue, then the pause, fail and loading panels. Sibling order is part
 * of the design, because what is added later lies above what came before. Buttons reach the
 * director by method name, while the labels, panels and slider it works with are handed over
 * through its fields at the end. The health bar, hurt flash and minimap are tied to the hero
 * instead. The class keeps no state of its own.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.UI;
using Skysling.Game.Ads;
using Skysling.Game.Combat;
using Skysling.Game.Hero;
using Skysling.Game.Hero.Hammer;
using Skysling.Game.Mission;
using Skysling.Game.Platform.Minimap;
using Skysling.Game.Scenes.City;

namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>Free Roam's overlay (wave counter, best wave, health, the hero's controls, the slow-motion tint) and its panels.</summary>
public static class FreeRoamUi
{
    /// <summary>Builds the canvas and wires every label and panel into <paramref name="director"/>.</summary>
    public static SceneObject Build(FreeRoamDirector director, SceneObject hero, CameraTouchPad pad, OnScreenJoystick walk, Action<Transform> heroButtons)
    {
        var canvas = new SceneObject("Canvas");
        var c = canvas.Transform;

        // The play controls and readouts hang from this one object, a sibling of the panels, so
        // the director can handle them as a unit through UIObjects.
        var overlay = new SceneObject("UIObjects", c);
        var t = overlay.Transform;
        // The pad first, so everything after it (buttons) is above it for the pointer.
        pad.Transform.SetParent(t);
        walk.Transform.SetParent(t);
        // Offsets run right and down from the anchor, so a top-right item needs a negative x and a
        // bottom one a negative y.
        Ui.Button(director, nameof(FreeRoamDirector.Dia_Paused), t, "II", new Vector2(-24, 24), new Vector2(64, 64), Anchor.TopRight);
        heroButtons(t);
        var wave = Ui.Text("WaveText", t, "", new Vector2(0, 20), new Vector2(420, 56), 44f, Anchor.Top, bold: true);
        wave.Color = Ui.Accent;
        wave.Outline = Color.Black;
        var best = Ui.Text("BestText", t, "", new Vector2(0, 74), new Vector2(300, 32), 24f, Anchor.Top, bold: true);
        best.Outline = Color.Black;
        // A hero without a HealthManager gets no bar, and the build carries on.
        if (hero.GetComponent<HealthManager>() is { } health) health.HealthBar = HealthBarUi.Build(t, new Vector2(24, 24));
        // Shots come from off screen too: the red edge says one landed.
        if (hero.GetComponent<DamageManager>() is { } damage) HurtFlash.Build(t, damage);
        var map = new SceneObject("Map", t).AddComponent<Minimap>();
        map.Anchor = Anchor.TopRight;
        // The pause button spans 24 to 88 from the top, so starting at 100 leaves a gap of 12
        // below it.
        map.Offset = new Vector2(-24, 100);
        map.Size = new Vector2(220, 220);
        map.Target = hero.Transform;

        // Over the play view, under the panels: a pause during slow motion shows the panel on a clear view.
        SlowMotionCue.Create(c);

        var pause = Ui.Panel("PausePanel", c, new Vector2(960, 620), active: false);
        pause.AddComponent<small_banner>();
        var p = pause.Transform;
        Ui.Text("Title", p, "PAUSED", new Vector2(0, 24), new Vector2(600, 60), 46f, Anchor.Top, bold: true).Color = Ui.Accent;
        ControlsList.Build(p, new Vector2(0, -10));
        Ui.Button(director, nameof(FreeRoamDirector.ResumeBtn), p, "Resume", new Vector2(-240, -30), null, Anchor.Bottom);
        Ui.Button(director, nameof(FreeRoamDirector.RestartBtn), p, "Restart", new Vector2(0, -30), null, Anchor.Bottom);
        Ui.Button(director, nameof(FreeRoamDirector.HomeBtn), p, "Home", new Vector2(240, -30), null, Anchor.Bottom);

        var fail = Ui.Panel("FailPanel", c, new Vector2(700, 380), active: false);
        fail.AddComponent<small_banner>();
        fail.AddComponent<interstitial>();
        var f = fail.Transform;
        Ui.Text("Title", f, "YOU FELL", new Vector2(0, 40), new Vector2(600, 60), 46f, Anchor.Top, bold: true).Color = Color.FromHex(0xE84A4A);
        var failText = Ui.Text("Hint", f, "", new Vector2(0, -10), new Vector2(600, 40), 28f);
        Ui.Button(director, nameof(FreeRoamDirector.RestartBtn), f, "Retry", new Vector2(-130, -30), null, Anchor.Bottom);
        Ui.Button(director, nameof(FreeRoamDirector.HomeBtn), f, "Home", new Vector2(130, -30), null, Anchor.Bottom);

        // Added after the other panels, so it lies over them when shown.
        var loading = Ui.FullScreen("LoadingPanel", c, Color.FromHex(0x0B1220), active: false);
        loading.AddComponent<small_banner>();
        var l = loading.Transform;
        Ui.Text("Title", l, "LOADING", new Vector2(0, -60), new Vector2(600, 60), 44f, bold: true);
        var bar = new SceneObject("LoadingBar", l).AddComponent<Slider>();
        bar.Size = new Vector2(720, 28);
        bar.Offset = new Vector2(0, 20);

        // The director holds these references only from here on, so Build has to run before it
        // uses any of them.
        director.UIObjects = overlay;
        director.PausePanel = pause;
        director.FailPanel = fail;
        director.WaveText = wave;
        director.BestText = best;
        director.FailText = failText;
        director.LoadingPanel = loading;
        director.LoadingBar = bar;
        director.LoadingPercentage = Ui.Text("LoadingPercentage", l, "0%", new Vector2(0, 70), new Vector2(300, 40), 28f);
        return canvas;
    }
}
