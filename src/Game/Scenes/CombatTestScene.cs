using Skysling.Game.Basics;
using Skysling.Game.Combat;
using Skysling.Game.Hero;
using Skysling.Game.Mission;
using Skysling.Game.Options;
using Skysling.Game.Scenes.City;
using Skysling.Game.Scenes.Combat;
using Skysling.Game.Combat.Enemies;
using Skysling.Game.Ui;

namespace Skysling.Game.Scenes;

/// <summary>
/// The training ground: the hero at the origin facing +Z, one dummy squared up in front of him at fighting
/// distance and two more out ahead to either side with open ground around them, a wall to throw web at on his left, a ring of crates on his right and a blast on B, so
/// every blow, reaction, web shot, cocoon and blast can be tried and watched. Behind him two gunmen wait. New kinds of opponent join
/// in <see cref="BuildOpponents"/>.
/// </summary>
public static class CombatTestScene
{
    public const string Name = "CombatTest";

    /// <summary>At fighting distance from the spawn: every blow lands on it without a step.</summary>
    public static readonly Vector3 FrontDummy = new(0f, 0f, 1f);

    /// <summary>Ahead and to one side, a few steps off, with room to walk round it.</summary>
    public static readonly Vector3 RightDummy = new(2.4f, 0f, 2.4f);

    /// <summary>Ahead and to the other side.</summary>
    public static readonly Vector3 LeftDummy = new(-2.4f, 0f, 2.4f);

    /// <summary>Behind the spawn and out of his 20-unit range of it: quiet until the hero walks toward him.</summary>
    public static readonly Vector3 StandingGunman = new(0f, 0f, -24f);

    /// <summary>The chasing gunman's beat, a loop farther back than his follow distance from the spawn.</summary>
    public static readonly Vector3[] GunmanBeat = { new(10f, 0f, -30f), new(18f, 0f, -30f), new(18f, 0f, -40f), new(10f, 0f, -40f) };

    public static readonly Vector3 WebWall = new(-9f, 2f, 6f);

    /// <summary>Where the street fighters wait, beyond their chase distance from the spawn: walk up to start the fight.</summary>
    public static readonly Vector3[] Thugs = { new(-3f, 0f, 19f), new(0f, 0f, 20.5f), new(3f, 0f, 19f) };

    /// <summary>The brawlers wait off to either side of the thugs.</summary>
    public static readonly Vector3[] Brawlers = { new(-9f, 0f, 17f), new(9f, 0f, 17f) };

    /// <summary>The bouncer waits alone at the far left corner, beyond the brawlers' reach of his chase: a heavier fight to walk up to.</summary>
    public static readonly Vector3 Bouncer = new(-22f, 0f, 24f);

    /// <summary>The two ends of the walker's stroll, left of the web wall.</summary>
    public static readonly Vector3[] Walk = { new(-18f, 0f, 12f), new(-18f, 0f, -10f) };
    public static readonly Vector3 CrateRing = new(8f, 0f, 6f);

    public static Template Blast { get; } = BlastTemplate.Create("TrainingBlast", radius: 5f, pushForce: 900f, delay: 0.3f,
        Explosions.forceDirections.Forward_Up, LayerMask.Of(Layers.Default, GameLayers.Props, GameLayers.Enemy, GameLayers.Ragdoll));

    public static HeroFactory.HeroSetup Build()
    {
        BuildYard();
        BuildEdge();
        var setup = HeroFactory.CreateWithControls(Vector3.Zero);
        setup.Hero.AddComponent<FallRespawn>().NearestStreet = NearestInside;
        BuildOpponents(setup.Hero.Transform);
        var launcher = new SceneObject("BlastLauncher").AddComponent<BlastLauncher>();
        launcher.Hero = setup.Hero.Transform;
        launcher.Blast = Blast;
        BuildOverlay(setup);
        return setup;
    }

    /// <summary>
    /// Everything the hero can fight: the dummies round the spawn, the thugs and brawlers waiting ahead
    /// beyond their chase distance, the gunmen behind.
    /// </summary>
    public static void BuildOpponents(Transform hero)
    {
        TrainingDummies.Create("Dummy1", FrontDummy, 180f, seed: 1);
        TrainingDummies.Create("Dummy2", RightDummy, 225f, seed: 2);
        TrainingDummies.Create("Dummy3", LeftDummy, 135f, seed: 3);
        for (var i = 0; i < Thugs.Length; i++) EnemyRegistry.StreetFighter.Build(new EnemyOrder("Thug" + (i + 1), Thugs[i], 180f, hero.Owner, 11 + i));
        for (var i = 0; i < Brawlers.Length; i++) EnemyRegistry.Brawler.Build(new EnemyOrder("Brawler" + (i + 1), Brawlers[i], 180f, hero.Owner, 21 + i));
        EnemyRegistry.Bouncer.Build(new EnemyOrder("Bouncer", Bouncer, 135f, hero.Owner, 31));
        BuildGunmen(hero.Owner);
        // A passer-by strolling up and down beyond the web wall.
        TrainingWalker.Create("Walker", Walk[0], Walk[1], seed: 7);
    }

