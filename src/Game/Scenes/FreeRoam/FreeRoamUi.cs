using Skysling.Game.Ads;
using Skysling.Game.Combat;
using Skysling.Game.Hero.Hammer;
using Skysling.Game.Mission;
using Skysling.Game.Options;
using Skysling.Game.Platform.Minimap;
using Skysling.Game.Scenes.City;
using Skysling.Game.Ui;

namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>Free Roam's overlay (wave counter, best wave, health, the hero's controls, the slow-motion tint) and its panels.</summary>
public static class FreeRoamUi
{
    /// <summary>Builds the canvas and wires every label and panel into <paramref name="director"/>.</summary>
    public static SceneObject Build(FreeRoamDirector director, SceneObject hero, CameraTouchPad pad, OnScreenJoystick walk, Action<Transform> heroButtons, TokenHunt? tokens = null, StreetCrimes? crimes = null,
        CityMapScreen? cityMap = null)
    {
        var canvas = new SceneObject("Canvas");
        var c = canvas.Transform;

        var overlay = new SceneObject("UIObjects", c);
        var t = overlay.Transform;
        // The pad first, so everything after it (buttons) is above it for the pointer.
        pad.Transform.SetParent(t);
        walk.Transform.SetParent(t);
        Widgets.Button(director, nameof(FreeRoamDirector.Dia_Paused), t, Anchor.TopRight, new Vector2(-24, 24), new Vector2(64, 64), "II", fontSize: GameplayStyle.CaptionSize);
        heroButtons(t);
        var wave = Widgets.Text("WaveText", t, Anchor.Top, new Vector2(0, 20), new Vector2(420, 56), "", 44f, bold: true);
        wave.Color = GameplayStyle.Accent;
        wave.Outline = Color.Black;
        var best = Widgets.Text("BestText", t, Anchor.Top, new Vector2(0, 74), new Vector2(300, 32), "", 24f, bold: true);
        best.Outline = Color.Black;
        if (hero.GetComponent<HealthManager>() is { } health) health.HealthBar = HealthBarUi.Build(t, new Vector2(24, 24));
        HealthBarUi.BuildCombo(t, hero, new Vector2(24, 52));
        // Shots come from off screen too: the red edge says one landed.
        if (hero.GetComponent<DamageManager>() is { } damage) HurtFlash.Build(t, damage);
        var map = new SceneObject("Map", t).AddComponent<Minimap>();
        map.Anchor = Anchor.TopRight;
        map.Offset = new Vector2(-24, 100);
        map.Size = new Vector2(220, 220);
        map.Target = hero.Transform;
        CrimeGuide? guide = null;
        if (crimes is not null)
        {
            // Over the whole canvas: the crime's marker, or its arrow at the screen's edge.
            guide = Widget.Create<CrimeGuide>("CrimeGuide", t, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
            guide.Crimes = crimes;
            guide.Hero = hero.Transform;
            // What just happened in the city, under the caption.
            var news = Widgets.Text("CityNews", t, Anchor.Top, new Vector2(0, 112), new Vector2(900, 34), "", 24f, bold: true);
            news.Outline = Color.Black;
            overlay.AddComponent<CityNews>().Line = news;
        }
        // The player's HUD switch and subtitle size reach this screen as they reach the story's.
        overlay.AddComponent<HudVisibility>().Hud = new Widget?[] { map, best, guide };
        SubtitleScale.On(wave);

        // Over the play view, under the panels: a pause during slow motion shows the panel on a clear view.
        SlowMotionCue.Create(c);

        var pause = Widgets.Panel("PausePanel", c, Anchor.Center, Vector2.Zero, ControlsList.PanelSize, GameplayStyle.PanelColor, GameplayStyle.PanelCorner).Owner;
        pause.SetActive(false);
        pause.AddComponent<small_banner>();
        var p = pause.Transform;
        Widgets.Text("Title", p, Anchor.Top, new Vector2(0, 24), new Vector2(600, 60), "PAUSED", 46f, bold: true).Color = GameplayStyle.Accent;
        var extra = cityMap is null ? null : new[] { ($"{Glyphs.Of(Key.M)} / {Glyphs.Of(PadButton.Start)} Map", "city map: waypoints, travel to places visited") };
        var controls = ControlsList.Build(p, new Vector2(0, -10), hammerHero: hero.GetComponent<MyThirdPersonCharacter>() is not null, extra);
        pause.AddComponent<KeyHint>();
        var options = pause.AddComponent<OptionsOpener>();
        var row = new List<(Component Target, string Operation, string Caption)>
        {
            (director, nameof(FreeRoamDirector.ResumeBtn), "Resume"),
            (director, nameof(FreeRoamDirector.RestartBtn), "Restart"),
        };
        if (tokens is not null)
        {
            // The city's page of found tokens shares the controls list's place; its button swaps the two.
            row.Add((TokenProgress.Build(p, new Vector2(0, -10), tokens, controls.Owner), nameof(TokenProgress.ToggleTokens), "Tokens"));
        }
        if (cityMap is not null) row.Add((cityMap, nameof(CityMapScreen.OpenMap), "Map"));
        row.Add((options, nameof(OptionsOpener.OpenOptions), "Options"));
        row.Add((director, nameof(FreeRoamDirector.HomeBtn), "Home"));
        ButtonRow(p, row);

        var fail = Widgets.Panel("FailPanel", c, Anchor.Center, Vector2.Zero, new Vector2(700, 380), GameplayStyle.PanelColor, GameplayStyle.PanelCorner).Owner;
        fail.SetActive(false);
        fail.AddComponent<small_banner>();
        fail.AddComponent<interstitial>();
        var f = fail.Transform;
        Widgets.Text("Title", f, Anchor.Top, new Vector2(0, 40), new Vector2(600, 60), "YOU FELL", 46f, bold: true).Color = Color.FromHex(0xE84A4A);
        var failText = Widgets.Text("Hint", f, Anchor.Center, new Vector2(0, -10), new Vector2(600, 40), "", 28f);
        Widgets.Button(director, nameof(FreeRoamDirector.RestartBtn), f, Anchor.Bottom, new Vector2(-130, -30), GameplayStyle.ButtonSize, "Retry",
            fontSize: GameplayStyle.CaptionSize);
        Widgets.Button(director, nameof(FreeRoamDirector.HomeBtn), f, Anchor.Bottom, new Vector2(130, -30), GameplayStyle.ButtonSize, "Home", fontSize: GameplayStyle.CaptionSize);

        var loading = Widgets.Panel("LoadingPanel", c, Anchor.Stretch, Vector2.Zero, GameplayStyle.ShadeSize, Color.FromHex(0x0B1220), 0f).Owner;
        loading.SetActive(false);
        loading.AddComponent<small_banner>();
        var l = loading.Transform;
        Widgets.Text("Title", l, Anchor.Center, new Vector2(0, -60), new Vector2(600, 60), "LOADING", 44f, bold: true);
        var bar = new SceneObject("LoadingBar", l).AddComponent<Slider>();
        bar.Size = new Vector2(720, 28);
        bar.Offset = new Vector2(0, 20);

        PhotoMode.AddTo(director.Owner, hero.Transform, pause, overlay, director.ResumeBtn);

        director.UIObjects = overlay;
        director.PausePanel = pause;
        director.FailPanel = fail;
        director.WaveText = wave;
        director.BestText = best;
        director.FailText = failText;
        director.LoadingPanel = loading;
        director.LoadingBar = bar;
        director.LoadingPercentage = Widgets.Text("LoadingPercentage", l, Anchor.Center, new Vector2(0, 70), new Vector2(300, 40), "0%", 28f);
        return canvas;
    }

    /// <summary>The pause panel's buttons in one row along its foot, as wide as the panel lets them be.</summary>
    private static void ButtonRow(Transform panel, List<(Component Target, string Operation, string Caption)> buttons)
    {
        const float gap = 20f, margin = 20f;
        var n = buttons.Count;
        var width = MathF.Min(200f, (ControlsList.PanelSize.X - 2f * margin - gap * (n + 1)) / n);
        for (var i = 0; i < n; i++)
        {
            var (target, operation, caption) = buttons[i];
            var x = (i - (n - 1) / 2f) * (width + gap);
            Widgets.Button(target, operation, panel, Anchor.Bottom, new Vector2(x, -30), new Vector2(width, 64), caption, fontSize: GameplayStyle.CaptionSize);
        }
    }
}
