using System.Numerics;
using Skysling.Desktop.Rendering;

namespace Skysling.Desktop.Tests.Rendering;

public sealed class HeadlampPatchTests
{
    // A car's beam as the city fits it: 0.7 above the road, 20 long, a 60 degree cone tipped a little down, aimed along +Z.
    private static readonly Vector3 Lamp = new(0f, 0.7f, 0f);
    private static readonly Vector3 Aim = Vector3.Normalize(new Vector3(0f, -0.14f, 1f));
    private const float Range = 20f, Cone = 60f;

    private static float Light(float x, float z) => HeadlampPatch.LightAt(Lamp, Aim, Range, Cone, new Vector3(x, HeadlampPatch.Lift, z));

    [Fact]
    public void TheRoadAhead_IsLit_FadingWithDistance_AndNothingOutsideTheCone()
    {
        Assert.True(Light(0f, 6f) > 0.3f, $"six ahead {Light(0f, 6f)}");
        Assert.True(Light(0f, 6f) > Light(0f, 12f) && Light(0f, 12f) > Light(0f, 17f), "the light does not fall off along the beam");
        Assert.True(Light(0f, 17f) > 0f, "the far end of the beam is dark");
        var dark = new (float X, float Z, string Where)[] { (0f, -4f, "behind"), (8f, 6f, "well aside"), (0f, 20.5f, "past its reach"), (0f, 0.4f, "under the bumper") };
        foreach (var (x, z, where) in dark) Assert.True(Light(x, z) == 0f, $"{where}: {Light(x, z)}");
    }

    [Fact]
    public void ThePatch_LiesOnTheRoadAhead_BrightestAlongTheAim()
    {
        var batch = new GeometryBatch();
        // Dim enough that no point is clipped to white.
        HeadlampPatch.Add(batch, Lamp, Aim, Range, Cone, new Vector3(0.25f), ground: 0f);
        var chunk = batch.Chunks[0];
        Assert.Equal(HeadlampPatch.Vertices, chunk.VertexCount);
        var brightest = 0;
        for (var i = 0; i < chunk.VertexCount; i++)
        {
            var at = Coords.Point(new Vector3(chunk.Positions[i * 3], chunk.Positions[i * 3 + 1], chunk.Positions[i * 3 + 2]));
            Assert.Equal(HeadlampPatch.Lift, at.Y, 3);
            Assert.InRange(at.Z, 0f, Range + 0.01f);
            if (chunk.Colors[i * 4] > chunk.Colors[brightest * 4]) brightest = i;
        }
        var peak = Coords.Point(new Vector3(chunk.Positions[brightest * 3], chunk.Positions[brightest * 3 + 1], chunk.Positions[brightest * 3 + 2]));
        // Within the cone's bright core, ahead of the bumper.
        Assert.True(MathF.Abs(peak.X) <= peak.Z * 0.36f && peak.Z > 1f, $"brightest point at {peak}");
        Assert.True(chunk.Colors[brightest * 4] > 25, $"peak {chunk.Colors[brightest * 4]}");
        // A lamp aimed at the sky throws nothing on the road.
        var up = new GeometryBatch();
        HeadlampPatch.Add(up, Lamp, Vector3.UnitY, Range, Cone, Vector3.One, ground: 0f);
        Assert.Equal(0, up.ChunkCount);
    }
}
