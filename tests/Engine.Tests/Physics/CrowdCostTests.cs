/*
 * Checks the engine's savings by measuring them: a flag, allocated bytes and counts, not time. The
 * setter test reads ShapeChanged after writes to three colliders on one hero, the tree test sets
 * QueryTree.Build and Overlap against allocation counts and a brute-force search, and the contact
 * test rests a crate on the ground while StayLog notes what its stay callback is handed. The
 * allocation checks run the same work beforehand, so that first-use growth isn't charged to the
 * measured calls.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using P = Skysling.Engine.Physics.Physics;

namespace Skysling.Engine.Tests.Physics;

/// <summary>Work that must not grow with a crowd: writes that change nothing, tree builds and contact records.</summary>
public class CrowdCostTests
{
    /// <summary>Counts the stays it hears and keeps the last record it was handed.</summary>
    private sealed class StayLog : Component
    {
        public int Stays;
        public Collision? Last;
        public int Points;
        /// <summary>
        /// Compares by reference, so its count is the number of distinct record objects handed
        /// over, even if two hold equal contents.
        /// </summary>
        public readonly HashSet<Collision> Records = new(ReferenceEqualityComparer.Instance);

        protected override void OnCollisionStay(Collision collision)
        {
            Stays++;
            Last = collision;
            Points = collision.Contacts.Count;
            Records.Add(collision);
        }
    }

    [Fact]
    public void ShapeSetters_WritingTheValuesTheyHold_LeaveNothingToRebuild()
    {
        using var f = new EngineFixture();
        PhysicsScene.Ground();
        var hero = PhysicsScene.Hero(new Vector3(0f, 0.02f, 0f));
        var capsule = hero.Owner.GetComponent<CapsuleCollider>()!;
        var box = hero.Owner.AddComponent<BoxCollider>();
        var sphere = hero.Owner.AddComponent<SphereCollider>();
        // Lets the engine take in the new shapes first: the flag has to be down before the first
        // row, or a write of the same value could not be told from a change still pending.
        f.Step(2);
        var writes = new (string What, Collider Collider, Action Same, Action Change)[]
        {
            ("capsule height", capsule, () => capsule.Height = capsule.Height, () => capsule.Height *= 0.5f),
            ("capsule centre", capsule, () => capsule.Center = capsule.Center, () => capsule.Center *= 0.5f),
            ("capsule radius", capsule, () => capsule.Radius = capsule.Radius, () => capsule.Radius = 0.2f),
            ("capsule axis", capsule, () => capsule.Direction = capsule.Direction, () => capsule.Direction = 0),
            ("material", capsule, () => capsule.Material = capsule.Material, () => capsule.Material = new PhysicMaterial()),
            ("box size", box, () => box.Size = box.Size, () => box.Size = new Vector3(0.5f, 1f, 0.5f)),
            ("box centre", box, () => box.Center = box.Center, () => box.Center = Vector3.UnitY),
            ("sphere radius", sphere, () => sphere.Radius = sphere.Radius, () => sphere.Radius = 0.1f),
            ("sphere centre", sphere, () => sphere.Center = sphere.Center, () => sphere.Center = Vector3.UnitY),
        };
        foreach (var (what, collider, same, change) in writes)
        {
            same();
            Assert.False(collider.ShapeChanged, $"{what}: writing the value it holds");
            change();
            Assert.True(collider.ShapeChanged, $"{what}: a real change");
            // The step brings the flag down again for the next row, which may test the same
            // collider: the capsule has five rows.
            f.Step();
        }
    }

    [Fact]
    public void QueryTreeBuild_AllocatesNothing_AndFindsWhatABruteForceSearchFinds()
    {
        var rng = new Random(5);
        const int n = 2000;
        var min = new Vector3[n];
        var max = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            // Many equal centres on one axis too, where a median split has to break ties.
            var c = new Vector3(rng.Next(40), rng.NextSingle() * 10f, rng.NextSingle() * 100f);
            // Half extents from 0.2 up to 1.2, so min stays below max on each axis.
            var h = new Vector3(0.2f + rng.NextSingle(), 0.2f + rng.NextSingle(), 0.2f + rng.NextSingle());
            min[i] = c - h;
            max[i] = c + h;
        }
        var tree = new QueryTree();
        // Buffers that grow to fit n boxes do so here, before anything is measured.
        for (var warm = 0; warm < 3; warm++) tree.Build(min, max, n);
        // The least of a few builds: a build that allocates does so every time, while the runtime's own
        // recompiling of a hot method can charge a stray allocation to one of them on a loaded machine.
        var least = long.MaxValue;
        for (var k = 0; k < 3; k++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            tree.Build(min, max, n);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);

        for (var q = 0; q < 50; q++)
        {
            var lo = new Vector3(rng.NextSingle() * 40f, rng.NextSingle() * 10f, rng.NextSingle() * 100f);
            var hi = lo + new Vector3(3f, 2f, 8f);
            var found = new Collect();
            tree.Overlap(lo, hi, ref found);
            // Boxes that just touch count as overlapping, since it takes a strict gap on some axis
            // to rule a box out.
            var expected = Enumerable.Range(0, n).Where(i => !(min[i].X > hi.X || min[i].Y > hi.Y || min[i].Z > hi.Z || max[i].X < lo.X || max[i].Y < lo.Y || max[i].Z < lo.Z));
            Assert.Equal(expected.ToHashSet(), found.Items.ToHashSet());
        }
    }

    /// <summary>
    /// The empty primary constructor makes new Collect() run the Items initialiser;
    /// default(Collect) would leave the list null.
    /// </summary>
    private struct Collect() : IBoxVisitor
    {
        public List<int> Items = new();

        public void Visit(int item) => Items.Add(item);
    }

    [Fact]
    public void RestingContact_ReusesOneRecordPerSide_RefilledEachStep_WithoutGarbage()
    {
        using var f = new EngineFixture();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box("Crate", new Vector3(0f, 0.6f, 0f), new Vector3(1f, 1f, 1f));
        var log = box.Owner.AddComponent<StayLog>();
        var neighbours = new List<Collider>();
        // The crate starts with its underside at 0.1 (0.6 less half its height) and has these
        // steps to drop onto the ground's top at 0 and settle.
        f.Step(60);
        var stays = log.Stays;
        Assert.True(stays > 0);
        Assert.Single(log.Records);
        Assert.True(log.Points > 0);

        // Steady contact: each step refills the same record, so the contact list never grows.
        box.WakeUp();
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(20);
        // Taken before the asserts, whose own allocations would otherwise count.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(stays + 20, log.Stays);
        Assert.Single(log.Records);
        // Were points appended instead of refilled, 20 more steps would push the count past 4.
        Assert.InRange(log.Last!.Contacts.Count, 1, 4);
        Assert.True(allocated < 20 * 512, $"{allocated} bytes over 20 steps of one resting contact");

        // The list-filling overlap reuses the caller's list the same way.
        var count = 0;
        // Clear keeps a list's capacity, so after these rounds the measured loop can fill it
        // without growing it.
        for (var i = 0; i < 3; i++)
        {
            neighbours.Clear();
            count = P.OverlapSphere(box.Transform.Position, 2f, neighbours);
        }
        var total = 0;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            neighbours.Clear();
            total += P.OverlapSphere(box.Transform.Position, 2f, neighbours);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(10 * count, total);
        // The crate and the ground: a radius of 2 about a centre near 0.5 reaches both.
        Assert.Equal(2, count);
    }
}
