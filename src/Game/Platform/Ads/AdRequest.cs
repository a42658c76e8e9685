namespace Skysling.Game.Platform.Ads;

/// <summary>
/// An ad request. It carries no targeting and no extras: the game asks for an advert and nothing about
/// the player goes with it. One request is built per ad object and reused for every load.
/// </summary>
public sealed class AdRequest
{
    internal AdRequest(int serial) => Serial = serial;

    /// <summary>Build order within the SDK, so logs and tests can tell the requests apart.</summary>
    public int Serial { get; }
}