    /// <summary>A lookout behind a low wall and an enforcer walking his beat, both behind the spawn.</summary>
    private static void BuildGunmen(SceneObject hero)
    {
        EnemyRegistry.StandingGunman.Build(new EnemyOrder("StandingGunman", StandingGunman, 0f, hero, 4));
        var beat = GunmanFactory.Route("GunmanBeat", GunmanBeat);
        EnemyRegistry.ChasingGunman.Build(new EnemyOrder("ChasingGunman", GunmanBeat[0], 90f, hero, 5) { Route = beat });
        // Cover between the spawn and the lookout: shots that meet it spark on the wall.
        var cover = MovementTestScene.Block("Cover", StandingGunman + new Vector3(-3f, 0.6f, 6f), new Vector3(3f, 1.2f, 0.5f), Layers.Default, Color.FromHex(0x8C8577), SurfacePattern.Stripes);
        cover.AddComponent<NavMeshObstacleSource>();
    }

    /// <summary>The yard's ground: x from -30 to 30, z from -54 to 30, its top at 0.</summary>
    public static readonly Vector3 GroundMin = new(-30f, 0f, -54f);

    public static readonly Vector3 GroundMax = new(30f, 0f, 30f);

    /// <summary>How far inside the edge a hero who got out anyway is put back: clear of the kerb, with room to turn round.</summary>
    public const float PutBackMargin = 4f;

    /// <summary>The nearest point of the yard at least <see cref="PutBackMargin"/> inside its edge (the fall net's put-back).</summary>
    public static Vector3 NearestInside(Vector3 p) => new(
        Math.Clamp(p.X, GroundMin.X + PutBackMargin, GroundMax.X - PutBackMargin), 0f,
        Math.Clamp(p.Z, GroundMin.Z + PutBackMargin, GroundMax.Z - PutBackMargin));

