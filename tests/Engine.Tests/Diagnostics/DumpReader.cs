/*
 * Parses a state dump's JSON and finds objects by path and components by type name. The reader
 * owns the JsonDocument, so elements taken from it must be used before it is disposed.
 */
using System.Text.Json;
using Skysling.Engine.Core;
using Skysling.Engine.Diagnostics;

namespace Skysling.Engine.Tests.Diagnostics;

/// <summary>A dump parsed back, with the look-ups the tests need.</summary>
internal sealed class DumpReader : IDisposable
{
    private readonly JsonDocument _doc;

    public DumpReader(byte[] bytes) => _doc = JsonDocument.Parse(bytes);

    public static DumpReader Of(GameEngine engine) => new(StateDump.ToBytes(engine));

    public JsonElement Root => _doc.RootElement;

    public IEnumerable<JsonElement> Objects(string section = "objects") => Root.GetProperty(section).EnumerateArray();

    /// <summary>
    /// Single throws when no object or more than one has the path, so the objects looked up need
    /// distinct paths.
    /// </summary>
    public JsonElement Object(string path, string section = "objects") =>
        Objects(section).Single(o => o.GetProperty("path").GetString() == path);

    public JsonElement Component(string path, string type) =>
        Object(path).GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == type);

    public JsonElement Fields(string path, string type) => Component(path, type).GetProperty("fields");

    /// <summary>
    /// GetSingle throws on a JSON string, so an array holding NaN written as text cannot be read
    /// this way.
    /// </summary>
    public static float[] Floats(JsonElement e) => e.EnumerateArray().Select(x => x.GetSingle()).ToArray();

    public void Dispose() => _doc.Dispose();
}
