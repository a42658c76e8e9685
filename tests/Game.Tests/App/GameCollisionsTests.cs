/*
 * Drops small balls onto wide slabs, or floats them in a trigger zone, to see which layers and
 * pairs really touch. Slab and Ball build the objects, the fixture steps the physics, and the
 * result is read from the ball's height or from the names the zone collected. Each test opens its
 * fixture before it makes any object and disposes it at the end.
 */
using System.Numerics;
using Skysling.Game.Basics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;

namespace Skysling.Game.Tests.App;

/// <summary>The game's collision matrix and kept-apart pairs, acting on real bodies, contacts and triggers.</summary>
public class GameCollisionsTests
{
    private sealed class Entries : Component
    {
        /// <summary>
        /// Names are added in the order of entry, and a second entry by the same object would be
        /// listed again.
        /// </summary>
        public readonly List<string> Names = new();

        protected override void OnTriggerEnter(Collider other) => Names.Add(other.Owner.Name);
    }

    /// <summary>
    /// The box is 1 high and centred half a unit below top, so its upper face lies exactly at top:
    /// with 0 it fills the heights from -1 to 0.
    /// </summary>
    private static BoxCollider Slab(string name, int layer, float top = 0f)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(0, top - 0.5f, 0);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 1f, 20f);
        return box;
    }

    /// <summary>
    /// With a radius of 0.25, a ball at rest on a slab whose top is 0 has its centre at Y = 0.25,
    /// the height the tests look for.
    /// </summary>
    private static Rigidbody Ball(string name, int layer, Vector3 at)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = 0.25f;
        return o.AddComponent<Rigidbody>();
    }

    [Theory]
    [InlineData(GameLayers.HeroLimb, GameLayers.Player, false)]
    [InlineData(GameLayers.HeroLimb, GameLayers.Enemy, true)]
    [InlineData(GameLayers.HeroLimb, GameLayers.Ragdoll, true)]
    [InlineData(GameLayers.EnemyLimb, GameLayers.Enemy, false)]
    [InlineData(GameLayers.EnemyLimb, GameLayers.Player, true)]
    [InlineData(GameLayers.WebShot, GameLayers.Player, false)]
    [InlineData(GameLayers.WebShot, GameLayers.HeroLimb, false)]
    [InlineData(GameLayers.WebShot, GameLayers.Trigger, false)]
    [InlineData(GameLayers.WebShot, GameLayers.EnemyLimb, false)]
    [InlineData(GameLayers.WebShot, GameLayers.Enemy, true)]
    [InlineData(GameLayers.WebShot, GameLayers.Building, true)]
    [InlineData(GameLayers.Projectile, GameLayers.Projectile, false)]
    [InlineData(GameLayers.Projectile, GameLayers.Player, true)]
    [InlineData(GameLayers.Projectile, GameLayers.HeroLimb, true)]
    [InlineData(GameLayers.Ragdoll, GameLayers.Ground, true)]
    [InlineData(GameLayers.Player, GameLayers.Vehicle, true)]
    public void FallingBody_RestsOnOrPassesThrough_AsTheMatrixSays(int falling, int floor, bool touches)
    {
        using var f = new GameFixture();
        Slab("floor", floor);
        var ball = Ball("ball", falling, new Vector3(0, 1f, 0));
        f.Step(60);
        // A ball that is stopped settles within 0.05 of 0.25. One that passes must have its centre
        // below -1, the slab's underside, so being stuck inside the slab does not count.
        if (touches) Assert.Equal(0.25f, ball.Transform.Position.Y, 0.05f);
        else Assert.True(ball.Transform.Position.Y < -1f, $"layer {Layers.NameOf(falling)} did not pass through {Layers.NameOf(floor)}");
        // The matrix is symmetric: whichever side is asked.
        Assert.Equal(!touches, Skysling.Engine.Physics.Physics.GetIgnoreLayerCollision(floor, falling));
    }

    [Fact]
    public void KeptApartPair_PassesThrough_EvenWhenAlreadyResting()
    {
        using var f = new GameFixture();
        var floor = Slab("floor", GameLayers.Ground);
        var shot = Ball("shot", GameLayers.Projectile, new Vector3(0, 1f, 0));
        var other = Ball("other", GameLayers.Projectile, new Vector3(3, 1f, 0));
        f.Step(60);
        Assert.Equal(0.25f, shot.Transform.Position.Y, 0.05f);

        // The ball is already in contact here, so the call must end a resting contact and also let
        // the sleeping or still ball fall.
        GameCollisions.KeepApart(shot.Owner, floor.Owner);
        f.Step(60);
        Assert.True(shot.Transform.Position.Y < -1f, "the kept-apart ball still rests on the floor");
        // The second ball shares the first one's layer, so its staying up shows that the exception
        // holds for one pair, not for the layer.
        Assert.Equal(0.25f, other.Transform.Position.Y, 0.05f);

        GameCollisions.KeepApart(shot.Owner, floor.Owner, apart: false);
        Assert.False(Skysling.Engine.Physics.Physics.GetIgnoreCollision(shot.GetComponent<SphereCollider>()!, floor));
    }

    [Fact]
    public void Triggers_ReportOnlyWhatTheMatrixAndKeptApartPairsLetThrough()
    {
        using var f = new GameFixture();
        var zone = new SceneObject("zone") { Layer = GameLayers.Trigger };
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 4f, 10f);
        box.IsTrigger = true;
        var entries = zone.AddComponent<Entries>();

        // Gravity off: they float inside the zone.
        foreach (var (name, layer, x) in new[] { ("hero", GameLayers.Player, -2f), ("fist", GameLayers.HeroLimb, 0f), ("shooter", GameLayers.Enemy, 2f) })
            Ball(name, layer, new Vector3(x, 0, 0)).UseGravity = false;
        GameCollisions.KeepApart(zone, f.Engine.FindObject("shooter")!);
        f.Step(5);

        // No pair was set for the fist, so only its layer can keep it out, while the shooter was
        // kept apart by the call above.
        Assert.Equal(["hero"], entries.Names);
    }
}
