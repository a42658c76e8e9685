using System.Globalization;
using Skysling.Game.Scenes.City;
using Skysling.Game.Ui;

namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>
/// The pause panel's page of what the player has found in the city: tokens found of each district's total, all
/// of them, and how complete the hunt is; under it the landmarks visited (how complete that is) and the crimes stopped. It takes the controls list's place while shown (the "Tokens" button
/// swaps the two) and is written afresh every frame it is shown, so a token picked up just before the pause counts.
/// </summary>
public sealed class TokenProgress : Component
{
    private const float RowHeight = 40f, NameWidth = 360f, CountWidth = 160f, CityWidth = 900f;

    public TokenHunt? Hunt;

    /// <summary>The page the progress replaces while shown.</summary>
    public SceneObject? Controls;

    private readonly List<Label> _counts = new();
    private Label? _total;
    private Label? _complete;

    public IReadOnlyList<Label> Counts => _counts;

    public Label? Total => _total;

    public Label? Complete => _complete;

    /// <summary>The rest of the city's doings: landmarks visited of all (and how complete that is), crimes stopped.</summary>
    public Label? City => _city;

    private Label? _city;

    /// <summary>The page under <paramref name="parent"/>, centred on <paramref name="offset"/>, hidden until asked for.</summary>
    public static TokenProgress Build(Transform parent, Vector2 offset, TokenHunt hunt, SceneObject? controls)
    {
        var width = NameWidth + CountWidth;
        var rows = District.All.Count + 4;
        var box = Widget.Create<Image>("TokenProgress", parent, Anchor.Center, offset, new Vector2(width, RowHeight * rows));
        box.Color = Color.Clear;
        var page = box.Owner.AddComponent<TokenProgress>();
        page.Hunt = hunt;
        page.Controls = controls;
        var t = box.Transform;
        Widgets.Text("Heading", t, Anchor.TopLeft, Vector2.Zero, new Vector2(width, RowHeight), "TOKENS FOUND", 28f, GameplayStyle.Accent, bold: true);
        for (var i = 0; i < District.All.Count; i++)
        {
            var y = (i + 1) * RowHeight;
            Widgets.Text("District" + i, t, Anchor.TopLeft, new Vector2(0, y), new Vector2(NameWidth, RowHeight), District.All[i].Name, 26f, align: TextAlign.Left);
            page._counts.Add(Widgets.Text("Found" + i, t, Anchor.TopLeft, new Vector2(NameWidth, y), new Vector2(CountWidth, RowHeight), "", 26f, bold: true, align: TextAlign.Right));
        }
        var last = (District.All.Count + 1) * RowHeight;
        Widgets.Text("AllName", t, Anchor.TopLeft, new Vector2(0, last), new Vector2(NameWidth, RowHeight), "The whole city", 26f, bold: true, align: TextAlign.Left);
        page._total = Widgets.Text("AllFound", t, Anchor.TopLeft, new Vector2(NameWidth, last), new Vector2(CountWidth, RowHeight), "", 26f, bold: true, align: TextAlign.Right);
        page._complete = Widgets.Text("Complete", t, Anchor.TopLeft, new Vector2(0, last + RowHeight), new Vector2(width, RowHeight), "", 26f, GameplayStyle.Accent, bold: true);
        // Wider than the columns, centred under them: one line reads better than two.
        page._city = Widgets.Text("CityDone", t, Anchor.TopLeft, new Vector2((width - CityWidth) / 2f, last + 2f * RowHeight), new Vector2(CityWidth, RowHeight), "", 24f, bold: true);
        box.Owner.SetActive(false);
        return page;
    }

    /// <summary>Swaps this page and the controls list: the pause panel's "Tokens" button.</summary>
    public void ToggleTokens()
    {
        var show = !Owner.ActiveSelf;
        Owner.SetActive(show);
        Controls?.SetActive(!show);
        if (show) Refresh();
    }

    protected override void Update() => Refresh();

    /// <summary>Writes the counts from the store now.</summary>
    public void Refresh()
    {
        if (!Hunt.IsAlive()) return;
        var inv = CultureInfo.InvariantCulture;
        for (var i = 0; i < _counts.Count; i++)
        {
            var d = District.All[i];
            _counts[i].Text = string.Format(inv, "{0} / {1}", Hunt!.FoundIn(d), Hunt.TotalIn(d));
        }
        var found = Hunt!.FoundAll;
        var total = Hunt.Spots.Count;
        if (_total is not null) _total.Text = string.Format(inv, "{0} / {1}", found, total);
        if (_complete is not null) _complete.Text = string.Format(inv, "Token hunt {0}% complete", total == 0 ? 0 : found * 100 / total);
        if (_city is not null)
        {
            var store = Engine.Store;
            var places = Levels.Landmarks.Names.Count;
            var visited = Enumerable.Range(0, places).Count(i => State.LandmarksVisited.IsVisited(store, i));
            _city.Text = string.Format(inv, "Landmarks visited {0} / {1} ({2}%)    Crimes stopped {3}", visited, places, visited * 100 / places, store.GetInt(StreetCrimes.StoppedKey));
        }
    }
}
