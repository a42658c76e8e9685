/*
 * Builds the picture of the city map in one reused sketch, from the view that CityMap holds and
 * the state of the game, which it only reads. Describe paints from the bottom up: ground, borders,
 * route and marks, then the bars and the cursor over them. City positions pass through
 * CityMap.ToCanvas, so pan and zoom need no handling here. Marks gathers label requests and boxes
 * to keep free in shared lists, lays out the names, then hands over to DistrictNames, which reuses
 * those lists, so that order must hold.
 */
using System.Globalization;
using Skysling.Game.Levels;
using Skysling.Game.Platform.Minimap;
using Skysling.Game.Scenes.City;
using Skysling.Game.State;

namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>
/// What the city map looks like, as a sketch in canvas units for the host to paint: the water and the ground, the
/// roads, the buildings' footprints, the districts' borders and names, the way to the waypoint, the found tokens,
/// the race starts, the landmarks (gold when visited, grey and locked when not) with their names laid out so none
/// covers another, the crime going on, the waypoint's flag and the hero's arrow over all; then the title bar, the
/// keys along the bottom, the cursor and a line on the landmark under it.
/// </summary>
public sealed class CityMapSketch
{
    /// <summary>
    /// NameSize serves both to measure and to draw the marks' names; the two uses must agree or the
    /// layout's boxes no longer fit the text.
    /// </summary>
    public const float NameSize = 15f, TitleSize = 30f;

    private static readonly Color Water = Color.FromHex(0x0B1B2B);
    private static readonly Color Land = Color.FromHex(0x1E2631);
    private static readonly Color Road = Color.FromHex(0x4A5564);
    private static readonly Color Block = Color.FromHex(0x3D5576);
    private static readonly Color Gold = Color.FromHex(0xFFD166);
    private static readonly Color Locked = Color.FromHex(0x8A94A6);
    private static readonly Color Teal = Color.FromHex(0x22D3C5);
    private static readonly Color RaceColour = Color.FromHex(0x5CF2B4);
    /// <summary>
    /// Slightly see-through, and shared by the title bar, the key bar, the notice and the landmark
    /// card.
    /// </summary>
    private static readonly Color Bar = Color.FromHex(0x0F1830, 0.92f);

    /// <summary>
    /// Cleared and refilled by each Describe, which returns this same object: a caller that keeps
    /// it sees it change at the next call.
    /// </summary>
    private readonly Sketch _sketch = new();
    private readonly List<MinimapLabels.Request> _names = new();
    /// <summary>
    /// Runs parallel to _names while the marks are laid out: a placement's Index finds its colour
    /// here, so add to both through Name.
    /// </summary>
    private readonly List<Color> _nameColours = new();
    /// <summary>
    /// Canvas boxes that names must not cover. Marks empties it, and DistrictNames adds to what
    /// Marks left in it, so the districts' names give way to the marks.
    /// </summary>
    private readonly List<UIRect> _keepClear = new();

    /// <summary>
    /// The textWidth callback takes the text, its size and whether it is bold. The time only drives
    /// the pulse of the crime alarm.
    /// </summary>
    public Sketch Describe(CityMap map, float time, Func<string, float, bool, float> textWidth)
    {
        var s = _sketch;
        s.Clear();
        var screen = new Vector2(Widget.CanvasWidth, Widget.CanvasHeight);
        s.Rect(Vector2.Zero, screen, Water);
        s.Clip(Vector2.Zero, screen);
        Ground(map);
        Borders(map);
        Route(map);
        Marks(map, time, textWidth);
        s.EndClip();
        Bars(map, textWidth);
        Cursor(map, textWidth);
        return s;
    }

