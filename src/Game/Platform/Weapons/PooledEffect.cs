namespace Skysling.Game.Platform.Weapons;

/// <summary>
/// A short-lived effect handed out by a <see cref="WeaponPools"/> pool: replays its particles each use and
/// goes back to the pool after <see cref="LifeTime"/>. It counts its own time rather than scheduling a
/// timed call, so a heavy gunfight adds nothing to the scheduler.
/// </summary>
public sealed class PooledEffect : Component, IReusable
{
    public Template? PoolTemplate;

    public float LifeTime = 0.4f;

    private float _age;
    private List<ParticleEffect> _effects = new();

    public void OnReuse() => _age = 0f;

    protected override void Awake() => _effects = Owner.GetComponentsInChildren<ParticleEffect>(includeInactive: true);

    protected override void OnEnable()
    {
        _age = 0f;
        foreach (var fx in _effects)
        {
            fx.Clear();
            fx.Play();
        }
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age < LifeTime) return;
        if (PoolTemplate is not null) Engine.GetSystem<WeaponPools>().For(PoolTemplate).Return(Owner);
        else Destroy(Owner);
    }
}
