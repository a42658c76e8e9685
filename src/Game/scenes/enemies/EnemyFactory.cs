using Skysling.Engine.Core;
using Skysling.Game.Levels;

namespace Skysling.Game.Scenes.Enemies;

/// <summary>
/// The melee enemies as templates, for spawners (waves, level content): instantiate one at a pose and it
/// hunts the hero of the running scene (the object tagged "Player" when it is built). A brawler's template
/// builds its mover; the body is a second object the mover carries and removes with itself.
/// </summary>
public static class EnemyFactory
{
    public static Template StreetFighter { get; } = new("StreetFighter", () =>
    {
        var n = EnemySpawns.Next();
        return StreetFighters.Create("StreetFighter" + n, default, 0f, Hero(), seed: 1000 + n);
    });

    public static Template RagdollBrawler { get; } = new("RagdollBrawler", () =>
    {
        var n = EnemySpawns.Next();
        return RagdollBrawlers.Create("RagdollBrawler" + n, default, 0f, Hero(), seed: 2000 + n).Mover;
    });

    /// <summary>The template of a level's enemy kind; null for the kinds built elsewhere (gunmen, the boss).</summary>
    public static Template? For(EnemyKind kind) => kind switch
    {
        EnemyKind.StreetFighter => StreetFighter,
        EnemyKind.Brawler => RagdollBrawler,
        _ => null,
    };

    private static Transform? Hero() => GameEngine.Current.FindObjectsWithTag("Player").FirstOrDefault()?.Transform;
}
