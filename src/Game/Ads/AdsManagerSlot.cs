namespace Skysling.Game.Ads;

/// <summary>Holds the live ad manager of one engine, so each engine (and each test) has its own single instance.</summary>
internal sealed class AdsManagerSlot : EngineSystem
{
    public AdsManager? Manager;
}
