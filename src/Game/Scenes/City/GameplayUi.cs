using Skysling.Game.Ads;
using Skysling.Game.Hero;
using Skysling.Game.Mission;
using Skysling.Game.Options;
using Skysling.Game.Platform.Minimap;
using Skysling.Game.Ui;

using Skysling.Game.Levels;

namespace Skysling.Game.Scenes.City;

/// <summary>The gameplay overlay and panels: what the director shows and hides.</summary>
public sealed class GameplayUi
{
    public SceneObject Canvas = null!;
    public SceneObject UIObjects = null!;
    public SceneObject Map = null!;
    public SceneObject?[] PowerControls = Array.Empty<SceneObject?>();
    public SceneObject FadePanel = null!;
    public SceneObject SuccessPanel = null!;
    public SceneObject FailPanel = null!;
    public SceneObject CheckpointButton = null!;
    public SceneObject PausePanel = null!;
    public SceneObject ObjectivePanel = null!;
    public Label MissionText = null!;
    public SceneObject LoadingPanel = null!;
    public Slider LoadingBar = null!;
    public Label LoadingPercentage = null!;
    public Missions MissionLines = null!;
    public TypeWriterEffect IntroTitle = null!;
    public Label IntroTime = null!;

    /// <summary>Gives the opening title card the level's own title and hour.</summary>
    public void SetTitle(LevelData level, int levelCount)
    {
        IntroTitle.fullText = LevelTitleCard.Title(level);
        IntroTime.Text = LevelTitleCard.TimeLine(level, levelCount);
    }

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
        PhotoMode.AddTo(director.Owner, hero.Hero.Transform, ui.PausePanel, ui.UIObjects, director.ResumeBtn);
        ui.BuildLoading(canvas);
        ui.FadePanel = Widgets.Panel("FadePanel", canvas, Anchor.Stretch, Vector2.Zero, GameplayStyle.ShadeSize, Color.Black.WithAlpha(0.85f), 0f).Owner;
        ui.FadePanel.SetActive(false);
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
        Widgets.Button(director, nameof(My_Game_Manager.Dia_Paused), t, Anchor.TopRight, new Vector2(-24, 24), new Vector2(64, 64), "II", fontSize: GameplayStyle.CaptionSize);
        ActionButtons.Build(t);
        PowerControls = ActionButtons.BuildPowers(t);
        hero.Rope.targetPointer?.Transform.SetParent(t);
        ActionButtons.BuildRope(t, hero.RopeControls);

        var line = Widgets.Text("MissionLine", t, Anchor.TopLeft, new Vector2(24, 24), new Vector2(620, 40), "", 26f, bold: true);
        line.Alignment = TextAlign.Left;
        line.Outline = Color.Black;
        SubtitleScale.On(line);
        HealthBarUi.BuildFor(t, hero.Hero, new Vector2(24, 70));
        BossBar.Build(t);
        MissionLines = UIObjects.Transform.Parent!.Owner.AddComponent<Missions>();
        MissionLines.missionTextMesh = line;
        var tally = line.Owner.AddComponent<KillTally>();
        tally.Lines = MissionLines;
        tally.Director = director;

        // The level's title card; the scene gives it the level's title and hour (see SetTitle).
        var card = LevelTitleCard.Area;
        var intro = Widgets.Text("IntroCaption", t, Anchor.TopLeft, new Vector2(card.X, card.Y), new Vector2(card.Width, 52), "", LevelTitleCard.TitleSize, bold: true);
        intro.Outline = Color.Black;
        intro.Color = GameplayStyle.Accent;
        var typer = intro.Owner.AddComponent<TypeWriterEffect>();
        typer.fullText = "Skysling City";
        typer.delay = 0.06f;
        var hour = Widgets.Text("IntroTime", intro.Transform, Anchor.TopLeft, new Vector2(0, 54), new Vector2(card.Width, 34), "", LevelTitleCard.TimeSize, bold: true);
        hour.Outline = Color.Black;
        IntroTitle = typer;
        IntroTime = hour;

        Map = new SceneObject("Map", t);
        var map = Map.AddComponent<Minimap>();
        map.Anchor = Anchor.TopRight;
        map.Offset = new Vector2(-24, 100);
        map.Size = new Vector2(220, 220);
        map.Target = hero.Hero.Transform;

        var distance = Widgets.Text("DestinationDistance", t, Anchor.TopLeft, Vector2.Zero, new Vector2(160, 36), "", 26f, bold: true);
        distance.Outline = Color.Black;
        distance.Color = GameplayStyle.Accent;
        var guide = UIObjects.AddComponent<DestinationGuide>();
        guide.Distance = distance;
        guide.Hero = hero.Hero.Transform;
        guide.Card = intro.Owner;
        guide.CardArea = LevelTitleCard.Area;

