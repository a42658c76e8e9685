/*
 * Fills a scene with a repeatable rendering load, or with a small left-right check when the
 * current level index is 0. Build lays out ground, streets and buildings on one grid centred on
 * the origin, then places the walkers beside the roads, adds a fountain and a rope, and ends with
 * the overlay. One seeded random generator is passed through the buildings and figures, so the
 * order of draws is part of the result. BuildFigure assembles each walker from Part and Limb, and
 * BuildOverlay makes its panels through Widget.
 */
using Skysling.Game.Basics;
using Skysling.Game.Scenes.Bench;
using Skysling.Game.Scenes.City;
using Skysling.Game.State;

namespace Skysling.Game.Scenes;

/// <summary>
/// The render benchmark: a city of 300 buildings, a hundred walking figures per level number (level 3
/// walks 300) and a game-like UI overlay with the on-screen controls. Level 0 instead shows the axis
/// check: a camera at the origin looking along +Z with a red box on +X and a blue box on -X (the host must
/// show red on the right).
/// </summary>
public static class RenderBenchScene
{
    public const string Name = "RenderBench";
    /// <summary>
    /// Columns times Rows gives the building count, 20 * 15 = 300. Rows also spreads the walkers
    /// over the roads and has to stay odd for them to use both sides of each one.
    /// </summary>
    public const int Columns = 20;
    public const int Rows = 15;
    /// <summary>
    /// Distance between neighbouring building centres. Footprints stay below 17, so at least 7
    /// units remain between two buildings; a smaller block eats into that gap.
    /// </summary>
    public const float Block = 24f;
    public const int FiguresPerLevel = 100;

