namespace Skysling.Game.Platform.Weapons;

/// <summary>
/// One object pool per shot or impact template for the whole engine, so twenty gunmen firing the same
/// bullet share one set of reused instances instead of each building and destroying their own.
/// </summary>
public sealed class WeaponPools : EngineSystem
{
    /// <summary>Idle instances kept per template: more than the shots a crowd of gunmen has in flight at once.</summary>
    public const int MaxIdle = 256;

    private readonly Dictionary<Template, ObjectPool> _pools = new();

    public ObjectPool For(Template template)
    {
        if (!_pools.TryGetValue(template, out var pool))
        {
            pool = new ObjectPool(template, MaxIdle);
            _pools.Add(template, pool);
        }
        return pool;
    }

    // The old scene's instances go with it; their pools would only count ghosts.
    public override void OnSceneTearDown(Engine.Scenes.Scene old) => _pools.Clear();

    /// <summary>Instances of every template handed out and not yet back (shots in flight, impacts still showing).</summary>
    public int InUse
    {
        get
        {
            var n = 0;
            foreach (var p in _pools.Values) n += p.InUseCount;
            return n;
        }
    }
}
