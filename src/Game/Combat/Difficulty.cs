namespace Skysling.Game.Combat;

/// <summary>
/// How hard the fights are: the settings-store key "difficulty" holds -1 (Easy), 0 (Normal, also when
/// absent) or 1 (Hard). The factor scales the damage the hero takes, in his health and damage components
/// (the hit boxes deal what they always deal), and divides the enemies' attack intervals and the gunmen's
/// aim time, so Normal plays every value as it was.
/// </summary>
public static class Difficulty
{
    public const string Key = "difficulty";

    public static readonly string[] Names = { "Easy", "Normal", "Hard" };
    public static readonly float[] Factors = { 0.6f, 1f, 1.4f };

    /// <summary>The choice's index in <see cref="Names"/> (unknown values read as Normal).</summary>
    public static int Index(SettingsStore store) => store.GetInt(Key) switch
    {
        -1 => 0,
        1 => 2,
        _ => 1,
    };

    public static void SetIndex(SettingsStore store, int index) => store.SetInt(Key, Math.Clamp(index, 0, Names.Length - 1) - 1);

    /// <summary>The factor of the engine's chosen difficulty (1 with no engine).</summary>
    public static float Factor(GameEngine? engine = null)
    {
        var e = engine ?? GameEngine.CurrentOrNull;
        return e is null ? 1f : Factors[Index(e.Store)];
    }

    /// <summary><paramref name="points"/> of damage to the hero, scaled (never below one point for a blow that hurt at all).</summary>
    public static int HeroDamage(int points, float factor) =>
        factor == 1f || points <= 0 ? points : Math.Max(1, (int)MathF.Round(points * factor));
}
