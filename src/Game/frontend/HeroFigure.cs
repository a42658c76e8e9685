/*
 * Assembles a caped, hooded or plain figure from boxes, spheres, cylinders and capsules, coloured
 * by a HeroLook. Build makes an unscaled root, then places every piece by fixed offsets in the
 * root's space, so proportions change only by editing those numbers. Part creates and places one
 * mesh object; Limb goes through Part and then adds a tilt. Nothing is cached: each call makes a
 * new set of objects and materials under the given parent.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Rendering;

namespace Skysling.Game.Frontend;

/// <summary>A hero model for the turntable, put together from shaded primitives, standing on its object's origin and facing -Z (the camera).</summary>
public static class HeroFigure
{
    public static SceneObject Build(string name, Transform parent, HeroLook look)
    {
        var root = new SceneObject(name, parent);
        // The pieces are laid out facing +Z, with eyes and emblem at positive z; this half turn
        // makes the figure face -Z, so code that resets the root's rotation turns its back.
        root.Transform.LocalRotation = Rotations.FromEuler(0f, 180f, 0f);
        var suit = new Material(look.Suit, look.SuitPattern) { PatternColor = Color.Lerp(look.Suit, Color.Black, 0.55f), PatternScale = 6f };
        var limbs = new Material(look.Limbs);
        var accent = new Material(look.Accent);
        // Neck and head take the suit's colour without its pattern; HeroLook has no separate skin
        // colour.
        var skin = new Material(look.Suit);

        Part(root, "Hips", Mesh.Box, new Vector3(0, 0.98f, 0), new Vector3(0.36f, 0.2f, 0.22f), limbs);
        Part(root, "Torso", Mesh.Box, new Vector3(0, 1.3f, 0), new Vector3(0.46f, 0.5f, 0.26f), suit);
        Part(root, "Emblem", Mesh.Box, new Vector3(0, 1.36f, 0.135f), new Vector3(0.16f, 0.14f, 0.02f), accent);
        Part(root, "Belt", Mesh.Box, new Vector3(0, 1.07f, 0), new Vector3(0.38f, 0.06f, 0.24f), accent);
        Part(root, "Neck", Mesh.Cylinder, new Vector3(0, 1.6f, 0), new Vector3(0.12f, 0.06f, 0.12f), skin);
        var head = Part(root, "Head", Mesh.Sphere, new Vector3(0, 1.76f, 0), new Vector3(0.26f, 0.3f, 0.27f), skin);
        var eyes = new Material(Color.White) { Emission = look.Hood ? look.Accent : Color.FromHex(0xDDE8FF, 0.6f) };
        // The eyes are children of the scaled head, so these numbers are fractions of its size: z
        // 0.47 * 0.27 puts them about 0.13 in front of its centre.
        Part(head, "LeftEye", Mesh.Sphere, new Vector3(-0.16f, 0.06f, 0.47f), new Vector3(0.28f, 0.16f, 0.1f), eyes);
        Part(head, "RightEye", Mesh.Sphere, new Vector3(0.16f, 0.06f, 0.47f), new Vector3(0.28f, 0.16f, 0.1f), eyes);
        if (look.Hood) Part(root, "Hood", Mesh.Sphere, new Vector3(0, 1.8f, -0.03f), new Vector3(0.31f, 0.34f, 0.31f), limbs);

        Limb(root, "LeftUpperArm", new Vector3(-0.31f, 1.36f, 0), 8f, 0.11f, 0.3f, suit);
        Limb(root, "LeftLowerArm", new Vector3(-0.35f, 1.08f, 0.02f), 4f, 0.09f, 0.28f, limbs);
        Limb(root, "RightUpperArm", new Vector3(0.31f, 1.36f, 0), -8f, 0.11f, 0.3f, suit);
        Limb(root, "RightLowerArm", new Vector3(0.35f, 1.08f, 0.02f), -4f, 0.09f, 0.28f, limbs);
        Limb(root, "LeftUpperLeg", new Vector3(-0.11f, 0.72f, 0), 2f, 0.13f, 0.4f, limbs);
        Limb(root, "LeftLowerLeg", new Vector3(-0.12f, 0.3f, 0), 0f, 0.11f, 0.4f, limbs);
        Limb(root, "RightUpperLeg", new Vector3(0.11f, 0.72f, 0), -2f, 0.13f, 0.4f, limbs);
        Limb(root, "RightLowerLeg", new Vector3(0.12f, 0.3f, 0), 0f, 0.11f, 0.4f, limbs);
        // The boot is 0.1 high and centred at 0.05, so its sole is at height 0 and its top meets
        // the shin, which ends at 0.3 - 0.4 / 2 = 0.1.
        Part(root, "LeftBoot", Mesh.Box, new Vector3(-0.12f, 0.05f, 0.04f), new Vector3(0.13f, 0.1f, 0.24f), accent);
        Part(root, "RightBoot", Mesh.Box, new Vector3(0.12f, 0.05f, 0.04f), new Vector3(0.13f, 0.1f, 0.24f), accent);

        if (look.Cape) Part(root, "Cape", Mesh.Box, new Vector3(0, 1.05f, -0.17f), new Vector3(0.5f, 1.05f, 0.03f), accent);
        if (look.Hammer)
        {
            // Held at the right hand; kept off the limb so the limb's scale does not squash it.
            var hammer = new SceneObject("Hammer", root.Transform);
            hammer.Transform.LocalPosition = new Vector3(0.38f, 0.86f, 0.08f);
            Part(hammer, "Handle", Mesh.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.05f, 0.28f, 0.05f), new Material(Color.FromHex(0x6B4A2B)));
            Part(hammer, "Head", Mesh.Box, new Vector3(0, -0.2f, 0), new Vector3(0.3f, 0.18f, 0.18f), new Material(Color.FromHex(0x9AA3AE)) { Emission = Color.FromHex(0x4DB8FF, 0.25f) });
        }
        return root;
    }

    /// <summary>
    /// The scale also applies to anything parented to the returned object, as with the eyes on the
    /// head.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        MeshRenderer.Add(obj, mesh, material);
        return obj;
    }

    // A capsule limb hanging from its joint, tilted outward by roll degrees. Scale is in capsule units (1 wide, 2 tall).
    private static SceneObject Limb(SceneObject parent, string name, Vector3 center, float roll, float radius, float length, Material material)
    {
        // Length is the full height, rounded ends included: 0.3 gives a y scale of 0.15, times 2
        // units is 0.3. The roll then turns the limb about its centre, so both ends move.
        var obj = Part(parent, name, Mesh.Capsule, center, new Vector3(radius * 2f, length / 2f, radius * 2f), material);
        obj.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, roll);
        return obj;
    }
}
