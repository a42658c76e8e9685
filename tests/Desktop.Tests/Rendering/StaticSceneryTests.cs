/*
 * Fills a StaticScenery with boxes and checks what comes out: which cells Visible hands over for a
 * view, and how the shapes of a cell are grouped and ordered. The usual path is Add, Build, then
 * Visible or the Groups of a cell. CellOf takes the position of a shape in the order of adding,
 * counted from 0, so the order of the AddBox calls is part of each expectation. Two tests stand
 * apart: one reads the fragment source made for each pattern, the other compares a GeometryBatch
 * on reused arrays with one on new arrays.
 */
using System.Numerics;
using Skysling.Desktop.Rendering;
using Skysling.Engine.Core;
using Skysling.Engine.Rendering;

namespace Skysling.Desktop.Tests.Rendering;

/// <summary>Cells of static scenery: which are handed to the rasteriser, and in what order their shapes go.</summary>
public class StaticSceneryTests
{
    private static VertexData.Surface Plain => new(Color.White, unlit: false);

    private static VertexData.Surface Patterned(SurfacePattern pattern) => new(new Material(Color.White, pattern));

    /// <summary>
    /// Scale comes first because System.Numerics applies the left matrix first. The other way round
    /// the position would be scaled too: a box of size 10 meant for (0, 5, 30) would land at (0,
    /// 50, 300).
    /// </summary>
    private static Matrix4x4 Place(Vector3 size, Vector3 at) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at);

    /// <summary>
    /// A drawDistance of 0 stands for no limit of its own; the visibility test then falls back to
    /// the far distance of the view.
    /// </summary>
    private static void AddBox(StaticScenery scenery, Vector3 size, Vector3 at, VertexData.Surface surface, float drawDistance = 0f) =>
        scenery.Add(ShapeGeometry.Box, Place(size, at), size, surface, drawDistance);

    /// <summary>
    /// The three low bits of i pick the side on x, y and z. For size (2, 4, 6) at the origin, i = 5
    /// is binary 101: plus x, minus y, plus z, so (1, -2, 3).
    /// </summary>
    private static Vector3[] Corners(Vector3 size, Vector3 at)
    {
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++)
            corners[i] = at + new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * size;
        return corners;
    }

    /// <summary>
    /// Works one way only: a cell holding a shape with a corner on screen must be handed over,
    /// while a cell handed over needlessly does not fail. Culling may be coarse, but it may not
    /// lose anything seen. The fixed seed gives the same boxes and cameras in each run, so the
    /// round and box named in a failure can be found again.
    /// </summary>
    [Fact]
    public void EveryShapeWithACornerOnScreen_IsInACellThatIsDrawn()
    {
        using var engine = new GameEngine(log: new EngineLog { ToStandardOutput = false });
        using var scope = engine.MakeCurrent();
        var rng = new Random(11);
        var scenery = new StaticScenery();
        var boxes = new List<(Vector3 Size, Vector3 At, float DrawDistance)>();
        // A city's worth of towers, kiosks, street detail with a draw distance, and long flat strips.
        for (var i = 0; i < 400; i++)
        {
            var kind = i % 4;
            var size = kind switch
            {
                0 => new Vector3(8f + rng.NextSingle() * 20f, 10f + rng.NextSingle() * 80f, 8f + rng.NextSingle() * 20f),
                1 => new Vector3(1f + rng.NextSingle() * 3f, 1f + rng.NextSingle() * 3f, 1f + rng.NextSingle() * 3f),
                2 => new Vector3(0.5f, 2f, 0.5f),
                _ => new Vector3(2f + rng.NextSingle() * 200f, 0.1f, 3f),
            };
            // Half the height as y stands the box on the ground plane, y = 0.
            var at = new Vector3(rng.NextSingle() * 400f - 200f, size.Y / 2f, rng.NextSingle() * 400f - 200f);
            var drawDistance = kind == 2 ? 40f : 0f;
            AddBox(scenery, size, at, Plain, drawDistance);
            // Added in step with the scenery, so that index i in this list is also the index
            // CellOf expects.
            boxes.Add((size, at, drawDistance));
        }
        scenery.Build();
        const float farthest = 250f;
        for (var round = 0; round < 30; round++)
        {
            var cam = new SceneObject("cam").AddComponent<Camera>();
            cam.FieldOfView = 50f + rng.NextSingle() * 40f;
            cam.NearClip = 0.1f;
            cam.FarClip = farthest;
            cam.Transform.Position = new Vector3(rng.NextSingle() * 300f - 150f, 1.5f + rng.NextSingle() * 60f, rng.NextSingle() * 300f - 150f);
            // Pitch runs from -20 to 60 degrees and yaw through the full circle.
            cam.Transform.Rotation = Rotations.FromEuler(rng.NextSingle() * 80f - 20f, rng.NextSingle() * 360f, 0f);
            var t = cam.Transform;
            // The aspect must match the 1280 by 720 canvas the corners are tested against below;
            // with another one the frustum and WorldToCanvas would disagree about the screen's
            // edges.
            var view = new ViewFrustum(t.Position, t.Forward, t.Up, cam.FieldOfView, 1280f / 720f, cam.NearClip, cam.FarClip);
            var visible = scenery.Visible(view, t.Position, farthest);
            for (var i = 0; i < boxes.Count; i++)
            {
                var (size, at, drawDistance) = boxes[i];
                var reach = drawDistance > 0f ? drawDistance : farthest;
                // Only corners are tried, so a box that crosses the screen with its eight corners
                // outside it is not counted as seen. A corner must also lie nearer than the box's
                // own draw distance: a lamp-sized box 50 away, with a limit of 40, may be dropped.
                var seen = Corners(size, at).Any(p =>
                {
                    var c = cam.WorldToCanvas(p);
                    return c.Z > cam.NearClip && c.Z < farthest && Vector3.Distance(p, t.Position) < reach
                        && c.X >= 0f && c.X <= 1280f && c.Y >= 0f && c.Y <= 720f;
                });
                if (seen) Assert.True(visible.Contains(scenery.CellOf(i)), $"round {round}: box {i} of {size} at {at} is on screen but its cell was dropped");
            }
        }
    }

    /// <summary>
    /// The boxes stand 150, 30 and 90 ahead, added out of order so that the order of adding cannot
    /// pass for sorting; the result must be 30, 90, 150. The ground is added first and lies right
    /// under the eye, yet its cell comes last.
    /// </summary>
    [Fact]
    public void CellsAreHandedOverNearestFirst_AndTheWideCellLast()
    {
        var scenery = new StaticScenery();
        AddBox(scenery, new Vector3(400f, 0.1f, 400f), Vector3.Zero, Plain); // ground under everything
        AddBox(scenery, new Vector3(10f), new Vector3(0f, 5f, 150f), Plain);
        AddBox(scenery, new Vector3(10f), new Vector3(0f, 5f, 30f), Plain);
        AddBox(scenery, new Vector3(10f), new Vector3(0f, 5f, 90f), Plain);
        scenery.Build();
        var view = new ViewFrustum(new Vector3(0f, 2f, 0f), Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 500f);
        var order = scenery.Visible(view, new Vector3(0f, 2f, 0f), 500f).ToList();
        Assert.Equal(new[] { scenery.CellOf(2), scenery.CellOf(3), scenery.CellOf(1), scenery.CellOf(0) }, order);
    }

    /// <summary>
    /// Width is judged along x and z alone: 60 on either axis is wide, while a height of 120 on a
    /// base of 20 is not.
    /// </summary>
    [Theory]
    [InlineData(60f, 0.2f, 4f, true)] // a long pavement strip
    [InlineData(4f, 0.2f, 60f, true)]
    [InlineData(20f, 120f, 20f, false)] // a tower is tall, not wide: it stays in its cell and is culled with it
    [InlineData(3f, 3f, 3f, false)]
    public void OnlyShapesWiderThanACell_GoToTheWideCell(float x, float y, float z, bool wide)
    {
        // The cell is asked for without a Build, so it has to be settled by Add.
        var scenery = new StaticScenery();
        AddBox(scenery, new Vector3(x, y, z), new Vector3(10f, y / 2f, 10f), Plain);
        Assert.Equal(wide, scenery.CellOf(0).Large);
    }

    /// <summary>
    /// The tops lie at 13 (roof box), 12 (building), 3 (kiosk) and 0.1 (street), which gives the
    /// groups None, Windows, Road. The kiosk joins the building's group, since standing shapes of
    /// one pattern go together.
    /// </summary>
    [Fact]
    public void InsideACell_ShapesGoHighestTopFirst_GroupedByPattern()
    {
        var scenery = new StaticScenery();
        AddBox(scenery, new Vector3(20f, 0.1f, 20f), new Vector3(10f, 0.05f, 10f), Patterned(SurfacePattern.Road)); // street, added first
        AddBox(scenery, new Vector3(4f, 12f, 4f), new Vector3(10f, 6f, 10f), Patterned(SurfacePattern.Windows)); // building
        AddBox(scenery, new Vector3(1f, 1f, 1f), new Vector3(10f, 12.5f, 10f), Plain); // box on its roof
        AddBox(scenery, new Vector3(3f, 3f, 3f), new Vector3(14f, 1.5f, 14f), Patterned(SurfacePattern.Windows)); // kiosk
        scenery.Build();
        var cell = scenery.CellOf(0);
        // The street and the kiosk must share a cell, or the groups checked below would not cover
        // all four shapes.
        Assert.Same(cell, scenery.CellOf(3));
        Assert.Equal(new[] { (int)SurfacePattern.None, (int)SurfacePattern.Windows, (int)SurfacePattern.Road }, cell.Groups.Select(g => g.Pattern));
        var windows = cell.Groups[1].Batch.Chunks[0];
        // The building's 24 corners come before the kiosk's: tallest first.
        Assert.Equal(48, windows.VertexCount);
        // Positions are packed as x, y, z, so v * 3 + 1 is the height of corner v. The building
        // reaches 12 and the kiosk 3, and the limits of 11 and 3.1 tell the two apart.
        Assert.True(Enumerable.Range(0, 24).Max(v => windows.Positions[v * 3 + 1]) > 11f);
        Assert.True(Enumerable.Range(24, 24).Max(v => windows.Positions[v * 3 + 1]) < 3.1f);
    }

    /// <summary>
    /// Ground shapes go by the height of their tops: lawn 0.2, road 0.1, water -1. Grass therefore
    /// appears twice among them; joining lawn and water into one group would put the water ahead of
    /// the road. The hedge has the same pattern but stands, so it forms a group that is not ground
    /// and goes first.
    /// </summary>
    [Fact]
    public void GroundLayers_KeepTheirOrderAcrossPatterns_SoTheWaterComesLast()
    {
        var scenery = new StaticScenery();
        AddBox(scenery, new Vector3(30f, 0.1f, 30f), new Vector3(10f, -1.05f, 10f), Patterned(SurfacePattern.Grass)); // water
        AddBox(scenery, new Vector3(30f, 0.1f, 6f), new Vector3(10f, 0.05f, 10f), Patterned(SurfacePattern.Road));
        AddBox(scenery, new Vector3(6f, 0.2f, 6f), new Vector3(10f, 0.1f, 20f), Patterned(SurfacePattern.Grass)); // a lawn
        AddBox(scenery, new Vector3(6f, 20f, 6f), new Vector3(20f, 10f, 0f), Patterned(SurfacePattern.Grass)); // a hedge wall, standing
        scenery.Build();
        var groups = scenery.CellOf(0).Groups;
        Assert.Equal(
            new[] { (SurfacePattern.Grass, false), (SurfacePattern.Grass, true), (SurfacePattern.Road, true), (SurfacePattern.Grass, true) },
            groups.Select(g => ((SurfacePattern)g.Pattern, g.Ground)));
        // Only the water slab, from -1.1 up to -1, has corners below -1, so this tells it from the
        // lawn of the same pattern.
        Assert.True(groups[^1].Batch.Chunks[0].Positions[1] < -1f);
    }

    /// <summary>
    /// The source for a pattern must carry its number as a constant and must not read it from pat.x
    /// while drawing.
    /// </summary>
    [Fact]
    public void EachPatternProgram_HasItsPatternFixed()
    {
        for (var id = 0; id < SceneShader.PatternCount; id++)
        {
            var source = SceneShader.FragmentFor(id);
            Assert.Contains($"const int id = {id};", source, StringComparison.Ordinal);
            Assert.DoesNotContain("int(pat.x", source, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void ChunksHandedOnThroughScratch_HoldExactlyWhatFreshChunksHold()
    {
        // Cells are uploaded one after another through the same arrays: a chunk that held a big cell and goes
        // on to a small one must carry nothing of the first over.
        var scratch = new Stack<VertexData>();
        // 3000 cylinders overflow a single chunk, which the assertion below makes sure of, so more
        // than one used chunk can be passed on.
        var first = new GeometryBatch(scratch: scratch);
        for (var i = 0; i < 3000; i++) first.Add(ShapeGeometry.Cylinder, Place(Vector3.One, new Vector3(i, 0f, 0f)), Vector3.One, Patterned(SurfacePattern.Windows));
        Assert.True(first.ChunkCount > 1);
        // Release has to come before the next batch draws on the same stack, or there would be no
        // used chunks to take up.
        first.Release();
        var reused = new GeometryBatch(scratch: scratch);
        var fresh = new GeometryBatch();
        foreach (var batch in new[] { reused, fresh })
        {
            batch.Add(ShapeGeometry.Box, Place(new Vector3(2f, 3f, 4f), new Vector3(5f, 1f, -2f)), new Vector3(2f, 3f, 4f), Plain);
            // The scale of -1 on x mirrors the sphere, so the comparison covers a mirrored shape
            // as well as a plain one.
            batch.Add(ShapeGeometry.Sphere, Place(new Vector3(-1f, 1f, 1f), Vector3.Zero), new Vector3(-1f, 1f, 1f), Patterned(SurfacePattern.Road));
        }
        Assert.Equal(fresh.ChunkCount, reused.ChunkCount);
        var (a, b) = (fresh.Chunks[0], reused.Chunks[0]);
        Assert.Equal((a.VertexCount, a.IndexCount), (b.VertexCount, b.IndexCount));
        // Only the part in use is compared, vertex count times the numbers per vertex (3 for
        // positions, 4 for colours). What lies past the counts in a reused array is left out.
        var v = a.VertexCount;
        Assert.Equal(a.Positions.AsSpan(0, v * 3).ToArray(), b.Positions.AsSpan(0, v * 3).ToArray());
        Assert.Equal(a.Normals.AsSpan(0, v * 3).ToArray(), b.Normals.AsSpan(0, v * 3).ToArray());
        Assert.Equal(a.Colors.AsSpan(0, v * 4).ToArray(), b.Colors.AsSpan(0, v * 4).ToArray());
        Assert.Equal(a.Pattern.AsSpan(0, v * 2).ToArray(), b.Pattern.AsSpan(0, v * 2).ToArray());
        Assert.Equal(a.Glow.AsSpan(0, v * 2).ToArray(), b.Glow.AsSpan(0, v * 2).ToArray());
        Assert.Equal(a.PatternColor.AsSpan(0, v * 4).ToArray(), b.PatternColor.AsSpan(0, v * 4).ToArray());
        Assert.Equal(a.Indices.AsSpan(0, a.IndexCount).ToArray(), b.Indices.AsSpan(0, b.IndexCount).ToArray());
    }
}
