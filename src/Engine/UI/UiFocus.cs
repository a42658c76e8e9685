using Skysling.Engine.Input;

namespace Skysling.Engine.UI;

/// <summary>
/// Keyboard and gamepad navigation of the canvas: a focus that moves between the interactable buttons
/// of the topmost page (everything drawn above the last full-screen layer that stops the pointer) and
/// clicks the focused one on submit. A page with live play controls (joysticks, on-screen buttons, the
/// camera pad) is not navigable, so the same keys steer the hero there. The focus is only shown once a
/// navigation key is used and hides again when the pointer moves.
/// </summary>
public sealed class UiFocus
{
    private readonly List<Button> _candidates = new();

    /// <summary>The button that submit would click; may be set while hidden (it follows the pointer).</summary>
    public Button? Current { get; private set; }

    /// <summary>Whether the host should draw the focus highlight.</summary>
    public bool Visible { get; private set; }

    /// <summary>Whether the topmost page can be navigated this frame.</summary>
    public bool Navigable { get; private set; }

    /// <summary>The buttons focus can reach this frame, in canvas order.</summary>
    public IReadOnlyList<Button> Candidates => _candidates;

    private Button? _preferred;

    /// <summary>
    /// The button a page about to open should focus first instead of its biggest (a tabbed page's
    /// current tab); taken once it is on the page.
    /// </summary>
    public void Prefer(Button button) => _preferred = button;

    /// <summary>Raised in phase 1 when a navigation key moves the focus to another button (for a sound).</summary>
    public event Action<Button>? Moved;

    /// <summary>
    /// Re-reads the page from the canvas order (front to back); called every frame in phase 1 before the
    /// navigation keys are applied. A shown focus whose button left the page jumps to the new page's default.
    /// </summary>
    public void Refresh(IReadOnlyList<Widget> ordered)
    {
        _candidates.Clear();
        var start = 0;
        for (var i = ordered.Count - 1; i >= 0; i--)
        {
            if (IsPageLayer(ordered[i]))
            {
                start = i + 1;
                break;
            }
        }
        Navigable = true;
        for (var i = start; i < ordered.Count; i++)
        {
            var w = ordered[i];
            if (!w.IsActiveAndEnabled) continue;
            if (w is OnScreenJoystick or OnScreenButton or CameraTouchPad) Navigable = false;
            else if (w is Button b && Reachable(b)) _candidates.Add(b);
        }
        if (!Navigable) _candidates.Clear();
        if (_preferred is not null && _candidates.Contains(_preferred))
        {
            if (Current is null || !_candidates.Contains(Current)) Current = _preferred;
            _preferred = null;
        }
        if (Current is not null && !_candidates.Contains(Current)) Current = Visible ? Default() : null;
        if (Current is null) Visible = false;
    }

    /// <summary>Moves the focus one step in a direction (canvas axes, y down); the first step only shows it.</summary>
    public void Navigate(Vector2 direction)
    {
        if (_candidates.Count == 0) return;
        if (!Visible || Current is null)
        {
            Show(Current ?? Default());
            return;
        }
        var next = Nearest(Current, direction);
        if (next is not null) Show(next);
    }

    /// <summary>Clicks the focused button; with no focus shown it shows the focus instead. True if a button was clicked.</summary>
    public bool Submit()
    {
        if (_candidates.Count == 0) return false;
        if (!Visible || Current is null)
        {
            Show(Current ?? Default());
            return false;
        }
        return Current.Click();
    }

    /// <summary>Clicks the page's cancel button (the one marked <see cref="Button.Cancel"/>), if it has one. True if clicked.</summary>
    public bool Cancel()
    {
        for (var i = _candidates.Count - 1; i >= 0; i--)
        {
            if (_candidates[i].Cancel) return _candidates[i].Click();
        }
        return false;
    }

    /// <summary>The pointer moved: the highlight hides and the focus follows the button under the pointer, if any.</summary>
    public void PointerMoved(Button? over)
    {
        Visible = false;
        if (over is not null && _candidates.Contains(over)) Current = over;
    }

    private void Show(Button? b)
    {
        if (b is null) return;
        var moved = b != Current || !Visible;
        Current = b;
        Visible = true;
        if (moved) Moved?.Invoke(b);
    }

    private static bool Reachable(Button b) => b.Interactable && !b.Invisible && b.Color.A > 0.01f && b.Alpha > 0.01f;

    private static bool IsPageLayer(Widget w)
    {
        if (!w.IsActiveAndEnabled || w is not Image i || !i.RaycastTarget || i.Color.A <= 0.01f) return false;
        var r = w.Rect;
        return r.X <= 0.5f && r.Y <= 0.5f && r.Right >= Widget.CanvasWidth - 0.5f && r.Bottom >= Widget.CanvasHeight - 0.5f;
    }

    /// <summary>The page's first focus: its biggest button, the later one on a tie (a dialog's safe answer comes last).</summary>
    private Button? Default()
    {
        Button? best = null;
        var bestArea = -1f;
        foreach (var b in _candidates)
        {
            var area = b.Size.X * b.Size.Y;
            if (area >= bestArea - 0.5f)
            {
                best = b;
                bestArea = MathF.Max(area, bestArea);
            }
        }
        return best;
    }

    /// <summary>
    /// The nearest button whose centre lies within 60 degrees either side of the direction; sideways
    /// distance counts double, so a button straight ahead beats a closer one off to the side.
    /// </summary>
    private Button? Nearest(Button from, Vector2 direction)
    {
        if (direction == Vector2.Zero) return null;
        var dir = Vector2.Normalize(direction);
        var r = from.Rect;
        var origin = new Vector2(r.CenterX, r.CenterY);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in _candidates)
        {
            if (b == from) continue;
            var c = b.Rect;
            var d = new Vector2(c.CenterX, c.CenterY) - origin;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            var side = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            if (side > along * 1.732f) continue;
            var score = along + 2f * side;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }
}
