using Skysling.Game.Combat;
using Skysling.Game.Mission;
using Skysling.Game.Combat.Enemies;

namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>
/// The kinds of enemy Free Roam's waves draw from: every enemy registry entry with a place in the waves,
/// in the registry's order (street fighters from the first wave, brawlers from the second, lookouts from
/// the third, enforcers walking a beat from the fourth). Every kind past the fighters gains weight wave by
/// wave, so later waves are both larger and harder.
/// </summary>
public static class FreeRoamEnemies
{
    /// <summary>Half the side of the square an enforcer walks round the spot he came in at.</summary>
    public const float BeatRadius = 4f;

    /// <summary>
    /// How far off a fighter or brawler of a wave starts hunting the hero: a wave is sent for him, so it
    /// comes from wherever it is spawned instead of waiting for him to stroll by.
    /// </summary>
    public const float HuntFrom = 45f;

    public static List<WaveEnemy> All(SceneObject hero) => EnemyRegistry.All.Where(t => t.Waves is not null).Select(t => Wave(t, hero)).ToList();

    private static WaveEnemy Wave(EnemyType type, SceneObject hero)
    {
        var waves = type.Waves!;
        return new WaveEnemy(type.SpawnName, Sent(type, hero, null), waves.FirstWave, waves.Weight)
        {
            MaxWeight = waves.MaxWeight,
            Place = type.Patrols ? (at, yaw) => Sent(type, hero, Beat(at)).Instantiate(at, Rotations.FromEuler(0f, yaw, 0f))
                : type == EnemyRegistry.StandingGunman ? (at, yaw) => Sent(type, hero, null).Instantiate(InRange(at, hero.Transform.Position), Rotations.FromEuler(0f, yaw, 0f))
                : null,
        };
    }

    /// <summary>
    /// A template for one of <paramref name="type"/> sent for <paramref name="hero"/>, walking <paramref name="route"/>
    /// (taken with him when he is cleared away) until he spots him <paramref name="huntFrom"/> off (<see cref="HuntFrom"/> unless told).
    /// </summary>
    public static Template Sent(EnemyType type, SceneObject hero, Transform? route, float huntFrom = HuntFrom) => new(type.SpawnName, () =>
    {
        var o = type.TemplateFor(hero, order => order with { HuntFrom = huntFrom, Route = route }).Instantiate();
        if (route is not null) o.AddComponent<RouteKeeper>().Route = route;
        return o;
    });

    /// <summary>
    /// A lookout never moves: one placed out of his gun's range of the hero would wait for ever, and his
    /// wave with him. He is brought in along the line to the hero until a sidewalk lies within
    /// <see cref="LookoutRange"/>.
    /// </summary>
    public static Vector3 InRange(Vector3 at, Vector3 hero)
    {
        var flat = new Vector3(at.X - hero.X, 0f, at.Z - hero.Z);
        if (flat.Length() <= LookoutRange) return at;
        for (var d = LookoutRange; d >= FreeRoamScene.MinLookoutReach; d -= 2f)
        {
            var pulled = hero + Vector3.Normalize(flat) * d;
            if (FreeRoamScene.OnStreets(new Vector3(pulled.X, at.Y, pulled.Z)) is not { } p) continue;
            var off = new Vector3(p.X - hero.X, 0f, p.Z - hero.Z).Length();
            if (off <= LookoutRange && off >= FreeRoamScene.MinLookoutReach) return p;
        }
        return at;
    }

    /// <summary>How far from the hero a wave's lookout may stand: well inside the range he shoots from.</summary>
    public const float LookoutRange = EnemyShoot.Range - 4f;

    /// <summary>
    /// A square beat round <paramref name="at"/>, each corner put on the navigation mesh; null when fewer than
    /// two corners are walkable (he then waits where he stands).
    /// </summary>
    public static Transform? Beat(Vector3 at)
    {
        var corners = new List<Vector3>();
        foreach (var (x, z) in new[] { (1f, 1f), (1f, -1f), (-1f, -1f), (-1f, 1f) })
        {
            var p = at + new Vector3(x, 0f, z) * BeatRadius;
            if (NavMesh.SamplePosition(p, out var hit, 2f, NavMeshArea.AllAreas)) corners.Add(hit.Position);
        }
        return corners.Count < 2 ? null : GunmanFactory.Route("EnforcerBeat", corners.ToArray());
    }
}
