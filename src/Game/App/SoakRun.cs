using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Skysling.Engine.Core;
using Skysling.Game.Hero;

namespace Skysling.Game.App;

/// <summary>
/// Seeded random play, headless: minutes of held and tapped keys and swung crawl and look axes, with
/// the figures that show whether the hero ever stayed under the street. The test suite and the bench's
/// stress run share it.
/// </summary>
public static class SoakRun
{
    /// <summary>What one soak saw.</summary>
    public sealed record Figures(
        string Scene, float GameSeconds, double WallSeconds, float LowestHeroY, float LongestUnderStreet,
        int Respawns, float Travelled, float SecondsOnWalls, IReadOnlyList<Vector3> Falls)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Scene}: {GameSeconds:0} s of game time in {WallSeconds:0.0} s wall, lowest hero y {LowestHeroY:0.00}, longest under the street {LongestUnderStreet:0.00} s, respawns {Respawns}, travelled {Travelled:0} units, {SecondsOnWalls:0} s on walls");
    }

    public const float Frame = 0.02f;

    /// <summary>Below this the hero counts as under the street (the street surface is at 0).</summary>
    public const float UnderStreet = -0.5f;

    /// <summary>Plays <paramref name="seconds"/> of random input in <paramref name="scene"/>; the run's files go in <paramref name="workFolder"/>.</summary>
    public static Figures Run(string scene, int level, int seed, float seconds, string workFolder)
    {
        var script = Path.Combine(workFolder, $"soak-{scene}-{seed}.txt");
        File.WriteAllText(script, RandomScript(seed, seconds));
        var options = LaunchOptions.Parse(new[]
        {
            "--headless", "--fixed-dt", Frame.ToString(CultureInfo.InvariantCulture), "--scene", scene,
            "--level", level.ToString(CultureInfo.InvariantCulture), "--input", script,
            "--settings", Path.Combine(workFolder, $"soak-{scene}-{seed}-settings.json"),
        });
        var wall = Stopwatch.StartNew();
        using var session = GameSession.Create(options, new EngineLog { ToStandardOutput = false });
        var engine = session.Engine;
        var lowest = float.MaxValue;
        var under = 0f;
        var longestUnder = 0f;
        var travelled = 0f;
        var onWalls = 0f;
        var respawns = 0;
        var falls = new List<Vector3>();
        Vector3? last = null;
        ThirdPersonCharacter? motor = null;
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            engine.Clock.ForcedFrameTime = Frame;
            engine.Step(Frame);
            if (!motor.IsAlive()) motor = engine.FindFirst<ThirdPersonCharacter>();
            if (motor is null) throw new InvalidOperationException($"{scene} has no hero to soak");
            var at = motor.Transform.Position;
            // A put-back is a jump, not travel.
            if (last is { } l && Vector3.Distance(l, at) < 5f) travelled += Vector3.Distance(l, at);
            last = at;
            if (motor.CameraMode == CharacterCameraMode.Crawller) onWalls += Frame;
            lowest = Math.Min(lowest, at.Y);
            under = at.Y < UnderStreet ? under + Frame : 0f;
            longestUnder = Math.Max(longestUnder, under);
            if (motor.GetComponent<FallRespawn>() is { } net && net.Respawns > respawns)
            {
                respawns = net.Respawns;
                falls.Add(net.Falls[^1]);
            }
        }
        return new Figures(scene, seconds, wall.Elapsed.TotalSeconds, lowest, longestUnder, respawns, travelled, onWalls, falls);
    }

    /// <summary>A script of held and tapped keys (moves, jumps, rope) and swung axes, one change every fraction of a second.</summary>
    public static string RandomScript(int seed, float seconds)
    {
        var rng = new Random(seed);
        var text = new StringBuilder();
        void Line(double t, string rest) => text.Append(t.ToString("0.00", CultureInfo.InvariantCulture)).Append(' ').Append(rest).Append('\n');
        // The level's objective panel and the coach's talk first (clicks that find nothing on the test ground).
        Line(1.0, "click op:OnObjectiveOk");
        Line(1.5, "click op:Skip");
        string[] held = ["W", "A", "S", "D", "LeftShift", "C"];
        var down = new bool[held.Length];
        // Jump most, then roll and the rope: fly to a building, back to the ground, on to the next one.
        string[] taps = ["Space", "Space", "Space", "Q", "F", "F", "G", "R"];
        string[] axes = ["VCrawlJoystick", "HCrawlJoystick", "LookHorizontal", "LookVertical"];
        for (var t = 2.0; t < seconds; t += 0.1 + rng.NextDouble() * 0.9)
        {
            switch (rng.Next(3))
            {
                case 0:
                    var k = rng.Next(held.Length);
                    down[k] = !down[k];
                    Line(t, $"{(down[k] ? "press" : "release")} key:{held[k]}");
                    break;
                case 1:
                    var tap = taps[rng.Next(taps.Length)];
                    // Now and then a long hold: Space held in the air is the swing.
                    var hold = rng.Next(4) == 0 ? 0.3 + rng.NextDouble() * 1.2 : 0.06;
                    Line(t, $"press key:{tap}");
                    Line(t + hold, $"release key:{tap}");
                    t += hold;
                    break;
                default:
                    var axis = axes[rng.Next(axes.Length)];
                    var v = rng.Next(3) == 0 ? 0.0 : rng.NextDouble() * 2.0 - 1.0;
                    Line(t, $"set axis:{axis} {v.ToString("0.00", CultureInfo.InvariantCulture)}");
                    break;
            }
        }
        return text.ToString();
    }
}
