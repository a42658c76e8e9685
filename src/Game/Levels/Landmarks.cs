namespace Skysling.Game.Levels;

/// <summary>The places the stories send the hero to, by the names levels and the minimap give them; the city builds them (its landmark builder).</summary>
public static class Landmarks
{
    public const string BoxingGym = "Boxing Gym";
    public const string EastStreetShops = "East Street Shops";
    public const string WestStreetSchool = "West Street School";
    public const string RiverBend = "River Bend";
    public const string Tenement = "Fifth Street Tenement";
    public const string Hospital = "Wrenhollow Infirmary";
    public const string Harbour = "Harbour";
    public const string BossTower = "Vantrell Spire";

    public static string LookoutPost(int n) => $"Lookout Post {n}";

    /// <summary>Every place a level may name.</summary>
    public static IReadOnlyList<string> Names { get; } = new[]
    {
        BoxingGym, EastStreetShops, WestStreetSchool, RiverBend, Tenement, Hospital, Harbour, BossTower, LookoutPost(1), LookoutPost(2), LookoutPost(3),
    };

    public static bool IsKnown(string name) => Names.Contains(name);
}
