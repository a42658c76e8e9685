/*
 * Tests Free Roam's races at several depths: the stored best time and its text form, the course
 * geometry against the built city, and whole races run in the loaded scene. Open loads that scene
 * and finds its RooftopRaces; Fly then places the hero by hand through countdown and rings, so a
 * finishing time is known exactly. One fixed step counts as 20 ms. Race numbers start at 1 but
 * lists at 0, so RaceRoutes.All[2] is race 3 and its time is under RaceBest3. Tests that need
 * files use a uniquely named store in the temp folder and delete it afterwards.
 */
using System.Numerics;
using Skysling.Engine.Animation;
using Skysling.Engine.Input;
using Skysling.Engine.Physics;
using Skysling.Engine.Storage;
using Skysling.Game.Basics;
using Skysling.Game.Levels;
using Skysling.Game.Scenes;
using Skysling.Game.Scenes.City;
using Skysling.Game.Scenes.FreeRoam;
using Skysling.Game.Scenes.FreeRoam.Races;
using Skysling.Game.State;

namespace Skysling.Game.Tests.Mission;

/// <summary>Free Roam's rooftop races: the routes, the clock, the best times, a street touch, and the ghost kept and played back.</summary>
public sealed class RaceTests
{
    /// <summary>
    /// Each row gives the stored time, the new run, whether it is kept, and the time stored
    /// afterwards, in milliseconds. A stored 0 means no best yet, so any real run is kept; an equal
    /// time is not quicker, and a run of 0 is refused.
    /// </summary>
    [Theory]
    [InlineData(0, 52340, true, 52340)]
    [InlineData(52340, 51000, true, 51000)]
    [InlineData(52340, 52340, false, 52340)]
    [InlineData(52340, 60000, false, 52340)]
    [InlineData(52340, 0, false, 52340)]
    public void ABestTime_IsKeptOnlyWhenQuicker(int before, int run, bool kept, int after)
    {
        var store = SettingsStore.InMemory();
        var route = RaceRoutes.All[1];
        if (before > 0) store.SetInt("RaceBest2", before);
        Assert.Equal(kept, RaceBest.Offer(store, route, run));
        Assert.Equal(after, store.GetInt("RaceBest2"));
    }

    /// <summary>
    /// Hundredths are cut off, not rounded: 52349 ms reads 52.34. Seconds keep two digits past a
    /// minute, so 65320 ms is one minute and 5.32 s.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00.00")]
    [InlineData(52349, "0:52.34")]
    [InlineData(65320, "1:05.32")]
    public void TheTimer_ReadsMinutesSecondsAndHundredths(int ms, string shown) => Assert.Equal(shown, RaceBest.Format(ms));

    [Fact]
    public void EveryRoute_StartsOnARoof_AndEachRingIsInTheOpenInSightOfTheOneBefore()
    {
        using var f = new GameFixture();
        CityBuilder.Build(LevelCatalog.All);
        f.Step(1);
        Assert.Equal(new[] { "RaceBest1", "RaceBest2", "RaceBest3" }, RaceRoutes.All.Select(r => r.BestKey));
        // The suits count wins by the number of races kept in State: a new route must raise it.
        Assert.Equal(RacesWon.Races, RaceRoutes.All.Count);
        foreach (var route in RaceRoutes.All)
        {
            // The ray starts 1 m above the start and is 1.5 m long, so a building's top must lie
            // no more than 0.5 m below the start point.
            Assert.True(Physics.Raycast(route.Start + Vector3.UnitY, -Vector3.UnitY, out var roof, 1.5f) && roof.Collider.Owner.Name == "Building",
                $"race {route.Number} starts at {route.Start}, not on a roof");
            Assert.InRange(route.Length, 400f, 800f);
            Assert.InRange(route.Rings.Count, 12, 24);
            // The first line of sight starts 1 m above the start point; after that each ring is
            // seen from the one before.
            var from = route.Start + Vector3.UnitY;
            foreach (var ring in route.Rings)
            {
                Assert.True(ring.Y >= 12f, $"race {route.Number}'s ring at {ring} is low enough to brush the street");
                // Triggers are left out, since they do not block flight; anything solid within 3 m
                // of the ring's centre fails the route.
                var solid = Physics.OverlapSphere(ring, 3f).Where(c => !c.IsTrigger).Select(c => c.Owner.Name).ToList();
                Assert.True(solid.Count == 0, $"race {route.Number}'s ring at {ring} is in {string.Join(", ", solid)}");
                var d = ring - from;
                // The ray is only as long as the gap between the two points, so a building behind
                // the ring does not count. The message is built even when nothing is hit, hence
                // the null check on the collider.
                Assert.False(Physics.Raycast(from, Vector3.Normalize(d), out var hit, d.Length()), $"race {route.Number}: {hit.Collider?.Owner.Name} hides the ring at {ring} from {from}");
                from = ring;
            }
        }
    }

