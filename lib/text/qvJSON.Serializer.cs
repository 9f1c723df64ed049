/*
 * Writes a value and all it contains as JSON text in a single recursive pass over one
 * StringBuilder. SerializeValue picks the form by runtime type; lists and dictionaries go through
 * Nested, which guards the depth, and their elements come back to SerializeValue. Scalars end in
 * SerializeString or SerializeOther, which use the invariant culture and produce only ASCII. The
 * builder is not cleared between runs, so each instance serves one call of Run.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Notewick.Lib.Text;

public static partial class qvJSON
{
    private sealed class Serializer
    {
        private readonly StringBuilder m_builder = new();
        private readonly bool bPretty;
        private int nTabs;
        private int m_nDepth;
        private bool m_bTooDeepLogged;

        public Serializer(bool bPretty) => this.bPretty = bPretty;

        public string Run(object? obj)
        {
            SerializeValue(obj);
            return m_builder.ToString();
        }

        private void SerializeValue(object? value)
        {
            switch (value)
            {
                case null: m_builder.Append("null"); break;
                case string s: SerializeString(s); break;
                case bool b: m_builder.Append(b ? "true" : "false"); break;
                case IList list: Nested(list); break;
                case IDictionary dic: Nested(dic); break;
                // JSON has no character type, so a char becomes a string of length one.
                case char c: SerializeString(c.ToString()); break;
                default: SerializeOther(value); break;
            }
        }

        /// <summary>Writes a list or dictionary, or null past the depth limit (which also stops a value that holds itself).</summary>
        private void Nested(object container)
        {
            // Tested before the depth is raised, so 512 nested containers are written and the next
            // becomes null, the same limit the parser applies.
            if (m_nDepth >= MaxDepth)
            {
                // Logged once per run, however many values are cut off.
                if (!m_bTooDeepLogged) Log.Warning($"qvJSON.Serialize: values nested deeper than {MaxDepth} written as null.");
                m_bTooDeepLogged = true;
                m_builder.Append("null");
                return;
            }
            m_nDepth++;
            if (container is IList list) SerializeArray(list);
            else SerializeObject((IDictionary)container);
            m_nDepth--;
        }

        /// <summary>
        /// Arrays add no line breaks of their own, even in pretty mode; those inside come from the
        /// objects they hold.
        /// </summary>
        private void SerializeArray(IList array)
        {
            m_builder.Append('[');
            bool first = true;
            foreach (object? item in array)
            {
                if (!first) m_builder.Append(',');
                SerializeValue(item);
                first = false;
            }
            m_builder.Append(']');
        }

        private void SerializeObject(IDictionary obj)
        {
            if (bPretty)
            {
                // The break comes before the brace even for the outermost object, so pretty text
                // for a dictionary starts with a line feed: "a" holding 1 gives a line feed, "{",
                // a line feed, a tab, "a":1, a line feed and "}".
                m_builder.Append('\n');
                Tabs();
            }
            m_builder.Append('{');
            if (bPretty)
            {
                m_builder.Append('\n');
                nTabs++;
            }
            bool first = true;
            // The typed view hands over string keys directly; other dictionaries need their keys
            // converted below.
            if (obj is IDictionary<string, object?> typed)
            {
                foreach (var (key, value) in typed) Entry(key, value, ref first);
            }
            else
            {
                // An int key 5 is written as "5". Different keys with the same text, such as 1 and
                // "1", would both be written, and the parser would keep the later one.
                foreach (DictionaryEntry e in obj) Entry(Convert.ToString(e.Key, CultureInfo.InvariantCulture) ?? "", e.Value, ref first);
            }
            if (bPretty)
            {
                m_builder.Append('\n');
                nTabs--;
                Tabs();
            }
            m_builder.Append('}');
        }

        /// <summary>
        /// The caller's flag is passed by reference, so the first entry clears it and each later
        /// one starts with a comma.
        /// </summary>
        private void Entry(string key, object? value, ref bool first)
        {
            if (!first)
            {
                m_builder.Append(',');
                if (bPretty) m_builder.Append('\n');
            }
            if (bPretty) Tabs();
            SerializeString(key);
            m_builder.Append(':');
            SerializeValue(value);
            first = false;
        }

        private void Tabs() => m_builder.Append('\t', Math.Max(0, nTabs));

        private void SerializeString(string s)
        {
            m_builder.Append('"');
            foreach (char c in s)
            {
                switch (c)
                {
                    case '"': m_builder.Append("\\\""); break;
                    case '\\': m_builder.Append("\\\\"); break;
                    case '\b': m_builder.Append("\\b"); break;
                    case '\f': m_builder.Append("\\f"); break;
                    case '\n': m_builder.Append("\\n"); break;
                    case '\r': m_builder.Append("\\r"); break;
                    case '\t': m_builder.Append("\\t"); break;
                    // Quote and backslash also lie in this range, so their own cases must come
                    // first.
                    case >= ' ' and <= '~': m_builder.Append(c); break;
                    default:
                        m_builder.Append("\\u");
                        m_builder.Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                        break;
                }
            }
            m_builder.Append('"');
        }

        /// <summary>
        /// A finite number as its shortest round-tripping text; the infinities, which JSON has no word for, as numbers
        /// too large for a double (read back as the same infinity); NaN, which no number reads back as, as null.
        /// </summary>
        private void SerializeDouble(double d, string text)
        {
            if (double.IsNaN(d)) m_builder.Append("null");
            else if (double.IsPositiveInfinity(d)) m_builder.Append(PositiveInfinityText);
            else if (double.IsNegativeInfinity(d)) m_builder.Append(NegativeInfinityText);
            else m_builder.Append(text);
        }

        private void SerializeOther(object value)
        {
            var inv = CultureInfo.InvariantCulture;
            switch (value)
            {
                // Formatted as a float before widening: 0.1f gives 0.1, whereas its double value
                // would give 0.10000000149011612.
                case float f: SerializeDouble(f, f.ToString("R", inv)); break;
                case double d: SerializeDouble(d, d.ToString("R", inv)); break;
                // Going through double limits the text to double precision: 1.2345678901234567890
                // is written as 1.2345678901234568.
                case decimal m: m_builder.Append(((double)m).ToString("R", inv)); break;
                // A boxed enum matches none of these types, so it falls to the default case and is
                // written as a quoted name.
                case sbyte or byte or short or ushort or int or uint or long or ulong:
                    m_builder.Append(((IFormattable)value).ToString(null, inv));
                    break;
                // Whatever is left, such as a DateTime, becomes a quoted string and is read back
                // as a string, not as its former type.
                default: SerializeString(Convert.ToString(value, inv) ?? ""); break;
            }
        }
    }
}
