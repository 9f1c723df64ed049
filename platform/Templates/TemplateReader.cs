using System.Text;
using System.Xml;

namespace Notewick.Platform;

/// <summary>
/// Reads a template file into <see cref="TemplateNode"/>s in one streaming pass. A file larger than
/// <see cref="MaxBytes"/> is refused before it is read, and nesting is checked as elements open, so a broken or
/// oversized file costs neither time nor memory; what is kept is the elements, their attributes and the line of each.
/// </summary>
internal static class TemplateReader
{
    /// <summary>The largest template file: a screen is a few kilobytes, far more is a broken or foreign file.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    private const string XmlnsUri = "http://www.w3.org/2000/xmlns/";

    private static readonly XmlReaderSettings s_settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
    };

    /// <summary>Reads a file; <paramref name="shown"/> is the name errors give it.</summary>
    public static TemplateNode ReadFile(string path, string shown)
    {
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxBytes) throw TooLarge(shown, length);
            using var text = new StreamReader(path, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return Read(text, shown);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TemplateException(shown, 0, path, $"cannot read the file: {e.Message}", e);
        }
    }

    /// <summary>Reads a template from text; <paramref name="fileName"/> is the name errors give it.</summary>
    public static TemplateNode ReadText(string xml, string fileName)
    {
        // characters are at most as many as the UTF-8 bytes: only a long text needs counting
        if (xml.Length > MaxBytes / 3 && Encoding.UTF8.GetByteCount(xml) is var n && n > MaxBytes) throw TooLarge(fileName, n);
        using var text = new StringReader(xml);
        return Read(text, fileName);
    }

    private static TemplateException TooLarge(string file, long length)
        => new(file, 0, file, $"the file is {length / (1024.0 * 1024):0.#} MB; a template may be at most {MaxBytes / (1024 * 1024)} MB");

    /// <summary>
    /// An attribute's text, one string for every short text that repeats ("center", "10 10", "#FFFFFF"), so a large
    /// screen does not keep thousands of copies.
    /// </summary>
    private static string Shared(XmlReader r)
    {
        string v = r.Value;
        return v.Length <= 32 ? r.NameTable.Add(v) : v;
    }

    private static TemplateNode Read(TextReader text, string fileName)
    {
        var open = new List<TemplateNode>();                // the elements from the root to the one being read
        var children = new List<List<TemplateNode>>();      // their children so far, one reused list per depth
        var attributes = new List<(string Name, string Value, int Line)>();
        TemplateNode? root = null;
        try
        {
            using var r = XmlReader.Create(text, s_settings);
            var info = (IXmlLineInfo)r;
            while (r.Read())
            {
                if (r.NodeType == XmlNodeType.EndElement)
                {
                    int last = open.Count - 1;
                    if (children[last].Count > 0) open[last].Children = children[last].ToArray();
                    children[last].Clear();
                    open.RemoveAt(last);
                    continue;
                }
                if (r.NodeType != XmlNodeType.Element) continue;
                int depth = open.Count;
                string name = r.LocalName;
                // objects sit at depths 0 to MaxNesting - 1, their components one deeper
                if (name is "Object" or "Use" ? depth >= TemplateLoader.MaxNesting : depth > TemplateLoader.MaxNesting)
                    throw new TemplateException(fileName, info.LineNumber, r.GetAttribute("name") ?? name, TemplateLoader.TooDeep);
                var node = new TemplateNode(name, fileName, info.LineNumber);
                if (r.MoveToFirstAttribute())
                {
                    do
                    {
                        if (r.NamespaceURI != XmlnsUri) attributes.Add((r.LocalName, Shared(r), info.LineNumber));
                    } while (r.MoveToNextAttribute());
                    r.MoveToElement();
                    if (attributes.Count > 0) node.SetAttributes(attributes.ToArray());
                    attributes.Clear();
                }
                if (depth == 0) root = node;
                else children[depth - 1].Add(node);
                if (r.IsEmptyElement) continue;
                open.Add(node);
                if (children.Count <= depth) children.Add(new List<TemplateNode>());
            }
        }
        catch (XmlException e)
        {
            throw new TemplateException(fileName, e.LineNumber, "", $"not well-formed XML: {e.Message}", e);
        }
        return root ?? throw new TemplateException(fileName, 0, "", "not well-formed XML: no root element");
    }
}
