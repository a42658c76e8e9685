/*
 * Sends notices to small scene objects and checks three results together: the count Send returns,
 * what the receiving component recorded, and what was logged. One test covers delivery, the other
 * the two reasons for a notice reaching nobody.
 */
using Skysling.Engine.Core;
using Skysling.Game.Combat;

namespace Skysling.Game.Tests.Combat;

/// <summary>Death notices reach the fighter's components by name, and one that reaches nobody is logged.</summary>
public class DeathNoticesTests
{
    /// <summary>
    /// Within this class the name hides the namespace's Fighter record. Its handlers are private
    /// and have no direct caller, so renaming one breaks delivery without a compile error.
    /// </summary>
    private sealed class Fighter : Component
    {
        public readonly List<string> Heard = new();

        private void OnDeath() => Heard.Add(DeathNotices.OnDeath);

        private void OnDeathWeb() => Heard.Add(DeathNotices.OnDeathWeb);
    }

    /// <summary>
    /// Gives the object a component without either handler, so the failure is not just down to an
    /// empty object.
    /// </summary>
    private sealed class Bystander : Component;

    [Theory]
    [InlineData(DeathNotices.OnDeath)]
    [InlineData(DeathNotices.OnDeathWeb)]
    public void Notice_ReachesTheFighter_AndLogsNothing(string notice)
    {
        using var f = new GameFixture();
        var fighter = new SceneObject("Thug").AddComponent<Fighter>();
        f.Step();

        Assert.Equal(1, DeathNotices.Send(fighter.Owner, notice));
        Assert.Equal([notice], fighter.Heard);
        Assert.DoesNotContain(f.LogLines, l => l.Contains("death notice"));
    }

    [Theory]
    [InlineData("OnDeth", true, "no component has that operation")]
    [InlineData(DeathNotices.OnDeath, false, "the object is inactive")]
    public void NoticeNobodyTakes_IsLoggedWithObjectAndName(string notice, bool active, string why)
    {
        using var f = new GameFixture();
        var obj = new SceneObject("Thug");
        obj.AddComponent<Bystander>();
        var fighter = new SceneObject("Fist", obj.Transform).AddComponent<Fighter>();
        f.Step();
        // Switched only after a frame has run, so the inactive row tests an object that was live
        // before.
        obj.SetActive(active);

        Assert.Equal(0, DeathNotices.Send(obj, notice));
        Assert.Empty(fighter.Heard);
        // Exactly one line: a silent loss and a repeated warning both fail.
        var line = Assert.Single(f.LogLines, l => l.Contains("death notice"));
        Assert.Contains($"\"{notice}\"", line);
        Assert.Contains("'Thug'", line);
        Assert.Contains(why, line);
    }
}
