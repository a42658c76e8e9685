/*
 * Builds the hero selection: a 3D stage with a circling camera, one model and one stat card for
 * each hero, and the page of buttons over them. The Heroes table drives it all, and a hero's place
 * in that table is also the index of its model, its card and its worn suit. Build first calls
 * BuildStage for the stand, then fills the arrays, and finally hands them to PlayerSelection,
 * which answers the arrows, NEXT and BACK. Only hero 0 and its card start active.
 */
using Skysling.Game.Hero.Hammer;
using Skysling.Game.Combat;
using Skysling.Game.Ui;
using Skysling.Game.Ads;
using Skysling.Game.Animation;
using Skysling.Game.Frontend;
using Skysling.Game.Hero;
using static Skysling.Game.Frontend.FrontendScenery;
using static Skysling.Game.Ui.Widgets;

namespace Skysling.Game.Scenes;

/// <summary>Hero selection: the heroes on a turntable in their suits, their power pictures with stat bars, the suits to wear, the arrows, next and back.</summary>
public static class PlayerSelectionScene
{
    public const string Name = "PlayerSelection";

    /// <summary>The showcase camera's circle: 10 degrees a second, a turn in 36 s.</summary>
    public const float ShowcaseSpeed = 0.5f;

    /// <summary>
    /// The four numbers are bar fills from 0 to 1, not game values; they go to SpecsFiller as its
    /// limits. Style supplies the card's stripe colour here, while the model's look comes from the
    /// worn suit.
    /// </summary>
    private sealed record Hero(string Name, string Role, string Power, RigStyle Style, float Health, float Speed, float Punch, float Running);

    /// <summary>
    /// Order matters: the position is passed to Suits.Worn and pairs models with cards, and entry 0
    /// is named as the story hero. Add new heroes at the end. Health and punch are worked out from
    /// the combat constants, so the bars follow a balance change (200 health would fill 0.4),
    /// whereas speed and running are set by hand.
    /// </summary>
    private static readonly Hero[] Heroes =
    [
        new("SKYSLING", "The web hero", "Swings on web ropes, crawls up walls and wraps thugs in web.",
            RigStyles.WebHero,
            HealthBar(HeroCombat.HeroHealth), 0.9f, PunchBar(HitBox.Damage), 0.85f),
        new("BRUNTAGE", "The hammer hero", "Throws the hammer while time slows, then calls it back to hand.",
            RigStyles.HammerHero,
            HealthBar(HammerHeroFactory.Health), 0.5f, PunchBar(HammerStrike.Damage), 0.55f),
        // The web hero's moves in her own look: his health and his fists.
        new("QUISSA", "The roof runner", "Sprints across rooftops and strikes before anyone sees her coming.",
            RigStyles.RoofRunner,
            HealthBar(HeroCombat.HeroHealth), 0.8f, PunchBar(HitBox.Damage), 1f),
    ];

    /// <summary>The health bar's fill for <paramref name="hp"/> points, out of the 500 no hero reaches.</summary>
    private static float HealthBar(int hp) => hp / 500f;

    /// <summary>The punch bar's fill for a blow of <paramref name="points"/>, out of 100.</summary>
    private static float PunchBar(int points) => points / 100f;

