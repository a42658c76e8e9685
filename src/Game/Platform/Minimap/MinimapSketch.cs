namespace Skysling.Game.Platform.Minimap;

/// <summary>
/// What the minimap looks like, as a sketch in canvas units for the host to paint: a framed square with the
/// footprints cut at its edge, the objective's pulsing ring, the landmarks' diamonds and names, the people's
/// dots, and the hero's arrow over everything so nothing hides where he is.
/// </summary>
public sealed class MinimapSketch
{
    /// <summary>Height of a place name, in canvas units.</summary>
    public const float LabelHeight = 13f;

    private const float Roundness = 0.12f;

    private readonly Sketch _sketch = new();
    private readonly List<MinimapLabels.Request> _labels = new();
    private readonly List<Color> _labelColors = new();
    private readonly List<UIRect> _keepClear = new();
    private readonly List<MinimapLabels.Request> _districts = new();
    private readonly List<Color> _districtColors = new();

    /// <summary>
    /// The sketch of <paramref name="map"/> now (reused: valid until the next call). <paramref name="width"/>
    /// measures a name at <see cref="LabelHeight"/>, in canvas units, in the bold face the names are drawn in.
    /// </summary>
    public Sketch Describe(Minimap map, float time, Func<string, float> width)
    {
        var s = _sketch;
        s.Clear();
        var r = map.Rect;
        var corner = new Vector2(r.X, r.Y);
        var size = new Vector2(r.Width, r.Height);
        // Walked by index: a foreach over the read-only list would box its enumerator, three times a frame.
        var blips = map.Blips;
        s.RoundedRect(corner + new Vector2(0f, 4f), size, Roundness, Shade(70));
        s.RoundedRect(corner, size, Roundness, map.Background);

        // Footprints near the edge are cut at the frame, not drawn over the city.
        s.Clip(corner, size);
        for (var i = 0; i < blips.Count; i++)
        {
            var b = blips[i];
            if (b.Kind != MinimapMarkerKind.Building) continue;
            var foot = b.Size * size;
            s.Rect(At(b.Position, r) - foot / 2f, foot, b.Color with { A = b.Color.A * 0.9f });
        }
        RouteLine(map, r);
        var pulse = 0.5f + 0.5f * MathF.Sin(time * 5f);
        for (var i = 0; i < blips.Count; i++)
        {
            var b = blips[i];
            var c = At(b.Position, r);
            var dot = Dot(b, r);
            switch (b.Kind)
            {
                case MinimapMarkerKind.Objective:
                    // Where to go is what the map is for: the ring is drawn larger than the dots.
                    dot = MathF.Max(dot, 16f);
                    s.Circle(c, dot * (0.55f + 0.25f * pulse), b.Color with { A = b.Color.A * 0.35f });
                    s.Ring(c, dot * 0.45f, dot * 0.65f, 0f, 360f, 24, b.Color);
                    break;
                case MinimapMarkerKind.Crime:
                    Alarm(s, c, MathF.Max(dot, 14f), pulse, b.Color);
                    break;
                case MinimapMarkerKind.Waypoint:
                    Flag(_sketch, c, 12f, b.Color);
                    break;
                case MinimapMarkerKind.Pickup:
                    s.Polygon(c, 4, 5f, 0f, Shade(150)).Polygon(c, 4, 4f, 0f, b.Color).Polygon(c, 4, 1.6f, 0f, Color.FromHex(0xFFC93C));
                    break;
                case MinimapMarkerKind.Landmark:
                    // A diamond and the place's name, so the map says where the story's places are.
                    s.Polygon(c, 4, 6f, 0f, Shade(170));
                    s.Polygon(c, 4, 5f, 0f, b.Color);
                    _labels.Add(new MinimapLabels.Request(c, 6f, b.Label));
                    _labelColors.Add(b.Color);
                    break;
                case MinimapMarkerKind.District:
                    // Centred on its anchor: the layout puts a name just right of an anchor with no mark.
                    var w = width(b.Label);
                    _districts.Add(new MinimapLabels.Request(c - new Vector2(w / 2f + LabelGap, 0f), 0f, b.Label));
                    _districtColors.Add(b.Color);
                    break;
                case MinimapMarkerKind.Enemy when Skysling.Game.Ui.CuePalette.Aid(map.Engine):
                    // A foe is a triangle as well as a colour, so the shape alone tells him from a friend.
                    s.Polygon(c, 3, dot * 0.55f + 1.5f, -90f, Shade(160));
                    s.Polygon(c, 3, dot * 0.55f, -90f, Skysling.Game.Ui.CuePalette.Of(Skysling.Game.Ui.Cue.EnemyDot, true));
                    break;
                case MinimapMarkerKind.Enemy:
                case MinimapMarkerKind.Friendly:
                    s.Circle(c, dot * 0.4f + 1f, Shade(160));
                    s.Circle(c, dot * 0.4f, b.Kind == MinimapMarkerKind.Friendly && Skysling.Game.Ui.CuePalette.Aid(map.Engine)
                        ? Skysling.Game.Ui.CuePalette.Of(Skysling.Game.Ui.Cue.FriendlyDot, true) : b.Color);
                    break;
            }
        }
        Labels(blips, r, width);
        s.EndClip();

        for (var i = 0; i < blips.Count; i++)
        {
            var b = blips[i];
            if (b.Kind == MinimapMarkerKind.Player) Arrow(s, At(b.Position, r), b.Heading, b.Color);
        }
        s.RoundedOutline(corner, size, Roundness, 2f, Color.White.WithAlpha(120f / 255f));
        return s;
    }

