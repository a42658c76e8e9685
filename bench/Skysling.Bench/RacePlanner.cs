using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Physics;
using Skysling.Engine.Rendering;
using Skysling.Engine.Scenes;
using Skysling.Engine.Storage;
using Skysling.Game.Basics;
using Skysling.Game.Hero;
using Skysling.Game.Scenes;
using Skysling.Game.Scenes.FreeRoam.Races;
using Skysling.Game.State;

namespace Skysling.Bench;

/// <summary>
/// "stress race-plan [OUT]": races each of Free Roam's rooftop routes by the web rope as a practised player
/// would: the camera turned until the rope's marker lies on a wall the line through the next ring runs on
/// to, up walls to aim from their roofs, off towers to aim as he drops, across roofs when nothing is in
/// sight. The Kite Run (race 3) is flown from Free Roam's opening (the rope across the avenue to its
/// marker's roof) and what was pressed is written as an input script (tests/input/race3.txt unless OUT is
/// given) that the suite and the window replay; the other two start with the hero put on their marker.
/// Prints a line per ring and "raceN_time_s" for each race finished (a race not finished prints none).
/// RACES=13 flies only those; RUN_AFTER, PATIENCE, WALK_STILL and DROP override every route's style.
/// </summary>
internal static class RacePlanner
{
    private const float Dt = 0.02f;

    /// <summary>
    /// How the pilot flies one route, found by trying: the steps he aims standing before he runs on across a
    /// roof, the steps with no wall behind the ring before he settles for a wall short of it, and whether he
    /// walks on when left standing still on a roof's top that does not count as ground.
    /// </summary>
    private readonly record struct Style(int RunAfter, int Patience, bool WalkWhenStill, bool DropAboveRing = false);

    private static readonly Style[] Styles = [new(20, int.MaxValue, false), new(0, int.MaxValue, true), new(-1, int.MaxValue, false)];

    private static Style StyleOf(int number)
    {
        var s = Styles[number - 1];
        static int Env(string name, int fallback) => int.TryParse(Environment.GetEnvironmentVariable(name), out var v) ? v : fallback;
        return new Style(Env("RUN_AFTER", s.RunAfter), Env("PATIENCE", s.Patience), Env("WALK_STILL", s.WalkWhenStill ? 1 : 0) == 1, Env("DROP", s.DropAboveRing ? 1 : 0) == 1);
    }

    [ModuleInitializer]
    internal static void Register() => StressRuns.Register("race-plan", Run);