    private void Ground(CityMap map)
    {
        var s = _sketch;
        const float edge = CityLayout.GroundHalfExtent;
        Box(map, new Vector3(-edge, 0f, edge), new Vector3(edge, 0f, -edge), Land);
        var n = CityLayout.StreetsPerSide;
        // Half a street's strip: half the road plus one sidewalk, so the strip painted either side
        // of the line takes in both sidewalks.
        const float half = CityLayout.RoadWidth / 2f + CityLayout.SidewalkWidth;
        // Counts from -n to n with the middle street at 0, which makes 2n + 1 streets in each
        // direction.
        for (var i = -n; i <= n; i++)
        {
            var line = CityLayout.StreetLine(i);
            Box(map, new Vector3(-CityLayout.HalfExtent, 0f, line + half), new Vector3(CityLayout.HalfExtent, 0f, line - half), Road);
            Box(map, new Vector3(line - half, 0f, CityLayout.HalfExtent), new Vector3(line + half, 0f, -CityLayout.HalfExtent), Road);
        }
        foreach (var m in map.Engine.Live<MinimapMarker>())
        {
            if (m.Kind != MinimapMarkerKind.Building || !m.IsActiveAndEnabled) continue;
            var c = map.ToCanvas(m.Transform.Position);
            // The footprint is in world units, so it scales with the zoom: 20 by 10 at zoom 1.7 is
            // painted 34 by 17, centred on the marker.
            var size = m.Footprint * map.Zoom;
            s.Rect(c - size / 2f, size, Block);
        }
    }

    // A ground rectangle from its north-west corner to its south-east one.
    private void Box(CityMap map, Vector3 northWest, Vector3 southEast, Color colour)
    {
        // ToCanvas turns north up, so larger Z means smaller canvas Y. Only with the north-west
        // corner first is b - a positive both ways.
        var a = map.ToCanvas(northWest);
        var b = map.ToCanvas(southEast);
        _sketch.Rect(a, b - a, colour);
    }

    private void Borders(CityMap map)
    {
        var s = _sketch;
        var border = Color.White.WithAlpha(0.28f);
        const float edge = CityLayout.GroundHalfExtent;
        // One line along Z = 0 and two across it at plus and minus one pitch divide the ground
        // three by two, into six parts.
        s.Line(map.ToCanvas(new Vector3(-edge, 0f, 0f)), map.ToCanvas(new Vector3(edge, 0f, 0f)), 2f, border);
        foreach (var x in new[] { -CityLayout.Pitch, CityLayout.Pitch })
        {
            s.Line(map.ToCanvas(new Vector3(x, 0f, -edge)), map.ToCanvas(new Vector3(x, 0f, edge)), 2f, border);
        }
    }

    /// <summary>Height of a district's name: it grows with the zoom, so the whole city's six never run into each other.</summary>
    private static float DistrictSize(CityMap map) => Math.Clamp(map.Zoom * 11f, 18f, 34f);

    // Each district's name over the middle of the part of it in view (none for a sliver), after the landmarks' names and clear of them.
    private void DistrictNames(CityMap map, UIRect area, Func<string, float, bool, float> textWidth, List<MinimapLabels.Placement> placed)
    {
        var size = DistrictSize(map);
        // The marks' names are already drawn by now, so their requests can go; their final boxes
        // come in through placed and join _keepClear, 3 units wider on each side.
        _names.Clear();
        foreach (var p in placed) _keepClear.Add(new UIRect(p.Box.X - 3f, p.Box.Y - 3f, p.Box.Width + 6f, p.Box.Height + 6f));
        foreach (var d in District.All)
        {
            // District corners are flat vectors whose Y is the world's Z, so the north-west corner
            // pairs Min.X with Max.Y.
            var nw = map.ToCanvas(new Vector3(d.Min.X, 0f, d.Max.Y));
            var se = map.ToCanvas(new Vector3(d.Max.X, 0f, d.Min.Y));
            var min = Vector2.Max(nw, new Vector2(area.X, area.Y));
            var max = Vector2.Min(se, new Vector2(area.Right, area.Bottom));
            // A district out of view gives a negative width or height and drops out here too. At
            // zoom 1.7 the limits are about 94 by 53 world units.
            if (max.X - min.X < 160f || max.Y - min.Y < 90f) continue;
            var name = d.Name.ToUpperInvariant();
            var c = (min + max) / 2f;
            // Centred on its anchor: the layout puts a name just right of an anchor with no mark.
            _names.Add(new MinimapLabels.Request(c - new Vector2(textWidth(name, size, true) / 2f + 3f, 0f), 0f, name));
        }
        // Measured at the same size and weight as drawn below, so each box matches its text.
        foreach (var p in MinimapLabels.Layout(_names, area, text => textWidth(text, size, true), size, 3f, _keepClear))
        {
            var at = new Vector2(p.Box.X, p.Box.Y);
            _sketch.Text(at + new Vector2(2f, 2f), size, p.Text, Color.Black.WithAlpha(0.45f), bold: true);
            _sketch.Text(at, size, p.Text, District.MapColour with { A = 0.75f }, bold: true);
        }
    }

