using Skysling.Game.Ui;

namespace Skysling.Game.Combat.Enemies;

/// <summary>
/// The mark over an enemy's head while his blow winds up: a diamond in the counter colour while a counter
/// would stop it, a cross in the warning colour for a blow no counter stops (dodge it). Both face the
/// camera and take their colours from the cue palette, so the colour-blind set applies to them too.
/// </summary>
public sealed class BlowCue : Component
{
    /// <summary>World units between the top of the head bone and the mark.</summary>
    public const float AboveHead = 0.75f;

    public FightingPed? Fighter;
    public CharacterAI? Brawler;

    /// <summary>The head bone the mark rides over.</summary>
    public Transform? Head;

    public SceneObject? CounterMark;
    public SceneObject? WarningMark;

    private MeshRenderer[] _counter = Array.Empty<MeshRenderer>();
    private MeshRenderer[] _warning = Array.Empty<MeshRenderer>();
    private Camera? _camera;
    private long _searchedAt = -UnseenAttack.CameraSearchInterval;

    /// <summary>Which mark shows this frame.</summary>
    public Cue? Showing { get; private set; }

    /// <summary>Builds the marks on <paramref name="owner"/> over <paramref name="head"/>, for whichever of the two is given.</summary>
    public static BlowCue Build(SceneObject owner, Transform? head, FightingPed? fighter, CharacterAI? brawler)
    {
        var root = new SceneObject("BlowCue", owner.Transform);
        var counter = new SceneObject("CounterMark", root.Transform);
        var diamond = new SceneObject("Diamond", counter.Transform);
        diamond.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, 45f);
        diamond.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.03f);
        Mark(diamond);
        var warning = new SceneObject("WarningMark", root.Transform);
        foreach (var angle in new[] { 45f, -45f })
        {
            var bar = new SceneObject("Bar", warning.Transform);
            bar.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, angle);
            bar.Transform.LocalScale = new Vector3(0.36f, 0.08f, 0.03f);
            Mark(bar);
        }
        counter.SetActive(false);
        warning.SetActive(false);
        var cue = root.AddComponent<BlowCue>();
        cue.Fighter = fighter;
        cue.Brawler = brawler;
        cue.Head = head;
        cue.CounterMark = counter;
        cue.WarningMark = warning;
        return cue;
    }

    private static void Mark(SceneObject o) =>
        MeshRenderer.Add(o, Mesh.Box, new Material(Color.White) { Emission = Color.White }).CastShadows = false;

    protected override void Start()
    {
        _counter = CounterMark?.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray() ?? Array.Empty<MeshRenderer>();
        _warning = WarningMark?.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray() ?? Array.Empty<MeshRenderer>();
    }

    protected override void LateUpdate()
    {
        Cue? cue = null;
        if (Fighter.IsAlive() && Fighter!.WindingUp) cue = Cue.Counter;
        else if (Brawler.IsAlive() && Brawler!.WindingUp && Brawler.followAgent) cue = Brawler.Counterable ? Cue.Counter : Cue.Uncounterable;
        Showing = cue;
        Show(CounterMark, cue == Cue.Counter);
        Show(WarningMark, cue == Cue.Uncounterable);
        if (cue is not { } shown) return;
        var at = Head.IsAlive() ? Head!.Position : (Transform.Parent?.Position ?? Transform.Position) + new Vector3(0f, 1.8f, 0f);
        Transform.Position = at + new Vector3(0f, AboveHead, 0f);
        if ((!_camera.IsAlive() || !_camera!.Enabled) && Time.FrameCount - _searchedAt >= UnseenAttack.CameraSearchInterval)
        {
            _searchedAt = Time.FrameCount;
            _camera = Camera.Main;
        }
        if (_camera is { } cam && cam.IsAlive()) Transform.Rotation = cam.Transform.Rotation;
        var colour = CuePalette.Of(shown, Engine);
        foreach (var r in shown == Cue.Counter ? _counter : _warning)
        {
            r.Material.Color = colour;
            r.Material.Emission = colour;
        }
    }

    private static void Show(SceneObject? mark, bool on)
    {
        if (mark is not null && mark.ActiveSelf != on) mark.SetActive(on);
    }
}
