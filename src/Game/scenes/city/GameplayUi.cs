/*
 * Builds the widget tree of a level and keeps references to the parts that are switched or written
 * to during play. Build creates the canvas, then runs one helper per panel; each helper stores its
 * root in a field and wires its buttons to the director by method name. The overlay and the panels
 * made here start inactive, so showing one means activating its root object. The overlay also
 * takes over the hero's existing touch controls, so the hero must be set up before Build is
 * called.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.UI;
using Skysling.Game.Ads;
using Skysling.Game.Combat;
using Skysling.Game.Hero;
using Skysling.Game.Mission;
using Skysling.Game.Options;
using Skysling.Game.Platform.Minimap;

namespace Skysling.Game.Scenes.City;

/// <summary>The gameplay overlay and panels: what the director shows and hides.</summary>
public sealed class GameplayUi
{
    /// <summary>
    /// The null! fields hold null until Build has run; an object made with new alone can't be used.
    /// </summary>
    public SceneObject Canvas = null!;
    public SceneObject UIObjects = null!;
    public SceneObject Map = null!;
    /// <summary>
    /// Entries may be null, so check each before switching it.
    /// </summary>
    public SceneObject?[] PowerControls = Array.Empty<SceneObject?>();
    public SceneObject FadePanel = null!;
    public SceneObject SuccessPanel = null!;
    public SceneObject FailPanel = null!;
    public SceneObject PausePanel = null!;
    public SceneObject ObjectivePanel = null!;
    public Label MissionText = null!;
    public SceneObject LoadingPanel = null!;
    public Slider LoadingBar = null!;
    public Label LoadingPercentage = null!;
    public Missions MissionLines = null!;

    /// <summary>
    /// Call once per hero: the hero's joysticks and pad are moved, not copied, so a second call
    /// would pull them out of the first overlay.
    /// </summary>
    public static GameplayUi Build(My_Game_Manager director, HeroFactory.HeroSetup hero)
    {
        var ui = new GameplayUi();
        ui.Canvas = new SceneObject("Canvas");
        var canvas = ui.Canvas.Transform;
        ui.BuildOverlay(director, canvas, hero);
        ui.BuildObjective(director, canvas);
        ui.BuildSuccess(director, canvas);
        ui.BuildFail(director, canvas);
        ui.BuildPause(director, canvas);
        ui.BuildLoading(canvas);
        // Made after the other panels because later siblings lie above earlier ones; created
        // sooner, it would sit beneath the panels that followed.
        ui.FadePanel = Ui.FullScreen("FadePanel", canvas, Color.Black.WithAlpha(0.85f), active: false);
        return ui;
    }

    private void BuildOverlay(My_Game_Manager director, Transform canvas, HeroFactory.HeroSetup hero)
    {
        // Hidden until the objective is confirmed; the director brings it in.
        UIObjects = new SceneObject("UIObjects", canvas);
        var t = UIObjects.Transform;
        // The hero's joysticks and camera pad go with the overlay: hidden with it on every panel. The pad
        // comes first so that everything after it (pause button, action buttons) is above it for the pointer.
        hero.TouchPad.Transform.SetParent(t);
        hero.WalkJoystick.Transform.SetParent(t);
        hero.CrawlJoystick.Transform.SetParent(t);
        Ui.Button(director, nameof(My_Game_Manager.Dia_Paused), t, "II", new Vector2(-24, 24), new Vector2(64, 64), Anchor.TopRight);
        ActionButtons.Build(t);
        PowerControls = ActionButtons.BuildPowers(t);
        // The target pointer is optional: when it is null the whole chain is skipped and nothing
        // is moved.
        hero.Rope.targetPointer?.Transform.SetParent(t);
        ActionButtons.BuildRope(t, hero.RopeControls);

        // Starts empty. This one label is shared: Missions gets it as its text mesh, and KillTally
        // writes the count into it.
        var line = Ui.Text("MissionLine", t, "", new Vector2(24, 24), new Vector2(620, 40), 26f, Anchor.TopLeft, bold: true);
        line.Alignment = TextAlign.Left;
        line.Outline = Color.Black;
        SubtitleScale.On(line);
        HealthBarUi.BuildFor(t, hero.Hero, new Vector2(24, 70));
        // Missions goes on the canvas, the parent of UIObjects, rather than on the overlay, so
        // hiding the overlay doesn't deactivate it. The parent can't be null here, as UIObjects
        // was created under the canvas.
        MissionLines = UIObjects.Transform.Parent!.Owner.AddComponent<Missions>();
        MissionLines.missionTextMesh = line;
        // KillTally finds its label through Lines.missionTextMesh and does nothing while Lines,
        // that label or Director is null, so all three have to be set.
        var tally = line.Owner.AddComponent<KillTally>();
        tally.Lines = MissionLines;
        tally.Director = director;

        var intro = Ui.Text("IntroCaption", t, "", new Vector2(0, 120), new Vector2(900, 60), 40f, Anchor.Top, bold: true);
        intro.Outline = Color.Black;
        intro.Color = Ui.Accent;
        SubtitleScale.On(intro);
        var typer = intro.Owner.AddComponent<TypeWriterEffect>();
        typer.fullText = "Skysling City — the night is yours";
        typer.delay = 0.06f;

        // A separate object from the overlay root, so the map can be switched without touching the
        // rest. Offsets grow downwards: the pause button covers 24 to 88 from the top and the map
        // starts at 100, leaving 12 between them.
        Map = new SceneObject("Map", t);
        var map = Map.AddComponent<Minimap>();
        map.Anchor = Anchor.TopRight;
        map.Offset = new Vector2(-24, 100);
        map.Size = new Vector2(220, 220);
        map.Target = hero.Hero.Transform;

        var distance = Ui.Text("DestinationDistance", t, "", Vector2.Zero, new Vector2(160, 36), 26f, Anchor.TopLeft, bold: true);
        distance.Outline = Color.Black;
        distance.Color = Ui.Accent;
        // The guide sits on the overlay root and is handed the label and the hero's transform; it
        // has nothing to measure from without the latter.
        var guide = UIObjects.AddComponent<DestinationGuide>();
        guide.Distance = distance;
        guide.Hero = hero.Hero.Transform;

        // The backing starts hidden and the text is its child, so both appear together.
        // ContextHints is on the overlay root instead: on the backing, it would be switched off
        // along with the thing it has to show.
        var hintBacking = Ui.Panel("HintBacking", t, new Vector2(760, 52), active: false, Color.FromHex(0x0F1830, 0.85f), Anchor.Bottom, new Vector2(0, -36));
        var hintLine = Ui.Text("HintLine", hintBacking.Transform, "", Vector2.Zero, new Vector2(740, 44), 24f, bold: true);
        SubtitleScale.On(hintLine);
        var hints = UIObjects.AddComponent<ContextHints>();
        hints.Line = hintLine;
        hints.Backing = hintBacking;
        hints.Hero = hero.Motor;
        // Only these three widgets are given to HudVisibility; the health bar, buttons and hints
        // are not under its control.
        UIObjects.AddComponent<HudVisibility>().Hud = new Widget?[] { map, line, distance };
        // Deactivating the root hides everything parented to it above, the hero's joysticks and
        // pad included.
        UIObjects.SetActive(false);
    }

    /// <summary>
    /// The text starts empty and is filled through MissionText. OK is the panel's only button, so
    /// OnObjectiveOk is the only way on that the panel itself offers.
    /// </summary>
    private void BuildObjective(My_Game_Manager director, Transform canvas)
    {
        ObjectivePanel = Ui.Panel("ObjectivePanel", canvas, new Vector2(760, 420), active: false);
        var t = ObjectivePanel.Transform;
        Ui.Text("Title", t, "OBJECTIVE", new Vector2(0, 30), new Vector2(600, 50), 40f, Anchor.Top, bold: true).Color = Ui.Accent;
        MissionText = Ui.Text("Mission_Text", t, "", new Vector2(0, -10), new Vector2(660, 220), 28f);
        // Typed in letter by letter: a fixed left edge keeps the words still as the line grows.
        MissionText.Alignment = TextAlign.Left;
        SubtitleScale.On(MissionText);
        Ui.Button(director, nameof(My_Game_Manager.OnObjectiveOk), t, "OK", new Vector2(0, -30), null, Anchor.Bottom);
    }

    /// <summary>
    /// The amounts aren't known at build time: both labels start empty and are handed to
    /// SuccessCoins, which lives on the panel. The coin icon shares the height of the Earned label,
    /// -30, and sits 140 left of centre, so move the two together.
    /// </summary>
    private void BuildSuccess(My_Game_Manager director, Transform canvas)
    {
        SuccessPanel = Ui.Panel("SuccessPanel", canvas, new Vector2(760, 440), active: false);
        AddEndOfLevelAds(SuccessPanel);
        var t = SuccessPanel.Transform;
        Ui.Text("Title", t, "MISSION COMPLETE", new Vector2(0, 30), new Vector2(640, 60), 46f, Anchor.Top, bold: true).Color = Ui.Accent;
        var coins = SuccessPanel.AddComponent<SuccessCoins>();
        coins.Earned = Ui.Text("Earned", t, "", new Vector2(0, -30), new Vector2(500, 50), 36f, bold: true);
        var coin = new SceneObject("CoinIcon", t).AddComponent<Image>();
        coin.Picture = "coin";
        coin.Size = new Vector2(46, 46);
        coin.Offset = new Vector2(-140, -30);
        coins.Total = Ui.Text("Total", t, "", new Vector2(0, 25), new Vector2(500, 40), 26f);
        Ui.Button(director, nameof(My_Game_Manager.RestartBtn), t, "Replay", new Vector2(-240, -30), null, Anchor.Bottom);
        Ui.Button(director, nameof(My_Game_Manager.BtnNext), t, "Next", new Vector2(0, -30), null, Anchor.Bottom);
        Ui.Button(director, nameof(My_Game_Manager.HomeBtn), t, "Home", new Vector2(240, -30), null, Anchor.Bottom);
    }

    /// <summary>
    /// Differs from the success panel in having no coins and no Next button; the two remaining
    /// buttons sit evenly at 130 either side of the centre.
    /// </summary>
    private void BuildFail(My_Game_Manager director, Transform canvas)
    {
        FailPanel = Ui.Panel("FailPanel", canvas, new Vector2(700, 380), active: false);
        AddEndOfLevelAds(FailPanel);
        var t = FailPanel.Transform;
        Ui.Text("Title", t, "MISSION FAILED", new Vector2(0, 40), new Vector2(600, 60), 46f, Anchor.Top, bold: true).Color = Color.FromHex(0xE84A4A);
        Ui.Text("Hint", t, "The city still needs you.", new Vector2(0, -10), new Vector2(600, 40), 28f);
        Ui.Button(director, nameof(My_Game_Manager.RestartBtn), t, "Retry", new Vector2(-130, -30), null, Anchor.Bottom);
        Ui.Button(director, nameof(My_Game_Manager.HomeBtn), t, "Home", new Vector2(130, -30), null, Anchor.Bottom);
    }

    /// <summary>
    /// The level is over when these panels open: the interstitial is asked for (shown if one is loaded,
    /// else loaded for next time), and the small banner shows below the panel while it is up.
    /// </summary>
    private static void AddEndOfLevelAds(SceneObject panel)
    {
        panel.AddComponent<small_banner>();
        panel.AddComponent<interstitial>();
    }

    private void BuildPause(My_Game_Manager director, Transform canvas)
    {
        // Tall enough for every control, short enough that its buttons stay above the bottom banner.
        PausePanel = Ui.Panel("PausePanel", canvas, new Vector2(960, 620), active: false);
        // Play is stopped behind the pause panel: the small banner may show there, never over the level.
        PausePanel.AddComponent<small_banner>();
        PausePanel.AddComponent<Skysling.Game.Frontend.KeyHint>();
        var t = PausePanel.Transform;
        Ui.Text("Title", t, "PAUSED", new Vector2(0, 24), new Vector2(600, 60), 46f, Anchor.Top, bold: true).Color = Ui.Accent;
        ControlsList.Build(t, new Vector2(0, -10));
        // Four buttons 200 wide stand 230 apart, leaving gaps of 30. The row runs from -445 to
        // 445, 890 of the panel's 960, so a fifth button or a wider size won't fit without new
        // offsets.
        var size = new Vector2(200, 64);
        Ui.Button(director, nameof(My_Game_Manager.ResumeBtn), t, "Resume", new Vector2(-345, -30), size, Anchor.Bottom);
        Ui.Button(director, nameof(My_Game_Manager.RestartBtn), t, "Restart", new Vector2(-115, -30), size, Anchor.Bottom);
        // The one button here not aimed at the director: its target is an OptionsOpener added to
        // this same panel.
        Ui.Button(PausePanel.AddComponent<OptionsOpener>(), nameof(OptionsOpener.OpenOptions), t, "Options", new Vector2(115, -30), size, Anchor.Bottom);
        Ui.Button(director, nameof(My_Game_Manager.HomeBtn), t, "Home", new Vector2(345, -30), size, Anchor.Bottom);
    }

    /// <summary>
    /// The shared builder returns the panel with its bar and percentage label; keeping all three
    /// lets progress be written without searching the tree.
    /// </summary>
    private void BuildLoading(Transform canvas)
    {
        // The front end's loading screen, so leaving a level looks like every other page change.
        var loading = Skysling.Game.Frontend.FrontendWidgets.LoadingScreen("Back to the main menu", "Tip: Replay on the success panel plays that level again.", canvas);
        LoadingPanel = loading.Panel;
        LoadingPanel.AddComponent<small_banner>();
        LoadingBar = loading.Bar;
        LoadingPercentage = loading.Percentage;
    }
}
