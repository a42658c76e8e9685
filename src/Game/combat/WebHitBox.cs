using Skysling.Engine.Core;
using Skysling.Engine.Physics;

namespace Skysling.Game.Combat;

/// <summary>
/// The web shot's trigger. The first collider it touches is the one it is spent on: a fighter flinches
/// and loses its full health (a kill from full health, announced as a web death); a wall or the ground
/// just swallows the shot.
/// </summary>
public sealed class WebHitBox : Component
{
    // Destruction lands at the end of the frame; two colliders entering in one step must not both be hit.
    private bool _spent;

    /// <summary>Whether the shot has touched something (it is gone by the end of that frame).</summary>
    public bool Spent => _spent;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_spent) return;
        _spent = true;
        var target = other.Owner;
        target.GetComponent<EnemyReactionController>()?.Hit();
        var health = target.GetComponent<HealthManager>();
        health?.OnHitWeb(health.HP);
        if (health is not null) Engine.FindSystem<CombatFeedback>()?.ReportBlow(Transform.Position);
        Destroy(Owner);
    }
}