        // Placed again by the hints for the control mode each time one shows.
        var hintBacking = Widgets.Panel("HintBacking", t, Anchor.Bottom, new Vector2(0, -36), new Vector2(760, 52), Color.FromHex(0x0F1830, 0.85f),
            GameplayStyle.PanelCorner).Owner;
        hintBacking.SetActive(false);
        var hintLine = Widgets.Text("HintLine", hintBacking.Transform, Anchor.Center, Vector2.Zero, new Vector2(740, 44), "", 24f, bold: true);
        SubtitleScale.On(hintLine);
        var hints = UIObjects.AddComponent<ContextHints>();
        hints.Line = hintLine;
        hints.Backing = hintBacking;
        hints.Hero = hero.Motor;
        UIObjects.AddComponent<HudVisibility>().Hud = new Widget?[] { map, line, distance };
        UIObjects.SetActive(false);
    }

    private void BuildObjective(My_Game_Manager director, Transform canvas)
    {
        ObjectivePanel = HiddenPage("ObjectivePanel", canvas, new Vector2(760, 420));
        var t = ObjectivePanel.Transform;
        Widgets.Text("Title", t, Anchor.Top, new Vector2(0, 30), new Vector2(600, 50), "OBJECTIVE", 40f, bold: true).Color = GameplayStyle.Accent;
        MissionText = Widgets.Text("Mission_Text", t, Anchor.Center, new Vector2(0, -10), new Vector2(660, 220), "", 28f);
        // Typed in letter by letter: a fixed left edge keeps the words still as the line grows.
        MissionText.Alignment = TextAlign.Left;
        SubtitleScale.On(MissionText);
        BottomButton(director, nameof(My_Game_Manager.OnObjectiveOk), t, 0, "OK");
    }

    private void BuildSuccess(My_Game_Manager director, Transform canvas)
    {
        SuccessPanel = HiddenPage("SuccessPanel", canvas, new Vector2(760, 440));
        AddEndOfLevelAds(SuccessPanel);
        var t = SuccessPanel.Transform;
        Widgets.Text("Title", t, Anchor.Top, new Vector2(0, 30), new Vector2(640, 60), "MISSION COMPLETE", 46f, bold: true).Color = GameplayStyle.Accent;
        var coins = SuccessPanel.AddComponent<SuccessCoins>();
        coins.Earned = Widgets.Text("Earned", t, Anchor.Center, new Vector2(0, -30), new Vector2(500, 50), "", 36f, bold: true);
        var coin = new SceneObject("CoinIcon", t).AddComponent<Image>();
        coin.Picture = "coin";
        coin.Size = new Vector2(46, 46);
        coin.Offset = new Vector2(-140, -30);
        coins.Total = Widgets.Text("Total", t, Anchor.Center, new Vector2(0, 25), new Vector2(500, 40), "", 26f);
        BottomButton(director, nameof(My_Game_Manager.RestartBtn), t, -240, "Replay");
        BottomButton(director, nameof(My_Game_Manager.BtnNext), t, 0, "Next");
        BottomButton(director, nameof(My_Game_Manager.HomeBtn), t, 240, "Home");
    }

    private void BuildFail(My_Game_Manager director, Transform canvas)
    {
        FailPanel = HiddenPage("FailPanel", canvas, new Vector2(880, 380));
        AddEndOfLevelAds(FailPanel);
        var t = FailPanel.Transform;
        Widgets.Text("Title", t, Anchor.Top, new Vector2(0, 40), new Vector2(600, 60), "MISSION FAILED", 46f, bold: true).Color = Color.FromHex(0xE84A4A);
        Widgets.Text("Hint", t, Anchor.Center, new Vector2(0, -10), new Vector2(600, 40), "The city still needs you.", 28f);
        BottomButton(director, nameof(My_Game_Manager.RestartBtn), t, -295, "Retry");
        // Shown by the director only once a destination point has been reached.
        CheckpointButton = BottomButton(director, nameof(My_Game_Manager.RetryFromCheckpoint), t, 0, "Retry from checkpoint", new Vector2(330, 64)).Owner;
        CheckpointButton.SetActive(false);
        BottomButton(director, nameof(My_Game_Manager.HomeBtn), t, 295, "Home");
    }

    /// <summary>A page of the play screen: centred, in the panel's colour, hidden until the director opens it.</summary>
    private static SceneObject HiddenPage(string name, Transform canvas, Vector2 size)
    {
        var page = Widgets.Panel(name, canvas, Anchor.Center, Vector2.Zero, size, GameplayStyle.PanelColor, GameplayStyle.PanelCorner).Owner;
        page.SetActive(false);
        return page;
    }

    /// <summary>A button along a page's bottom edge, <paramref name="x"/> from its middle, in the pages' caption size.</summary>
    private static Button BottomButton(Component target, string operation, Transform page, float x, string caption, Vector2? size = null) =>
        Widgets.Button(target, operation, page, Anchor.Bottom, new Vector2(x, -30), size ?? GameplayStyle.ButtonSize, caption, fontSize: GameplayStyle.CaptionSize);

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
        PausePanel = HiddenPage("PausePanel", canvas, ControlsList.PanelSize);
        // Play is stopped behind the pause panel: the small banner may show there, never over the level.
        PausePanel.AddComponent<small_banner>();
        PausePanel.AddComponent<KeyHint>();
        var t = PausePanel.Transform;
        Widgets.Text("Title", t, Anchor.Top, new Vector2(0, 24), new Vector2(600, 60), "PAUSED", 46f, bold: true).Color = GameplayStyle.Accent;
        ControlsList.Build(t, new Vector2(0, -10));
        var size = new Vector2(200, 64);
        BottomButton(director, nameof(My_Game_Manager.ResumeBtn), t, -345, "Resume", size);
        BottomButton(director, nameof(My_Game_Manager.RestartBtn), t, -115, "Restart", size);
        BottomButton(PausePanel.AddComponent<OptionsOpener>(), nameof(OptionsOpener.OpenOptions), t, 115, "Options", size);
        BottomButton(director, nameof(My_Game_Manager.HomeBtn), t, 345, "Home", size);
    }

    /// <summary>
    /// Needs no director because it has no buttons to wire; the bar and percentage are copied out
    /// so that progress can be written to them from outside.
    /// </summary>
    private void BuildLoading(Transform canvas)
    {
        // The front end's loading screen, so leaving a level looks like every other page change.
        var loading = Skysling.Game.Frontend.LoadingScreen.Build("Back to the main menu", "Tip: Replay on the success panel plays that level again.", canvas);
        LoadingPanel = loading.Panel;
        LoadingPanel.AddComponent<small_banner>();
        LoadingBar = loading.Bar;
        LoadingPercentage = loading.Percentage;
    }
}
