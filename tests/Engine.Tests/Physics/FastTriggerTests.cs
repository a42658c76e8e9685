using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;

namespace Skysling.Engine.Tests.Physics;

/// <summary>
/// A trigger meets what it was made inside of, and what it passes between two steps: a small shot at
/// 32 units a second moves 0.64 a step, more than the width of a thug's body off-centre.
/// </summary>
public class FastTriggerTests
{
    private static (Rigidbody Shot, ContactLog Log) Shot(Vector3 at, Vector3 velocity, float radius = 0.1f)
    {
        var o = new SceneObject("Shot");
        o.Transform.Position = at;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Velocity = velocity;
        return (rb, o.AddComponent<ContactLog>());
    }

    private static SceneObject Thug(Vector3 feet)
    {
        var o = new SceneObject("Thug");
        o.Transform.Position = feet;
        var cap = o.AddComponent<CapsuleCollider>();
        cap.Radius = 0.3f;
        cap.Height = 1.8f;
        cap.Center = new Vector3(0f, 0.9f, 0f);
        o.AddComponent<Rigidbody>().IsKinematic = true;
        return o;
    }

    public static TheoryData<string, Vector3, Vector3> Cases() => new()
    {
        // Made inside the thug and flying out of him in its first step.
        { "point blank", new Vector3(0.1f, 1.2f, 0f), new Vector3(0f, 0f, 32f) },
        // Made just clear of him and past him in one step: the step's end lies beyond his body.
        { "through in one step", new Vector3(0f, 1.2f, -0.42f), new Vector3(0f, 0f, 50f) },
        // Passing him off-centre, a little inside his radius, with one step's pose just before him and the
        // next just after: neither touches.
        { "off-centre between steps", new Vector3(0.3f, 1.2f, -2.88f), new Vector3(0f, 0f, 32f) },
        { "diagonal", new Vector3(-3f, 1.0f, -3f), new Vector3(23f, 0f, 23f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFastOrNewTrigger_ReportsTheBodyItPassesOrStartsIn(string name, Vector3 from, Vector3 velocity)
    {
        using var f = new EngineFixture();
        var thug = Thug(Vector3.Zero);
        var thugLog = thug.AddComponent<ContactLog>();
        var (_, log) = Shot(from, velocity);
        f.Step(20);
        Assert.True(log.Events.Contains("trigger-enter Thug/Untagged"), $"{name}: the shot never met the thug ({string.Join(", ", log.Events)})");
        Assert.Contains("trigger-enter Shot/Untagged", thugLog.Events);
    }

    [Fact]
    public void AFastTrigger_PassingWide_ReportsNothing()
    {
        using var f = new EngineFixture();
        Thug(Vector3.Zero);
        var (_, log) = Shot(new Vector3(0.6f, 1.2f, -3f), new Vector3(0f, 0f, 32f));
        f.Step(20);
        Assert.Empty(log.Events);
    }
}
