/*
 * Supplies the clips, controller and rigged figure that the animation tests share. Rigged builds
 * the skeleton, adds an Animator and gives it either the caller's controller or a fresh one from
 * Controller, so tests do not share controller state. The tests' expected times depend on the
 * lengths and transitions set here.
 */
using System.Numerics;
using Skysling.Engine.Animation;
using Skysling.Engine.Core;

namespace Skysling.Engine.Tests.Animation;

/// <summary>A small controller and a rigged object to play it on.</summary>
internal static class AnimatorTestKit
{
    public static readonly PoseClip Still = new("Still", static (p, t) => { }, length: 1f);

    /// <summary>
    /// Swings the right leg once per 1 s cycle, from +30 degrees at 0.25 to -30 at 0.75.
    /// </summary>
    public static readonly PoseClip Walk = new PoseClip("Walk", static (p, t) => p.Leg(Side.Right, 30f * MathF.Sin(6.283f * t)), length: 1f)
        .WithRoot(new Vector3(0f, 0f, 2f));

    public static readonly PoseClip Wave = new("Wave", static (p, t) => p.Arm(Side.Right, 150f), length: 0.5f, loop: false);

    public static AnimatorController Controller(string name = "Test")
    {
        var c = new AnimatorController(name);
        c.AddFloat("Forward").AddTrigger("Go").AddBool("Flag").AddInt("Level");
        var b = c.AddLayer("Base");
        // Added first, which makes it the state the layer starts in.
        b.AddState("Idle", Still);
        b.AddState("Walk", Walk);
        b.AddState("Action", Still, length: 1f, loop: false).On(0.5f, "OnStep");
        // Long and Walk have no way out, so a test can stay in them as long as it likes.
        b.AddState("Long", Still, length: 2.5f, loop: false);
        b.Find("Idle")!.To("Action").If("Go").Fade(0f);
        b.Find("Action")!.To("Idle").AtExit(1f).Fade(0f);
        var upper = c.AddLayer("Upper", 1f, BoneMask.UpperBody);
        upper.AddState("Empty", null);
        upper.AddState("Wave", Wave);
        return c;
    }

    public static Animator Rigged(AnimatorController? controller = null, string name = "Figure")
    {
        var o = new SceneObject(name);
        HumanoidRig.Build(o, new RigStyle());
        var a = o.AddComponent<Animator>();
        a.Controller = controller ?? Controller();
        return a;
    }
}
