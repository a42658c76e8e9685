/*
 * Builds the launch scene as two full-screen pages, a splash picture with a progress bar and a
 * privacy notice, both left inactive. The ad manager is created and configured first, then the
 * Splash component, because the progress display and the notice's buttons need a reference to it.
 * Once both pages are complete they are handed to that component, which picks the one to show.
 */
using Skysling.Game.Ui;
using Skysling.Game.Ads;
using Skysling.Game.Frontend;
using Skysling.Game.Platform.Ads;
using static Skysling.Game.Frontend.FrontendScenery;
using static Skysling.Game.Ui.Widgets;

namespace Skysling.Game.Scenes;

/// <summary>The first scene: the privacy notice on first launch, then the splash picture. It also holds the ad manager.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(Scene scene)
    {
        // Built first so it starts before any placement of this scene asks for an advert.
        var ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        ads.isTestAds = false;
        ads.bannerAdID = "skysling-house/banner-main";
        ads.bannerAdPosition = AdPosition.Bottom;
        ads.RectBannerAdID = "skysling-house/rectangle-main";
        ads.myRectBannerAdPosition = AdPosition.TopRight;
        ads.interstitialAdID = "skysling-house/interstitial-main";

        Camera(FrontendPalette.Night);
        var splash = new SceneObject("Splash").AddComponent<Splash>();

        // Both pages start hidden; the splash decides which one the player sees.
        var picture = Layer("splashe", null, FrontendPalette.Night);
        // The dusk band ends 420 units down and the half-transparent haze starts at 300, so they
        // overlap by 120 and the edge is softened. Neither takes part in raycasts, as they are
        // only backdrop.
        Panel("Dusk", picture.Transform, Anchor.Top, Vector2.Zero, new Vector2(1280, 420), FrontendPalette.Dusk, 0f).RaycastTarget = false;
        Panel("Haze", picture.Transform, Anchor.Top, new Vector2(0, 300), new Vector2(1280, 160), FrontendPalette.Haze.WithAlpha(0.5f), 0f).RaycastTarget = false;
        Skyline(picture.Transform, 11);
        Text("Title", picture.Transform, Anchor.Top, new Vector2(0, 150), new Vector2(900, 150), "SKYSLING", 132, FrontendPalette.Hero, bold: true).Outline = Color.Black;
        Text("Subtitle", picture.Transform, Anchor.Top, new Vector2(0, 300), new Vector2(900, 50), "SWING  -  FIGHT  -  SAVE THE CITY", 32, FrontendPalette.Gold, bold: true);
        Text("Hint", picture.Transform, Anchor.Bottom, new Vector2(0, -132), new Vector2(600, 40), "Getting the city ready...", 24, FrontendPalette.SubText);
        // The seven-second wait shows its progress, like every other wait of the game.
        var bar = new SceneObject("SplashBar", picture.Transform).AddComponent<Slider>();
        bar.Anchor = Anchor.Bottom;
        bar.Offset = new Vector2(0, -108);
        bar.Size = new Vector2(560, 20);
        bar.FillColor = FrontendPalette.Hero;
        bar.BackColor = Color.FromHex(0x0A0F1C);
        // Placed to continue the bar: the bar is 560 wide and centred, so it ends at 280, and this
        // 100-wide label centred on 340 begins at 290. Both have their middle 118 above the bottom
        // edge, so moving one means moving the other.
        var percent = Text("SplashPercentage", picture.Transform, Anchor.Bottom, new Vector2(340, -102), new Vector2(100, 32), "0%", 22, FrontendPalette.Text,
            bold: true, align: TextAlign.Left);
        // Sits on the page object itself, so it is switched on and off together with the bar and
        // label it is given.
        var progress = picture.Owner.AddComponent<SplashProgress>();
        progress.Splash = splash;
        progress.Bar = bar;
        progress.Percentage = percent;
        picture.Owner.AddComponent<pahla_small_banner>();
        picture.Owner.SetActive(false);

        var privacy = Layer("Privacy", null, FrontendPalette.Night);
        Skyline(privacy.Transform, 5);
        Panel("Shade", privacy.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, FrontendPalette.Dim, 0f).RaycastTarget = false;
        var card = Panel("Notice", privacy.Transform, Anchor.Center, Vector2.Zero, new Vector2(780, 480), FrontendPalette.Card, 22f);
        Panel("Stripe", card.Transform, Anchor.Top, Vector2.Zero, new Vector2(780, 10), FrontendPalette.Hero, 4f);
        Text("Heading", card.Transform, Anchor.Top, new Vector2(0, 36), new Vector2(700, 60), "Your privacy", 46, FrontendPalette.Text, bold: true);
        Text("Body", card.Transform, Anchor.Top, new Vector2(0, 112), new Vector2(680, 170), "Skysling keeps your progress, coins and choices on this device only. " +
            "The adverts you see are our own and nothing about you is collected or sent. " +
            "Please read our privacy policy and accept it to play.", 26, FrontendPalette.SubText);
        // Buttons name their handler through nameof on Splash, so renaming a method without
        // updating this call fails at compile time. On the 780-wide card the two upper buttons
        // cover 40 to 370 and 410 to 740, in line with the edges of the 700-wide accept button,
        // whose top is 16 below them.
        Button(splash, nameof(Splash.Pivacy_policy), card.Transform, Anchor.BottomLeft, new Vector2(40, -120), new Vector2(330, 62), "PRIVACY POLICY",
            FrontendPalette.CardEdge, 24, FrontendPalette.Text);
        Button(splash, nameof(Splash.More_Apps), card.Transform, Anchor.BottomRight, new Vector2(-40, -120), new Vector2(330, 62), "MORE GAMES",
            FrontendPalette.CardEdge, 24, FrontendPalette.Text);
        Button(splash, nameof(Splash.Agree), card.Transform, Anchor.Bottom, new Vector2(0, -30), new Vector2(700, 74), "ACCEPT AND PLAY", FrontendPalette.Hero, 32,
            FrontendPalette.Text);
        privacy.Owner.SetActive(false);

        // Both pages are inactive by now, so the splash needs these two references to bring either
        // one up. They are the page objects rather than the layers' widgets, since activation is
        // set on the object.
        splash.Privacy = privacy.Owner;
        splash.splashe = picture.Owner;
    }
}
