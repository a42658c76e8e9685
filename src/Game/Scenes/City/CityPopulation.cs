using Skysling.Game.Basics;
using Skysling.Game.Combat;
using Skysling.Game.Platform.CityKit;
using RenderCamera = Skysling.Engine.Rendering.Camera;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// Keeps the streets around the hero alive: <see cref="PedestrianCount"/> pedestrians on the sidewalks
/// and <see cref="CarCount"/> cars in the lanes, spawned out of the camera's view where it can and given
/// back to their pools once they are far behind. The wanted counts can come from the settings store
/// (<see cref="PedestrianKey"/>, <see cref="TrafficKey"/>), read again while the scene runs.
/// </summary>
public sealed class CityPopulation : Component
{
    public const string PedestrianKey = CityDensity.PedestrianKey;
    public const string TrafficKey = CityDensity.TrafficKey;
    public static int DefaultPedestrians => CityDensity.PedestrianCounts[CityDensity.NormalLevel];
    public static int DefaultCars => CityDensity.TrafficCounts[CityDensity.NormalLevel];

    /// <summary>More than this many of either is taken as a mistake in the store.</summary>
    public const int MaxCount = 200;

    public Transform? Hero;
    public StreetGrid? Grid;

    public int PedestrianCount = DefaultPedestrians;
    public int CarCount = DefaultCars;

    /// <summary>Follow the store's keys while the scene runs (the options page writes them).</summary>
    public bool ReadStore = true;

    /// <summary>Distance of a sidewalk's middle from its road's centre line.</summary>
    public float SidewalkOffset = 6.25f;

    public float PedestrianSpawnMin = 25f, PedestrianSpawnMax = 65f, PedestrianRecycle = 85f;
    public float CarSpawnMin = 45f, CarSpawnMax = 110f, CarRecycle = 140f;

    /// <summary>Nearest to the hero a car of the first traffic is put down where it can be (never past <see cref="CarSpawnMin"/>).</summary>
    public float CarStartClearance = 25f;

    /// <summary>Seconds between looks at the crowd; spawning is spread over these ticks.</summary>
    public float Interval = 0.2f;

    public int Seed = 20;

    /// <summary>How many pedestrian templates (looks times variants) and car templates the pools build from.</summary>
    public int PedestrianVariants = 2;
    public int CarPaints = 3;

    private readonly List<ObjectPool> _pedPools = new();
    private readonly List<ObjectPool> _carPools = new();
    private readonly List<(CityPedestrian Ped, ObjectPool Pool)> _peds = new();
    private readonly List<(TrafficCar Car, ObjectPool Pool)> _cars = new();
    private Random _random = new(20);
    private float _timer;
    private int _spawned;

    public TrafficRoad Road { get; } = new();

    public int Pedestrians => _peds.Count;
    public int Cars => _cars.Count;

    /// <summary>Pedestrians and cars handed back for being too far (dumps and tests).</summary>
    public int Recycled { get; private set; }

    public IEnumerable<CityPedestrian> LivePedestrians => _peds.Select(p => p.Ped);
    public IEnumerable<TrafficCar> LiveCars => _cars.Select(c => c.Car);

    /// <summary>The wanted count for a density key: the stored value, or the default when absent; out of range is clamped with a warning.</summary>
    public static int CountFor(GameEngine engine, string key, int fallback)
    {
        var store = engine.Store;
        if (!store.HasKey(key)) return fallback;
        var v = store.GetInt(key);
        if (v >= 0 && v <= MaxCount) return v;
        var clamped = Math.Clamp(v, 0, MaxCount);
        engine.Log.Warn($"settings: {key} = {v} is not a count from 0 to {MaxCount}; using {clamped}");
        return clamped;
    }

    protected override void Awake()
    {
        _random = new Random(Seed);
        for (var kind = 0; kind < PedestrianLooks(); kind++)
        {
            for (var v = 0; v < PedestrianVariants; v++) _pedPools.Add(new ObjectPool(PedestrianFactory.Template(kind, Seed * 100 + kind * 10 + v), 16));
        }
        for (var kind = 0; kind < CarFactory.Kinds.Length; kind++)
        {
            for (var p = 0; p < CarPaints; p++) _carPools.Add(new ObjectPool(CarFactory.Template(kind, p), 8));
        }
    }

    private static int PedestrianLooks() => Animation.PedestrianLooks.Count;

    protected override void Start()
    {
        ReadCounts();
        Road.Hero = Hero;
        // The first crowd may stand anywhere around: nothing of the street has been seen yet.
        Fill(int.MaxValue, anywhere: true);
    }

