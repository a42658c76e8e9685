using Skysling.Game.Scenes.City;

namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>
/// The city map over the whole screen: the districts with their names, the streets and buildings, the landmarks
/// (locked ones greyed), the hero and his facing, the street crime going on, the race starts (objects tagged
/// "RaceStart"), the tokens found, the waypoint and its way. This widget holds the view (which point of the
/// city is at the screen's centre, how near) and the cursor; <see cref="CityMapSketch"/> says how it looks and
/// the host only paints that. <see cref="CityMapScreen"/> opens it and reads the player's keys.
/// </summary>
public sealed class CityMap : SketchWidget
{
    /// <summary>Canvas units per world unit: the whole city in view, a street's width across a finger.</summary>
    public const float FitZoom = 1.7f, MinZoom = 1.5f, MaxZoom = 10f;

    public Transform? Hero;
    public StreetCrimes? Crimes;
    public TokenHunt? Tokens;
    public LandmarkVisits? Visits;
    public CityWaypoint? Waypoint;

    /// <summary>The city point (x, z) at the screen's centre.</summary>
    public Vector2 Centre;

    public float Zoom = FitZoom;

    /// <summary>Where the player points on the canvas: the crosshair at the centre for keys and pad, the mouse once it moves.</summary>
    public Vector2 Cursor = ScreenCentre;

    /// <summary>Whether the cursor follows the mouse (false: the crosshair at the centre).</summary>
    public bool PointerCursor;

    /// <summary>The landmark under the cursor (its index in the landmarks' list), or -1.</summary>
    public int Hovered = -1;

    /// <summary>The landmark clicked on, whose card offers travel and a waypoint to the pointer, or -1.</summary>
    public int Selected = -1;

    /// <summary>What one of the map's own pointer buttons does.</summary>
    public enum Press { None, ZoomIn, ZoomOut, Close, Travel, Waypoint }

    /// <summary>Where the zoom and close buttons stand, right of the title bar's words and over the foot of the map.</summary>
    public static readonly UIRect CloseBox = new(CanvasWidth - 24f - 120f, 8f, 120f, 40f);
    public static readonly UIRect ZoomInBox = new(CanvasWidth - 24f - 52f, CanvasHeight - 72f - 12f - 52f, 52f, 52f);
    public static readonly UIRect ZoomOutBox = new(CanvasWidth - 24f - 52f - 62f, CanvasHeight - 72f - 12f - 52f, 52f, 52f);

    public const float CardWidth = 340f, CardHeight = 58f, CardButtons = 46f;

    /// <summary>The card of landmark <paramref name="index"/> (taller with buttons when it is the one clicked on), kept on the map.</summary>
    public UIRect Card(int index)
    {
        var place = Visits.IsAlive() ? Visits!.Place(index) : null;
        var at = place is null ? ScreenCentre : ToCanvas(place.Transform.Position) + new Vector2(-CardWidth / 2f, 22f);
        var h = CardHeight + (index == Selected ? CardButtons : 0f);
        at = Vector2.Clamp(at, new Vector2(8f, 64f), new Vector2(CanvasWidth - 8f - CardWidth, CanvasHeight - 72f - 8f - h));
        return new UIRect(at.X, at.Y, CardWidth, h);
    }

    /// <summary>The clicked landmark's card's two buttons: travel there, and a waypoint on it.</summary>
    public (UIRect Travel, UIRect Waypoint) CardPresses()
    {
        var c = Card(Selected);
        var w = (CardWidth - 36f) / 2f;
        return (new UIRect(c.X + 12f, c.Bottom - 42f, w, 34f), new UIRect(c.X + 24f + w, c.Bottom - 42f, w, 34f));
    }

    /// <summary>The map's pointer button at <paramref name="canvas"/>, if any.</summary>
    public Press PressAt(Vector2 canvas)
    {
        if (Inside(CloseBox, canvas)) return Press.Close;
        if (Inside(ZoomInBox, canvas)) return Press.ZoomIn;
        if (Inside(ZoomOutBox, canvas)) return Press.ZoomOut;
        if (Selected < 0) return Press.None;
        var (travel, waypoint) = CardPresses();
        return Inside(travel, canvas) ? Press.Travel : Inside(waypoint, canvas) ? Press.Waypoint : Press.None;
    }

    private static bool Inside(UIRect r, Vector2 p) => r.Contains(p.X, p.Y);

    /// <summary>A line said under the title for a moment (a locked landmark, a waypoint set); empty for none.</summary>
    public string Notice = "";

    public float NoticeUntil;

    public static readonly Vector2 ScreenCentre = new(CanvasWidth / 2f, CanvasHeight / 2f);

    private readonly CityMapSketch _sketch = new();

    /// <summary>Race starts (objects tagged "RaceStart") found when the map opened, each with the name it shows.</summary>
    public List<(Vector3 At, string Name)> RaceStarts { get; } = new();

    public override bool BlocksPointer => false;

    public override Sketch Describe(Func<string, float, bool, float> textWidth) => _sketch.Describe(this, (float)Engine.Clock.UnscaledTime, textWidth);

    /// <summary>A city point to the canvas, as the map stands now (north up).</summary>
    public Vector2 ToCanvas(Vector3 world) => new(ScreenCentre.X + (world.X - Centre.X) * Zoom, ScreenCentre.Y - (world.Z - Centre.Y) * Zoom);

    /// <summary>A canvas point to the city's ground.</summary>
    public Vector3 ToWorld(Vector2 canvas) => new(Centre.X + (canvas.X - ScreenCentre.X) / Zoom, 0f, Centre.Y - (canvas.Y - ScreenCentre.Y) / Zoom);

    /// <summary>Moves the view by a canvas offset (what a drag does: the city follows the pointer).</summary>
    public void PanBy(Vector2 canvas)
    {
        Centre -= new Vector2(canvas.X, -canvas.Y) / Zoom;
        Keep();
    }

    /// <summary>Zooms by <paramref name="factor"/> keeping the city point under <paramref name="about"/> where it is.</summary>
    public void ZoomBy(float factor, Vector2 about)
    {
        var held = ToWorld(about);
        Zoom = Math.Clamp(Zoom * factor, MinZoom, MaxZoom);
        var now = ToWorld(about);
        Centre += new Vector2(held.X - now.X, held.Z - now.Z);
        Keep();
    }

    private void Keep()
    {
        const float edge = CityLayout.GroundHalfExtent;
        Centre = Vector2.Clamp(Centre, new Vector2(-edge), new Vector2(edge));
    }

    /// <summary>The landmark whose mark is nearest <paramref name="canvas"/> within <paramref name="reach"/> canvas units, or -1.</summary>
    public int LandmarkAt(Vector2 canvas, float reach = 18f)
    {
        if (!Visits.IsAlive()) return -1;
        var best = -1;
        var bestD = reach;
        foreach (var (i, p) in Visits!.Places)
        {
            if (!p.IsAlive()) continue;
            var d = Vector2.Distance(ToCanvas(p.Transform.Position), canvas);
            if (d <= bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }
}
