namespace Skysling.Game.Mission;

/// <summary>
/// One kind of enemy Free Roam sends: its template, the first wave it joins, and how often it is picked
/// against the others. The weight grows by one for every wave after its first, up to <see cref="MaxWeight"/>,
/// so the tougher kinds take a larger share of the later waves.
/// </summary>
public sealed record WaveEnemy(string Kind, Template Template, int FirstWave = 1, int Weight = 1)
{
    /// <summary>The weight it grows to; below <see cref="Weight"/> it stays at its first weight.</summary>
    public int MaxWeight { get; init; }

    /// <summary>Builds one at a spot and yaw when the kind needs more than a pose (a patrol round where it stands); else the template is used.</summary>
    public Func<Vector3, float, SceneObject>? Place { get; init; }

    /// <summary>The weight in wave <paramref name="wave"/>: 0 before its first wave.</summary>
    public int WeightFor(int wave) => wave < FirstWave || Weight <= 0 ? 0 : Math.Max(Weight, Math.Min(Weight + wave - FirstWave, MaxWeight));
}
