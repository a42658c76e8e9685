using Skysling.Engine.Input;
using Skysling.Game.Tests.Frontend;

namespace Skysling.Game.Tests.Mission;

/// <summary>
/// A pause the host asks for (the window lost the focus, the pad in use went away) stops every play scene
/// behind its pause panel, and play stays stopped until the player chooses to go on.
/// </summary>
public sealed class HostPauseTests
{
    [Theory]
    [InlineData("Gameplay")]
    [InlineData("FreeRoam")]
    [InlineData("CombatTest")]
    public void HostPause_OpensThePausePanel_AndOnlyThePlayerResumes(string scene)
    {
        using var f = new FrontendFixture();
        f.Play(scene);
        var panel = f.Object("PausePanel");
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);

        f.Engine.Input.RequestPause();
        f.Step();
        Assert.True(panel.ActiveSelf, $"{scene}: no pause panel after the host asked");
        Assert.Equal(0f, f.Engine.Clock.TimeScale);

        // Coming back to the window, or the pad coming back, changes nothing by itself; another ask neither.
        f.Seconds(2f);
        f.Engine.Input.RequestPause();
        f.Step();
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, f.Engine.Clock.TimeScale);

        f.Engine.Input.InjectKey(Key.Escape, true);
        f.Step();
        f.Engine.Input.InjectKey(Key.Escape, false);
        f.Step();
        Assert.False(panel.ActiveSelf, $"{scene}: Esc did not resume");
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
    }
}
