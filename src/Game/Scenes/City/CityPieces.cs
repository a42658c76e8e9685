using Skysling.Game.Basics;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// The pieces the city is dressed with: static shapes the host batches into the scenery, each optionally
/// a static box collider of its own size, on the props layer or, where the hero may crawl or rope to
/// it, on the building layer with the "Building" tag.
/// </summary>
public static class CityPieces
{
    public enum Solid
    {
        /// <summary>Only seen: kerbs, paint, glow and anything above the street the hero never meets.</summary>
        None,
        /// <summary>Stands in the way: the hero and walkers bump into it.</summary>
        Prop,
        /// <summary>Climbable and a rope target, like the buildings.</summary>
        Climbable,
    }

    /// <summary>
    /// A shape with its centre at <paramref name="centre"/> and the given full size (a cylinder's size is
    /// width, height, depth). Under a <see cref="SceneryBatch"/> the look joins the batch and only the
    /// collider, if any, is an object of its own.
    /// </summary>
    public static void Add(SceneObject parent, string name, Mesh mesh, Vector3 centre, Vector3 size, Material material, Solid solid = Solid.None, float yaw = 0f, bool horizon = false)
    {
        var batch = SceneryBatch.Above(parent);
        if (batch is not null) batch.Add(mesh, centre, size, yaw, material, farSeen: solid == Solid.Climbable, horizon: horizon);
        else
        {
            var o = new SceneObject(name, parent.Transform);
            o.Transform.Position = centre;
            if (yaw != 0f) o.Transform.EulerAngles = new Vector3(0, yaw, 0);
            // The primitives are a unit box and a cylinder two units tall.
            o.Transform.LocalScale = mesh == Mesh.Cylinder || mesh == Mesh.Capsule ? size with { Y = size.Y / 2f } : size;
            MeshRenderer.Add(o, mesh, material, isStatic: true).CastShadows = false;
        }
        if (solid == Solid.None) return;
        // What stands on the street casts a soft shadow of its own shape there.
        var bottom = centre.Y - size.Y / 2f;
        if (solid == Solid.Prop && bottom < 0.4f)
            ShadowFootprints.On(parent).Add(new ShadowFootprints.Footprint(centre with { Y = MathF.Max(bottom, 0f) }, new Vector2(size.X, size.Z), yaw, mesh != Mesh.Box, size.Y + bottom));
        var body = new SceneObject(name, parent.Transform)
        {
            Layer = solid == Solid.Climbable ? GameLayers.Building : GameLayers.Props,
            Tag = solid == Solid.Climbable ? GameTags.Building : Tags.Untagged,
        };
        body.Transform.Position = centre;
        if (yaw != 0f) body.Transform.EulerAngles = new Vector3(0, yaw, 0);
        body.AddComponent<BoxCollider>().Size = size;
        // Walkers path round it; pieces up on the roofs stand clear of the street and the bake ignores them.
        if (centre.Y - size.Y / 2f < 0.5f) body.AddComponent<NavMeshObstacleSource>().Size = size;
    }

    public static void Box(SceneObject parent, string name, Vector3 centre, Vector3 size, Material material, Solid solid = Solid.None, float yaw = 0f, bool horizon = false) =>
        Add(parent, name, Mesh.Box, centre, size, material, solid, yaw, horizon);

    /// <summary>A flat plane laid on the ground at height <paramref name="y"/>.</summary>
    public static void Decal(SceneObject parent, string name, Vector3 centre, Vector2 size, Material material, float yaw = 0f) =>
        Add(parent, name, Mesh.Plane, centre, new Vector3(size.X, 1f, size.Y), material, Solid.None, yaw);

    /// <summary>A surface that lights itself: lamp glass, lit signs, light on the pavement.</summary>
    public static Material Glow(Color color, float strength = 1f) => new(color) { Emission = color.WithAlpha(strength) };
}
