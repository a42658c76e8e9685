using Skysling.Engine.Animation;
using Skysling.Engine.Audio;
using Skysling.Engine.Core;
using Skysling.Engine.UI;
using Skysling.Game.Combat;

namespace Skysling.Game.Scenes.Enemies;

/// <summary>The boss: a heavier thug in a white suit whose guard stops every third blow.</summary>
public static class Bosses
{
    /// <summary>Eight blows that land (every third besides is blocked), or four web shots that get through.</summary>
    public const int Health = 400;

    /// <summary>Taller and broader than his men, white suit, red shirt, bald head.</summary>
    public static RigStyle Look { get; } = new()
    {
        Name = "Boss", Height = 1.92f, Bulk = 1.3f, ShoulderWidth = 1.15f,
        Head = Color.FromHex(0xD9A57A), Torso = Color.FromHex(0xEDEAE2), Arms = Color.FromHex(0xEDEAE2),
        Hands = Color.FromHex(0xD9A57A), Pelvis = Color.FromHex(0xB3261E), Legs = Color.FromHex(0xEDEAE2), Feet = Color.FromHex(0x2A1A10),
    };

    public static readonly Color BarColor = Color.FromHex(0xFFC83D);

    public static SceneObject[] Build(EnemyType type, EnemyOrder order)
    {
        var o = StreetFighters.Fighter(type, order);
        var health = o.GetComponent<HealthManager>()!;
        health.HP = Health;
        if (health.HealthBar is { } bar) bar.Color = BarColor;
        var guard = o.AddComponent<BlowGuard>();
        guard.BlockClip = AudioClip.Get(BlowGuard.BlockClipName);
        return new[] { o };
    }
}
