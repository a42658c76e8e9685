namespace Skysling.Game.Platform.Ads;

/// <summary>
/// The advertising SDK of one engine: the house network unless something else was put in its place
/// (tests install a recording double before the ad manager starts). Advances the house network's loads
/// in phase 5, after routines, on unscaled time.
/// </summary>
public sealed class AdsPlatform : EngineSystem
{
    private IAdsSdk? _sdk;

    public IAdsSdk Sdk
    {
        get => _sdk ??= new HouseAdsSdk(Engine);
        set => _sdk = value;
    }

    public override void OnAfterUpdate(float dt)
    {
        if (_sdk is HouseAdsSdk house) house.Advance(Engine.Clock.UnscaledDeltaTime);
    }
}
