/*
 * Plays street crimes through in the loaded Free Roam scene, stepping the engine and reading the
 * outcome from StreetCrimes, the log lines, the store, the minimap, the news line and the
 * on-screen guide. OpenCity supplies the running scene, and each test disposes the fixture it gets
 * back. One test lets the break timer start the crime; the others call StartAt, so the kind is
 * known beforehand. BringDown ends a crime by beating its crew, while the unsolved cases rely on
 * distance or on the time limit. Changes made by hand are followed by a step, since the crime
 * reacts to them only as frames run.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Game.Combat;
using Skysling.Game.Combat.Enemies;
using Skysling.Game.Platform.Minimap;
using Skysling.Game.Scenes;
using Skysling.Game.Scenes.FreeRoam;

namespace Skysling.Game.Tests.Mission;

/// <summary>Free Roam's street crimes: when and where one starts, how it is shown, and its three ends with their log lines and the counter.</summary>
public sealed class StreetCrimeTests
{
    private static (GameFixture F, StreetCrimes Crimes) OpenCity()
    {
        // The fixture goes back undisposed, so the caller owns it. The two frames let the scene
        // load and start before StreetCrimes is looked up.
        var f = new GameFixture(GameSceneList.Create());
        f.Engine.Scenes.LoadScene(FreeRoamScene.Name);
        f.Step(2);
        return (f, f.Engine.FindFirst<StreetCrimes>()!);
    }

    /// <summary>
    /// Height is dropped, so a hero above or below the spot is measured by ground distance alone.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>
    /// The gunman's component is looked for first, since he is beaten by counted hits and the
    /// others by damage. An enemy with neither component is left standing without an error, and the
    /// caller's check that the crime ended would then fail.
    /// </summary>
    private static void BringDown(StreetCrimes crimes, SceneObject enemy)
    {
        if (enemy.GetComponentInChildren<ShooterHealth>() is { } gunman)
        {
            // A gunman's hits count only from close by.
            crimes.Hero!.Transform.Position = gunman.Transform.Position + new Vector3(2f, 0f, 0f);
            for (var i = 0; i < 6; i++) gunman.EnemyHealth();
        }
        else enemy.GetComponentInChildren<HealthManager>()?.OnHit(10000);
    }

    [Fact]
    public void ACrime_StartsAfterASeededBreak_InReachOfTheHero_TheSameOnEveryRun()
    {
        // Holds the kind and spot of each run, for the comparison after the loop.
        var seen = new List<(string, Vector3)>();
        for (var run = 0; run < 2; run++)
        {
            var (f, crimes) = OpenCity();
            using (f)
            {
                Assert.InRange(crimes.NextIn, crimes.MinBreak, crimes.MaxBreak);
                Assert.Null(crimes.Current);
                // The break runs out: the crime starts that frame, not before.
                crimes.NextIn = 0.05f;
                // With 0.05 s left and 0.02 s a frame, 0.03 s remains after this step. The next
                // two frames take it below zero, so the crime starts on the third.
                f.Step(1);
                Assert.Null(crimes.Current);
                f.Step(2);
                var crime = crimes.Current!;
                Assert.NotNull(crime);
                Assert.InRange(Flat(crime.Spot.At, crimes.Hero!.Transform.Position), crimes.MinDistance, crimes.MaxDistance);
                Assert.Single(f.LogLines, l => l == $"crime: {crime.Kind.Name} started");
                seen.Add((crime.Kind.Name, crime.Spot.At));
                // One at a time: no second one starts while it goes on.
                crimes.NextIn = 0f;
                f.Step(5);
                Assert.Same(crime, crimes.Current);
            }
        }
        // Both the kind's name and the position must match exactly, with no tolerance: the draw
        // has to repeat from a fresh engine.
        Assert.Equal(seen[0], seen[1]);
    }

    [Theory]
    [InlineData("mugging")]
    [InlineData("break-in")]
    [InlineData("corner-gunman")]
    public void EachKind_IsStagedFromTheRegistry_Marked_AndStoppedOnceItsCrewIsDown(string name)
    {
        var (f, crimes) = OpenCity();
        using var _ = f;
        var kind = CrimeKinds.All.Single(k => k.Name == name);
        Assert.All(kind.Crew, t => Assert.Contains(t, EnemyRegistry.All));
        // Draw can come back empty, in which case Value throws here and the test stops before
        // staging anything.
        var crime = crimes.StartAt(kind, crimes.Draw(kind)!.Value);
        f.Step(2);
        var crew = crime.Crew.ToList();
        // Each figure's name is cut at its first character that is not a letter, so a suffix such
        // as a number does not matter. The crew must stand in the order the kind lists it.
        Assert.Equal(kind.Crew.Select(t => t.SpawnName), crew.Select(c => new string(c.Name.TakeWhile(char.IsLetter).ToArray())));
        // Checks both ways round: a kind with a victim has a live one, and a kind without has
        // none.
        Assert.Equal(kind.Victim, crime.Victim.IsAlive());
        if (kind.Victim)
        {
            // The passer-by is held until the hero comes near, then let go.
            Assert.False(crime.Victim!.GetComponent<CityPedestrian>()!.Enabled);
            crimes.Hero!.Transform.Position = crime.Spot.At + new Vector3(0f, 0f, StreetCrime.NoticeFrom - 2f);
            f.Step(2);
            Assert.True(crime.VictimFree);
            Assert.True(crime.Victim.GetComponent<CityPedestrian>()!.Enabled);
        }

        // On the minimap (held on its rim when out of range) and pointed at on the screen with its distance.
        var map = f.Engine.FindAll<Minimap>().First(m => m.Owner.Name == "Map");
        // Refreshed by hand so that the marks read next belong to this moment.
        map.Refresh();
        var blip = Assert.Single(map.Blips, b => b.Kind == MinimapMarkerKind.Crime);
        Assert.InRange(blip.Position.X, 0f, 1f);
        Assert.InRange(blip.Position.Y, 0f, 1f);
        var guide = f.Engine.FindFirst<CrimeGuide>()!;
        Assert.Equal(kind.Title, guide.Title);
        // This distance includes height, unlike Flat, and is rounded to a whole number.
        Assert.Equal((int)MathF.Round(Vector3.Distance(crimes.Hero!.Transform.Position, crime.Spot.At)), guide.Shown);
        Assert.NotNull(guide.Point);

        var before = f.Engine.Store.GetInt(StreetCrimes.StoppedKey);
        // All but the first of the crew go down, and the crime must still be running; only the
        // last one's fall ends it.
        foreach (var c in crew.Skip(1)) BringDown(crimes, c);
        f.Step(2);
        Assert.Same(crime, crimes.Current);
        BringDown(crimes, crew[0]);
        f.Step(2);
        Assert.Null(crimes.Current);
        Assert.Equal(before + 1, f.Engine.Store.GetInt(StreetCrimes.StoppedKey));
        Assert.Single(f.LogLines, l => l == $"crime: {name} stopped");
        Assert.Equal("CRIME STOPPED", f.Engine.FindFirst<CityNews>()!.Line!.Text);
        Assert.DoesNotContain(f.LogLines, l => l.EndsWith(" unsolved", StringComparison.Ordinal));
        // The new break may already have been running for a frame or so, hence the second of slack
        // under MinBreak.
        Assert.InRange(crimes.NextIn, crimes.MinBreak - 1f, crimes.MaxBreak);
        map.Refresh();
        Assert.DoesNotContain(map.Blips, b => b.Kind == MinimapMarkerKind.Crime);
        Assert.Null(guide.Point);
        // The beaten are cleared away a moment later, and counted once however long they lie.
        f.Step((int)(StreetCrime.ClearAfter / 0.02f) + 5);
        Assert.All(crew, c => Assert.False(c.IsAlive()));
        Assert.Equal(before + 1, f.Engine.Store.GetInt(StreetCrimes.StoppedKey));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACrimeLeftTooLong_OrWithTheHeroTooFar_EndsUnsolved_AndItsFiguresGo(bool walkAway)
    {
        var (f, crimes) = OpenCity();
        using var _ = f;
        var hero = crimes.Hero!.Transform;
        var kind = CrimeKinds.Mugging;
        StreetCrime crime;
        if (walkAway)
        {
            // A crime in one corner of the city, and the hero sent off to the far one.
            crime = crimes.StartAt(kind, new CrimeSpot(new Vector3(-114.25f, 0f, -135f), Vector3.UnitZ));
            f.Step(2);
            hero.Position = new Vector3(114.25f, 0f, 81f);
            // Guards the set-up: the two corners are 228.5 apart in x and 216 in z, about 314 in
            // all, which must exceed the give-up distance or the test would prove nothing.
            Assert.True(Flat(hero.Position, crime.Spot.At) > crimes.GiveUpDistance);
        }
        else
        {
            // A limit of 1 s is 50 frames of 0.02 s. After 40 frames (0.8 s) the crime still runs;
            // the 15 below bring it to 1.1 s and end it.
            crimes.TimeLimit = 1f;
            crime = crimes.StartAt(kind, crimes.Draw(kind)!.Value);
            f.Step(40);
            Assert.Same(crime, crimes.Current);
        }
        // Listed while the crime is still running, so that its figures can be checked once it has
        // gone.
        var figures = crime.Crew.Append(crime.Victim!).ToList();
        f.Step(15);
        Assert.Null(crimes.Current);
        Assert.Single(f.LogLines, l => l == "crime: mugging unsolved");
        Assert.Equal("CRIME UNSOLVED", f.Engine.FindFirst<CityNews>()!.Line!.Text);
        Assert.DoesNotContain(f.LogLines, l => l == "crime: mugging stopped");
        Assert.Equal(0, f.Engine.Store.GetInt(StreetCrimes.StoppedKey));
        Assert.All(figures, o => Assert.False(o.IsAlive()));
        Assert.False(crime.IsAlive());
    }
}
