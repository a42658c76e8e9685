using Skysling.Game.Animation;
using Skysling.Game.Basics;
using Skysling.Game.Levels;
using Skysling.Game.Mission;
using Skysling.Game.Platform.Minimap;
using Skysling.Game.Ui;

namespace Skysling.Game.Scenes.City;

/// <summary>The eight level roots with their destination chains, doors and rescues, the spawn markers and the cut scenes.</summary>
public sealed class LevelContent
{
    /// <summary>How far round a point that keeps the traffic out no car drives.</summary>
    public const float TrafficKeepOutRadius = 5f;

    /// <summary>
    /// The three arrays run in step: index i in each belongs to level i of the catalog. They are
    /// empty until Build fills them.
    /// </summary>
    public SceneObject?[] Roots = Array.Empty<SceneObject?>();
    public SceneObject?[] Spawns = Array.Empty<SceneObject?>();
    public SceneObject?[] CutScenes = Array.Empty<SceneObject?>();

    /// <param name="played">The level the scene plays: the people it rescues wait in their place from the scene's start, in its opening too.</param>
    public static LevelContent Build(My_Game_Manager director, Camera gameCamera, GameplayUi ui, SceneObject hero, int played)
    {
        var all = LevelCatalog.All;
        var content = new LevelContent
        {
            Roots = new SceneObject?[all.Count],
            Spawns = new SceneObject?[all.Count],
            CutScenes = new SceneObject?[all.Count],
        };
        var holder = new SceneObject("Levels");
        var checks = new LevelEnemies?[all.Count];
        for (var i = 0; i < all.Count; i++)
        {
            var data = all[i];
            var root = new SceneObject($"Level{i}", holder.Transform);
            var cue = root.AddComponent<MissionLineCue>();
            cue.Target = ui.MissionLines;
            cue.Line = data.MissionLine;
            var spawn = new SceneObject($"Spawn{i}", holder.Transform);
            spawn.Transform.Position = data.Spawn;
            spawn.Transform.EulerAngles = new Vector3(0, data.SpawnYaw, 0);
            var hospital = data.HospitalCutScene.Length > 0
                ? CutScene($"HospitalCutScene{i}", root.Transform, data.HospitalCutScene, nameof(My_Game_Manager.SuccessWithoutDelay), gameCamera, ui, conversation: false, hideWhenDone: true)
                : null;
            var points = BuildChain(root, data, hospital, hero, i == played ? holder.Transform : null);
            foreach (var door in data.Doors) BuildDoor(root, door);
            var enemies = root.AddComponent<LevelEnemies>();
            checks[i] = enemies;
            enemies.Level = i;
            enemies.Entries = data.Enemies;
            enemies.Hero = hero;
            enemies.Pace = data.EnemyPace;
            enemies.GunPace = data.GunmanPace;
            var checkpoint = root.AddComponent<LevelCheckpoint>();
            checkpoint.Level = i;
            checkpoint.Points = points;
            checkpoint.Enemies = enemies;
            checkpoint.Hero = hero;
            if (data.ClockSeconds > 0f) checkpoint.Clock = Clock(root, data.ClockSeconds, ui);
            if (data.Runner is { } runner)
            {
                var chase = root.AddComponent<ChaseRunner>();
                chase.Entry = runner;
                chase.Hero = hero;
            }
            root.SetActive(false);
            content.Roots[i] = root;
            content.Spawns[i] = spawn;
            var conversation = i == 0;
            content.CutScenes[i] = CutScene($"CutScene{i}", null, data.CutScene, data.CutSceneFinish, gameCamera, ui, conversation, hideWhenDone: conversation);
        }
        holder.AddComponent<LevelEnemyCheck>().Levels = checks;
        return content;
    }

    private static LevelClock Clock(SceneObject root, float seconds, GameplayUi ui)
    {
        var clock = root.AddComponent<LevelClock>();
        clock.Seconds = seconds;
        var label = Widgets.Text("LevelClock", ui.UIObjects.Transform, Anchor.Top, new Vector2(0, 22), new Vector2(220, 56), "", 44f, bold: true);
        label.Alignment = TextAlign.Center;
        label.Owner.SetActive(false);
        clock.Display = label;
        return clock;
    }