    private void Route(CityMap map)
    {
        // A way needs two points to make a line; a missing route or a single point draws nothing.
        if (!map.Waypoint.IsAlive() || map.Waypoint!.Route is not { Count: > 1 } route) return;
        var from = map.ToCanvas(route[0]);
        for (var i = 1; i < route.Count; i++)
        {
            var to = map.ToCanvas(route[i]);
            // The dark line is 3 units wider than the coloured one, leaving an edge of 1.5 on each
            // side.
            _sketch.Line(from, to, 7f, Color.Black.WithAlpha(0.5f)).Line(from, to, 4f, MinimapSketch.RouteColour);
            from = to;
        }
    }

    private void Marks(CityMap map, float time, Func<string, float, bool, float> textWidth)
    {
        var s = _sketch;
        var store = map.Engine.Store;
        // Swings between 0 and 1 about every 1.26 seconds (2π / 5). Describe is given unscaled
        // time, so it keeps beating while the map holds the game's time at 0.
        var pulse = 0.5f + 0.5f * MathF.Sin(time * 5f);
        _names.Clear();
        _nameColours.Clear();
        _keepClear.Clear();
        if (map.Tokens.IsAlive())
        {
            foreach (var t in map.Tokens!.Spots)
            {
                if (!TokensFound.IsFound(store, t.Index)) continue;
                var c = map.ToCanvas(t.Position);
                s.Polygon(c, 4, 6f, 0f, Color.Black.WithAlpha(0.6f)).Polygon(c, 4, 5f, 0f, Teal).Polygon(c, 4, 2.2f, 0f, Gold);
            }
        }
        // This list is filled when the map opens, not searched for on each paint.
        foreach (var (at, name) in map.RaceStarts)
        {
            var c = map.ToCanvas(at);
            s.Circle(c, 9f, Color.Black.WithAlpha(0.6f)).Ring(c, 5.5f, 8f, 0f, 360f, 20, RaceColour);
            MinimapSketch.Flag(s, c + new Vector2(-3f, 4f), 11f, RaceColour);
            // The clearance equals the radius of the dark disc, so the name starts outside the
            // mark.
            Name(c, 9f, name, RaceColour);
        }
        if (map.Visits.IsAlive())
        {
            foreach (var (i, p) in map.Visits!.Places)
            {
                if (!p.IsAlive()) continue;
                var c = map.ToCanvas(p.Transform.Position);
                var open = LandmarksVisited.IsVisited(store, i);
                var colour = open ? Gold : Locked;
                s.Polygon(c, 4, 9f, 0f, Color.Black.WithAlpha(0.7f)).Polygon(c, 4, 7.5f, 0f, colour);
                if (!open) Padlock(c);
                if (i == map.Hovered || i == map.Selected) s.Ring(c, 11f, 13.5f, 0f, 360f, 24, Color.White);
                Name(c, 9f, open ? p.Title : p.Title + " (locked)", colour);
            }
        }
        // Current can still refer to a crime whose object is gone, hence the second check.
        if (map.Crimes.IsAlive() && map.Crimes!.Current is { } crime && crime.IsAlive())
        {
            var c = map.ToCanvas(crime.Spot.At);
            MinimapSketch.Alarm(s, c, 24f, pulse, StreetCrime.MapColour);
            Name(c, 12f, crime.Kind.Title, StreetCrime.MapColour);
        }
        if (map.Waypoint.IsAlive() && map.Waypoint!.Target is { } w)
        {
            var c = map.ToCanvas(w);
            MinimapSketch.Flag(s, c, 22f, CityWaypoint.MapColour);
            // The flag has no name to request, so its box is entered by hand: it reaches 24 units
            // above the point and 4 below.
            _keepClear.Add(new UIRect(c.X - 4f, c.Y - 24f, 22f, 28f));
        }
        if (map.Hero.IsAlive())
        {
            var c = map.ToCanvas(map.Hero!.Position);
            MinimapSketch.Arrow(s, c, map.Hero.EulerAngles.Y, Color.FromHex(0x4FA8FF), 12f);
            _keepClear.Add(new UIRect(c.X - 13f, c.Y - 13f, 26f, 26f));
        }
        // Starts 8 units under the 56-unit title bar and ends where the bottom bar begins. The 72
        // repeats BottomBar, as do the zoom buttons and card limits in CityMap; change them
        // together.
        var area = new UIRect(8f, 64f, Widget.CanvasWidth - 16f, Widget.CanvasHeight - 64f - 72f);
        var placed = MinimapLabels.Layout(_names, area, text => textWidth(text, NameSize, true), NameSize, 3f, _keepClear);
        foreach (var p in placed)
        {
            var at = new Vector2(p.Box.X, p.Box.Y);
            s.Text(at + Vector2.One, NameSize, p.Text, Color.Black.WithAlpha(0.8f), bold: true);
            s.Text(at, NameSize, p.Text, _nameColours[p.Index], bold: true);
        }
        // Every mark stays clear of the districts' names too.
        foreach (var n in _names) _keepClear.Add(new UIRect(n.Anchor.X - n.Clearance, n.Anchor.Y - n.Clearance, 2f * n.Clearance, 2f * n.Clearance));
        // Must come last: it clears _names, which the loops above still read.
        DistrictNames(map, area, textWidth, placed);
    }