    protected override void Update()
    {
        _timer -= Time.DeltaTime;
        if (_timer > 0f) return;
        _timer = Interval;
        ReadCounts();
        Road.Hero = Hero;
        Recycle();
        Fill(4, anywhere: false);
    }

    private int? _seenPeds, _seenCars;

    // Only a changed value is taken (and a bad one reported), so a wrong key is said once, not every tick.
    private void ReadCounts()
    {
        if (!ReadStore) return;
        var store = Engine.Store;
        int? peds = store.HasKey(PedestrianKey) ? store.GetInt(PedestrianKey) : null;
        int? cars = store.HasKey(TrafficKey) ? store.GetInt(TrafficKey) : null;
        if (peds is not null && peds != _seenPeds) PedestrianCount = CountFor(Engine, PedestrianKey, PedestrianCount);
        if (cars is not null && cars != _seenCars) CarCount = CountFor(Engine, TrafficKey, CarCount);
        _seenPeds = peds;
        _seenCars = cars;
    }

    private Vector3 Centre => Hero.IsAlive() ? Hero!.Position : Transform.Position;

    private void Recycle()
    {
        var centre = Centre;
        for (var i = _peds.Count - 1; i >= 0; i--)
        {
            var (ped, pool) = _peds[i];
            // A pedestrian killed by a car lies where he fell and removes himself; he is no longer counted.
            if (!ped.IsAlive() || ped.Dead)
            {
                _peds.RemoveAt(i);
                continue;
            }
            // One pushed off the walkable ground (a shove, a fall) cannot find his way again: he goes too.
            var lost = ped.agent is { } a && a.IsActiveAndEnabled && !a.IsOnNavMesh;
            if (lost || _peds.Count > PedestrianCount || FlatDistance(ped.Transform.Position, centre) > PedestrianRecycle)
            {
                _peds.RemoveAt(i);
                pool.Return(ped.Owner);
                Recycled++;
            }
        }
        for (var i = _cars.Count - 1; i >= 0; i--)
        {
            var (car, pool) = _cars[i];
            if (!car.IsAlive())
            {
                _cars.RemoveAt(i);
                continue;
            }
            if (_cars.Count > CarCount || FlatDistance(car.Transform.Position, centre) > CarRecycle)
            {
                _cars.RemoveAt(i);
                pool.Return(car.Owner);
                Recycled++;
            }
        }
        SyncRoad();
    }

    private void Fill(int perKind, bool anywhere)
    {
        var n = 0;
        while (_peds.Count < PedestrianCount && n++ < perKind)
        {
            if (!SpawnPedestrian(anywhere)) break;
        }
        n = 0;
        while (_cars.Count < CarCount && n++ < perKind)
        {
            if (!SpawnCar(anywhere)) break;
        }
        SyncRoad();
    }

    private void SyncRoad()
    {
        Road.Cars.Clear();
        foreach (var (car, _) in _cars) Road.Cars.Add(car);
        Road.Walkers.Clear();
        foreach (var (ped, _) in _peds) Road.Walkers.Add(ped.Transform);
    }

    private bool SpawnPedestrian(bool anywhere)
    {
        if (Grid is null) return false;
        for (var attempt = 0; attempt < 12; attempt++)
        {
            var p = SidewalkPoint(anywhere ? 6f : PedestrianSpawnMin, PedestrianSpawnMax);
            if (!NavMesh.SamplePosition(p, out var hit, 1.5f, AICharacterControl.TargetAreaMask)) continue;
            if (!anywhere && attempt < 8 && InView(hit.Position)) continue;
            if (Blocked(hit.Position)) continue;
            var pool = _pedPools[_random.Next(_pedPools.Count)];
            var obj = pool.Get(hit.Position, Rotations.FromEuler(0f, _random.NextSingle() * 360f, 0f), Transform);
            var ped = obj.GetComponent<CityPedestrian>();
            if (ped is null)
            {
                pool.Return(obj);
                return false;
            }
            ped.Seed = Seed * 7919 + _spawned++;
            _peds.Add((ped, pool));
            return true;
        }
        return false;
    }

