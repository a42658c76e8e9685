using Skysling.Game.Platform.Cameras;

namespace Skysling.Game.Combat;

/// <summary>
/// The web shot's trigger. The first collider it touches is the one it is spent on: a fighter flinches
/// and loses its full health (a kill from full health, announced as a web death); a wall or the ground
/// just swallows the shot. Shots come from a pool, so a spent one goes back to it.
/// </summary>
public sealed class WebHitBox : Component, IReusable
{
    /// <summary>Where a spent shot goes back to; without one it is destroyed.</summary>
    public ObjectPool? Pool;

    /// <summary>A shot that touches nothing is spent after this many seconds instead of flying on forever.</summary>
    public float Lifetime = 4f;

    // Spending lands at once but trigger events of the same step are already queued: only the first counts.
    private bool _spent;
    private float _age;

    /// <summary>Whether the shot has touched something (or run out) in this use.</summary>
    public bool Spent => _spent;

    void IReusable.OnReuse()
    {
        _spent = false;
        _age = 0f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_spent) return;
        var target = other.Owner;
        var guard = target.GetComponent<BlowGuard>();
        if (guard is not null && guard.Blocks())
        {
            Spend();
            return;
        }
        target.GetComponent<EnemyReactionController>()?.Hit();
        var health = target.GetComponent<HealthManager>();
        health?.OnHitWeb(guard is null ? health.HP : guard.WebDamage);
        // A brawler has no web to be wrapped in: the shot strikes the limb it meets like a blow and fells him.
        var brawler = health is null ? target.GetComponent<HitBox>()?.AI : null;
        brawler?.getDamage(HitBox.Damage);
        if (health is not null || brawler is not null) Engine.FindSystem<CombatFeedback>()?.ReportBlow(Transform.Position);
        Spend();
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (!_spent && Lifetime > 0f && _age > Lifetime) Spend();
    }

    /// <summary>Takes the shot out of play: back to its pool, or destroyed.</summary>
    public void Spend()
    {
        if (_spent) return;
        _spent = true;
        if (Pool is not null) Pool.Return(Owner);
        else Destroy(Owner);
    }
}