    private void Name(Vector2 at, float clearance, string text, Color colour)
    {
        _names.Add(new MinimapLabels.Request(at, clearance, text));
        _nameColours.Add(colour);
    }

    // A small shackle and body over a locked landmark's diamond.
    private void Padlock(Vector2 c)
    {
        _sketch.Ring(c + new Vector2(0f, -1.5f), 1.6f, 2.8f, 180f, 360f, 10, Color.FromHex(0x1B2430))
            .Rect(c + new Vector2(-3f, -0.5f), new Vector2(6f, 4.5f), Color.FromHex(0x1B2430));
    }

    private void Bars(CityMap map, Func<string, float, bool, float> textWidth)
    {
        var s = _sketch;
        var inv = CultureInfo.InvariantCulture;
        var store = map.Engine.Store;
        s.Rect(Vector2.Zero, new Vector2(Widget.CanvasWidth, 56f), Bar);
        s.Text(new Vector2(24f, 12f), TitleSize, "CITY MAP", Gold, bold: true);
        // Names the district under the cursor, not the hero's; with the crosshair that is the
        // middle of the view.
        var where = District.At(map.ToWorld(map.Cursor)).Name.ToUpperInvariant();
        var ww = textWidth(where, 22f, true);
        s.Text(new Vector2(Widget.CanvasWidth / 2f - ww / 2f, 16f), 22f, where, District.MapColour with { A = 1f }, bold: true);
        var visited = 0;
        // Counted from the store over the list of names, so it does not depend on the landmark
        // objects being alive.
        for (var i = 0; i < Landmarks.Names.Count; i++)
        {
            if (LandmarksVisited.IsVisited(store, i)) visited++;
        }
        var right = string.Format(inv, "Crimes stopped {0}   Landmarks {1} / {2}", store.GetInt(StreetCrimes.StoppedKey), visited, Landmarks.Names.Count);
        // Aligned by its right end, 20 units short of the Close button, so longer counts grow to
        // the left.
        s.Text(new Vector2(CityMap.CloseBox.X - 20f - textWidth(right, 18f, true), 19f), 18f, right, Color.White, bold: true);
        // These are the same boxes that CityMap.PressAt tests, so what is painted is what can be
        // pressed.
        Pill(map, CityMap.CloseBox, "Close", textWidth, true);
        Pill(map, CityMap.ZoomOutBox, "-", textWidth, true, 30f);
        Pill(map, CityMap.ZoomInBox, "+", textWidth, true, 30f);
        // Nothing empties the notice when it runs out; it is hidden by the time alone, on the same
        // unscaled clock that set its end.
        if (map.Notice.Length > 0 && (float)map.Engine.Clock.UnscaledTime < map.NoticeUntil)
        {
            var nw = textWidth(map.Notice, 20f, true);
            s.RoundedRect(new Vector2(Widget.CanvasWidth / 2f - nw / 2f - 16f, 66f), new Vector2(nw + 32f, 34f), 0.5f, Bar);
            s.Text(new Vector2(Widget.CanvasWidth / 2f - nw / 2f, 73f), 20f, map.Notice, Color.White, bold: true);
        }
        // The keys along the bottom are labels over this bar, so the pad's buttons show as they do elsewhere.
        s.Rect(new Vector2(0f, Widget.CanvasHeight - BottomBar), new Vector2(Widget.CanvasWidth, BottomBar), Bar);
    }

