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
internal static partial class PreferencesFormat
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

    /// <summary>
    /// Reads a whole file into <paramref name="into"/>. False, with the reason, when the file is not a whole store; then
    /// <paramref name="into"/> holds what could be read: every value whose entry ends before the file breaks off or
    /// turns to garbage, and the well-formed entries around one that is malformed (none when the file is not a store
    /// of this format at all).
    /// </summary>
    public static bool TryRead(byte[] bytes, Dictionary<string, PreferenceValue> into, out string problem)
    {
        var damage = new List<string>();
        string? openKey = null;
        int version = -1;
        bool sawValues = false;
        var r = new Utf8JsonReader(bytes);
        try
        {
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return Fail("not an object", into, out problem);
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                if (r.ValueTextEquals("format"u8))
                {
                    r.Read();
                    version = r.TokenType == JsonTokenType.Number && r.TryGetInt32(out int v) ? v : -2;
                    r.Skip();
                    if (version != Version) return Fail("unknown format", into, out problem);
                }
                else if (r.ValueTextEquals("values"u8))
                {
                    r.Read();
                    if (r.TokenType != JsonTokenType.StartArray) return Fail("no value list", into, out problem);
                    sawValues = true;
                    ReadValues(ref r, into, damage, ref openKey);
                }
                else
                {
                    r.Read();
                    r.Skip();
                }
            }
            // nothing may follow the store's object
            r.Read();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // a file cut short or garbled: what was read before the damage stands, if the file is a store
            if (version != Version) return Fail(e.Message, into, out problem);
            damage.Add(BrokenOff(bytes, r.BytesConsumed, openKey, e));
        }
        if (version != Version) return Fail("unknown format", into, out problem);
        if (!sawValues && damage.Count == 0) return Fail("no value list", into, out problem);
        problem = string.Join("; ", damage);
        return damage.Count == 0;
    }

    /// <summary>Reads the value list's entries up to its end; a malformed entry is noted and skipped.</summary>
    private static void ReadValues(ref Utf8JsonReader r, Dictionary<string, PreferenceValue> into, List<string> damage, ref string? openKey)
    {
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            if (r.TokenType != JsonTokenType.StartObject)
            {
                r.Skip();
                damage.Add("an entry that is not an object");
                continue;
            }
            if (TryReadEntry(ref r, ref openKey, out var value)) into[openKey!] = value;
            else damage.Add(openKey is null ? "an entry without a key" : $"a malformed value for '{openKey}'");
            openKey = null;
        }
    }

    /// <summary>
    /// Reads one entry, the reader at its start; it ends at the entry's end whether or not the entry reads. The key is
    /// set as soon as it is read, so a file that breaks off inside the entry can name it.
    /// </summary>
    private static bool TryReadEntry(ref Utf8JsonReader r, ref string? key, out PreferenceValue value)
    {
        key = null;
        value = default;
        bool keyOk = true;
        PreferenceValue? asInt = null, asFloat = null, asString = null;
        bool hasInt = false, hasFloat = false;
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            if (r.ValueTextEquals("key"u8))
            {
                r.Read();
                keyOk = r.TokenType == JsonTokenType.String && TryGetString(ref r, out key);
            }
            else if (r.ValueTextEquals("int"u8))
            {
                r.Read();
                hasInt = true;
                asInt = r.TokenType == JsonTokenType.Number && r.TryGetInt32(out int n) ? PreferenceValue.Of(n) : null;
            }
            else if (r.ValueTextEquals("float"u8))
            {
                r.Read();
                hasFloat = true;
                asFloat = TryReadFloat(ref r, out float x) ? PreferenceValue.Of(x) : null;
            }
            else if (r.ValueTextEquals("string"u8))
            {
                r.Read();
                asString = r.TokenType == JsonTokenType.String && TryGetString(ref r, out string? text) ? PreferenceValue.Of(text!) : null;
            }
            else r.Read();
            // a value that is an object or a list is passed over whole
            r.Skip();
        }
        if (!keyOk) key = null;
        if (key is null) return false;
        // the first type named wins, as the writer names one
        var chosen = hasInt ? asInt : hasFloat ? asFloat : asString;
        if (chosen is not { } v) return false;
        value = v;
        return true;
    }

    /// <summary>A string's text; false when it does not decode (invalid UTF-8, an escaped lone surrogate).</summary>
    private static bool TryGetString(ref Utf8JsonReader r, out string? text)
    {
        try
        {
            text = r.GetString();
            return text is not null;
        }
        catch (InvalidOperationException)
        {
            text = null;
            return false;
        }
    }

    /// <summary>Where the file broke off, the entry it broke off in, and which keys seem to follow: the part that is lost.</summary>
    private static string BrokenOff(byte[] bytes, long consumed, string? openKey, Exception e)
    {
        int at = (int)Math.Min(consumed, bytes.Length);
        var lost = new List<string>();
        if (openKey is not null) lost.Add(openKey);
        var rest = System.Text.Encoding.UTF8.GetString(bytes, at, bytes.Length - at);
        foreach (System.Text.RegularExpressions.Match m in KeyInText().Matches(rest)) lost.Add(m.Groups[1].Value);
        string message = e.Message.Split('\n')[0].TrimEnd('.');
        string what = lost.Count == 0 ? "nothing readable after it"
            : $"lost from there: {string.Join(", ", lost.Take(10).Select(k => "'" + k + "'"))}{(lost.Count > 10 ? $" and {lost.Count - 10} more" : "")}";
        return $"damaged at byte {at} of {bytes.Length}: {message}; {what}";
    }

    // generated, so that reading the preferences at start-up builds no pattern: only a damaged file needs it
    [System.Text.RegularExpressions.GeneratedRegex("\"key\"\\s*:\\s*\"([^\"\\\\]{1,80})\"", System.Text.RegularExpressions.RegexOptions.CultureInvariant)]
    private static partial System.Text.RegularExpressions.Regex KeyInText();

    private static bool TryReadFloat(ref Utf8JsonReader r, out float x)
    {
        x = 0;
        if (r.TokenType == JsonTokenType.Number) return r.TryGetSingle(out x) && float.IsFinite(x);
        if (r.TokenType != JsonTokenType.String) return false;
        if (r.ValueTextEquals("NaN"u8)) x = float.NaN;
        else if (r.ValueTextEquals("Infinity"u8)) x = float.PositiveInfinity;
        else if (r.ValueTextEquals("-Infinity"u8)) x = float.NegativeInfinity;
        else return false;
        return true;
    }

    /// <summary>Not a store of this format: nothing in it is taken.</summary>
    private static bool Fail(string reason, Dictionary<string, PreferenceValue> into, out string problem)
    {
        into.Clear();
        problem = reason;
        return false;
    }
}
