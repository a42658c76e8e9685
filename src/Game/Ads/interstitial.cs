namespace Skysling.Game.Ads;

// The class name is part of the scene data's contract, lower case and all.
#pragma warning disable CS8981

/// <summary>Asks for the interstitial each time its panel opens.</summary>
public sealed class interstitial : Component
{
    protected override void OnEnable() => AdsManager.Instance?.Show_Interstitial();
}
#pragma warning restore CS8981
