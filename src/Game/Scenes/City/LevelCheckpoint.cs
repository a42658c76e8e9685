using Skysling.Game.Mission;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// On a level root: every destination point reached that leaves the level going becomes the level's
/// checkpoint (the hero there, the kills counted, the clock, each enemy as he stands). When the scene was
/// started from a checkpoint of this level, showing the root puts the chain back as it was then.
/// </summary>
public sealed class LevelCheckpoint : Component
{
    public int Level;

    /// <summary>The chain's points in order.</summary>
    public DestinationPoint?[] Points = Array.Empty<DestinationPoint?>();

    public LevelEnemies? Enemies;
    public LevelClock? Clock;
    public SceneObject? Hero;

    private bool _listening;
    private bool _restored;

    protected override void Awake() => Listen();

    private void Listen()
    {
        if (_listening) return;
        _listening = true;
        foreach (var p in Points)
        {
            if (p is not null) p.WasReached += Take;
        }
    }

    protected override void OnEnable()
    {
        Listen();
        if (_restored) return;
        _restored = true;
        var at = My_Game_Manager.Instance?.ResumedFrom;
        if (at is null || at.Level != Level) return;
        for (var k = 0; k < Points.Length; k++)
        {
            var p = Points[k];
            if (p is null) continue;
            if (k <= at.Point)
            {
                p.Owner.SetActive(false);
                // People picked up before the checkpoint are still being carried.
                if (p.Rescue)
                {
                    foreach (var o in p.RescuedPerson) o?.SetActive(false);
                    foreach (var o in p.DummyRescued) o?.SetActive(true);
                }
            }
            else p.Owner.SetActive(k == at.Point + 1);
        }
        if (Clock is not null) Clock.Left = at.ClockLeft;
    }

    private void Take(DestinationPoint point)
    {
        // A point that ends the level leaves nothing to come back to.
        if (point.success || point.ChangeMaterial || point.Rescuedrop) return;
        var k = Array.IndexOf(Points, point);
        var director = My_Game_Manager.Instance;
        if (k < 0 || director is null || Hero is null) return;
        director.TakeCheckpoint(new Checkpoint
        {
            Level = Level,
            Point = k,
            HeroAt = point.Transform.Position,
            HeroYaw = Hero.Transform.EulerAngles.Y,
            Kills = director.killCounter,
            ClockLeft = Clock?.Left ?? 0f,
            Enemies = Enemies?.Snapshot() ?? Array.Empty<EnemyState?>(),
        });
        Engine.Log.Info($"level {Level}: checkpoint at destination point {k}");
    }
}
