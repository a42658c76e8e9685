namespace Skysling.Game.Ads;

/// <summary>The standard banner, loaded on the first opening ever (flag "agree2") and shown on later ones.</summary>
public sealed class first_smallBanner() : FirstOpeningBanner("agree2", rectangle: false);
