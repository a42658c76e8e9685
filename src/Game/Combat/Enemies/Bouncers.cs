using Skysling.Game.Animation;

namespace Skysling.Game.Combat.Enemies;

/// <summary>
/// The bouncer: a street fighter built like a door, in a black tee and grey slacks, who takes twice the
/// blows of a thug and picks his moment less often.
/// </summary>
public static class Bouncers
{
    /// <summary>Six blows, or two web shots.</summary>
    public const int Health = 300;

    /// <summary>Seconds between his attack decisions: slower than a thug's, so his blows can be read.</summary>
    public const float PunchRate = 2.2f;

    /// <summary>Broad and tall, black tee, grey slacks, a steel-grey cap.</summary>
    public static RigStyle Look { get; } = RigStyles.Thug with
    {
        Name = "Bouncer", Height = 1.9f, Bulk = 1.28f, ShoulderWidth = 1.15f,
        Head = Color.FromHex(0x7A5238), Torso = Color.FromHex(0x141414), Arms = Color.FromHex(0x7A5238),
        Hands = Color.FromHex(0x7A5238), Pelvis = Color.FromHex(0x55585E), Legs = Color.FromHex(0x55585E), Feet = Color.FromHex(0x0E0E0E),
        Marks = [RigMarks.Cap(Color.FromHex(0x6A7078), 0.035f, 0.01f, grow: 0.96f)],
    };

    public static readonly Color BarColor = Color.FromHex(0xB04CE0);

    public static SceneObject[] Build(EnemyType type, EnemyOrder order) =>
        new[] { StreetFighters.Fighter(type, order with { Pace = order.Pace ?? PunchRate }, Health, BarColor) };
}
