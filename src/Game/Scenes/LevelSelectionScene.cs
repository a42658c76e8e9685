/*
 * Builds the scene where a player picks a mode and then a level: a layer of mode cards, a layer of
 * level buttons and one loading screen, all over a shared backdrop. Build creates the objects
 * first and then hands them to the ModeButtons and LevelSelection components through their fields,
 * so this code holds layout and wiring while those components answer the presses. Each button is
 * tied to its handler by a target component and a method name, so a handler has to stay on the
 * component passed with it. The level layer starts inactive, which leaves the mode cards as the
 * first choice.
 */
using System.Globalization;
using Skysling.Game.Ui;
using Skysling.Game.Ads;
using Skysling.Game.Frontend;
using Skysling.Game.Mission;
using Skysling.Game.Scenes.City;
using static Skysling.Game.Frontend.FrontendScenery;
using static Skysling.Game.Ui.Widgets;

namespace Skysling.Game.Scenes;

/// <summary>Level and mode selection: the mode panel (story mode and Free Roam), then the panel of eight level buttons.</summary>
public static class LevelSelectionScene
{
    public const string Name = "LevelSelection";

    /// <summary>The scene the level panel's Next opens.</summary>
    public const string GameplayScene = "Gameplay";

    /// <summary>
    /// Sizes both the button array and the loop that fills it, so the indexes passed to
    /// LevelCatalog.Get stay within 0 to Count - 1.
    /// </summary>
    public const int LevelCount = LevelCatalog.Count;

