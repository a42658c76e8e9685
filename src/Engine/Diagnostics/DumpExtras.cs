using System.Text.Json;

namespace Skysling.Engine.Diagnostics;

/// <summary>
/// What an <see cref="Core.IDumpExtras"/> component writes into: named values inside the component's
/// "extras" object. Values follow the dump's rules (numbers, flags, text, enums, vectors, colours, and
/// references written as the object's path or null when empty or destroyed).
/// </summary>
public sealed class DumpExtras
{
    private readonly Utf8JsonWriter _json;

    internal DumpExtras(Utf8JsonWriter json) => _json = json;

    public void Add(string name, object? value)
    {
        _json.WritePropertyName(name);
        DumpValues.Write(_json, value);
    }

    /// <summary>Opens a nested object; inside a list, pass no name.</summary>
    public void BeginObject(string? name = null)
    {
        if (name is null) _json.WriteStartObject();
        else _json.WriteStartObject(name);
    }

    public void EndObject() => _json.WriteEndObject();

    public void BeginList(string name) => _json.WriteStartArray(name);

    public void EndList() => _json.WriteEndArray();

    /// <summary>One value of the open list.</summary>
    public void Item(object? value) => DumpValues.Write(_json, value);
}
