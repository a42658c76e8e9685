using Skysling.Game.Ads;

namespace Skysling.Game.Frontend;

/// <summary>The mode panel's back button: straight back to hero selection, then an interstitial.</summary>
public sealed class ModesSelection : Component
{
    public void Back_on_Modes()
    {
        Engine.Scenes.LoadScene("PlayerSelection");
        AdsManager.Instance?.Show_Interstitial();
    }
}
