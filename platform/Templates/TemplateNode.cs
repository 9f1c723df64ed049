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
    public string Name { get; } = name;
    public string File { get; } = file;
    public int Line { get; } = line;
    public TemplateAttribute[] Attributes { get; set; } = [];
    public TemplateNode[] Children { get; set; } = [];

    /// <summary>The attribute of that name, or none.</summary>
    public TemplateAttribute? Attribute(string name)
    {
        foreach (var a in Attributes)
            if (a.Name == name) return a;
        return null;
    }

    public static implicit operator TemplateSpot(TemplateNode n) => new(n.File, n.Line);
}
