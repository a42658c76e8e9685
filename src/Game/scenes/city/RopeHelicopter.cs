/*
 * Assembles a helicopter from primitive meshes, with two spinning rotors and a rope for the hero.
 * Build places and turns the root first, because the rope's ends are then worked out in world
 * space from that pose. Part adds each mesh as a child, so the whole model follows the root. The
 * finished rope is handed to a Ropeheli component on the root.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Rendering;
using Skysling.Game.Hero;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// A police helicopter hovering over Central Avenue with a rope hanging from its skid: a stubby
/// navy body, a tail boom with its fin, a main rotor and a tail rotor that spin.
/// </summary>
public static class RopeHelicopter
{
    public static readonly Vector3 Hover = new(6f, 36f, -58f);

    /// <summary>How far the rope hangs below the helicopter.</summary>
    public const float RopeDrop = 18f;

    /// <summary>
    /// Without a position it hovers at Hover. The position is a world one, so a parent doesn't
    /// shift it.
    /// </summary>
    public static SceneObject Build(Transform? parent = null, Vector3? position = null)
    {
        var heli = new SceneObject("Helicopter", parent);
        heli.Transform.Position = position ?? Hover;
        heli.Transform.EulerAngles = new Vector3(0f, 200f, 0f);
        var navy = new Material(Color.FromHex(0x1F3B73));
        var white = new Material(Color.FromHex(0xE9EEF5));
        var glass = new Material(Color.FromHex(0x9FD3F0)) { Emission = Color.FromHex(0x20343F) };
        var dark = new Material(Color.FromHex(0x22252B));

        Part(heli, "Body", Mesh.Sphere, new Vector3(0, 0, 0), new Vector3(2.6f, 2.2f, 4.2f), navy);
        Part(heli, "Stripe", Mesh.Box, new Vector3(0, -0.15f, 0), new Vector3(2.65f, 0.35f, 3.4f), white);
        Part(heli, "Canopy", Mesh.Sphere, new Vector3(0, 0.25f, 1.3f), new Vector3(1.9f, 1.4f, 1.9f), glass);
        Part(heli, "Boom", Mesh.Box, new Vector3(0, 0.35f, -3.6f), new Vector3(0.45f, 0.45f, 4.2f), navy);
        Part(heli, "Fin", Mesh.Box, new Vector3(0, 1.05f, -5.5f), new Vector3(0.15f, 1.4f, 0.8f), white);
        Part(heli, "SkidLeft", Mesh.Box, new Vector3(-1f, -1.45f, 0), new Vector3(0.12f, 0.12f, 3.6f), dark);
        Part(heli, "SkidRight", Mesh.Box, new Vector3(1f, -1.45f, 0), new Vector3(0.12f, 0.12f, 3.6f), dark);
        Part(heli, "Mast", Mesh.Cylinder, new Vector3(0, 1.3f, 0), new Vector3(0.25f, 0.5f, 0.25f), dark);

        // An unscaled hub carries both blades, so one RotorSpin turns them together and their
        // sizes aren't distorted. 900 degrees a second is 2.5 turns.
        var rotor = new SceneObject("MainRotor", heli.Transform);
        rotor.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        Part(rotor, "BladeA", Mesh.Box, Vector3.Zero, new Vector3(9.5f, 0.06f, 0.35f), dark);
        Part(rotor, "BladeB", Mesh.Box, Vector3.Zero, new Vector3(0.35f, 0.06f, 9.5f), dark);
        rotor.AddComponent<RotorSpin>().DegreesPerSecond = 900f;

        var tail = new SceneObject("TailRotor", heli.Transform);
        tail.Transform.LocalPosition = new Vector3(0.3f, 1.05f, -5.6f);
        Part(tail, "Blade", Mesh.Box, Vector3.Zero, new Vector3(0.06f, 1.6f, 0.18f), dark);
        var tailSpin = tail.AddComponent<RotorSpin>();
        // The tail blade is thin along X and turns in the upright plane beside the fin; the
        // default Y axis would sweep it flat like the main rotor.
        tailSpin.Axis = Vector3.UnitX;
        tailSpin.DegreesPerSecond = 1500f;

        // The rope's upper end is tied to the skid; the prop places the lower end when the rope first shows.
        var top = heli.Transform.TransformPoint(new Vector3(1f, -1.5f, 0.4f));
        var ropeObject = new SceneObject("HeliRope", heli.Transform);
        var line = ropeObject.AddComponent<LineRenderer>();
        // Two points make one straight segment; only point 0, the upper end, is set here.
        line.PositionCount = 2;
        line.Width = 0.08f;
        line.Color = Color.FromHex(0xC8B48A);
        line.SetPosition(0, top);
        var end = new SceneObject("RopeEnd", heli.Transform);
        // Dropped along world Y, so the rope hangs plumb. At the default hover the top is at 36 -
        // 1.5 = 34.5 and the end at 16.5.
        end.Transform.Position = top - Vector3.UnitY * RopeDrop;
        var ropeheli = heli.AddComponent<Ropeheli>();
        ropeheli.Rope = line;
        ropeheli.RefRopeOrigin = ropeObject.Transform;
        ropeheli.RefRopeEnd = end.Transform;
        return heli;
    }

    /// <summary>
    /// Position and scale are relative to the parent, so blades given a rotor hub as parent spin
    /// with it.
    /// </summary>
    private static void Part(SceneObject parent, string name, Mesh mesh, Vector3 localPosition, Vector3 scale, Material material)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = scale;
        MeshRenderer.Add(o, mesh, material);
    }
}