    /// <summary>
    /// The level's destination points, in chain order. The people to rescue stand under <paramref name="waiting"/>
    /// (shown before the level's own content is) when it is given, else under the level's root.
    /// </summary>
    private static DestinationPoint?[] BuildChain(SceneObject root, LevelData data, SceneObject? hospital, SceneObject hero, Transform? waiting)
    {
        var points = new DestinationPoint?[data.Chain.Length];
        SceneObject?[] rescued = Array.Empty<SceneObject?>();
        SceneObject?[] carried = Array.Empty<SceneObject?>();
        if (data.RescuedPeople > 0)
        {
            var at = data.Chain.First(d => d.Rescue).Position;
            rescued = new SceneObject?[data.RescuedPeople];
            carried = new SceneObject?[data.RescuedPeople];
            for (var k = 0; k < data.RescuedPeople; k++)
            {
                rescued[k] = Person($"Trapped{k}", waiting ?? root.Transform, at + new Vector3(3f + k * 1.2f, 0, 2f), friendly: true, look: k);
                var stand = Person($"Carried{k}", hero.Transform, Vector3.Zero, friendly: false, look: k);
                stand.Transform.LocalPosition = new Vector3(k == 0 ? -0.6f : 0.6f, 1.2f, -0.2f);
                stand.Transform.LocalScale = new Vector3(0.6f);
                stand.SetActive(false);
                carried[k] = stand;
            }
        }
        SceneObject? next = null;
        for (var k = data.Chain.Length - 1; k >= 0; k--)
        {
            var stop = data.Chain[k];
            var o = new SceneObject($"Destination{k}", root.Transform) { Layer = GameLayers.Trigger };
            o.Transform.Position = stop.Position + new Vector3(0, 0, 0);
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(2.4f, 3f, 2.4f);
            box.Center = new Vector3(0, 1.5f, 0);
            var look = new SceneObject("Beacon", o.Transform);
            look.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
            look.Transform.LocalScale = new Vector3(2f, 1.5f, 2f);
            var glow = stop.ChangeMaterial ? Color.FromHex(0xB46CFF) : stop.Success ? Color.FromHex(0x59E38C) : Color.FromHex(0xF2B134);
            MeshRenderer.Add(look, Mesh.Cylinder, new Material(glow.WithAlpha(0.55f)) { Emission = glow, Unlit = true }).CastShadows = false;
            // A thin beam of light up into the sky, seen over the rooftops from streets away.
            var beam = new SceneObject("Beam", o.Transform);
            beam.Transform.LocalPosition = new Vector3(0, 33f, 0);
            beam.Transform.LocalScale = new Vector3(0.35f, 30f, 0.35f);
            MeshRenderer.Add(beam, Mesh.Cylinder, new Material(glow.WithAlpha(0.3f)) { Emission = glow, Unlit = true }).CastShadows = false;
            // The beacon lights the street round it in its own colour.
            PointLight.Add(o.Transform, o.Transform.Position + new Vector3(0, 2f, 0), glow, 8f, 1.2f);
            var mark = o.AddComponent<MinimapMarker>();
            mark.Kind = MinimapMarkerKind.Objective;
            mark.Color = glow;
            var point = o.AddComponent<DestinationPoint>();
            point.success = stop.Success;
            point.ChangeMaterial = stop.ChangeMaterial;
            point.Rescue = stop.Rescue;
            point.Rescuedrop = stop.Rescuedrop;
            point.Next_Destination = next;
            if (stop.Rescue) point.RescuedPerson = rescued;
            if (stop.Rescue || stop.Rescuedrop) point.DummyRescued = carried;
            if (stop.Rescuedrop) point.HospitalCutScene = hospital;
            // Shown, it holds the traffic back from its stretch of road, so the hero never lands or stops on a car.
            if (stop.KeepTrafficOut) GameEngine.Current.FindFirst<CityPopulation>()?.Road.KeepClear.Add((o.Transform, TrafficKeepOutRadius));
            if (k > 0) o.SetActive(false);
            next = o;
            points[k] = point;
        }
        return points;
    }

    private static SceneObject Person(string name, Transform parent, Vector3 at, bool friendly, int look)
    {
        // A child of the street's own figures, standing idle (the pedestrians' controller at rest).
        var p = CharacterBody.Build(new CharacterBodySpec(name, PedestrianLooks.Child(look))
        {
            Parent = parent, Controller = AnimatorNames.Pedestrian, Voice = false,
        }).Root;
        p.Transform.Position = at;
        if (friendly)
        {
            var m = p.AddComponent<MinimapMarker>();
            m.Kind = MinimapMarkerKind.Friendly;
            m.Color = Color.FromHex(0x59E38C);
        }
        return p;
    }

