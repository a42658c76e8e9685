namespace Skysling.Game.Options;

/// <summary>Sits on a button that opens the options page (the main menu's and the pause panel's).</summary>
public sealed class OptionsOpener : Component
{
    public OptionsTab Tab = OptionsTab.Audio;

    public void OpenOptions() => OptionsMenu.Ensure(Engine).Show(Tab);
}
