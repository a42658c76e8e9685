using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Skysling.Engine.Diagnostics;

/// <summary>
/// The fields a dump shows for one component type, found once per type: every instance field of the
/// type and of its base classes up to (not including) <see cref="Component"/>, public and private,
/// base-class fields first, whose declared type the dump can carry.
/// </summary>
internal sealed class DumpFieldSet
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, DumpFieldSet> Cache = new();

    private DumpFieldSet(Type type)
    {
        var levels = new List<Type>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType) levels.Add(t);
        // Names are handed out from the concrete type down, so a base class's private field that shares a
        // name with the subclass's is the one qualified; the fields are listed base class first.
        var names = new HashSet<string>(StringComparer.Ordinal);
        var perLevel = new List<(string, FieldInfo)>[levels.Count];
        for (var i = 0; i < levels.Count; i++)
        {
            perLevel[i] = new List<(string, FieldInfo)>();
            foreach (var f in levels[i].GetFields(Declared))
            {
                if (f.IsDefined(typeof(DumpIgnoreAttribute)) || !DumpValues.IsDumpable(f.FieldType)) continue;
                var name = ReaderName(f);
                if (name is null) continue;
                if (!names.Add(name)) names.Add(name = levels[i].Name + "." + name);
                perLevel[i].Add((name, f));
            }
        }
        var fields = new List<(string, FieldInfo)>();
        for (var i = levels.Count - 1; i >= 0; i--) fields.AddRange(perLevel[i]);
        Fields = fields.ToArray();
        HasExtras = typeof(IDumpExtras).IsAssignableFrom(type);
    }

    /// <summary>
    /// The fields with the names they are shown under. They are read with plain reflection: a dump reads each
    /// field once, and compiling a reader per field cost a fresh process more than all the reads of a dump of
    /// the gameplay scene (the first dump is the one a bug report or a --dump-state run gets).
    /// </summary>
    public (string Name, FieldInfo Field)[] Fields { get; }

    public bool HasExtras { get; }

    public static DumpFieldSet For(Type type) => Cache.GetOrAdd(type, static t => new DumpFieldSet(t));

    /// <summary>
    /// The name a reader knows the field by: an auto-property's backing field is shown under the property's
    /// name, a captured constructor parameter under the parameter's; other compiler-made fields are skipped.
    /// </summary>
    internal static string? ReaderName(FieldInfo f)
    {
        var n = f.Name;
        if (n.Length == 0 || n[0] != '<') return f.IsDefined(typeof(CompilerGeneratedAttribute)) ? null : n;
        var close = n.IndexOf('>', StringComparison.Ordinal);
        if (close <= 1) return null;
        var rest = n[(close + 1)..];
        return rest is "k__BackingField" or "P" ? n[1..close] : null;
    }
}