    /// <summary>
    /// The yard's edge: a low kerb that shows where the ground ends, and behind it an unseen wall far higher than
    /// any jump, as along the city's quay (it ignores ray casts, so the camera and the rope pass through it).
    /// </summary>
    private static void BuildEdge()
    {
        const float kerb = 0.5f;
        const float height = 400f;
        var centre = (GroundMin + GroundMax) / 2f;
        var size = GroundMax - GroundMin;
        foreach (var alongX in new[] { true, false })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var half = (alongX ? size.Z : size.X) / 2f;
                var length = (alongX ? size.X : size.Z) + 0.6f;
                Vector3 At(float off, float y) => alongX ? new Vector3(centre.X, y, centre.Z + side * off) : new Vector3(centre.X + side * off, y, centre.Z);
                Vector3 Size(float h, float t) => alongX ? new Vector3(length, h, t) : new Vector3(t, h, length);
                MovementTestScene.Block("Kerb", At(half - 0.15f, kerb / 2f), Size(kerb, 0.3f), Layers.Default, Color.FromHex(0xC9B458), SurfacePattern.Stripes);
                var wall = new SceneObject("YardEdge") { Layer = Layers.IgnoreRaycast };
                wall.Transform.Position = At(half + 0.5f, height / 2f - 2f);
                wall.AddComponent<BoxCollider>().Size = Size(height, 1f);
            }
        }
    }

    private static void BuildYard()
    {
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 1.1f;
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var ground = MovementTestScene.Block("Ground", new Vector3(0f, -0.5f, -12f), new Vector3(60f, 1f, 84f), GameLayers.Ground, Color.FromHex(0x6A7268), SurfacePattern.Checker, patternScale: 0.5f);
        // The gunmen, thugs and brawlers run on it; the navigation system bakes it when the scene activates, if it exists by then.
        ground.AddComponent<NavMeshSurfaceSource>().Size = Vector3.One;
        GameEngine.Current.GetSystem<NavigationSystem>();
        // Sand under the dummies marks where to fight.
        MovementTestScene.Block("Mat", new Vector3(0f, 0.01f, 3f), new Vector3(10f, 0.02f, 8f), GameLayers.Ground, Color.FromHex(0xB7A27A));
        MovementTestScene.Block("WebWall", WebWall, new Vector3(0.6f, 4f, 10f), Layers.Default, Color.FromHex(0x9FA7B0), SurfacePattern.Stripes).AddComponent<NavMeshObstacleSource>();
        // Dark tarmac where the thugs wait.
        MovementTestScene.Block("ThugCorner", new Vector3(0f, 0.01f, 19f), new Vector3(36f, 0.02f, 8f), GameLayers.Ground, Color.FromHex(0x4A4E56));
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var crate = MovementTestScene.Block("Crate" + (i + 1), CrateRing + new Vector3(MathF.Cos(angle) * 1.6f, 0.35f, MathF.Sin(angle) * 1.6f), new Vector3(0.7f, 0.7f, 0.7f), GameLayers.Props, Color.FromHex(0xA0703C), SurfacePattern.Stripes, patternScale: 2f);
            crate.AddComponent<Rigidbody>().Mass = 4f;
            foreach (var r in crate.GetComponents<MeshRenderer>()) r.Static = false;
        }
    }

    private static void BuildOverlay(HeroFactory.HeroSetup hero)
    {
        var canvas = new SceneObject("Canvas");
        var overlay = new SceneObject("UIObjects", canvas.Transform);
        var t = overlay.Transform;
        hero.TouchPad.Transform.SetParent(t);
        hero.WalkJoystick.Transform.SetParent(t);
        hero.CrawlJoystick.Transform.SetParent(t);
        ActionButtons.Build(t);
        ActionButtons.BuildPowers(t);
        var blast = new SceneObject("BlastButton", t).AddComponent<OnScreenButton>();
        blast.ButtonName = BlastLauncher.ButtonName;
        blast.Caption = "BLAST";
        // Above the counter button, which sits where it stood.
        blast.Offset = new Vector2(-410, -275);
        blast.Size = new Vector2(80, 80);

        var title = Widgets.Text("Title", t, Anchor.TopLeft, new Vector2(24, 20), new Vector2(600, 40), "TRAINING GROUND", 28f, bold: true);
        title.Alignment = TextAlign.Left;
        title.Outline = Color.Black;
        title.Color = GameplayStyle.Accent;
        HealthBarUi.BuildFor(t, hero.Hero, new Vector2(24, 70));
        var help = Widgets.Text("Help", t, Anchor.TopLeft, new Vector2(24, 132), new Vector2(1000, 32), $"{Glyphs.Of(Key.J)} punch   {Glyphs.Of(Key.K)} kick   {Glyphs.Of(Key.L)} combo   {Glyphs.Of(Key.E)} web   {Glyphs.Of(Key.B)} blast   {Glyphs.Of(Key.H)} counter   {Glyphs.Of(Key.Q)} dodge   {Glyphs.Of(Key.Escape)} pause", 22f);
        help.Alignment = TextAlign.Left;
        help.Outline = Color.Black;

        var recovery = canvas.AddComponent<TrainingRecovery>();
        var notice = Widgets.Text("KnockedOut", t, Anchor.Center, new Vector2(0, -120), new Vector2(700, 120), "", 40f, bold: true);
        notice.Outline = Color.Black;
        notice.Color = GameplayStyle.Accent;
        notice.Owner.SetActive(false);
        recovery.Notice = notice;

        var pause = canvas.AddComponent<TrainingPause>();
        // As tall as play's pause panel: the training ground is where a player looks the controls up.
        var panel = Widgets.Panel("PausePanel", canvas.Transform, Anchor.Center, Vector2.Zero, ControlsList.PanelSize, GameplayStyle.PanelColor, GameplayStyle.PanelCorner).Owner;
        panel.SetActive(false);
        Widgets.Text("Title", panel.Transform, Anchor.Top, new Vector2(0, 24), new Vector2(600, 60), "PAUSED", 46f, bold: true).Color = GameplayStyle.Accent;
        ControlsList.Build(panel.Transform, new Vector2(0, -10));
        Widgets.Button(pause, nameof(TrainingPause.Resume), panel.Transform, Anchor.Bottom, new Vector2(-240, -30), GameplayStyle.ButtonSize, "Resume",
            fontSize: GameplayStyle.CaptionSize);
        Widgets.Button(panel.AddComponent<OptionsOpener>(), nameof(OptionsOpener.OpenOptions), panel.Transform, Anchor.Bottom, new Vector2(0, -30), GameplayStyle.ButtonSize, "Options",
            fontSize: GameplayStyle.CaptionSize);
        Widgets.Button(pause, nameof(TrainingPause.Menu), panel.Transform, Anchor.Bottom, new Vector2(240, -30), GameplayStyle.ButtonSize, "Menu",
            fontSize: GameplayStyle.CaptionSize);
        pause.Panel = panel;
        PhotoMode.AddTo(canvas, hero.Hero.Transform, panel, overlay, pause.Resume);
    }
}
