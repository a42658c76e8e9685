namespace Skysling.Game.Platform.Ads;

/// <summary>The house adverts, served in turn. They advertise the game itself and carry no tracking.</summary>
public static class HouseAdCatalog
{
    public static readonly IReadOnlyList<HouseAdvert> Adverts =
    [
        new("SKYSLING", "Swing between the towers. Eight story missions await.", "PLAY", Color.FromHex(0x1D2B64), Color.FromHex(0xE63946)),
        new("BRUNTAGE'S HAMMER", "Throw the hammer, slow the world, call it back.", "TRY IT", Color.FromHex(0x2B1B3D), Color.FromHex(0xF4A261)),
        new("CLEAR THE STREETS", "Thugs on every corner. Only you can send them home.", "FIGHT", Color.FromHex(0x12372A), Color.FromHex(0x7BD389)),
        new("RATE SKYSLING", "Enjoying the swing? Tell other players what you think.", "RATE", Color.FromHex(0x3A2E1F), Color.FromHex(0xFFD166)),
    ];

    /// <summary>The advert for the <paramref name="fill"/>-th filled load of the run.</summary>
    public static HouseAdvert ForFill(int fill) => Adverts[(fill % Adverts.Count + Adverts.Count) % Adverts.Count];
}
