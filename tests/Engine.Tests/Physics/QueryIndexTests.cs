/*
 * Fires seeded random rays, sphere sweeps and sphere overlaps at a random scene and compares the
 * answers with those of the matching Reference methods on the same PhysicsSystem. RandomScene
 * builds the colliders, and CompareRays and CompareSweeps go on drawing from the same Random, so
 * the number and order of draws decide all later queries for a seed. The seeded tests compare once
 * before stepping, then change the scene, step and compare again, which catches an index that has
 * fallen behind. Grazes, Far and the slightly altered overlap radii keep differences of tolerance
 * from failing a run. The last test uses a small hand-built scene with known distances instead.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using P = Skysling.Engine.Physics.Physics;

namespace Skysling.Engine.Tests.Physics;

/// <summary>Our query index against the physics world's own ray, sweep and overlap tests, on seeded random scenes.</summary>
public class QueryIndexTests
{
    /// <summary>
    /// Makes 40 primitives (14 boxes, 13 spheres and 13 capsules, by i % 3) and one mesh, and
    /// returns their colliders. Adding or reordering a draw from rng changes the whole scene that a
    /// seed gives.
    /// </summary>
    private static List<Collider> RandomScene(Random rng)
    {
        var all = new List<Collider>();
        Quaternion Turn() => Rotations.FromEuler(rng.NextSingle() * 360f, rng.NextSingle() * 360f, rng.NextSingle() * 360f);
        Vector3 Place() => new(rng.NextSingle() * 20f - 10f, rng.NextSingle() * 6f, rng.NextSingle() * 20f - 10f);
        for (var i = 0; i < 40; i++)
        {
            // About one in four goes on layer 8, so the masks used by the comparisons select
            // different sets.
            var o = new SceneObject("thing" + i) { Layer = rng.Next(4) == 0 ? 8 : 0 };
            o.Transform.Position = Place();
            o.Transform.Rotation = Turn();
            Collider c = (i % 3) switch
            {
                0 => o.AddComponent<BoxCollider>(),
                1 => o.AddComponent<SphereCollider>(),
                _ => o.AddComponent<CapsuleCollider>(),
            };
            switch (c)
            {
                case BoxCollider b:
                    b.Size = new Vector3(0.5f + rng.NextSingle() * 3f, 0.5f + rng.NextSingle() * 3f, 0.5f + rng.NextSingle() * 3f);
                    // Off-centre along X, so the object's rotation has to be applied to the offset
                    // as well as to the shape.
                    b.Center = new Vector3(rng.NextSingle() - 0.5f, 0f, 0f);
                    break;
                case SphereCollider s:
                    s.Radius = 0.3f + rng.NextSingle() * 1.5f;
                    break;
                case CapsuleCollider cap:
                    cap.Radius = 0.2f + rng.NextSingle() * 0.6f;
                    cap.Height = 1f + rng.NextSingle() * 3f;
                    cap.Direction = rng.Next(3);
                    cap.Center = new Vector3(0f, 0.5f, 0f);
                    break;
            }
            c.IsTrigger = rng.Next(6) == 0;
            // About a third get a body and the rest stay static. With gravity off, the bodies are
            // set moving by the velocity a test gives them and not by falling.
            if (rng.Next(3) == 0) o.AddComponent<Rigidbody>().UseGravity = false;
            all.Add(c);
        }
        // Rolling ground as a mesh, with triangles facing up.
        const int n = 8;
        // A 9 by 9 grid of vertices 3 apart, covering -12 to 12 in X and Z, with heights from -1
        // to 0.5.
        var verts = new Vector3[(n + 1) * (n + 1)];
        for (var z = 0; z <= n; z++)
        {
            for (var x = 0; x <= n; x++) verts[z * (n + 1) + x] = new Vector3(x * 3f - 12f, rng.NextSingle() * 1.5f - 1f, z * 3f - 12f);
        }
        var tris = new List<int>();
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                var i = z * (n + 1) + x;
                // Two triangles per cell, wound to face up. For i = 0 they are 0, 9, 1 and 1, 9,
                // 10: the edges from 0 to 9 (+Z) and from 0 to 1 (+X) have their cross product
                // along +Y.
                tris.AddRange([i, i + n + 1, i + 1, i + 1, i + n + 1, i + n + 2]);
            }
        }
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0.3f, -0.2f, 0.1f);
        ground.Transform.Rotation = Rotations.FromEuler(3f, 20f, 0f);
        var mesh = ground.AddComponent<MeshCollider>();
        mesh.Vertices = verts;
        mesh.Triangles = tris.ToArray();
        all.Add(mesh);
        return all;
    }

    /// <summary>
    /// Reference hits at this distance or beyond are dropped. The scene and the query origins lie
    /// within some tens of units of the centre, so a real hit is far nearer.
    /// </summary>
    private const float Far = 1000f;

    // The world's ray tests work to a tolerance: a ray passing a hair outside a curved surface may
    // count as a hit there and as a miss here (or the other way round). Only such grazes may differ.
    private static bool Grazes(RaycastHit h, Vector3 dir) => MathF.Abs(Vector3.Dot(h.Normal, Vector3.Normalize(dir))) < 0.02f;

    private static void CompareRays(PhysicsSystem sys, Random rng, int rays)
    {
        var masks = new int[] { P.DefaultMask, LayerMask.Of(8), LayerMask.Everything };
        for (var i = 0; i < rays; i++)
        {
            var origin = new Vector3(rng.NextSingle() * 30f - 15f, rng.NextSingle() * 10f - 2f, rng.NextSingle() * 30f - 15f);
            var dir = new Vector3(rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f);
            // About a quarter of the rays are unbounded; the others run for up to 25.
            var length = rng.Next(4) == 0 ? float.PositiveInfinity : rng.NextSingle() * 25f;
            var mask = masks[rng.Next(masks.Length)];
            var triggers = rng.Next(2) == 0 ? QueryTriggers.Ignore : QueryTriggers.Collide;
            // Jitter's ray test on a box now and then reports a hit hundreds of kilometres away; no such
            // thing is in these scenes, so those are not counted.
            var want = sys.RaycastReference(origin, dir, out var wantHit, length, mask, triggers) && wantHit.Distance < Far;
            var got = sys.Raycast(origin, dir, out var gotHit, length, mask, triggers);
            var what = $"ray {i} from {origin} along {dir}";
            // When the answers differ just one side has a hit, so the normal is read from that
            // one.
            var grazing = want != got && Grazes(want ? wantHit : gotHit, dir);
            Assert.True(want == got || grazing, $"{what}: expected hit {want} ({(want ? wantHit.Collider.Name : "")}), got {got} ({(got ? gotHit.Collider.Name : "")})");
            if (want && got && !Grazes(wantHit, dir) && !Grazes(gotHit, dir))
            {
                Assert.True(MathF.Abs(wantHit.Distance - gotHit.Distance) < 2e-3f, $"{what}: distance {wantHit.Distance} vs {gotHit.Distance}");
                // Where two colliders are hit at one distance either may come first.
                if (MathF.Abs(wantHit.Distance - gotHit.Distance) > 1e-5f || wantHit.Collider == gotHit.Collider)
                {
                    Assert.Same(wantHit.Collider, gotHit.Collider);
                    // A dot product of 0.999 allows about 2.6 degrees between the normals.
                    Assert.True(Vector3.Dot(wantHit.Normal, gotHit.Normal) > 0.999f, $"{what}: normal {wantHit.Normal} vs {gotHit.Normal}");
                }
            }
            var wantAll = sys.RaycastAllReference(origin, dir, length, mask, triggers).Where(h => h.Distance < Far).ToArray();
            var gotAll = sys.RaycastAll(origin, dir, length, mask, triggers);
            // Grazes are removed from the side being looked up but kept on the side searched, so a
            // clear hit in one list is satisfied by a grazing hit on the same collider in the
            // other.
            var wantSet = wantAll.Where(h => !Grazes(h, dir)).Select(h => h.Collider).ToHashSet();
            var gotSet = gotAll.Where(h => !Grazes(h, dir)).Select(h => h.Collider).ToHashSet();
            Assert.Empty(wantSet.Except(gotAll.Select(h => h.Collider)).Select(c => c.Name));
            Assert.Empty(gotSet.Except(wantAll.Select(h => h.Collider)).Select(c => c.Name));
            foreach (var h in gotAll)
            {
                // When the reference has no hit on this collider, FirstOrDefault gives a default
                // value, which the pattern rejects, so no distance is compared.
                if (wantAll.FirstOrDefault(w => w.Collider == h.Collider) is { Collider: not null } w) Assert.Equal(w.Distance, h.Distance, 2e-3f);
            }
            Assert.True(gotAll.Zip(gotAll.Skip(1)).All(p => p.First.Distance <= p.Second.Distance), $"{what}: not nearest first");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Rays_MatchThePhysicsWorld_OnRandomScenes(int seed)
    {
        using var f = new EngineFixture();
        var rng = new Random(seed);
        var all = RandomScene(rng);
        var sys = f.Engine.GetSystem<PhysicsSystem>();
        // No step has run since the scene was built, so new colliders must be found by queries
        // straight away.
        CompareRays(sys, rng, 400);

        // Bodies move, statics are moved by code and a capsule changes size: the index follows.
        foreach (var c in all.Where(c => c.AttachedRigidbody is null).Take(10))
        {
            c.Transform.Position += new Vector3(4f, 1f, -3f);
            c.Transform.Rotation *= Rotations.FromEuler(10f, 25f, 0f);
        }
        // OfType also drops the nulls that come from colliders without a body.
        foreach (var rb in all.Select(c => c.AttachedRigidbody).OfType<Rigidbody>()) rb.Velocity = new Vector3(1f, 0.5f, -2f);
        f.Step(10);
        CompareRays(sys, rng, 400);
        // Resized shapes are refitted in place, static or on a body: the index must read their new sizes.
        foreach (var cap in all.OfType<CapsuleCollider>()) cap.Height *= 0.5f;
        foreach (var box in all.OfType<BoxCollider>()) box.Size *= 1.4f;
        foreach (var sphere in all.OfType<SphereCollider>()) sphere.Radius *= 0.6f;
        f.Step(1);
        CompareRays(sys, rng, 200);
    }

    /// <summary>
    /// Follows the plan of CompareRays for a moving sphere, and adds an overlap test at a point up
    /// to 5 units along each sweep.
    /// </summary>
    private static void CompareSweeps(PhysicsSystem sys, Random rng, int casts)
    {
        var masks = new int[] { P.DefaultMask, LayerMask.Of(8), LayerMask.Everything };
        for (var i = 0; i < casts; i++)
        {
            var origin = new Vector3(rng.NextSingle() * 30f - 15f, rng.NextSingle() * 10f - 2f, rng.NextSingle() * 30f - 15f);
            var dir = new Vector3(rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f);
            var radius = 0.05f + rng.NextSingle() * 1.2f;
            var length = rng.Next(4) == 0 ? float.PositiveInfinity : rng.NextSingle() * 25f;
            var mask = masks[rng.Next(masks.Length)];
            var triggers = rng.Next(2) == 0 ? QueryTriggers.Ignore : QueryTriggers.Collide;
            var what = $"sweep {i} of {radius} from {origin} along {dir}";
            var want = sys.SphereCastReference(origin, radius, dir, out var wantHit, length, mask, triggers) && wantHit.Distance < Far;
            var got = sys.SphereCast(origin, radius, dir, out var gotHit, length, mask, triggers);
            var grazing = want != got && Grazes(want ? wantHit : gotHit, dir);
            Assert.True(want == got || grazing, $"{what}: expected hit {want} ({(want ? wantHit.Collider.Name : "")} at {wantHit.Distance}), got {got} ({(got ? gotHit.Collider.Name : "")} at {gotHit.Distance})");
            if (want && got && !Grazes(wantHit, dir) && !Grazes(gotHit, dir))
            {
                Assert.True(MathF.Abs(wantHit.Distance - gotHit.Distance) < 2e-3f, $"{what}: distance {wantHit.Distance} vs {gotHit.Distance}");
                if (MathF.Abs(wantHit.Distance - gotHit.Distance) > 1e-5f || wantHit.Collider == gotHit.Collider)
                {
                    Assert.Same(wantHit.Collider, gotHit.Collider);
                    // Looser than for rays: 0.99 allows about 8 degrees.
                    Assert.True(Vector3.Dot(wantHit.Normal, gotHit.Normal) > 0.99f, $"{what}: normal {wantHit.Normal} vs {gotHit.Normal}");
                    Assert.True(Vector3.Distance(wantHit.Point, gotHit.Point) < 0.01f, $"{what}: point {wantHit.Point} vs {gotHit.Point}");
                }
            }

            // Colliders whose answer flips within a hair of the radius may differ.
            var center = origin + Vector3.Normalize(dir) * rng.NextSingle() * 5f;
            var wantSet = sys.OverlapSphereReference(center, radius, mask, triggers).ToHashSet();
            var gotSet = sys.OverlapSphere(center, radius, mask, triggers).ToHashSet();
            // Brackets the answer with a slightly smaller and a slightly larger sphere: a radius
            // of 0.05 gives 0.04895 and 0.05105. The reference must find all that the smaller one
            // finds and nothing that the larger one misses, which leaves it free on colliders in
            // between.
            var sure = sys.OverlapSphere(center, radius * 0.999f - 1e-3f, mask, triggers).ToHashSet();
            var maybe = sys.OverlapSphere(center, radius * 1.001f + 1e-3f, mask, triggers).ToHashSet();
            // The array is as long as its set, so no collider is reported twice.
            Assert.Equal(gotSet.Count, sys.OverlapSphere(center, radius, mask, triggers).Length);
            Assert.Empty(wantSet.Except(maybe).Select(c => c.Name));
            Assert.Empty(sure.Except(wantSet).Select(c => c.Name));
            Assert.True(sure.IsSubsetOf(gotSet) && gotSet.IsSubsetOf(maybe), $"overlap {i}: not monotonic in the radius");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void SphereCastsAndOverlaps_MatchThePhysicsWorld_OnRandomScenes(int seed)
    {
        using var f = new EngineFixture();
        // Gives seeds 8, 15 and 22, so the scenes differ from those of the ray test.
        var rng = new Random(seed * 7 + 1);
        var all = RandomScene(rng);
        var sys = f.Engine.GetSystem<PhysicsSystem>();
        CompareSweeps(sys, rng, 300);
        foreach (var rb in all.Select(c => c.AttachedRigidbody).OfType<Rigidbody>()) rb.Velocity = new Vector3(1f, 0.5f, -2f);
        f.Step(10);
        CompareSweeps(sys, rng, 300);
    }

    [Fact]
    public void RaycastAll_ReportsEachColliderOnce_NearestHitFirst_ThroughMeshesAndBodies()
    {
        using var f = new EngineFixture();
        var mesh = new SceneObject("zigzag").AddComponent<MeshCollider>();
        // Two walls in one mesh facing the ray: only the nearer counts for the mesh.
        mesh.Vertices = [new(-2, -2, 3), new(2, -2, 3), new(0, 3, 3), new(-2, -2, 7), new(2, -2, 7), new(0, 3, 7)];
        // Both triangles are wound to face -Z, towards a ray that starts at the origin and runs
        // along +Z.
        mesh.Triangles = [0, 2, 1, 3, 5, 4];
        var ball = PhysicsScene.Ball("ball", new Vector3(0, 0, 5), radius: 0.5f);
        ball.UseGravity = false;
        var all = P.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f);
        Assert.Equal(new[] { "zigzag", "ball" }, all.Select(h => h.Collider.Name));
        // The near wall is at z = 3 and the ball's front at 5 - 0.5 = 4.5. The wall at 7 adds no
        // entry, as its mesh is already in the list.
        Assert.Equal(new[] { 3f, 4.5f }, all.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(-Vector3.UnitZ, all[0].Normal);
        // Seen from behind, a mesh face is not hit.
        Assert.False(P.Raycast(new Vector3(0, 0, 10), -Vector3.UnitZ, out var back, 2.5f));
        // Going down from z = 10, the ray crosses the wall at 7 from behind and reaches the ball
        // at 5.5, so a hit on the ball shows that the back face let it through.
        Assert.True(P.Raycast(new Vector3(0, 0, 10), -Vector3.UnitZ, out back, 20f));
        Assert.Equal("ball", back.Collider.Name);
    }
}
