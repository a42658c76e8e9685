using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Skysling.Game.Hero;
using Skysling.Game.Scenes;

namespace Skysling.Game.App;

/// <summary>
/// Seeded random play, headless: minutes of held and tapped keys and swung crawl and look axes, with
/// the figures that show whether the hero ever stayed under the ground below him (in a building, under
/// the street, inside a slab). The test suite and the bench's stress run share it.
/// </summary>
public static partial class SoakRun
{
    /// <summary>One scene to soak: a scene of the list, the level chosen for it and the hero picked ("MyPlayers").</summary>
    public sealed record Case(string Scene, int Level = 0, int Hero = 0)
    {
        public override string ToString() => Scene switch
        {
            "Gameplay" => $"level {Level}",
            "FreeRoam" or "WaveDefence" => $"{Scene} hero {Hero}",
            _ => Scene,
        };
    }

    /// <summary>
    /// Every scene a player moves a hero in: the eight levels, the training ground, Free Roam (and the wave
    /// mode where this build has it) with each hero, and the two tool grounds.
    /// </summary>
    public static IReadOnlyList<Case> Cases()
    {
        var list = new List<Case>();
        for (var level = 0; level <= LaunchOptions.MaxLevel; level++) list.Add(new Case("Gameplay", level));
        list.Add(new Case(CombatTestScene.Name));
        var scenes = GameSceneList.Create();
        foreach (var mode in new[] { FreeRoamScene.Name, "WaveDefence" })
        {
            if (scenes.Resolve(mode) < 0) continue;
            for (var hero = 0; hero <= FreeRoamScene.RoofRunnerIndex; hero++) list.Add(new Case(mode, 0, hero));
        }
        list.Add(new Case(SurfaceWalkScene.Name));
        list.Add(new Case(MovementTestScene.Name));
        return list;
    }