    public static void Build(Scene scene)
    {
        if (GlobalScripts.CurrLevelIndex == 0)
        {
            BuildAxisCheck();
            return;
        }
        // The fixed seed gives the same city and crowd on each run of the same runtime, which
        // keeps measurements comparable. Adding, removing or reordering a draw changes everything
        // generated after it.
        var rng = new Random(7);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotations.FromEuler(52f, -35f, 0f);
        sun.AddComponent<Light>();

        var cam = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        // 600 is also the diagonal of the 480 by 360 building grid, so a bigger grid calls for a
        // longer clip distance to keep far corners visible.
        cam.AddComponent<Camera>().FarClip = 600f;
        cam.AddComponent<BenchOrbit>();

        var width = Columns * Block;
        var depth = Rows * Block;
        var ground = new SceneObject("Ground");
        ground.Transform.LocalScale = new Vector3(width + 400, 1, depth + 400);
        MeshRenderer.Add(ground, Mesh.Plane, new Material(Color.FromHex(0x9A968C), SurfacePattern.Checker) { PatternScale = 0.5f, PatternColor = Color.FromHex(0x8E8A80) }, isStatic: true);
        // Roads run along X, half a block beyond each building row: row 0 stands at z = -180 and
        // its road at -168. The small lift keeps the road off the ground plane, where the two
        // would flicker.
        for (var j = 0; j < Rows; j++)
        {
            var road = new SceneObject("Road");
            road.Transform.Position = new Vector3(0, 0.02f, (j - Rows / 2f) * Block + Block / 2f);
            road.Transform.LocalScale = new Vector3(width + 200, 1, 8);
            MeshRenderer.Add(road, Mesh.Plane, new Material(Color.FromHex(0x3A3D44), SurfacePattern.Road) { PatternScale = 1f / 8f, PatternColor = Color.FromHex(0xE8E2C8) }, isStatic: true);
        }
        // One avenue more than there are columns, so both outer edges get one: x runs from -240 to
        // 240. Avenues lie 0.005 above the roads, so the crossings do not have two surfaces at the
        // same height.
        for (var i = 0; i <= Columns; i++)
        {
            var road = new SceneObject("Avenue");
            road.Transform.Position = new Vector3((i - Columns / 2f) * Block, 0.025f, 0);
            road.Transform.LocalScale = new Vector3(8, 1, depth + 200);
            MeshRenderer.Add(road, Mesh.Plane, new Material(Color.FromHex(0x3A3D44)), isStatic: true);
        }

        uint[] palette = { 0xC9B79C, 0xA7B4C2, 0xD8D2C4, 0x8E9BA8, 0xB58B6E, 0xE0C9A6, 0x7C8C99, 0xCFC2B0, 0x9CA89A, 0xBF9F8A };
        uint[] glass = { 0x22384F, 0x1E2F42, 0x2A4460, 0x314A5E };
        for (var i = 0; i < Columns; i++)
        {
            for (var j = 0; j < Rows; j++)
            {
                var centre = new Vector3((i - Columns / 2f + 0.5f) * Block, 0, (j - Rows / 2f) * Block);
                var w = 11f + (float)rng.NextDouble() * 6f;
                var d = 11f + (float)rng.NextDouble() * 6f;
                var dist = new Vector2(centre.X, centre.Z).Length();
                // Height is 9 to 31 plus a random share of a bonus that shrinks with distance from
                // the origin and ends at 200 units. The innermost buildings, about 17 units out,
                // can gain up to 64 and reach about 95; beyond 200 the bonus is zero, though its
                // random number is still drawn.
                var h = 9f + (float)rng.NextDouble() * 22f + MathF.Max(0f, 70f - dist * 0.35f) * (float)rng.NextDouble();
                var b = new SceneObject("Building");
                b.Tag = GameTags.Building;
                b.Transform.Position = centre + new Vector3(0, h / 2f, 0);
                b.Transform.LocalScale = new Vector3(w, h, d);
                var mat = new Material(Color.FromHex(palette[rng.Next(palette.Length)]), SurfacePattern.Windows)
                {
                    PatternScale = 1f / 3.2f,
                    PatternColor = Color.FromHex(glass[rng.Next(glass.Length)]),
                };
                MeshRenderer.Add(b, Mesh.Box, mat, isStatic: true);
                // About a third of the buildings get a roof block 3 units high, centred 1.5 above
                // the top so that it rests on it.
                if (rng.NextDouble() < 0.35)
                {
                    var roof = new SceneObject("Roof");
                    roof.Transform.Position = centre + new Vector3(0, h + 1.5f, 0);
                    roof.Transform.LocalScale = new Vector3(w * 0.4f, 3f, d * 0.4f);
                    MeshRenderer.Add(roof, Mesh.Box, new Material(Color.FromHex(0x6B6F78)), isStatic: true);
                }
            }
        }

        uint[] shirts = { 0xE74C3C, 0x3498DB, 0x2ECC71, 0xF1C40F, 0x9B59B6, 0xE67E22, 0x1ABC9C, 0xECF0F1, 0x34495E };
        var figures = FiguresPerLevel * GlobalScripts.CurrLevelIndex;
        for (var k = 0; k < figures; k++)
        {
            var row = k % Rows;
            // Starts from the road's centre line and steps 5.2 to one side, just past the road's
            // half width of 4. Because Rows is odd, a road gets alternate sides on successive
            // rounds: figure 0 stands at -168 + 5.2 = -162.8 and figure 15, on the same road, at
            // -173.2.
            var z = (row - Rows / 2f) * Block + Block / 2f + (k % 2 == 0 ? 5.2f : -5.2f);
            var x = ((float)rng.NextDouble() - 0.5f) * width;
            BuildFigure(new Vector3(x, 0, z), Color.FromHex(shirts[rng.Next(shirts.Length)]), rng, width / 2f);
        }

        var fx = new SceneObject("Fountain");
        fx.Transform.Position = new Vector3(Block / 2f, 0.5f, 0);
        // A pitch of -90 degrees turns the object's forward axis, +Z, straight up.
        fx.Transform.Rotation = Rotations.FromEuler(-90f, 0, 0);
        var effect = fx.AddComponent<ParticleEffect>();
        effect.Loop = true;
        effect.EmitRate = 60f;
        effect.Shape(0, 1.4f, 7f, 0.25f, -9f, 0.35f, 0.1f, Color.FromHex(0xBFE6FF, 0.9f), Color.FromHex(0xFFFFFF, 0f));

        var rope = new SceneObject("Rope");
        var line = rope.AddComponent<LineRenderer>();
        line.Positions = new[] { new Vector3(-2, 1.4f, Block / 2f), new Vector3(6, 14, Block / 2f + 2), new Vector3(10, 30, Block / 2f + 6) };
        line.Width = 0.12f;
        line.CapVertices = 3;
        line.Color = Color.FromHex(0xF5F7FA);

        BuildOverlay();
    }

