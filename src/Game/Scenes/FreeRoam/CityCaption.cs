using System.Globalization;
using Skysling.Game.Scenes.City;

namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>
/// The open city's caption at the top of the screen: the district the hero is in, and under it the tokens found
/// of all. Written only when one of them changes, so the labels are not rebuilt every frame.
/// </summary>
public sealed class CityCaption : Component
{
    private TokenHunt? _hunt;
    private Transform? _hero;
    private Label? _district;
    private Label? _tokens;
    private District? _shown;
    private int _left = -1;

    public void Set(TokenHunt hunt, Transform hero, Label? district, Label? tokens)
    {
        _hunt = hunt;
        _hero = hero;
        _district = district;
        _tokens = tokens;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (!_hunt.IsAlive() || !_hero.IsAlive()) return;
        var d = District.At(_hero!.Position);
        if (d != _shown && _district is not null)
        {
            _shown = d;
            _district.Text = d.Name.ToUpperInvariant();
        }
        // Tokens only ever leave the city by being found: the count of those still out says when to count again.
        var left = _hunt!.Live.Count;
        if (left != _left && _tokens is not null)
        {
            _left = left;
            _tokens.Text = string.Format(CultureInfo.InvariantCulture, "TOKENS {0} / {1}", _hunt.FoundAll, _hunt.Spots.Count);
        }
    }
}
