using System.Diagnostics;
using System.Globalization;
using System.Text;
using Skysling.Engine.Core;
using Skysling.Game.App;
using Skysling.Game.Hero;
using Xunit.Abstractions;

namespace Skysling.Game.Tests.Hero;

/// <summary>
/// Minutes of seeded random play (keys, jumps, crawl and look axes) must never leave the hero under the
/// street: a crawl down a wall ends on it, and anything that still drops him out of the world is caught
/// by the net and put back. Below the street for a moment is fine (the net needs him 50 units down).
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RandomInputSoakTests(ITestOutputHelper output) : IDisposable
{
    private const float Frame = 0.02f;
    private const float GameSeconds = 300f;

    // A fall of 50 units takes about 3.2 s, the fade a quarter second more; a stay under the street longer
    // than this is a hero the net did not catch.
    private const float LongestAllowedUnderStreet = 6f;

    private readonly string _dir = Directory.CreateTempSubdirectory("skysling-soak-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("Gameplay", 0, 1401)]
    [InlineData("MovementTest", 0, 1402)]
    public void RandomPlay_NeverLeavesTheHeroUnderTheStreet(string scene, int level, int seed)
    {
        var script = Path.Combine(_dir, $"{scene}.txt");
        File.WriteAllText(script, RandomScript(seed, GameSeconds));
        var options = LaunchOptions.Parse(new[]
        {
            "--headless", "--fixed-dt", Frame.ToString(CultureInfo.InvariantCulture), "--scene", scene, "--level", level.ToString(CultureInfo.InvariantCulture),
            "--input", script, "--settings", Path.Combine(_dir, $"{scene}-settings.json"),
        });
        var wall = Stopwatch.StartNew();
        using var session = GameSession.Create(options, new EngineLog { ToStandardOutput = false, KeepLines = true });
        var engine = session.Engine;
        var lowest = float.MaxValue;
        var under = 0f;
        var longestUnder = 0f;
        var respawns = 0;
        var travelled = 0f;
        var crawled = 0f;
        System.Numerics.Vector3? last = null;
        var frames = (int)(GameSeconds / Frame);
        ThirdPersonCharacter? motor = null;
        for (var i = 0; i < frames; i++)
        {
            engine.Clock.ForcedFrameTime = Frame;
            engine.Step(Frame);
            if (!motor.IsAlive()) motor = engine.FindFirst<ThirdPersonCharacter>();
            Assert.NotNull(motor);
            var at = motor.Transform.Position;
            if (last is { } l && System.Numerics.Vector3.Distance(l, at) < 5f) travelled += System.Numerics.Vector3.Distance(l, at);
            last = at;
            if (motor.CameraMode == CharacterCameraMode.Crawller) crawled += Frame;
            var y = at.Y;
            lowest = Math.Min(lowest, y);
            under = y < -0.5f ? under + Frame : 0f;
            longestUnder = Math.Max(longestUnder, under);
            respawns = motor.GetComponent<FallRespawn>()?.Respawns ?? respawns;
        }
        wall.Stop();
        var peakMiB = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene}: {GameSeconds} s of game time in {wall.Elapsed.TotalSeconds:0.0} s wall, peak working set {peakMiB:0} MiB, lowest hero y {lowest:0.00}, longest under the street {longestUnder:0.00} s, respawns {respawns}, travelled {travelled:0} units, {crawled:0} s on walls"));
        foreach (var line in engine.Log.Lines.Where(l => l.Contains("put back", StringComparison.Ordinal))) output.WriteLine(line);
        // A soak whose hero stands still proves nothing.
        Assert.True(travelled > 200f && crawled > 1f, $"the hero hardly played: {travelled:0} units, {crawled:0} s on walls");
        Assert.True(longestUnder < LongestAllowedUnderStreet, $"the hero stayed under the street for {longestUnder:0.0} s (lowest y {lowest:0.0})");
        Assert.True(lowest > -80f, $"the hero fell to y {lowest:0.0}");
    }

    /// <summary>A script of held and tapped keys and swung axes, one change every fraction of a second.</summary>
    internal static string RandomScript(int seed, float seconds)
    {
        var rng = new Random(seed);
        var text = new StringBuilder();
        void Line(double t, string rest) => text.Append(t.ToString("0.00", CultureInfo.InvariantCulture)).Append(' ').Append(rest).Append('\n');
        // The level's objective panel and the coach's talk first (a no-op on the test ground).
        Line(1.0, "click op:OnObjectiveOk");
        Line(1.5, "click op:Skip");
        string[] held = ["W", "A", "S", "D", "LeftShift", "C"];
        var down = new bool[held.Length];
        string[] taps = ["Space", "Space", "Space", "Q"];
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
                    Line(t, $"press key:{tap}");
                    Line(t + 0.06, $"release key:{tap}");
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
