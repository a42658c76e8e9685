namespace Skysling.Engine.Rendering;

/// <summary>
/// Where still things stand on the ground (posts, benches, parked cars, trees), so the renderer can lay a
/// soft shadow of each one's own shape under it, and a longer one away from the moon or the sun for the tall
/// ones. Kept on one object per scene; pieces are added while the city is built.
/// </summary>
public sealed class ShadowFootprints : Component
{
    /// <summary>One standing thing: the centre of its foot on the ground, its size across (x, z), its turn in degrees, whether it is round, and its height.</summary>
    public readonly record struct Footprint(Vector3 Base, Vector2 Size, float Yaw, bool Round, float Height);

    private readonly List<Footprint> _items = new();

    public IReadOnlyList<Footprint> Items => _items;

    /// <summary>Counts every change, so a reader rebuilds only when something was added.</summary>
    public int Version { get; private set; }

    public void Add(Footprint f)
    {
        _items.Add(f);
        Version++;
    }

    /// <summary>The footprints of the scene <paramref name="obj"/> is in: on its topmost ancestor, made there the first time.</summary>
    public static ShadowFootprints On(SceneObject obj)
    {
        var t = obj.Transform;
        while (t.Parent is not null) t = t.Parent;
        return t.Owner.GetComponent<ShadowFootprints>() ?? t.Owner.AddComponent<ShadowFootprints>();
    }
}