    /// <summary>Height of the bar of keys along the bottom.</summary>
    public const float BottomBar = 72f;

    private void Cursor(CityMap map, Func<string, float, bool, float> textWidth)
    {
        var s = _sketch;
        var c = map.Cursor;
        if (!map.PointerCursor)
        {
            var shade = Color.Black.WithAlpha(0.6f);
            s.Ring(c, 9f, 12f, 0f, 360f, 28, shade).Ring(c, 9.5f, 11.5f, 0f, 360f, 28, Color.White);
            // Four ticks from 14 to 22 units out, clear of the ring, which ends at 12.
            foreach (var d in new[] { new Vector2(1f, 0f), new Vector2(-1f, 0f), new Vector2(0f, 1f), new Vector2(0f, -1f) })
            {
                s.Line(c + d * 14f, c + d * 22f, 4f, shade).Line(c + d * 14f, c + d * 22f, 2f, Color.White);
            }
        }
        // The clicked landmark wins over the hovered one, so its card stays put while the pointer
        // crosses other marks on the way to the buttons.
        var shown = map.Selected >= 0 ? map.Selected : map.Hovered;
        if (shown < 0 || !map.Visits.IsAlive() || map.Visits!.Place(shown) is not { } place) return;
        var open = LandmarksVisited.IsVisited(map.Engine.Store, shown);
        var line = open ? "Right click or T: travel here" : "Locked: go there once to travel here";
        // The height comes from the map: 58 units when hovered, 104 when selected, to make room
        // for the buttons.
        var card = map.Card(shown);
        var at = new Vector2(card.X, card.Y);
        s.RoundedRect(at, new Vector2(card.Width, card.Height), 0.25f, Bar);
        s.RoundedOutline(at, new Vector2(card.Width, card.Height), 0.25f, 1.5f, Color.White.WithAlpha(0.35f));
        s.Text(at + new Vector2(12f, 7f), 20f, place.Title, open ? Gold : Locked, bold: true);
        s.Text(at + new Vector2(12f, 33f), 16f, line, Color.White);
        // CardPresses places the buttons on the selected landmark's card, so a card that is only
        // hovered ends here.
        if (shown != map.Selected) return;
        var (travel, waypoint) = map.CardPresses();
        // Faded for a locked landmark, yet a click still reaches CityMapScreen.TravelTo, which
        // refuses and says why.
        Pill(map, travel, "Travel", textWidth, open);
        Pill(map, waypoint, "Waypoint", textWidth, true);
    }

    /// <summary>One of the map's pointer buttons: a raised face, lit under the pointer, its caption centred; faded when it cannot be pressed.</summary>
    private void Pill(CityMap map, UIRect r, string caption, Func<string, float, bool, float> textWidth, bool enabled, float size = 20f)
    {
        var s = _sketch;
        // Lights up only for a real pointer; the crosshair passing over a button leaves it unlit.
        var over = map.PointerCursor && r.Contains(map.Cursor.X, map.Cursor.Y);
        var face = !enabled ? Color.FromHex(0x3A4252) : over ? Color.FromHex(0x4C9BFF) : Color.FromHex(0x2F7BEA);
        var at = new Vector2(r.X, r.Y);
        var box = new Vector2(r.Width, r.Height);
        s.RoundedRect(at + new Vector2(0f, 3f), box, 0.4f, Color.Black.WithAlpha(0.35f));
        s.RoundedRect(at, box, 0.4f, face);
        var w = textWidth(caption, size, true);
        // Centred by the measured width and the text size, then raised by 1: size 20 in the
        // 40-unit Close button starts 9 units down.
        s.Text(at + new Vector2((r.Width - w) / 2f, (r.Height - size) / 2f - 1f), size, caption, enabled ? Color.White : Color.White.WithAlpha(0.45f), bold: true);
    }
}
