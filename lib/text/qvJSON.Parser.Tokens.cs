/*
 * Splits the JSON text into tokens for the recursive parse methods. NextToken skips white space
 * and decides by one character: closing brackets, commas and the words true, false and null are
 * consumed, while an opening bracket, quote, colon or number stays under the cursor for the caller
 * to take. Word ends are looked up in a table built once, and the cursor Pos is the only state
 * changed here.
 */
namespace Notewick.Lib.Text;

public static partial class qvJSON
{
    private sealed partial class Parser
    {
        public enum Token
        {
            /// <summary>
            /// Stands for the end of the text as well as for an unknown word; ParseObject and
            /// ParseArray fail when it comes where a key or an item is due.
            /// </summary>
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
        // What ends a word, for ASCII characters; the rest of Unicode only ends one as white space.
        private const byte Space = 1, Break = 2;
        private static readonly byte[] s_asciiKinds = CreateAsciiKinds();

        private static byte[] CreateAsciiKinds()
        {
            var kinds = new byte[128];
            // Zero is left for the characters that can belong to a word, such as letters, digits
            // and '-'.
            for (int c = 0; c < kinds.Length; c++)
                kinds[c] = char.IsWhiteSpace((char)c) ? Space : WORD_BREAK.Contains((char)c) ? Break : (byte)0;
            return kinds;
        }

        private static bool IsSpace(char c) => c < 128 ? s_asciiKinds[c] == Space : char.IsWhiteSpace(c);

        private static bool IsWordEnd(char c) => c < 128 ? s_asciiKinds[c] != 0 : char.IsWhiteSpace(c);

        private Token NextToken()
        {
            int p = Pos;
            while (p < m_nLen && IsSpace(m_s[p])) p++;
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
                case 't': if (TakeWord("true")) return Token.TRUE; break;
                case 'f': if (TakeWord("false")) return Token.FALSE; break;
                case 'n': if (TakeWord("null")) return Token.NULL; break;
            }
            // A failed TakeWord has not moved the cursor, so an unknown word such as "nulls" is
            // skipped whole from its first letter.
            NextWord();
            return Token.NONE;
        }

        /// <summary>Consumes <paramref name="word"/> when the text at the cursor is exactly that word.</summary>
        private bool TakeWord(string word)
        {
            int p = Pos;
            int end = p + word.Length;
            if (end > m_nLen || !m_s.AsSpan(p, word.Length).SequenceEqual(word)) return false;
            // A matching prefix is not enough: "truex" is refused because of the 'x', while
            // "true}" or "true" at the end of the text passes.
            if (end < m_nLen && !IsWordEnd(m_s[end])) return false;
            Pos = end;
            return true;
        }

        /// <summary>Takes every character up to white space, a character of the word-break set, or the end.</summary>
        private ReadOnlySpan<char> NextWord()
        {
            int begin = Pos;
            int end = begin;
            while (end < m_nLen && !IsWordEnd(m_s[end])) end++;
            Pos = end;
            return m_s.AsSpan(begin, end - begin);
        }
    }
}
