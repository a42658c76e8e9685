namespace Skysling.Game.Mission;

/// <summary>
/// A scene with no level director that still has to answer the hero being knocked out (the training ground
/// puts him back on his feet). Found among the live components when neither director is there.
/// </summary>
public interface IHeroDownHandler
{
    void HeroDown();
}
