using System.Globalization;

namespace Notewick.Lib.Text;

public static partial class qvJSON
{
    private sealed partial class Parser
    {
        // Keys repeat from record to record; one string per distinct key.
        private const int MaxKeys = 1024;
        private readonly HashSet<string> m_keys = new(StringComparer.Ordinal);
        private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> m_keyLookup;
        // The key last read at each depth and place in its object: the records of a list repeat their keys in the
        // same order, so most keys are found by one comparison, without hashing.
        private const int RecentKeys = 64;
        private readonly string?[] m_recentKeys = new string?[RecentKeys];
        private const int NotAKey = -1;

        // Keys and values are mostly short: a plain loop finds their end sooner than a vector search would start.
        private const int ShortRun = 16;

        /// <summary>A key, the <paramref name="nOrdinal"/>th of its object.</summary>
        private string ParseKey(int nOrdinal) => ParseString((m_nDepth * 8 + nOrdinal) & (RecentKeys - 1));

        /// <summary>
        /// From the opening quote (whatever character it is) to an unescaped quote or the end of the text.
        /// <paramref name="nKeySlot"/> is the key's place among the recent keys, or <see cref="NotAKey"/>.
        /// </summary>
        private string ParseString(int nKeySlot)
        {
            // A key may follow a word that ended the text: there is then no quote to take.
            int p = Math.Min(Pos + 1, m_nLen);
            m_buffer.Clear();
            while (true)
            {
                int stop = FindQuoteOrBackslash(p);
                if (stop >= m_nLen)
                {
                    Pos = m_nLen;
                    return Finish(p, m_nLen, nKeySlot);
                }
                if (m_s[stop] == '"')
                {
                    Pos = stop + 1;
                    return Finish(p, stop, nKeySlot);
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
                        m_buffer.Append(ReadCodeUnit(p));
                        p += 4;
                        break;
                    // any other escaped character is dropped
                }
            }
        }

        /// <summary>The UTF-16 code unit written as exactly four hexadecimal digits at <paramref name="p"/>.</summary>
        /// <exception cref="FormatException">Fewer than four hexadecimal digits there.</exception>
        private char ReadCodeUnit(int p)
        {
            int unit = 0;
            for (int i = p; i < p + 4; i++)
            {
                int digit = i < m_nLen ? HexDigit(m_s[i]) : -1;
                if (digit < 0)
                    throw new FormatException("Invalid \\u escape in JSON string at index " + (p - 2).ToString(CultureInfo.InvariantCulture) + ".");
                unit = unit * 16 + digit;
            }
            return (char)unit;
        }

        private static int HexDigit(char c) => c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };

        /// <summary>Index of the next '"' or '\' from <paramref name="p"/>, or the length of the text.</summary>
        private int FindQuoteOrBackslash(int p)
        {
            string s = m_s;
            int end = m_nLen;
            int shortEnd = Math.Min(end, p + ShortRun);
            for (; p < shortEnd; p++)
            {
                char c = s[p];
                if (c == '"' || c == '\\') return p;
            }
            if (p >= end) return end;
            int i = s.AsSpan(p, end - p).IndexOfAny('"', '\\');
            return i < 0 ? end : p + i;
        }

        private string Finish(int begin, int end, int nKeySlot)
        {
            var span = m_s.AsSpan(begin, end - begin);
            if (m_buffer.Length > 0)
            {
                m_buffer.Append(span);
                return m_buffer.ToString();
            }
            if (nKeySlot == NotAKey) return span.ToString();
            string? recent = m_recentKeys[nKeySlot];
            if (recent is not null && span.SequenceEqual(recent)) return recent;
            if (!m_keyLookup.TryGetValue(span, out string? key))
            {
                key = span.ToString();
                if (m_keys.Count < MaxKeys) m_keys.Add(key);
            }
            m_recentKeys[nKeySlot] = key;
            return key;
        }
    }
}
