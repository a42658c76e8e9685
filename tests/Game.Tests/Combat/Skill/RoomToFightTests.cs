using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using Skysling.Game.Combat.Enemies;
using Skysling.Game.Tests.Combat.Enemies;

namespace Skysling.Game.Tests.Combat.Skill;

/// <summary>A gang closing on the hero: nobody walks into anybody, and those not yet in reach spread round him on a ring.</summary>
public sealed class RoomToFightTests
{
    private static float Radius(SceneObject o) => o.GetComponent<CapsuleCollider>() is { } c ? c.Radius * o.Transform.LossyScale.X : FighterSpacing.BrawlerRadius;

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void ACrowdOfThugsBrawlersAndTheBoss_NeverOverlapTheHeroOrEachOther_ByMoreThanFiveCentimetres()
    {
        using var f = new EnemyFixture(Vector3.Zero);
        var standing = new List<SceneObject>();
        // A crowd coming from one side: those behind shove those in front into him.
        for (var i = 0; i < 6; i++) standing.Add(f.Thug(new Vector3(i * 0.9f - 2.5f, 0f, 6f + (i % 2)), seed: i + 1).Owner);
        standing.Add(f.Brawler(new Vector3(-3f, 0f, -7f)).Mover);
        standing.Add(f.Brawler(new Vector3(3f, 0f, -7f), seed: 2).Mover);
        var boss = EnemyRegistry.Boss.Build(new EnemyOrder("Boss", new Vector3(2f, 0f, -8f), 0f, f.Hero, 9))[0];
        standing.Add(boss);
        var heroRadius = Radius(f.Hero);
        var worst = float.MaxValue;
        string? who = null;
        // One physics step a frame: every step is measured.
        for (var frame = 0; frame < 400; frame++)
        {
            // Now and then the hero walks into them.
            f.Hero.Transform.Position += new Vector3(frame % 100 < 50 ? 0.01f : -0.01f, 0f, 0f);
            f.Step();
            var live = standing.Where(o => o.IsAlive() && (o.GetComponent<CharacterAI>() is not { followAgent: false })).ToList();
            foreach (var e in live)
            {
                var gap = Flat(e.Transform.Position, f.Hero.Transform.Position) - (Radius(e) + heroRadius);
                if (gap < worst) (worst, who) = (gap, $"{e.Name} and the hero at frame {frame}");
                foreach (var o in live)
                {
                    if (o == e) continue;
                    gap = Flat(e.Transform.Position, o.Transform.Position) - (Radius(e) + Radius(o));
                    if (gap < worst) (worst, who) = (gap, $"{e.Name} and {o.Name} at frame {frame}");
                }
            }
        }
        Assert.True(worst > -0.05f, $"{who} overlap by {-worst:0.000} m");
    }

    [Fact]
    public void ThugsNotYetInReach_WaitOnARingRoundTheHero_SpreadOut()
    {
        using var f = new EnemyFixture(Vector3.Zero);
        var thugs = Enumerable.Range(0, 6).Select(i => f.Thug(new Vector3(i * 1.2f - 3f, 0f, -9f), seed: i + 1)).ToList();
        foreach (var t in thugs) t.punchRate = 1e6f;
        f.Seconds(8f);
        var ring = f.Engine.GetSystem<FightRing>();
        var engaged = thugs.Count(t => ring.IsEngaged(t));
        var report = string.Join(", ", thugs.Select(t => $"{t.Owner.Name}{(ring.IsEngaged(t) ? "*" : "")} {Flat(t.Transform.Position, f.Hero.Transform.Position):0.00}"));
        // Those who came into reach together all fight (in reach, the old rules hold); the rest wait.
        Assert.True(engaged >= 1, report);
        var waiting = thugs.Where(t => !ring.IsEngaged(t)).ToList();
        Assert.True(waiting.Count >= 2, report);
        foreach (var t in waiting)
        {
            var d = Flat(t.Transform.Position, f.Hero.Transform.Position);
            // Outside his reach, a little: not at the hero's back, not strung out down the street.
            Assert.InRange(d, StreetFighters.Reach + 0.3f, StreetFighters.Reach + FightRing.Margin + 1.2f);
        }
        // Spread round him, not queued behind one another: every two waiting thugs stand apart.
        foreach (var a in waiting)
            foreach (var b in waiting.Where(b => b != a))
                Assert.True(Flat(a.Transform.Position, b.Transform.Position) > 0.8f, $"{a.Owner.Name} and {b.Owner.Name} bunch up");
    }

    [Fact]
    public void AMobNearTheHero_PullsTheCameraBack_AndItComesHomeWhenTheyAreGone()
    {
        using var f = new EnemyFixture(Vector3.Zero);
        var cam = Skysling.Game.Hero.HeroCamera.Create(f.Hero.Transform);
        var crowd = cam.GetComponent<CrowdPullBack>()!;
        var pull = cam.GetComponent<Skysling.Game.Platform.Cameras.CameraPullBack>()!;
        f.Step(5);
        var alone = pull.ExtraDistance;
        var thugs = Enumerable.Range(0, 5).Select(i => f.Thug(new Vector3(i - 2f, 0f, 3f), 180f, seed: i + 1)).ToList();
        foreach (var t in thugs) t.punchRate = 1e6f;
        f.Seconds(3f);
        Assert.Equal(5, crowd.Counted);
        Assert.True(pull.ExtraDistance > alone + 1.5f, $"pulled back only {pull.ExtraDistance - alone:0.00}");
        foreach (var t in thugs) SceneObject.Destroy(t.Owner);
        f.Seconds(4f);
        Assert.True(pull.ExtraDistance < alone + 0.2f);
    }
}
