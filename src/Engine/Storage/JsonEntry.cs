using System.Text.Json;

namespace Skysling.Engine.Storage;

/// <summary>
/// One top-level entry of a JSON object file as <see cref="JsonObjectFile"/> read it: its key and value, or,
/// for an entry that cannot be taken, why (<see cref="Problem"/>) with the key as written in the file.
/// </summary>
/// <param name="Name">The key, or null when the key itself is not a readable string.</param>
/// <param name="RawName">The key exactly as the file spells it (escapes kept), for log lines.</param>
/// <param name="Value">The value, or null when it was dropped.</param>
/// <param name="Problem">Why the entry was dropped, or null.</param>
public readonly record struct JsonEntry(string? Name, string RawName, JsonElement? Value, string? Problem);
