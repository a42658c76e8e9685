/*
 * Assembles the push-up scene in code and leaves it switched off until something activates it.
 * Build makes two roots: the stage, holding the mat, both figures, the camera, the particles and
 * the controller, and a panel under the caller's canvas with the fill bar and button. The
 * controller ties them together through the references assigned to it. AddCooldown then adds a
 * countdown to the panel, which PunishCooldown drives from the same controller's remaining lock
 * time.
 */
using Skysling.Game.Animation;
using Skysling.Game.Mission;
using Skysling.Game.Ui;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// The power pick-up of level 0: an old gym corner with the push-up figure, its own camera and
/// particles (entry 0, which is also where the hero stands afterwards), and the punishment panel (entry 1).
/// </summary>
public static class PowerStage
{
    /// <summary>
    /// Four steps of this size take the bar from its starting 0 to a full 1; on the 440-wide bar
    /// each step is 110 units.
    /// </summary>
    public const float FillPerPress = 0.25f;

    /// <summary>
    /// Needs a current GameEngine, since the figure's look is read from its store. The position is
    /// in world space, while everything under the stage is placed by local offsets from it.
    /// </summary>
    public static SceneObject?[] Build(Vector3 at, SceneObject canvas)
    {
        var stage = new SceneObject("PowerStage");
        stage.Transform.Position = at;
        MeshRenderer.AddPart(stage.Transform, "Mat", Mesh.Plane, new Material(Color.FromHex(0x8C2F39)), new Vector3(0, 0.03f, 0), new Vector3(3f, 1f, 1.6f));

        // The hero himself earns his powers, in the suit he wears in the story, while the coach stands over him.
        var figure = CharacterBody.Build(new CharacterBodySpec("PushUpFigure", Suits.Worn(GameEngine.Current.Store, 0).Look)
        {
            Parent = stage.Transform, ControllerData = PropControllers.PushUp(), Voice = false,
        });
        // Lying along the mat, head toward -X; the push-up clip tips the standing figure onto its hands.
        figure.Root.Transform.LocalEulerAngles = new Vector3(0, -90f, 0);
        var animator = figure.Animator;

        var coach = CharacterBody.Build(new CharacterBodySpec("Coach", RigStyles.Coach)
        {
            Parent = stage.Transform, Controller = AnimatorNames.Pedestrian, Voice = false,
        }).Root;
        // Beyond the mat as the camera sees it, so he does not stand between the lens and the
        // figure.
        coach.Transform.LocalPosition = new Vector3(-0.6f, 0, 1.6f);
        coach.Transform.LocalEulerAngles = new Vector3(0, 160f, 0);

        var camObject = new SceneObject("PowerCamera", stage.Transform) { Tag = Tags.MainCamera };
        camObject.Transform.LocalPosition = new Vector3(3.5f, 2.2f, -3.5f);
        camObject.AddComponent<Camera>();
        // The target is a world point, so it adds the stage's position, and the camera must
        // already be in place. From 2.2 up and about 4.95 away on the flat, it looks down roughly
        // 19 degrees.
        camObject.Transform.LookAt(at + new Vector3(0, 0.5f, 0));

        var particles = new SceneObject("MaterialchangeParticles", stage.Transform);
        particles.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        var fx = particles.AddComponent<ParticleEffect>();
        fx.StartColor = Color.FromHex(0xB46CFF);
        fx.EmitRate = 40f;
        particles.SetActive(false);

        var panel = Widgets.Panel("PunishPanel", canvas.Transform, Anchor.Bottom, new Vector2(0, -30), new Vector2(520, 200), Color.FromHex(0x101826, 0.8f),
            GameplayStyle.PanelCorner).Owner;
        Widgets.Text("Hint", panel.Transform, Anchor.Top, new Vector2(0, 16), new Vector2(480, 40), "Earn your powers: push up!", 28f, bold: true);
        var barBack = Widgets.Panel("FillerBack", panel.Transform, Anchor.Center, new Vector2(0, -6), new Vector2(440, 26), Color.FromHex(0x1B2233), GameplayStyle.PanelCorner);
        var barObject = new SceneObject("FillerBarPunishment", barBack.Transform);
        var bar = barObject.AddComponent<Image>();
        bar.Anchor = Anchor.Stretch;
        bar.Color = Color.FromHex(0xB46CFF);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;

        stage.AddComponent<AudioSource>();
        // Must exist before the button and the cooldown are made, because both are given this
        // instance.
        var controller = stage.AddComponent<GetPowersandchangeTextureController>();
        controller.MaterialchangeParticles = particles;
        controller._anim = animator;
        controller.FillerBarPunishment = bar;
        controller.indexfiller = FillPerPress;
        controller.PainClip = new AudioClip("pain_grunt", 0.5f);
        controller.PunishmentButton = Widgets.Button(controller, nameof(GetPowersandchangeTextureController.PunishBtn), panel.Transform, Anchor.Bottom,
            new Vector2(0, -16), new Vector2(240, 60), "PUSH UP", fontSize: GameplayStyle.CaptionSize);
        AddCooldown(panel, controller);

        // The panel hangs from the canvas, not the stage, so each needs its own switch.
        stage.SetActive(false);
        panel.SetActive(false);
        return new SceneObject?[] { stage, panel };
    }

    /// <summary>The lock's countdown: a pie with the seconds left, beside the button's right edge.</summary>
    private static void AddCooldown(SceneObject panel, GetPowersandchangeTextureController controller)
    {
        // The button reaches 120 right of centre; this starts at 160 - 26 = 134, leaving a gap of
        // 14.
        var ring = Widget.Create<Image>("CooldownRing", panel.Transform, Anchor.Bottom, new Vector2(160, -20), new Vector2(52, 52));
        ring.Color = Color.FromHex(0x1B2233);
        ring.FillMethod = FillMethod.Radial;
        ring.FillAmount = 1f;
        // As this empties, the darker full disc behind it shows through.
        var pie = Widget.Create<Image>("CooldownPie", ring.Transform, Anchor.Center, Vector2.Zero, new Vector2(52, 52));
        pie.Color = Color.FromHex(0xB46CFF);
        pie.FillMethod = FillMethod.Radial;
        // Covers the middle of the pie, leaving a band (52 - 38) / 2 = 7 wide.
        var hole = Widget.Create<Image>("CooldownHole", pie.Transform, Anchor.Center, Vector2.Zero, new Vector2(38, 38));
        hole.Color = Color.FromHex(0x101826);
        hole.FillMethod = FillMethod.Radial;
        hole.FillAmount = 1f;
        var count = Label.Create("CooldownSeconds", pie.Transform, "", Anchor.Center, Vector2.Zero, new Vector2(38, 38), 24f, Color.White, bold: true);
        // Sits on the panel rather than the ring: on the ring, hiding it would stop the updates
        // that must show it again.
        var view = panel.AddComponent<PunishCooldown>();
        view.Controller = controller;
        view.Ring = ring.Owner;
        view.Pie = pie;
        view.Count = count;
        ring.Owner.SetActive(false);
    }
}
