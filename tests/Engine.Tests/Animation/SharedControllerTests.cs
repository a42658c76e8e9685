using Skysling.Engine.Animation;
using Skysling.Engine.Core;

namespace Skysling.Engine.Tests.Animation;

/// <summary>One controller is shared by every animator that loads it, in every engine on every thread.</summary>
public sealed class SharedControllerTests
{
    [Fact]
    public void TwoEnginesOnTwoThreads_PlayingOneBlend_EachGetsTheRootSpeedOfItsOwnParameter()
    {
        var tree = new BlendTree("Move", "Forward").Add(AnimatorTestKit.Still, 0f).Add(AnimatorTestKit.Walk, 1f);
        var shared = new AnimatorController("Shared");
        shared.AddFloat("Forward");
        shared.AddLayer("Base").AddState("Move", tree);

        // Own threads rather than pool tasks, so both really run at once even on a busy pool.
        using var start = new Barrier(2);
        var wrong = new[] { new List<float>(), new List<float>() };
        var forwards = new[] { 0f, 1f };
        var threads = Enumerable.Range(0, 2).Select(k => new Thread(() =>
        {
            using var engine = new GameEngine(log: new EngineLog { ToStandardOutput = false });
            using var scope = engine.MakeCurrent();
            var a = AnimatorTestKit.Rigged(shared);
            a.SetFloat("Forward", forwards[k]);
            start.SignalAndWait();
            for (var i = 0; i < 3000; i++)
            {
                engine.StepFrames(1, 0.02f);
                var speed = a.Velocity.Length();
                if (MathF.Abs(speed - 2f * forwards[k]) > 1e-3f) wrong[k].Add(speed);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Empty(wrong[0]);
        Assert.Empty(wrong[1]);
    }
}
