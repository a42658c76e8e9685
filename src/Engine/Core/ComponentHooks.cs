/*
 * Finds by reflection which per-frame hooks a component type overrides; Component.Attach stores
 * the result, cached and shared per type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skysling.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public bool Update { get; private init; }
    public bool FixedUpdate { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool AnimatorMove { get; private init; }

    /// <summary>
    /// These strings must match Component's method names; a mismatch reads as not overridden,
    /// without an error.
    /// </summary>
    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, static t => new ComponentHooks
    {
        Update = Overrides(t, "Update"),
        FixedUpdate = Overrides(t, "FixedUpdate"),
        LateUpdate = Overrides(t, "LateUpdate"),
        AnimatorMove = Overrides(t, "OnAnimatorMove"),
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate base also counts, since that base, not
        // Component, is then the declaring type.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