    public static void Build(Scene scene)
    {
        // Comes first because the models and the suit picker both need the stand it returns.
        BuildStage(out var stand);

        var selection = new SceneObject("PlayerSelection").AddComponent<PlayerSelection>();
        // Parallel arrays: the same index in both must mean the same hero, since PlayerSelection
        // receives them separately.
        var heroes = new SceneObject[Heroes.Length];
        var pictures = new SceneObject[Heroes.Length];
        var page = Layer("HeroPage", null, Color.Clear, blocks: false);
        page.Owner.AddComponent<small_banner>();
        Text("Title", page.Transform, Anchor.Top, new Vector2(0, 26), new Vector2(800, 70), "CHOOSE YOUR HERO", 54, FrontendPalette.Gold, bold: true).Outline = Color.Black;

        for (var h = 0; h < Heroes.Length; h++)
        {
            // In the suit the player chose for him (his own look until he earns another).
            heroes[h] = HeroModel.Build(Heroes[h].Name, stand, Suits.Worn(GameEngine.Current.Store, h).Look);
            // All the models stand on the same spot, so just one may be active; the card in the
            // same position is switched alike.
            heroes[h].SetActive(h == 0);
            pictures[h] = PowerPicture(page.Transform, Heroes[h]);
            pictures[h].SetActive(h == 0);
        }

        // Either side of the turntable at the height of the disc, where the hero always stands on screen.
        var left = Button(selection, nameof(PlayerSelection.Left_Pressed), page.Transform, Anchor.Center, new Vector2(-10, 180), new Vector2(80, 96), "<",
            FrontendPalette.Card, 56, FrontendPalette.Text);
        // The arrows' midpoint is x = 205, right of the screen's centre, because the stat card
        // fills the left side and the camera keeps the hero to the right.
        var right = Button(selection, nameof(PlayerSelection.Right_Pressed), page.Transform, Anchor.Center, new Vector2(420, 180), new Vector2(80, 96), ">",
            FrontendPalette.Card, 56, FrontendPalette.Text);
        // The browsed hero is not carried into play: every story level is played by the web hero.
        // Between the arrows and the bottom banner, which is drawn over the page.
        Text("StoryHero", page.Transform, Anchor.Bottom, new Vector2(0, -80), new Vector2(700, 40), "Story levels: " + Heroes[0].Name + "   Free Roam: any hero", 24,
            FrontendPalette.Text, bold: true).Outline = Color.Black;
        var next = Button(selection, nameof(PlayerSelection.OnNext), page.Transform, Anchor.BottomRight, new Vector2(-40, -30), new Vector2(250, 84), "NEXT",
            FrontendPalette.Hero, 40, FrontendPalette.Text);
        Button(selection, nameof(PlayerSelection.OnBack), page.Transform, Anchor.BottomLeft, new Vector2(40, -30), new Vector2(210, 84), "BACK",
            FrontendPalette.CardEdge, 36, FrontendPalette.Text).Cancel = true;

        var loading = LoadingScreen.Build("Next: pick a mission", "Tip: the marked level is the newest one you have unlocked.");
        loading.Panel.AddComponent<Rectangle_Panel>();

        // Runs after the loop, when the hero models are already under the stand it is given.
        SuitPicker.Build(page.Transform, selection, stand);
        selection.PlayerList = heroes;
        selection.powerimg = pictures;
        // NextButton takes the button's scene object, while the two arrow fields take the button
        // component itself.
        selection.NextButton = next.Owner;
        selection.leftarrow = left;
        selection.rightarrow = right;
        selection.LoadingPanel = loading.Panel;
        selection.LoadingBar = loading.Bar;
        selection.LoadingPercentage = loading.Percentage;
        selection.Scene_Name = LevelSelectionScene.Name;
        selection.TimeLoadNextScene = 2.5f;
    }

    /// <summary>
    /// Sets up camera, light, rooftop, skyline and stand. The stand's transform is passed out
    /// because the hero models are parented to it.
    /// </summary>
    private static void BuildStage(out Transform stand)
    {
        var camera = Camera(Color.FromHex(0x1A2744));
        // Stands 1 to the left of the stand and looks along +Z, which shows the hero right of
        // centre, clear of the card.
        camera.Transform.Position = new Vector3(-1f, 1.25f, -3.3f);
        camera.Transform.LocalRotation = Rotations.FromEuler(3f, 0f, 0f);
        camera.GetComponent<Camera>()!.FieldOfView = 55f;

        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = Rotations.FromEuler(40f, 35f, 0f);
        sun.AddComponent<Light>().Intensity = 1.15f;

        var ground = new SceneObject("Rooftop");
        // The box is 0.2 high, so its top lies at y = -0.02, just under the stand's base level of
        // 0.
        ground.Transform.Position = new Vector3(0, -0.12f, 0f);
        ground.Transform.LocalScale = new Vector3(50f, 0.2f, 50f);
        MeshRenderer.Add(ground, Mesh.Box, new Material(Color.FromHex(0x2C3444), SurfacePattern.Checker) { PatternScale = 0.5f, PatternColor = Color.FromHex(0x252C3A) }, isStatic: true);

        // Towers all round the rooftop: the showcase camera circles the stand and sees the skyline on every side.
        var random = new Random(41);
        const int towers = 22;
        // The generator has a fixed seed, so the skyline is the same at each build. Adding,
        // removing or reordering a draw in this loop changes the towers that follow.
        for (var b = 0; b < towers; b++)
        {
            var tower = new SceneObject($"Tower{b}");
            // The upper bound of Next is exclusive: heights run from 8 to 21, widths from 3 to 5
            // and distances from 15 to 20, which keeps tower centres within the rooftop's half
            // side of 25.
            var height = 8f + random.Next(0, 14);
            var width = 3f + random.Next(0, 3);
            // Each tower gets 1/22 of a turn and shifts by less than half of it, so neighbours
            // cannot swap or share a bearing. Tower 3 falls between about 49 and 57 degrees.
            var bearing = (b + (float)random.NextDouble() * 0.5f) * MathF.Tau / towers;
            var distance = 15f + random.Next(0, 6);
            // Half the height less 0.2 puts the foot at y = -0.2, sunk below the rooftop's surface
            // so that no gap shows.
            tower.Transform.Position = new Vector3(MathF.Sin(bearing) * distance, height / 2f - 0.2f, MathF.Cos(bearing) * distance);
            // Turned by its own bearing, so its width lies across the line to the stand and the
            // facade faces the camera's circle.
            tower.Transform.EulerAngles = new Vector3(0f, bearing * Rotations.Rad2Deg, 0f);
            tower.Transform.LocalScale = new Vector3(width, height, 3f);
            var facade = new Material(Color.FromHex(0x35405A), SurfacePattern.Windows) { PatternColor = Color.FromHex(0xF9D67A), PatternScale = 1f };
            MeshRenderer.Add(tower, Mesh.Box, facade, isStatic: true);
        }

        // A separate object from the turntable, because its mesh is marked static and must not
        // turn with the hero.
        var pedestal = new SceneObject("Pedestal");
        pedestal.Transform.Position = new Vector3(0, -0.06f, 0);
        pedestal.Transform.LocalScale = new Vector3(1.7f, 0.12f, 1.7f);
        MeshRenderer.Add(pedestal, Mesh.Cylinder, new Material(Color.FromHex(0x1B2233)) { Emission = Color.FromHex(0xE63946, 0.35f) }, isStatic: true);

        var turntable = new SceneObject("HeroStand");
        var striped = new Material(Color.FromHex(0x3B4F78), SurfacePattern.Stripes) { PatternColor = Color.FromHex(0x2E3E60), PatternScale = 4f };
        MeshRenderer.AddPart(turntable.Transform, "Disc", Mesh.Cylinder, striped, new Vector3(0, 0.01f, 0), new Vector3(1.5f, 0.04f, 1.5f));
        stand = turntable.Transform;
        // The turntable follows the camera that circles it, so the hero keeps facing the player
        // while the skyline moves past behind.
        turntable.AddComponent<FaceTheCamera>().Viewer = camera.Transform;

        // The camera circles the stand, keeping the hero where the layout leaves room for him.
        var showcase = camera.AddComponent<MovementCamera>();
        showcase.target = turntable;
        showcase.speedMove = ShowcaseSpeed;
    }

