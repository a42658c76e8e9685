/*
 * Lays out the main menu page, an about card, a question before leaving and a loading screen, and
 * ties their buttons to the components that act on them. Build puts MyMainMenu on an object of its
 * own, creates the layers, and at the end gives that component references to the panels and labels
 * it works with. BuildAbout does the same for AboutPage, which lives on the menu page. The about
 * and exit layers are filled while active and then switched off, so the menu page is what shows
 * first.
 */
using Skysling.Game.Ui;
using Skysling.Game.Ads;
using Skysling.Game.Frontend;
using Skysling.Game.Options;
using static Skysling.Game.Frontend.FrontendScenery;
using static Skysling.Game.Ui.Widgets;

namespace Skysling.Game.Scenes;

/// <summary>The main menu: coins, play, links and the exit confirmation.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public static void Build(Scene scene)
    {
        Camera(FrontendPalette.Night);
        // Kept on a separate object so that switching the page or the exit layer off leaves the
        // component behind their buttons active.
        var menu = new SceneObject("MainMenu").AddComponent<MyMainMenu>();

        var backdrop = Layer("Backdrop", null, FrontendPalette.Night, blocks: false);
        Panel("Dusk", backdrop.Transform, Anchor.Top, Vector2.Zero, new Vector2(1280, 380), FrontendPalette.Dusk, 0f).RaycastTarget = false;
        Skyline(backdrop.Transform, 23);

        // Has no parent, so the coin display does not vanish with the menu page. Corner radii here
        // are half the height, which makes the box a pill and the coin's two panels discs.
        var coinBox = Panel("CoinBox", null, Anchor.TopLeft, new Vector2(28, 24), new Vector2(230, 64), FrontendPalette.Card, 32f);
        var coin = Panel("CoinIcon", coinBox.Transform, Anchor.Left, new Vector2(8, 0), new Vector2(50, 50), FrontendPalette.Gold, 25f);
        Panel("CoinInner", coin.Transform, Anchor.Center, Vector2.Zero, new Vector2(32, 32), Color.FromHex(0xE0A800), 16f);
        Text("CoinMark", coin.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, "C", 26, Color.FromHex(0x5A3D00), bold: true);
        // Starts 72 in, clear of the coin, which ends at 58, and stops at 218 inside the 230 wide
        // box. A larger font or a wider coin has to fit that space.
        var coins = Text("Coins", coinBox.Transform, Anchor.Left, new Vector2(72, 0), new Vector2(146, 50), "0", 34, FrontendPalette.Gold, bold: true, align: TextAlign.Left);

        // Transparent and not blocking: the backdrop shows through and the page serves only as a
        // parent that can be switched as a whole.
        var page = Layer("Menu_Panel", null, Color.Clear, blocks: false);
        page.Owner.AddComponent<small_banner>();
        page.Owner.AddComponent<KeyHint>();
        Text("Title", page.Transform, Anchor.Top, new Vector2(0, 90), new Vector2(800, 130), "SKYSLING", 116, FrontendPalette.Hero, bold: true).Outline = Color.Black;
        Text("Tagline", page.Transform, Anchor.Top, new Vector2(0, 220), new Vector2(800, 44), "The city needs a hero tonight", 28, FrontendPalette.SubText);
        Button(menu, nameof(MyMainMenu.PlaY), page.Transform, Anchor.Center, new Vector2(0, 40), new Vector2(380, 110), "PLAY", FrontendPalette.Hero, 56, FrontendPalette.Text);
        // Shared size of the five lower buttons. Their centres are 230 apart, so 30 is left
        // between them, and the row runs from -560 to 560.
        var row = new Vector2(200, 64);
        // OptionsOpener is added to the page in the same call that makes it the button's target,
        // since nothing else here needs a reference to it.
        Button(page.Owner.AddComponent<OptionsOpener>(), nameof(OptionsOpener.OpenOptions), page.Transform, Anchor.Center, new Vector2(-460, 170), row, "OPTIONS",
            FrontendPalette.CardEdge, 26, FrontendPalette.Text);
        Button(menu, nameof(MyMainMenu.RateUS), page.Transform, Anchor.Center, new Vector2(-230, 170), row, "RATE US", FrontendPalette.CardEdge, 26, FrontendPalette.Text);
        Button(menu, nameof(MyMainMenu.MoreApps), page.Transform, Anchor.Center, new Vector2(0, 170), row, "MORE GAMES", FrontendPalette.CardEdge, 26, FrontendPalette.Text);
        Button(menu, nameof(MyMainMenu.Privacy), page.Transform, Anchor.Center, new Vector2(230, 170), row, "PRIVACY", FrontendPalette.CardEdge, 26, FrontendPalette.Text);
        // Escape on the menu asks to leave; on the question it answers no.
        Button(menu, nameof(MyMainMenu.Exit), page.Transform, Anchor.Center, new Vector2(460, 170), row, "EXIT", FrontendPalette.HeroDark, 26, FrontendPalette.Text).Cancel = true;

        BuildAbout(page);

        // Leaves blocks at its default, unlike the page and the backdrop, so that the dimmed layer
        // holds input back from the menu beneath while the question is open.
        var exit = Layer("Exit_Panel", null, FrontendPalette.Dim);
        exit.Owner.AddComponent<Rectangle_Panel>();
        var dialog = Panel("Dialog", exit.Transform, Anchor.Center, new Vector2(-60, 40), new Vector2(560, 300), FrontendPalette.Card, 22f);
        Panel("Stripe", dialog.Transform, Anchor.Top, Vector2.Zero, new Vector2(560, 10), FrontendPalette.Hero, 4f);
        Text("Question", dialog.Transform, Anchor.Top, new Vector2(0, 40), new Vector2(500, 60), "Leave Skysling?", 44, FrontendPalette.Text, bold: true);
        Text("Note", dialog.Transform, Anchor.Top, new Vector2(0, 108), new Vector2(500, 40), "Your progress is saved on this device.", 24, FrontendPalette.SubText);
        // YES and NO are each 220 wide and inset by 40 in a 560 wide dialog, which leaves 40
        // between them.
        Button(menu, nameof(MyMainMenu.Exit_Yes), dialog.Transform, Anchor.BottomLeft, new Vector2(40, -36), new Vector2(220, 70), "YES", FrontendPalette.HeroDark,
            32, FrontendPalette.Text);
        Button(menu, nameof(MyMainMenu.Exit_No), dialog.Transform, Anchor.BottomRight, new Vector2(-40, -36), new Vector2(220, 70), "NO", FrontendPalette.Sky, 32,
            FrontendPalette.Text).Cancel = true;
        // Must start off: NO is a Cancel button too, and only one of it and EXIT should answer
        // Escape at a time.
        exit.Owner.SetActive(false);

        var loading = LoadingScreen.Build("Next: choose your hero", "Tip: every hero can take on every mission.");
        loading.Panel.AddComponent<First_rectangle_Pannel>();
        loading.Panel.AddComponent<first_Rectangle_Panel>();

        // Done last, when every object exists. A new field on MyMainMenu that points at a scene
        // object belongs in this block.
        menu.Exit_Panel = exit.Owner;
        menu.Menu_Panel = page.Owner;
        menu.Loading_Panel = loading.Panel;
        menu.Coins = coins;
        menu.LoadingBar = loading.Bar;
        menu.LoadingPercentage = loading.Percentage;
        // Taken from the scene class and not typed as text, so a renamed scene is still found.
        menu.Scene_Name = PlayerSelectionScene.Name;
        menu.TimeLoadNextScene = 2.5f;
    }

    /// <summary>The ABOUT button under the coins and its page: version, the player's files, the libraries and their licences.</summary>
    private static void BuildAbout(Image page)
    {
        // AboutPage sits on the menu page, which is active when ABOUT is pressed, and not on the
        // layer it has to open.
        var about = page.Owner.AddComponent<AboutPage>();
        // Lines up with the coin box's left edge at 28 and starts 16 below its bottom (24 + 64 =
        // 88).
        Button(about, nameof(AboutPage.Open), page.Transform, Anchor.TopLeft, new Vector2(28, 104), new Vector2(170, 52), "ABOUT", FrontendPalette.CardEdge, 22,
            FrontendPalette.Text);
        var layer = Layer("About_Panel", null, FrontendPalette.Dim);
        var card = Panel("AboutCard", layer.Transform, Anchor.Center, Vector2.Zero, new Vector2(1120, 600), FrontendPalette.Card, 22f);
        Panel("Stripe", card.Transform, Anchor.Top, Vector2.Zero, new Vector2(1120, 10), FrontendPalette.Hero, 4f);
        var c = card.Transform;
        Text("Title", c, Anchor.Top, new Vector2(0, 26), new Vector2(800, 56), "ABOUT SKYSLING", 44, FrontendPalette.Gold, bold: true);
        // Version and Files are created empty and handed to AboutPage to be filled, while the
        // library list is fixed text joined here, one entry to a line.
        about.Version = Text("Version", c, Anchor.Top, new Vector2(0, 86), new Vector2(1040, 32), "", 22, FrontendPalette.Text);
        // The blocks are placed by hand down the 600 high card: files end at 292, the next heading
        // starts at 306, the libraries end at 488 and BACK starts at 508. Making one taller means
        // moving those below it.
        Text("FilesHead", c, Anchor.TopLeft, new Vector2(50, 136), new Vector2(1020, 30), "YOUR FILES", 22, FrontendPalette.Hero, bold: true, align: TextAlign.Left);
        about.Files = Text("Files", c, Anchor.TopLeft, new Vector2(50, 168), new Vector2(1020, 124), "", 19, FrontendPalette.SubText, align: TextAlign.Left);
        Text("LibrariesHead", c, Anchor.TopLeft, new Vector2(50, 306), new Vector2(1020, 30), "MADE WITH", 22, FrontendPalette.Hero, bold: true, align: TextAlign.Left);
        Text("Libraries", c, Anchor.TopLeft, new Vector2(50, 338), new Vector2(1020, 150), string.Join('\n', AboutPage.Libraries), 19, FrontendPalette.SubText,
            align: TextAlign.Left);
        Button(about, nameof(AboutPage.Close), c, Anchor.Bottom, new Vector2(0, -28), new Vector2(240, 64), "BACK", FrontendPalette.Sky, 28, FrontendPalette.Text)
            .Cancel = true;
        // The component gets both panels because opening and closing concern the pair: the card's
        // layer and the menu page behind it.
        about.Panel = layer.Owner;
        about.Menu_Panel = page.Owner;
        // Off until opened; like the exit layer, it carries its own Cancel button.
        layer.Owner.SetActive(false);
    }
}