    /// <summary>
    /// Builds one walker with its root at ground level and its parts placed relative to that root.
    /// The four limb joints go to the BenchWalker, together with the X range that spans the full
    /// city width. Speed, skin and trousers are drawn in that order from the shared generator.
    /// </summary>
    private static void BuildFigure(Vector3 at, Color shirt, Random rng, float halfWidth)
    {
        var root = new SceneObject("Figure");
        root.Transform.Position = at;
        var walker = root.AddComponent<BenchWalker>();
        walker.MinX = -halfWidth;
        walker.MaxX = halfWidth;
        walker.Speed = 1.2f + (float)rng.NextDouble() * 1.2f;
        var skin = Color.FromHex(rng.Next(3) switch { 0 => 0xF1C6A5u, 1 => 0xC68B59u, _ => 0x8D5524u });
        var trousers = Color.FromHex(rng.Next(2) == 0 ? 0x2C3E50u : 0x4A4A4A);
        Part(root.Transform, "Body", Mesh.Capsule, new Vector3(0, 1.15f, 0), new Vector3(0.46f, 0.34f, 0.3f), shirt);
        Part(root.Transform, "Head", Mesh.Sphere, new Vector3(0, 1.72f, 0), new Vector3(0.3f, 0.32f, 0.3f), skin);
        walker.LeftLeg = Limb(root.Transform, "LeftLeg", new Vector3(-0.12f, 0.85f, 0), 0.4f, 0.17f, trousers);
        walker.RightLeg = Limb(root.Transform, "RightLeg", new Vector3(0.12f, 0.85f, 0), 0.4f, 0.17f, trousers);
        walker.LeftArm = Limb(root.Transform, "LeftArm", new Vector3(-0.31f, 1.42f, 0), 0.3f, 0.12f, shirt);
        walker.RightArm = Limb(root.Transform, "RightArm", new Vector3(0.31f, 1.42f, 0), 0.3f, 0.12f, shirt);
    }

    /// <summary>
    /// Each part has its own material and casts no shadow. A figure has six parts, so level 3 adds
    /// 1800 of these renderers.
    /// </summary>
    private static void Part(Transform parent, string name, Mesh mesh, Vector3 local, Vector3 scale, Color color) =>
        MeshRenderer.AddPart(parent, name, mesh, new Material(color), local, scale).CastShadows = false;

    /// <summary>
    /// Returns an empty joint at the pivot, with the mesh hung below it, so that turning the joint
    /// swings the limb from its upper end instead of its middle. A leg pivots at 0.85 and its mesh
    /// is centred 0.4 lower, at 0.45.
    /// </summary>
    private static Transform Limb(Transform parent, string name, Vector3 pivot, float half, float width, Color color)
    {
        var joint = new SceneObject(name, parent);
        joint.Transform.LocalPosition = pivot;
        Part(joint.Transform, name + "Mesh", Mesh.Capsule, new Vector3(0, -half, 0), new Vector3(width, half * 0.55f, width), color);
        return joint.Transform;
    }

    private static T Widget<T>(string name, Transform? parent, Anchor anchor, Vector2 offset, Vector2 size) where T : Widget, new()
    {
        var o = new SceneObject(name, parent);
        var w = o.AddComponent<T>();
        w.Anchor = anchor;
        w.Offset = offset;
        w.Size = size;
        return w;
    }

