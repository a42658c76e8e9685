using Skysling.Game.Animation;
using Skysling.Game.Basics;
using Skysling.Game.Platform.Minimap;
using Skysling.Game.Platform.Weapons;

namespace Skysling.Game.Combat.Enemies;

/// <summary>
/// Both kinds of gunman, ready to place: the lookout who holds a corner or a rooftop and the enforcer who
/// walks a beat and runs the hero down. Each carries a pistol with a red sight line, a health bar over his
/// head and a minimap blip, and takes six hits.
/// </summary>
public static class GunmanFactory
{
    /// <summary>Points a standing gunman's shot takes off the hero's damage manager (100 points).</summary>
    public const int StandingDamage = 8;

    public const int ChasingDamage = 10;

    /// <summary>Seconds between a standing gunman's shots: a steady pace the hero can read and sidestep.</summary>
    public const float StandingInterval = 0.9f;

    /// <summary>How close the enforcer comes before he stops to shoot.</summary>
    public const float ChasingReach = 9f;

    /// <summary>The lookout: olive field jacket, khaki trousers, dark gloves.</summary>
    public static RigStyle LookoutLook { get; } = new()
    {
        Name = "Lookout", Height = 1.8f, Bulk = 1.02f,
        Head = Color.FromHex(0xC99A6E), Torso = Color.FromHex(0x4E5E3A), Arms = Color.FromHex(0x4E5E3A),
        Hands = Color.FromHex(0x2E2620), Pelvis = Color.FromHex(0x3A3428), Legs = Color.FromHex(0x8A7E62), Feet = Color.FromHex(0x2A1E14),
    };

    /// <summary>The enforcer: oxblood leather jacket, black jeans, brown boots.</summary>
    public static RigStyle EnforcerLook { get; } = new()
    {
        Name = "Enforcer", Height = 1.84f, Bulk = 1.08f, ShoulderWidth = 1.05f,
        Head = Color.FromHex(0xE2B48C), Torso = Color.FromHex(0x6E1E2A), Arms = Color.FromHex(0x6E1E2A),
        Hands = Color.FromHex(0x1A1A1A), Pelvis = Color.FromHex(0x1E2024), Legs = Color.FromHex(0x26282E), Feet = Color.FromHex(0x5A3A20),
    };

    public static readonly Color BarColor = Color.FromHex(0xE8434A);

    /// <summary>A standing gunman of <paramref name="type"/> as <paramref name="order"/> asks, at the order's pace of shots.</summary>
    public static SceneObject[] BuildStanding(EnemyType type, EnemyOrder order)
    {
        var o = CreateStanding(order.Name, order.At, order.Yaw, order.Hero, order.Seed, type.Look(order.Seed), type.Controller);
        if (order.GunPace is { } pace && o.GetComponentInChildren<WeaponLauncher>() is { } gun) gun.FireInterval = pace;
        return new[] { o };
    }

    /// <summary>
    /// A chasing gunman of <paramref name="type"/> as <paramref name="order"/> asks: on the order's route, or on
    /// one built from its patrol (returned after him), or waiting where he stands.
    /// </summary>
    public static SceneObject[] BuildChasing(EnemyType type, EnemyOrder order)
    {
        var built = order.Route is null && order.Patrol.Length > 0 ? Route(order.Name + "Beat", order.Patrol) : null;
        var o = CreateChasing(order.Name, order.At, order.Yaw, order.Hero, order.Route ?? built, order.Seed, type.Look(order.Seed), type.Controller);
        // One shot per "Fire": the trigger's timer sets his pace.
        if (order.GunPace is { } pace) o.GetComponent<ShooterControler>()!.firerate = pace * 2f;
        return built is null ? new[] { o } : new[] { o, built.Owner };
    }

    /// <summary>A standing gunman at <paramref name="at"/> facing <paramref name="yaw"/>, shooting at <paramref name="hero"/>.</summary>
    public static SceneObject CreateStanding(string name, Vector3 at, float yaw, SceneObject? hero, int seed = 1, RigStyle? look = null, string controller = AnimatorNames.StandingGunman)
    {
        var (o, animator, gun) = Body(name, at, yaw, look ?? LookoutLook, controller, hero, seed);
        var launcher = gun.GetComponent<WeaponLauncher>()!;
        launcher.Damage = StandingDamage;
        launcher.FireInterval = StandingInterval;
        var shooter = o.AddComponent<EnemyShoot>();
        shooter.Target = hero;
        shooter.anim = animator;
        shooter.shoot = gun;
        shooter.WeaponLists = new SceneObject?[] { gun };
        shooter.CurrentWeapon = 0;
        return o;
    }

    /// <summary>
    /// A chasing gunman at <paramref name="at"/> who walks <paramref name="route"/> (waypoints are its children,
    /// see <see cref="Route"/>) until the hero comes near; without a route he waits where he stands.
    /// </summary>
    public static SceneObject CreateChasing(string name, Vector3 at, float yaw, SceneObject? hero, Transform? route, int seed = 1, RigStyle? look = null, string controller = AnimatorNames.ChasingGunman)
    {
        var (o, animator, gun) = Body(name, at, yaw, look ?? EnforcerLook, controller, hero, seed);
        var launcher = gun.GetComponent<WeaponLauncher>()!;
        launcher.Damage = ChasingDamage;
        // One shot per "OfficerGun": the animation stays past its firing point for 0.4 s.
        launcher.FireInterval = 0.5f;
        var agent = o.AddComponent<NavMeshAgent>();
        agent.Speed = 3.6f;
        agent.Radius = 0.4f;
        agent.AngularSpeed = 360f;
        // The marker the patrol and the agent chase; it starts on the gunman.
        new SceneObject(NavMeshMovement.ReferencePointName, o.Transform).Transform.LocalPosition = Vector3.Zero;
        if (route is not null)
        {
            var patrol = o.AddComponent<NavMeshMovementPoints>();
            patrol.MovingPoints = route;
            patrol.anim = animator;
            patrol.targetSwitchDistance = 1.5f;
        }
        var shooter = o.AddComponent<ShooterControler>();
        shooter.Target = hero;
        shooter.Weaponshoot = gun;
        shooter.navAgent = agent;
        shooter.stopdistance = ChasingReach;
        return o;
    }

