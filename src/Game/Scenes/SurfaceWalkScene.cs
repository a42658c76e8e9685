using Skysling.Game.Animation;
using Skysling.Game.Hero;
using Skysling.Game.Platform.Cameras;
using Skysling.Game.Scenes.SurfaceWalk;

namespace Skysling.Game.Scenes;

/// <summary>
/// A closed box room with a tube lying on its floor, for the surface walker: walk the floor and into the
/// tube and round its inside, leap onto a wall with "Jump" and over the ceiling. The camera follows the
/// walker's up, so the surface he stands on is always below on screen.
/// </summary>
public static class SurfaceWalkScene
{
    public const string Name = "SurfaceWalk";

    /// <summary>Inside of the room: floor at y = 0, walls at x, z = ±<see cref="RoomHalf"/>, ceiling at <see cref="RoomHeight"/>.</summary>
    public const float RoomHalf = 10f;
    public const float RoomHeight = 10f;

    /// <summary>The tube lies along X with its inside bottom flush with the floor.</summary>
    public const float TubeRadius = 3.5f;
    public const float TubeLength = 10f;
    public const float TubeZ = 4f;
    public const int TubeSlats = 16;

    /// <summary>Half the walker's height: his origin stands this far off the surface.</summary>
    public const float WalkerHalfHeight = 0.5f;

    /// <summary>Where the walker starts: on the floor, facing along +X into the tube.</summary>
    public static readonly Vector3 Start = new(-6.5f, WalkerHalfHeight, TubeZ);
    public const float StartYaw = 90f;

    public static void Build(Engine.Scenes.Scene scene)
    {
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 1.1f;
        sun.Transform.EulerAngles = new Vector3(55f, -35f, 0f);
        BuildRoom();
        var walker = BuildWalker(Start, StartYaw);

        var cam = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        cam.AddComponent<Camera>().Background = Color.FromHex(0x141A26);
        cam.AddComponent<UpFollowCamera>().Target = walker.Transform;

        var hint = Label.Create("Keys", null, "W / S: walk    A / D: turn    Space: leap onto the surface ahead, or jump off this one",
            Anchor.Bottom, new Vector2(0f, -24f), new Vector2(1240f, 34f), 22f, Color.White);
        hint.Outline = Color.Black;
    }

    /// <summary>The room's six slabs and the tube.</summary>
    public static void BuildRoom()
    {
        const float t = 1f;
        var span = RoomHalf * 2f + t * 2f;
        Slab("Floor", new Vector3(0f, -t / 2f, 0f), new Vector3(span, t, span), Color.FromHex(0x56657A), SurfacePattern.Checker, 0.5f);
        // The sun lights the room from above; the ceiling glows a little so a walker upside down still sees where he walks.
        Slab("Ceiling", new Vector3(0f, RoomHeight + t / 2f, 0f), new Vector3(span, t, span), Color.FromHex(0x5B4E72), SurfacePattern.Checker, 0.5f,
            emission: Color.FromHex(0x6A5C86, 0.55f));
        Slab("WallEast", new Vector3(RoomHalf + t / 2f, RoomHeight / 2f, 0f), new Vector3(t, RoomHeight, span), Color.FromHex(0x8A9BB0), SurfacePattern.Stripes, 0.5f);
        Slab("WallWest", new Vector3(-RoomHalf - t / 2f, RoomHeight / 2f, 0f), new Vector3(t, RoomHeight, span), Color.FromHex(0x8A9BB0), SurfacePattern.Stripes, 0.5f);
        Slab("WallNorth", new Vector3(0f, RoomHeight / 2f, RoomHalf + t / 2f), new Vector3(span, RoomHeight, t), Color.FromHex(0x7A8CA3), SurfacePattern.Windows, 0.33f);
        Slab("WallSouth", new Vector3(0f, RoomHeight / 2f, -RoomHalf - t / 2f), new Vector3(span, RoomHeight, t), Color.FromHex(0x7A8CA3), SurfacePattern.Windows, 0.33f);

        // Slats wide enough to overlap at the seams, so the surface ray never falls through a crack.
        const float thickness = 0.3f;
        var width = 2f * TubeRadius * MathF.Tan(MathF.PI / TubeSlats) + 0.1f;
        // The bottom slat sits a hair above the floor, so the two surfaces do not fight over the same pixels.
        var axis = new Vector3(0f, TubeRadius + 0.02f, TubeZ);
        for (var i = 0; i < TubeSlats; i++)
        {
            var angle = i * 360f / TubeSlats;
            var roll = Rotations.AngleAxis(angle, Vector3.UnitX);
            var inward = Vector3.Transform(Vector3.UnitY, roll);
            var center = axis - inward * (TubeRadius + thickness / 2f);
            var color = i % 2 == 0 ? Color.FromHex(0xD98E32) : Color.FromHex(0xB8741F);
            Slab("TubeSlat" + i, center, new Vector3(TubeLength, thickness, width), color, SurfacePattern.None, 1f, roll);
        }
    }

    /// <summary>The walker: a box body on a rigid body without its own gravity (the controller presses it onto surfaces), and a small figure.</summary>
    public static QM_CharController BuildWalker(Vector3 position, float yaw)
    {
        var o = new SceneObject("SurfaceWalker");
        o.Transform.SetPositionAndRotation(position, Rotations.FromEuler(0f, yaw, 0f));
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, WalkerHalfHeight * 2f, 0.5f);
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.UseGravity = false;
        var walker = o.AddComponent<QM_CharController>();
        walker.boxCollider = box;

        var figure = CharacterBody.Build(new CharacterBodySpec("Figure", RigStyles.SurfaceWalker)
        {
            Parent = o.Transform, ControllerData = HeroControllers.Pedestrian(), Voice = false,
        });
        figure.Root.Transform.LocalPosition = new Vector3(0f, -WalkerHalfHeight, 0f);
        var animator = figure.Animator;
        var look = o.AddComponent<SurfaceWalkerAnimation>();
        look.Walker = walker;
        look.Animator = animator;
        return walker;
    }

    private static void Slab(string name, Vector3 center, Vector3 size, Color color, SurfacePattern pattern, float patternScale, Quaternion? rotation = null,
        Color? emission = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(center, rotation ?? Quaternion.Identity);
        o.Transform.LocalScale = size;
        o.AddComponent<BoxCollider>();
        var material = new Material(color, pattern) { PatternScale = patternScale };
        if (emission is { } glow) material.Emission = glow;
        MeshRenderer.Add(o, Mesh.Box, material, isStatic: true);
    }
}