    /// <summary>What one soak saw.</summary>
    public sealed record Figures(
        string Scene, float GameSeconds, double WallSeconds, float LowestHeroY, float LongestUnderGround, float DeepestUnderGround,
        int Respawns, float Travelled, IReadOnlyList<Vector3> Falls, IReadOnlyDictionary<string, int> Warnings, int Errors, int Exceptions,
        IReadOnlyList<string> FirstErrors)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Scene}: {GameSeconds:0} s of game time in {WallSeconds:0.0} s wall, lowest hero y {LowestHeroY:0.00}, longest under the ground {LongestUnderGround:0.00} s (deepest {DeepestUnderGround:0.00}), respawns {Respawns}, travelled {Travelled:0} units, errors {Errors}, exceptions {Exceptions}, warnings {Warnings.Values.Sum()}")
            + (Warnings.Count == 0 ? "" : " (" + string.Join("; ", Warnings.OrderByDescending(w => w.Value).Select(w => $"{w.Value}x {w.Key}")) + ")");
    }

    public const float Frame = 0.02f;

    /// <summary>Deeper than this below the ground under him counts as under it.</summary>
    public const float UnderGround = 0.3f;

    /// <summary>Plays <paramref name="seconds"/> of random input in <paramref name="soak"/>; the run's files go in <paramref name="workFolder"/>.</summary>
    public static Figures Run(Case soak, int seed, float seconds, string workFolder)
    {
        var name = $"soak-{soak.Scene}-{soak.Level}-{soak.Hero}-{seed}";
        var script = Path.Combine(workFolder, name + ".txt");
        File.WriteAllText(script, RandomScript(seed, seconds));
        var settings = Path.Combine(workFolder, name + "-settings.json");
        File.WriteAllText(settings, string.Create(CultureInfo.InvariantCulture, $"{{\"MyPlayers\": {soak.Hero}}}"));
        var options = LaunchOptions.Parse(new[]
        {
            "--headless", "--fixed-dt", Frame.ToString(CultureInfo.InvariantCulture), "--scene", soak.Scene,
            "--level", soak.Level.ToString(CultureInfo.InvariantCulture), "--input", script, "--settings", settings,
        });
        var warnings = new Dictionary<string, int>(StringComparer.Ordinal);
        var errors = 0;
        var exceptions = 0;
        var firstErrors = new List<string>();
        var log = new EngineLog { ToStandardOutput = false };
        log.AddSink(line =>
        {
            if (line.StartsWith("warning: ", StringComparison.Ordinal))
            {
                var kind = Kind(line["warning: ".Length..]);
                warnings[kind] = warnings.GetValueOrDefault(kind) + 1;
            }
            else if (line.StartsWith("error: ", StringComparison.Ordinal))
            {
                errors++;
                if (line.Contains("Exception", StringComparison.Ordinal)) exceptions++;
                if (firstErrors.Count < 5) firstErrors.Add(line);
            }
        });
        var wall = Stopwatch.StartNew();
        using var session = GameSession.Create(options, log);
        var engine = session.Engine;
        var lowest = float.MaxValue;
        var under = 0f;
        var longestUnder = 0f;
        var deepest = 0f;
        var travelled = 0f;
        var respawns = 0;
        var falls = new List<Vector3>();
        Vector3? last = null;
        Transform? hero = null;
        FallRespawn? net = null;
        var room = soak.Scene == SurfaceWalkScene.Name;
        var frames = (int)MathF.Round(seconds / Frame);
        using (engine.MakeCurrent())
        {
            for (var i = 0; i < frames; i++)
            {
                engine.Clock.ForcedFrameTime = Frame;
                engine.Step(Frame);
                if (!hero.IsAlive()) (hero, net) = FindHero(engine);
                // A level that has ended (won, failed) has no hero for a moment; the next one brings him back.
                if (hero is null) continue;
                var at = hero.Position;
                // A put-back is a jump, not travel.
                if (last is { } l && Vector3.Distance(l, at) < 5f) travelled += Vector3.Distance(l, at);
                last = at;
                lowest = Math.Min(lowest, at.Y);
                var depth = room ? OutsideRoom(at) : BelowGround(at);
                deepest = Math.Max(deepest, depth);
                under = depth > UnderGround ? under + Frame : 0f;
                longestUnder = Math.Max(longestUnder, under);
                if (net is not null && net.Respawns > respawns)
                {
                    respawns = net.Respawns;
                    falls.Add(net.Falls[^1]);
                }
            }
        }
        if (hero is null && last is null) throw new InvalidOperationException($"{soak} has no hero to soak");
        return new Figures(soak.ToString(), seconds, wall.Elapsed.TotalSeconds, lowest, longestUnder, deepest, respawns, travelled, falls, warnings, errors, exceptions, firstErrors);
    }

    /// <summary>The hero's object: the one the fall net sits on, else the surface walker, else the web hero's motor.</summary>
    private static (Transform?, FallRespawn?) FindHero(GameEngine engine)
    {
        if (engine.FindFirst<FallRespawn>() is { } net) return (net.Transform, net);
        if (engine.FindFirst<QM_CharController>() is { } walker) return (walker.Transform, null);
        return (engine.FindFirst<ThirdPersonCharacter>()?.Transform, null);
    }

    /// <summary>How far the feet at <paramref name="feet"/> are below the ground they are in or under (0 on or above it).</summary>
    public static float BelowGround(Vector3 feet) => GroundCheck.SunkDepth(feet);

    /// <summary>
    /// How far the surface walker is into the room's slabs, every one of which is ground he may walk: his middle
    /// stands half his height off the surface under him, so any nearer a face is that much into it.
    /// </summary>
    private static float OutsideRoom(Vector3 p)
    {
        var clear = MathF.Min(MathF.Min(SurfaceWalkScene.RoomHalf - MathF.Abs(p.X), SurfaceWalkScene.RoomHalf - MathF.Abs(p.Z)),
            MathF.Min(p.Y, SurfaceWalkScene.RoomHeight - p.Y));
        return MathF.Max(0f, SurfaceWalkScene.WalkerHalfHeight - clear);
    }

    /// <summary>A log line reduced to its kind: numbers, quoted names and paths taken out, so repeats of one fault count together.</summary>
    private static string Kind(string line)
    {
        var kind = Quoted().Replace(line, "'…'");
        kind = Numbers().Replace(kind, "#");
        return kind.Length > 90 ? kind[..90] + "…" : kind;
    }

    [GeneratedRegex("'[^']*'|\"[^\"]*\"")]
    private static partial Regex Quoted();

    [GeneratedRegex(@"-?\d+(\.\d+)?")]
    private static partial Regex Numbers();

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
        // Jump most, then roll and the rope: fly to a building, back to the ground, on to the next one; now and
        // then a blow (the hammer hero's throw and swing are on these keys too).
        string[] taps = ["Space", "Space", "Space", "Q", "F", "F", "G", "R", "J", "K"];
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