    /// <summary>A patrol route: an object whose children are the waypoints, in order.</summary>
    public static Transform Route(string name, params Vector3[] points)
    {
        var route = new SceneObject(name);
        for (var i = 0; i < points.Length; i++) new SceneObject("Point" + i, route.Transform).Transform.Position = points[i];
        return route.Transform;
    }

    private static (SceneObject Body, Animator Animator, SceneObject Gun) Body(string name, Vector3 at, float yaw, RigStyle look, string controller, SceneObject? hero, int seed)
    {
        var parts = CharacterBody.Build(new CharacterBodySpec(name, look)
        {
            At = at, Yaw = yaw, Layer = GameLayers.Enemy, Controller = controller, Motion = BodyMotion.Carried, Radius = 0.35f, Height = 1.8f,
            SpatialVoice = true, VoiceClip = AudioClip.Get("grunt"),
        });
        var o = parts.Root;
        var animator = parts.Animator;
        o.AddComponent<MinimapMarker>().Kind = MinimapMarkerKind.Enemy;

        var health = o.AddComponent<ShooterHealth>();
        health.Target = hero;
        health.HealthBar = HealthBar(o, animator);
        health.clips = HeroCombat.HitClips.Select(AudioClip.Get).ToArray();
        health.Seed = seed;

        var hand = animator.GetBoneTransform(HumanBone.RightHand) ?? o.Transform;
        var gun = Pistol(hand, hero);
        return (o, animator, gun);
    }

    /// <summary>The bar over the head: a dark frame that follows the head on screen, the red fill inside it.</summary>
    private static SceneObject HealthBar(SceneObject owner, Animator animator)
    {
        var frame = Widget.Create<Image>("HealthFrame", owner.Transform, Anchor.TopLeft, Vector2.Zero, new Vector2(64, 10));
        frame.Color = Color.FromHex(0x101826, 0.85f);
        frame.CornerRadius = 3f;
        frame.RaycastTarget = false;
        frame.SortOrder = -10;
        var fill = Widget.Create<Image>("HealthBar", frame.Transform, Anchor.Stretch, new Vector2(2, 2), Vector2.Zero);
        fill.Color = BarColor;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.CornerRadius = 2f;
        fill.RaycastTarget = false;
        fill.SortOrder = -10;
        var follow = frame.Owner.AddComponent<OverheadBar>();
        follow.Follow = animator.GetBoneTransform(HumanBone.Head) ?? owner.Transform;
        return fill.Owner;
    }

    /// <summary>
    /// The pistol in the right hand, under a holder the chasing gunman shows and hides: barrel and grip, the
    /// muzzle point, a flash at the muzzle and the sight line.
    /// </summary>
    private static SceneObject Pistol(Transform hand, SceneObject? hero)
    {
        var holder = new SceneObject("GunHolder", hand);
        holder.Transform.LocalPosition = new Vector3(0f, -0.08f, 0.02f);
        var gun = new SceneObject("Pistol", holder.Transform);
        var metal = new Material(Color.FromHex(0x2B2D31));
        MeshRenderer.AddPart(gun.Transform, "Slide", Mesh.Box, metal, new Vector3(0f, 0f, 0.09f), new Vector3(0.04f, 0.05f, 0.22f));
        var grip = new SceneObject("Grip", gun.Transform);
        grip.Transform.LocalPosition = new Vector3(0f, -0.06f, 0.01f);
        grip.Transform.LocalEulerAngles = new Vector3(-15f, 0f, 0f);
        grip.Transform.LocalScale = new Vector3(0.035f, 0.1f, 0.05f);
        MeshRenderer.Add(grip, Mesh.Box, new Material(Color.FromHex(0x4A3A2A)));
        var muzzle = new SceneObject("Muzzle", gun.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.21f);

        var flash = new SceneObject("MuzzleFlash", muzzle.Transform);
        flash.Transform.LocalScale = new Vector3(0.16f, 0.16f, 0.26f);
        flash.Transform.LocalPosition = new Vector3(0f, 0f, 0.08f);
        MeshRenderer.Add(flash, Mesh.Sphere, new Material(Color.FromHex(0xFFE9A0)) { Emission = Color.FromHex(0xFFB040) }).CastShadows = false;
        flash.SetActive(false);

        var launcher = gun.AddComponent<WeaponLauncher>();
        launcher.ProjectileTemplate = Bullet.Template;
        launcher.Muzzle = muzzle.Transform;
        launcher.AimTarget = hero?.Transform;
        launcher.MuzzleFlash = flash;
        launcher.FireSound = AudioClip.Get("gunshot");
        launcher.UnlimitedAmmo = true;
        gun.AddComponent<AimLine>().From = muzzle.Transform;
        return gun;
    }
}
