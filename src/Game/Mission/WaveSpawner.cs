using Skysling.Game.Combat;

namespace Skysling.Game.Mission;

/// <summary>
/// Spawns Free Roam's waves around the hero and tells the director how many are still up. Wave n sends
/// <see cref="BaseCount"/> + (n − 1) × <see cref="GrowthPerWave"/> enemies (at most <see cref="MaxPerWave"/>),
/// each kind drawn by its weight for the wave from the kinds whose first wave has come. An enemy is down,
/// once, when its health (or its damage manager's) is spent, its gunman's health has run out, or it has left
/// the scene; the fallen are cleared away a few seconds later.
/// </summary>
public sealed class WaveSpawner : Component
{
    public List<WaveEnemy> Enemies = new();
    public Transform? Hero;
    public int BaseCount = 3;
    public int GrowthPerWave = 2;
    public int MaxPerWave = 16;
    public float MinDistance = 14f;
    public float MaxDistance = 22f;

    /// <summary>
    /// No spawn point this close to the hero: a newcomer appearing at his elbow (or snapped onto his sidewalk
    /// by <see cref="Walkable"/>) would strike before it is seen.
    /// </summary>
    public float MinReach = 9f;

    /// <summary>Draws per enemy before the spawner gives up on placing it.</summary>
    public int PlaceTries = 8;

    /// <summary>
    /// Puts a drawn spawn point somewhere walkable (the sidewalks, on the navigation mesh); null when there is
    /// no walkable place near it. None keeps every point as drawn.
    /// </summary>
    public Func<Vector3, Vector3?>? Walkable;

    /// <summary>Game seconds a fallen enemy lies before it is cleared away.</summary>
    public float ClearAfter = 4f;

    public int Seed = 41;

    /// <summary>Enemies of the current wave still fighting.</summary>
    public int Alive { get; private set; }

    public int Spawned;

    /// <summary>Enemies of the current wave that are down (each counted once, whatever its kind).</summary>
    public int Downed;

    /// <summary>What the current wave is made of, kind by kind ("StreetFighter 3, Brawler 1"), for the log.</summary>
    public string Makeup = "";

    private readonly List<FoeWatch> _live = new();
    private readonly List<SceneObject> _liveObjects = new();
    private Random? _random;
    private long _spawnFrame = -1;
    private int _warnedWave;

    /// <summary>How many enemies wave <paramref name="wave"/> brings.</summary>
    public int CountFor(int wave) => Math.Min(BaseCount + Math.Max(wave - 1, 0) * GrowthPerWave, MaxPerWave);

    /// <summary>The kinds wave <paramref name="wave"/> may bring.</summary>
    public IEnumerable<WaveEnemy> KindsFor(int wave) => Enemies.Where(e => e.WeightFor(wave) > 0);

    public void SpawnWave(int wave)
    {
        _random ??= new Random(Seed);
        Downed = 0;
        var kinds = KindsFor(wave).ToArray();
        if (kinds.Length == 0)
        {
            WarnOnce(wave, $"{Owner.Name}: WaveSpawner.Enemies has no kind for wave {wave}; the wave is empty");
            return;
        }
        var centre = Hero.IsAlive() ? Hero!.Position : Transform.Position;
        var n = CountFor(wave);
        var unplaced = 0;
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < n; i++)
        {
            var kind = Pick(kinds, wave);
            if (Place(centre, i, n) is not { } at)
            {
                unplaced++;
                continue;
            }
            var look = centre - at;
            var yaw = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;
            var enemy = kind.Place is { } place ? place(at, yaw) : Instantiate(kind.Template, at, Rotations.FromEuler(0f, yaw, 0f));
            enemy.Name = $"{kind.Kind}{++Spawned}";
            counts[kind.Kind] = counts.GetValueOrDefault(kind.Kind) + 1;
            _live.Add(FoeWatch.Of(enemy));
        }
        if (unplaced > 0) WarnOnce(wave, $"{Owner.Name}: no walkable place out of the hero's reach for {unplaced} of wave {wave}'s {n} enemies");
        Makeup = string.Join(", ", counts.Select(c => $"{c.Key} {c.Value}"));
        Alive = _live.Count;
        _spawnFrame = Time.FrameCount;
    }

    /// <summary>
    /// A walkable point round <paramref name="centre"/> for the <paramref name="i"/>-th of <paramref name="n"/>:
    /// spread on a ring so a wave comes from every side, and never within <see cref="MinReach"/> of the hero.
    /// </summary>
    private Vector3? Place(Vector3 centre, int i, int n)
    {
        for (var attempt = 0; attempt < PlaceTries; attempt++)
        {
            var angle = (i + (float)_random!.NextDouble() * 0.6f + attempt * 0.37f) / n * MathF.Tau;
            var dist = MinDistance + (float)_random.NextDouble() * (MaxDistance - MinDistance);
            Vector3? at = centre + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * dist;
            if (Walkable is not null) at = Walkable(at.Value);
            if (at is not { } p) continue;
            var flat = p - centre;
            flat.Y = 0f;
            if (flat.Length() >= MinReach) return p;
        }
        return null;
    }

    /// <summary>A wave tried again (nobody came the first time) says why once, not at every try.</summary>
    private void WarnOnce(int wave, string message)
    {
        if (_warnedWave == wave) return;
        _warnedWave = wave;
        Engine.Log.Warn(message);
    }

    private WaveEnemy Pick(WaveEnemy[] kinds, int wave)
    {
        var total = kinds.Sum(k => k.WeightFor(wave));
        var roll = _random!.Next(total);
        foreach (var k in kinds)
        {
            var w = k.WeightFor(wave);
            if (roll < w) return k;
            roll -= w;
        }
        return kinds[^1];
    }

    protected override void Update()
    {
        // Health is filled in when the newcomers start, in the next frame: until then it reads 0.
        if (Time.FrameCount == _spawnFrame) return;
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            var t = _live[i];
            if (!t.Down) continue;
            if (!t.Gone) Destroy(t.Enemy, ClearAfter);
            _live.RemoveAt(i);
            Downed++;
        }
        Alive = _live.Count;
    }

    /// <summary>The enemies still fighting (for tests and dumps).</summary>
    public IReadOnlyList<SceneObject> Live
    {
        get
        {
            _liveObjects.Clear();
            foreach (var t in _live) _liveObjects.Add(t.Enemy);
            return _liveObjects;
        }
    }
}
