namespace Skysling.Game.Animation;

/// <summary>Registers the game's animator controllers under their resource names; called once at start-up.</summary>
public static class GameAnimators
{
    private static readonly (string Name, Func<AnimatorController> Build)[] Controllers =
    {
        (AnimatorNames.ThirdPerson, HeroControllers.ThirdPerson),
        (AnimatorNames.WebHeroFlight, HeroControllers.WebHeroFlight),
        (AnimatorNames.HammerHero, HammerHeroController.Build),
        (AnimatorNames.StreetFighter, EnemyControllers.StreetFighter),
        (AnimatorNames.RagdollBrawler, EnemyControllers.RagdollBrawler),
        (AnimatorNames.StandingGunman, EnemyControllers.StandingGunman),
        (AnimatorNames.ChasingGunman, EnemyControllers.ChasingGunman),
        (AnimatorNames.Pedestrian, HeroControllers.Pedestrian),
        (AnimatorNames.PushUp, PropControllers.PushUp),
        (AnimatorNames.Door, PropControllers.Door),
        (AnimatorNames.HomeDoor, PropControllers.HomeDoor),
        (AnimatorNames.LevelButton, PropControllers.LevelButton),
    };

    /// <summary>Resource names in a fixed order (the pose viewer shows them in this order).</summary>
    public static IReadOnlyList<string> Names { get; } = Controllers.Select(c => c.Name).ToArray();

    /// <summary>Safe to call more than once: a second call registers the same builders again.</summary>
    public static void RegisterAll()
    {
        foreach (var (name, build) in Controllers)
        {
            if (!AnimatorControllers.IsRegistered(name)) AnimatorControllers.Register(name, build);
        }
    }
}
