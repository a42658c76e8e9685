/*
 * Checks how a set of key and pad bindings follows a registry of actions that may grow after the
 * bindings were made. Each test creates its own ControlActions, hands it to a ControlBindings,
 * then mixes Define with Set, Find and All, because the order of those calls is what is being
 * tested. No engine runs, and the tests share nothing but the constant Fire action.
 */
using Skysling.Engine.Input;

namespace Skysling.Engine.Tests.Input;

public sealed class ControlBindingsTests
{
    private static readonly ControlAction Fire = new("Fire", "Fire the flare", Key.F, Key.None, PadButton.South);

    [Fact]
    public void ActionsDefinedAfterTheBindingsExist_AppearWithTheirDefaults_AfterTheDirections()
    {
        var actions = new ControlActions();
        var bindings = new ControlBindings(actions);
        Assert.Null(bindings.Find("Fire"));

        // The bindings are not told about this call; they have to see the new action through the
        // registry they were given.
        actions.Define(new[] { Fire });

        Assert.Equal(new[] { ControlBindings.MoveUp, ControlBindings.MoveDown, ControlBindings.MoveLeft, ControlBindings.MoveRight, "Fire" },
            bindings.All.Select(b => b.Action));
        Assert.Equal(Fire.DefaultBinding, bindings.Find("Fire"));
        Assert.Equal(new[] { "Fire" }, bindings.Buttons.Select(b => b.Action));
        Assert.Equal("Fire the flare", actions.LabelOf("Fire"));
        Assert.Equal("Unknown", actions.LabelOf("Unknown"));
    }

    [Fact]
    public void Rebinding_HoldsUntilReset_AndSurvivesTheActionBeingDefinedAgain()
    {
        var actions = new ControlActions();
        actions.Define(new[] { Fire });
        var bindings = new ControlBindings(actions);
        var mine = new ActionBinding("Fire", Key.G, Key.None, PadButton.None);

        bindings.Set(mine);
        // Only the label differs, so the name still matches and the G binding set just before must
        // stay.
        actions.Define(new[] { Fire with { Label = "Flare" } });
        Assert.Equal(mine, bindings.Find("Fire"));
        // Four directions plus Fire; a redefinition that added a second entry would give six.
        Assert.Equal(5, bindings.All.Count);

        bindings.ResetToDefaults();
        Assert.Equal(Fire.DefaultBinding, bindings.Find("Fire"));
    }

    [Fact]
    public void ABindingForAnActionNoOneDefined_IsKeptAtTheEnd_SoAnOptionsFileLosesNothing()
    {
        var actions = new ControlActions();
        var bindings = new ControlBindings(actions);
        var old = new ActionBinding("Retired", Key.H, Key.None, PadButton.None);
        bindings.Set(old);
        Assert.Equal(old, bindings.All[^1]);

        // The action arrives with F as its default, but the stored H must win and the name must be
        // listed once.
        actions.Define(new[] { Fire with { Name = "Retired" } });
        Assert.Equal(old, bindings.Find("Retired"));
        Assert.Single(bindings.All, b => b.Action == "Retired");
    }

    [Fact]
    public void DefiningTheSameActionsAgain_ChangesNothing()
    {
        var actions = new ControlActions();
        actions.Define(new[] { Fire });
        var version = actions.Version;
        actions.Define(new[] { Fire });
        Assert.Equal(version, actions.Version);
        Assert.Equal(5, actions.All.Count);
    }
}
