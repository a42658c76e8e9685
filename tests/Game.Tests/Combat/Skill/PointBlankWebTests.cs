using System.Numerics;
using Skysling.Engine.Input;
using Skysling.Game.Combat;
using Skysling.Game.Tests.Combat.Enemies;

namespace Skysling.Game.Tests.Combat.Skill;

/// <summary>A web shot wraps the thug it is thrown at, however close he stands: made inside him, or past him in its first step.</summary>
public sealed class PointBlankWebTests
{
    [Theory]
    [InlineData(0.55f)]
    [InlineData(0.8f)]
    [InlineData(1.2f)]
    [InlineData(4f)]
    public void AWebShot_AtAThugThisClose_WrapsHim(float distance)
    {
        using var f = new EnemyFixture(Vector3.Zero);
        var thug = f.Thug(new Vector3(0f, 0f, distance), yaw: 180f);
        // He stands and takes it: a blow of his would only set the hero reeling and spend the press.
        thug.punchRate = 1e6f;
        thug.TargetDistance = 0f;
        var health = thug.GetComponent<HealthManager>()!;
        f.Step(5);
        f.Engine.Input.InjectKey(Key.E, true);
        f.Step();
        f.Engine.Input.InjectKey(Key.E, false);
        f.Seconds(1.5f);
        Assert.True(health.hp <= 0, $"the shot passed the thug {distance} m away (hp {health.hp})");
    }
}
