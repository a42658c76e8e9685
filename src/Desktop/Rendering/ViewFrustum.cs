namespace Skysling.Desktop.Rendering;

/// <summary>
/// The camera's view volume as six inward-facing planes in engine space, for dropping moving things that
/// cannot reach the picture before their vertices are transformed. A sphere is kept if any part of it may
/// be seen, so a figure stepping in at the edge of the screen is drawn from its first visible pixel.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector4 _near, _far, _left, _right, _top, _bottom;

    public ViewFrustum(Vector3 position, Vector3 forward, Vector3 up, float fovYDegrees, float aspect, float near, float far)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        up = Vector3.Cross(forward, right);
        var halfY = fovYDegrees * MathF.PI / 360f;
        var (sinY, cosY) = MathF.SinCos(halfY);
        var halfX = MathF.Atan(MathF.Tan(halfY) * aspect);
        var (sinX, cosX) = MathF.SinCos(halfX);
        _near = Plane(forward, position + forward * near);
        _far = Plane(-forward, position + forward * far);
        // Each side plane's normal leans from the side axis toward the view direction by the half angle.
        _left = Plane(right * cosX + forward * sinX, position);
        _right = Plane(-right * cosX + forward * sinX, position);
        _bottom = Plane(up * cosY + forward * sinY, position);
        _top = Plane(-up * cosY + forward * sinY, position);
    }

    private static Vector4 Plane(Vector3 normal, Vector3 through) => new(normal, -Vector3.Dot(normal, through));

    /// <summary>False only when the whole sphere lies outside one of the planes.</summary>
    public bool MaySee(Vector3 centre, float radius)
    {
        var c = new Vector4(centre, 1f);
        return Vector4.Dot(_near, c) >= -radius && Vector4.Dot(_far, c) >= -radius
            && Vector4.Dot(_left, c) >= -radius && Vector4.Dot(_right, c) >= -radius
            && Vector4.Dot(_top, c) >= -radius && Vector4.Dot(_bottom, c) >= -radius;
    }
}