    private static int Run(string[] args)
    {
        var output = args.Length > 0 ? args[0] : Path.Combine("tests", "input", "race3.txt");
        var only = Environment.GetEnvironmentVariable("RACES");
        foreach (var route in RaceRoutes.All)
        {
            if (only is not null && !only.Contains((char)('0' + route.Number))) continue;
            var (script, finished, log, ms) = Plan(route.Number);
            foreach (var line in log) Console.WriteLine(line);
            if (!finished)
            {
                Console.Error.WriteLine($"race-plan: the planned run of race {route.Number} did not finish");
                continue;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"race{route.Number}_time_s {ms / 1000.0:0.00}"));
            // Only the Kite Run is flown from Free Roam's opening: the others start with the hero put on their marker.
            if (route.Number != 3) continue;
            File.WriteAllText(output, script);
            Console.WriteLine($"race-plan: wrote {output}");
        }
        return 0;
    }

    private const string Header =
        "# Free Roam: the Kite Run (race 3) as a practised player flies it. From the opening, the rope across the\n" +
        "# avenue to the low roof of the race's marker, up its wall onto the marker; after the 3-2-1, ring to ring\n" +
        "# by the web rope, each shot laid on a wall the line through the next ring runs on to, up walls to aim\n" +
        "# from their roofs, off towers to aim as he drops. Seconds of unscaled game time at --fixed-dt 0.02 on a\n" +
        "# fresh settings file (no ghost yet), written in full so the replay presses each key on the same step.\n" +
        "# Written by \"stress race-plan\" in bench/Skysling.Bench: run it again when the city or the rope change.\n";

    // A point in the middle of a wall, not on its corner or a roof, where the rope lands him clinging.
    private static bool GoodWall(RaycastHit hit)
    {
        var n = hit.Normal;
        // High enough up the wall that letting go of it leaves time to aim before the street.
        if (MathF.Abs(n.Y) > 0.3f || hit.Point.Y < 12f || hit.Collider.Owner.Name != "Building") return false;
        var along = Vector3.Normalize(Vector3.Cross(n, Vector3.UnitY));
        foreach (var side in new[] { -2f, 2f })
        {
            var from = hit.Point + n + along * side;
            if (!Physics.Raycast(from, -n, out var h, 2f) || h.Collider != hit.Collider) return false;
        }
        return true;
    }

    // Not just under a low roof's edge, where the landing slips off the top.
    private static bool BelowTheEdge(RaycastHit hit)
    {
        var inside = hit.Point - hit.Normal;
        return !Physics.Raycast(new Vector3(inside.X, 300f, inside.Z), -Vector3.UnitY, out var top, 400f) || top.Point.Y > 20f || top.Point.Y - hit.Point.Y > 4f;
    }

    // Whether the rope's line from him to the point hit runs through the ring, with nothing in its way before the wall.
    private static bool Passes(Transform heroBody, Vector3 from, Vector3 to, Vector3 centre)
    {
        var d = to - from;
        var k = Math.Clamp(Vector3.Dot(centre - from, d) / MathF.Max(d.LengthSquared(), 1e-6f), 0f, 1f);
        if (Vector3.Distance(from + d * k, centre) >= RaceRing.Reach - 1.5f) return false;
        var length = d.Length();
        var dir = d / length;
        foreach (var h in Physics.RaycastAll(from, dir, length - 1f))
        {
            if (h.Collider.IsTrigger || h.Collider.Transform.IsChildOf(heroBody)) continue;
            return false;
        }
        return true;
    }

    internal static (string Script, bool Finished, List<string> Log, int Ms) Plan(int number)
    {
        GameLayers.Define();
        GameActions.Define();
        using var engine = new GameEngine(SettingsStore.InMemory(), new EngineLog { ToStandardOutput = false, KeepLines = true });
        using var scope = engine.MakeCurrent();
        GameCollisions.Apply();
        engine.Scenes.List = GameSceneList.Create();
        engine.Scenes.LoadNow(FreeRoamScene.Name);
        engine.StepFrames(1, Dt);

        var pen = new ScriptPen(engine, Header, Dt);
        var log = new List<string>();
        void Step() => pen.Step();
        var style = StyleOf(number);
        var races = engine.FindFirst<RooftopRaces>()!;
        var m = ThirdPersonCharacter.Instance!;
        var body = m.GetComponent<Rigidbody>()!;

        if (number == 3)
        {
            // Across the avenue by rope to the north wall of the marker's roof, up it, and onto the marker.
            pen.Until(1.0);
            pen.Axis("LookHorizontal", -1f);
            pen.Until(1.68);
            pen.Axis("LookHorizontal", 0f);
            pen.Until(1.9);
            pen.Key(Skysling.Engine.Input.Key.F, true);
            Step();
            pen.Key(Skysling.Engine.Input.Key.F, false);
            pen.Until(2.7);
            pen.Axis("VCrawlJoystick", 1f);
            for (var i = 0; i < 200 && races.State == RaceState.Idle; i++) Step();
            pen.Axis("VCrawlJoystick", 0f);
        }
        else
        {
            m.Transform.Position = RaceRoutes.All[number - 1].Start;
            Step();
        }
        if (races.State == RaceState.Idle || races.Route!.Number != number)
        {
            log.Add($"race {number}: never reached the marker: at {m.Transform.Position}");
            return (pen.Text, false, log, 0);
        }
        log.Add(string.Create(CultureInfo.InvariantCulture, $"race {number}: {engine.Clock.UnscaledTime:0.00} on the marker at {m.Transform.Position}"));
        while (races.State == RaceState.Countdown) Step();

        // Ring to ring by the web rope: the aim is laid on the building the line from the hero through the
        // next ring runs on to, and the rope pulls him straight through the ring to that wall.
        var rope = SpiderRope.Instance!;
        var ring = -1;
        var aimSteps = 0;
        var walking = false;
        var lastWall = default(RaycastHit);
        var stuck = 0;
        for (var i = 0; i < 6000 && races.State == RaceState.Running; i++)
        {
            var t = engine.Clock.UnscaledTime;
            if (races.NextRing != ring)
            {
                ring = races.NextRing;
                aimSteps = 0;
                log.Add(string.Create(CultureInfo.InvariantCulture, $"{t:0.00} ring {ring + 1} next, {races.ElapsedMs} ms, at {m.Transform.Position}"));
            }
            if (rope.Flying)
            {
                pen.Axis("LookHorizontal", 0f);
                pen.Axis("LookVertical", 0f);
                Step();
                continue;
            }
            // On a wall the camera looks at the wall: up it to aim from its roof, or off a tower ("back to
            // the ground") to aim as he drops.
            if (m.CameraMode == CharacterCameraMode.Crawller)
            {
                var p = m.Transform.Position;
                var inside = lastWall.Point - lastWall.Normal * 1.5f;
                var roof = Physics.Raycast(new Vector3(inside.X, 300f, inside.Z), -Vector3.UnitY, out var top, 400f) ? top.Point.Y : 0f;
                var dropNow = style.DropAboveRing && roof - p.Y > 15f && p.Y > races.Rings[ring].Transform.Position.Y + 4f;
                if (!dropNow && (roof - p.Y < 40f || p.Y < 24f))
                {
                    pen.Axis("LookHorizontal", 0f);
                    pen.Axis("LookVertical", 0f);
                    pen.Axis("VCrawlJoystick", 1f);
                    Step();
                    continue;
                }
                pen.Key(Skysling.Engine.Input.Key.G, true);
                Step();
                pen.Key(Skysling.Engine.Input.Key.G, false);
                Step();
                continue;
            }
            pen.Axis("VCrawlJoystick", 0f);
            // On some roofs' tops he stands still without counting as on the ground: he walks on regardless.
            stuck = !m.m_IsGrounded && body.Velocity.LengthSquared() < 1e-4f ? stuck + 1 : 0;
            // On a roof he runs towards the ring while he aims: off its edge if the line is not clear from up there.
            var running = (m.m_IsGrounded || (style.WalkWhenStill && stuck > 10)) && aimSteps > style.RunAfter;
            if (running != walking)
            {
                pen.Key(Skysling.Engine.Input.Key.W, running);
                walking = running;
            }
            var centre = races.Rings[ring].Transform.Position;
            var hero = m.Transform.Position + new Vector3(0f, 0.9f, 0f);
            var d = Vector3.Normalize(centre - hero);
            // Of the lines from him through the ring's disc, the one that runs on to a building highest.
            var goal = centre + d * 120f;
            var across = Vector3.Normalize(Vector3.Cross(d, Vector3.UnitY));
            var up = Vector3.Cross(across, d);
            var bestY = float.NegativeInfinity;
            for (var a = -2; a <= 2; a++)
            {
                for (var b = -2; b <= 2; b++)
                {
                    var through = centre + across * a * 1.2f + up * b * 1.2f;
                    var dir = Vector3.Normalize(through - hero);
                    if (!Physics.Raycast(hero, dir, out var h, 400f) || h.Collider.Owner.Name != "Building" || h.Distance < Vector3.Distance(hero, through) || !GoodWall(h)) continue;
                    if (h.Point.Y <= bestY) continue;
                    bestY = h.Point.Y;
                    goal = h.Point;
                }
            }
            // No wall behind the ring from here: after a while he settles for a wall nearer the ring, to aim again from there.
            var approach = aimSteps > style.Patience && float.IsNegativeInfinity(bestY);
            if (approach)
            {
                var bestD = Vector3.Distance(hero, centre) - 5f;
                for (var a = -6; a <= 6; a++)
                {
                    for (var b = -3; b <= 4; b++)
                    {
                        var dir = Vector3.Normalize(centre + across * a * 3f + Vector3.UnitY * b * 3f - hero);
                        if (!Physics.Raycast(hero, dir, out var h, 200f) || h.Collider.Owner.Name != "Building" || !GoodWall(h) || !BelowTheEdge(h)) continue;
                        var near = Vector3.Distance(h.Point, centre);
                        if (near >= bestD) continue;
                        bestD = near;
                        goal = h.Point;
                    }
                }
            }
            var cam = Camera.Main!;
            var ray = cam.CanvasPointToRay(SpiderRope.ScreenPosition(rope.targetPointer!));
            var want = Vector3.Normalize(goal - ray.Origin);
            static (float Yaw, float Pitch) Angles(Vector3 v) => (MathF.Atan2(v.X, v.Z) * 180f / MathF.PI, MathF.Asin(Math.Clamp(v.Y, -1f, 1f)) * 180f / MathF.PI);
            var (wy, wp) = Angles(want);
            var (ay, ap) = Angles(ray.Direction);
            var dy = (wy - ay + 540f) % 360f - 180f;
            var dp = wp - ap;
            // Any building point whose line from him runs through the ring will do.
            var canFire = rope.Aim(out var aimHit);
            var aimed = canFire && GoodWall(aimHit) && BelowTheEdge(aimHit) && (Passes(m.Transform, hero, aimHit.Point, centre) || (approach && Vector3.Distance(aimHit.Point, goal) < 2f));
            // Dropping towards the street with no line through the ring: any wall up high saves the race.
            if (!aimed && canFire && !m.m_IsGrounded && hero.Y < 8f && body.Velocity.Y < 0f && aimHit.Collider is not null && aimHit.Collider.Owner.Name == "Building" && aimHit.Point.Y > hero.Y + 0.5f && aimHit.Point.Y > 3f)
            {
                log.Add(string.Create(CultureInfo.InvariantCulture, $"  {t:0.00} save: from {hero} at {aimHit.Point}"));
                aimed = true;
            }
            if (aimed)
            {
                lastWall = aimHit;
                log.Add(string.Create(CultureInfo.InvariantCulture, $"  {t:0.00} fire: from {hero} at {aimHit.Point} ({aimHit.Collider?.Owner.Name}) for ring {ring + 1} at {centre}, aimed {aimed}, steps {aimSteps}"));
                pen.Axis("LookHorizontal", 0f);
                pen.Axis("LookVertical", 0f);
                pen.Key(Skysling.Engine.Input.Key.F, true);
                Step();
                pen.Key(Skysling.Engine.Input.Key.F, false);
                aimSteps = 0;
                Step();
                continue;
            }
            aimSteps++;
            if (aimSteps % 100 == 0) log.Add(string.Create(CultureInfo.InvariantCulture, $"  {t:0.00} aiming: dy {dy:0.0} dp {dp:0.0} goal {goal} aim {aimHit.Point} mode {m.CameraMode} grounded {m.m_IsGrounded} v {body.Velocity} cam {cam.Transform.Position}"));
            pen.Axis("LookHorizontal", MathF.Round(Math.Clamp(dy / 10f, -1f, 1f) * 20f) / 20f);
            pen.Axis("LookVertical", MathF.Round(Math.Clamp(dp / 10f, -1f, 1f) * 20f) / 20f);
            Step();
        }
        var done = races.State == RaceState.Idle && races.Message.StartsWith("FINISH", StringComparison.Ordinal);
        log.Add(string.Create(CultureInfo.InvariantCulture, $"{engine.Clock.UnscaledTime:0.00} {races.Message.Replace('\n', ' ')} (ring {races.NextRing + 1}, at {m.Transform.Position})"));
        return (pen.Text, done, log, races.ElapsedMs);
    }
}
