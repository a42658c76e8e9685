/*
 * Exercises navigation agents on a baked mesh: path requests, arrival, avoidance, sliding along
 * walls, and the switches that hold or move an agent. Each test creates an engine, installs a
 * mesh, then adds agents, sends them off and steps the engine in frames of 0.02 seconds.
 * SetDestination only queues a request and the path is computed later within a step, so path
 * results are checked after stepping. The helpers and Settings are imported statically from
 * NavTestWorld. Position and distance checks allow small tolerances for floating-point error.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Navigation;
using static Skysling.Engine.Tests.Navigation.NavTestWorld;

namespace Skysling.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// Samples PathPending at two points inside one frame. The test itself could not see the first,
    /// because Step returns only once the frame is over and the path is done.
    /// </summary>
    private sealed class PendingProbe : Component
    {
        public NavMeshAgent Agent = null!;
        public Vector3 Target;
        public bool Asked;
        public bool PendingInUpdate, PendingInLateUpdate;

        protected override void Update()
        {
            // Asks once; if the request were refused, Asked would stay false and the next frame
            // would try again.
            if (Asked) return;
            Asked = Agent.SetDestination(Target);
            PendingInUpdate = Agent.PathPending;
        }

        protected override void LateUpdate() => PendingInLateUpdate = Agent.PathPending;
    }

    [Fact]
    public void PathPending_TrueOnTheRequestFrame_UntilPhaseFiveComputesIt()
    {
        using var f = new EngineFixture();
        Install(f.Engine, Bake(Box(0f, 0f, 6f, 6f)));
        var agent = Agent(new Vector3(-10f, 0f, 0f));
        var probe = agent.Owner.AddComponent<PendingProbe>();
        probe.Agent = agent;
        probe.Target = new Vector3(10f, 0f, 0f);

        f.Step();

        Assert.True(probe.Asked);
        Assert.True(probe.PendingInUpdate);
        // The path is computed between Update and LateUpdate, so the request is already settled
        // here in the same frame.
        Assert.False(probe.PendingInLateUpdate);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void PathPending_RequestsBeyondTheFrameBudgetWaitForLaterFrames()
    {
        using var f = new EngineFixture();
        var sys = Install(f.Engine, Bake());
        // With two paths per frame, five requests need three frames: two, two and one.
        sys.PathBudgetPerFrame = 2;
        var agents = Enumerable.Range(0, 5).Select(i => Agent(new Vector3(-10f, 0f, i * 2f))).ToList();

        foreach (var a in agents) Assert.True(a.SetDestination(new Vector3(10f, 0f, 0f)));
        Assert.All(agents, a => Assert.True(a.PathPending));
        // While a path is pending the distance is infinite, not zero, so a test of distance
        // against stopping distance cannot mistake waiting for arrival.
        Assert.True(float.IsPositiveInfinity(agents[0].RemainingDistance));
        f.Step();

        // Requests are served in the order they were made, so the first two agents get their paths
        // first.
        Assert.Equal(new[] { false, false, true, true, true }, agents.Select(a => a.PathPending));
        f.Step(2);
        Assert.All(agents, a => Assert.False(a.PathPending));
    }

    [Theory]
    [InlineData(3f, 3f, false)] // equal to the stopping distance: arrived
    [InlineData(3f, 2.9f, true)]
    [InlineData(0.5f, 0f, true)]
    public void StoppingDistance_AgentAtOrInsideItCountsAsArrived(float distance, float stopping, bool moves)
    {
        using var f = new EngineFixture();
        Install(f.Engine, Bake());
        var agent = Agent(new Vector3(0f, 0f, 0f));
        agent.StoppingDistance = stopping;

        agent.SetDestination(new Vector3(distance, 0f, 0f));
        f.Step();

        Assert.Equal(distance, agent.RemainingDistance, 2);
        // Checks both the wish to move and the movement itself, so an agent that has arrived must
        // neither steer nor drift.
        Assert.Equal(moves, agent.DesiredVelocity != Vector3.Zero);
        Assert.Equal(moves, agent.Transform.Position.X > 0f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void RemainingDistance_FallsAlongThePathAndTheAgentStopsAtTheStoppingDistance(float stopping)
    {
        using var f = new EngineFixture();
        Install(f.Engine, Bake(Box(0f, 0f, 6f, 6f)));
        var agent = Agent(new Vector3(-10f, 0f, 0f));
        agent.StoppingDistance = stopping;
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        f.Step();
        var first = agent.RemainingDistance;
        Assert.True(first > 20f, "the path goes round the building, so it is longer than the straight line");

        var previous = first;
        // The condition also does the checking: it runs as the engine steps, compares the distance
        // with the previous one and only then stores it. Arrival needs zero velocity too, so the
        // loop does not end while the agent is still braking.
        var arrived = f.Engine.StepUntil(() =>
        {
            Assert.True(agent.RemainingDistance <= previous + 1e-3f, $"{agent.RemainingDistance} after {previous} at {agent.Transform.Position} v {agent.Velocity}");
            previous = agent.RemainingDistance;
            return agent.RemainingDistance <= agent.StoppingDistance && agent.Velocity == Vector3.Zero;
        }, 1000);

        Assert.True(arrived);
        // The agent may come to rest up to 0.3 past the stopping distance but not short of it.
        Assert.InRange(agent.RemainingDistance, stopping - 0.3f, stopping);
        // Arriving does not drop the path; code that waits for arrival must look at the distance,
        // not at HasPath.
        Assert.True(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
    }

    [Fact]
    public void UnreachableDestination_AgentWalksToTheClosestReachablePointAndStops()
    {
        using var f = new EngineFixture();
        // Four walls form a closed ring around the origin with its outer faces 6 units out, so an
        // agent starting at x 15 cannot get in.
        Install(f.Engine, Bake(Box(0f, 5.5f, 12f, 1f), Box(0f, -5.5f, 12f, 1f), Box(5.5f, 0f, 1f, 10f), Box(-5.5f, 0f, 1f, 10f)));
        var agent = Agent(new Vector3(15f, 0f, 0f));
        agent.SetDestination(Vector3.Zero);

        Assert.True(f.Engine.StepUntil(() => agent.HasPath && agent.RemainingDistance <= 0f && agent.Velocity == Vector3.Zero, 1000));

        Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);
        var p = agent.Transform.Position;
        // The larger of |x| and |z| is the distance from the centre of a square. The closest
        // reachable point is the outer face at 6 plus 0.4 of clearance, and one mesh cell is
        // allowed on top.
        Assert.InRange(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)), 6.4f, 6.4f + Settings.CellSize);
    }

    [Fact]
    public void DisabledAgent_KeepsItsPositionAndAnswersNoMeshQuery()
    {
        using var f = new EngineFixture();
        Install(f.Engine, Bake());
        var agent = Agent(new Vector3(-10f, 0f, 0f));
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        // Lets the agent get under way first, so that disabling it has a real path and motion to
        // cancel.
        f.Step(10);
        agent.Enabled = false;
        var held = agent.Transform.Position;

        f.Step(50);

        Assert.Equal(held, agent.Transform.Position);
        Assert.False(agent.SetDestination(new Vector3(0f, 0f, 10f)));
        Assert.False(agent.HasPath);
        Assert.False(agent.PathPending);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(float.IsPositiveInfinity(agent.RemainingDistance));
        // The refused SetDestination gives the single warning; reading the properties of a
        // disabled agent must not add more.
        Assert.Single(f.LogLines, l => l.StartsWith("warning:", StringComparison.Ordinal));

        agent.Enabled = true;
        Assert.True(agent.SetDestination(new Vector3(10f, 0f, 0f)));
        f.Step(10);
        Assert.True(agent.Transform.Position.X > held.X);
    }

    [Fact]
    public void Agents_MeetingHeadOn_KeepApartAndBothArrive()
    {
        using var f = new EngineFixture();
        Install(f.Engine, Bake());
        // Both agents walk the same line towards each other, so neither can arrive unless they
        // step aside.
        var a = Agent(new Vector3(-8f, 0f, 0f));
        var b = Agent(new Vector3(8f, 0f, 0f));
        a.SetDestination(new Vector3(8f, 0f, 0f));
        b.SetDestination(new Vector3(-8f, 0f, 0f));

        var closest = float.PositiveInfinity;
        for (var i = 0; i < 400; i++)
        {
            f.Step();
            // Sampled after each step, since agents that passed through each other would look fine
            // at the end.
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
        }

        Assert.True(closest >= a.Radius + b.Radius - 1e-3f, $"closest {closest}");
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(8f, 0f, 0f)) < 0.5f);
        Assert.True(Vector3.Distance(b.Transform.Position, new Vector3(-8f, 0f, 0f)) < 0.5f);
    }

    [Fact]
    public void Crowd_SentToOnePoint_NeverOverlaps()
    {
        using var f = new EngineFixture();
        Install(f.Engine, Bake());
        var agents = new List<NavMeshAgent>();
        // A grid of four columns and three rows, 2 units apart, from (-15, -15) to (-9, -11).
        for (var i = 0; i < 12; i++) agents.Add(Agent(new Vector3(-15f + (i % 4) * 2f, 0f, -15f + (i / 4) * 2f)));
        foreach (var a in agents) a.SetDestination(new Vector3(5f, 0f, 5f));

        for (var s = 0; s < 300; s++)
        {
            f.Step();
            // Visits each pair once, 66 pairs for 12 agents, in each of the 300 steps. Arrival is
            // not checked, because the agents cannot all stand on one point.
            for (var i = 0; i < agents.Count; i++)
                for (var j = i + 1; j < agents.Count; j++)
                    Assert.True(Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position) >= 0.8f - 1e-3f);
        }
    }

    /// <summary>
    /// Writes the same velocity again in each Update, so the agent keeps being pushed at the wall
    /// although it has no destination.
    /// </summary>
    private sealed class Pusher : Component
    {
        public NavMeshAgent Agent = null!;
        public Vector3 Push;
        protected override void Update() => Agent.Velocity = Push;
    }

    [Fact]
    public void VelocityWrittenIntoAWall_SlidesAlongTheEdgeInsteadOfLeavingTheMesh()
    {
        using var f = new EngineFixture();
        var building = Box(0f, 0f, 6f, 6f);
        Install(f.Engine, Bake(building));
        // The building's west face is at x -3, so the agent starts 3 units in front of it, and the
        // push drives it in at a slant.
        var agent = Agent(new Vector3(-6f, 0f, -2f));
        var pusher = agent.Owner.AddComponent<Pusher>();
        pusher.Agent = agent;
        pusher.Push = new Vector3(3f, 0f, 1f);

        f.Step(150);

        // Unhindered, the push would have carried it to (3, 0.85), through the building.
        var p = agent.Transform.Position;
        Assert.True(DistanceToFootprint(building.Footprint, new Vector2(p.X, p.Z)) >= Settings.AgentRadius - 1e-3f, $"at {p}");
        // Having moved from z -2 to beyond 0.5 shows that the wall took only the part of the push
        // that pointed into it, instead of stopping the agent dead.
        Assert.True(p.Z > 0.5f, $"slid along the wall to z {p.Z}");
        Assert.True(p.X < -3.3f);
        // The search radius is tiny, so the agent's own position has to be on the mesh, not just
        // near it.
        Assert.True(NavMesh.SamplePosition(p, out var hit, 1e-3f, NavMeshArea.AllAreas));
    }

    [Fact]
    public void UpdateSwitches_PositionOffMovesOnlyTheSimulation_RotationOnTurnsTowardMotion()
    {
        using var f = new EngineFixture();
        Install(f.Engine, Bake());
        var still = Agent(new Vector3(0f, 0f, -5f));
        still.UpdatePosition = false;
        still.UpdateRotation = false;
        var turner = Agent(new Vector3(0f, 0f, 5f));
        // A quarter turn at 720 degrees per second takes 0.125 seconds, about 7 frames, so it is
        // finished well within the 30 steps.
        turner.AngularSpeed = 720f;
        still.SetDestination(new Vector3(10f, 0f, -5f));
        turner.SetDestination(new Vector3(10f, 0f, 5f));

        f.Step(30);

        Assert.Equal(new Vector3(0f, 0f, -5f), still.Transform.Position);
        // The simulated agent has moved on although its transform has not; NextPosition is where
        // that progress can be read.
        Assert.True(still.NextPosition.X > 1f);
        Assert.Equal(Quaternion.Identity, still.Transform.Rotation);
        // An unrotated agent faces along z, so heading along positive x means a yaw of 90 degrees.
        Assert.Equal(90f, turner.Transform.EulerAngles.Y, 0);
    }

    [Fact]
    public void Warp_MovesAtOnceAndDropsThePath_StopHoldsThePath()
    {
        using var f = new EngineFixture();
        Install(f.Engine, Bake());
        var agent = Agent(new Vector3(-10f, 0f, 0f));
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        f.Step(5);
        agent.IsStopped = true;
        // Gives the agent time to brake before its position is noted; the 5 steps after that show
        // that it really stands still.
        f.Step(40);
        var stoppedAt = agent.Transform.Position;
        f.Step(5);
        Assert.Equal(stoppedAt, agent.Transform.Position);
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        f.Step(5);
        Assert.True(agent.Transform.Position.X > stoppedAt.X);

        // The target is 2 units above the ground. Warp puts the agent on the mesh below it, so y
        // comes out as 0, and no step is needed for the move to show.
        Assert.True(agent.Warp(new Vector3(3f, 2f, 7f)));

        Assert.Equal(new Vector3(3f, 0f, 7f), agent.Transform.Position);
        Assert.False(agent.HasPath);
        // A point far off the mesh is refused with false.
        Assert.False(agent.Warp(new Vector3(100f, 0f, 0f)));
    }
}
