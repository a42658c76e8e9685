/*
 * Checks the extras that Rigidbody and Animator add to a state dump. Each test builds a small
 * scene, steps the engine, takes a dump through DumpReader and compares the JSON with values it
 * set itself or with the component's own reading.
 */
using System.Numerics;
using Skysling.Engine.Animation;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;

namespace Skysling.Engine.Tests.Diagnostics;

public class EngineExtrasTests
{
    [Fact]
    public void Rigidbody_ShowsItsLiveVelocityAndFlags()
    {
        using var f = new EngineFixture();
        var o = new SceneObject("Crate");
        o.AddComponent<BoxCollider>();
        var body = o.AddComponent<Rigidbody>();
        // With gravity off, the velocity set below should still be 3 along Z after five frames.
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 3);
        var still = new SceneObject("Still").AddComponent<Rigidbody>();
        still.IsKinematic = true;
        f.Step(5);

        using var d = DumpReader.Of(f.Engine);
        var crate = d.Component("Crate", nameof(Rigidbody)).GetProperty("extras");
        Assert.Equal(3f, DumpReader.Floats(crate.GetProperty("velocity"))[2], 3);
        Assert.False(crate.GetProperty("useGravity").GetBoolean());
        Assert.False(crate.GetProperty("isKinematic").GetBoolean());
        Assert.True(d.Component("Still", nameof(Rigidbody)).GetProperty("extras").GetProperty("isKinematic").GetBoolean());
    }

    [Fact]
    public void Animator_ShowsEachLayersStateAndTime_AndEveryParameter()
    {
        using var f = new EngineFixture();
        var controller = new AnimatorController("Hero").AddFloat("Forward").AddBool("OnGround", true).AddInt("Combo").AddTrigger("Jump");
        // The clip poses nothing; its 2 s length is what matters, as normalized time is measured
        // against it.
        var idle = new PoseClip("Idle", static (_, _) => { }, length: 2f);
        controller.AddLayer("Base").AddState("Grounded", idle);
        controller.AddLayer("Arms").AddState("Relaxed", idle);
        var animator = new SceneObject("Hero").AddComponent<Animator>();
        animator.Controller = controller;
        animator.SetFloat("Forward", 0.75f);
        animator.SetInteger("Combo", 2);
        f.Step(25);

        using var d = DumpReader.Of(f.Engine);
        var extras = d.Component("Hero", nameof(Animator)).GetProperty("extras");
        Assert.Equal("Hero", extras.GetProperty("controller").GetString());
        var layers = extras.GetProperty("layers").EnumerateArray().ToArray();
        Assert.Equal(new[] { "Grounded", "Relaxed" }, layers.Select(l => l.GetProperty("state").GetString()));
        // The dump must match the animator's own reading exactly. 25 frames of 0.02 s are 0.5 s of
        // a 2 s clip, or 0.25, and the range below leaves room for an offset of a few frames.
        Assert.Equal(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, layers[0].GetProperty("normalizedTime").GetSingle());
        Assert.InRange(layers[0].GetProperty("normalizedTime").GetSingle(), 0.2f, 0.3f);
        var p = extras.GetProperty("parameters");
        Assert.Equal(0.75f, p.GetProperty("Forward").GetSingle());
        Assert.True(p.GetProperty("OnGround").GetBoolean());
        Assert.Equal(2, p.GetProperty("Combo").GetInt32());
        // Jump is a trigger that was not set, and it is written as a plain false.
        Assert.False(p.GetProperty("Jump").GetBoolean());
        Assert.DoesNotContain(f.LogLines, l => l.StartsWith("warning", StringComparison.Ordinal));
    }
}
