using Skysling.Game.State;

namespace Skysling.Game.Animation;

/// <summary>
/// Every hero's suits, the first of each worn from the start and the others earned in the open city, and the
/// one each hero wears, kept in the store under "Suit0" to "Suit2" (by hero: the web hero, the hammer hero, the
/// roof runner). A suit changes the look only. A kept choice that is out of range or not earned (a hand-edited
/// settings file) wears the first suit; it is never cleared, so earning the suit later puts it back on.
/// </summary>
public static class Suits
{
    public const int HeroCount = 3;

    public static string Key(int hero) => "Suit" + hero;

    private static readonly IReadOnlyList<Suit>[] ByHero =
    [
        [
            new(0, 0, "Climber", RigStyles.WebHero, SuitNeed.None),
            new(0, 1, "Night Shift", SuitLooks.NightShift, new(SuitMeasure.Tokens, 10)),
            new(0, 2, "Flare", SuitLooks.Flare, new(SuitMeasure.Crimes, 5)),
            new(0, 3, "Skyline", SuitLooks.Skyline, new(SuitMeasure.Races, 3)),
        ],
        [
            new(1, 0, "Foreman", RigStyles.HammerHero, SuitNeed.None),
            new(1, 1, "Furnace", SuitLooks.Furnace, new(SuitMeasure.Crimes, 3)),
            new(1, 2, "Dockhand", SuitLooks.Dockhand, new(SuitMeasure.Tokens, 20)),
            new(1, 3, "Bellwork", SuitLooks.Bellwork, new(SuitMeasure.Races, 2)),
        ],
        [
            new(2, 0, "Violet Dash", RigStyles.RoofRunner, SuitNeed.None),
            new(2, 1, "Sunrise", SuitLooks.Sunrise, new(SuitMeasure.Races, 1)),
            new(2, 2, "Stormcell", SuitLooks.Stormcell, new(SuitMeasure.Tokens, 30)),
            new(2, 3, "Nightjar", SuitLooks.Nightjar, new(SuitMeasure.Crimes, 10)),
        ],
    ];

    /// <summary>The suits of <paramref name="hero"/> (0 to 2), the first worn from the start.</summary>
    public static IReadOnlyList<Suit> Of(int hero) => ByHero[Math.Clamp(hero, 0, HeroCount - 1)];

    /// <summary>The suit <paramref name="hero"/> wears: the one kept for him if he has earned it, else his first.</summary>
    public static Suit Worn(SettingsStore store, int hero)
    {
        var suits = Of(hero);
        var chosen = store.GetInt(Key(hero));
        return chosen > 0 && chosen < suits.Count && suits[chosen].Need.IsMet(store) ? suits[chosen] : suits[0];
    }

    /// <summary>Keeps <paramref name="index"/> as the suit <paramref name="hero"/> wears; false (nothing kept) when it is not earned or not one of his.</summary>
    public static bool Choose(SettingsStore store, int hero, int index)
    {
        var suits = Of(hero);
        if (index < 0 || index >= suits.Count || !suits[index].Need.IsMet(store)) return false;
        store.SetInt(Key(hero), index);
        return true;
    }
}
