namespace Skysling.Game.Scenes.FreeRoam.Races;

/// <summary>
/// The ghost of a race's best run: a pale see-through copy of the hero's figure (his proportions, no colours,
/// no prop) put in the recorded pose of each fixed step, chosen by the step's number alone, so nothing in the
/// city this run (crowds, traffic, physics) can make it drift from the run it shows. Nothing solid and no
/// animator: it only shows.
/// </summary>
public sealed class RaceGhostFigure : Component
{
    private static readonly Color Pale = Color.FromHex(0x8FE3FF, 0.42f);
    private static readonly Color Glow = Color.FromHex(0xD8F6FF, 0.55f);

    private HumanoidRig? _rig;

    public RaceGhost? Ghost { get; private set; }

    /// <summary>The step of the ghost's run on show, -1 before any.</summary>
    public int Step { get; private set; } = -1;

    public HumanoidRig? Rig => _rig;

    /// <summary>A hidden ghost figure shaped like <paramref name="look"/>.</summary>
    public static RaceGhostFigure Create(RigStyle look, Transform? parent)
    {
        var o = new SceneObject("RaceGhost", parent);
        var figure = o.AddComponent<RaceGhostFigure>();
        figure._rig = HumanoidRig.Build(o, GhostLook(look));
        o.SetActive(false);
        return figure;
    }

    /// <summary>The look's build in the ghost's pale glass, its marks (hood, hair, coat) kept as shapes, its prop left out.</summary>
    public static RigStyle GhostLook(RigStyle look) => look with
    {
        Name = "Ghost" + look.Name,
        Head = Glow, Torso = Pale, Arms = Pale, Hands = Glow, Pelvis = Pale, Legs = Pale, Feet = Glow,
        Prop = null,
        Marks = look.Marks.Select(m => m with { Color = Pale }).ToArray(),
    };

    /// <summary>Shows <paramref name="ghost"/> from its first step; null hides the figure.</summary>
    public void Play(RaceGhost? ghost)
    {
        Ghost = ghost;
        Step = -1;
        Owner.SetActive(ghost is not null);
        if (ghost is not null) ShowStep(0);
    }

    /// <summary>Puts the figure in the pose of step <paramref name="step"/> of the ghost's run (held at the finish after its last).</summary>
    public void ShowStep(int step)
    {
        if (Ghost is null || _rig is null) return;
        Step = step;
        Ghost.At(step).ApplyTo(Transform, _rig);
    }
}