    /// <summary>The place names, laid out so none covers another, a diamond, the hero, the objective or a dot, or runs off the map.</summary>
    private void Labels(IReadOnlyList<MinimapBlip> blips, UIRect r, Func<string, float> width)
    {
        if (_labels.Count == 0 && _districts.Count == 0) return;
        const float inset = 4f;
        var area = new UIRect(r.X + inset, r.Y + inset, r.Width - 2f * inset, r.Height - 2f * inset);
        // Names keep off the hero, the objective's ring and the people's dots: those are what the map is read for.
        _keepClear.Clear();
        for (var i = 0; i < blips.Count; i++)
        {
            var b = blips[i];
            var dot = Dot(b, r);
            var half = b.Kind switch
            {
                MinimapMarkerKind.Player => 10f,
                MinimapMarkerKind.Objective => MathF.Max(dot, 16f) * 0.8f,
                MinimapMarkerKind.Crime => MathF.Max(dot, 14f) * 0.8f,
                MinimapMarkerKind.Waypoint => 8f,
                MinimapMarkerKind.Enemy or MinimapMarkerKind.Friendly => dot * 0.4f + 1f,
                _ => 0f,
            };
            if (half <= 0f) continue;
            var c = At(b.Position, r);
            _keepClear.Add(new UIRect(c.X - half, c.Y - half, 2f * half, 2f * half));
        }
        var placed = MinimapLabels.Layout(_labels, area, width, LabelHeight, LabelGap, _keepClear);
        Draw(placed, _labelColors, 170);
        // The districts' names come second: a landmark's name says more. They keep off every landmark's name and diamond.
        if (_districts.Count > 0)
        {
            foreach (var p in placed) _keepClear.Add(new UIRect(p.Box.X - LabelGap, p.Box.Y - LabelGap, p.Box.Width + 2f * LabelGap, p.Box.Height + 2f * LabelGap));
            foreach (var l in _labels) _keepClear.Add(new UIRect(l.Anchor.X - l.Clearance, l.Anchor.Y - l.Clearance, 2f * l.Clearance, 2f * l.Clearance));
            Draw(MinimapLabels.Layout(_districts, area, width, LabelHeight, LabelGap, _keepClear), _districtColors, 110);
        }
        _labels.Clear();
        _labelColors.Clear();
        _districts.Clear();
        _districtColors.Clear();
    }

