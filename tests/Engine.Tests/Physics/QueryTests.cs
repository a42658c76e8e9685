/*
 * Checks ray, sphere-sweep and overlap queries against small scenes whose hit distances can be
 * worked out by hand. Each test opens an EngineFixture before it builds any object, adds colliders
 * through PhysicsScene or SceneObject, and then queries through the P alias. Most tests query
 * without stepping the engine, so a collider has to answer as soon as it is added. Only the tests
 * that let a body settle advance frames first.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using P = Skysling.Engine.Physics.Physics;

namespace Skysling.Engine.Tests.Physics;

public class QueryTests
{
    [Theory]
    [InlineData(1.0f, true)]   // exactly to the surface
    [InlineData(0.999f, false)]
    [InlineData(5f, true)]
    public void Raycast_LengthIsInclusive(float length, bool hits)
    {
        using var f = new EngineFixture();
        PhysicsScene.Ground();
        // The direction has length 3, yet the hit must still report distance 1, so length and
        // distance are world units and not multiples of the direction vector. With length 0.999
        // the ray ends 0.001 above the ground surface at y = 0 and misses.
        Assert.Equal(hits, P.Raycast(new Vector3(0, 1, 0), Vector3.UnitY * -3f, out var hit, length));
        if (!hits) return;
        Assert.Equal(1f, hit.Distance, 1e-4f);
        Assert.Equal(new Vector3(0, 0, 0), hit.Point);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Equal("Ground", hit.Transform.Name);
    }

    [Fact]
    public void Raycast_HonoursMasks_AndSkipsTheIgnoreRaycastLayerByDefault()
    {
        using var f = new EngineFixture();
        var glass = PhysicsScene.StaticBox("glass", new Vector3(3, 0, 0), new Vector3(0.2f, 3, 3), layer: Layers.IgnoreRaycast);
        PhysicsScene.StaticBox("wall", new Vector3(6, 0, 0), new Vector3(0.2f, 3, 3), layer: 8);
        // The glass at x = 3 is nearer, but the default mask leaves its layer out, so the ray goes
        // on to the wall at x = 6.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("wall", hit.Collider.Name);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f, LayerMask.Everything));
        Assert.Same(glass, hit.Collider);
        // The wall is on layer 8 and the glass on the ignore layer; a mask of 0 and 9 holds
        // neither, so nothing is hit.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitX, out _, 100f, LayerMask.Of(0, 9)));
    }

    [Fact]
    public void Queries_SkipTriggersUnlessAsked()
    {
        using var f = new EngineFixture();
        var zone = PhysicsScene.StaticBox("zone", new Vector3(3, 0, 0), new Vector3(1, 3, 3));
        zone.IsTrigger = true;
        PhysicsScene.StaticBox("wall", new Vector3(6, 0, 0), new Vector3(0.2f, 3, 3));
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("wall", hit.Collider.Name);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f, P.DefaultMask, QueryTriggers.Collide));
        Assert.Equal("zone", hit.Collider.Name);
        // The zone is 1 wide and centred on x = 3, so its near face is at 2.5.
        Assert.Equal(2.5f, hit.Distance, 1e-3f);
        // The small sphere lies wholly inside the zone, so only the trigger rule can keep the zone
        // out of the result.
        Assert.Empty(P.OverlapSphere(new Vector3(3, 0, 0), 0.2f));
        Assert.Equal(new[] { zone }, P.OverlapSphere(new Vector3(3, 0, 0), 0.2f, P.DefaultMask, QueryTriggers.Collide));
    }

    [Fact]
    public void RayFromInsideACollider_DoesNotHitIt_AndRaycastAllListsTheRestNearestFirst()
    {
        using var f = new EngineFixture();
        var hero = PhysicsScene.Hero(Vector3.Zero);
        PhysicsScene.StaticBox("near", new Vector3(0, 1, 3), new Vector3(3, 3, 0.2f));
        PhysicsScene.StaticBox("far", new Vector3(0, 1, 6), new Vector3(3, 3, 0.2f));
        // One unit above the hero's feet is inside its capsule, so the hero would come first in
        // every result if inner hits counted.
        var origin = new Vector3(0, 1, 0);
        Assert.True(P.Raycast(origin, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("near", hit.Collider.Name);
        var all = P.RaycastAll(origin, Vector3.UnitZ, 10f);
        Assert.Equal(new[] { "near", "far" }, all.Select(h => h.Collider.Name));
        // Both walls are 0.2 thick, so their front faces are 0.1 before their centres: 3 - 0.1 =
        // 2.9 and 6 - 0.1 = 5.9. Rounding removes float noise so the arrays can be compared
        // exactly.
        Assert.Equal(new[] { 2.9f, 5.9f }, all.Select(h => MathF.Round(h.Distance, 3)));
        Assert.DoesNotContain(all, h => h.Rigidbody == hero);
    }

    [Theory]
    [InlineData(1.5f, true)]  // a low ceiling just above the head of a crouched capsule
    [InlineData(2.2f, false)] // room to stand
    public void SphereCast_FromInsideTheCapsule_CatchesALowCeiling(float ceilingBottom, bool blocked)
    {
        using var f = new EngineFixture();
        PhysicsScene.Ground();
        var hero = PhysicsScene.Hero(Vector3.Zero);
        // The box is 1 high, so raising its centre by 0.5 puts its underside exactly at
        // ceilingBottom.
        PhysicsScene.StaticBox("ceiling", new Vector3(0, ceilingBottom + 0.5f, 0), new Vector3(4, 1, 4));
        f.Step(5);
        var cap = hero.GetComponent<CapsuleCollider>()!;
        // The sphere starts with its centre r above the feet and travels 1.8 - r, so its top ends
        // at 1.8 + r. That reaches a ceiling at 1.5 but not one at 2.2. The 2.2 case also proves
        // that neither the hero's own capsule nor the ground under it is reported.
        var r = cap.Radius * 0.5f;
        // The standing-up check of the hero motor: from inside its own capsule, straight up.
        var hit = P.SphereCast(hero.Position + Vector3.UnitY * r, r, Vector3.UnitY, out var h, 1.8f - r, P.DefaultMask);
        Assert.Equal(blocked, hit);
        if (blocked)
        {
            Assert.Equal("ceiling", h.Collider.Name);
            Assert.Equal(-1f, h.Normal.Y, 1e-3f);
            Assert.Equal(ceilingBottom, h.Point.Y, 0.03f);
        }
    }

    [Fact]
    public void OverlapSphere_FindsEachTouchingColliderOnce()
    {
        using var f = new EngineFixture();
        var a = PhysicsScene.StaticBox("a", new Vector3(1, 0, 0), Vector3.One);
        PhysicsScene.StaticBox("b", new Vector3(5, 0, 0), Vector3.One);
        var c = PhysicsScene.Ball("c", new Vector3(-1.2f, 0, 0));
        var mesh = new SceneObject("floor").AddComponent<MeshCollider>();
        mesh.Vertices = [new(-3, -1, -3), new(3, -1, -3), new(3, -1, 3), new(-3, -1, 3)];
        // Both triangles are wound so that their right-hand normal points up. They share the
        // diagonal through (0, -1, 0), so the sphere below touches both, yet the mesh must be
        // listed once.
        mesh.Triangles = [0, 2, 1, 0, 3, 2];
        // The floor is 1 below the centre and just within the radius of 1.05; the near face of b
        // is at x = 4.5, well outside.
        var found = P.OverlapSphere(Vector3.Zero, 1.05f);
        // Both sides are sorted by name because the order of overlap results is not part of what
        // is checked.
        Assert.Equal(new Collider[] { a, c.GetComponent<SphereCollider>()!, mesh }.OrderBy(x => x.Name), found.OrderBy(x => x.Name));
    }

    [Fact]
    public void MeshGround_HoldsBodies_AndAnswersRays()
    {
        using var f = new EngineFixture();
        var mesh = new SceneObject("floor") { Tag = "Building" }.AddComponent<MeshCollider>();
        mesh.Vertices = [new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5)];
        mesh.Triangles = [0, 2, 1, 0, 3, 2];
        // The hero comes down on the diagonal where the two triangles meet, the place where one
        // mesh could be taken for two contacts.
        var hero = PhysicsScene.Hero(new Vector3(0.1f, 1, 0.1f));
        var log = hero.Owner.AddComponent<ContactLog>();
        f.Step(100);
        Assert.Equal(0f, hero.Transform.Position.Y, 0.03f);
        // A single enter event after 100 frames means the contact was neither lost and regained
        // nor reported per triangle.
        Assert.Equal(new[] { "enter floor/Building" }, log.Events);
        // The hero motor's ground check: from 0.1 above the feet, 0.1 long.
        Assert.True(P.Raycast(hero.Transform.Position + Vector3.UnitY * 0.1f, -Vector3.UnitY, out var hit, 0.1f));
        Assert.Same(mesh, hit.Collider);
    }
}