    /// <summary>
    /// Objects come first and wiring last, because each component needs references to things made
    /// after it: ModeButtons, for one, is added before the level panel it must be given.
    /// </summary>
    public static void Build(Scene scene)
    {
        // Same colour as the backdrop layer, so no seam shows between the cleared screen and the
        // scenery.
        Camera(FrontendPalette.Night);
        var backdrop = Layer("Backdrop", null, FrontendPalette.Night, blocks: false);
        Panel("Dusk", backdrop.Transform, Anchor.Top, Vector2.Zero, new Vector2(1280, 360), FrontendPalette.Dusk, 0f).RaycastTarget = false;
        Skyline(backdrop.Transform, 31);

        var modes = Layer("ModePanel", null, Color.Clear, blocks: false);
        modes.Owner.AddComponent<small_banner>();
        var modeButtons = modes.Owner.AddComponent<ModeButtons>();
        Text("Title", modes.Transform, Anchor.Top, new Vector2(0, 40), new Vector2(800, 80), "SELECT MODE", 60, FrontendPalette.Gold, bold: true).Outline = Color.Black;
        // Read once while the scene is built, so the card shows the record as it stood then. A
        // best of 7 ends the text with "Best: wave 7."; zero or less gives the question instead.
        var best = GameEngine.Current.Store.GetInt(FreeRoamDirector.BestWaveKey);
        // Story mode is made last: of cards the same size, the last takes the first keyboard focus.
        ModeCard(modeButtons, nameof(ModeButtons.WaveDefence), modes.Transform, 410, "WAVE DEFENCE",
            best > 0 ? $"Your hero against wave after wave of the city's toughs. Best: wave {best}." : "Your hero against wave after wave of the city's toughs. How long can you last?",
            FrontendPalette.Gold);
        ModeCard(modeButtons, nameof(ModeButtons.FreeRoam), modes.Transform, 0, "FREE ROAM",
            "The open city: six districts to roam and forty tokens to find on its roofs and in its alleys.", FrontendPalette.Sky);
        ModeCard(modeButtons, nameof(ModeButtons.StoryMode), modes.Transform, -410, "STORY MODE",
            "Eight missions across the city. Clear one to unlock the next and earn 100 coins.", FrontendPalette.Hero);
        // ModesSelection sits on the button's own object, not on the panel, so the object is made
        // first and ButtonOn then turns it into a button. Plain Button calls take a component that
        // already lives elsewhere.
        var modesBack = new SceneObject(nameof(ModesSelection.Back_on_Modes), modes.Transform);
        var modesBackButton = ButtonOn(modesBack, modesBack.AddComponent<ModesSelection>(), nameof(ModesSelection.Back_on_Modes), Anchor.BottomLeft,
            new Vector2(40, -30), new Vector2(210, 84), "BACK", FrontendPalette.CardEdge, 36, FrontendPalette.Text);
        modesBackButton.Cancel = true;

        var levelPanel = Layer("LevelPanel", null, Color.Clear, blocks: false);
        levelPanel.Owner.AddComponent<small_banner>();
        var selection = levelPanel.Owner.AddComponent<LevelSelection>();
        Text("Title", levelPanel.Transform, Anchor.Top, new Vector2(0, 30), new Vector2(800, 80), "SELECT LEVEL", 60, FrontendPalette.Gold, bold: true).Outline = Color.Black;
        var levels = new SceneObject[LevelCount];
        // Array position, button argument and catalogue index are the same zero-based number; keep
        // them in step.
        for (var n = 0; n < LevelCount; n++) levels[n] = LevelButton(selection, levelPanel.Transform, n);
        var next = Button(selection, nameof(LevelSelection.Next_on_Levels), levelPanel.Transform, Anchor.BottomRight, new Vector2(-40, -30), new Vector2(250, 84),
            "NEXT", FrontendPalette.Hero, 40, FrontendPalette.Text);
        Button(selection, nameof(LevelSelection.Back_On_Level), levelPanel.Transform, Anchor.BottomLeft, new Vector2(40, -30), new Vector2(210, 84), "BACK",
            FrontendPalette.CardEdge, 36, FrontendPalette.Text).Cancel = true;
        // Switched off only after it is filled. It has a Cancel button of its own, which would
        // otherwise compete with the mode panel's BACK for the same key.
        levelPanel.Owner.SetActive(false);

        var loading = LoadingScreen.Build("Next: the city", "Tip: reach the glowing marker to move the mission on.");
        loading.Panel.AddComponent<small_banner>();

        // Each component receives the other's panel, so either can swap the two, and both receive
        // the same loading panel, bar and percentage, so one loading screen serves both ways out.
        modeButtons.modePanel = modes.Owner;
        modeButtons.LoadingPanel = loading.Panel;
        modeButtons.LoadingBar = loading.Bar;
        modeButtons.LoadingPercentage = loading.Percentage;
        modeButtons.levelPanel = levelPanel.Owner;
        selection.Levels = levels;
        selection.NextButton_On_Levels = next.Owner;
        selection.LoadingPanel = loading.Panel;
        selection.modePanel = modes.Owner;
        selection.LoadingBar = loading.Bar;
        selection.LoadingPercentage = loading.Percentage;
        selection.Scene_Name = GameplayScene;
        selection.TimeLoadNextScene = 2.5f;
    }

    /// <summary>
    /// Cards are 390 wide and placed 410 apart, which leaves 20 between neighbours. The button's
    /// own caption is empty because name, text and START are separate labels: the text box ends 245
    /// down, and START begins at 320 - 26 - 36 = 258.
    /// </summary>
    private static void ModeCard(ModeButtons target, string operation, Transform parent, float x, string name, string text, Color stripe)
    {
        var card = Button(target, operation, parent, Anchor.Center, new Vector2(x, -10), new Vector2(390, 320), "", FrontendPalette.Card, 30);
        card.CornerRadius = 24;
        Panel("Stripe", card.Transform, Anchor.Top, Vector2.Zero, new Vector2(390, 12), stripe, 4f).RaycastTarget = false;
        Text("ModeName", card.Transform, Anchor.Top, new Vector2(0, 50), new Vector2(370, 60), name, 42, FrontendPalette.Text, bold: true);
        Text("ModeText", card.Transform, Anchor.Top, new Vector2(0, 125), new Vector2(340, 120), text, 24, FrontendPalette.SubText);
        Text("ModeGo", card.Transform, Anchor.Bottom, new Vector2(0, -26), new Vector2(300, 36), "START", 26, FrontendPalette.Gold, bold: true);
    }

