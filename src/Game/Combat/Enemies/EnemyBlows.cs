namespace Skysling.Game.Combat.Enemies;

/// <summary>
/// Every enemy blow as it starts, per engine: when the last one began (a fight in which nobody has struck
/// for a while has stalled) and how many there were. Street fighters, brawlers and gunmen report here.
/// </summary>
public sealed class EnemyBlows : EngineSystem
{
    /// <summary>Blows started since the scene began.</summary>
    public int Count { get; private set; }

    /// <summary>Game time the last blow started, negative infinity before the first.</summary>
    public double LastAt { get; private set; } = double.NegativeInfinity;

    public Component? LastAttacker { get; private set; }

    public void Started(Component attacker)
    {
        Count++;
        LastAt = Engine.Clock.GameTime;
        LastAttacker = attacker;
    }

    public override void OnSceneActivated(Skysling.Engine.Scenes.Scene scene)
    {
        Count = 0;
        LastAt = double.NegativeInfinity;
        LastAttacker = null;
    }
}
