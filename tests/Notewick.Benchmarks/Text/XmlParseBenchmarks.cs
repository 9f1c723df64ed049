/*
 * Times two pull parsers over the same in-memory text. For each value of Document, Setup loads the
 * text once, outside the measurement, and both benchmarks then loop over Read and add up the
 * lengths of what they see. Returning the sum keeps the string reads from being optimised away, so
 * a change to what one loop counts needs the same change in the other.
 */
using System.Xml;
using BenchmarkDotNet.Attributes;
using Notewick.Lib.Text;

namespace Notewick.Benchmarks.Text;

/// <summary>
/// Pull-parsing a whole document, reading every name, attribute value and text, with our parser and with
/// System.Xml's reader on the same text.
/// </summary>
[MemoryDiagnoser]
public class XmlParseBenchmarks
{
    private string m_text = "";

    public static IEnumerable<string> Documents() => TextSamples.XmlNames();

    [ParamsSource(nameof(Documents))]
    public string Document { get; set; } = "";

    [GlobalSetup]
    public void Setup() => m_text = TextSamples.Xml(Document);

    /// <summary>
    /// Whitespace between elements is not reported as nodes, and a document with a DTD makes the
    /// reader throw.
    /// </summary>
    private static readonly XmlReaderSettings s_settings = new() { IgnoreWhitespace = true, DtdProcessing = DtdProcessing.Prohibit };

    [Benchmark(Baseline = true)]
    public int SystemXmlReader()
    {
        int sum = 0;
        using var r = XmlReader.Create(new StringReader(m_text), s_settings);
        while (r.Read())
        {
            // Node types without a case, such as the XML declaration, add nothing.
            switch (r.NodeType)
            {
                case XmlNodeType.Element:
                    // The element name must be read before the loop, because MoveToNextAttribute
                    // moves the reader and Name then gives the attribute's name. An element <tag
                    // v="a"/> adds 3 + 1 + 1 = 5.
                    sum += r.Name.Length;
                    while (r.MoveToNextAttribute()) sum += r.Name.Length + r.Value.Length;
                    break;
                case XmlNodeType.EndElement:
                    sum += r.Name.Length;
                    break;
                case XmlNodeType.Text:
                case XmlNodeType.Comment:
                    sum += r.Value.Length;
                    break;
            }
        }
        return sum;
    }

    [Benchmark]
    public int QvXmlParser()
    {
        int sum = 0;
        var p = new qvXmlParser();
        p.Create(m_text);
        while (p.Read())
        {
            switch (p.NodeType)
            {
                case qvXmlReader.qvXmlNodeType.Element:
                    sum += p.Name.Length;
                    // Attributes are reached by index here, without moving the parser off its
                    // element.
                    var attrs = p.Attributes;
                    for (int i = 0; i < attrs.Length; i++) sum += attrs.GetName(i).Length + attrs.GetValue(i).Length;
                    break;
                case qvXmlReader.qvXmlNodeType.EndElement:
                    sum += p.Name.Length;
                    break;
                case qvXmlReader.qvXmlNodeType.Text:
                case qvXmlReader.qvXmlNodeType.Comment:
                    sum += p.Value.Length;
                    break;
            }
        }
        return sum;
    }
}
