namespace Skysling.Game.Scenes.City;

/// <summary>
/// Where the city ends: a stone quay with a railing on every side, the river and the bay beyond it, and
/// the far shore's towers across the water. An unseen wall stands along the railing, far higher than any
/// jump or roof, so the hero cannot leave; it ignores ray casts, so the camera and the rope pass through
/// it as if it were not there, and without the building tag nothing can climb it.
/// </summary>
public static class Waterfront
{
    /// <summary>The inner face of the wall that keeps the hero in, from the centre.</summary>
    public const float BarrierLine = CityLayout.GroundHalfExtent - 0.6f;

    public const float BarrierHeight = 400f;

    public const float WaterLevel = -1.4f;

    private const float FarShore = 330f;

    public static void Build(SceneObject root, int seed)
    {
        var edge = new SceneObject("Waterfront", root.Transform);
        var quay = new Material(Color.FromHex(0x6A665E));
        var rail = new Material(Color.FromHex(0x1E2226));
        var e = CityLayout.GroundHalfExtent;
        var length = e * 2f + 2f;
        foreach (var side in new[] { -1f, 1f })
        {
            foreach (var alongX in new[] { true, false })
            {
                Vector3 At(float along, float off, float y) => alongX ? new Vector3(along, y, side * off) : new Vector3(side * off, y, along);
                Vector3 Size(float l, float h, float t) => alongX ? new Vector3(l, h, t) : new Vector3(t, h, l);
                CityPieces.Box(edge, "QuayWall", At(0, e + 0.5f, (WaterLevel - 1f) / 2f + 0.02f), Size(length + 2f, -WaterLevel + 1f, 1f), quay);
                CityPieces.Box(edge, "Railing", At(0, e - 0.5f, 1.05f), Size(length, 0.08f, 0.08f), rail);
                CityPieces.Box(edge, "Railing", At(0, e - 0.5f, 0.55f), Size(length, 0.06f, 0.06f), rail);
                for (var s = -e; s <= e; s += 7f)
                    CityPieces.Box(edge, "RailPost", At(s, e - 0.5f, 0.55f), Size(0.1f, 1.1f, 0.1f), rail);
                var wall = new SceneObject("CityEdge", edge.Transform) { Layer = Layers.IgnoreRaycast };
                wall.Transform.Position = At(0, BarrierLine + 0.5f, BarrierHeight / 2f - 2f);
                wall.AddComponent<BoxCollider>().Size = Size(length, BarrierHeight, 1f);
            }
        }
        // One sheet of water under everything: the ground slab hides it inside the quay.
        var water = new SceneObject("Water", edge.Transform);
        water.Transform.Position = new Vector3(0, WaterLevel, 0);
        water.Transform.LocalScale = new Vector3(1600f, 1f, 1600f);
        MeshRenderer.Add(water, Mesh.Plane, new Material(Color.FromHex(0x0E2234), SurfacePattern.Grass) { Emission = Color.FromHex(0x1A3A5A).WithAlpha(0.25f) }, isStatic: true);
        Skyline(edge, CityStreams.For(seed, CityFeature.Skyline));
    }

    // The far shore: a band of land all round with towers of lit windows, seen through the fog.
    private static void Skyline(SceneObject parent, Random rng)
    {
        var shore = new SceneObject("FarShore", parent.Transform);
        var land = new Material(Color.FromHex(0x1A1D22));
        const float outer = 760f;
        var band = outer - FarShore;
        foreach (var side in new[] { -1f, 1f })
        {
            CityPieces.Add(shore, "Shore", Mesh.Plane, new Vector3(0, 0.2f, side * (FarShore + band / 2f)), new Vector3(outer * 2f, 1f, band), land, horizon: true);
            CityPieces.Add(shore, "Shore", Mesh.Plane, new Vector3(side * (FarShore + band / 2f), 0.21f, 0), new Vector3(band, 1f, FarShore * 2f), land, horizon: true);
        }
        Color[] tones = { Color.FromHex(0x3A4150), Color.FromHex(0x2E3440), Color.FromHex(0x4A4E58), Color.FromHex(0x343A46) };
        for (var k = 0; k < 96; k++)
        {
            var angle = k / 96f * MathF.Tau + (float)rng.NextDouble() * 0.05f;
            var dist = FarShore + 20f + (float)rng.NextDouble() * 90f;
            var w = 14f + (float)rng.NextDouble() * 22f;
            var h = 25f + MathF.Pow((float)rng.NextDouble(), 2f) * 130f;
            var tone = tones[rng.Next(tones.Length)];
            // Placed on the square band, not a circle, so the towers stand on the shore planes.
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var onSquare = dir / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y)) * dist;
            CityPieces.Box(shore, "FarTower", new Vector3(onSquare.X, h / 2f, onSquare.Y), new Vector3(w, h, w), new Material(tone, SurfacePattern.Windows) { PatternScale = 0.25f }, horizon: true);
        }
    }
}
