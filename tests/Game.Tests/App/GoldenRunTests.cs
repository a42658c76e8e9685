using System.Numerics;
using System.Security.Cryptography;
using Skysling.Game.Basics;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Navigation;
using Skysling.Engine.Physics;
using Skysling.Game.Hero;
using Skysling.Game.Scenes;
using Skysling.Game.Tests.Mission;

namespace Skysling.Game.Tests.App;

/// <summary>
/// Recorded runs with physics bodies, the hero's motor, animation and navigation agents must give the very
/// same poses every time, on every build: each run's poses, frame by frame, hash to a committed value.
/// <para>
/// When a change is meant to alter the simulation (a new prop in the city, a tuned motor, a solver setting),
/// the failure message gives the new hash: replace that run's value in <see cref="Golden"/> (one line) and say
/// so in the commit. "level0" covers the city and changes with it; "ground" is the movement test ground,
/// which changes only with the hero, physics or navigation. A failure that says the run is not repeatable
/// is a real fault, never a value to refresh.
/// </para>
/// </summary>
public sealed class GoldenRunTests
{
    private static readonly Dictionary<string, string> Golden = new()
    {
        ["level0"] = "27F60895EECD848B521929A9",
        ["ground"] = "71684BAAEA5DBAF8891F2B8E",
    };

    [Theory]
    [InlineData("level0")]
    [InlineData("ground")]
    public void RecordedRun_HashesToTheCommittedValue(string run)
    {
        var hash = Run(run);
        if (hash == Golden[run]) return;
        var again = Run(run);
        Assert.True(hash == again, $"run \"{run}\" is not repeatable: {hash} then {again}");
        Assert.Fail($"run \"{run}\" changed: hash {hash}, committed {Golden[run]}. If the change is intended, set Golden[\"{run}\"] = \"{hash}\" in {nameof(GoldenRunTests)}.");
    }

    private static string Run(string run) => run switch
    {
        "level0" => Level0(),
        "ground" => Ground(),
        _ => throw new ArgumentException(run),
    };

    /// <summary>Level 0 from its opening: the recorded route up Central Avenue, onto and over the low block, with three walkers in the street.</summary>
    private static string Level0()
    {
        using var f = new GameplayFixture(0);
        _ = new InputScriptPlayer(f.Engine, InputScript.Load(CommittedScripts.Source("level0.txt")));
        var walkers = new[]
        {
            Walker(new Vector3(3f, 0f, -95f)), Walker(new Vector3(-3f, 0f, -80f)), Walker(new Vector3(27f, 0f, -60f)),
        };
        f.Step();
        walkers[0].SetDestination(new Vector3(27f, 0f, -54f));
        walkers[1].SetDestination(new Vector3(3f, 0f, -100f));
        walkers[2].SetDestination(new Vector3(0f, 0f, -84f));
        return Record(f.Engine, frames: 600, GameplayFixture.Dt);
    }

    /// <summary>The movement ground at 60 frames a second: the hero runs, sprints, jumps and shoves a stack of crates; walkers round the wall.</summary>
    private static string Ground()
    {
        using var f = new GameFixture();
        MovementTestScene.BuildGround();
        var surface = new SceneObject("NavGround");
        surface.AddComponent<NavMeshSurfaceSource>().Size = new Vector3(80f, 1f, 80f);
        surface.Transform.Position = new Vector3(0f, -0.5f, 0f);
        f.Engine.GetSystem<NavigationSystem>().Rebake();
        HeroFactory.CreateWithControls(MovementTestScene.Spawn, yaw: 0f);
        for (var i = 0; i < 4; i++)
        {
            var crate = new SceneObject("Crate" + i) { Layer = GameLayers.Props };
            crate.Transform.Position = new Vector3(0.2f * i, 0.5f + i, 8f);
            crate.AddComponent<BoxCollider>().Size = Vector3.One;
            crate.AddComponent<Rigidbody>().Mass = 5f;
        }
        var walkers = new[] { Walker(new Vector3(-15f, 0f, -5f)), Walker(new Vector3(-24f, 0f, 5f)) };
        _ = new InputScriptPlayer(f.Engine, InputScript.Parse(
            "0.2 press key:W\n0.8 press button:Sprint\n1.6 release button:Sprint\n2.0 press key:Space\n2.1 release key:Space\n" +
            "3.0 set axis:Horizontal 0.6\n4.0 set axis:Horizontal 0\n5.0 release key:W\n"));
        f.Step(1, 1f / 60f);
        walkers[0].SetDestination(new Vector3(-24f, 0f, 5f));
        walkers[1].SetDestination(new Vector3(-15f, 0f, -5f));
        return Record(f.Engine, frames: 360, 1f / 60f);
    }

    private static NavMeshAgent Walker(Vector3 at)
    {
        var o = new SceneObject("Walker");
        o.Transform.Position = at;
        var a = o.AddComponent<NavMeshAgent>();
        a.Speed = 2.5f;
        a.Radius = 0.4f;
        return a;
    }

    /// <summary>Every body's pose and velocity, every agent's and the main camera's pose, each frame.</summary>
    private static string Record(GameEngine engine, int frames, float dt)
    {
        var bytes = new List<byte>();
        void Add(Vector3 v)
        {
            bytes.AddRange(BitConverter.GetBytes(v.X));
            bytes.AddRange(BitConverter.GetBytes(v.Y));
            bytes.AddRange(BitConverter.GetBytes(v.Z));
        }
        void AddRotation(Quaternion q)
        {
            Add(new Vector3(q.X, q.Y, q.Z));
            bytes.AddRange(BitConverter.GetBytes(q.W));
        }
        for (var frame = 0; frame < frames; frame++)
        {
            engine.Step(dt);
            foreach (var b in engine.FindAll<Rigidbody>())
            {
                Add(b.Transform.Position);
                AddRotation(b.Transform.Rotation);
                Add(b.Velocity);
            }
            foreach (var a in engine.FindAll<NavMeshAgent>())
            {
                Add(a.Transform.Position);
                AddRotation(a.Transform.Rotation);
            }
            if (Skysling.Engine.Rendering.Camera.Main is { } cam)
            {
                Add(cam.Transform.Position);
                AddRotation(cam.Transform.Rotation);
            }
        }
        return Convert.ToHexString(SHA256.HashData(bytes.ToArray()))[..24];
    }
}
