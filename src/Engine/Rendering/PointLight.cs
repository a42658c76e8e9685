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

    /// <summary>How far the glow round the light's source reaches (its radius across and up); 0 shows none.</summary>
    public System.Numerics.Vector2 Halo;

    /// <summary>Where the glowing source sits from the light, in the light's own axes (a lamp's head, a shop's sign).</summary>
    public System.Numerics.Vector3 HaloOffset;

    /// <summary>Half the distance between a pair of sources along the light's right axis (a car's two headlamps); 0 for one.</summary>
    public float HaloSpread;

    /// <summary>Whether the glow turns to face the viewer (a lamp) or lies flat across the light's forward axis (a sign on a wall).</summary>
    public bool HaloFacesViewer = true;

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
