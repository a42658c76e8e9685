namespace Skysling.Game.Platform.Ads;

/// <summary>One of the game's own adverts: what a filled slot draws.</summary>
public sealed record HouseAdvert(string Headline, string Tagline, string CallToAction, Color Background, Color Accent);
