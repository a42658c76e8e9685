using Skysling.Engine.Core;

namespace Skysling.Engine.Rendering;

/// <summary>
/// A lamp's light: it lights what stands within <see cref="Range"/> of its object, softly fading to nothing
/// at the edge. With a <see cref="SpotAngle"/> it shines only within that cone along the object's forward
/// axis (a headlamp). Lights that never move are gathered once per scene; moving ones each frame.
/// </summary>
public sealed class PointLight : Component
{
    public Color Color = new(1f, 0.82f, 0.58f);
    public float Intensity = 1f;
    public float Range = 10f;

    /// <summary>The full width of the cone in degrees; 0 lights all round.</summary>
    public float SpotAngle;

    /// <summary>Whether the light travels with something that moves (a car), and so is placed again each frame.</summary>
    public bool Moves;

    /// <summary>Adds a light on a new child of <paramref name="parent"/>, placed at <paramref name="position"/> in the world.</summary>
    public static PointLight Add(Transform parent, System.Numerics.Vector3 position, Color color, float range, float intensity = 1f, bool moves = false)
    {
        var o = new SceneObject("Light", parent);
        o.Transform.Position = position;
        var light = o.AddComponent<PointLight>();
        light.Color = color;
        light.Range = range;
        light.Intensity = intensity;
        light.Moves = moves;
        return light;
    }
}
