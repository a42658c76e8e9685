using System.Collections.Concurrent;
using System.Reflection;

namespace Skysling.Engine.Core;

/// <summary>
/// Finds an operation of a component type by name, once per (type, name, argument kind).
/// Timed calls, notices, animation events and button bindings all come through here, so a
/// misspelt name is reported in one place.
/// </summary>
public static class OperationRegistry
{
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> Cache = new();

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>
    /// The method named <paramref name="name"/> that takes no parameter, or one parameter accepting
    /// <paramref name="argument"/>; null if there is none. With an argument, the one-parameter form wins.
    /// </summary>
    public static MethodInfo? Find(Type type, string name, object? argument = null) =>
        Cache.GetOrAdd((type, name, argument?.GetType()), static key => Resolve(key.Item1, key.Item2, key.Item3));

    private static MethodInfo? Resolve(Type type, string name, Type? argType)
    {
        MethodInfo? noArg = null;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 1 && argType is not null && ps[0].ParameterType.IsAssignableFrom(argType)) return m;
                if (ps.Length == 0) noArg ??= m;
            }
        }
        return noArg;
    }

    /// <summary>Whether <paramref name="type"/> has an operation named <paramref name="name"/> with no parameter or one int.</summary>
    public static bool Exists(Type type, string name) => Find(type, name) is not null || Find(type, name, 0) is not null;
}