    private static void BuildDoor(SceneObject root, DoorEntry entry)
    {
        var frame = new SceneObject(entry.OpensWhileNear ? "HomeDoor" : "Gate", root.Transform) { Layer = GameLayers.Trigger };
        frame.Transform.Position = entry.Position;
        frame.Transform.EulerAngles = new Vector3(0, entry.Yaw, 0);
        var zone = frame.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(5f, 3f, 5f);
        zone.Center = new Vector3(0, 1.5f, 0);
        var door = new SceneObject("Door", frame.Transform);
        var animator = door.AddComponent<Animator>();
        animator.Controller = entry.OpensWhileNear ? PropControllers.HomeDoor() : PropControllers.Door();
        // Hinged on its right edge, so the opening swing carries the leaf to the frame's back.
        var pivot = new SceneObject("Hinge", door.Transform);
        pivot.Transform.LocalPosition = new Vector3(1.1f, 0, 0);
        animator.PropTarget = pivot.Transform;
        MeshRenderer.AddPart(pivot.Transform, "Leaf", Mesh.Box, new Material(entry.OpensWhileNear ? Color.FromHex(0x7A4B2A) : Color.FromHex(0x5C6370)), new Vector3(-1.1f, 1.25f, 0), new Vector3(2.2f, 2.5f, 0.15f));
        if (entry.OpensWhileNear)
        {
            frame.AddComponent<HomeDoorOpen>().Door = door;
        }
        else
        {
            // The gate stands still until the hero arrives: its animator starts disabled.
            animator.Enabled = false;
            frame.AddComponent<DorOpen>().DoorAnim = animator;
        }
    }

    /// <summary>
    /// The finish argument is the name of an operation, passed as text. The conversation flag adds
    /// the Next button and narrows the caption to make room for it.
    /// </summary>
    private static SceneObject CutScene(string name, Transform? parent, CutShot[] shots, string finish, Camera gameCamera, GameplayUi ui, bool conversation, bool hideWhenDone)
    {
        var root = new SceneObject(name, parent);
        var camObject = new SceneObject("ShotCamera", root.Transform) { Tag = Tags.MainCamera };
        var cam = camObject.AddComponent<Camera>();
        // The shot camera starts disabled so it does not draw over the gameplay camera; the player
        // component holds both.
        cam.Enabled = false;
        var player = root.AddComponent<CutScenePlayer>();
        player.Shots = shots;
        player.ShotCamera = cam;
        player.GameCamera = gameCamera;
        player.HideWhilePlaying = new SceneObject?[] { ui.UIObjects };
        player.FinishOperation = finish;
        player.HideWhenDone = hideWhenDone;
        player.CollisionMask = LayerMask.Of(GameLayers.Building);
        // Clear of the window's key hint along the bottom edge; the caption types from a fixed left
        // edge (a centred line would slide sideways with every letter) and leaves room for Next.
        var bar = Widgets.Panel("CaptionBar", root.Transform, Anchor.Bottom, new Vector2(0, -60), new Vector2(1100, 120), Color.Black.WithAlpha(0.6f),
            GameplayStyle.PanelCorner).Owner;
        // Both layouts keep the left edge at -520 from the bar's centre: 880 wide at -80 ends at
        // 360, and 1040 wide at 0 ends at 520. Next begins at about 404, so the narrow caption
        // stays clear of it.
        var caption = Widgets.Text("Caption", bar.Transform, Anchor.Center, new Vector2(conversation ? -80 : 0, 0), new Vector2(conversation ? 880 : 1040, 100), "",
            30f, bold: true);
        Skysling.Game.Options.SubtitleScale.On(caption);
        caption.Alignment = TextAlign.Left;
        player.Caption = caption;
        var skip = Widgets.Button(player, nameof(CutScenePlayer.Skip), root.Transform, Anchor.TopRight, new Vector2(-24, 24), new Vector2(140, 54), "Skip",
            fontSize: GameplayStyle.CaptionSize);
        // Next is not listed because it is a child of the bar and shows and hides with it.
        player.ShowWhilePlaying = new SceneObject?[] { bar, skip.Owner };
        if (conversation) Widgets.Button(player, nameof(CutScenePlayer.Next), bar.Transform, Anchor.BottomRight, new Vector2(-16, -16), new Vector2(130, 48), "Next",
            fontSize: GameplayStyle.CaptionSize);
        root.SetActive(false);
        return root;
    }
}
