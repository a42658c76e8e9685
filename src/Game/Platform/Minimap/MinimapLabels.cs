namespace Skysling.Game.Platform.Minimap;

/// <summary>
/// Lays out the place names on the minimap so that none covers another, a marker or the hero, and none
/// runs off the map. The name nearest the map's centre is placed first; each tries the spots round its
/// marker (right, left, above, below), then the same with a shorter name, and is left out when nothing
/// fits: at that zoom the farther place is the one that matters less. Works in any unit; the host measures.
/// </summary>
public static class MinimapLabels
{
    /// <summary>A name to place next to its marker at <paramref name="Anchor"/>, whose mark reaches <paramref name="Clearance"/> round it.</summary>
    public readonly record struct Request(Vector2 Anchor, float Clearance, string Text);

    /// <summary>Where the name of request <paramref name="Index"/> goes, and the text to draw there (perhaps shortened).</summary>
    public readonly record struct Placement(int Index, string Text, UIRect Box);

    /// <summary>
    /// Places the names inside <paramref name="area"/>. <paramref name="width"/> measures a text at the
    /// label height <paramref name="height"/>; <paramref name="gap"/> is the space between a name and its
    /// mark and between two names; <paramref name="keepClear"/> holds what no name may cover (the hero).
    /// </summary>
    public static List<Placement> Layout(IReadOnlyList<Request> requests, UIRect area, Func<string, float> width, float height, float gap, IReadOnlyList<UIRect>? keepClear = null)
    {
        var placed = new List<Placement>();
        var centre = new Vector2(area.CenterX, area.CenterY);
        var order = Enumerable.Range(0, requests.Count).OrderBy(i => Vector2.DistanceSquared(requests[i].Anchor, centre)).ThenBy(i => i);
        foreach (var i in order)
        {
            var r = requests[i];
            if (r.Text.Length == 0) continue;
            foreach (var text in Shortenings(r.Text))
            {
                var w = width(text);
                if (TryPlace(r, i, w, height, gap, area, requests, placed, keepClear, out var box))
                {
                    placed.Add(new Placement(i, text, box));
                    break;
                }
            }
        }
        return placed;
    }

    private static bool TryPlace(Request r, int self, float w, float h, float gap, UIRect area, IReadOnlyList<Request> all, List<Placement> placed, IReadOnlyList<UIRect>? keepClear, out UIRect box)
    {
        var c = r.Anchor;
        var side = r.Clearance + gap;
        // Beside the mark first, as a map reads best; then above and below it, centred on it or running
        // off to either side from it, each slid along to stay on the map.
        Span<UIRect> spots = stackalloc UIRect[8];
        spots[0] = new UIRect(c.X + side, c.Y - h / 2f, w, h);
        spots[1] = new UIRect(c.X - side - w, c.Y - h / 2f, w, h);
        var n = 2;
        foreach (var y in new[] { c.Y - side - h, c.Y + side })
        {
            foreach (var x in new[] { c.X - w / 2f, c.X - r.Clearance, c.X + r.Clearance - w })
            {
                spots[n++] = new UIRect(SlideInto(x, w, area), y, w, h);
            }
        }
        foreach (var s in spots[..n])
        {
            if (!Inside(s, area) || Covers(s, all, self, gap, placed, keepClear)) continue;
            box = s;
            return true;
        }
        box = default;
        return false;
    }

    private static float SlideInto(float x, float w, UIRect area) => Math.Clamp(x, area.X, MathF.Max(area.X, area.Right - w));

    private static bool Inside(UIRect s, UIRect area) => s.X >= area.X && s.Y >= area.Y && s.Right <= area.Right && s.Bottom <= area.Bottom;

    private static bool Covers(UIRect s, IReadOnlyList<Request> all, int self, float gap, List<Placement> placed, IReadOnlyList<UIRect>? keepClear)
    {
        foreach (var p in placed)
        {
            if (Overlap(s, Grow(p.Box, gap))) return true;
        }
        for (var k = 0; k < all.Count; k++)
        {
            if (k == self) continue;
            var a = all[k];
            if (Overlap(s, new UIRect(a.Anchor.X - a.Clearance, a.Anchor.Y - a.Clearance, 2f * a.Clearance, 2f * a.Clearance))) return true;
        }
        if (keepClear is not null)
        {
            foreach (var k in keepClear)
            {
                if (Overlap(s, k)) return true;
            }
        }
        return false;
    }

    private static UIRect Grow(UIRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    private static bool Overlap(UIRect a, UIRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>Fewest letters a shortened name keeps, its closing number aside.</summary>
    public const int MinLetters = 5;

    /// <summary>
    /// The name, then shorter forms of it: words dropped from the end one by one, always keeping a closing
    /// number or letter that tells two places of one kind apart ("Lookout Post 2", "Lookout 2").
    /// </summary>
    public static IEnumerable<string> Shortenings(string name)
    {
        yield return name;
        var words = name.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        var tag = words.Count > 1 && words[^1].Length <= 2 ? words[^1] : null;
        if (tag is not null) words.RemoveAt(words.Count - 1);
        while (words.Count > 1)
        {
            words.RemoveAt(words.Count - 1);
            var core = string.Join(' ', words);
            // "St." or "East" alone names nothing a player would know; such a stub is no shorter name.
            if (core.Count(char.IsLetter) < MinLetters) yield break;
            yield return tag is null ? core : core + " " + tag;
        }
    }
}
