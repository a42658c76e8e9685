/*
 * Checks how UiFocus picks, moves, shows and clicks the focused button for players without a
 * pointer. The first three tests build buttons with Btn, step the engine, and let Focus collect
 * the widgets into a separate UiFocus that they call directly. The last test goes through injected
 * keys and pad buttons instead and reads the focus owned by the input system. Btn passes no
 * engine, so a test creates its EngineFixture before its first button.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.UI;

namespace Skysling.Engine.Tests.UI;

public class UiFocusTests
{
    /// <summary>
    /// Anchors to the top left, so x and y are the button's corner, with y growing downwards: a
    /// button at y 400 lies in direction (0, 1) from one at y 100. The default size of 100 by 60
    /// makes buttons tie on area unless a test passes a bigger one.
    /// </summary>
    private static Button Btn(string name, float x, float y, float w = 100, float h = 60, Transform? parent = null)
    {
        var b = new SceneObject(name, parent).AddComponent<Button>();
        b.Anchor = Anchor.TopLeft;
        b.Offset = new Vector2(x, y);
        b.Size = new Vector2(w, h);
        return b;
    }

    /// <summary>
    /// Takes the widget list once, so the returned focus does not follow later changes to the
    /// scene. A test that changes the widgets calls this again for a new focus.
    /// </summary>
    private static UiFocus Focus(GameEngine engine)
    {
        var widgets = new List<Widget>();
        WidgetOrder.Collect(engine, widgets);
        var focus = new UiFocus();
        focus.Refresh(widgets);
        return focus;
    }

    [Fact]
    public void Navigation_StartsOnTheBiggestButton_MovesToTheNearestInLine_AndSkipsLockedOnes()
    {
        // Centres worth knowing for the moves below: play (650,160), left (350,430), mid
        // (650,430), right (950,430), far (1150,130).
        using var f = new EngineFixture();
        // A row of three with a big button above the middle; the right-hand one is locked.
        var play = Btn("play", 500, 100, 300, 120);
        var left = Btn("left", 300, 400);
        var mid = Btn("mid", 600, 400);
        var right = Btn("right", 900, 400);
        right.Interactable = false;
        var far = Btn("far", 1100, 100);
        f.Step();
        var focus = Focus(f.Engine);
        var moves = new List<string>();
        focus.Moved += b => moves.Add(b.Owner.Name);

        Assert.False(focus.Visible);
        // The first press only reveals the focus on its starting button. Play wins with an area of
        // 36000 against 6000 for the others, and the downward direction is not used to move on to
        // mid.
        focus.Navigate(new Vector2(0, 1));
        Assert.Same(play, focus.Current);
        Assert.True(focus.Visible);
        focus.Navigate(new Vector2(0, 1));
        Assert.Same(mid, focus.Current);
        focus.Navigate(new Vector2(-1, 0));
        Assert.Same(left, focus.Current);
        focus.Navigate(new Vector2(1, 0));
        // The first press right went from left back to mid. This one has the locked button
        // straight ahead and must end on far, 500 to the right and 300 up.
        focus.Navigate(new Vector2(1, 0));
        Assert.Same(far, focus.Current); // past the locked neighbour, to the next button that way
        focus.Navigate(new Vector2(-1, 0));
        Assert.Same(play, focus.Current); // straight ahead beats closer but sideways
        focus.Navigate(new Vector2(0, 1));
        focus.Navigate(new Vector2(-1, 0));
        // The previous press already reached left and nothing lies further that way, so this one
        // keeps the focus and raises no Moved. That is why nine presses give eight names in the
        // list below.
        focus.Navigate(new Vector2(-1, 0));
        Assert.Same(left, focus.Current);
        Assert.Equal(new[] { "play", "mid", "left", "mid", "far", "play", "mid", "left" }, moves);
        Assert.DoesNotContain(right, focus.Candidates);
    }

    [Fact]
    public void Submit_FirstShowsTheFocus_ThenClicksIt_AndPointerMovesHideIt()
    {
        using var f = new EngineFixture();
        var a = Btn("a", 100, 100);
        var b = Btn("b", 400, 100);
        var clicks = new List<string>();
        a.Clicked += () => clicks.Add("a");
        b.Clicked += () => clicks.Add("b");
        f.Step();
        var focus = Focus(f.Engine);

        // False means that nothing was clicked: with the focus hidden, submit just makes it
        // visible, so a player does not press a button they could not see was chosen.
        Assert.False(focus.Submit());
        Assert.Empty(clicks);
        Assert.True(focus.Visible);
        Assert.True(focus.Submit());
        Assert.Equal(new[] { "b" }, clicks); // equal sizes: the later one, as a dialog's safe answer
        // The pointer hides the focus but still moves it to the button it is over, so keys carry
        // on from there. Two submits are then needed again, one to show the focus and one to click
        // a.
        focus.PointerMoved(a);
        Assert.False(focus.Visible);
        Assert.Same(a, focus.Current);
        focus.Submit();
        focus.Submit();
        Assert.Equal(new[] { "b", "a" }, clicks);
    }

    [Fact]
    public void OnlyTheTopmostPageIsReachable_ItsCancelButtonAnswersEscape_AndPlayControlsTurnNavigationOff()
    {
        using var f = new EngineFixture();
        var menuExit = Btn("Exit", 100, 600);
        menuExit.Cancel = true;
        // A stretched image acts as a page over the menu, so only its own children are candidates
        // and menuExit drops out although it is still active.
        var shade = new SceneObject("Exit_Panel").AddComponent<Image>();
        shade.Anchor = Anchor.Stretch;
        shade.Color = new Color(0, 0, 0, 0.7f);
        var yes = Btn("Exit_Yes", 400, 300, parent: shade.Transform);
        var no = Btn("Exit_No", 700, 300, parent: shade.Transform);
        no.Cancel = true;
        var answers = new List<string>();
        yes.Clicked += () => answers.Add("yes");
        no.Clicked += () => answers.Add("no");
        f.Step();

        var focus = Focus(f.Engine);
        Assert.Equal(new[] { yes, no }, focus.Candidates);
        // Both menuExit and no are marked as cancel buttons. The single answer shows that the one
        // on the top page is clicked and the one beneath is left alone.
        Assert.True(focus.Cancel());
        Assert.Equal(new[] { "no" }, answers);

        // A see-through layer that lets the pointer through is not a page.
        shade.RaycastTarget = false;
        Assert.Contains(menuExit, Focus(f.Engine).Candidates);

        shade.Owner.SetActive(false);
        // With the page closed menuExit could be reached again, but an on-screen joystick switches
        // navigation off. The candidate list is then empty and Cancel returns false despite the
        // cancel button.
        new SceneObject("Stick").AddComponent<OnScreenJoystick>();
        f.Step();
        focus = Focus(f.Engine);
        Assert.False(focus.Navigable);
        Assert.Empty(focus.Candidates);
        Assert.False(focus.Cancel());
    }

    [Fact]
    public void KeysAndPad_DriveTheFocusThroughTheInputSystem_AndAFocusOnAClosedPageMovesToTheNewOne()
    {
        using var f = new EngineFixture();
        var input = f.Engine.Input;
        var open = Btn("Open", 100, 100, 200, 100);
        var other = Btn("Other", 400, 100);
        var page = new SceneObject("Page").AddComponent<Image>();
        page.Anchor = Anchor.Stretch;
        var close = Btn("Close", 600, 400, parent: page.Transform);
        close.Cancel = true;
        page.Owner.SetActive(false);
        open.Clicked += () => page.Owner.SetActive(true);
        close.Clicked += () => page.Owner.SetActive(false);
        f.Step();

        // One full press takes two steps, one with the key down and one with it up. Without the
        // release, a second press of the same key would not be a new one.
        void Press(Key key)
        {
            input.InjectKey(key, true);
            f.Step();
            input.InjectKey(key, false);
            f.Step();
        }

        // This press only shows the focus, on Open because it is the larger button (200 by 100
        // against 100 by 60). The next one is the first to move it.
        Press(Key.Right);
        var focus = input.Controls.Focus;
        Assert.Same(open, focus.Current);
        Press(Key.Right);
        Assert.Same(other, focus.Current);
        input.InjectPad(PadButton.DpadLeft, true);
        f.Step();
        input.InjectPad(PadButton.DpadLeft, false);
        f.Step();
        Assert.Same(open, focus.Current);
        Press(Key.Enter);
        Assert.True(page.Owner.ActiveSelf);
        // The click that opened the page happened inside Press, so one more step is given before
        // the focus is expected on the new page. The same holds after Escape closes it.
        f.Step();
        Assert.Same(close, focus.Current);
        Press(Key.Escape);
        Assert.False(page.Owner.ActiveSelf);
        f.Step();
        // Closing by key leaves the focus visible, and it lands on a button of the page beneath
        // instead of staying on the inactive Close.
        Assert.True(focus.Visible);
        Assert.Same(open, focus.Current);
    }
}