    // Child 0 the caption, child 1 the lock mark, child 2 the selection mark: the level panel finds the marks by position.
    private static SceneObject LevelButton(LevelSelection selection, Transform parent, int index)
    {
        // Four columns, filled row by row. Index 5 gives column 1, row 1, so its offset is (-120,
        // 105). Steps of 240 and 200 leave 30 between buttons of 210 by 170, and eight levels make
        // two rows.
        var col = index % 4;
        var row = index / 4;
        var offset = new Vector2(-360 + col * 240, -95 + row * 200);
        // The player sees a one-based number, while the object name and the argument stay
        // zero-based: the button showing "1" is SelectLevel0 and passes 0.
        var number = (index + 1).ToString(CultureInfo.InvariantCulture);
        var button = Button(selection, nameof(LevelSelection.SelectLevel), parent, Anchor.Center, offset, new Vector2(210, 170), "", FrontendPalette.Card,
            argument: index, name: "SelectLevel" + index.ToString(CultureInfo.InvariantCulture));
        button.CornerRadius = 18;
        // Locked until the level panel unlocks it.
        button.Interactable = false;

        // An empty, stretched label that only groups the number and the name, so together they
        // take up one child place. Putting them straight on the button would shift the lock and
        // selection marks that are found by position.
        var caption = Text("Caption", button.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, "", 20, FrontendPalette.Text);
        Text("Number", caption.Transform, Anchor.Top, new Vector2(0, 14), new Vector2(200, 80), number, 72, FrontendPalette.Text, bold: true);
        Text("LevelName", caption.Transform, Anchor.Bottom, new Vector2(0, -20), new Vector2(200, 30), LevelCatalog.Get(index).Title.ToUpperInvariant(), 20,
            FrontendPalette.SubText, bold: true);

        // Opaque, so the number and name under it do not show through as a smudge.
        var lockMark = Panel("Lock", button.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, FrontendPalette.Locked.WithAlpha(1f), 18f);
        // Lets pointer hits through to the button, so whether a press counts depends on
        // Interactable and not on the mark drawn over it.
        lockMark.RaycastTarget = false;
        // The padlock is layered: a disc (radius half its side), a smaller shape in the lock
        // colour that hollows it into a ring, then the body, which overlaps the ring's lower 15
        // units. Changing the order would uncover the ring's bottom.
        var shackle = Panel("Shackle", lockMark.Transform, Anchor.Center, new Vector2(0, -26), new Vector2(46, 46), Color.FromHex(0xB8C2D6), 23f);
        Panel("ShackleHole", shackle.Transform, Anchor.Center, new Vector2(0, 6), new Vector2(26, 34), FrontendPalette.Locked.WithAlpha(1f), 13f);
        var body = Panel("LockBody", lockMark.Transform, Anchor.Center, new Vector2(0, 8), new Vector2(70, 52), Color.FromHex(0xB8C2D6), 8f);
        Panel("Keyhole", body.Transform, Anchor.Center, Vector2.Zero, new Vector2(12, 20), Color.FromHex(0x2A3142), 6f);
        Text("LockedText", lockMark.Transform, Anchor.Bottom, new Vector2(0, -14), new Vector2(200, 26), "LOCKED", 20, FrontendPalette.SubText, bold: true);

        var mark = Panel("Selected", button.Transform, Anchor.Top, new Vector2(0, -16), new Vector2(150, 34), FrontendPalette.Gold, 17f);
        mark.RaycastTarget = false;
        Text("SelectedText", mark.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, "SELECTED", 20, Color.FromHex(0x3A2A00), bold: true);
        // A new button is unselected as well as locked, so it starts with the mark off.
        mark.Owner.SetActive(false);

        button.Owner.AddComponent<ButtonPulse>().Enabled = false;
        return button.Owner;
    }
}
