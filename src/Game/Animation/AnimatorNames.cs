namespace Skysling.Game.Animation;

/// <summary>Resource names of the game's controllers and the layer numbers the game logic watches.</summary>
public static class AnimatorNames
{
    public const string ThirdPerson = "ThirdPersonAnimatorController";
    public const string WebHeroFlight = "WebHeroFlightController";
    public const string HammerHero = "HammerHeroAnimatorController";
    public const string StreetFighter = "StreetFighterAnimatorController";
    public const string RagdollBrawler = "RagdollBrawlerAnimatorController";
    public const string StandingGunman = "GunmanAnimatorController";
    public const string ChasingGunman = "ShooterAnimatorController";
    public const string Pedestrian = "PedestrianAnimatorController";
    public const string PushUp = "PushUpAnimatorController";
    public const string Door = "DoorAnimatorController";
    public const string HomeDoor = "HomeDoorAnimatorController";
    public const string LevelButton = "LevelButtonAnimatorController";

    /// <summary>Web hero: punches, kicks and the combination move.</summary>
    public const int HeroActionLayer = 1;

    /// <summary>Web hero's hit reactions (its reaction component's layer).</summary>
    public const int HeroReactionLayer = 2;

    public const int HeroWebThrowLayer = 3;

    /// <summary>Street fighter's hit reactions; its attacks play on layer 0.</summary>
    public const int FighterReactionLayer = 1;

    public const string WebThrowState = "WebThrow";

    /// <summary>Both heroes' fall and rise when a car strikes them, on the ground layer (layer 0).</summary>
    public const string KnockDownState = "KnockedDown";

    /// <summary>The street fighter's eight attack states, by attack number (0-2 right hand, 3-5 left hand, 6-7 right foot).</summary>
    public static readonly IReadOnlyList<string> FighterAttackStates = new[]
    {
        "Right_Jab", "Right_Hook", "Right_Uppercut", "Left_Jab", "Left_Hook", "Left_Uppercut", "Right_Kick_Straight", "Right_Kick_High",
    };

    /// <summary>The hammer hero's ordinary swings; "Attack" 1..3 plays them, 4 (and 5) the throw, 6 the hammer punch.</summary>
    public static readonly IReadOnlyList<string> HammerSwingStates = new[] { "Melee 1", "Melee 2", "Melee 3" };

    public const int HammerTotalHitType = 3;

    public const string HammerPunchState = "Hammer Punch";
}