    [Fact]
    public void ARace_IsTimedByFixedSteps_KeepsABetterTimeOnly_AndItsGhostReplaysTheBestRunStepByStep()
    {
        // Both engines below open this one path, which is how the best time and the ghost pass
        // from the first to the second.
        var path = Path.Combine(Path.GetTempPath(), $"skysling-races-{Guid.NewGuid():N}.json");
        try
        {
            RaceGhost first;
            using (var f = new GameFixture(GameSceneList.Create(), SettingsStore.Open(path)))
            {
                var races = Open(f);
                Assert.Equal(3, f.Engine.FindObjectsWithTag("RaceStart").Count);
                Fly(f, races, races.Markers[2], stepsPerRing: 40);
                var rings = RaceRoutes.All[2].Rings.Count;
                Assert.Equal(RaceState.Idle, races.State);
                // Each ring takes 40 steps of 20 ms, or 800 ms, so a route of 12 rings would store
                // 9600.
                Assert.Equal(rings * 40 * 20, f.Engine.Store.GetInt("RaceBest3"));
                Assert.StartsWith("FINISH ", races.Message, StringComparison.Ordinal);
                Assert.Contains("NEW BEST", races.Message, StringComparison.Ordinal);
                Assert.Single(f.LogLines, l => l == $"race: 3 finished in {rings * 800} ms (best)");
                f.Step(1);
                Assert.Equal(RaceBest.Format(rings * 800), races.Hud!.Timer.Text);
                // The city's news line (a crime nearby) shows while racing: it must not cover the timer or the ring count.
                var news = f.Engine.FindFirst<CityNews>()!.Line!.Rect;
                foreach (var line in new[] { races.Hud.Timer.Rect, races.Hud.Info.Rect })
                    Assert.True(news.Bottom <= line.Y || line.Bottom <= news.Y, $"the news line {news} covers a race line {line}");
                first = RaceGhostFile.Load(f.Engine.Store, 3, out var problem)!;
                Assert.Null(problem);
                // One frame is recorded at the start, before any time has passed, and one after
                // each step, hence the extra frame.
                Assert.Equal(rings * 40 + 1, first.Frames.Count);
                Assert.Equal(races.Recording, first.Frames);
            }
            // A new engine on the same files: the ghost plays the kept run at each step of a slower race, which keeps the old best.
            using (var f = new GameFixture(GameSceneList.Create(), SettingsStore.Open(path)))
            {
                var races = Open(f);
                var seen = new List<GhostFrame>();
                // At 50 steps a ring this run takes 1000 ms per ring against the kept 800, so it
                // must lose to the stored best.
                Fly(f, races, races.Markers[2], stepsPerRing: 50, onStep: () =>
                {
                    // The step that finishes the race has already left Running, so it is not
                    // sampled. The samples therefore cover step 0 up to the last running step, and
                    // the index in seen equals the race step.
                    if (races.State != RaceState.Running) return;
                    var g = races.GhostFigure!;
                    Assert.Equal(races.Step, g.Step);
                    seen.Add(GhostFrame.Capture(g.Transform, g.Rig!));
                });
                var rings = RaceRoutes.All[2].Rings.Count;
                Assert.Equal(rings * 800, f.Engine.Store.GetInt("RaceBest3"));
                Assert.Contains("best " + RaceBest.Format(rings * 800), races.Message, StringComparison.Ordinal);
                // Past the end of the kept run the ghost waits at the finish.
                Assert.True(seen.Count > first.Frames.Count);
                // Where he stood is put back exactly; the rotations as the figure's transforms hold them (normalised).
                for (var step = 0; step < seen.Count; step++) Assert.True(SamePose(first.At(step), seen[step]), $"the ghost at step {step} is not in the pose of that step");
                Assert.True(SamePose(first.Frames[^1], seen[^1]));
                // The ghost is put away once the race is over.
                Assert.False(races.GhostFigure!.Owner.ActiveSelf);
            }
        }
        finally
        {
            // The pattern matches every file that begins with the unique name, so files saved
            // beside the store go too, even after a failed assertion.
            foreach (var file in Directory.GetFiles(Path.GetTempPath(), Path.GetFileNameWithoutExtension(path) + "*")) File.Delete(file);
        }
    }

