using System.Buffers;
using System.Text.Json;
using Skysling.Engine.Core;
using Skysling.Engine.Scenes;

namespace Skysling.Engine.Diagnostics;

/// <summary>One dump being written: the document's sections in order, objects depth first.</summary>
internal sealed class StateDumpWriter
{
    public const int Format = 1;

    private readonly GameEngine _engine;
    private readonly Utf8JsonWriter _json;
    private readonly JsonWriterOptions _options;
    private ArrayBufferWriter<byte>? _scratch;

    public StateDumpWriter(GameEngine engine, Utf8JsonWriter json, JsonWriterOptions options)
    {
        _engine = engine;
        _json = json;
        _options = options;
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

    private void WriteObject(SceneObject obj, string? parentPath)
    {
        var path = parentPath is null ? obj.Name : parentPath + "/" + obj.Name;
        var t = obj.Transform;
        _json.WriteStartObject();
        _json.WriteString("path", DumpValues.Clean(path));
        _json.WriteString("name", DumpValues.Clean(obj.Name));
        _json.WriteNumber("id", obj.Id);
        _json.WriteString("tag", DumpValues.Clean(obj.Tag));
        _json.WriteNumber("layer", obj.Layer);
        _json.WriteBoolean("activeSelf", obj.ActiveSelf);
        _json.WriteBoolean("activeInHierarchy", obj.ActiveInHierarchy);
        if (obj.DestroyPending) _json.WriteBoolean("destroyPending", true);
        _json.WritePropertyName("position");
        DumpValues.Write(_json, t.Position);
        _json.WritePropertyName("eulerAngles");
        DumpValues.Write(_json, t.EulerAngles);

        _json.WriteStartArray("components");
        foreach (var c in obj.Components) WriteComponent(c);
        _json.WriteEndArray();
        _json.WriteEndObject();

        foreach (var child in t.Children) WriteObject(child.Owner, path);
    }

    private void WriteComponent(Component c)
    {
        var set = DumpFieldSet.For(c.GetType());
        _json.WriteStartObject();
        _json.WriteString("type", c.GetType().Name);
        _json.WriteBoolean("enabled", c.Enabled);
        if (c.DestroyPending) _json.WriteBoolean("destroyPending", true);
        _json.WriteStartObject("fields");
        foreach (var (name, field) in set.Fields)
        {
            _json.WritePropertyName(name);
            DumpValues.Write(_json, field.GetValue(c));
        }
        _json.WriteEndObject();
        if (set.HasExtras) WriteExtras((IDumpExtras)c);
        _json.WriteEndObject();
    }

    /// <summary>
    /// Extras are written aside first: a component whose extras throw half-way must not leave the document
    /// broken, so only a complete object is copied in; a failure shows as the error instead.
    /// </summary>
    private void WriteExtras(IDumpExtras c)
    {
        _scratch ??= new ArrayBufferWriter<byte>(1024);
        _scratch.ResetWrittenCount();
        string? error = null;
        using (var aside = new Utf8JsonWriter(_scratch, _options with { Indented = false }))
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
            _json.WritePropertyName("extras");
            _json.WriteRawValue(_scratch.WrittenSpan, skipInputValidation: true);
        }
        else _json.WriteString("extrasError", DumpValues.Clean(error));
    }
}
