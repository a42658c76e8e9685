namespace Skysling.Game.Ui;

/// <summary>
/// Where on the canvas a marker for a point in the world goes: over the point while it is in view, otherwise
/// held at the screen's edge (kept <c>margin</c> in) on the side to turn to, with the way to it.
/// </summary>
public static class EdgePointer
{
    /// <summary>The marker's place for <paramref name="world"/> seen through <paramref name="camera"/>; <c>Direction</c> is the way an edge arrow points (canvas axes, y down).</summary>
    public static (Vector2 Point, bool AtEdge, Vector2 Direction) Place(Camera camera, Vector3 world, float margin)
    {
        const float w = Widget.CanvasWidth, h = Widget.CanvasHeight;
        var p = camera.WorldToCanvas(world);
        if (p.Z > 0.1f && p.X >= margin && p.X <= w - margin && p.Y >= margin && p.Y <= h - margin) return (new Vector2(p.X, p.Y), false, Vector2.Zero);
        // In the view's own plane the way to the point reads the same in front of the camera or behind it.
        var local = camera.Transform.InverseTransformPoint(world);
        var d = new Vector2(local.X, -local.Y);
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0f, 1f);
        d = Vector2.Normalize(d);
        var half = new Vector2(w / 2f - margin, h / 2f - margin);
        var t = MathF.Min(MathF.Abs(d.X) > 1e-4f ? half.X / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-4f ? half.Y / MathF.Abs(d.Y) : float.MaxValue);
        return (new Vector2(w / 2f, h / 2f) + d * t, true, d);
    }
}
