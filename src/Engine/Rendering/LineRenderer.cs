namespace Skysling.Engine.Rendering;

/// <summary>A line through world points (the web rope).</summary>
public sealed class LineRenderer : Component
{
    public Vector3[] Positions = Array.Empty<Vector3>();

    public float Width = 0.05f;

    public Color Color = Color.White;

    /// <summary>How wide the glow round the line is, as a multiple of its width; 0 shows none.</summary>
    public float Glow;

    /// <summary>Rounding segments at each end.</summary>
    public int CapVertices;

    public int PositionCount
    {
        get => Positions.Length;
        set
        {
            if (value == Positions.Length) return;
            var p = Positions;
            // Resizing replaces the array, so a reference taken from Positions earlier goes stale.
            // Growing from 2 to 4 keeps both points and adds two at zero; a negative count is
            // taken as 0.
            Array.Resize(ref p, Math.Max(0, value));
            Positions = p;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if (index >= 0 && index < Positions.Length) Positions[index] = position;
    }

    /// <summary>A two-point line (a rope, a web line) added to <paramref name="owner"/>.</summary>
    public static LineRenderer Segment(SceneObject owner, float width, Color color, float glow = 0f)
    {
        var line = owner.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.Width = width;
        line.Color = color;
        line.Glow = glow;
        return line;
    }

    public Vector3 GetPosition(int index) => index >= 0 && index < Positions.Length ? Positions[index] : Vector3.Zero;
}
