using System.Buffers;
using System.Globalization;

namespace Notewick.Lib.Text;

public static partial class qvJSON
{
    private sealed class Parser : IDisposable
    {
        public enum Token
        {
            NONE = 0,
            CURLY_OPEN = 1,
            CURLY_CLOSE = 2,
            SQUARED_OPEN = 3,
            SQUARED_CLOSE = 4,
            COLON = 5,
            COMMA = 6,
            STRING = 7,
            NUMBER = 8,
            TRUE = 9,
            FALSE = 10,
            NULL = 11,
        }

        private const string WORD_BREAK = "{}[],:\"";
        private static readonly SearchValues<char> s_wordBreak = SearchValues.Create(WORD_BREAK);
        private static readonly SearchValues<char> s_stringStops = SearchValues.Create("\"\\");
        private static readonly object s_true = true, s_false = false;

        private readonly qvStringReader m_json;
        private readonly string m_s;
        private readonly int m_nLen;
        private readonly qvCharBuffer m_buffer = new(64);
        private int m_nDepth;
        // Members and items of the open objects and arrays, innermost last: each container is built once at its full
        // size when it closes, instead of growing while it is read.
        private readonly List<KeyValuePair<string, object?>> m_members = new();
        private readonly List<object?> m_items = new();
        // Keys repeat from record to record; one string per distinct key.
        private const int MaxKeys = 1024;
        private readonly HashSet<string> m_keys = new(StringComparer.Ordinal);
        private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> m_keyLookup;
        // Set once the text proved malformed: the whole result is then null.
        private bool m_bFailed;

        public Parser(string sJSON)
        {
            m_json = new qvStringReader(sJSON);
            m_s = sJSON;
            m_nLen = sJSON.Length;
            m_keyLookup = m_keys.GetAlternateLookup<ReadOnlySpan<char>>();
        }

        public void Dispose() => m_json.Dispose();

        private int Pos
        {
            get => m_json.m_nPos;
            set => m_json.m_nPos = value;
        }

        public object? ParseDocument()
        {
            object? value = ParseByToken(NextToken());
            return m_bFailed ? null : value;
        }

        private object? Fail()
        {
            m_bFailed = true;
            return null;
        }

        private object? ParseByToken(Token token) => token switch
        {
            Token.STRING => ParseString(false),
            Token.NUMBER => ParseNumber(),
            Token.CURLY_OPEN => ParseObject(),
            Token.SQUARED_OPEN => ParseArray(),
            Token.TRUE => s_true,
            Token.FALSE => s_false,
            _ => null,
        };

        private object? ParseObject()
        {
            if (++m_nDepth > MaxDepth) return Fail();
            int start = m_members.Count;
            Pos++;
            while (true)
            {
                switch (NextToken())
                {
                    case Token.NONE:
                        return Fail();
                    case Token.COMMA:
                        continue;
                    case Token.CURLY_CLOSE:
                        m_nDepth--;
                        int count = m_members.Count - start;
                        var table = new Dictionary<string, object?>(count);
                        for (int i = start; i < m_members.Count; i++) table[m_members[i].Key] = m_members[i].Value;
                        m_members.RemoveRange(start, count);
                        return table;
                    default:
                        string name = ParseString(true);
                        if (NextToken() != Token.COLON) return Fail();
                        Pos++;
                        object? value = ParseByToken(NextToken());
                        if (m_bFailed) return null;
                        m_members.Add(new(name, value));
                        break;
                }
            }
        }

        private object? ParseArray()
        {
            if (++m_nDepth > MaxDepth) return Fail();
            int start = m_items.Count;
            Pos++;
            while (true)
            {
                var token = NextToken();
                switch (token)
                {
                    case Token.NONE:
                    case Token.COLON:
                        return Fail();
                    case Token.COMMA:
                        continue;
                    case Token.SQUARED_CLOSE:
                        m_nDepth--;
                        int count = m_items.Count - start;
                        var array = new List<object?>(count);
                        for (int i = start; i < m_items.Count; i++) array.Add(m_items[i]);
                        m_items.RemoveRange(start, count);
                        return array;
                    default:
                        object? value = ParseByToken(token);
                        if (m_bFailed) return null;
                        m_items.Add(value);
                        break;
                }
            }
        }

