using Skysling.Game.Platform.Weapons;

namespace Skysling.Game.Combat;

/// <summary>
/// The standing gunman: never moves; while the hero is within <see cref="Range"/> he turns to face him and
/// keeps asking his weapon to fire, each request arriving a second later (so they keep coming for a second
/// after the hero leaves). His weapon's own interval sets how often a shot actually leaves.
/// </summary>
public sealed class EnemyShoot : Component
{
    public const float Range = 20f;

    /// <summary>Seconds from death until the body leaves the scene.</summary>
    public const float RemoveAfter = 5f;

    /// <summary>The hero.</summary>
    public SceneObject? Target;

    public Animator? anim;

    /// <summary>Destroyed at death (the gun in his hand).</summary>
    public SceneObject? shoot;

    /// <summary>His weapons, each with a <see cref="WeaponLauncher"/>.</summary>
    public SceneObject?[] WeaponLists = Array.Empty<SceneObject?>();

    public int CurrentWeapon;

    public bool dead;

    /// <summary>Fire requests served (for dumps and tests); the shots that left are counted by the launcher.</summary>
    public int FireRequests;

    private bool _warnedWeapon;

    /// <summary>Seconds from his aim to the shot: a second, divided by the difficulty's factor when the scene starts.</summary>
    public float AimTime = 1f;

    protected override void Start() => AimTime /= Difficulty.Factor(Engine);

    protected override void Update()
    {
        // Paused, no time passes: a request queued every frame would pile up without bound and all land at once on resume.
        if (dead || Time.DeltaTime <= 0f) return;
        if (!Target.IsAlive())
        {
            WarnOnce("has no Target (the hero)");
            return;
        }
        var target = Target!.Transform.Position;
        if (!(Vector3.Distance(Transform.Position, target) < Range)) return;
        anim?.SetBool("Shoot", true);
        Transform.LookAt(new Vector3(target.X, Transform.Position.Y, target.Z));
        ShowAim(target);
        Invoke(nameof(LaunchWeapon), AimTime);
    }

    /// <summary>One fire request to the weapon in use.</summary>
    public void LaunchWeapon()
    {
        FireRequests++;
        // Requests queued in his last second alive would otherwise fire from a corpse.
        if (dead) return;
        var weapon = CurrentWeaponObject();
        if (weapon is null) return;
        if (!WeaponLauncher.FireOn(weapon)) WarnOnce($"WeaponLists[{CurrentWeapon}] '{weapon.Name}' has no WeaponLauncher");
    }

    public void Die()
    {
        // A second death (two killing blows in one frame) must not count a second kill.
        if (dead) return;
        dead = true;
        anim?.SetTrigger("Dead");
        if (shoot is not null) Destroy(shoot);
        Invoke(nameof(offthis_obj), RemoveAfter);
        FightReferee.EnemyDown(this, KillKind.Gunman);
    }

    public void onHit() => anim?.SetTrigger("Hit");

    public void offthis_obj() => Owner.SetActive(false);

    private SceneObject? CurrentWeaponObject()
    {
        var list = WeaponLists ?? Array.Empty<SceneObject?>();
        if (CurrentWeapon < 0 || CurrentWeapon >= list.Length)
        {
            WarnOnce($"CurrentWeapon {CurrentWeapon} is outside WeaponLists (length {list.Length})");
            return null;
        }
        var weapon = list[CurrentWeapon];
        if (weapon.IsAlive()) return weapon;
        // Destroyed at death on purpose (shoot is often the weapon itself): only a never-set entry is bad data.
        if (weapon is null) WarnOnce($"WeaponLists[{CurrentWeapon}] is empty");
        return null;
    }

    private void ShowAim(Vector3 target)
    {
        var weapon = CurrentWeapon >= 0 && CurrentWeapon < WeaponLists.Length ? WeaponLists[CurrentWeapon] : null;
        if (weapon.IsAlive()) weapon!.GetComponent<AimLine>()?.Show(target + new Vector3(0f, 1.2f, 0f));
    }

    private void WarnOnce(string what)
    {
        if (_warnedWeapon) return;
        _warnedWeapon = true;
        Engine.Log.Warn($"{Owner.Name}: EnemyShoot {what}; he does not fire");
    }
}
