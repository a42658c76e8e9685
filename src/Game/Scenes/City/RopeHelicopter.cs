using Skysling.Game.Hero;

namespace Skysling.Game.Scenes.City;

/// <summary>A police helicopter hovering over Central Avenue with a rope hanging from its skid.</summary>
public static class RopeHelicopter
{
    public static readonly Vector3 Hover = new(6f, 36f, -58f);

    /// <summary>How far the rope hangs below the helicopter.</summary>
    public const float RopeDrop = 18f;

    /// <summary>The rope's upper end, on the right skid, in the helicopter's own frame.</summary>
    public static readonly Vector3 RopeTie = new(0.8f, -1.2f, 0.4f);

    public static SceneObject Build(Transform? parent = null, Vector3? position = null)
    {
        var heli = HelicopterBuilder.Build("Helicopter", parent, position ?? Hover, 200f, Color.FromHex(0x1F3B73), Color.FromHex(0xE9EEF5)).Root;

        // The rope's upper end is tied to the skid; the prop places the lower end when the rope first shows.
        var top = heli.Transform.TransformPoint(RopeTie);
        var ropeObject = new SceneObject("HeliRope", heli.Transform);
        var line = LineRenderer.Segment(ropeObject, 0.08f, Color.FromHex(0xC8B48A));
        line.SetPosition(0, top);
        var end = new SceneObject("RopeEnd", heli.Transform);
        end.Transform.Position = top - Vector3.UnitY * RopeDrop;
        var ropeheli = heli.AddComponent<Ropeheli>();
        ropeheli.Rope = line;
        ropeheli.RefRopeOrigin = ropeObject.Transform;
        ropeheli.RefRopeEnd = end.Transform;
        return heli;
    }
}
