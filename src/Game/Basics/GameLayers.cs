namespace Skysling.Game.Basics;

/// <summary>The game's named layers (slots 0 and 2 belong to the engine).</summary>
public static class GameLayers
{
    public const int UI = 5;
    public const int Ground = 8;
    public const int Building = 9;
    public const int Player = 10;
    public const int Enemy = 11;
    public const int Ragdoll = 12;
    public const int Vehicle = 13;
    public const int Pedestrian = 14;
    public const int Projectile = 15;
    public const int Trigger = 16;
    public const int Props = 17;

    // The fighters' striking limbs and the web shots get layers of their own so the collision matrix can
    // keep a blow from touching the body that throws it.
    public const int HeroLimb = 18;
    public const int EnemyLimb = 19;
    public const int WebShot = 20;

    public static void Define()
    {
        Layers.Define(UI, "UI");
        Layers.Define(Ground, "Ground");
        Layers.Define(Building, "Building");
        Layers.Define(Player, "Player");
        Layers.Define(Enemy, "Enemy");
        Layers.Define(Ragdoll, "Ragdoll");
        Layers.Define(Vehicle, "Vehicle");
        Layers.Define(Pedestrian, "Pedestrian");
        Layers.Define(Projectile, "Projectile");
        Layers.Define(Trigger, "Trigger");
        Layers.Define(Props, "Props");
        Layers.Define(HeroLimb, "HeroLimb");
        Layers.Define(EnemyLimb, "EnemyLimb");
        Layers.Define(WebShot, "WebShot");
    }
}
