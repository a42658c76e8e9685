using System.Buffers;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Skysling.Engine.Diagnostics;

/// <summary>
/// State dumps: one JSON document with the active scene, the clock, the process-wide values the game
/// registered, the settings store and every scene object with its components and their fields.
/// A dump may be taken at any point of a frame or between frames; it only reads (fields, never lazy
/// getters), so the run goes on exactly as if it had not been taken.
/// </summary>
public static class StateDump
{
    private static readonly object Gate = new();
    private static readonly List<(string Name, Func<object?> Read)> Providers = new();

    private static readonly JsonWriterOptions Options = new()
    {
        Indented = true,
        // Dumps are read by people and scripts, not embedded in pages; keep non-ASCII names readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Adds a process-wide value under <paramref name="name"/> (the engine cannot see the game's types, so the
    /// game registers them at start-up). Registering a name again replaces its reader.
    /// </summary>
    public static void RegisterProcessState(string name, Func<object?> read)
    {
        lock (Gate)
        {
            var i = Providers.FindIndex(p => p.Name == name);
            if (i >= 0) Providers[i] = (name, read);
            else Providers.Add((name, read));
        }
    }

    /// <summary>
    /// Registers every mutable static field of the assembly's types that a dump can carry, as
    /// "Type.field" (auto-properties under the property's name). Fields are read directly, so a single
    /// instance's stored reference shows as it is, without the search its getter would do.
    /// </summary>
    public static void RegisterStaticFields(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes()) RegisterStaticFields(type);
    }

    /// <summary>Registers the mutable static fields of one type (see <see cref="RegisterStaticFields(Assembly)"/>).</summary>
    public static void RegisterStaticFields(Type type)
    {
        if (type.ContainsGenericParameters || type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) return;
        foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (f.IsLiteral || f.IsInitOnly || f.IsDefined(typeof(DumpIgnoreAttribute)) || !DumpValues.IsDumpable(f.FieldType)) continue;
            var name = DumpFieldSet.ReaderName(f);
            if (name is null) continue;
            var field = f;
            RegisterProcessState(TypeName(type) + "." + name, () => field.GetValue(null));
        }
    }

    private static string TypeName(Type t) => t.DeclaringType is null ? t.Name : TypeName(t.DeclaringType) + "." + t.Name;

    internal static (string Name, Func<object?> Read)[] ProcessProviders()
    {
        lock (Gate) return Providers.ToArray();
    }

    /// <summary>The dump as UTF-8 JSON bytes.</summary>
    public static byte[] ToBytes(GameEngine engine)
    {
        var buffer = new ArrayBufferWriter<byte>(64 * 1024);
        Write(engine, buffer);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Writes the dump into <paramref name="output"/>.</summary>
    public static void Write(GameEngine engine, IBufferWriter<byte> output)
    {
        using var json = new Utf8JsonWriter(output, Options);
        using var writer = new StateDumpWriter(engine, json, Options);
        writer.Write();
        json.Flush();
    }

    /// <summary>
    /// Writes a dump to <paramref name="path"/> (folders created as needed) and logs where. Never throws:
    /// a path that cannot be written, or a dump that cannot be made, is one error line in the log.
    /// </summary>
    /// <returns>The full path written, or null.</returns>
    public static string? TryWriteFile(GameEngine engine, string path)
    {
        var full = TryWriteFile(engine, path, out var failure);
        if (failure is not null) engine.Log.Error(failure);
        return full;
    }

    /// <summary>
    /// <see cref="TryWriteFile(GameEngine, string)"/> that hands back why it failed instead of logging it, for a
    /// caller that reports the failure itself (the end of a run, whose exit code says so).
    /// </summary>
    public static string? TryWriteFile(GameEngine engine, string path, out string? failure)
    {
        failure = null;
        byte[] bytes;
        try
        {
            bytes = ToBytes(engine);
        }
        catch (Exception e)
        {
            failure = $"state dump failed: {GameEngine.Describe(e)}";
            return null;
        }
        try
        {
            var full = Storage.OutputPath.Prepare(path, Storage.OutputPath.Protected(engine.Store.Path));
            Storage.AtomicFile.Write(full, bytes);
            engine.Log.Info($"state dump written to {full}");
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException or Storage.UnsafeFileException)
        {
            failure = $"state dump could not be written to {path} ({e.Message})";
            return null;
        }
    }
}