    [Fact]
    public void TouchingTheStreet_LosesTheRace_AndBeingPutElsewhere_CallsItOff_BothKeepingNoTime()
    {
        using var f = new GameFixture(GameSceneList.Create());
        var races = Open(f);
        var marker = races.Markers[0];
        races.Hero!.Position = marker.Transform.Position;
        f.Step(1);
        Assert.Equal(RaceState.Countdown, races.State);
        f.Step(RooftopRaces.CountSteps);
        Assert.Equal(RaceState.Running, races.State);
        // A height of 0.05 puts him at street level, which must end a running race within one
        // step.
        races.Hero.Position = new Vector3(0f, 0.05f, -130f);
        f.Step(1);
        Assert.Equal(RaceState.Idle, races.State);
        Assert.Equal("RACE LOST: you touched the street", races.Message);
        Assert.Equal("RACE LOST: you touched the street", races.Hud!.Message.Text);
        Assert.False(f.Engine.Store.HasKey("RaceBest1"));
        Assert.Contains("race: 1 lost (touched the street)", f.LogLines);
        Assert.Empty(races.Rings);
        // Back on the marker, it waits for him to step off before it starts again.
        races.Hero.Position = marker.Transform.Position;
        f.Step(2);
        Assert.Equal(RaceState.Idle, races.State);
        // Put across the city mid-race (travel from the map): the line there is no flight through the rings.
        races.Hero.Position = marker.Transform.Position + new Vector3(0f, 0f, 10f);
        // This step is spent 10 m off the marker, which arms it again; without it the return below
        // would not start a countdown.
        f.Step(1);
        races.Hero.Position = marker.Transform.Position;
        // One step starts the countdown and CountSteps run it out.
        f.Step(1 + RooftopRaces.CountSteps);
        Assert.Equal(RaceState.Running, races.State);
        // A single-step jump to 30 m above the last ring must call the race off, and must not
        // credit the rings between.
        races.Hero.Position = marker.Route.Rings[^1] + new Vector3(0f, 30f, 0f);
        f.Step(1);
        Assert.Equal(RaceState.Idle, races.State);
        Assert.Equal("Race called off: you left the route", races.Message);
        Assert.Equal(0, races.NextRing);
    }

    [Fact]
    public void ADamagedGhostFile_IsNamed_AndTheRaceRunsWithoutIt()
    {
        var path = Path.Combine(Path.GetTempPath(), $"skysling-races-{Guid.NewGuid():N}.json");
        try
        {
            var store = SettingsStore.Open(path);
            store.SetInt("RaceBest1", 50000);
            var ghostPath = RaceGhostFile.PathFor(store, 1)!;
            // A valid one-frame ghost for race 1, with the same time as the stored best. The
            // damaged versions are made from it, so damage is the only reason for them to be
            // refused.
            var good = new RaceGhost(1, 50000, new[] { new GhostFrame(Vector3.One, Quaternion.Identity, Enumerable.Repeat(Quaternion.Identity, Pose.BoneCount).ToArray(), Vector3.Zero) }).ToBytes();
            var cut = good[..^9];
            // Cloned so that good stays intact for the check against race 2 below.
            var flipped = (byte[])good.Clone();
            flipped[30] ^= 0x40;
            // Three kinds of damage: the last 9 bytes missing, one bit changed with the length
            // kept, and content that was never a ghost. Each must give null and a reason, not an
            // exception.
            foreach (var bad in new[] { cut, flipped, "not a ghost"u8.ToArray() })
            {
                File.WriteAllBytes(ghostPath, bad);
                Assert.Null(RaceGhostFile.Load(store, 1, out var problem));
                Assert.False(string.IsNullOrEmpty(problem));
            }
            // The undamaged bytes are refused too when asked for as race 2, with a reason of their
            // own.
            Assert.Null(RaceGhost.FromBytes(good, 2, out var other));
            Assert.Equal("it belongs to another race", other);
            // The file on disk is now the last one written by the loop, the plain text, and that
            // is what the race finds.
            using var f = new GameFixture(GameSceneList.Create(), store);
            var races = Open(f);
            races.Hero!.Position = races.Markers[0].Transform.Position;
            f.Step(1);
            Assert.Equal(RaceState.Countdown, races.State);
            Assert.Equal("The best run's ghost could not be read: racing without it", races.Message);
            Assert.Contains(f.LogLines, l => l.StartsWith("warning: race: the ghost of race 1 could not be read", StringComparison.Ordinal));
            Assert.False(races.GhostFigure!.Owner.ActiveSelf);
            f.Step(RooftopRaces.CountSteps);
            Assert.Equal(RaceState.Running, races.State);
        }
        finally
        {
            foreach (var file in Directory.GetFiles(Path.GetTempPath(), Path.GetFileNameWithoutExtension(path) + "*")) File.Delete(file);
        }
    }

