using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Physics;
using Skysling.Engine.Scenes;
using Skysling.Engine.Storage;
using Skysling.Game.Basics;
using Skysling.Game.Hero;
using Skysling.Game.Scenes;
using Skysling.Game.State;

namespace Skysling.Bench;

/// <summary>
/// "stress traverse-plan [OUT]": plays level 0 from the spawn across the city by rope as a practised
/// player would (a launch to the first roof edge, then swings held while their anchor is ahead and let
/// go as he passes it or before a wall, the stick north and back towards the avenue's middle), and
/// writes what it pressed as an input script (tests/input/traverse.txt unless OUT is given). The
/// committed script is this planner's output: when the camera, the swing or the city change the route,
/// run it again and commit the new script.
/// </summary>
internal static class TraversePlanner
{
    private const float Dt = 0.02f;
    private static readonly Vector3 Start = new(0f, 0f, -100f);

    [ModuleInitializer]
    internal static void Register() => StressRuns.Register("traverse-plan", Run);

    private static int Run(string[] args)
    {
        var output = args.Length > 0 ? args[0] : Path.Combine("tests", "input", "traverse.txt");
        var (script, arrived, log) = Plan();
        foreach (var line in log) Console.WriteLine(line);
        if (!arrived)
        {
            Console.Error.WriteLine("traverse-plan: the planned run did not reach 226 units from the start; nothing written");
            return 1;
        }
        File.WriteAllText(output, script);
        Console.WriteLine($"traverse-plan: wrote {output}");
        return 0;
    }

    private const string Header =
        "# Level 0: from the spawn on Central Avenue (0, 0, -100) north to the far side of the city by rope, as a\n" +
        "# player who knows the moves would: a launch to the first low roof's edge, then a chain of swings from the\n" +
        "# buildings either side of the avenue, the stick held north (and a little towards the middle when the\n" +
        "# swings carry him to one side), each rope let go as he passes its anchor or before a wall. Times are\n" +
        "# seconds of unscaled game time at --fixed-dt 0.02; the run is exact, so the route is too. Written by\n" +
        "# \"stress traverse-plan\" in bench/Skysling.Bench: run it again when the camera or the swing change.\n";

    /// <summary>The planned run: the script, whether it got there, and a line per swing.</summary>
    internal static (string Script, bool Arrived, List<string> Log) Plan()
    {
        GameLayers.Define();
        GameActions.Define();
        using var engine = new GameEngine(SettingsStore.InMemory(), new EngineLog { ToStandardOutput = false, KeepLines = true });
        using var scope = engine.MakeCurrent();
        GlobalScripts.CurrLevelIndex = 0;
        var list = new SceneList();
        list.Add("MainMenu", _ => new SceneObject("Menu"));
        GameSceneList.Add(list, GameplayScene.Name, GameplayScene.Build);
        engine.Scenes.List = list;
        engine.Scenes.LoadNow(GameplayScene.Name);
        engine.StepFrames(1, Dt);

        var pen = new ScriptPen(engine, Header, Dt);
        var log = new List<string>();
        pen.Until(1.0);
        pen.Click("OnObjectiveOk");
        pen.Step();
        pen.Until(1.5);
        pen.Click("Skip");
        pen.Step();
        pen.Until(2.0);
        var m = ThirdPersonCharacter.Instance!;
        var body = m.GetComponent<Rigidbody>()!;
        var launch = m.GetComponent<PointLaunch>()!;

        // Look left and up until the launch marks the edge of the low block's roof ahead, launch, look back north.
        pen.Axis("LookHorizontal", -1f);
        pen.Axis("LookVertical", 0.6f);
        var turned = 0;
        while (!launch.Available && turned < 100)
        {
            pen.Step();
            turned++;
        }
        pen.Axis("LookHorizontal", 0f);
        pen.Axis("LookVertical", 0f);
        pen.Step();
        pen.Key(Skysling.Engine.Input.Key.X, true);
        pen.Step();
        pen.Key(Skysling.Engine.Input.Key.X, false);
        pen.Axis("LookHorizontal", 1f);
        for (var k = 0; k < turned; k++) pen.Step();
        pen.Axis("LookHorizontal", 0f);
        pen.Key(Skysling.Engine.Input.Key.W, true);

        var jumpHeld = false;
        var releasedAt = -1.0;
        var pressedAt = -1.0;
        var travel = Vector3.UnitZ;
        var wasSwinging = false;
        var side = 0;
        void Jump(bool down, double t)
        {
            pen.Key(Skysling.Engine.Input.Key.Space, down);
            jumpHeld = down;
            if (down) pressedAt = t;
            else releasedAt = t;
        }
        for (var i = 0; i < 1500; i++)
        {
            pen.Step();
            var t = engine.Clock.UnscaledTime;
            var p = m.Transform.Position;
            var v = body.Velocity;
            // Back towards the avenue's middle.
            var want = p.X > 2.5f ? 1 : p.X < -2.5f ? 2 : 0;
            if (want != side)
            {
                if (side == 1) pen.Key(Skysling.Engine.Input.Key.A, false);
                if (side == 2) pen.Key(Skysling.Engine.Input.Key.D, false);
                if (want == 1) pen.Key(Skysling.Engine.Input.Key.A, true);
                if (want == 2) pen.Key(Skysling.Engine.Input.Key.D, true);
                side = want;
            }
            if (m.IsSwinging && !wasSwinging)
            {
                var flat = new Vector3(v.X, 0f, v.Z);
                travel = flat.LengthSquared() > 1f ? Vector3.Normalize(flat) : Vector3.UnitZ;
                log.Add(string.Create(CultureInfo.InvariantCulture, $"{t:0.00} swing from {m.SwingAnchor} (building {m.AnchorOnBuilding}), rope {m.RopeLength:0.0}, at {p}"));
            }
            wasSwinging = m.IsSwinging;
            if (Vector3.Distance(p, Start) > 226f)
            {
                log.Add(string.Create(CultureInfo.InvariantCulture, $"{t:0.00} there: {p}"));
                return (pen.Text, true, log);
            }
            if (launch.Zipping || (jumpHeld && t - pressedAt < 0.05)) continue;
            if (m.CameraMode == CharacterCameraMode.Crawller || m.m_IsGrounded)
            {
                // Off the wall, or up off the street, at once.
                Jump(!jumpHeld, t);
                continue;
            }
            if (m.IsSwinging)
            {
                var toAnchor = m.SwingAnchor - m.GripPosition;
                var ahead = Vector3.Dot(new Vector3(toAnchor.X, 0f, toAnchor.Z), travel);
                var low = (m.GripPosition - m.SwingAnchor).Y < -0.8f * m.RopeLength;
                var wall = v.LengthSquared() > 1f && Physics.Raycast(p + Vector3.UnitY, Vector3.Normalize(v), out var hit, v.Length() * 0.3f)
                    && !hit.Collider.Transform.IsChildOf(m.Transform);
                if (ahead < 0f || wall || (v.Y > 1f && t - pressedAt > 0.3 && !low) || t - pressedAt > 2.5) Jump(false, t);
                continue;
            }
            if (jumpHeld && t - pressedAt > 0.1)
            {
                Jump(false, t);
                continue;
            }
            if (!jumpHeld && t - releasedAt > 0.12 && v.Y < 1f && (m.PickSwingAnchor(out _, out _) || p.Y < 2.5f)) Jump(true, t);
        }
        return (pen.Text, false, log);
    }
}
