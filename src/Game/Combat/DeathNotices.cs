namespace Skysling.Game.Combat;

/// <summary>
/// The death notices a fighter's object receives by name, and the one way to send them. A notice that no
/// component takes (a misspelt name, a fighter whose reaction component was removed, an inactive object)
/// would otherwise vanish: the fighter stays standing and nothing says why, so it is logged.
/// </summary>
public static class DeathNotices
{
    /// <summary>Knocked out by blows.</summary>
    public const string OnDeath = "OnDeath";

    /// <summary>Knocked out while wrapped in web.</summary>
    public const string OnDeathWeb = "OnDeathWeb";

    /// <summary>
    /// Sends <paramref name="notice"/> to every component of <paramref name="target"/> that has an operation of
    /// that name (see <see cref="SceneObject.SendNotice"/>), at once, in the caller's phase. Logs a warning
    /// naming the object and the notice when none received it.
    /// </summary>
    /// <returns>How many components received it.</returns>
    public static int Send(SceneObject target, string notice, object? argument = null)
    {
        var received = target.SendNotice(notice, argument);
        if (received == 0)
        {
            var why = target.ActiveInHierarchy ? "no component has that operation" : "the object is inactive";
            target.Engine.Log.Warn($"death notice \"{notice}\" sent to '{target}' reached no component ({why})");
        }
        return received;
    }
}
