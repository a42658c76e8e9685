using System.Numerics;
using Skysling.Engine.Input;
using Skysling.Game.Hero;
using Skysling.Game.Tests.Mission;
using Xunit.Abstractions;

namespace Skysling.Game.Tests.Hero;

/// <summary>
/// The committed traversal script on level 0, from the spawn across the city by rope: far enough,
/// on real building points, mostly by swinging rather than by the rope's flight, fast, and off the street.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class TraverseScriptTests(ITestOutputHelper output)
{
    public static readonly Vector3 Start = new(0f, 0f, -100f);

    /// <summary>What one run of the script measured, frame by frame.</summary>
    public sealed record Figures(
        float Straight, float Path, float Seconds, int Swings, int SwingsOnBuildings, float RopeFlight, float StreetSeconds, bool Arrived)
    {
        public float PathSpeed => Seconds > 0f ? Path / Seconds : 0f;

        public override string ToString() =>
            $"{Straight:0.0} units in a straight line, path {Path:0.0} in {Seconds:0.00} s ({PathSpeed:0.0} u/s), swings {Swings} ({SwingsOnBuildings} on buildings), rope flight and launch {RopeFlight:0.0} units, grounded at street level {StreetSeconds:0.00} s";
    }

    public static string ScriptPath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "tests", "input", "traverse.txt"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "tests", "input", "traverse.txt");
    }

    /// <summary>
    /// Plays the script on level 0 and measures it from the first move (the first input after the opening
    /// clicks) to the frame he is 220 units from the start; <paramref name="eachFrame"/> sees every frame.
    /// </summary>
    public static Figures Run(Action<GameplayFixture, ThirdPersonCharacter>? eachFrame = null, float goal = 220f)
    {
        using var f = new GameplayFixture(0);
        // The route was recorded with the rope's marker at the screen's centre, before it rested over the shoulder.
        if (SpiderRope.Instance?.GetComponent<SpiderRopeControls>() is { Reticle: { } marker } controls)
        {
            controls.MarkerRest = Vector2.Zero;
            marker.Offset = Vector2.Zero;
        }
        var script = InputScript.Load(ScriptPath());
        _ = new InputScriptPlayer(f.Engine, script);
        var firstMove = script.Events.First(e => e.Verb != InputVerb.Click).Seconds;
        ThirdPersonCharacter? motor = null;
        Vector3? last = null;
        float path = 0f, flight = 0f, street = 0f, straight = 0f, seconds = 0f;
        int swings = 0, onBuildings = 0;
        var swinging = false;
        var arrived = false;
        for (var frame = 0; frame < 40 * 50 && !arrived; frame++)
        {
            f.Step();
            motor ??= ThirdPersonCharacter.Instance;
            if (motor is null || f.Engine.Clock.UnscaledTime < firstMove - 1e-4) continue;
            eachFrame?.Invoke(f, motor);
            var at = motor.Transform.Position;
            var step = last is { } l ? Vector3.Distance(l, at) : 0f;
            last = at;
            path += step;
            seconds += GameplayFixture.Dt;
            var rope = motor.GetComponent<SpiderRope>()!;
            var launch = motor.GetComponent<PointLaunch>()!;
            if (rope.Flying || launch.Zipping) flight += step;
            if (motor.m_IsGrounded && at.Y < 0.5f) street += GameplayFixture.Dt;
            if (motor.IsSwinging && !swinging)
            {
                swings++;
                if (motor.AnchorOnBuilding) onBuildings++;
            }
            swinging = motor.IsSwinging;
            straight = Vector3.Distance(Start, at);
            arrived = straight >= goal;
        }
        return new Figures(straight, path, seconds, swings, onBuildings, flight, street, arrived);
    }

    [Fact]
    public void Traverse_CrossesTheCityBySwings_FastAndOffTheStreet()
    {
        var figures = Run();
        output.WriteLine(figures.ToString());
        Assert.True(figures.Arrived, $"never 220 units from the start: {figures}");
        Assert.True(figures.SwingsOnBuildings >= 8, $"too few swings on building points: {figures}");
        Assert.True(figures.RopeFlight <= figures.Straight / 4f, $"the rope's flight carried him too far: {figures}");
        Assert.True(figures.PathSpeed >= 15f, $"too slow: {figures}");
        Assert.True(figures.StreetSeconds <= 0.1f * figures.Seconds, $"too long on the street: {figures}");
    }
}
