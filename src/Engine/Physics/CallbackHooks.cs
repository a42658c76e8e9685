using System.Collections.Concurrent;
using System.Reflection;
using Skysling.Engine.Core;

namespace Skysling.Engine.Physics;

/// <summary>Which contact hooks a component type overrides, found once per type, so contacts nobody listens to cost nothing.</summary>
internal static class CallbackHooks
{
    public const int Collision = 1;
    public const int Trigger = 2;

    private static readonly ConcurrentDictionary<Type, int> Cache = new();

    public static int For(Type type) => Cache.GetOrAdd(type, static t =>
        (Overrides(t, "OnCollisionEnter", typeof(Collision)) || Overrides(t, "OnCollisionStay", typeof(Collision)) || Overrides(t, "OnCollisionExit", typeof(Collision)) ? Collision : 0)
        | (Overrides(t, "OnTriggerEnter", typeof(Collider)) || Overrides(t, "OnTriggerStay", typeof(Collider)) || Overrides(t, "OnTriggerExit", typeof(Collider)) ? Trigger : 0));

    /// <summary>Whether any component on the collider's object or its body's object listens for <paramref name="kind"/>.</summary>
    public static bool AnyListener(SceneObject obj, SceneObject? bodyObj, int kind)
    {
        if (Listens(obj, kind)) return true;
        return bodyObj is not null && bodyObj != obj && Listens(bodyObj, kind);
    }

    private static bool Listens(SceneObject obj, int kind)
    {
        foreach (var c in obj.Components)
        {
            if ((For(c.GetType()) & kind) != 0) return true;
        }
        return false;
    }

    private static bool Overrides(Type t, string name, Type arg)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [arg]);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
