namespace Skysling.Engine.Core;

/// <summary>
/// The single "empty or destroyed" test. A reference that is null, or whose object was
/// destroyed, is empty; every lookup the game does goes through here.
/// </summary>
public static class Alive
{
    public static bool IsAlive(this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool IsAlive(this Component? c) => c is not null && !c.IsDestroyed;

    public static bool IsAlive(this Transform? t) => t is not null && !t.Owner.IsDestroyed;
}
