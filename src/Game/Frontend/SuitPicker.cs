using System.Globalization;
using Skysling.Game.Animation;
using Skysling.Game.Ui;

namespace Skysling.Game.Frontend;

/// <summary>
/// Hero selection's suits: a column of the browsed hero's suits, the one he wears marked, the earned ones a
/// press away, the locked ones greyed with what earns them and how far the player has come. Wearing one keeps
/// the choice in the store and dresses the hero on the turntable in it at once.
/// </summary>
public sealed class SuitPicker : Component
{
    public const int Rows = 4;

    public PlayerSelection? Selection;

    /// <summary>The turntable the hero models stand on.</summary>
    public Transform? Stand;

    public Button[] Buttons = [];
    public Label[] Names = [];
    public Label[] States = [];

    private int _hero = -1;

    /// <summary>The hero whose suits show: the browsed one (the web hero for any other browse position).</summary>
    public int Hero => Engine.Store.GetInt("MyPlayers") is var p && p >= 0 && p < Suits.HeroCount ? p : 0;

    public static SuitPicker Build(Transform page, PlayerSelection selection, Transform stand)
    {
        var picker = page.Owner.AddComponent<SuitPicker>();
        picker.Selection = selection;
        picker.Stand = stand;
        var column = Widgets.Panel("Suits", page, Anchor.TopRight, new Vector2(-30, 120), new Vector2(260, 362), FrontendPalette.Card, 16f);
        Widgets.Text("SuitsTitle", column.Transform, Anchor.Top, new Vector2(0, 10), new Vector2(240, 34), "SUITS", 26, FrontendPalette.Gold, bold: true);
        picker.Buttons = new Button[Rows];
        picker.Names = new Label[Rows];
        picker.States = new Label[Rows];
        for (var i = 0; i < Rows; i++)
        {
            var b = Widgets.Button(picker, nameof(WearSuit), column.Transform, Anchor.Top, new Vector2(0, 48 + i * 78), new Vector2(240, 72), "", FrontendPalette.CardEdge,
                argument: i, name: nameof(WearSuit) + i);
            picker.Buttons[i] = b;
            picker.Names[i] = Widgets.Text("SuitName", b.Transform, Anchor.Top, new Vector2(0, 6), new Vector2(226, 28), "", 22, FrontendPalette.Text, bold: true);
            picker.States[i] = Widgets.Text("SuitState", b.Transform, Anchor.Top, new Vector2(0, 34), new Vector2(226, 34), "", 16, FrontendPalette.SubText, bold: true);
        }
        return picker;
    }

    protected override void Update()
    {
        if (Hero != _hero) Refresh();
    }

    /// <summary>Wears suit <paramref name="index"/> of the browsed hero, if it is earned.</summary>
    public void WearSuit(int index)
    {
        var hero = Hero;
        if (!Suits.Choose(Engine.Store, hero, index)) return;
        Dress(hero);
        Refresh();
    }

    /// <summary>Rebuilds the hero's turntable model in the suit he wears, in the same place in the browse.</summary>
    private void Dress(int hero)
    {
        if (Selection is null || !Stand.IsAlive() || hero >= Selection.PlayerList.Length) return;
        var old = Selection.PlayerList[hero];
        var model = HeroModel.Build(old.Name, Stand!, Suits.Worn(Engine.Store, hero).Look);
        model.SetActive(old.ActiveSelf);
        Selection.PlayerList[hero] = model;
        Destroy(old);
    }

    public void Refresh()
    {
        _hero = Hero;
        var suits = Suits.Of(_hero);
        var worn = Suits.Worn(Engine.Store, _hero);
        for (var i = 0; i < Buttons.Length; i++)
        {
            var shown = i < suits.Count;
            Buttons[i].Owner.SetActive(shown);
            if (!shown) continue;
            var suit = suits[i];
            var earned = suit.Need.IsMet(Engine.Store);
            Names[i].Text = suit.Name.ToUpperInvariant();
            Buttons[i].Interactable = earned;
            Buttons[i].NormalColor = suit == worn ? FrontendPalette.HeroDark : FrontendPalette.CardEdge;
            Names[i].Color = earned ? FrontendPalette.Text : FrontendPalette.SubText;
            States[i].Color = suit == worn ? FrontendPalette.Gold : FrontendPalette.SubText;
            States[i].Text = suit == worn ? "WORN"
                : earned ? "Press to wear"
                : string.Create(CultureInfo.InvariantCulture, $"LOCKED: {suit.Need.Text} ({Math.Min(suit.Need.Progress(Engine.Store), suit.Need.Count)}/{suit.Need.Count})");
        }
    }
}
