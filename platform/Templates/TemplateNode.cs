namespace Notewick.Platform;

/// <summary>A place in a template file: what an error names.</summary>
internal readonly record struct TemplateSpot(string File, int Line);

/// <summary>An attribute of a template element as read: its name, its text, and where it stands.</summary>
internal readonly record struct TemplateAttribute(string Name, string Value, string File, int Line)
{
    public static implicit operator TemplateSpot(TemplateAttribute a) => new(a.File, a.Line);
}

/// <summary>
/// An element of a template file as read: its name, attributes and child elements, and where it stands. Kept small,
/// since a large screen holds tens of thousands of them; names are shared with the reader's name table.
/// </summary>
internal sealed class TemplateNode(string name, string file, int line)
{
    private (string Name, string Value, int Line)[] m_attributes = [];

    public string Name { get; } = name;
    public string File { get; } = file;
    public int Line { get; } = line;
    public TemplateNode[] Children { get; set; } = [];

    /// <summary>The attributes in document order, each with the element's file (kept once, on the element).</summary>
    public AttributeList Attributes => new(this);

    /// <summary>Sets the attributes as read.</summary>
    public void SetAttributes((string Name, string Value, int Line)[] attributes) => m_attributes = attributes;

    /// <summary>The attribute of that name, or none.</summary>
    public TemplateAttribute? Attribute(string name)
    {
        foreach (var a in m_attributes)
            if (a.Name == name) return new TemplateAttribute(a.Name, a.Value, File, a.Line);
        return null;
    }

    /// <summary>The attributes of an element, walked without a copy.</summary>
    public readonly struct AttributeList(TemplateNode node)
    {
        public Enumerator GetEnumerator() => new(node);

        public struct Enumerator(TemplateNode node)
        {
            private int m_index = -1;

            public readonly TemplateAttribute Current
            {
                get
                {
                    var (name, value, line) = node.m_attributes[m_index];
                    return new TemplateAttribute(name, value, node.File, line);
                }
            }

            public bool MoveNext() => ++m_index < node.m_attributes.Length;
        }
    }

    public static implicit operator TemplateSpot(TemplateNode n) => new(n.File, n.Line);
}
