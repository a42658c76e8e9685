namespace Skysling.Game.Scenes.FreeRoam.Races;

/// <summary>
/// The three rooftop races of Free Roam (the third starts across the avenue from where Free Roam opens). Each starts from a marker on a low roof beside a street and runs its
/// rings along the streets at swing height (where the buildings either side give the rope its anchors) and
/// over the roofs where the route cuts across a block. Every ring is in plain sight of the one before it, and
/// none is lower than a swing's arc comes down to, so the whole route is flown without touching the street.
/// </summary>
public static class RaceRoutes
{
    public static IReadOnlyList<RaceRoute> All { get; } =
    [
        // Up the avenue from Tinmarket's south end, east through Belltop's crossing and up to the north-east roofs.
        new(1, "Avenue Dash", new Vector3(14f, 10f, -140f),
        [
            new(2f, 15f, -120f), new(0f, 16f, -86f), new(0f, 17f, -54f), new(0f, 17f, -20f), new(0f, 18f, 16f),
            new(0f, 18f, 54f), new(27f, 18f, 54f), new(54f, 18f, 54f), new(54f, 18f, 86f), new(54f, 18f, 108f),
            new(67f, 19f, 121f), new(84f, 18f, 108f), new(108f, 18f, 90f), new(108f, 18f, 54f), new(108f, 18f, 20f),
            new(108f, 18f, -20f), new(108f, 18f, -54f),
        ]),
        // Gullwharf's back streets west along the south side of the city, then north to Cinderbank's roofs.
        new(2, "Harbour Line", new Vector3(94f, 8.1f, -119f),
        [
            new(80f, 16f, -108f), new(54f, 17f, -108f), new(27f, 17f, -108f), new(0f, 17f, -108f),
            new(-27f, 17f, -108f), new(-54f, 17f, -108f), new(-54f, 18f, -80f), new(-54f, 18f, -54f), new(-80f, 18f, -54f),
            new(-108f, 18f, -54f), new(-108f, 18f, -20f), new(-108f, 18f, 0f), new(-80f, 18f, 0f), new(-54f, 18f, 0f),
            new(-54f, 18f, 27f), new(-54f, 18f, 54f), new(-27f, 18f, 54f), new(0f, 18f, 54f),
        ]),
        // From the low roof across the avenue from where Free Roam opens: north, west along Belltop's cross street,
        // up Kiteward's side, over two roofs by the tower, east, and south to Tinmarket.
        new(3, "Kite Run", new Vector3(-13f, 10.1f, 20f),
        [
            new(0f, 16f, 36f), new(0f, 18f, 54f), new(-27f, 18f, 54f), new(-54f, 18f, 54f), new(-54f, 18f, 80f),
            new(-54f, 18f, 108f), new(-40f, 24.5f, 120f), new(-14f, 17f, 118f), new(0f, 17f, 96f), new(27f, 18f, 108f),
            new(54f, 18f, 108f), new(54f, 18f, 80f), new(54f, 18f, 54f), new(54f, 18f, 27f), new(54f, 18f, 0f),
            new(54f, 18f, -27f), new(54f, 18f, -54f),
        ]),
    ];
}
