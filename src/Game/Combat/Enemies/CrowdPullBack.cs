using Skysling.Game.Platform.Cameras;

namespace Skysling.Game.Combat.Enemies;

/// <summary>
/// So a mob never hides the hero: the camera stands a little farther back for every standing foe near
/// him (up to <see cref="MostCounted"/>), added to the camera's pull-back as a term of its own and eased in
/// and out so the view breathes rather than jumps.
/// </summary>
public sealed class CrowdPullBack : Component
{
    public const string TermName = "crowd";

    /// <summary>Foes nearer the hero than this (flat) count.</summary>
    public float Near = 6f;

    /// <summary>Units added per foe.</summary>
    public float PerFoe = 0.45f;

    public int MostCounted = 6;

    /// <summary>How quickly the added distance follows the count, per second.</summary>
    public float Rate = 1.5f;

    public Transform? Hero;

    /// <summary>The distance added now, and the foes counted this frame.</summary>
    public float Added { get; private set; }
    public int Counted { get; private set; }

    private CameraPullBack? _pull;

    protected override void Start() => _pull = GetComponent<CameraPullBack>();

    protected override void LateUpdate()
    {
        if (_pull is null || !Hero.IsAlive()) return;
        var at = Hero!.Position;
        var n = 0;
        foreach (var f in Engine.Live<FightingPed>())
        {
            if (f.Enabled && f.Owner.ActiveInHierarchy && Flat(f.Transform.Position - at) < Near) n++;
        }
        foreach (var b in Engine.Live<CharacterAI>())
        {
            if (b.Enabled && b.followAgent && Flat(b.Transform.Position - at) < Near) n++;
        }
        Counted = n;
        var want = Math.Min(n, MostCounted) * PerFoe;
        Added += (want - Added) * Math.Clamp(Rate * Time.DeltaTime, 0f, 1f);
        _pull.SetTerm(TermName, Added);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
