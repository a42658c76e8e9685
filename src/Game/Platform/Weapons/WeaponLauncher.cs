using Skysling.Game.Basics;
using Skysling.Game.Platform.CityKit;

namespace Skysling.Game.Platform.Weapons;

/// <summary>
/// A gun. <see cref="Fire"/> releases one shot only when <see cref="FireInterval"/> has passed since the
/// previous shot and ammunition remains (or is unlimited); any other call does nothing, so owners may ask
/// every frame and the interval sets the rate of fire. A shot leaves <see cref="Muzzle"/> toward
/// <see cref="AimTarget"/> (or straight ahead), with a muzzle flash and a gunshot.
/// </summary>
public sealed class WeaponLauncher : Component
{
    /// <summary>What the launcher fires (a template whose root carries a <see cref="Projectile"/>).</summary>
    public Template? ProjectileTemplate;

    /// <summary>Where shots leave; the launcher's own object when empty.</summary>
    public Transform? Muzzle;

    /// <summary>Aimed at this point's chest height when set: shots fly where the target stood when fired.</summary>
    public Transform? AimTarget;

    /// <summary>Height above <see cref="AimTarget"/>'s origin the shots are aimed at.</summary>
    public float AimHeight = 1.2f;

    /// <summary>Seconds between shots at the fastest.</summary>
    public float FireInterval = 0.5f;

    public int Ammo = 30;

    public bool UnlimitedAmmo = true;

    public int Damage = 10;

    /// <summary>World units per second; slow enough that a hero who keeps moving sidesteps most shots from range.</summary>
    public float ProjectileSpeed = 24f;

    public float Range = 60f;

    /// <summary>Passed through by the shots; the launcher's root object when empty.</summary>
    public SceneObject? Shooter;

    public int HitMask = DefaultHitMask;

    /// <summary>Shown for <see cref="FlashTime"/> on each shot; may be empty.</summary>
    public SceneObject? MuzzleFlash;

    public float FlashTime = 0.06f;

    public AudioClip? FireSound;

    /// <summary>Shots released since the scene started (for dumps and tests).</summary>
    public int ShotsFired;

    /// <summary>Solid things a bullet stops at: not other shots, fists, web, trigger volumes or the interface.</summary>
    public static readonly int DefaultHitMask = ~LayerMask.Of(GameLayers.UI, GameLayers.Projectile, GameLayers.Trigger, GameLayers.HeroLimb,
        GameLayers.EnemyLimb, GameLayers.WebShot, Layers.IgnoreRaycast).Value;

    private double _lastShot = double.NegativeInfinity;
    private float _flashLeft;
    private bool _warnedEmpty;
    private bool _warnedNoShot;

    /// <summary>Game time of the last shot, or negative infinity before the first.</summary>
    public double LastShotTime => _lastShot;

    protected override void Start()
    {
        if (MuzzleFlash.IsAlive()) MuzzleFlash!.SetActive(false);
    }

    /// <summary>
    /// Asks the launcher on <paramref name="weapon"/> to fire; false when the object has none (the owner says
    /// so in its own words), true otherwise, whether or not a shot left.
    /// </summary>
    public static bool FireOn(SceneObject weapon)
    {
        var launcher = weapon.GetComponent<WeaponLauncher>();
        launcher?.Fire();
        return launcher is not null;
    }

    /// <summary>Releases a shot if the interval and the ammunition allow; true when one left.</summary>
    public bool Fire()
    {
        var now = Engine.Clock.GameTime;
        // Game time sums float frame steps: 25 steps of 0.02 come to a hair under 0.5, which must still count as 0.5.
        if (now - _lastShot + 1e-6 < FireInterval) return false;
        if (!UnlimitedAmmo && Ammo <= 0)
        {
            if (!_warnedEmpty) Engine.Log.Warn($"{Owner.Name}: WeaponLauncher is out of ammunition (Ammo); it does not fire");
            _warnedEmpty = true;
            return false;
        }
        if (ProjectileTemplate is null)
        {
            if (!_warnedNoShot) Engine.Log.Warn($"{Owner.Name}: WeaponLauncher has no projectile (ProjectileTemplate); it does not fire");
            _warnedNoShot = true;
            return false;
        }
        _lastShot = now;
        if (!UnlimitedAmmo) Ammo--;
        ShotsFired++;
        Launch();
        // Gunfire carries: the street hears it and runs.
        CityAlarm.Raise(Transform.Position);
        if (MuzzleFlash.IsAlive())
        {
            MuzzleFlash!.SetActive(true);
            _flashLeft = FlashTime;
        }
        if (FireSound is not null) Audio.PlayClipAtPoint(FireSound, Transform.Position, 1f);
        return true;
    }

    /// <summary>Ammunition back (a pick-up, a reload); a launcher that ran dry may warn again next time.</summary>
    public void Refill(int ammo)
    {
        Ammo = ammo;
        _warnedEmpty = false;
    }

    protected override void Update()
    {
        if (_flashLeft <= 0f) return;
        _flashLeft -= Time.DeltaTime;
        if (_flashLeft <= 0f && MuzzleFlash.IsAlive()) MuzzleFlash!.SetActive(false);
    }

    private static SceneObject RootOf(Transform t)
    {
        while (t.Parent is not null) t = t.Parent;
        return t.Owner;
    }

    private void Launch()
    {
        var muzzle = Muzzle.IsAlive() ? Muzzle! : Transform;
        var from = muzzle.Position;
        var dir = AimTarget.IsAlive() ? AimTarget!.Position + new Vector3(0f, AimHeight, 0f) - from : muzzle.Forward;
        if (dir.LengthSquared() < 1e-6f) dir = muzzle.Forward;
        dir = Vector3.Normalize(dir);
        var pool = Engine.GetSystem<WeaponPools>().For(ProjectileTemplate!);
        var shot = pool.Get(from, Rotations.LookRotation(dir));
        var p = shot.GetComponent<Projectile>();
        if (p is null)
        {
            Engine.Log.Warn($"{Owner.Name}: WeaponLauncher's projectile '{ProjectileTemplate!.Name}' has no Projectile component; the shot is dropped");
            pool.Return(shot);
            return;
        }
        p.Velocity = dir * ProjectileSpeed;
        p.Damage = Damage;
        p.LifeTime = Range / MathF.Max(ProjectileSpeed, 0.01f);
        p.HitMask = HitMask;
        p.Shooter = Shooter.IsAlive() ? Shooter : RootOf(Transform);
        p.Pool = pool;
    }
}
