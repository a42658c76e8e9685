using Skysling.Game.Ui;

namespace Skysling.Game.Scenes.FreeRoam.Races;

/// <summary>
/// Points the way to the next ring: over it on screen, a circle with its distance under it; off screen (or
/// behind the camera), an arrow held at the screen's edge on its side, with the distance beside it.
/// </summary>
public sealed class RaceArrow : SketchWidget
{
    /// <summary>The ring to point at; null shows nothing.</summary>
    public Transform? Target;

    /// <summary>Where distances are measured from (the hero).</summary>
    public Transform? From;

    public Color Tint = Color.FromHex(0xFFB020);

    private const float Inset = 60f;
    private readonly Sketch _sketch = new();

    public override bool BlocksPointer => false;

    public override Sketch Describe(Func<string, float, bool, float> textWidth)
    {
        var s = _sketch;
        s.Clear();
        var cam = Camera.Main;
        if (!Target.IsAlive() || !Target!.Owner.ActiveInHierarchy || cam is null) return s;
        var distance = From.IsAlive() ? Vector3.Distance(From!.Position, Target.Position) : 0f;
        var text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{distance:0} m");
        var (p, atEdge, dir) = EdgePointer.Place(cam, Target.Position, Inset);
        if (!atEdge)
        {
            s.Ring(p, 15f, 20f, 0f, 360f, 28, Tint);
            s.Circle(p, 4f, Tint);
            var w = textWidth(text, 20f, true);
            s.Text(p + new Vector2(-w / 2f, 26f), 20f, text, Color.White, bold: true);
            return s;
        }
        var tip = p;
        var side = new Vector2(-dir.Y, dir.X);
        var tail = tip - dir * 26f;
        // Both windings, so the arrow shows whichever way the host culls.
        s.Triangle(tip, tail + side * 14f, tail - side * 14f, Tint);
        s.Triangle(tip, tail - side * 14f, tail + side * 14f, Tint);
        var tw = textWidth(text, 20f, true);
        var label = tail - dir * 22f - new Vector2(tw / 2f, 10f);
        s.Text(label, 20f, text, Color.White, bold: true);
        return s;
    }
}
