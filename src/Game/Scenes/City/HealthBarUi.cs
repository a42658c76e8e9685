using Skysling.Game.Combat;
using Skysling.Game.Ui;

namespace Skysling.Game.Scenes.City;

/// <summary>The hero's health bars for an overlay: a caption, a dark track and a fill that shrinks to the left.</summary>
public static class HealthBarUi
{
    public static Color Fill => CuePalette.Of(Cue.Health, colourBlind: false);

    /// <summary>Steel blue: the points against gunfire read apart from the red health at a glance.</summary>
    public static Color ArmorFill => CuePalette.Of(Cue.Armor, colourBlind: false);

    public static Image Build(Transform parent, Vector2 offset, Anchor anchor = Anchor.TopLeft, string caption = "HEALTH", string name = "HeroHealth", Color? fill = null)
    {
        var root = new SceneObject(name, parent);
        var track = Widget.Create<Image>("HealthTrack", root.Transform, anchor, offset, new Vector2(300, 22));
        track.Color = Color.FromHex(0x101826, 0.8f);
        track.CornerRadius = 6f;
        track.RaycastTarget = false;
        var bar = Widget.Create<Image>("HealthBar", root.Transform, anchor, offset + new Vector2(3, 3), new Vector2(294, 16));
        if (fill is { } f) bar.Color = f;
        else CueTint.Attach(bar, Cue.Health);
        bar.FillMethod = FillMethod.Horizontal;
        bar.CornerRadius = 4f;
        bar.RaycastTarget = false;
        var label = Widgets.Text("HealthCaption", root.Transform, anchor, offset + new Vector2(310, -3), new Vector2(120, 28), caption, 20f, bold: true);
        label.Alignment = TextAlign.Left;
        label.Outline = Color.Black;
        return bar;
    }

    /// <summary>
    /// Both of the hero's bars at <paramref name="offset"/>: health against blows, and below it his damage
    /// manager's points against gunfire, with the red edge flash on every shot that lands.
    /// </summary>
    public static void BuildFor(Transform parent, SceneObject hero, Vector2 offset)
    {
        if (hero.GetComponent<HealthManager>() is { } health) health.HealthBar = Build(parent, offset);
        BuildCombo(parent, hero, offset + new Vector2(0, hero.GetComponent<DamageManager>() is null ? 28 : 56));
        if (hero.GetComponent<DamageManager>() is not { } damage) return;
        damage.HealthBar = Build(parent, offset + new Vector2(0, 28), caption: "ARMOR", name: "HeroArmor", fill: ArmorFill);
        CueTint.Attach(damage.HealthBar, Cue.Armor);
        HurtFlash.Build(parent, damage);
    }

    /// <summary>The combo count under the bars, for a hero who keeps one.</summary>
    public static void BuildCombo(Transform parent, SceneObject hero, Vector2 offset, Anchor anchor = Anchor.TopLeft)
    {
        if (hero.GetComponent<HeroCombo>() is not { } combo) return;
        var text = Widgets.Text("ComboCount", parent, anchor, offset, new Vector2(420, 30), "", 24f, bold: true);
        text.Alignment = TextAlign.Left;
        text.Outline = Color.Black;
        var label = text.Owner.AddComponent<ComboLabel>();
        label.Combo = combo;
        label.Text = text;
    }
}
