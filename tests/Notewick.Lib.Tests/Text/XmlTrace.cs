/*
 * Gives tests a parsed document as one comparable string, or the exception its parse ends in. Of
 * and ErrorOf each drive a new parser through Create and then Read until it returns false or
 * throws, and Node formats whatever node the parser stands on at that moment.
 */
using NodeType = Notewick.Lib.Text.qvXmlReader.qvXmlNodeType;

namespace Notewick.Lib.Tests.Text;

/// <summary>Pull-parses a document into one line per node, so a test can state the whole node sequence at once.</summary>
public static class XmlTrace
{
    public static string Of(string xml)
    {
        var p = new qvXmlParser();
        p.Create(xml);
        var nodes = new List<string>();
        while (p.Read()) nodes.Add(Node(p));
        return string.Join(" | ", nodes);
    }

    /// <summary>
    /// An element a with HasEnd set and attribute x of 1 becomes E:a/{x=1}. A node type without a
    /// case here still shows, as a question mark and its type.
    /// </summary>
    public static string Node(qvXmlParser p) => p.NodeType switch
    {
        NodeType.Element => "E:" + p.Name + (p.HasEnd ? "/" : "") + Attrs(p),
        NodeType.EndElement => "/" + p.Name,
        NodeType.Text => "T:" + Quote(p.Value),
        NodeType.Comment => "C:" + Quote(p.Value),
        NodeType.CDATA => "D:" + Quote(p.Value),
        NodeType.ProcessingInstruction => "P:" + p.Name,
        _ => "?" + p.NodeType,
    };

    private static string Attrs(qvXmlParser p)
    {
        var names = p.GetAttributeNames();
        var values = p.GetAttributeValues();
        if (names.Length == 0) return "";
        return "{" + string.Join(",", names.Select((n, i) => n + "=" + values[i])) + "}";
    }

    /// <summary>
    /// Escapes line feeds and tabs so whitespace in a node stays visible in the one-line trace.
    /// </summary>
    private static string Quote(string s) => "\"" + s.Replace("\n", "\\n").Replace("\t", "\\t") + "\"";

    /// <summary>Reads until the parser fails and returns its error.</summary>
    public static qvXmlParserException ErrorOf(string xml)
    {
        var p = new qvXmlParser();
        p.Create(xml);
        return Assert.Throws<qvXmlParserException>(() => { while (p.Read()) { } });
    }
}
