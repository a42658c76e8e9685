/*
 * Checks that a Template builds objects whose components wake at the next step, and that an
 * ObjectPool hands returned objects out again in a reset state. ShotTemplate supplies the builder
 * and counts its runs, which tells reuse from a new build. Shot counts its own lifecycle calls,
 * hits and expiries, so the tests can see which hooks ran. The main path is Get, a step to wake
 * the object, use, Return, then Get again.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;

namespace Skysling.Engine.Tests.Core;

/// <summary>Templates build instances that wake at the next lifecycle point; pools reuse them, reset.</summary>
public class TemplateAndPoolTests
{
    private sealed class Shot : Component, IReusable
    {
        public float Damage = 1f;
        public float DamageSeenInAwake = -1f;
        public int Awakes;
        public int Enables;
        public int Reuses;
        public int Hits;
        public int Expired;

        /// <summary>
        /// Copies Damage as it stands when waking, which shows whether a value set after
        /// Instantiate arrived in time.
        /// </summary>
        protected override void Awake()
        {
            Awakes++;
            DamageSeenInAwake = Damage;
        }

        protected override void OnEnable() => Enables++;

        /// <summary>
        /// Clears what Shot itself gathered; pose, velocity and pending timed calls are expected to
        /// be reset by the pool.
        /// </summary>
        public void OnReuse()
        {
            Reuses++;
            Hits = 0;
        }

        private void Expire() => Expired++;

        public void Fire() => Invoke(nameof(Expire), 0.1f);
    }

    /// <summary>
    /// The one-element array lets the caller read the build count that the lambda raises. Gravity
    /// is off so that a shot at rest stays where it was put.
    /// </summary>
    private static Template ShotTemplate(int[] builds) => new("Shot", () =>
    {
        builds[0]++;
        var o = new SceneObject("Shot");
        o.Transform.Position = new Vector3(0, 1, 0);
        o.AddComponent<SphereCollider>().Radius = 0.1f;
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        o.AddComponent<Shot>();
        new SceneObject("Trail", o.Transform);
        return o;
    });

    [Fact]
    public void Template_BuildsFreshInstances_ThatWakeAtTheNextLifecyclePoint_WithTheSpawnersFields()
    {
        using var f = new EngineFixture();
        var builds = new int[1];
        var template = ShotTemplate(builds);
        var holder = new SceneObject("Gun");
        holder.Transform.Position = new Vector3(10, 0, 0);

        var a = template.Instantiate(new Vector3(1, 2, 3), Quaternion.Identity, holder.Transform);
        var shot = a.GetComponent<Shot>()!;
        // Set between Instantiate and the first step, so Awake must see 7 and not the initial 1.
        shot.Damage = 7f;
        Assert.Equal(0, shot.Awakes);
        var b = template.Instantiate(holder.Transform);
        f.Step();

        Assert.Equal(2, builds[0]);
        Assert.NotSame(a, b);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        // Without a pose the builder's own pose is kept, local to the parent.
        Assert.Equal(new Vector3(10, 1, 0), b.Transform.Position);
        Assert.Equal(1, shot.Awakes);
        Assert.Equal(7f, shot.DamageSeenInAwake);
        Assert.Equal("Shot", template.ToString());
    }

    [Fact]
    public void Pool_ReusesReturnedInstances_Reset()
    {
        using var f = new EngineFixture();
        var builds = new int[1];
        var pool = new ObjectPool(ShotTemplate(builds), maxIdle: 4);
        var first = pool.Get(new Vector3(0, 5, 0), Quaternion.Identity);
        f.Step();
        var shot = first.GetComponent<Shot>()!;
        var body = first.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(0, 0, 20f);
        body.AddForce(new Vector3(0, 0, 500f), ForceMode.Impulse);
        shot.Hits = 3;
        shot.Fire();
        // Three frames are 0.06 s, so the 0.1 s Expire call is still pending when the shot goes
        // back. The ten frames after the return would be long enough for it to fire.
        f.Step(3);
        var trail = first.Transform.GetChild(0).Owner;
        trail.SetActive(false);

        pool.Return(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal((1, 0), (pool.IdleCount, pool.InUseCount));
        f.Step(10);

        var again = pool.Get(new Vector3(-4, 2, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        Assert.Same(first, again);
        Assert.Equal(1, builds[0]);
        Assert.True(again.ActiveSelf);
        Assert.Equal(new Vector3(-4, 2, 0), again.Transform.Position);
        // Drawn where it now is, not swept from where it was returned.
        Assert.Equal(again.Transform.Position, again.Transform.DrawnPosition);
        // Awake runs once for the object, OnEnable runs again when it is reactivated, and OnReuse
        // runs for the second Get but not for the first.
        Assert.Equal((0, 1, 1, 2), (shot.Hits, shot.Reuses, shot.Awakes, shot.Enables));
        // Velocity left over from the first life would move the body during these frames.
        f.Step(20);
        Assert.Equal(new Vector3(-4, 2, 0), again.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // The timed call of its first life was cancelled on return.
        Assert.Equal(0, shot.Expired);
        // A child the last use switched off stays as that use left it: resetting children is the component's job.
        Assert.False(trail.ActiveSelf);
    }

    [Fact]
    public void Pool_KeepsAtMostMaxIdle_AndDropsInstancesDestroyedMeanwhile()
    {
        using var f = new EngineFixture();
        var builds = new int[1];
        var pool = new ObjectPool(ShotTemplate(builds), maxIdle: 2);
        // ToList runs the four Gets once; a lazy sequence would take new objects from the pool at
        // each later enumeration.
        var got = Enumerable.Range(0, 4).Select(_ => pool.Get()).ToList();
        f.Step();
        foreach (var o in got) pool.Return(o);
        f.Step();
        Assert.Equal(2, pool.IdleCount);
        Assert.Equal(2, got.Count(o => o.IsDestroyed));

        // Idle instances can die with their scene; the pool then builds anew.
        foreach (var o in got.Where(o => !o.IsDestroyed)) SceneObject.Destroy(o);
        f.Step();
        var fresh = pool.Get();
        Assert.DoesNotContain(fresh, got);
        // Four builds for the first Gets and a fifth here, since both idle objects were destroyed
        // and are dropped, not handed out.
        Assert.Equal(5, builds[0]);
        Assert.Equal(0, pool.IdleCount);
    }

    [Fact]
    public void Pool_ReturningAForeignOrAlreadyReturnedObject_WarnsAndLeavesItAlone()
    {
        using var f = new EngineFixture();
        var pool = new ObjectPool(ShotTemplate(new int[1]));
        var stranger = new SceneObject("Stranger");
        var mine = pool.Get();
        f.Step();
        pool.Return(mine);
        pool.Return(mine);
        pool.Return(stranger);

        Assert.True(stranger.ActiveSelf);
        Assert.False(stranger.IsDestroyed);
        Assert.Equal(1, pool.IdleCount);
        // One warning is for the second return of mine and one for stranger.
        Assert.Equal(2, f.LogLines.Count(l => l.Contains("pool 'Shot'") && l.Contains("not handed out")));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ObjectPool(ShotTemplate(new int[1]), maxIdle: -1));
    }
}
