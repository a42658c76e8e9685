namespace Skysling.Game.Platform.Ads;

/// <summary>
/// The unit identifiers the house network publishes for testing. They always fill with a house
/// advert and are never counted, so builds under development can use them freely.
/// </summary>
public static class TestAdUnits
{
    public const string Banner = "skysling-house/test-banner";

    public const string Interstitial = "skysling-house/test-interstitial";
}
