using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Game.Platform.Minimap;

namespace Skysling.Game.Tests.Platform;

public sealed class MinimapTests
{
    [Theory]
    // In range: where it is, north up (+Z towards the top) and +X to the right.
    [InlineData(MinimapMarkerKind.Objective, 30f, 0f, true, 0.75f, 0.5f)]
    [InlineData(MinimapMarkerKind.Enemy, 0f, 30f, true, 0.5f, 0.25f)]
    // Out of range: an objective waits on the rim in its direction, anything else is left off.
    [InlineData(MinimapMarkerKind.Objective, 300f, 0f, true, 1f - Minimap.RimInset, 0.5f)]
    [InlineData(MinimapMarkerKind.Objective, -300f, -300f, true, Minimap.RimInset, 1f - Minimap.RimInset)]
    [InlineData(MinimapMarkerKind.Enemy, 300f, 0f, false, 0f, 0f)]
    public void Markers_ArePlacedAroundTheTarget_AndFarObjectivesHeldOnTheRim(MinimapMarkerKind kind, float x, float z, bool shown, float u, float v)
    {
        using var f = new GameFixture();
        var hero = new SceneObject("Hero");
        hero.Transform.Position = new Vector3(10f, 0f, 10f);
        var map = new SceneObject("Map").AddComponent<Minimap>();
        map.Target = hero.Transform;
        var marker = new SceneObject("Marker");
        marker.Transform.Position = hero.Transform.Position + new Vector3(x, 0f, z);
        marker.AddComponent<MinimapMarker>().Kind = kind;
        f.Step();
        map.Refresh();

        Assert.Equal(shown, map.Blips.Count == 1);
        if (!shown) return;
        Assert.Equal(u, map.Blips[0].Position.X, 3);
        Assert.Equal(v, map.Blips[0].Position.Y, 3);
    }
}
