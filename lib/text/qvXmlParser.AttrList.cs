namespace Notewick.Lib.Text;

public sealed partial class qvXmlParser
{
    /// <summary>Attribute names and values in two parallel lists, kept (and reused) for the most recent start tag.</summary>
    public sealed class AttrListImpl : IAttrList
    {
        private readonly List<string> m_attrNames = new();
        private readonly List<string> m_attrValues = new();

        public int Length => m_attrNames.Count;
        public bool IsEmpty => m_attrNames.Count == 0;
        public string GetName(int nIndex) => m_attrNames[nIndex];
        public string GetValue(int nIndex) => m_attrValues[nIndex];

        public string? GetValue(string sName)
        {
            for (int i = 0; i < m_attrNames.Count; i++)
                if (string.Equals(m_attrNames[i], sName, StringComparison.Ordinal)) return m_attrValues[i];
            return null;
        }

        public string[] Names => m_attrNames.ToArray();
        public string[] Values => m_attrValues.ToArray();

        public void Clear()
        {
            m_attrNames.Clear();
            m_attrValues.Clear();
        }

        public void Add(string sName, string sValue)
        {
            m_attrNames.Add(sName);
            m_attrValues.Add(sValue);
        }
    }
}
