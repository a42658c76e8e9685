using Skysling.Game.Ui;
using static Skysling.Game.Ui.Widgets;

namespace Skysling.Game.Frontend;

/// <summary>What stands behind the front end's pages: the camera that clears to the night, and the city's skyline.</summary>
public static class FrontendScenery
{
    public static SceneObject Camera(Color background)
    {
        var obj = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        obj.AddComponent<Camera>().Background = background;
        return obj;
    }

    /// <summary>The night skyline along the bottom of a page: towers with lit windows and a moon.</summary>
    public static void Skyline(Transform parent, int seed)
    {
        var random = new Random(seed);
        // High in the corner, clear of the pages' titles and button rows.
        Panel("Moon", parent, Anchor.TopRight, new Vector2(-150, 36), new Vector2(96, 96), Color.FromHex(0xF4EBD0, 0.9f), 48f).RaycastTarget = false;
        Panel("Glow", parent, Anchor.Bottom, new Vector2(0, 0), new Vector2(1280, 260), Color.FromHex(0x3A2A5C, 0.45f), 0f);
        var x = -20f;
        var i = 0;
        while (x < 1280f)
        {
            var w = 60f + random.Next(0, 70);
            var h = 120f + random.Next(0, 220);
            var tower = Panel($"Tower{i++}", parent, Anchor.BottomLeft, new Vector2(x, 0), new Vector2(w, h), FrontendPalette.Skyline, 2f);
            tower.RaycastTarget = false;
            for (var row = 0; row < (int)(h / 34f) - 1; row++)
            {
                for (var col = 0; col < (int)(w / 22f); col++)
                {
                    if (random.NextDouble() > 0.32) continue;
                    var win = Panel("Window", tower.Transform, Anchor.TopLeft, new Vector2(8 + col * 22, 14 + row * 34), new Vector2(10, 14), FrontendPalette.WindowGlow, 1f);
                    win.RaycastTarget = false;
                }
            }
            x += w + random.Next(2, 14);
        }
    }
}
