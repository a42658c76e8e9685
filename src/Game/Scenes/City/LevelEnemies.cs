using Skysling.Game.Combat;
using Skysling.Game.Levels;
using Skysling.Game.Mission;
using Skysling.Game.Combat.Enemies;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// On a level root: the first time the root is shown (the objective's OK) the level's enemies are built
/// under it, so they exist only while that level is played and vanish with its root at the end. Every
/// entry is checked as the scene loads (<see cref="LevelEnemyCheck"/>); a bad one is one error line naming
/// the level and the entry, and the rest are built.
/// </summary>
public sealed class LevelEnemies : Component
{
    /// <summary>How far off the walkable ground a spawn may stand and still be placed on it.</summary>
    public const float OnMeshTolerance = 1.5f;

    public int Level;
    public EnemySpawn[] Entries = Array.Empty<EnemySpawn>();
    public SceneObject? Hero;

    /// <summary>Seconds between a thug's attack decisions on this level.</summary>
    public float Pace = StreetFighters.PunchRate;

    /// <summary>Seconds between a lookout's shots on this level.</summary>
    public float GunPace = GunmanFactory.StandingInterval;

    /// <summary>Entries built (for dumps and tests).</summary>
    public int Built;

    public bool Spawned;

    // Entries found bad by the check at load, left out when the level is shown.
    private bool[]? _bad;

    // The main object of each entry's enemy as built (null for an entry left out).
    private SceneObject?[] _built = Array.Empty<SceneObject?>();

    /// <summary>
    /// Checks every entry against the walkable ground and says which are bad, once: run as the scene loads
    /// (the level's data is wrong from the start, so the log says so then, not when the level is reached).
    /// </summary>
    public void CheckEntries()
    {
        if (_bad is not null) return;
        var mesh = Engine.FindSystem<NavigationSystem>()?.Mesh;
        _bad = new bool[Entries.Length];
        for (var i = 0; i < Entries.Length; i++)
        {
            var problem = Check(Entries[i], mesh);
            if (problem is null) continue;
            _bad[i] = true;
            Engine.Log.Error($"level {Level}, enemy entry {i}: {problem}; the entry is left out");
        }
    }

    protected override void OnEnable()
    {
        if (Spawned) return;
        Spawned = true;
        if (Hero is null)
        {
            Engine.Log.Warn($"{Owner.Name}: LevelEnemies.Hero is missing; no enemies placed");
            return;
        }
        CheckEntries();
        // Back from a checkpoint, each enemy comes as he stood then, and those already down stay down.
        var resume = My_Game_Manager.Instance?.ResumedFrom;
        var states = resume is not null && resume.Level == Level && resume.Enemies.Length == Entries.Length ? resume.Enemies : null;
        _built = new SceneObject?[Entries.Length];
        var healths = new List<(SceneObject, float)>();
        for (var i = 0; i < Entries.Length; i++)
        {
            var entry = Entries[i];
            // The check at load has said why an entry is bad, its kind unknown included.
            if (_bad![i] || EnemyRegistry.Find(entry.Kind) is not { } type) continue;
            var share = 1f;
            if (states is not null)
            {
                if (states[i] is not { } was) continue;
                entry = entry with { Position = was.Position, Facing = was.Facing };
                share = was.Health;
            }
            // Seeds by level and entry: a replayed level draws the same punches and kicks.
            var order = new EnemyOrder($"L{Level}{entry.Kind}{i}", entry.Position, entry.Facing, Hero, 1000 * (Level + 1) + i)
            {
                Pace = Pace, GunPace = GunPace, Patrol = entry.Patrol,
            };
            var roots = type.Build(order);
            foreach (var r in roots) r.Transform.SetParent(Transform, keepWorldPose: true);
            _built[i] = roots[0];
            if (share < 1f) healths.Add((roots[0], share));
            Built++;
        }
        // Health is set once the enemies have started (their start fills it).
        if (healths.Count > 0) StartRoutine(PutBackHealth(healths));
    }

    private static System.Collections.IEnumerator PutBackHealth(List<(SceneObject Enemy, float Share)> list)
    {
        yield return null;
        foreach (var (enemy, share) in list)
        {
            if (!enemy.IsAlive()) continue;
            if (enemy.GetComponent<HealthManager>() is { } health) health.SetShare(share);
            else if (enemy.GetComponent<ShooterHealth>() is { HealthBar: { } bar } && bar.GetComponent<Image>() is { } fill) fill.FillAmount = share;
        }
    }

    /// <summary>Each entry's enemy as he stands now: null for one down, gone or never built.</summary>
    public EnemyState?[] Snapshot()
    {
        var states = new EnemyState?[Entries.Length];
        for (var i = 0; i < Entries.Length && i < _built.Length; i++)
        {
            var o = _built[i];
            if (!o.IsAlive()) continue;
            float share;
            if (o!.GetComponent<HealthManager>() is { } health)
            {
                if (health.hp <= 0) continue;
                share = health.HP > 0 ? (float)health.hp / health.HP : 1f;
            }
            else if (o.GetComponent<ShooterHealth>() is { } shooter)
            {
                share = shooter.HealthBar?.GetComponent<Image>()?.FillAmount ?? 1f;
            }
            else continue;
            states[i] = new EnemyState(o.Transform.Position, o.Transform.EulerAngles.Y, Math.Clamp(share, 0f, 1f));
        }
        return states;
    }

    /// <summary>Why an entry cannot be placed, or null when it can.</summary>
    public static string? Check(EnemySpawn? entry, NavMesh? mesh)
    {
        if (entry is null) return "the entry is empty";
        if (EnemyRegistry.Find(entry.Kind) is null) return $"there is no enemy of kind '{entry.Kind}' (the kinds are {EnemyRegistry.Names})";
        if (!float.IsFinite(entry.Position.X) || !float.IsFinite(entry.Position.Y) || !float.IsFinite(entry.Position.Z)) return "its position is not a number";
        // Without a baked mesh (a scene with no ground) there is nothing to check against; the agents say so themselves.
        if (mesh is null) return null;
        if (!Standable(entry.Position, mesh)) return $"{entry.Kind} at {Fmt(entry.Position)} stands off the walkable ground";
        foreach (var p in entry.Patrol)
        {
            if (!Standable(p, mesh)) return $"patrol point {Fmt(p)} of the {entry.Kind} is off the walkable ground";
        }
        return null;
    }

    // A roof is baked only while its level is played: on another level's scene it is enough that the roof is there.
    private static bool Standable(System.Numerics.Vector3 p, NavMesh mesh) =>
        mesh.Sample(p, out _, OnMeshTolerance, NavMeshArea.AllAreas) || RoofIslands.RoofUnder(p) is not null;

    private static string Fmt(System.Numerics.Vector3 v) => FormattableString.Invariant($"({v.X:0.#}, {v.Y:0.#}, {v.Z:0.#})");
}
