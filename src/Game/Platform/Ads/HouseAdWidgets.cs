/*
 * Turns a house advert into drawn widgets under the ad canvas, either as a banner or medium
 * rectangle in a corner or edge of the screen, or as a full-screen interstitial. Banner and
 * Interstitial each create a root object, fill it with the advert's colours and texts through the
 * shared Badge and Chip helpers, and return that root to the caller. The sort order is passed to
 * each widget, which keeps an advert's parts together above the page. Only the interstitial has a
 * button, and it closes through HouseAdCanvas.
 */
using static Skysling.Game.Ui.Widgets;

namespace Skysling.Game.Platform.Ads;

/// <summary>Builds the widgets of a filled house slot; every one of them draws at the adverts' sort order or above.</summary>
internal static class HouseAdWidgets
{
    /// <summary>
    /// Used for the banner formats; the interstitial's shade and card set their own radii.
    /// </summary>
    private const float Corner = 10f;

    public static SceneObject Banner(SceneObject canvas, HouseAdvert ad, AdSize size, AdPosition position)
    {
        const int sort = AdLayout.SortOrder;
        var box = AdLayout.SizeOf(size);
        var root = new SceneObject(size == AdSize.MediumRectangle ? "HouseMediumRectangle" : "HouseBanner", canvas.Transform);
        var panel = PanelOn(root, AdLayout.AnchorOf(position), Vector2.Zero, box, ad.Background, Corner, sort);
        // Keeps the advert's background from taking pointer input meant for the page under it.
        panel.RaycastTarget = false;
        var t = root.Transform;
        if (size == AdSize.MediumRectangle)
        {
            Badge(root, sort);
            Text("Text", t, Anchor.Top, new Vector2(0, 56), new Vector2(box.X - 40, 48), ad.Headline, 34, ad.Accent, bold: true, sortOrder: sort);
            Text("Text", t, Anchor.Center, new Vector2(0, 10), new Vector2(box.X - 48, 96), ad.Tagline, 22, Color.White, sortOrder: sort);
            Chip(root, ad, Anchor.Bottom, new Vector2(0, -28), new Vector2(170, 52), sort);
        }
        else
        {
            // The badge ends at 8 + 36 = 44, so the strip's texts start at 52. They are 468 - 190
            // = 278 wide and end at 330, before the chip, which starts at 468 - 14 - 112 = 342.
            Badge(root, sort);
            // Two lines of tagline fit under the headline, inside the strip.
            Text("Text", t, Anchor.TopLeft, new Vector2(52, 6), new Vector2(box.X - 190, 28), ad.Headline, 22, ad.Accent, bold: true, align: TextAlign.Left,
                sortOrder: sort);
            Text("Text", t, Anchor.BottomLeft, new Vector2(52, -3), new Vector2(box.X - 190, 36), ad.Tagline, 14, Color.White, align: TextAlign.Left,
                sortOrder: sort);
            Chip(root, ad, Anchor.Right, new Vector2(-14, 0), new Vector2(112, 44), sort);
        }
        return root;
    }

    public static SceneObject Interstitial(HouseAdCanvas canvas, HouseAdvert ad)
    {
        // Over any banner still showing; the close button over the card.
        const int sort = AdLayout.SortOrder + 10;
        // The interstitial draws at 1010 against a banner's 1000, so it covers one that is still
        // up.
        var root = new SceneObject("HouseInterstitial", canvas.Transform);
        // The size places nothing (the shade stretches), but it gives the shade the host's drop shadow, a touch darker.
        PanelOn(root, Anchor.Stretch, Vector2.Zero, new Vector2(200, 60), new Color(0.02f, 0.03f, 0.06f, 0.92f), 0f, sort);

        var card = new SceneObject("Card", root.Transform);
        PanelOn(card, Anchor.Center, Vector2.Zero, new Vector2(820, 500), ad.Background, 24f, sort);
        Badge(card, sort);
        Text("Text", card.Transform, Anchor.Top, new Vector2(0, 90), new Vector2(760, 90), ad.Headline, 72, ad.Accent, bold: true, sortOrder: sort);
        Text("Text", card.Transform, Anchor.Center, new Vector2(0, 20), new Vector2(700, 90), ad.Tagline, 32, Color.White, sortOrder: sort);
        Chip(card, ad, Anchor.Bottom, new Vector2(0, -56), new Vector2(260, 72), sort);

        var close = new SceneObject("CloseAd", card.Transform);
        var button = close.AddComponent<Button>();
        button.Anchor = Anchor.TopRight;
        button.Offset = new Vector2(-16, 16);
        button.Size = new Vector2(56, 56);
        button.CornerRadius = 28;
        button.NormalColor = Color.FromHex(0x000000, 0.55f);
        button.HoverColor = Color.FromHex(0x333333, 0.75f);
        button.PressedColor = Color.FromHex(0x111111, 0.9f);
        // One above the card, at 1011, and the X on it uses the same order so that the button's
        // face doesn't hide it.
        button.SortOrder = sort + 1;
        // Bound by method name to the canvas, which passes the press on to its Showing
        // interstitial. While Showing is null, a press does nothing.
        button.Bind(canvas, nameof(HouseAdCanvas.CloseAd));
        button.Cancel = true;
        Text("Text", close.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, "X", 30, Color.White, bold: true, sortOrder: sort + 1);
        return root;
    }

    private static void Badge(SceneObject parent, int sort)
    {
        var badge = new SceneObject("AdBadge", parent.Transform);
        PanelOn(badge, Anchor.TopLeft, new Vector2(8, 8), new Vector2(36, 22), Color.FromHex(0xFFD166), 4f, sort);
        Text("Text", badge.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, "AD", 15, Color.FromHex(0x1B1B1B), bold: true, sortOrder: sort);
    }

    /// <summary>
    /// Radius and text scale with the height: at 44 high the ends are rounded by 22 and the text is
    /// 19.8, at 72 they are 36 and 32.4.
    /// </summary>
    private static void Chip(SceneObject parent, HouseAdvert ad, Anchor anchor, Vector2 offset, Vector2 size, int sort)
    {
        var chip = new SceneObject("CallToAction", parent.Transform);
        PanelOn(chip, anchor, offset, size, ad.Accent, size.Y / 2, sort);
        Text("Text", chip.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, ad.CallToAction, size.Y * 0.45f, Color.FromHex(0x101010), bold: true, sortOrder: sort);
    }
}
