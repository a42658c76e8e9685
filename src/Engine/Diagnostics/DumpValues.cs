using System.Collections;
using System.Text;
using System.Text.Json;

namespace Skysling.Engine.Diagnostics;

/// <summary>
/// Which values a dump carries and how each is written. Scene references become the referenced
/// object's path so a dump never nests objects inside objects, and an empty or destroyed reference
/// reads null, exactly as the game's own "is it there" test sees it.
/// </summary>
internal static class DumpValues
{
    /// <summary>Whether a field of declared type <paramref name="t"/> goes into a dump.</summary>
    public static bool IsDumpable(Type t)
    {
        if (t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
        if (t.IsPrimitive) return t != typeof(IntPtr) && t != typeof(UIntPtr);
        if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion)) return true;
        if (t == typeof(Color) || t == typeof(LayerMask)) return true;
        if (IsReference(t)) return true;
        if (Nullable.GetUnderlyingType(t) is { } under) return IsDumpable(under);
        if (t.IsArray) return t.GetArrayRank() == 1 && IsDumpable(t.GetElementType()!);
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(IReadOnlyList<>))
                return IsDumpable(t.GetGenericArguments()[0]);
        }
        return false;
    }

    private static bool IsReference(Type t) =>
        typeof(Component).IsAssignableFrom(t) || t == typeof(SceneObject) || t == typeof(Transform);

    public static void Write(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(Clean(s)); break;
            case bool b: w.WriteBooleanValue(b); break;
            case float f: Number(w, f); break;
            case int i: w.WriteNumberValue(i); break;
            case double d: Number(w, d); break;
            case long l: w.WriteNumberValue(l); break;
            case Vector3 v: Floats(w, v.X, v.Y, v.Z); break;
            case Vector2 v: Floats(w, v.X, v.Y); break;
            case Quaternion q: Floats(w, q.X, q.Y, q.Z, q.W); break;
            case Vector4 v: Floats(w, v.X, v.Y, v.Z, v.W); break;
            case Color c: Floats(w, c.R, c.G, c.B, c.A); break;
            case LayerMask m: w.WriteNumberValue(m.Value); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case SceneObject o: Path(w, o.IsAlive() ? o.Transform : null); break;
            case Transform t: Path(w, t.IsAlive() ? t : null); break;
            case Component c: Path(w, c.IsAlive() && c.OwnerOrNull is { } owner && owner.IsAlive() ? owner.Transform : null); break;
            case byte n: w.WriteNumberValue(n); break;
            case sbyte n: w.WriteNumberValue(n); break;
            case short n: w.WriteNumberValue(n); break;
            case ushort n: w.WriteNumberValue(n); break;
            case uint n: w.WriteNumberValue(n); break;
            case ulong n: w.WriteNumberValue(n); break;
            case decimal n: w.WriteNumberValue(n); break;
            case char ch: w.WriteStringValue(Clean(ch.ToString())); break;
            case IList list:
                w.WriteStartArray();
                for (var i = 0; i < list.Count; i++) Write(w, list[i]);
                w.WriteEndArray();
                break;
            // Only extras reach here with other types; their text is still better than nothing.
            default: w.WriteStringValue(Clean(value.ToString() ?? "")); break;
        }
    }

    private static void Path(Utf8JsonWriter w, Transform? t)
    {
        if (t is null) w.WriteNullValue();
        else w.WriteStringValue(Clean(t.Path));
    }

    /// <summary>A vector's or quaternion's parts as one JSON array.</summary>
    private static void Floats(Utf8JsonWriter w, params ReadOnlySpan<float> parts)
    {
        w.WriteStartArray();
        foreach (var f in parts) Number(w, f);
        w.WriteEndArray();
    }

    /// <summary>JSON has no NaN or infinity; a broken value still has to show up, so it goes in as text.</summary>
    public static void Number(Utf8JsonWriter w, float f)
    {
        // Negative zero (an angle wrapped from a hair below zero) reads as plain 0.
        if (float.IsFinite(f)) w.WriteNumberValue(f == 0f ? 0f : f);
        else w.WriteStringValue(f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static void Number(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d)) w.WriteNumberValue(d);
        else w.WriteStringValue(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The JSON writer refuses half a surrogate pair; a dump must not fail over one bad character.</summary>
    public static string Clean(string s)
    {
        foreach (var ch in s)
        {
            if (char.IsSurrogate(ch)) return Repair(s);
        }
        return s;
    }

    private static string Repair(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            var ch = s[i];
            if (char.IsHighSurrogate(ch) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(ch).Append(s[++i]);
            }
            else sb.Append(char.IsSurrogate(ch) ? '\uFFFD' : ch);
        }
        return sb.ToString();
    }
}
