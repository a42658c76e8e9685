using Skysling.Game.Ui;

namespace Skysling.Game.Frontend;

/// <summary>The parts of a built loading screen a loader needs.</summary>
public readonly record struct LoadingScreen(SceneObject Panel, Slider Bar, Label Percentage)
{
    /// <summary>A full-screen loading screen with a bar and a percentage, hidden until its owner shows it.</summary>
    public static LoadingScreen Build(string heading, string tip, Transform? parent = null)
    {
        var panel = Widgets.Layer("LoadingPanel", parent, FrontendPalette.Night);
        Widgets.Panel("Band", panel.Transform, Anchor.Center, new Vector2(0, -40), new Vector2(1280, 300), FrontendPalette.Dusk.WithAlpha(0.6f), 0f).RaycastTarget = false;
        FrontendScenery.Skyline(panel.Transform, 77);
        Widgets.Text("Title", panel.Transform, Anchor.Top, new Vector2(0, 150), new Vector2(640, 80), "LOADING", 64, FrontendPalette.Gold, bold: true);
        Widgets.Text("Heading", panel.Transform, Anchor.Top, new Vector2(0, 232), new Vector2(640, 40), heading, 30, FrontendPalette.Text);
        Widgets.Text("Tip", panel.Transform, Anchor.Center, new Vector2(0, 30), new Vector2(720, 80), tip, 24, FrontendPalette.SubText);
        // A plate under the bar and its percentage, drawn after the skyline: no lit window shows through the figures.
        Widgets.Panel("BarPlate", panel.Transform, Anchor.Bottom, new Vector2(0, -136), new Vector2(880, 106), FrontendPalette.Night.WithAlpha(0.94f), 14f).RaycastTarget = false;
        var barObj = new SceneObject("LoadingBar", panel.Transform);
        var bar = barObj.AddComponent<Slider>();
        bar.Anchor = Anchor.Bottom;
        bar.Offset = new Vector2(0, -150);
        bar.Size = new Vector2(820, 30);
        bar.FillColor = FrontendPalette.Hero;
        bar.BackColor = Color.FromHex(0x0A0F1C);
        bar.Value = 0f;
        var percent = Widgets.Text("LoadingPercentage", panel.Transform, Anchor.Bottom, new Vector2(0, -190), new Vector2(200, 40), "0%", 30, FrontendPalette.Text, bold: true);
        panel.Owner.AddComponent<KeyHint>().Hides = true;
        panel.Owner.SetActive(false);
        return new LoadingScreen(panel.Owner, bar, percent);
    }
}
