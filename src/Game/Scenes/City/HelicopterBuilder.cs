using Skysling.Game.Hero;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// Builds a light helicopter facing +Z from primitive shapes: a rounded cabin with a tinted canopy, a tail
/// boom and fin, skids, a four-blade main rotor spinning about its own vertical axis and a two-blade tail
/// rotor spinning about its own sideways axis, and the thump of its rotor heard from far across the city.
/// It has no collider: it flies above everything.
/// </summary>
public static class HelicopterBuilder
{
    public const float MainRotorSpeed = 1080f;
    public const float TailRotorSpeed = 1800f;

    public static readonly AudioClip RotorClip = AudioClip.Get("heli_rotor");

    /// <summary>The rotor is heard this far off: loud overhead, a murmur from across the city.</summary>
    public const float RotorReach = 170f;

    public const float RotorVolume = 0.7f;

    /// <summary>The belly point below the cabin, in the helicopter's own frame.</summary>
    public static readonly Vector3 WinchOffset = new(0f, -1.2f, 0.2f);

    public static Helicopter Build(string name, Transform? parent, Vector3 position, float yaw, Color body, Color trim)
    {
        var root = new SceneObject(name, parent);
        root.Transform.SetPositionAndRotation(position, Rotations.FromEuler(0f, yaw, 0f));
        var paint = new Material(body);
        var stripe = new Material(trim);
        var glass = new Material(Color.FromHex(0x1B2C44)) { Emission = Color.FromHex(0x2E4A70, 0.25f) };
        var metal = new Material(Color.FromHex(0x2A2D33));

        Part(root.Transform, "Cabin", Mesh.Sphere, paint, new Vector3(0f, 0f, 0f), new Vector3(1.9f, 1.7f, 3.2f));
        Part(root.Transform, "Canopy", Mesh.Sphere, glass, new Vector3(0f, 0.22f, 0.95f), new Vector3(1.5f, 1.1f, 1.5f));
        Part(root.Transform, "Stripe", Mesh.Box, stripe, new Vector3(0f, -0.25f, -0.2f), new Vector3(1.92f, 0.22f, 2.2f));
        Part(root.Transform, "TailBoom", Mesh.Box, paint, new Vector3(0f, 0.25f, -3.1f), new Vector3(0.34f, 0.34f, 3.6f));
        Part(root.Transform, "TailFin", Mesh.Box, stripe, new Vector3(0f, 0.8f, -4.75f), new Vector3(0.12f, 1.1f, 0.7f));
        Part(root.Transform, "Stabiliser", Mesh.Box, paint, new Vector3(0f, 0.3f, -4.3f), new Vector3(1.3f, 0.08f, 0.35f));
        Part(root.Transform, "Mast", Mesh.Cylinder, metal, new Vector3(0f, 0.95f, 0f), new Vector3(0.22f, 0.35f, 0.22f));
        foreach (var side in new[] { -1f, 1f })
        {
            Part(root.Transform, "Skid", Mesh.Box, metal, new Vector3(0.8f * side, -1.15f, 0.1f), new Vector3(0.1f, 0.1f, 3f));
            Part(root.Transform, "StrutFront", Mesh.Box, metal, new Vector3(0.7f * side, -0.9f, 0.8f), new Vector3(0.08f, 0.5f, 0.08f));
            Part(root.Transform, "StrutBack", Mesh.Box, metal, new Vector3(0.7f * side, -0.9f, -0.6f), new Vector3(0.08f, 0.5f, 0.08f));
        }

        var main = new SceneObject("MainRotor", root.Transform);
        main.Transform.LocalPosition = new Vector3(0f, 1.15f, 0f);
        Part(main.Transform, "Hub", Mesh.Cylinder, metal, Vector3.Zero, new Vector3(0.35f, 0.12f, 0.35f));
        Part(main.Transform, "BladeA", Mesh.Box, metal, Vector3.Zero, new Vector3(9.5f, 0.05f, 0.28f));
        Part(main.Transform, "BladeB", Mesh.Box, metal, Vector3.Zero, new Vector3(0.28f, 0.05f, 9.5f));
        var mainSpin = main.AddComponent<rotateupper>();
        mainSpin.upperfan = true;
        mainSpin.speed = MainRotorSpeed;

        // The tail rotor's own X axis is the helicopter's sideways axis: its blades lie in its Y-Z plane.
        var tail = new SceneObject("TailRotor", root.Transform);
        tail.Transform.LocalPosition = new Vector3(0.14f, 0.8f, -4.85f);
        Part(tail.Transform, "BladeA", Mesh.Box, metal, Vector3.Zero, new Vector3(0.04f, 1.5f, 0.16f));
        Part(tail.Transform, "BladeB", Mesh.Box, metal, Vector3.Zero, new Vector3(0.04f, 0.16f, 1.5f));
        var tailSpin = tail.AddComponent<rotateupper>();
        tailSpin.backfan = true;
        tailSpin.speed = TailRotorSpeed;

        AudioSource.SpatialLoop(root, RotorClip, RotorReach, RotorVolume);

        var winch = new SceneObject("Winch", root.Transform);
        winch.Transform.LocalPosition = WinchOffset;
        return new Helicopter(root, mainSpin, tailSpin, winch.Transform);
    }

    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 size) =>
        MeshRenderer.AddPart(parent, name, mesh, material, at, size);
}