    private bool SpawnCar(bool anywhere)
    {
        var grid = Grid;
        if (grid is null) return false;
        var centre = Centre;
        var straight = grid.Pitch - 2f * grid.TurnIn;
        for (var attempt = 0; attempt < 16; attempt++)
        {
            var dir = _random.Next(4);
            var x = _random.Next(-grid.Half, grid.Half + 1);
            var z = _random.Next(-grid.Half, grid.Half + 1);
            var (sx, sz) = StreetGrid.Step(dir);
            if (!grid.Contains(x - sx, z - sz)) continue;
            var along = _random.NextSingle() * straight;
            var at = grid.LanePoint(x - sx, z - sz, dir, grid.TurnIn + along);
            var d = FlatDistance(at, centre);
            if (d > CarSpawnMax || (!anywhere && d < CarSpawnMin)) continue;
            // The first traffic too keeps its distance and comes from out of view where it can: a car put
            // down in the opening shot, or beside a hero who has not moved yet, fills the screen.
            if (attempt < 12 && (InView(at) || (anywhere && d < MathF.Min(CarStartClearance, CarSpawnMin)))) continue;
            if (Crowded(at)) continue;
            var pool = _carPools[_random.Next(_carPools.Count)];
            var obj = pool.Get(at, Quaternion.Identity, Transform);
            var car = obj.GetComponent<TrafficCar>();
            if (car is null)
            {
                pool.Return(obj);
                return false;
            }
            car.Grid = grid;
            car.Road = Road;
            car.Seed = Seed * 104729 + _spawned++;
            car.CruiseSpeed = 12f + _random.NextSingle() * 8f;
            car.Place(x, z, dir, along, car.CruiseSpeed * 0.6f);
            _cars.Add((car, pool));
            return true;
        }
        return false;
    }

    private readonly List<Collider> _overlaps = new();

    // A walker put down inside a tree trunk, a bench or another walker would be thrown out of it by the physics.
    private bool Blocked(Vector3 at)
    {
        _overlaps.Clear();
        var mask = LayerMask.Of(Layers.Default, GameLayers.Props, GameLayers.Building, GameLayers.Vehicle, GameLayers.Pedestrian, GameLayers.Player);
        return Physics.OverlapSphere(at + new Vector3(0f, 0.9f, 0f), PedestrianFactory.Radius + 0.1f, _overlaps, mask) > 0
            || Physics.OverlapSphere(at + new Vector3(0f, 0.4f, 0f), PedestrianFactory.Radius + 0.1f, _overlaps, mask) > 0;
    }

    // Room for a car: nothing else within two car lengths.
    private bool Crowded(Vector3 at)
    {
        foreach (var (car, _) in _cars)
        {
            if (car.IsAlive() && Vector3.DistanceSquared(car.Transform.Position, at) < 12f * 12f) return true;
        }
        return false;
    }

    /// <summary>A point on the middle of a sidewalk in the ring from <paramref name="min"/> to <paramref name="max"/> around the hero.</summary>
    private Vector3 SidewalkPoint(float min, float max)
    {
        var grid = Grid!;
        var centre = Centre;
        var angle = _random.NextSingle() * MathF.Tau;
        var r = min + _random.NextSingle() * (max - min);
        var p = centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * r;
        var reach = grid.Half * grid.Pitch + grid.Pitch * 0.5f;
        p.X = Math.Clamp(p.X, -reach, reach);
        p.Z = Math.Clamp(p.Z, -reach, reach);
        var lineX = Math.Clamp(MathF.Round(p.X / grid.Pitch), -grid.Half, grid.Half) * grid.Pitch;
        var lineZ = Math.Clamp(MathF.Round(p.Z / grid.Pitch), -grid.Half, grid.Half) * grid.Pitch;
        var side = _random.Next(2) == 0 ? -1f : 1f;
        // Along a street running in X or in Z, whichever is nearer.
        return MathF.Abs(p.Z - lineZ) < MathF.Abs(p.X - lineX)
            ? new Vector3(p.X, 0f, lineZ + side * SidewalkOffset)
            : new Vector3(lineX + side * SidewalkOffset, 0f, p.Z);
    }

    private bool InView(Vector3 p)
    {
        var cam = RenderCamera.Main;
        if (cam is null) return false;
        var eye = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        // Before the camera has first come round behind the hero (the scene's opening frame, or a camera
        // left from the scene before) the view is judged from where it is about to be: behind him, along his facing.
        if (Hero.IsAlive() && FlatDistance(eye, Hero!.Position) > OpeningViewReach)
        {
            forward = Hero.Forward with { Y = 0f };
            forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            eye = Hero.Position - forward * 6f + Vector3.UnitY * 3f;
        }
        var to = p + Vector3.UnitY - eye;
        var d = to.Length();
        if (d < 1e-3f) return true;
        // A little wider than the lens, so nobody pops in at the screen's edge.
        var cos = MathF.Cos((cam.FieldOfView * 0.5f * 16f / 9f + 10f) * MathF.PI / 180f);
        return Vector3.Dot(to / d, forward) > cos;
    }

    /// <summary>Farther than this from the hero, the camera has not come round behind him yet.</summary>
    private const float OpeningViewReach = 15f;

    private static float FlatDistance(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