    /// <summary>Space between a name and its mark, and between two names.</summary>
    private const float LabelGap = 3f;

    private void Draw(List<MinimapLabels.Placement> placed, List<Color> colors, int shadow)
    {
        foreach (var p in placed)
        {
            var at = new Vector2(p.Box.X, p.Box.Y);
            _sketch.Text(at + Vector2.One, LabelHeight, p.Text, Shade(shadow), bold: true);
            _sketch.Text(at, LabelHeight, p.Text, colors[p.Index], bold: true);
        }
    }

    /// <summary>The way to the waypoint: a bright line along the streets under every mark, from the hero on.</summary>
    private void RouteLine(Minimap map, UIRect r)
    {
        if (map.Route is not { Count: > 1 } route) return;
        var from = At(map.ToMap(route[0]), r);
        for (var i = 1; i < route.Count; i++)
        {
            var to = At(map.ToMap(route[i]), r);
            _sketch.Line(from, to, 5f, Shade(150)).Line(from, to, 3f, RouteColour);
            from = to;
        }
    }

    public static readonly Color RouteColour = Color.FromHex(0x7CF5FF);

    /// <summary>A waypoint's flag of <paramref name="size"/> canvas units standing on <paramref name="foot"/>: a pole and a pennant.</summary>
    public static void Flag(Sketch s, Vector2 foot, float size, Color color)
    {
        var top = foot - new Vector2(0f, size);
        s.Circle(foot, size * 0.22f, Shade(170))
            .Line(foot, top, MathF.Max(1.5f, size * 0.14f), Shade(200))
            .Triangle(top, top + new Vector2(size * 0.75f, size * 0.22f), top + new Vector2(0f, size * 0.45f), color)
            .Line(foot, top, MathF.Max(1f, size * 0.08f), Color.White);
    }

    /// <summary>A crime: a red disc that swells and fades, and on it a white bar and dot that read as alarm at any size.</summary>
    public static void Alarm(Sketch s, Vector2 c, float size, float pulse, Color color)
    {
        s.Circle(c, size * (0.6f + 0.3f * pulse), color with { A = color.A * 0.3f })
            .Circle(c, size * 0.5f, Shade(170))
            .Circle(c, size * 0.42f, color)
            .Line(c - new Vector2(0f, size * 0.26f), c + new Vector2(0f, size * 0.04f), size * 0.12f, Color.White)
            .Circle(c + new Vector2(0f, size * 0.19f), size * 0.07f, Color.White);
    }

    /// <summary>The hero's arrow at <paramref name="c"/>, turned to <paramref name="heading"/> degrees (north up), <paramref name="s"/> canvas units from its middle to its tip.</summary>
    public static void Arrow(Sketch sketch, Vector2 c, float heading, Color color, float s = 9f)
    {
        var (sin, cos) = MathF.SinCos(heading * MathF.PI / 180f);
        // North (+Z) is up and a positive heading turns towards +X (right): forward on screen is (sin, -cos).
        var fwd = new Vector2(sin, -cos);
        var side = new Vector2(cos, sin);
        var tip = c + fwd * s;
        var left = c - fwd * s * 0.7f - side * s * 0.7f;
        var right = c - fwd * s * 0.7f + side * s * 0.7f;
        var notch = c - fwd * s * 0.3f;
        sketch.Circle(c, s * 1.05f, Shade(90))
            .Triangle(tip, left, notch, color)
            .Triangle(tip, notch, right, color)
            .Line(tip, left, 1.5f, Shade(200))
            .Line(tip, right, 1.5f, Shade(200));
    }

    private static float Dot(MinimapBlip b, UIRect r) => MathF.Max(b.Size.X * r.Width, 6f);

    private static Color Shade(int alpha) => Color.Black.WithAlpha(alpha / 255f);

    private static Vector2 At(Vector2 unit, UIRect r) => new(r.X + unit.X * r.Width, r.Y + unit.Y * r.Height);
}