        /// <summary>From the opening quote (whatever character it is) to an unescaped quote or the end of the text.</summary>
        private string ParseString(bool bKey)
        {
            // A key may follow a word that ended the text: there is then no quote to take.
            int p = Math.Min(Pos + 1, m_nLen);
            m_buffer.Clear();
            while (true)
            {
                int i = p < m_nLen ? m_s.AsSpan(p, m_nLen - p).IndexOfAny(s_stringStops) : -1;
                if (i < 0)
                {
                    Pos = m_nLen;
                    return Finish(p, m_nLen, bKey);
                }
                int stop = p + i;
                if (m_s[stop] == '"')
                {
                    Pos = stop + 1;
                    return Finish(p, stop, bKey);
                }
                m_buffer.Append(m_s.AsSpan(p, stop - p));
                p = stop + 1;
                if (p >= m_nLen)
                {
                    Pos = m_nLen;
                    return m_buffer.ToString();
                }
                char c = m_s[p++];
                switch (c)
                {
                    case '"': case '\\': case '/': m_buffer.Append(c); break;
                    case 'b': m_buffer.Append('\b'); break;
                    case 'f': m_buffer.Append('\f'); break;
                    case 'n': m_buffer.Append('\n'); break;
                    case 'r': m_buffer.Append('\r'); break;
                    case 't': m_buffer.Append('\t'); break;
                    case 'u':
                        if (p + 4 > m_nLen || !ushort.TryParse(m_s.AsSpan(p, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort unit))
                            throw new FormatException("Invalid \\u escape in JSON string at index " + (p - 2).ToString(CultureInfo.InvariantCulture) + ".");
                        m_buffer.Append((char)unit);
                        p += 4;
                        break;
                    // any other escaped character is dropped
                }
            }
        }

        private string Finish(int begin, int end, bool bKey)
        {
            if (m_buffer.Length == 0)
            {
                if (!bKey) return m_s.Substring(begin, end - begin);
                var span = m_s.AsSpan(begin, end - begin);
                if (m_keyLookup.TryGetValue(span, out var known)) return known;
                string key = span.ToString();
                if (m_keys.Count < MaxKeys) m_keys.Add(key);
                return key;
            }
            m_buffer.Append(m_s.AsSpan(begin, end - begin));
            return m_buffer.ToString();
        }

        private object ParseNumber()
        {
            var word = NextWord();
            if (word.IndexOfAny('.', 'e', 'E') >= 0)
                return double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : 0.0;
            return long.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) ? n : 0L;
        }

        /// <summary>Takes every character up to white space, a character of the word-break set, or the end.</summary>
        private ReadOnlySpan<char> NextWord()
        {
            int begin = Pos;
            int end = begin;
            while (end < m_nLen)
            {
                char c = m_s[end];
                if (char.IsWhiteSpace(c) || s_wordBreak.Contains(c)) break;
                end++;
            }
            Pos = end;
            return m_s.AsSpan(begin, end - begin);
        }

        private Token NextToken()
        {
            int p = Pos;
            while (p < m_nLen && char.IsWhiteSpace(m_s[p])) p++;
            Pos = p;
            if (p >= m_nLen) return Token.NONE;
            switch (m_s[p])
            {
                case '{': return Token.CURLY_OPEN;
                case '}': Pos = p + 1; return Token.CURLY_CLOSE;
                case '[': return Token.SQUARED_OPEN;
                case ']': Pos = p + 1; return Token.SQUARED_CLOSE;
                case ',': Pos = p + 1; return Token.COMMA;
                case '"': return Token.STRING;
                case ':': return Token.COLON;
                case '-': case >= '0' and <= '9': return Token.NUMBER;
            }
            return NextWord() switch
            {
                "false" => Token.FALSE,
                "true" => Token.TRUE,
                "null" => Token.NULL,
                _ => Token.NONE,
            };
        }
    }
}
