using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Game.Combat;

namespace Skysling.Game.Mission;

/// <summary>
/// Spawns Free Roam's waves around the hero and tells the director how many are still up. Wave n sends
/// <see cref="BaseCount"/> + (n − 1) × <see cref="GrowthPerWave"/> enemies (at most <see cref="MaxPerWave"/>),
/// each kind drawn by weight from the kinds whose first wave has come. An enemy is down once its health (or its
/// damage manager's) is spent or it has left the scene; the fallen are cleared away a few seconds later.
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

    /// <summary>Puts a spawn point somewhere walkable (the street grid's sidewalks); none keeps it as drawn.</summary>
    public Func<Vector3, Vector3>? Walkable;

    /// <summary>Game seconds a fallen enemy lies before it is cleared away.</summary>
    public float ClearAfter = 4f;

    public int Seed = 41;

    /// <summary>Enemies of the current wave still fighting.</summary>
    public int Alive { get; private set; }

    public int Spawned;

    private readonly List<SceneObject> _live = new();
    private readonly List<HealthManager?> _health = new();
    private readonly List<DamageManager?> _damage = new();
    private Random? _random;
    private long _spawnFrame = -1;

    /// <summary>How many enemies wave <paramref name="wave"/> brings.</summary>
    public int CountFor(int wave) => Math.Min(BaseCount + Math.Max(wave - 1, 0) * GrowthPerWave, MaxPerWave);

    /// <summary>The kinds wave <paramref name="wave"/> may bring.</summary>
    public IEnumerable<WaveEnemy> KindsFor(int wave) => Enemies.Where(e => e.FirstWave <= wave && e.Weight > 0);

    public void SpawnWave(int wave)
    {
        _random ??= new Random(Seed);
        var kinds = KindsFor(wave).ToArray();
        if (kinds.Length == 0)
        {
            Engine.Log.Warn($"{Owner.Name}: WaveSpawner.Enemies has no kind for wave {wave}; the wave is empty");
            return;
        }
        var centre = Hero.IsAlive() ? Hero!.Position : Transform.Position;
        var n = CountFor(wave);
        for (var i = 0; i < n; i++)
        {
            var kind = Pick(kinds);
            var angle = (i + (float)_random.NextDouble() * 0.6f) / n * MathF.Tau;
            var dist = MinDistance + (float)_random.NextDouble() * (MaxDistance - MinDistance);
            var at = centre + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * dist;
            if (Walkable is not null) at = Walkable(at);
            var look = centre - at;
            var yaw = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;
            var enemy = Instantiate(kind.Template, at, Rotations.FromEuler(0f, yaw, 0f));
            enemy.Name = $"{kind.Kind}{++Spawned}";
            _live.Add(enemy);
            _health.Add(enemy.GetComponentInChildren<HealthManager>());
            _damage.Add(enemy.GetComponentInChildren<DamageManager>());
        }
        Alive = _live.Count;
        _spawnFrame = Time.FrameCount;
    }

    private WaveEnemy Pick(WaveEnemy[] kinds)
    {
        var total = kinds.Sum(k => k.Weight);
        var roll = _random!.Next(total);
        foreach (var k in kinds)
        {
            if (roll < k.Weight) return k;
            roll -= k.Weight;
        }
        return kinds[^1];
    }

    protected override void Update()
    {
        // Health is filled in when the newcomers start, in the next frame: until then it reads 0.
        if (Time.FrameCount == _spawnFrame) return;
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            var o = _live[i];
            var gone = !o.IsAlive() || !o.ActiveInHierarchy;
            if (!gone && !Spent(_health[i]?.hp) && !Spent(_damage[i]?.hp)) continue;
            if (!gone) Destroy(o, ClearAfter);
            _live.RemoveAt(i);
            _health.RemoveAt(i);
            _damage.RemoveAt(i);
        }
        Alive = _live.Count;
    }

    private static bool Spent(int? hp) => hp is <= 0;

    /// <summary>The enemies still fighting (for tests and dumps).</summary>
    public IReadOnlyList<SceneObject> Live => _live;
}
