using System.Globalization;
using System.Numerics;
using System.Text;

namespace Notewick.Lib.Text;

/// <summary>
/// Builds XML text in memory, optionally indented with a carriage return, a line feed and tabs. Nothing is escaped:
/// names, values, text and comments must hold no '"', '&lt;' or '&amp;' (and comments no "--").
/// </summary>
public sealed class qvXmlWriter
{
    private readonly StringBuilder m_sData = new();
    private readonly bool m_bFormatting;
    private readonly List<string> m_sNames = new();
    private bool m_bPendingStart;
    private bool m_bNodeContainsText;

    public qvXmlWriter(bool bFormatting, string sEncoding)
    {
        m_bFormatting = bFormatting;
        m_sData.Append("<?xml version=\"1.0\" encoding=\"").Append(sEncoding).Append("\"?>");
    }

    private static CultureInfo Invariant => CultureInfo.InvariantCulture;

    public void WriteStartElement(string sName)
    {
        CloseNode();
        m_sNames.Add(sName);
        m_bPendingStart = true;
        Indent(0);
        m_sData.Append('<').Append(sName);
    }

    public void WriteAttribute(string sName, string sValue) => m_sData.Append(' ').Append(sName).Append("=\"").Append(sValue).Append('"');

    public void WriteAttributeInt(string sName, int nValue) => WriteAttribute(sName, nValue.ToString(Invariant));

    public void WriteAttributeUint(string sName, uint nValue) => WriteAttribute(sName, nValue.ToString(Invariant));

    public void WriteAttributeFloat(string sName, float fValue) => WriteAttribute(sName, fValue.ToString(Invariant));

    public void WriteAttributeBool(string sName, bool bValue) => WriteAttribute(sName, bValue ? "true" : "false");

    /// <summary>"r,g,b", with ",a" only when alpha is not 1.</summary>
    public void WriteAttributeColor(string sName, Color cValue)
    {
        string s = string.Join(",", cValue.R.ToString(Invariant), cValue.G.ToString(Invariant), cValue.B.ToString(Invariant));
        if (cValue.A != 1f) s += "," + cValue.A.ToString(Invariant);
        WriteAttribute(sName, s);
    }

    /// <summary>"r,g,b" in bytes, with ",a" only when alpha is not 255.</summary>
    public void WriteAttributeColor32(string sName, Color32 cValue)
    {
        string s = string.Join(",", cValue.R.ToString(Invariant), cValue.G.ToString(Invariant), cValue.B.ToString(Invariant));
        if (cValue.A != 255) s += "," + cValue.A.ToString(Invariant);
        WriteAttribute(sName, s);
    }

    public void WriteAttributeVector2(Vector2 v2Value)
    {
        WriteAttributeFloat("x", v2Value.X);
        WriteAttributeFloat("y", v2Value.Y);
    }

    public void WriteAttributeVector3(Vector3 v3Value)
    {
        WriteAttributeFloat("x", v3Value.X);
        WriteAttributeFloat("y", v3Value.Y);
        WriteAttributeFloat("z", v3Value.Z);
    }

    /// <summary>Closes the innermost element: as an empty-element tag when nothing was written inside it.</summary>
    public void WriteEndElement()
    {
        if (m_sNames.Count == 0)
        {
            m_bPendingStart = false;
            return;
        }
        if (m_bPendingStart) m_sData.Append(" />");
        else
        {
            if (!m_bNodeContainsText) Indent(0);
            m_sData.Append("</").Append(m_sNames[^1]).Append('>');
            m_bNodeContainsText = false;
        }
        m_sNames.RemoveAt(m_sNames.Count - 1);
        m_bPendingStart = false;
    }

    public void WriteText(string sValue)
    {
        CloseNode();
        m_sData.Append(sValue);
        m_bNodeContainsText = true;
    }

    public void WriteCommentLine(string sValue, bool bWithSpaces)
    {
        CloseNode();
        Indent(1);
        m_sData.Append(bWithSpaces ? "<!-- " : "<!--").Append(sValue).Append(bWithSpaces ? " -->" : "-->");
    }

    /// <summary>Appends text as it comes.</summary>
    public void AddText(string sText) => m_sData.Append(sText);

    /// <summary>Ends a pending start tag with "&gt;".</summary>
    public void CloseNode()
    {
        if (!m_bPendingStart) return;
        m_sData.Append('>');
        m_bPendingStart = false;
    }

    /// <summary>With formatting: a new line, then one tab per open element beyond the first, plus <paramref name="nTabs"/>.</summary>
    public void Indent(int nTabs)
    {
        if (!m_bFormatting) return;
        m_sData.Append("\r\n");
        int tabs = nTabs + m_sNames.Count - 1;
        if (tabs > 0) m_sData.Append('\t', tabs);
    }

    public string GetString() => m_sData.ToString();
}
