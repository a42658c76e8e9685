using Skysling.Game.Basics;
using Skysling.Game.Hero;

namespace Skysling.Game.Scenes;

/// <summary>
/// A practice ground for every move: open flat ground, a low ceiling to crouch under, ramps up to
/// a platform, a free-standing wall and a tall building tagged "Building" to climb and crawl over.
/// The hero starts at the origin facing +Z with open ground ahead; the tests use the same ground.
/// </summary>
public static class MovementTestScene
{
    public const string Name = "MovementTest";

    public static readonly Vector3 Spawn = Vector3.Zero;

    /// <summary>Centre of the floor patch under the low ceiling (ceiling underside at <see cref="CeilingHeight"/>).</summary>
    public static readonly Vector3 UnderCeiling = new(20f, 0f, 0f);

    public const float CeilingHeight = 1.3f;

    /// <summary>The tall building: 12 x 30 x 12, its front face (facing -Z) at z = <see cref="BuildingFrontZ"/>.</summary>
    public static readonly Vector3 BuildingCenter = new(0f, 15f, 36f);

    public const float BuildingHeight = 30f;
    public const float BuildingFrontZ = 30f;

    /// <summary>The free-standing wall, 4 high, its face towards the spawn (facing +X) at x = <see cref="WallFaceX"/>.</summary>
    public const float WallFaceX = -19.5f;

    /// <summary>Foot of the ramp that climbs (along +Z) to the platform.</summary>
    public static readonly Vector3 RampFoot = new(-20f, 0f, -30f);

    /// <summary>Builds the ground with the hero on it, his camera and controls.</summary>
    public static HeroFactory.HeroSetup Build()
    {
        BuildGround();
        var setup = HeroFactory.CreateWithControls(Spawn);
        AddFallRespawn(setup.Hero);
        return setup;
    }

    /// <summary>
    /// Half the ground's side, less a margin: the open rim where a lost hero is put back, far enough in
    /// that a player still holding the direction he fell in gets a few seconds before the edge again.
    /// </summary>
    public const float SafeRim = 70f;

    /// <summary>The ground has no streets: a lost hero is put back at the nearest point of its open rim, clear of every prop.</summary>
    public static FallRespawn AddFallRespawn(SceneObject hero)
    {
        var net = hero.AddComponent<FallRespawn>();
        net.NearestStreet = NearestRimPoint;
        return net;
    }

    public static Vector3 NearestRimPoint(Vector3 p)
    {
        var x = Math.Clamp(p.X, -SafeRim, SafeRim);
        var z = Math.Clamp(p.Z, -SafeRim, SafeRim);
        if (Math.Abs(x) < SafeRim && Math.Abs(z) < SafeRim)
        {
            if (Math.Abs(x) >= Math.Abs(z)) x = x < 0 ? -SafeRim : SafeRim;
            else z = z < 0 ? -SafeRim : SafeRim;
        }
        return new Vector3(x, 0f, z);
    }

    /// <summary>The ground, buildings and lights only (tests place their own hero).</summary>
    public static void BuildGround()
    {
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 1.1f;
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        Block("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(160f, 1f, 160f), GameLayers.Ground, Color.FromHex(0x6F7A6A), SurfacePattern.Checker, patternScale: 0.25f);

        // Crouch spot: a slab on four posts, too low to stand under.
        var slabThickness = 0.3f;
        Block("LowCeiling", UnderCeiling + new Vector3(0f, CeilingHeight + slabThickness / 2f, 0f), new Vector3(6f, slabThickness, 6f), GameLayers.Props, Color.FromHex(0x8A6A4A));
        foreach (var (dx, dz) in new[] { (-2.8f, -2.8f), (2.8f, -2.8f), (-2.8f, 2.8f), (2.8f, 2.8f) })
        {
            Block("CeilingPost", UnderCeiling + new Vector3(dx, CeilingHeight / 2f, dz), new Vector3(0.3f, CeilingHeight, 0.3f), GameLayers.Props, Color.FromHex(0x5A4A3A));
        }

        Block("Wall", new Vector3(WallFaceX - 0.5f, 2f, 10f), new Vector3(1f, 4f, 14f), Layers.Default, Color.FromHex(0xA0A4A8), SurfacePattern.Stripes);

        var building = Block("Building", BuildingCenter, new Vector3(12f, BuildingHeight, 12f), GameLayers.Building, Color.FromHex(0x8C97A8), SurfacePattern.Windows, patternScale: 0.33f);
        building.Tag = GameTags.Building;

        // A gentle and a steep ramp up to a 3 m platform.
        Ramp("RampGentle", RampFoot, 3f, 12f);
        Ramp("RampSteep", RampFoot + new Vector3(6f, 0f, 0f), 3f, 6f);
        Block("Platform", RampFoot + new Vector3(3f, 1.5f, 12f + 4f), new Vector3(12f, 3f, 8f), GameLayers.Props, Color.FromHex(0x9A8E7A));
    }

    internal static SceneObject Block(string name, Vector3 center, Vector3 size, int layer, Color color, SurfacePattern pattern = SurfacePattern.None, float patternScale = 1f, Quaternion? rotation = null)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.SetPositionAndRotation(center, rotation ?? Quaternion.Identity);
        obj.Transform.LocalScale = size;
        obj.AddComponent<BoxCollider>();
        var mat = new Material(color, pattern) { PatternScale = patternScale };
        MeshRenderer.Add(obj, Mesh.Box, mat, isStatic: true);
        return obj;
    }

    /// <summary>A ramp rising <paramref name="rise"/> over <paramref name="run"/> along +Z from <paramref name="foot"/>.</summary>
    private static void Ramp(string name, Vector3 foot, float rise, float run)
    {
        const float thickness = 0.4f;
        var length = MathF.Sqrt(rise * rise + run * run);
        var pitch = -MathF.Atan2(rise, run) * Rotations.Rad2Deg;
        var rotation = Rotations.FromEuler(pitch, 0f, 0f);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var center = foot + new Vector3(0f, rise / 2f, run / 2f) - up * (thickness / 2f);
        Block(name, center, new Vector3(5f, thickness, length), GameLayers.Props, Color.FromHex(0xB0A080), rotation: rotation);
    }
}
