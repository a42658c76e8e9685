namespace Skysling.Game.Combat;

/// <summary>
/// One enemy someone waits to see beaten, and whatever says he is: his health (or his damage manager's) spent,
/// his gunman's health run out, or his object gone from the scene. Health is filled in when he starts, the
/// frame after he is made, so a watcher asks no sooner than that.
/// </summary>
public readonly record struct FoeWatch(SceneObject Enemy, HealthManager? Health, DamageManager? Damage, ShooterHealth? Gunman)
{
    public static FoeWatch Of(SceneObject enemy) =>
        new(enemy, enemy.GetComponentInChildren<HealthManager>(), enemy.GetComponentInChildren<DamageManager>(), enemy.GetComponentInChildren<ShooterHealth>());

    /// <summary>Whether he has left the scene or been switched off.</summary>
    public bool Gone => !Enemy.IsAlive() || !Enemy.ActiveInHierarchy;

    /// <summary>Whether he is out of the fight: gone, or beaten where he stands.</summary>
    public bool Down => Gone || Beaten;

    /// <summary>Beaten but still in the scene (lying there until cleared away).</summary>
    public bool Beaten =>
        Spent(Health?.hp) || Spent(Damage?.hp)
        // A gunman's health removes itself the moment his bar runs out.
        || (Gunman is not null && !Gunman.IsAlive());

    private static bool Spent(int? hp) => hp is <= 0;
}
