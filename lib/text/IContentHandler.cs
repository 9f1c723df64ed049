namespace Notewick.Lib.Text;

/// <summary>Receives what <see cref="qvXmlParser.Parse"/> finds, in document order.</summary>
public interface IContentHandler
{
    void OnStartParsing(qvXmlParser parser);
    void OnEndParsing(qvXmlParser parser);
    void OnStartElement(string sName, IAttrList attrs);
    void OnEndElement(string sName);
    void OnProcessingInstruction(string sName, string sText);
    void OnChars(string sText);
    void OnIgnorableWhitespace(string sText);
}

/// <summary>A content handler that ignores everything; derive and override what you need.</summary>
public class DefaultHandler : IContentHandler
{
    public virtual void OnStartParsing(qvXmlParser parser) { }
    public virtual void OnEndParsing(qvXmlParser parser) { }
    public virtual void OnStartElement(string sName, IAttrList attrs) { }
    public virtual void OnEndElement(string sName) { }
    public virtual void OnProcessingInstruction(string sName, string sText) { }
    public virtual void OnChars(string sText) { }
    public virtual void OnIgnorableWhitespace(string sText) { }
}

/// <summary>The attributes of a start tag, in document order; duplicate names are kept.</summary>
public interface IAttrList
{
    int Length { get; }
    bool IsEmpty { get; }
    string GetName(int nIndex);
    string GetValue(int nIndex);
    /// <summary>The first value of that name, or null.</summary>
    string? GetValue(string sName);
    string[] Names { get; }
    string[] Values { get; }
}
