/*
 * Turns the preferences dictionary into the bytes of its JSON file and back, without touching the
 * disk itself. Preferences.Save passes the result of Write to the atomic file writer, and
 * Preferences.Load hands the bytes it read to TryRead. Reading is all or nothing for the caller:
 * one bad entry makes TryRead return false with a reason, and Load then clears the dictionary and
 * sets the file aside. The two directions must change together, since TryRead accepts only the
 * version, property names and float spellings it knows.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Notewick.Platform;

/// <summary>
/// The preferences file: indented JSON, one object per value naming its type, keys in ordinal order.
/// <code>
/// { "format": 1, "values": [ { "key": "Options_VolSfx", "float": 0.8 }, { "key": "version", "int": 1 } ] }
/// </code>
/// Floats are written in their shortest round-tripping form with "." as decimal point; NaN and the infinities,
/// which JSON numbers cannot hold, as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PreferencesFormat
{
    public const int Version = 1;

    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,
        // Letters of every language stay readable; the file is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var keys = new string[values.Count];
        int n = 0;
        foreach (var k in values.Keys) keys[n++] = k;
        // Dictionary order is not guaranteed, so sorting makes equal stores give equal bytes.
        Array.Sort(keys, StringComparer.Ordinal);

        // Only a starting capacity, 736 bytes for 10 keys; the buffer grows when the text is
        // longer.
        var buffer = new ArrayBufferWriter<byte>(256 + 48 * keys.Length);
        using (var w = new Utf8JsonWriter(buffer, s_writerOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Version);
            w.WriteStartArray("values");
            foreach (var key in keys)
            {
                var v = values[key];
                w.WriteStartObject();
                w.WriteString("key", key);
                switch (v.Kind)
                {
                    case PreferenceKind.Int:
                        w.WriteNumber("int", v.Int);
                        break;
                    // The guarded case must stay ahead of the plain Float one: WriteNumber throws
                    // on NaN and the infinities.
                    case PreferenceKind.Float when float.IsFinite(v.Float):
                        w.WriteNumber("float", v.Float);
                        break;
                    case PreferenceKind.Float:
                        // The invariant culture yields exactly the three spellings that
                        // TryReadFloat matches; another culture could write a symbol instead.
                        w.WriteString("float", v.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("string", v.String);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // Disposing the writer flushes its JSON into the buffer, so the final newline has to come
        // after the using block.
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads a whole file into <paramref name="into"/>; false with the reason when it is not a store.</summary>
    public static bool TryRead(byte[] bytes, Dictionary<string, PreferenceValue> into, out string problem)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("not an object", out problem);
            // TryGetInt32 throws on a non-number, so "format": "1" ends in the
            // InvalidOperationException handler below, while 2 or 1.5 fails here.
            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out int version) || version != Version)
                return Fail("unknown format", out problem);
            if (!root.TryGetProperty("values", out var list) || list.ValueKind != JsonValueKind.Array)
                return Fail("no value list", out problem);
            foreach (var item in list.EnumerateArray())
            {
                // Entries read before the bad one stay in the dictionary, so the caller must clear
                // it after a failure.
                if (!TryReadEntry(item, out string? key, out var value)) return Fail("malformed value", out problem);
                // A repeated key is no error; the later entry wins.
                into[key] = value;
            }
        }
        catch (JsonException e)
        {
            return Fail(e.Message, out problem);
        }
        catch (ArgumentException e)
        {
            return Fail(e.Message, out problem);
        }
        catch (InvalidOperationException e)
        {
            // well-formed JSON whose text is not: invalid UTF-8 in a string, an escaped lone surrogate
            return Fail(e.Message, out problem);
        }
        problem = "";
        return true;
    }

    private static bool TryReadEntry(JsonElement item, out string key, out PreferenceValue value)
    {
        key = "";
        value = default;
        if (item.ValueKind != JsonValueKind.Object) return false;
        if (!item.TryGetProperty("key", out var k) || k.ValueKind != JsonValueKind.String) return false;
        key = k.GetString()!;
        // The first type name present decides, in the order int, float, string. An "int" of 1.5 or
        // 3000000000 rejects the entry even if a valid "float" stands beside it.
        if (item.TryGetProperty("int", out var i))
        {
            if (i.ValueKind != JsonValueKind.Number || !i.TryGetInt32(out int n)) return false;
            value = PreferenceValue.Of(n);
            return true;
        }
        if (item.TryGetProperty("float", out var f))
        {
            if (!TryReadFloat(f, out float x)) return false;
            value = PreferenceValue.Of(x);
            return true;
        }
        if (item.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String)
        {
            value = PreferenceValue.Of(s.GetString()!);
            return true;
        }
        return false;
    }

    private static bool TryReadFloat(JsonElement f, out float x)
    {
        x = 0;
        // A number too large for a float, such as 1e39, can parse as infinity, hence the finite
        // check; infinities are accepted only as strings.
        if (f.ValueKind == JsonValueKind.Number) return f.TryGetSingle(out x) && float.IsFinite(x);
        if (f.ValueKind != JsonValueKind.String) return false;
        switch (f.GetString())
        {
            case "NaN": x = float.NaN; return true;
            case "Infinity": x = float.PositiveInfinity; return true;
            case "-Infinity": x = float.NegativeInfinity; return true;
            default: return false;
        }
    }

    private static bool Fail(string reason, out string problem)
    {
        problem = reason;
        return false;
    }
}
