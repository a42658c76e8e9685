namespace Skysling.Game.Combat.Enemies;

/// <summary>
/// One kind of enemy, everything the game knows of it in one entry: the name level data calls it by, the
/// name a player reads, its look and animator controller, the builder of its body, the block its
/// template-spawned members draw their seeds from, and its place in the waves.
/// </summary>
public sealed class EnemyType
{
    private readonly Func<EnemyType, EnemyOrder, SceneObject[]> _build;
    private Template? _template;

    public EnemyType(string name, Func<EnemyType, EnemyOrder, SceneObject[]> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>What level data calls the kind by.</summary>
    public string Name { get; }

    /// <summary>What a player reads.</summary>
    public required string DisplayName { get; init; }

    /// <summary>The look of one member, picked by his seed.</summary>
    public required Func<int, RigStyle> Look { get; init; }

    /// <summary>The animator controller his figure plays.</summary>
    public required string Controller { get; init; }

    /// <summary>What the members built from the template are called, numbered after it.</summary>
    public required string SpawnName { get; init; }

    /// <summary>The first seed of the members built from the template: the n-th draws this plus n, so a replayed run spawns the same men.</summary>
    public required int SeedBlock { get; init; }

    /// <summary>Its place in the waves; null when no wave sends it.</summary>
    public EnemyWaves? Waves { get; init; }

    /// <summary>Whether he walks a beat given one (<see cref="EnemyOrder.Patrol"/> or <see cref="EnemyOrder.Route"/>).</summary>
    public bool Patrols { get; init; }

    /// <summary>
    /// The scene roots of one member (the first is the enemy himself; a brawler's body or a beat built
    /// from <see cref="EnemyOrder.Patrol"/> follow it).
    /// </summary>
    public SceneObject[] Build(EnemyOrder order) => _build(this, order);

    /// <summary>
    /// A template building a member where the spawner says, hunting the object tagged "Player" when he is
    /// built, named and seeded from <see cref="SpawnName"/> and <see cref="SeedBlock"/>.
    /// </summary>
    public Template Template => _template ??= TemplateFor(null, null);

    /// <summary>
    /// A template for <paramref name="hero"/> (the "Player" of the running scene when null), each order
    /// shaped by <paramref name="shape"/> before it is built.
    /// </summary>
    public Template TemplateFor(SceneObject? hero, Func<EnemyOrder, EnemyOrder>? shape) => new(SpawnName, () =>
    {
        var n = EnemySpawns.Next();
        var target = hero ?? GameEngine.Current.FindObjectsWithTag("Player").FirstOrDefault();
        var order = new EnemyOrder(SpawnName + n, default, 0f, target, SeedBlock + n);
        return Build(shape is null ? order : shape(order))[0];
    });

    public override string ToString() => Name;
}
