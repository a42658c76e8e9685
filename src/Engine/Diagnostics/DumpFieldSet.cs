using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Skysling.Engine.Core;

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
        var fields = new List<(string, Func<object, object?>)>();
        for (var i = levels.Count - 1; i >= 0; i--)
        {
            foreach (var (name, f) in perLevel[i]) fields.Add((name, Getter(f)));
        }
        Fields = fields.ToArray();
        HasExtras = typeof(IDumpExtras).IsAssignableFrom(type);
    }

    public (string Name, Func<object, object?> Read)[] Fields { get; }

    public bool HasExtras { get; }

    public static DumpFieldSet For(Type type) => Cache.GetOrAdd(type, static t => new DumpFieldSet(t));

    /// <summary>
    /// A compiled read of one field. Reflection's own field read starts slow and only speeds up after many
    /// calls, so a one-off dump at the end of a run would pay its slowest path on every field.
    /// </summary>
    internal static Func<object, object?> Getter(FieldInfo f)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return f.GetValue;
        var method = new DynamicMethod("dump_" + f.Name, typeof(object), new[] { typeof(object) }, typeof(DumpFieldSet).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        if (f.IsStatic)
        {
            il.Emit(OpCodes.Ldsfld, f);
        }
        else
        {
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(f.DeclaringType!.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, f.DeclaringType);
            il.Emit(OpCodes.Ldfld, f);
        }
        if (f.FieldType.IsValueType) il.Emit(OpCodes.Box, f.FieldType);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object, object?>>();
    }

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