    // The committed run of the Kite Run (written by "stress race-plan"): a player's inputs alone, from Free Roam's
    // opening onto the marker and through every ring by rope, wall and roof, reach the finish without the street.
    [Fact]
    public void TheKiteRunScript_FliesFromTheOpeningThroughEveryRingToTheFinish()
    {
        GameLayers.Define();
        using var f = new GameFixture(GameSceneList.Create(), SettingsStore.InMemory());
        f.Engine.Scenes.LoadNow(FreeRoamScene.Name);
        f.Step(1);
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir!.FullName, "tests", "input", "race3.txt"))) dir = dir.Parent;
        // Creating the player is enough: it feeds the script to the engine as the steps below run,
        // so no reference is kept.
        _ = new InputScriptPlayer(f.Engine, InputScript.Load(Path.Combine(dir.FullName, "tests", "input", "race3.txt")));
        var races = f.Engine.FindFirst<RooftopRaces>()!;
        var route = RaceRoutes.All[2];
        var started = false;
        // At 50 steps a second the limit is 130 s of play, so a script that never finishes fails
        // the test instead of hanging it.
        for (var i = 0; i < 130 * 50 && !(started && races.State == RaceState.Idle); i++)
        {
            f.Step(1);
            // The state is Idle both before the start and after the end; remembering that it once
            // ran tells the two apart.
            started |= races.State == RaceState.Running;
        }
        Assert.True(started, "the script never started the Kite Run");
        // A lost race also ends in Idle, so only the message proves a finish. On failure the
        // race's log lines are shown with it.
        Assert.True(races.Message.StartsWith("FINISH", StringComparison.Ordinal), string.Join("\n", f.LogLines.Where(l => l.Contains("race:"))) + "\n" + races.Message);
        // The store began empty, so this finish is the best time and must match the one in the
        // log.
        var best = RaceBest.Get(f.Engine.Store, route);
        Assert.Contains(f.LogLines, l => l.Contains($"race: 3 finished in {best} ms"));
        Assert.Contains(f.LogLines, l => l.Contains($"race: 3 ring {route.Rings.Count - 1} / {route.Rings.Count}"));
    }

    /// <summary>
    /// The position must match exactly, while rotations and hips may differ by rounding. A
    /// rotation's four differences are summed: 0.000002 in each gives 0.000008 and passes, 0.000003
    /// in each gives 0.000012 and fails.
    /// </summary>
    private static bool SamePose(GhostFrame a, GhostFrame b)
    {
        static bool Near(Quaternion p, Quaternion q) => MathF.Abs(p.X - q.X) + MathF.Abs(p.Y - q.Y) + MathF.Abs(p.Z - q.Z) + MathF.Abs(p.W - q.W) < 1e-5f;
        return a.Position == b.Position && Near(a.Rotation, b.Rotation) && Vector3.Distance(a.Hips, b.Hips) < 1e-5f && a.Bones.Zip(b.Bones).All(p => Near(p.First, p.Second));
    }

    /// <summary>
    /// Loads the scene and lets two steps pass before looking for the races, so callers get a scene
    /// that is already running.
    /// </summary>
    private static RooftopRaces Open(GameFixture f)
    {
        f.Engine.Scenes.LoadScene(FreeRoamScene.Name);
        f.Step(2);
        return f.Engine.FindFirst<RooftopRaces>()!;
    }

    // Stands the hero on the marker, waits out the count, then carries him ring to ring, reaching each after the given steps.
    private static void Fly(GameFixture f, RooftopRaces races, RaceStartMarker marker, int stepsPerRing, Action? onStep = null)
    {
        var hero = races.Hero!;
        hero.Position = marker.Transform.Position;
        f.Step(1);
        Assert.Equal(RaceState.Countdown, races.State);
        f.Step(RooftopRaces.CountSteps);
        Assert.Equal(RaceState.Running, races.State);
        // The clock must still read zero when the countdown ends, or the exact times expected by
        // the callers would be off.
        Assert.Equal(0, races.ElapsedMs);
        // Reports the start itself as step 0, before any movement.
        onStep?.Invoke();
        var from = hero.Position;
        foreach (var ring in marker.Route.Rings)
        {
            // His position is aimed 0.9 below the ring's centre.
            var to = ring - new Vector3(0f, 0.9f, 0f);
            for (var s = 1; s <= stepsPerRing; s++)
            {
                // Off the line to the ring, above it, until the step that reaches it.
                hero.Position = s < stepsPerRing ? Vector3.Lerp(from, to, s / (float)stepsPerRing) + new Vector3(0f, 7f, 0f) : to;
                // With 40 steps, step 10 stands a quarter of the way along and 7 m up, and step 40
                // exactly on the target. The height keeps him from reaching the ring early, which
                // would shorten the time.
                f.Step(1);
                onStep?.Invoke();
            }
            from = to;
        }
    }
}
