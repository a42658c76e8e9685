/*
 * Checks that each single-instance accessor returns the component of the engine made current on
 * the calling thread. Two threads each build an engine and one component of the same kind, meet at
 * a barrier, then read the accessor repeatedly and count wrong answers.
 */
using Skysling.Engine.Core;
using Skysling.Game.Hero;
using Skysling.Game.Mission;
using Skysling.Game.Platform.CityKit;

namespace Skysling.Game.Tests.State;

/// <summary>The game's single instances answer for the engine running on the asking thread, even while another thread runs its own.</summary>
public sealed class SingleInstanceTests
{
    public static TheoryData<string> Kinds() => new() { "GameControl", "ThirdPersonCharacter", "SpiderRope", "My_Game_Manager", "FreeRoamDirector" };

    /// <summary>
    /// The last arm catches every unlisted name, here and in Instance. A kind added only to Kinds
    /// would therefore test FreeRoamDirector again and still pass, so extend both switches with it.
    /// </summary>
    private static Component Add(SceneObject o, string kind) => kind switch
    {
        "GameControl" => o.AddComponent<GameControl>(),
        "ThirdPersonCharacter" => o.AddComponent<ThirdPersonCharacter>(),
        "SpiderRope" => o.AddComponent<SpiderRope>(),
        "My_Game_Manager" => o.AddComponent<My_Game_Manager>(),
        _ => o.AddComponent<FreeRoamDirector>(),
    };

    private static Component? Instance(string kind) => kind switch
    {
        "GameControl" => GameControl.Current,
        "ThirdPersonCharacter" => ThirdPersonCharacter.Instance,
        "SpiderRope" => SpiderRope.Instance,
        "My_Game_Manager" => My_Game_Manager.Instance,
        _ => FreeRoamDirector.Instance,
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TwoEnginesOnTwoThreads_EachFindsItsOwn(string kind)
    {
        // Own threads rather than pool tasks, so both really run at once even on a busy pool.
        using var start = new Barrier(2);
        // Each thread writes only its own slot, and the slots are read after both joins, so no
        // lock is needed.
        var wrong = new int[2];
        var threads = Enumerable.Range(0, 2).Select(k => new Thread(() =>
        {
            using var engine = new GameEngine(log: new EngineLog { ToStandardOutput = false });
            using var scope = engine.MakeCurrent();
            var mine = Add(new SceneObject($"{kind} {k}"), kind);
            // Neither thread reads until both components exist. With one shared static, at least
            // one thread would then see the other's component.
            start.SignalAndWait();
            for (var i = 0; i < 20000; i++)
            {
                if (!ReferenceEquals(Instance(kind), mine)) wrong[k]++;
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Equal(new[] { 0, 0 }, wrong);
    }
}
