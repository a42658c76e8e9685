using Skysling.Engine.Core;
using Skysling.Engine.Rendering;

namespace Skysling.Desktop.Rendering;

/// <summary>
/// The moving lights (headlamps) nearest the camera, a few at most, packed each frame into the arrays the
/// scene shader lights every pixel with: position and one over the range squared; colour and the cone's
/// outer cosine; the cone's axis and one over its soft edge. The arrays are made once.
/// </summary>
internal sealed class NearLights
{
    public const int Max = 8;

    public readonly float[] Positions = new float[Max * 4];
    public readonly float[] Colors = new float[Max * 4];
    public readonly float[] Directions = new float[Max * 4];
    private readonly PointLight?[] _picked = new PointLight?[Max];
    private readonly float[] _distance = new float[Max];

    public int Count { get; private set; }

    /// <summary>Picks up to <paramref name="limit"/> moving lights within <paramref name="reach"/> of the camera whose light the view may see.</summary>
    public void Gather(LiveSet<PointLight> lights, Vector3 camPos, in ViewFrustum view, float reach, int limit)
    {
        limit = Math.Clamp(limit, 0, Max);
        var n = 0;
        foreach (var l in lights)
        {
            if (!l.Moves || limit == 0 || !l.IsActiveAndEnabled) continue;
            var at = l.Transform.DrawnPosition;
            var d = Vector3.DistanceSquared(at, camPos);
            if (d > reach * reach || !view.MaySee(at, l.Range)) continue;
            // Kept nearest first: insert, dropping the farthest when full.
            if (n == limit && d >= _distance[n - 1]) continue;
            var i = n < limit ? n++ : n - 1;
            while (i > 0 && _distance[i - 1] > d)
            {
                _distance[i] = _distance[i - 1];
                _picked[i] = _picked[i - 1];
                i--;
            }
            _distance[i] = d;
            _picked[i] = l;
        }
        Count = n;
        for (var i = n; i < Max; i++) Set(Colors, i, Vector3.Zero, -2f);
        for (var i = 0; i < n; i++)
        {
            var l = _picked[i]!;
            var (position, rotation) = l.Transform.DrawnPose;
            var p = Coords.Point(position);
            var range = MathF.Max(l.Range, 0.1f);
            // Lights near the edge of the reach fade out, so one dropping from the set never blinks.
            var fade = Math.Clamp((reach - MathF.Sqrt(_distance[i])) / (reach * 0.25f), 0f, 1f);
            Set(Positions, i, p, 1f / (range * range));
            var outer = l.SpotAngle > 0f ? MathF.Cos(l.SpotAngle * 0.5f * MathF.PI / 180f) : -2f;
            var inner = l.SpotAngle > 0f ? MathF.Cos(l.SpotAngle * 0.3f * MathF.PI / 180f) : -1f;
            Set(Colors, i, new Vector3(l.Color.R, l.Color.G, l.Color.B) * (l.Intensity * fade), outer);
            Set(Directions, i, Coords.Direction(Vector3.Transform(Vector3.UnitZ, rotation)), 1f / MathF.Max(inner - outer, 1e-3f));
        }
        // Those no longer picked are let go; the picked ones are held only until the next frame's gathering.
        for (var i = n; i < Max; i++) _picked[i] = null;
    }

    /// <summary>Whether <paramref name="light"/> is one of this frame's lights that light every pixel.</summary>
    public bool Picked(PointLight light)
    {
        for (var i = 0; i < Count; i++)
        {
            if (ReferenceEquals(_picked[i], light)) return true;
        }
        return false;
    }

    private static void Set(float[] into, int i, Vector3 v, float w)
    {
        into[i * 4] = v.X;
        into[i * 4 + 1] = v.Y;
        into[i * 4 + 2] = v.Z;
        into[i * 4 + 3] = w;
    }
}