    /// <summary>
    /// Returns the whole card's object so that Build can show or hide a hero's name, texts and bars
    /// in one step.
    /// </summary>
    private static SceneObject PowerPicture(Transform parent, Hero hero)
    {
        var card = Panel("Power_" + hero.Name, parent, Anchor.Left, new Vector2(40, 10), new Vector2(470, 470), FrontendPalette.Card, 20f);
        Panel("Stripe", card.Transform, Anchor.Top, Vector2.Zero, new Vector2(470, 10), hero.Style.Torso, 4f);
        Text("HeroName", card.Transform, Anchor.Top, new Vector2(0, 26), new Vector2(430, 60), hero.Name, 48, FrontendPalette.Text, bold: true);
        Text("Role", card.Transform, Anchor.Top, new Vector2(0, 86), new Vector2(430, 30), hero.Role.ToUpperInvariant(), 22, FrontendPalette.Gold, bold: true);
        Text("Power", card.Transform, Anchor.Top, new Vector2(0, 122), new Vector2(420, 70), hero.Power, 22, FrontendPalette.SubText);

        // One filler for each card. It gets the four bars, which start empty, and the fill each
        // should reach, so every bar must be paired with the limit of the same stat.
        var filler = card.Owner.AddComponent<SpecsFiller>();
        filler.Health = StatRow(card.Transform, "HEALTH", 0, Color.FromHex(0x59D98E));
        filler.Speed = StatRow(card.Transform, "SPEED", 1, Color.FromHex(0x3FA9F5));
        filler.PunchPower = StatRow(card.Transform, "PUNCH POWER", 2, Color.FromHex(0xE63946));
        filler.Running = StatRow(card.Transform, "RUNNING", 3, Color.FromHex(0xFFC93C));
        filler.HealthLimit = hero.Health;
        filler.SpeedLimit = hero.Speed;
        filler.PunchPowerLimit = hero.Punch;
        filler.RunningLimit = hero.Running;
        return card.Owner;
    }

    /// <summary>
    /// Rows are 62 apart: a 26 high caption, then a bar from 28 to 50. Row 3 starts at 215 + 186 =
    /// 401 and its bar ends at 451, inside the 470 high card; a fifth row would run off it.
    /// </summary>
    private static Image StatRow(Transform card, string caption, int row, Color color)
    {
        var y = 215f + row * 62f;
        // Spaces become underscores in object names only, so "PUNCH POWER" is shown as written and
        // its bar is named PUNCH_POWER.
        Text(caption.Replace(' ', '_') + "_Caption", card, Anchor.TopLeft, new Vector2(30, y), new Vector2(200, 26), caption, 20, FrontendPalette.SubText,
            bold: true, align: TextAlign.Left);
        return FillBar(caption.Replace(' ', '_'), card, Anchor.TopLeft, new Vector2(30, y + 28), new Vector2(410, 22), color, 0f);
    }
}
