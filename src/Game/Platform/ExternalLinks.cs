namespace Skysling.Game.Platform;

/// <summary>The web pages the game links to. Fixed here; nothing a player types or a file says can change them.</summary>
public static class ExternalLinks
{
    public const string PrivacyPolicy = "https://skysling.example.com/privacy";

    public const string GameStorePage = "https://store.example.com/apps/skysling";

    public const string DeveloperStorePage = "https://store.example.com/developers/skysling-studio";

    public static readonly IReadOnlyList<string> All = [PrivacyPolicy, GameStorePage, DeveloperStorePage];
}
