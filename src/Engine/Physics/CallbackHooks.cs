using System.Collections.Concurrent;
using System.Reflection;

namespace Skysling.Engine.Physics;

/// <summary>Which contact hooks a component type overrides, found once per type, so contacts nobody listens to cost nothing.</summary>
internal static class CallbackHooks
{
    /// <summary>What <see cref="Listens"/> found for one collider, and what it found it from.</summary>
    internal struct ListenerCache
    {
        public int Kinds;
        public int OwnCount;
        public Component? OwnLast;
        public SceneObject? BodyObject;
        public int BodyCount;
        public Component? BodyLast;
    }

    public const int Collision = 1;
    public const int Trigger = 2;

    private static readonly ConcurrentDictionary<Type, int> Cache = new();

    public static int For(Type type) => Cache.GetOrAdd(type, static t =>
        (Overrides(t, "OnCollisionEnter", typeof(Collision)) || Overrides(t, "OnCollisionStay", typeof(Collision)) || Overrides(t, "OnCollisionExit", typeof(Collision)) ? Collision : 0)
        | (Overrides(t, "OnTriggerEnter", typeof(Collider)) || Overrides(t, "OnTriggerStay", typeof(Collider)) || Overrides(t, "OnTriggerExit", typeof(Collider)) ? Trigger : 0));

    /// <summary>
    /// Whether any component on the collider's object or on its body's object listens for
    /// <paramref name="kind"/>. Asked for every contact every step, so the answer is kept on the
    /// collider until a component joins or leaves either object (components are only ever appended
    /// or removed, so the count and the last one tell).
    /// </summary>
    public static bool Listens(Collider c, SceneObject? bodyObj, int kind)
    {
        var obj = c.Owner;
        if (bodyObj == obj) bodyObj = null;
        var own = obj.Components;
        var ownLast = own.Count > 0 ? own[^1] : null;
        var body = bodyObj?.Components;
        var bodyCount = body?.Count ?? 0;
        var bodyLast = bodyCount > 0 ? body![bodyCount - 1] : null;
        ref var k = ref c.Listeners;
        if (k.Kinds < 0 || k.OwnCount != own.Count || k.OwnLast != ownLast || k.BodyObject != bodyObj || k.BodyCount != bodyCount || k.BodyLast != bodyLast)
        {
            k = new ListenerCache
            {
                Kinds = KindsOf(own) | (body is null ? 0 : KindsOf(body)),
                OwnCount = own.Count,
                OwnLast = ownLast,
                BodyObject = bodyObj,
                BodyCount = bodyCount,
                BodyLast = bodyLast,
            };
        }
        return (k.Kinds & kind) != 0;
    }

    private static int KindsOf(IReadOnlyList<Component> comps)
    {
        var kinds = 0;
        for (var i = 0; i < comps.Count; i++) kinds |= For(comps[i].GetType());
        return kinds;
    }

    private static bool Overrides(Type t, string name, Type arg)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [arg]);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
