using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.UI;

namespace Skysling.Game.Platform.Ads;

/// <summary>Builds the widgets of a filled house slot.</summary>
internal static class HouseAdWidgets
{
    public static SceneObject Banner(SceneObject canvas, HouseAdvert ad, AdSize size, AdPosition position)
    {
        var box = AdLayout.SizeOf(size);
        var root = new SceneObject(size == AdSize.MediumRectangle ? "HouseMediumRectangle" : "HouseBanner", canvas.Transform);
        var panel = Panel(root, AdLayout.AnchorOf(position), Vector2.Zero, box, ad.Background);
        panel.RaycastTarget = false;
        if (size == AdSize.MediumRectangle)
        {
            Badge(root);
            Text(root, ad.Headline, Anchor.Top, new Vector2(0, 56), new Vector2(box.X - 40, 48), 34, ad.Accent, bold: true);
            Text(root, ad.Tagline, Anchor.Center, new Vector2(0, 10), new Vector2(box.X - 48, 96), 22, Color.White);
            Chip(root, ad, Anchor.Bottom, new Vector2(0, -28), new Vector2(170, 52));
        }
        else
        {
            Badge(root);
            // Two lines of tagline fit under the headline, inside the strip.
            Text(root, ad.Headline, Anchor.TopLeft, new Vector2(52, 6), new Vector2(box.X - 190, 28), 22, ad.Accent, bold: true, align: TextAlign.Left);
            Text(root, ad.Tagline, Anchor.BottomLeft, new Vector2(52, -3), new Vector2(box.X - 190, 36), 14, Color.White, align: TextAlign.Left);
            Chip(root, ad, Anchor.Right, new Vector2(-14, 0), new Vector2(112, 44));
        }
        return root;
    }

    public static SceneObject Interstitial(HouseAdCanvas canvas, HouseAdvert ad)
    {
        var root = new SceneObject("HouseInterstitial", canvas.Transform);
        var shade = root.AddComponent<Image>();
        shade.Anchor = Anchor.Stretch;
        shade.Offset = Vector2.Zero;
        shade.Color = new Color(0.02f, 0.03f, 0.06f, 0.92f);
        shade.CornerRadius = 0;
        shade.SortOrder = AdLayout.SortOrder + 10;

        var card = new SceneObject("Card", root.Transform);
        var cardImage = card.AddComponent<Image>();
        cardImage.Anchor = Anchor.Center;
        cardImage.Size = new Vector2(820, 500);
        cardImage.Color = ad.Background;
        cardImage.CornerRadius = 24;
        cardImage.SortOrder = AdLayout.SortOrder + 10;

        Badge(card, AdLayout.SortOrder + 10);
        Text(card, ad.Headline, Anchor.Top, new Vector2(0, 90), new Vector2(760, 90), 72, ad.Accent, bold: true, sort: AdLayout.SortOrder + 10);
        Text(card, ad.Tagline, Anchor.Center, new Vector2(0, 20), new Vector2(700, 90), 32, Color.White, sort: AdLayout.SortOrder + 10);
        Chip(card, ad, Anchor.Bottom, new Vector2(0, -56), new Vector2(260, 72), AdLayout.SortOrder + 10);

        var close = new SceneObject("CloseAd", card.Transform);
        var button = close.AddComponent<Button>();
        button.Anchor = Anchor.TopRight;
        button.Offset = new Vector2(-16, 16);
        button.Size = new Vector2(56, 56);
        button.CornerRadius = 28;
        button.NormalColor = Color.FromHex(0x000000, 0.55f);
        button.HoverColor = Color.FromHex(0x333333, 0.75f);
        button.PressedColor = Color.FromHex(0x111111, 0.9f);
        button.SortOrder = AdLayout.SortOrder + 11;
        button.Bind(canvas, nameof(HouseAdCanvas.CloseAd));
        button.Cancel = true;
        Text(close, "X", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 30, Color.White, bold: true, sort: AdLayout.SortOrder + 11);
        return root;
    }

    private static Image Panel(SceneObject obj, Anchor anchor, Vector2 offset, Vector2 size, Color color, int sort = AdLayout.SortOrder)
    {
        var image = obj.AddComponent<Image>();
        image.Anchor = anchor;
        image.Offset = offset;
        image.Size = size;
        image.Color = color;
        image.CornerRadius = 10;
        image.SortOrder = sort;
        return image;
    }

    private static void Badge(SceneObject parent, int sort = AdLayout.SortOrder)
    {
        var badge = new SceneObject("AdBadge", parent.Transform);
        Panel(badge, Anchor.TopLeft, new Vector2(8, 8), new Vector2(36, 22), Color.FromHex(0xFFD166), sort).CornerRadius = 4;
        Text(badge, "AD", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 15, Color.FromHex(0x1B1B1B), bold: true, sort: sort);
    }

    private static void Chip(SceneObject parent, HouseAdvert ad, Anchor anchor, Vector2 offset, Vector2 size, int sort = AdLayout.SortOrder)
    {
        var chip = new SceneObject("CallToAction", parent.Transform);
        Panel(chip, anchor, offset, size, ad.Accent, sort).CornerRadius = size.Y / 2;
        Text(chip, ad.CallToAction, Anchor.Stretch, Vector2.Zero, Vector2.Zero, size.Y * 0.45f, Color.FromHex(0x101010), bold: true, sort: sort);
    }

    private static void Text(SceneObject parent, string text, Anchor anchor, Vector2 offset, Vector2 size, float fontSize, Color color,
        bool bold = false, TextAlign align = TextAlign.Center, int sort = AdLayout.SortOrder)
    {
        var label = Label.Create("Text", parent.Transform, text, anchor, offset, size, fontSize, color, bold, align);
        label.SortOrder = sort;
    }
}
