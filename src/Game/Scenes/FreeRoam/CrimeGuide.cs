using System.Globalization;
using Skysling.Game.Mission;
using Skysling.Game.Ui;

namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>
/// Points the player at the street crime going on: over the spot while it is in view, a red alarm and the crime's
/// title, its distance in whole units (a unit reads as a metre, as the destination guide says it) and the time it
/// has left; out of view (or behind the camera), an arrow held at the screen's edge on the side to turn to, with the
/// same words beside it, kept off the HUD's corners. A sketch over the whole canvas; the host only paints it.
/// </summary>
public sealed class CrimeGuide : SketchWidget
{
    public StreetCrimes? Crimes;
    public Transform? Hero;

    /// <summary>Height over the crime's spot the marker points at.</summary>
    public const float Height = 2.6f;

    /// <summary>Canvas margin an arrow held at the edge keeps.</summary>
    public const float Margin = 46f;

    private const float TitleSize = 22f, LineSize = 18f;

    private readonly Sketch _sketch = new();
    private Camera? _camera;

    /// <summary>Where the marker stands on the canvas this frame, and whether it is held at the edge; null with no crime shown.</summary>
    public Vector2? Point { get; private set; }

    public bool AtEdge { get; private set; }

    /// <summary>The way the edge arrow points (canvas axes, y down).</summary>
    public Vector2 Direction { get; private set; }

    /// <summary>The distance shown, in whole units; -1 with nothing shown.</summary>
    public int Shown { get; private set; } = -1;

    public string Title { get; private set; } = "";

    public string Left { get; private set; } = "";

    public override bool BlocksPointer => false;

    protected override void LateUpdate()
    {
        Point = null;
        Shown = -1;
        var crime = Crimes.IsAlive() ? Crimes!.Current : null;
        if (!_camera.IsAlive() || !_camera!.IsActiveAndEnabled) _camera = Camera.Main;
        if (crime is null || !crime.IsAlive() || !Hero.IsAlive() || _camera is null) return;
        var at = crime.Spot.At + new Vector3(0f, Height, 0f);
        Shown = (int)MathF.Round(Vector3.Distance(Hero!.Position, crime.Spot.At));
        Title = crime.Kind.Title;
        var left = Math.Max(0, (int)MathF.Ceiling(Crimes!.TimeLimit - crime.Age));
        Left = string.Format(CultureInfo.InvariantCulture, "{0}:{1:00} left", left / 60, left % 60);
        var (point, atEdge, direction) = EdgePointer.Place(_camera, at, Margin);
        Point = point;
        AtEdge = atEdge;
        if (atEdge) Direction = direction;
    }

    public override Sketch Describe(Func<string, float, bool, float> textWidth)
    {
        var s = _sketch;
        s.Clear();
        if (Point is not { } c) return s;
        var red = StreetCrime.MapColour;
        var pulse = 0.5f + 0.5f * MathF.Sin((float)Engine.Clock.UnscaledTime * 6f);
        var distance = Shown.ToString(CultureInfo.InvariantCulture) + " m";
        var words = new Vector2(MathF.Max(textWidth(Title, TitleSize, true), textWidth(distance + "  " + Left, LineSize, true)), TitleSize + LineSize + 4f);
        Vector2 box;
        if (AtEdge)
        {
            // A long, narrow head with a notch at its back reads as a pointer, not a badge.
            var tip = c + Direction * 18f;
            var side = new Vector2(-Direction.Y, Direction.X);
            var notch = c - Direction * 4f;
            s.Circle(c, 20f + 4f * pulse, red with { A = 0.25f });
            s.Triangle(tip + Direction * 2.5f, c - Direction * 13f + side * 12f, notch - Direction * 2f, Color.Black.WithAlpha(0.6f));
            s.Triangle(tip + Direction * 2.5f, notch - Direction * 2f, c - Direction * 13f - side * 12f, Color.Black.WithAlpha(0.6f));
            s.Triangle(tip, c - Direction * 11f + side * 10f, notch, red);
            s.Triangle(tip, notch, c - Direction * 11f - side * 10f, red);
            // The words sit inward of the arrow, pushed off the HUD's corners as the destination guide's are.
            var clear = 30f + MathF.Abs(Direction.X) * words.X / 2f + MathF.Abs(Direction.Y) * words.Y / 2f;
            var centre = c - Direction * clear;
            box = DestinationGuide.Place(centre + new Vector2(0f, words.Y / 2f), words);
        }
        else
        {
            // The words go over the alarm, which stands over the crew's heads, so neither hides the people; pushed
            // off the HUD's corners, and should the spot lie under the minimap, the alarm goes beside them.
            box = DestinationGuide.Place(new Vector2(c.X, c.Y - 18f), words);
            if (box.Y + words.Y > c.Y - 17f || box.X > c.X || box.X + words.X < c.X) c = new Vector2(box.X - 20f, box.Y + words.Y / 2f);
            s.Circle(c, 16f + 5f * pulse, red with { A = 0.25f });
            s.Circle(c, 13f, Color.Black.WithAlpha(0.6f));
            s.Circle(c, 11f, red);
            s.Line(c - new Vector2(0f, 6.5f), c + new Vector2(0f, 1.5f), 3f, Color.White);
            s.Circle(c + new Vector2(0f, 5f), 1.8f, Color.White);
        }
        Words(s, box, distance);
        return s;
    }

    private void Words(Sketch s, Vector2 at, string distance)
    {
        var shade = Color.Black.WithAlpha(0.75f);
        s.Text(at + new Vector2(1.5f, 1.5f), TitleSize, Title, shade, bold: true);
        s.Text(at, TitleSize, Title, StreetCrime.MapColour, bold: true);
        var line = distance + "  " + Left;
        var y = at + new Vector2(0f, TitleSize + 4f);
        s.Text(y + new Vector2(1.5f, 1.5f), LineSize, line, shade, bold: true);
        s.Text(y, LineSize, line, Color.White, bold: true);
    }
}
