namespace Skysling.Game.Platform.Ads;

/// <summary>The banner formats the advertising layer uses.</summary>
public enum AdSize
{
    /// <summary>The standard strip banner.</summary>
    Banner,
    MediumRectangle,
}
