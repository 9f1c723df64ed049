/*
 * Builds nested dictionaries, lists and scalar values from JSON text by recursive descent.
 * ParseDocument reads the first token and ParseByToken picks the method for it; ParseObject and
 * ParseArray come back to ParseByToken for their values. Finished values wait on two shared
 * stacks: each container remembers where its own entries start, copies them out when it closes and
 * lowers the count to that start. A failure sets a flag that both container methods check after
 * each value, so the recursion unwinds to a null result.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Notewick.Lib.Text;

public static partial class qvJSON
{
    private sealed partial class Parser : IDisposable
    {
        /// <summary>
        /// Boxed once and shared, so a text full of true and false allocates no object for each of
        /// them.
        /// </summary>
        private static readonly object s_true = true, s_false = false;

        private readonly qvStringReader m_json;
        private readonly string m_s;
        private readonly int m_nLen;
        private readonly qvCharBuffer m_buffer = new(64);
        private int m_nDepth;
        // Members and items of the open objects and arrays, innermost last: each container is built once at its full
        // size when it closes, instead of growing while it is read. Entries above the counts are stale, not cleared:
        // the parser lives for one call.
        private KeyValuePair<string, object?>[] m_members = new KeyValuePair<string, object?>[16];
        private int m_nMembers;
        private object?[] m_items = new object?[16];
        private int m_nItems;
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

        // The cursor, kept here rather than in the reader while parsing: it is read and moved at every character.
        private int Pos;

        public object? ParseDocument()
        {
            Pos = m_json.m_nPos;
            object? value = ParseByToken(NextToken());
            m_json.m_nPos = Pos;
            return m_bFailed ? null : value;
        }

        /// <summary>
        /// The flag is what tells a failure from the literal null, since both come back as a null
        /// reference.
        /// </summary>
        private object? Fail()
        {
            m_bFailed = true;
            return null;
        }

        private object? ParseByToken(Token token) => token switch
        {
            Token.STRING => ParseString(NotAKey),
            Token.NUMBER => ParseNumber(),
            Token.CURLY_OPEN => ParseObject(),
            Token.SQUARED_OPEN => ParseArray(),
            Token.TRUE => s_true,
            Token.FALSE => s_false,
            _ => null,
        };

        private object? ParseObject()
        {
            // The depth is raised before the test, so 512 nested containers pass and the next one
            // fails. Objects and arrays share the counter, and a failed parse need not lower it
            // again because nothing more is read.
            if (++m_nDepth > MaxDepth) return Fail();
            int start = m_nMembers;
            Pos++;
            while (true)
            {
                switch (NextToken())
                {
                    case Token.NONE:
                        return Fail();
                    // Commas are only skipped, not counted, so doubled, trailing or absent ones do
                    // no harm.
                    case Token.COMMA:
                        continue;
                    case Token.CURLY_CLOSE:
                        m_nDepth--;
                        var members = m_members.AsSpan(start, m_nMembers - start);
                        var table = new Dictionary<string, object?>(members.Length);
                        // Assigning through the indexer lets the last of duplicate keys win, where
                        // Add would throw: {"a":1,"a":2} gives 2 for "a".
                        foreach (var member in members) table[member.Key] = member.Value;
                        m_nMembers = start;
                        return table;
                    default:
                        // Nested objects have already taken their entries off the stack, so the
                        // difference counts only this object's members: 0 for the first key, 1 for
                        // the second.
                        string name = ParseKey(m_nMembers - start);
                        if (NextToken() != Token.COLON) return Fail();
                        Pos++;
                        object? value = ParseByToken(NextToken());
                        if (m_bFailed) return null;
                        if (m_nMembers == m_members.Length) Array.Resize(ref m_members, m_nMembers * 2);
                        // Pushed only after the value is complete: a nested object uses the same
                        // stack while it is read, and an earlier push would put this member below
                        // a start that is not its own turn to close.
                        m_members[m_nMembers++] = new(name, value);
                        break;
                }
            }
        }

        private object? ParseArray()
        {
            if (++m_nDepth > MaxDepth) return Fail();
            int start = m_nItems;
            Pos++;
            while (true)
            {
                var token = NextToken();
                switch (token)
                {
                    case Token.NONE:
                    // NextToken leaves a colon under the cursor and ParseByToken would give null
                    // without moving it, so treating it as an item would loop forever.
                    case Token.COLON:
                        return Fail();
                    case Token.COMMA:
                        continue;
                    case Token.SQUARED_CLOSE:
                        m_nDepth--;
                        return TakeItems(start);
                    default:
                        object? value = ParseByToken(token);
                        if (m_bFailed) return null;
                        if (m_nItems == m_items.Length) Array.Resize(ref m_items, m_nItems * 2);
                        m_items[m_nItems++] = value;
                        break;
                }
            }
        }

        /// <summary>The items from <paramref name="start"/> as a list of exactly their count, copied in one block.</summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        private List<object?> TakeItems(int start)
        {
            int count = m_nItems - start;
            var list = new List<object?>(count);
            // The list must have its count before AsSpan, which covers only counted items; the
            // copy then fills each slot.
            CollectionsMarshal.SetCount(list, count);
            m_items.AsSpan(start, count).CopyTo(CollectionsMarshal.AsSpan(list));
            m_nItems = start;
            return list;
        }
    }
}
