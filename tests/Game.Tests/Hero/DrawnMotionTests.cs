using System.Globalization;
using System.Numerics;

namespace Skysling.Game.Tests.Hero;

/// <summary>
/// The hero running at 60 or 144 frames a second while physics steps at 50: what is drawn must move every frame by
/// about the same amount (no frozen frame, no double step), in normal time and in slow motion, while the
/// transform the game reads keeps the stepped pose.
/// </summary>
public class DrawnMotionTests
{
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.2f, 60)]
    [InlineData(1f, 144)]
    public void RunningHero_IsDrawnMovingEvenlyEveryFrame(float timeScale, int fps)
    {
        var frameTime = 1f / fps;
        using var g = new HeroGround(new Vector3(0f, 0.1f, -40f));
        g.Engine.Input.InjectAxis("Vertical", 1f);
        g.Step(100, frameTime);
        g.Engine.Clock.TimeScale = timeScale;
        g.Step(12, frameTime);

        var hips = g.Hero.FindDeep("Hips") ?? g.Hero.GetChild(0);
        var drawn = new List<float>();
        var drawnHips = new List<float>();
        var onScreen = new List<float>();
        var simulatedStill = 0;
        var lastDrawn = g.Hero.DrawnPosition;
        var lastHips = hips.DrawnLocalToWorld.Translation;
        var lastSim = g.Hero.Position;
        var cam = g.Setup.Camera.Transform;
        var lastOffset = lastDrawn - cam.DrawnPosition;
        for (var frame = 0; frame < 60; frame++)
        {
            g.Step(1, frameTime);
            var d = g.Hero.DrawnPosition;
            var h = hips.DrawnLocalToWorld.Translation;
            var offset = d - cam.DrawnPosition;
            drawn.Add(Flat(d - lastDrawn));
            drawnHips.Add(Flat(h - lastHips));
            onScreen.Add((offset - lastOffset).Length());
            if (g.Hero.Position == lastSim) simulatedStill++;
            (lastDrawn, lastHips, lastSim, lastOffset) = (d, h, g.Hero.Position, offset);
        }

        // The simulation itself still stands still on frames without a step: the smoothing is drawing only.
        var stepsPerFrame = timeScale * frameTime / 0.02f;
        Assert.True(simulatedStill >= (int)(60 * (1f - stepsPerFrame)) - 2, $"the simulated pose stood still on only {simulatedStill} of 60 frames");
        var mean = drawn.Average();
        Assert.True(mean > 0.5f * timeScale * frameTime, $"the hero hardly moved ({mean} a frame)");
        foreach (var (name, series) in new[] { ("body", drawn), ("hips", drawnHips) })
        {
            var min = series.Min();
            var max = series.Max();
            Assert.True(min > 0.5f * mean, $"{name}: a frame barely moved ({min} against a mean of {mean}): {string.Join(" ", series.Select(v => v.ToString("F4", CultureInfo.InvariantCulture)))}");
            Assert.True(max < 1.6f * mean, $"{name}: a frame moved twice ({max} against a mean of {mean}): {string.Join(" ", series.Select(v => v.ToString("F4", CultureInfo.InvariantCulture)))}");
        }
        // The camera follows the drawn hero, so he does not shake on screen.
        Assert.True(onScreen.Max() < 0.5f * mean, $"the hero jumped on screen by {onScreen.Max()} against {mean} a frame");
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
