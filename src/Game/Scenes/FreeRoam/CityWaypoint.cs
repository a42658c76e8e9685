using System.Globalization;
using Skysling.Game.Platform.Minimap;
using Skysling.Game.Scenes.City;

namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>
/// The waypoint the player set on the city map: a flag on the minimap (held on its rim when far) and the way
/// there along the streets drawn on it, found on the navigation mesh the passers-by walk (the sidewalks and crossings; the roads too where
/// that has no way) and found again as the
/// hero moves; a straight line where the mesh has no way. Cleared when the hero gets there or the player clears it.
/// </summary>
public sealed class CityWaypoint : Component
{
    /// <summary>Nearer than this (across the ground) the waypoint is reached.</summary>
    public const float ReachedWithin = 6f;

    /// <summary>How far the hero moves before the way is found again, and how often at most.</summary>
    public const float RefindAfter = 4f, RefindEvery = 0.5f;

    public static readonly Color MapColour = Color.FromHex(0x7CF5FF);

    public Transform? Hero;

    /// <summary>The minimap the way is drawn on.</summary>
    public Minimap? Map;

    private readonly NavMeshPath _path = new();
    private readonly List<Vector3> _route = new();
    private MinimapMarker? _flag;
    private Vector3 _foundFrom;
    private float _sinceFound;

    /// <summary>Where the waypoint stands; null with none set.</summary>
    public Vector3? Target { get; private set; }

    /// <summary>The way from the hero to the waypoint as drawn (empty with none set).</summary>
    public IReadOnlyList<Vector3> Route => _route;

    /// <summary>Whether the way follows the streets (false: the straight line, where the mesh had none).</summary>
    public bool OnStreets { get; private set; }

    public void Set(Vector3 at)
    {
        Target = new Vector3(at.X, 0f, at.Z);
        if (!_flag.IsAlive())
        {
            var o = new SceneObject("Waypoint", Transform);
            _flag = o.AddComponent<MinimapMarker>();
            _flag.Kind = MinimapMarkerKind.Waypoint;
            _flag.Color = MapColour;
        }
        _flag!.Transform.Position = Target.Value;
        _flag.Owner.SetActive(true);
        Find();
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"waypoint: set at ({Target.Value.X:0}, {Target.Value.Z:0}) in {District.At(Target.Value).Name}"));
    }

    public void Clear()
    {
        if (Target is null) return;
        Target = null;
        _route.Clear();
        if (_flag.IsAlive()) _flag!.Owner.SetActive(false);
        if (Map.IsAlive()) Map!.Route = null;
    }

    protected override void Update()
    {
        if (Target is not { } target || !Hero.IsAlive()) return;
        var at = Hero!.Position;
        var d = new Vector2(at.X - target.X, at.Z - target.Z);
        if (d.Length() <= ReachedWithin)
        {
            Engine.Log.Info("waypoint: reached");
            Audio.Play(AudioClip.Get("waypoint_reached_coin"), 0.7f);
            Clear();
            return;
        }
        _sinceFound += Time.UnscaledDeltaTime;
        if (_sinceFound >= RefindEvery && Vector3.Distance(at, _foundFrom) >= RefindAfter) Find();
        else if (_route.Count > 0) _route[0] = at;
    }

    private void Find()
    {
        _route.Clear();
        _sinceFound = 0f;
        if (Target is not { } target || !Hero.IsAlive()) return;
        var here = Hero!.Position;
        _foundFrom = here;
        // From the street nearest him (he may be on a roof), on the passers-by's mesh: the sidewalks and crossings.
        var start = NavMesh.SamplePosition(here with { Y = 0f }, out var s, 12f, NavMeshArea.AllAreas) ? s.Position : StreetFinder.NearestSidewalk(here);
        OnStreets = Way(start, target, PedestrianFactory.WalkMask) || Way(start, target, NavMeshArea.AllAreas);
        _route.Add(here);
        if (OnStreets)
        {
            foreach (var c in _path.Corners) _route.Add(c);
        }
        else _route.Add(target);
        if (Map.IsAlive()) Map!.Route = _route;
    }

    private bool Way(Vector3 start, Vector3 target, int areas) =>
        NavMesh.CalculatePath(start, target, areas, _path) && _path.Status == NavMeshPathStatus.PathComplete && _path.Corners.Count > 1;
}
