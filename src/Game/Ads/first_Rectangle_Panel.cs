namespace Skysling.Game.Ads;

/// <summary>The medium rectangle, loaded on the first opening ever (flag "agree1") and shown on later ones.</summary>
public sealed class first_Rectangle_Panel() : FirstOpeningBanner("agree1", rectangle: true);
