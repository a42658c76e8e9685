using System.Text;
using System.Text.Json;

namespace Skysling.Engine.Storage;

/// <summary>
/// Reads the object at the top of a small JSON file (settings, options) entry by entry, so that one damaged
/// entry costs only itself: a key that is a malformed string (a lone surrogate escape such as "\ud800") or a
/// value nested deeper than <see cref="MaxDepth"/> levels is reported and left out, and every other entry is
/// returned. A string value with such an escape throws wherever it is decoded: callers read strings through
/// <see cref="TryGetString"/> and check a value they keep whole with <see cref="IsReadable"/>. A byte-order mark before the object is accepted, as editors on some systems write one.
/// </summary>
public static class JsonObjectFile
{
    /// <summary>How deep a value may nest, counting the file's own object (what the JSON reader allows by default).</summary>
    public const int MaxDepth = 64;

    /// <summary>
    /// The entries of <paramref name="text"/> in file order (repeated keys repeated), or null with the reason
    /// the text is not a JSON object at all.
    /// </summary>
    public static List<JsonEntry>? Read(string text, bool allowTrailingCommas, out string reason)
    {
        reason = "";
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var bytes = Encoding.UTF8.GetBytes(text);
        // The file's depth is only counted here; the reader itself must not stop at a deep value.
        var options = new JsonReaderOptions { MaxDepth = int.MaxValue, AllowTrailingCommas = allowTrailingCommas };
        try
        {
            var check = new Utf8JsonReader(bytes, options);
            while (check.Read()) { }
        }
        catch (JsonException e)
        {
            reason = $"is not valid JSON ({e.Message})";
            return null;
        }

        var reader = new Utf8JsonReader(bytes, options);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            reason = "is not a JSON object";
            return null;
        }
        var entries = new List<JsonEntry>();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var raw = Encoding.UTF8.GetString(reader.ValueSpan);
            var name = TryString(ref reader);
            reader.Read();
            var start = (int)reader.TokenStartIndex;
            var deepest = Depth(ref reader);
            var end = (int)reader.BytesConsumed;
            if (name is null)
            {
                entries.Add(new JsonEntry(null, raw, null, "is not a readable key (a malformed escape such as a lone surrogate)"));
                continue;
            }
            if (deepest > MaxDepth)
            {
                entries.Add(new JsonEntry(name, raw, null, $"nests deeper than {MaxDepth} levels"));
                continue;
            }
            using var doc = JsonDocument.Parse(bytes.AsMemory(start, end - start), new JsonDocumentOptions { AllowTrailingCommas = allowTrailingCommas });
            // Strings inside are left to the caller, who knows which ones it reads (see IsReadable).
            entries.Add(new JsonEntry(name, raw, doc.RootElement.Clone(), null));
        }
        return entries;
    }

    /// <summary>
    /// Whether every string and key in <paramref name="value"/> decodes: one that does not throws wherever it
    /// is read, written back or compared.
    /// </summary>
    public static bool IsReadable(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                return TryGetString(value, out _);
            case JsonValueKind.Array:
                foreach (var item in value.EnumerateArray())
                    if (!IsReadable(item)) return false;
                return true;
            case JsonValueKind.Object:
                foreach (var p in value.EnumerateObject())
                {
                    try { _ = p.Name; }
                    catch (InvalidOperationException) { return false; }
                    if (!IsReadable(p.Value)) return false;
                }
                return true;
            default:
                return true;
        }
    }

    /// <summary>The string a JSON string value holds, or false when it cannot be decoded.</summary>
    public static bool TryGetString(JsonElement value, out string text)
    {
        text = "";
        if (value.ValueKind != JsonValueKind.String) return false;
        try
        {
            text = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static string? TryString(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>Moves the reader to the last token of the value it stands on; the deepest nesting inside, counting the file's object.</summary>
    private static int Depth(ref Utf8JsonReader reader)
    {
        if (reader.TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray)) return reader.CurrentDepth;
        var outer = reader.CurrentDepth;
        var deepest = outer + 1;
        while (reader.Read())
        {
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                deepest = Math.Max(deepest, reader.CurrentDepth + 1);
            else if ((reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray) && reader.CurrentDepth == outer)
                break;
        }
        return deepest;
    }
}
