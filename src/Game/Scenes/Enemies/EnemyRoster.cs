using System.Numerics;
using Skysling.Engine.Animation;
using Skysling.Engine.Audio;
using Skysling.Engine.Core;
using Skysling.Engine.UI;
using Skysling.Game.Combat;
using Skysling.Game.Combat.Enemies;
using Skysling.Game.Levels;
using Skysling.Game.Platform.Weapons;
using Skysling.Game.Scenes.Combat;

namespace Skysling.Game.Scenes.Enemies;

/// <summary>
/// Turns a level's enemy entries into enemies: each kind to its builder, the thugs' attack pace from the
/// level, and the boss, a heavier thug in a white suit whose guard stops every third blow.
/// </summary>
public static class EnemyRoster
{
    /// <summary>Eight blows that land (every third besides is blocked), or four web shots that get through.</summary>
    public const int BossHealth = 400;

    /// <summary>The boss: taller and broader than his men, white suit, red shirt, bald head.</summary>
    public static RigStyle BossLook { get; } = new()
    {
        Name = "Boss", Height = 1.92f, Bulk = 1.3f, ShoulderWidth = 1.15f,
        Head = Color.FromHex(0xD9A57A), Torso = Color.FromHex(0xEDEAE2), Arms = Color.FromHex(0xEDEAE2),
        Hands = Color.FromHex(0xD9A57A), Pelvis = Color.FromHex(0xB3261E), Legs = Color.FromHex(0xEDEAE2), Feet = Color.FromHex(0x2A1A10),
    };

    public static readonly Color BossBar = Color.FromHex(0xFFC83D);

    /// <summary>
    /// The scene roots of one enemy (a brawler is a mover and a body; a patrolling gunman also has his
    /// route), or null when the entry names a kind there is no builder for.
    /// </summary>
    public static SceneObject[]? Create(EnemySpawn entry, string name, SceneObject hero, int seed, float pace, float gunPace)
    {
        switch (entry.Kind)
        {
            case EnemyKind.StreetFighter:
            {
                var o = StreetFighters.Create(name, entry.Position, entry.Facing, hero.Transform, seed);
                o.GetComponent<FightingPed>()!.punchRate = pace;
                return new[] { o };
            }
            case EnemyKind.Boss:
                return new[] { Boss(entry, name, hero, seed, pace) };
            case EnemyKind.Brawler:
            {
                var parts = RagdollBrawlers.Create(name, entry.Position, entry.Facing, hero.Transform, seed);
                return new[] { parts.Mover, parts.Body };
            }
            case EnemyKind.StandingGunman:
            {
                var o = GunmanFactory.CreateStanding(name, entry.Position, entry.Facing, hero, seed);
                if (o.GetComponentInChildren<WeaponLauncher>() is { } gun) gun.FireInterval = gunPace;
                return new[] { o };
            }
            case EnemyKind.ChasingGunman:
            {
                var route = entry.Patrol.Length > 0 ? GunmanFactory.Route(name + "Beat", entry.Patrol) : null;
                var o = GunmanFactory.CreateChasing(name, entry.Position, entry.Facing, hero, route, seed);
                // One shot per "Fire": the trigger's timer sets his pace.
                o.GetComponent<ShooterControler>()!.firerate = gunPace * 2f;
                return route is null ? new[] { o } : new[] { o, route.Owner };
            }
            default:
                return null;
        }
    }

    private static SceneObject Boss(EnemySpawn entry, string name, SceneObject hero, int seed, float pace)
    {
        var o = StreetFighters.Create(name, entry.Position, entry.Facing, hero.Transform, seed, BossLook);
        o.GetComponent<FightingPed>()!.punchRate = pace;
        // His body is as broad as he looks, so nobody stands inside it.
        if (o.GetComponent<Skysling.Engine.Physics.CapsuleCollider>() is { } body) body.Radius *= BossLook.Bulk;
        var health = o.GetComponent<HealthManager>()!;
        health.HP = BossHealth;
        if (health.HealthBar is { } bar) bar.Color = BossBar;
        var guard = o.AddComponent<BlowGuard>();
        guard.BlockClip = AudioClip.Get(BlowGuard.BlockClipName);
        return o;
    }
}