    /// <summary>
    /// Lays out the overlay under one canvas, with panel contents parented to their panel so they
    /// move with it. Health, coins and cooldown are fixed sample values. Offsets count right and
    /// down from the anchor, so right and bottom anchors take negative ones.
    /// </summary>
    private static void BuildOverlay()
    {
        var canvas = new SceneObject("Canvas");
        var hud = Widget<Image>("HeroPanel", canvas.Transform, Anchor.TopLeft, new Vector2(20, 20), new Vector2(330, 84));
        hud.Color = Color.FromHex(0x141B2B, 0.78f);
        hud.CornerRadius = 18f;
        var portrait = Widget<Image>("Portrait", hud.Transform, Anchor.Left, new Vector2(12, 0), new Vector2(60, 60));
        portrait.Picture = "hero";
        portrait.Color = Color.FromHex(0xE8ECF4);
        var name = Widget<Label>("HeroName", hud.Transform, Anchor.TopLeft, new Vector2(86, 10), new Vector2(220, 30));
        name.Text = "Web Hero";
        name.FontSize = 22;
        name.Bold = true;
        name.Alignment = TextAlign.Left;
        var health = Widget<Slider>("Health", hud.Transform, Anchor.TopLeft, new Vector2(86, 48), new Vector2(226, 18));
        health.FillColor = Color.FromHex(0x2ECC71);
        health.Value = 0.72f;

        // The inset of 110 clears the pause button, which takes 70 units starting 20 from the same
        // edge and so leaves a gap of 20.
        var coins = Widget<Image>("CoinPanel", canvas.Transform, Anchor.TopRight, new Vector2(-110, 20), new Vector2(190, 56));
        coins.Color = Color.FromHex(0x141B2B, 0.78f);
        coins.CornerRadius = 28f;
        var coin = Widget<Image>("Coin", coins.Transform, Anchor.Left, new Vector2(10, 0), new Vector2(38, 38));
        coin.Picture = "coin";
        var total = Widget<Label>("CoinTotal", coins.Transform, Anchor.Left, new Vector2(58, 0), new Vector2(120, 40));
        total.Text = "12 450";
        total.FontSize = 26;
        total.Bold = true;
        total.Alignment = TextAlign.Left;
        total.Color = Color.FromHex(0xFFD34D);

        var pause = Widget<Button>("PauseButton", canvas.Transform, Anchor.TopRight, new Vector2(-20, 20), new Vector2(70, 56));
        pause.Picture = "pause";
        pause.CornerRadius = 16f;

        var mission = Widget<Image>("MissionPanel", canvas.Transform, Anchor.Top, new Vector2(0, 96), new Vector2(580, 56));
        mission.Color = Color.FromHex(0x0F1422, 0.7f);
        mission.CornerRadius = 32f;
        var text = Widget<Label>("MissionText", mission.Transform, Anchor.Stretch, new Vector2(16, 6), Vector2.Zero);
        text.Text = "Reach the marked rooftop before the thugs do";
        text.FontSize = 21;

        var pad = new SceneObject("CameraPad", canvas.Transform).AddComponent<CameraTouchPad>();
        _ = pad;
        new SceneObject("WalkJoystick", canvas.Transform).AddComponent<OnScreenJoystick>();
        ActionButtons.Round(canvas.Transform, "Jump", "JUMP", new Vector2(-60, -60), 120);
        ActionButtons.Round(canvas.Transform, "Punch", "PUNCH", new Vector2(-200, -44), 96);
        ActionButtons.Round(canvas.Transform, "Kick", "KICK", new Vector2(-80, -200), 96);
        var web = ActionButtons.Round(canvas.Transform, "WebThrow", "WEB", new Vector2(-215, -170), 84);
        // Covers the web button exactly, so its size must follow the button's 84. It ignores
        // raycasts, otherwise it would take the touches meant for the button beneath.
        var cool = Widget<Image>("WebCooldown", web.Transform, Anchor.Center, Vector2.Zero, new Vector2(84, 84));
        cool.Color = Color.FromHex(0x3FA9F5, 0.35f);
        cool.FillMethod = FillMethod.Radial;
        cool.FillAmount = 0.65f;
        cool.RaycastTarget = false;
    }

    /// <summary>
    /// Sets two equal boxes 8 units ahead, 3 to either side of the camera's axis. Each is 2.5 wide,
    /// covering 1.75 to 4.25 from the centre, so they stay clearly apart and a mirrored image shows
    /// as swapped colours.
    /// </summary>
    private static void BuildAxisCheck()
    {
        var cam = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        cam.AddComponent<Camera>();
        new SceneObject("Sun").AddComponent<Light>().Transform.Rotation = Rotations.FromEuler(50f, 20f, 0f);
        var right = new SceneObject("RightBox");
        right.Transform.Position = new Vector3(3f, 0f, 8f);
        right.Transform.LocalScale = new Vector3(2.5f, 2.5f, 2.5f);
        // Unlit keeps the red and blue independent of the sun, so the colours alone tell the sides
        // apart.
        MeshRenderer.Add(right, Mesh.Box, new Material(new Color(0.9f, 0.1f, 0.1f)) { Unlit = true });
        var left = new SceneObject("LeftBox");
        left.Transform.Position = new Vector3(-3f, 0f, 8f);
        left.Transform.LocalScale = new Vector3(2.5f, 2.5f, 2.5f);
        MeshRenderer.Add(left, Mesh.Box, new Material(new Color(0.1f, 0.1f, 0.9f)) { Unlit = true });
    }
}
