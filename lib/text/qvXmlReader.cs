using System.Numerics;

namespace Notewick.Lib.Text;

/// <summary>
/// The cursor every XML data file is read through: one <see cref="qvXmlParser"/> in pull mode, with typed attribute
/// reads that fall back to defaults, subtree extraction and a few searches. Parse errors reach the caller.
/// </summary>
public sealed partial class qvXmlReader
{
    /// <summary>Kinds of node.</summary>
    public enum qvXmlNodeType
    {
        None = 0,
        Element = 1,
        CDATA = 2,
        ProcessingInstruction = 3,
        EndElement = 4,
        WhiteSpace = 5,
        Comment = 6,
        XmlDeclaration = 7,
        Text = 8,
    }

    /// <summary>Called by <see cref="ParseElement"/> for each start tag.</summary>
    public delegate void ItemParseDelegate(qvXmlReader reader);

    /// <summary>Root element name of a reader made by <see cref="ReadSubtree"/>.</summary>
    public const string INNER_SUBTREE_ROOT_NAME = "INNER_SUBTREE";

    private qvXmlParser? m_xr;

    private qvXmlParser Parser => m_xr ?? throw new InvalidOperationException("qvXmlReader used before Init.");

    public bool Init(string? sXml) => Init(sXml, false);

    /// <summary>False (and nothing done) for a null or empty text; otherwise starts a new parser over it.</summary>
    public bool Init(string? sXml, bool bFromResource)
    {
        if (string.IsNullOrEmpty(sXml)) return false;
        m_xr = new qvXmlParser();
        m_xr.Create(sXml);
        return true;
    }

    public bool Read() => Parser.Read();

    public void Close() => Parser.Close();

    /// <summary>Drops the parser; <see cref="Init(string?)"/> must be called again before use.</summary>
    public void Clean() => m_xr = null;

    public qvXmlNodeType NodeType => Parser.NodeType;
    public qvXmlNodeType GetNodeType() => Parser.NodeType;
    public string Name => Parser.Name;
    public string GetName() => Parser.Name;
    public string Value => Parser.Value;
    public string GetValue() => Parser.Value;

    /// <summary>Line and column of the last character read.</summary>
    public int Line => Parser.Line;
    public int Column => Parser.Column;

    public bool IsNodeElement() => Parser.NodeType == qvXmlNodeType.Element;

    /// <summary>The current element is an empty-element tag.</summary>
    public bool HasEndElement() => Parser.HasEnd;

    public string[] GetAttributeNames() => Parser.GetAttributeNames();
    public string[] GetAttributeValues() => Parser.GetAttributeValues();

    /// <summary>Attributes of the most recent start tag, without copying them.</summary>
    public IAttrList Attributes => Parser.Attributes;

    public string ReadInnerXml() => Parser.ReadInnerXml();

    /// <summary>
    /// A new, independent reader over the current element's content wrapped in an <see cref="INNER_SUBTREE_ROOT_NAME"/>
    /// root; null when the element has no content. This reader continues after the element's end tag.
    /// </summary>
    public qvXmlReader? ReadSubtree()
    {
        string inner = ReadInnerXml();
        if (string.IsNullOrEmpty(inner)) return null;
        var sub = new qvXmlReader();
        sub.Init("<" + INNER_SUBTREE_ROOT_NAME + ">" + inner + "</" + INNER_SUBTREE_ROOT_NAME + ">");
        return sub;
    }

    /// <summary>Reads on to a start tag of that name (any case); false when the input ends first.</summary>
    public bool FindStartElement(string sName)
    {
        var xr = Parser;
        while (xr.Read())
            if (xr.NodeType == qvXmlNodeType.Element && string.Equals(xr.Name, sName, StringComparison.OrdinalIgnoreCase))
                return true;
        return false;
    }

    /// <summary>Reads on to an end tag of that name (any case) or the end, calling <paramref name="Dlg"/> on every start tag.</summary>
    public void ParseElement(string sName, ItemParseDelegate Dlg)
    {
        var xr = Parser;
        while (xr.Read())
        {
            if (xr.NodeType == qvXmlNodeType.Element) Dlg(this);
            else if (xr.NodeType == qvXmlNodeType.EndElement && string.Equals(xr.Name, sName, StringComparison.OrdinalIgnoreCase))
                return;
        }
    }

    /// <summary>Reads one node and returns its value as a float; 0 when it does not parse or nothing was read.</summary>
    public float ReadFloatFromXml() => Parser.Read() ? qvParseTools.ParseFloatSafe(Parser.Value, 0f) : 0f;

    /// <summary>The texts of the next elements "X", "Y" and "Z" as floats; 0 for each one not found.</summary>
    public Vector3 ReadVector3()
    {
        float x = FindStartElement("X") ? ReadFloatFromXml() : 0f;
        float y = FindStartElement("Y") ? ReadFloatFromXml() : 0f;
        float z = FindStartElement("Z") ? ReadFloatFromXml() : 0f;
        return new Vector3(x, y, z);
    }

    /// <summary>The texts of the next elements "X" and "Y" as floats; 0 for each one not found.</summary>
    public Vector2 ReadVector2()
    {
        float x = FindStartElement("X") ? ReadFloatFromXml() : 0f;
        float y = FindStartElement("Y") ? ReadFloatFromXml() : 0f;
        return new Vector2(x, y);
    }
}
