using System.Numerics;
using Skysling.Game.Basics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using Skysling.Game.Combat;
using Skysling.Game.Platform.Weapons;

namespace Skysling.Game.Tests.Combat;

public sealed class WeaponTests
{
    private static WeaponLauncher Launcher(string name = "Gun", Vector3? at = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at ?? Vector3.Zero;
        var l = o.AddComponent<WeaponLauncher>();
        // The same template is the key under which the tests later look up the pool.
        l.ProjectileTemplate = Bullet.Template;
        return l;
    }

    /// <summary>Asks every frame for <paramref name="frames"/> frames and returns the frames (from 0) on which a shot left.</summary>
    private static List<int> FireEveryFrame(GameFixture f, WeaponLauncher l, int frames)
    {
        var fired = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            // Fire is asked before the step, so index i stands for i × 0.02 s after the first
            // request.
            if (l.Fire()) fired.Add(i);
            f.Step();
        }
        return fired;
    }

    [Theory]
    // interval, ammo, unlimited, frames asked -> frames that fired (0.02 s frames)
    [InlineData(0.5f, 30, false, 60, new[] { 0, 25, 50 })] // exactly at the interval counts
    [InlineData(0.1f, 2, false, 30, new[] { 0, 5 })] // two rounds, then nothing however long it is asked
    [InlineData(0.1f, 0, true, 12, new[] { 0, 5, 10 })] // unlimited ignores the count
    [InlineData(0.1f, 0, false, 12, new int[0])]
    public void Launcher_FiresOnlyWhenTheIntervalHasPassedAndAmmunitionRemains(float interval, int ammo, bool unlimited, int frames, int[] expected)
    {
        using var f = new GameFixture();
        var l = Launcher();
        l.FireInterval = interval;
        l.Ammo = ammo;
        l.UnlimitedAmmo = unlimited;
        f.Step();
        // An interval of 0.5 s is 25 frames, which gives shots at 0, 25 and 50 within 60 frames;
        // 0.1 s is 5 frames.
        Assert.Equal(expected, FireEveryFrame(f, l, frames));
        Assert.Equal(expected.Length, l.ShotsFired);
        // Each shot costs one round: 30 - 3 = 27 in the first row and 2 - 2 = 0 in the second. The
        // unlimited row is left out, as its count does not limit anything.
        if (!unlimited) Assert.Equal(Math.Max(0, ammo - expected.Length), l.Ammo);
    }

    [Fact]
    public void Launcher_OutOfAmmunitionOrWithoutAShot_WarnsOnceAndNeverThrows()
    {
        using var f = new GameFixture();
        var dry = Launcher("DryGun");
        dry.UnlimitedAmmo = false;
        dry.Ammo = 0;
        var empty = Launcher("EmptyGun");
        empty.ProjectileTemplate = null;
        f.Step();
        // Twenty refused requests must leave a single warning per gun, so a held trigger does not
        // flood the log.
        for (var i = 0; i < 20; i++)
        {
            Assert.False(dry.Fire());
            Assert.False(empty.Fire());
            f.Step();
        }
        Assert.Single(f.LogLines, l => l.Contains("DryGun") && l.Contains("out of ammunition"));
        Assert.Single(f.LogLines, l => l.Contains("EmptyGun") && l.Contains("no projectile"));
    }

    private static SceneObject Wall(string name, Vector3 at, bool damageManager)
    {
        var o = new SceneObject(name) { Layer = GameLayers.Player };
        o.Transform.Position = at;
        // Half a metre deep, so the face a shot meets lies 0.25 m nearer than the wall's position.
        o.AddComponent<BoxCollider>().Size = new Vector3(2f, 3f, 0.5f);
        if (damageManager) o.AddComponent<DamageManager>().HP = 100;
        return o;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shot_StrikesTheFirstColliderAhead_HurtsItsDamageManager_LeavesAnImpact_AndIsReused(bool damageManager)
    {
        using var f = new GameFixture();
        var target = Wall("Target", new Vector3(0f, 1f, 10f), damageManager);
        var l = Launcher();
        l.Transform.Position = new Vector3(0f, 1f, 0f);
        l.Damage = 12;
        l.ProjectileSpeed = 20f;
        f.Step();
        Assert.True(l.Fire());
        var pools = f.Engine.GetSystem<WeaponPools>();
        var shots = pools.For(Bullet.Template);
        Assert.Equal(1, shots.InUseCount);

        // 10 m at 20 m/s: about half a second, not sooner.
        f.Step(20);
        // After 20 frames, 0.4 s, the shot has flown about 8 m and the wall's face is at 9.75 m.
        // Fifteen frames later it would be at 14 m, so it must have struck by then.
        Assert.Equal(1, shots.InUseCount);
        f.Step(15);
        Assert.Equal(0, shots.InUseCount);
        // An idle entry means that the shot went back to its pool for the next firing and was not
        // destroyed.
        Assert.Equal(1, shots.IdleCount);
        // The launcher's damage of 12 comes off the full 100.
        if (damageManager) Assert.Equal(88, target.GetComponent<DamageManager>()!.hp);
        // A wall is heard to take the bullet; a body that feels it makes its own sound instead.
        var played = f.Engine.GetSystem<Skysling.Engine.Audio.AudioSystem>().Played;
        Assert.Equal(!damageManager, played.Any(p => p.Clip == "bullet_hit"));
        Assert.Equal(1, pools.For(Bullet.Impact).InUseCount);
        f.Step(30);
        // The impact effect also returns to its pool, within the 0.6 s stepped here.
        Assert.Equal(0, pools.For(Bullet.Impact).InUseCount);
    }

    [Fact]
    public void Shot_PassesThroughItsShooter_AndDiesAtTheEndOfItsRange()
    {
        using var f = new GameFixture();
        // The gun behind the gunman's body so every shot crosses his own capsule, as one fired past his shoulder does.
        var gunman = new SceneObject("Gunman") { Layer = GameLayers.Enemy };
        gunman.AddComponent<CapsuleCollider>().Radius = 0.5f;
        var gun = new SceneObject("Gun", gunman.Transform).AddComponent<WeaponLauncher>();
        gun.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        gun.ProjectileTemplate = Bullet.Template;
        gun.ProjectileSpeed = 30f;
        gun.Range = 6f;
        // Shorter than one frame, so the interval cannot be what refuses the second shot.
        gun.FireInterval = 0.01f;
        var target = Wall("Target", new Vector3(0f, 0f, 4f), damageManager: true);
        f.Step();
        Assert.True(gun.Fire());
        f.Step(15);
        // From z = -1 to the wall's face at 3.75 is 4.75 m, inside the range of 6. The loss of 10
        // is the launcher's default damage, and it shows that the gunman's own capsule did not
        // stop the shot.
        Assert.Equal(90, target.GetComponent<DamageManager>()!.hp);

        // With the target gone nothing lies ahead, so only the range can end the second shot.
        SceneObject.Destroy(target);
        f.Step();
        Assert.True(gun.Fire());
        var shots = f.Engine.GetSystem<WeaponPools>().For(Bullet.Template);
        // 6 m at 30 m/s is 0.2 s of flight with nothing ahead.
        f.Step(8);
        // Eight frames are 0.16 s, or 4.8 m, still short of 6 m; five more bring it to 7.8 m, past
        // the end of the range.
        Assert.Equal(1, shots.InUseCount);
        f.Step(5);
        Assert.Equal(0, shots.InUseCount);
    }
}
