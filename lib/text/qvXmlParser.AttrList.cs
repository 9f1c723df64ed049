/*
 * Keeps one start tag's attributes in parallel arrays, where one index gives a name and its value.
 * ReadStartTag empties the list and ReadAttribute appends to it, so the same instance is refilled
 * and its contents last only until the next start tag. Duplicate names stay in source order, and
 * lookup by name scans from the front, so the first one wins.
 */
namespace Notewick.Lib.Text;

public sealed partial class qvXmlParser
{
    /// <summary>Attribute names and values in two parallel lists, kept (and reused) for the most recent start tag.</summary>
    public sealed class AttrListImpl : IAttrList
    {
        // Plain arrays and a count: emptied by resetting the count, grown rarely.
        private string[] m_attrNames = new string[8];
        private string[] m_attrValues = new string[8];
        private int m_nCount;

        public int Length => m_nCount;
        public bool IsEmpty => m_nCount == 0;

        /// <summary>
        /// As unsigned, a negative index becomes huge, so one comparison rejects both ends; slots
        /// past the count may hold an earlier tag's strings.
        /// </summary>
        public string GetName(int nIndex) => (uint)nIndex < (uint)m_nCount ? m_attrNames[nIndex] : throw OutOfRange(nIndex);

        public string GetValue(int nIndex) => (uint)nIndex < (uint)m_nCount ? m_attrValues[nIndex] : throw OutOfRange(nIndex);

        public string? GetValue(string sName)
        {
            for (int i = 0; i < m_nCount; i++)
                if (string.Equals(m_attrNames[i], sName, StringComparison.Ordinal)) return m_attrValues[i];
            return null;
        }

        public string[] Names => m_attrNames.AsSpan(0, m_nCount).ToArray();
        public string[] Values => m_attrValues.AsSpan(0, m_nCount).ToArray();

        public void Clear() => m_nCount = 0;

        public void Add(string sName, string sValue)
        {
            int n = m_nCount;
            if (n == m_attrNames.Length)
            {
                Array.Resize(ref m_attrNames, n * 2);
                Array.Resize(ref m_attrValues, n * 2);
            }
            m_attrNames[n] = sName;
            m_attrValues[n] = sValue;
            m_nCount = n + 1;
        }

        private static ArgumentOutOfRangeException OutOfRange(int nIndex)
            => new(nameof(nIndex), nIndex, "No attribute at that index.");
    }
}
