using Skysling.Game.Combat;
using Skysling.Game.Platform.Minimap;
using Skysling.Game.Scenes.City;

namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>
/// One street crime going on: its crew (built from its kind's enemy registry entries) staged at its spot, the
/// passer-by caught in it if its kind has one (held where he stands until the hero comes near), and its mark on
/// the minimap. It is stopped once every one of the
/// crew is down; the city's crimes (<see cref="StreetCrimes"/>) say when it is given up.
/// </summary>
public sealed class StreetCrime : Component
{
    /// <summary>How near the hero comes before the crew leaves what it is doing and goes for him.</summary>
    public const float NoticeFrom = 16f;

    /// <summary>Game seconds a beaten member lies before he is cleared away, and the freed passer-by walks before he goes.</summary>
    public const float ClearAfter = 4f, VictimLeaves = 12f;

    /// <summary>Space between two of a crew at a shop window, and between a mugger and the one he robs.</summary>
    private const float Spacing = 1.8f, Reach = 1.4f;

    public static readonly Color MapColour = Color.FromHex(0xFF3B3B);

    private readonly List<FoeWatch> _crew = new();
    private long _stagedFrame;

    public CrimeKind Kind { get; private set; } = CrimeKinds.Mugging;

    public CrimeSpot Spot { get; private set; }

    /// <summary>Game seconds since it started.</summary>
    public float Age;

    /// <summary>The passer-by caught in it; null for a kind with none, or once he has gone.</summary>
    public SceneObject? Victim { get; private set; }

    /// <summary>The crew as staged, beaten or not.</summary>
    public IEnumerable<SceneObject> Crew => _crew.Where(c => c.Enemy.IsAlive()).Select(c => c.Enemy);

    /// <summary>Whether every one of the crew is down (asked no sooner than the frame after they were made, when their health is filled in).</summary>
    public bool AllDown => Time.FrameCount > _stagedFrame && _crew.All(c => c.Down);

    /// <summary>The crime of <paramref name="kind"/> at <paramref name="spot"/> against <paramref name="hero"/>, on a new object with its crew staged.</summary>
    public static StreetCrime Stage(CrimeKind kind, CrimeSpot spot, SceneObject hero, int victimSeed)
    {
        var o = new SceneObject("Crime " + kind.Name);
        o.Transform.Position = spot.At;
        var crime = o.AddComponent<StreetCrime>();
        crime.Kind = kind;
        crime.Spot = spot;
        var mark = o.AddComponent<MinimapMarker>();
        mark.Kind = MinimapMarkerKind.Crime;
        mark.Color = MapColour;
        mark.Label = kind.Title;
        crime.Build(hero, victimSeed);
        return crime;
    }

    private Transform? _hero;

    /// <summary>Whether the passer-by has been let go (the hero came near, or the crime ended): he walks, or runs from the fight.</summary>
    public bool VictimFree { get; private set; }

    protected override void Update()
    {
        // The hero coming up is the passer-by's chance: he leaves the mugger to him.
        if (VictimFree || !Victim.IsAlive() || !_hero.IsAlive()) return;
        var d = _hero!.Position - Spot.At;
        if (d.X * d.X + d.Z * d.Z <= NoticeFrom * NoticeFrom) FreeVictim();
    }

    private void FreeVictim()
    {
        VictimFree = true;
        if (Victim.IsAlive() && Victim!.GetComponent<CityPedestrian>() is { } walk) walk.Enabled = true;
    }

    private void Build(SceneObject hero, int victimSeed)
    {
        _hero = hero.Transform;
        var f = Spot.Facing;
        var across = new Vector3(f.Z, 0f, -f.X);
        var at = Spot.At;
        for (var i = 0; i < Kind.Crew.Count; i++)
        {
            var type = Kind.Crew[i];
            Vector3 place;
            Vector3 look;
            Transform? beat = null;
            switch (Kind.Site)
            {
                case CrimeSite.Sidewalk:
                    // The mugger faces the one he robs along the sidewalk.
                    place = at + f * (Reach + i * Spacing);
                    look = -f;
                    break;
                case CrimeSite.ShopFront:
                    // In a row along the window, facing it.
                    place = at + across * ((i - (Kind.Crew.Count - 1) / 2f) * Spacing);
                    look = -f;
                    break;
                default:
                    // The first holds the corner looking into the crossing; the rest walk a beat behind him.
                    place = i == 0 ? at : at - f * 3f;
                    look = f;
                    if (i > 0 && type.Patrols) beat = FreeRoamEnemies.Beat(place);
                    break;
            }
            var enemy = FreeRoamEnemies.Sent(type, hero, beat, NoticeFrom).Instantiate(Ground(place), Rotations.FromEuler(0f, Yaw(look), 0f));
            _crew.Add(FoeWatch.Of(enemy));
        }
        if (Kind.Victim)
        {
            var v = PedestrianFactory.Create(victimSeed, victimSeed);
            v.Name = "CrimeVictim";
            v.Transform.Position = Ground(at);
            v.Transform.Rotation = Rotations.FromEuler(0f, Yaw(f), 0f);
            // He stands where he was caught, facing the mugger, until he is freed.
            if (v.GetComponent<CityPedestrian>() is { } walk) walk.Enabled = false;
            Victim = v;
        }
        _stagedFrame = Time.FrameCount;
    }

    private static float Yaw(Vector3 look) => MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;

    private static Vector3 Ground(Vector3 p) => NavMesh.SamplePosition(p, out var hit, 2f, NavMeshArea.AllAreas) ? hit.Position : p;

    /// <summary>Stopped: the beaten are cleared away in a moment, the passer-by walks off, the mark goes.</summary>
    public void Stopped()
    {
        foreach (var c in _crew)
        {
            if (!c.Gone) Destroy(c.Enemy, ClearAfter);
        }
        if (Victim.IsAlive())
        {
            FreeVictim();
            Destroy(Victim!, VictimLeaves);
        }
        Victim = null;
        Destroy(Owner);
    }

    /// <summary>Given up: the crew and the passer-by go with the mark.</summary>
    public void Unsolved()
    {
        foreach (var c in _crew)
        {
            if (c.Enemy.IsAlive()) Destroy(c.Enemy);
        }
        if (Victim.IsAlive()) Destroy(Victim!);
        Victim = null;
        Destroy(Owner);
    }
}
