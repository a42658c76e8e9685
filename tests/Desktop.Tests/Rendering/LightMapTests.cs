using System.Numerics;
using Skysling.Desktop.Rendering;
using Skysling.Game.Scenes.City;

namespace Skysling.Desktop.Tests.Rendering;

public sealed class LightMapTests
{
    /// <summary>A row of street lamps as the city sets them: a walker under one is lit clearly brighter than one halfway to the next.</summary>
    [Fact]
    public void UnderALamp_AFigureIsLitClearlyBrighterThanBetweenLamps()
    {
        var colour = new Vector3(StreetDressing.LampLight.R, StreetDressing.LampLight.G, StreetDressing.LampLight.B) * StreetDressing.LampIntensity;
        var lamps = Enumerable.Range(0, 4)
            .Select(i => new LightMap.Source(new Vector3(i * StreetDressing.LampSpacing, StreetDressing.LampLightHeight, 0f), colour, StreetDressing.LampRange))
            .ToList();
        var sum = new float[LightMap.Size * LightMap.Size * 3];
        var rect = LightMap.Sum(lamps, sum);

        static float Brightness(Vector3 c) => c.X + c.Y + c.Z;
        var under = Brightness(LightMap.At(sum, rect, StreetDressing.LampSpacing, 0f));
        var between = Brightness(LightMap.At(sum, rect, StreetDressing.LampSpacing * 1.5f, 0f));
        var beside = Brightness(LightMap.At(sum, rect, StreetDressing.LampSpacing, 3f));
        Assert.True(under > 0.5f, $"under a lamp the light is {under}");
        Assert.True(under > 3f * between, $"under a lamp {under}, between two {between}");
        // A soft falloff, not a disc: three units aside it is dimmer yet still lit.
        Assert.InRange(beside, between, under);
        // What the texture stores is not clipped under one lamp.
        Assert.True(LightMap.At(sum, rect, StreetDressing.LampSpacing, 0f).X <= LightMap.MaxLight);
    }
}
