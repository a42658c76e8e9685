using System.Buffers;
using System.Text.Json;
using Skysling.Engine.Scenes;

namespace Skysling.Engine.Diagnostics;

/// <summary>
/// One dump being written: the document's sections in order, objects depth first. The writing code is left
/// to the runtime's tiered compilation on purpose: the dump that matters most is the first one in a fresh
/// process, and compiling it fully optimised up front cost that dump more than it saved.
/// </summary>
internal sealed class StateDumpWriter : IDisposable
{
    public const int Format = 1;

    private readonly GameEngine _engine;
    private readonly Utf8JsonWriter _json;
    private readonly JsonWriterOptions _compact;
    private readonly ArrayBufferWriter<byte> _line = new(4096);
    private readonly Utf8JsonWriter _lineJson;
    private ArrayBufferWriter<byte>? _scratch;

    public StateDumpWriter(GameEngine engine, Utf8JsonWriter json, JsonWriterOptions options)
    {
        _engine = engine;
        _json = json;
        _compact = options with { Indented = false };
        _lineJson = new Utf8JsonWriter(_line, _compact);
    }

    public void Write()
    {
        using var current = _engine.MakeCurrent();
        var scenes = _engine.Scenes;
        var clock = _engine.Clock;
        _json.WriteStartObject();
        _json.WriteNumber("format", Format);

        _json.WriteStartObject("scene");
        _json.WriteString("name", DumpValues.Clean(scenes.ActiveScene.Name));
        _json.WriteNumber("buildIndex", scenes.ActiveScene.BuildIndex);
        _json.WriteEndObject();

        _json.WriteStartObject("time");
        _json.WriteNumber("frame", clock.FrameCount);
        _json.WritePropertyName("gameTime");
        DumpValues.Number(_json, clock.GameTime);
        _json.WritePropertyName("unscaledTime");
        DumpValues.Number(_json, clock.UnscaledTime);
        _json.WritePropertyName("timeScale");
        DumpValues.Number(_json, clock.TimeScale);
        _json.WriteEndObject();

        WriteProcessState();
        WriteStore();
        WriteScene("objects", scenes.ActiveScene);
        WriteScene("keptObjects", scenes.Kept);
        _json.WriteEndObject();
    }

    public void Dispose() => _lineJson.Dispose();

    private void WriteProcessState()
    {
        _json.WriteStartObject("process");
        foreach (var (name, read) in StateDump.ProcessProviders())
        {
            object? value;
            try
            {
                value = read();
            }
            catch (Exception e)
            {
                value = "unreadable: " + GameEngine.Describe(e);
            }
            _json.WritePropertyName(DumpValues.Clean(name));
            DumpValues.Write(_json, value);
        }
        _json.WriteEndObject();
    }

    private void WriteStore()
    {
        var values = _engine.Store.Values;
        var keys = new string[values.Count];
        var i = 0;
        foreach (var k in values.Keys) keys[i++] = k;
        Array.Sort(keys, StringComparer.Ordinal);
        _json.WriteStartObject("store");
        foreach (var k in keys) _json.WriteNumber(DumpValues.Clean(k), values[k]);
        _json.WriteEndObject();
    }

    private void WriteScene(string section, Scene scene)
    {
        _json.WriteStartArray(section);
        foreach (var root in scene.Roots) WriteObject(root, null);
        _json.WriteEndArray();
    }

    /// <summary>
    /// Each object goes in as one compact line of the indented document: a reader can grep or diff dumps by
    /// object, and the file stays a fraction of its fully indented size.
    /// </summary>
    private void WriteObject(SceneObject obj, string? parentPath)
    {
        var path = parentPath is null ? obj.Name : parentPath + "/" + obj.Name;
        var t = obj.Transform;
        _line.ResetWrittenCount();
        // The indented writer does not indent raw values, so each object line starts itself.
        _line.Write("\n    "u8);
        var o = _lineJson;
        o.Reset(_line);
        o.WriteStartObject();
        o.WriteString("path", DumpValues.Clean(path));
        o.WriteString("name", DumpValues.Clean(obj.Name));
        o.WriteNumber("id", obj.Id);
        o.WriteString("tag", DumpValues.Clean(obj.Tag));
        o.WriteNumber("layer", obj.Layer);
        o.WriteBoolean("activeSelf", obj.ActiveSelf);
        o.WriteBoolean("activeInHierarchy", obj.ActiveInHierarchy);
        if (obj.DestroyPending) o.WriteBoolean("destroyPending", true);
        o.WritePropertyName("position");
        DumpValues.Write(o, t.Position);
        o.WritePropertyName("eulerAngles");
        DumpValues.Write(o, t.EulerAngles);

        o.WriteStartArray("components");
        foreach (var c in obj.Components) WriteComponent(o, c);
        o.WriteEndArray();
        o.WriteEndObject();
        o.Flush();
        _json.WriteRawValue(_line.WrittenSpan, skipInputValidation: true);

        foreach (var child in t.Children) WriteObject(child.Owner, path);
    }

    private void WriteComponent(Utf8JsonWriter o, Component c)
    {
        var set = DumpFieldSet.For(c.GetType());
        o.WriteStartObject();
        o.WriteString("type", c.GetType().Name);
        o.WriteBoolean("enabled", c.Enabled);
        if (c.DestroyPending) o.WriteBoolean("destroyPending", true);
        o.WriteStartObject("fields");
        foreach (var (name, field) in set.Fields)
        {
            o.WritePropertyName(name);
            DumpValues.Write(o, field.GetValue(c));
        }
        o.WriteEndObject();
        if (set.HasExtras) WriteExtras(o, (IDumpExtras)c);
        o.WriteEndObject();
    }

    /// <summary>
    /// Extras are written aside first: a component whose extras throw half-way must not leave the document
    /// broken, so only a complete object is copied in; a failure shows as the error instead.
    /// </summary>
    private void WriteExtras(Utf8JsonWriter o, IDumpExtras c)
    {
        _scratch ??= new ArrayBufferWriter<byte>(1024);
        _scratch.ResetWrittenCount();
        string? error = null;
        using (var aside = new Utf8JsonWriter(_scratch, _compact))
        {
            try
            {
                aside.WriteStartObject();
                c.WriteDumpExtras(new DumpExtras(aside));
                aside.WriteEndObject();
                aside.Flush();
                if (aside.CurrentDepth != 0) error = "extras left an object or list open";
            }
            catch (Exception e)
            {
                error = GameEngine.Describe(e);
            }
        }
        if (error is null)
        {
            o.WritePropertyName("extras");
            o.WriteRawValue(_scratch.WrittenSpan, skipInputValidation: true);
        }
        else o.WriteString("extrasError", DumpValues.Clean(error));
    }
}
