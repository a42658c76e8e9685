/*
 * Checks the title card twice over: by building every level in the catalogue and reading its
 * caption, and by plain geometry. The geometry test needs no scene; it compares
 * LevelTitleCard.Area with the HUD's corners, then asks DestinationGuide.Place for a label
 * position over a wide grid of targets.
 */
using System.Numerics;
using Skysling.Engine.UI;
using Skysling.Game.Levels;
using Skysling.Game.Mission;
using Skysling.Game.Scenes.City;

namespace Skysling.Game.Tests.Mission;

/// <summary>The title card a level opens with: its own title and hour, and never over the HUD's labels.</summary>
public sealed class TitleCardTests
{
    [Fact]
    public void EveryLevel_OpensWithItsOwnTitleAndHour()
    {
        // Add returns false for a title already seen, which is how a repeat is caught.
        var titles = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < LevelCatalog.Count; i++)
        {
            using var f = new GameplayFixture(i);
            var level = LevelCatalog.Get(i);
            var caption = f.Find("IntroCaption");
            // The full text is read rather than the label, which is typed out letter by letter.
            Assert.Equal(level.Title, caption.GetComponent<TypeWriterEffect>()!.fullText);
            var hour = caption.Transform.Find("IntroTime")!.Owner.GetComponent<Label>()!.Text;
            Assert.StartsWith(LevelTitleCard.TimeName(level.Time), hour, StringComparison.Ordinal);
            // Levels count from 0 in the catalogue and from 1 on the card: index 0 reads "level 1
            // of" the total.
            Assert.Contains($"level {i + 1} of {LevelCatalog.Count}", hour, StringComparison.Ordinal);
            Assert.True(titles.Add(level.Title), $"level {i} shares its title \"{level.Title}\"");
        }
    }

    [Fact]
    public void Card_LiesClearOfTheHudCorners_AndTheDistanceLabelKeepsOffIt()
    {
        var card = LevelTitleCard.Area;
        var topLeft = new UIRect(0f, 0f, DestinationGuide.HudTopLeft.X, DestinationGuide.HudTopLeft.Y);
        var topRight = new UIRect(DestinationGuide.HudTopRight.X, 0f, 1280f - DestinationGuide.HudTopRight.X, DestinationGuide.HudTopRight.Y);
        Assert.False(LevelTitleCard.Overlaps(card, topLeft));
        Assert.False(LevelTitleCard.Overlaps(card, topRight));
        var size = new Vector2(160f, 36f);
        // The grid starts 200 units outside the screen and, at 1480, ends 200 past its 1280 width,
        // so targets out of view are tried too.
        for (var x = -200f; x <= 1480f; x += 20f)
        {
            for (var y = -200f; y <= 920f; y += 20f)
            {
                var at = DestinationGuide.Place(new Vector2(x, y), size, avoid: card);
                var label = new UIRect(at.X, at.Y, size.X, size.Y);
                Assert.False(LevelTitleCard.Overlaps(label, card), $"the label for ({x}, {y}) at {at} lies on the title card");
                Assert.False(LevelTitleCard.Overlaps(label, topRight), $"the label for ({x}, {y}) at {at} lies on the map");
            }
        }
    }
}
