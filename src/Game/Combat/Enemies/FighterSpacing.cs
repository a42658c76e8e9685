namespace Skysling.Game.Combat.Enemies;

/// <summary>
/// Keeps standing fighters out of one another: after the agents have moved (and before the next physics
/// step), an enemy whose body overlaps the hero's is set back out of it, and two enemies overlapping are
/// parted by half the overlap each. The agents keep apart among themselves but never knew the hero, so
/// the boss walked through him. Bodies are the upright capsules; a knocked-down brawler is left alone.
/// </summary>
public sealed class FighterSpacing : EngineSystem
{
    /// <summary>After navigation (which moves the agents in the same phase).</summary>
    public override int Order => 110;

    /// <summary>Body radius of a brawler standing, round his mover.</summary>
    public const float BrawlerRadius = 0.36f;

    /// <summary>Bodies more than this apart in height (one on a ledge above the other) do not meet.</summary>
    public const float HeightBand = 1.6f;

    private readonly List<(Transform Body, float Radius)> _enemies = new();
    private readonly List<(Transform Body, float Radius)> _heroes = new();

    public override void OnAfterUpdate(float dt)
    {
        _enemies.Clear();
        _heroes.Clear();
        foreach (var f in Engine.Live<FightingPed>())
        {
            if (!f.Enabled || !f.Owner.ActiveInHierarchy) continue;
            _enemies.Add((f.Transform, BodyRadius(f.Owner, 0.32f)));
            AddHero(f.Target);
        }
        foreach (var b in Engine.Live<CharacterAI>())
        {
            if (!b.Enabled || !b.followAgent || !b.Owner.ActiveInHierarchy) continue;
            _enemies.Add((b.Transform, BrawlerRadius));
            AddHero(b.Target);
        }
        if (_enemies.Count == 0) return;
        for (var i = 0; i < _enemies.Count; i++)
        {
            var (e, re) = _enemies[i];
            foreach (var (h, rh) in _heroes) Part(e, h, re + rh, heroSide: true);
            for (var j = i + 1; j < _enemies.Count; j++) Part(e, _enemies[j].Body, re + _enemies[j].Radius, heroSide: false);
        }
    }

    private void AddHero(Transform? hero)
    {
        if (hero is null || !hero.Owner.ActiveInHierarchy) return;
        foreach (var (h, _) in _heroes)
        {
            if (h == hero) return;
        }
        _heroes.Add((hero, BodyRadius(hero.Owner, 0.3f)));
    }

    /// <summary>
    /// Sets <paramref name="a"/> at least <paramref name="apart"/> (flat) from <paramref name="b"/>: all of
    /// the way when <paramref name="b"/> is the hero (nothing moves him but his own motor and physics),
    /// half each between two enemies.
    /// </summary>
    private static void Part(Transform a, Transform b, float apart, bool heroSide)
    {
        var pa = a.Position;
        var pb = b.Position;
        if (MathF.Abs(pa.Y - pb.Y) > HeightBand) return;
        var off = new Vector3(pa.X - pb.X, 0f, pa.Z - pb.Z);
        var d2 = off.LengthSquared();
        if (d2 >= apart * apart) return;
        var d = MathF.Sqrt(d2);
        // Exactly on top of each other: back the enemy off the way he faces from.
        var n = d > 1e-4f ? off / d : -Flat(a.Forward);
        if (n.LengthSquared() < 1e-6f) n = Vector3.UnitX;
        var push = apart - d;
        if (heroSide)
        {
            a.Position = pa + n * push;
            return;
        }
        a.Position = pa + n * (push * 0.5f);
        b.Position = pb - n * (push * 0.5f);
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.Zero;
    }

    private static float BodyRadius(SceneObject o, float fallback)
    {
        var c = o.GetComponent<CapsuleCollider>();
        if (c is null || !c.Enabled) return fallback;
        var s = o.Transform.LossyScale;
        return c.Radius * MathF.Max(s.X, s.Z);
    }
}
