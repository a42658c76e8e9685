using System.Collections.Concurrent;

namespace Skysling.Engine.Animation;

/// <summary>
/// The controllers the game can load by resource name. The game registers its builders at start-up; each
/// is built once, on first load, and shared from then on.
/// </summary>
public static class AnimatorControllers
{
    private static readonly ConcurrentDictionary<string, Lazy<AnimatorController>> Registry = new();

    /// <summary>Adds or replaces the builder of <paramref name="name"/>.</summary>
    public static void Register(string name, Func<AnimatorController> build) =>
        Registry[name] = new Lazy<AnimatorController>(build, LazyThreadSafetyMode.ExecutionAndPublication);

    public static bool IsRegistered(string name) => Registry.ContainsKey(name);

    public static IReadOnlyList<string> Names => Registry.Keys.Order(StringComparer.Ordinal).ToList();

    /// <summary>The shared controller of <paramref name="name"/>, or null when nothing is registered under it.</summary>
    public static AnimatorController? Load(string name) => Registry.TryGetValue(name, out var lazy) ? lazy.Value : null;
}
