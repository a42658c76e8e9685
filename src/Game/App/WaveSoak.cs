using System.Diagnostics;
using System.Globalization;
using Skysling.Game.Combat.Enemies;
using Skysling.Game.Mission;

namespace Skysling.Game.App;

/// <summary>
/// Wave Defence's waves played headless by a player who only holds his hero's main blow: how far he got, how
/// long it took and the longest time any enemy stood near the hero while nobody struck. The test suite and
/// the bench's stress run share it.
/// </summary>
public static class WaveSoak
{
    /// <summary>What one run saw.</summary>
    public sealed record Figures(
        int Hero, int WavesCleared, bool Lost, float GameSeconds, double WallSeconds, int HeroHp, int HeroFullHp,
        float LongestIdleNear, string? IdleEnemy, string StillUp)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"hero {Hero}: waves cleared {WavesCleared}, {(Lost ? "lost" : "standing")} at {GameSeconds:0.0} s (wall {WallSeconds:0.0} s), health {HeroHp}/{HeroFullHp}, longest stand near without a blow {LongestIdleNear:0.00} s{(IdleEnemy is null ? "" : " by " + IdleEnemy)}; still up: {StillUp}");
    }

    public const float Frame = 0.02f;

    /// <summary>An enemy this near the hero (flat distance) stands in his face.</summary>
    public const float Near = 1.5f;

    /// <summary>The key the player holds for each hero: the web hero's punch, the hammer hero's swing.</summary>
    public static string MainBlowKey(int hero) => hero == 1 ? "K" : "J";

    /// <summary>
    /// Holds the main blow in Wave Defence with hero <paramref name="hero"/> until <paramref name="waves"/> are cleared, the hero is down, or <paramref name="seconds"/> run out;
    /// a <paramref name="sturdy"/> hero is healed every frame.
    /// </summary>
    public static Figures Run(int hero, int waves, float seconds, string workFolder, bool sturdy = false)
    {
        var script = Path.Combine(workFolder, $"waves-{hero}.txt");
        File.WriteAllText(script, $"0.50 press key:{MainBlowKey(hero)}\n");
        var settings = Path.Combine(workFolder, $"waves-{hero}-settings.json");
        File.WriteAllText(settings, $"{{\"MyPlayers\":{hero}}}");
        var options = LaunchOptions.Parse(new[]
        {
            "--headless", "--fixed-dt", Frame.ToString(CultureInfo.InvariantCulture), "--scene", "WaveDefence",
            "--input", script, "--settings", settings,
        });
        var wall = Stopwatch.StartNew();
        using var session = GameSession.Create(options, new EngineLog { ToStandardOutput = false });
        var engine = session.Engine;
        var near = new Dictionary<SceneObject, double>();
        var longest = 0f;
        string? idler = null;
        FreeRoamDirector? director = null;
        var t = 0f;
        for (; t < seconds; t += Frame)
        {
            engine.Clock.ForcedFrameTime = Frame;
            engine.Step(Frame);
            director ??= engine.FindFirst<FreeRoamDirector>();
            if (director is null) throw new InvalidOperationException("Free Roam has no director");
            if (director.Over || director.WavesCleared >= waves) break;
            // A hero who cannot fall fights every wave to its end: where a stall would hide behind a defeat.
            if (sturdy && director.HeroHealth is { } h && h.hp < h.HP) h.hp = h.HP;
            var spawner = director.Spawner;
            if (spawner?.Hero is not { } heroAt) continue;
            var now = engine.Clock.GameTime;
            var lastBlow = engine.GetSystem<EnemyBlows>().LastAt;
            foreach (var e in spawner.Live)
            {
                var flat = e.Transform.Position - heroAt.Position;
                flat.Y = 0f;
                // A brawler knocked flat is lying there, not standing by.
                if (flat.Length() > Near || e.GetComponent<CharacterAI>() is { followAgent: false })
                {
                    near.Remove(e);
                    continue;
                }
                // Idle from whichever came later: coming near, or the last blow anyone started.
                if (!near.TryGetValue(e, out var since)) near[e] = since = now;
                var idle = (float)(now - Math.Max(since, lastBlow));
                if (idle > longest)
                {
                    longest = idle;
                    idler = e.Name;
                }
            }
        }
        var health = director?.HeroHealth;
        var still = director?.Spawner is { Hero: { } at } sp
            ? string.Create(CultureInfo.InvariantCulture, $"hero at {at.Position:0.0}: ") + string.Join("; ", sp.Live.Select(e => Describe(e, at.Position)))
            : "";
        return new Figures(hero, director?.WavesCleared ?? 0, director?.Over ?? false, t, wall.Elapsed.TotalSeconds,
            health?.hp ?? 0, health?.HP ?? 0, longest, idler, still);
    }

    private static string Describe(SceneObject e, Vector3 hero)
    {
        var flat = e.Transform.Position - hero;
        var text = string.Create(CultureInfo.InvariantCulture, $"{e.Name} at {flat.Length():0.00} (y {flat.Y:0.00})");
        if (e.GetComponent<FightingPed>() is { } f)
            text += string.Create(CultureInfo.InvariantCulture, $" fighter canPunch {f.canPunch} attack {f.Attack} follow {f.startFollow} agent {f.navAgent?.Enabled} stop {f.navAgent?.StoppingDistance:0.00} remaining {f.navAgent?.RemainingDistance:0.00}");
        if (e.GetComponent<CharacterAI>() is { } b)
            text += string.Create(CultureInfo.InvariantCulture, $" brawler standing {b.followAgent} follow {b.follow} agent {b.agent?.Enabled} stop {b.agent?.StoppingDistance:0.00}");
        return text;
    }
}
