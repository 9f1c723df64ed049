using System.Runtime.CompilerServices;

namespace Notewick.Platform;

/// <summary>
/// The colours templates name instead of writing them out (<c>Color="accent"</c>), read from "UI/Palette.xml" of the
/// resources: a &lt;Palette&gt; of &lt;Color name="…" value="…" /&gt; entries, each value written as a template colour
/// is. Read once per engine, on the first colour a template names; a resources folder without the file has an empty
/// palette. A name may not be one of the built-in colour names (red, grey, …), so a name always means one colour.
/// Code that draws in the app's colours asks it too (<see cref="Color(string)"/>), so each colour is written once.
/// </summary>
public sealed class TemplatePalette
{
    /// <summary>The palette's resource path, without ".xml".</summary>
    public const string ResourcePath = "UI/Palette";

    private static readonly ConditionalWeakTable<Engine, TemplatePalette> s_byEngine = new();

    private readonly Dictionary<string, Color> m_colors;

    private TemplatePalette(Dictionary<string, Color> colors) => m_colors = colors;

    public IEnumerable<string> Names => m_colors.Keys;

    /// <summary>The colour of that name, or none.</summary>
    public Color? Find(string name) => m_colors.TryGetValue(name, out var c) ? c : null;

    /// <summary>The colour of that name; a name the palette lacks is a fault of the resources.</summary>
    public Color Color(string name)
        => Find(name) ?? throw new TemplateException(ResourcePath + ".xml", 0, name, $"the palette has no colour '{name}'");

    /// <summary>The engine's palette, read from its resources the first time it is asked for.</summary>
    public static TemplatePalette Of(Engine engine) => s_byEngine.GetValue(engine, Read);

    private static TemplatePalette Read(Engine engine)
    {
        string? path = engine.Resources.ResolveFile(ResourcePath, [".xml"]);
        if (path is null || !path.EndsWith(".xml", StringComparison.OrdinalIgnoreCase)) return new TemplatePalette(new(StringComparer.Ordinal));
        return Parse(TemplateReader.ReadFile(path, ResourcePath + ".xml"));
    }

    /// <summary>Reads a palette's elements; the first fault stops it with a <see cref="TemplateException"/>.</summary>
    internal static TemplatePalette Parse(TemplateNode root)
    {
        if (root.Name != "Palette")
            throw new TemplateException(root.File, root.Line, root.Name, $"the root element of the palette must be <Palette>, not <{root.Name}>");
        var colors = new Dictionary<string, Color>(StringComparer.Ordinal);
        foreach (var e in root.Children)
        {
            if (e.Name != "Color") throw new TemplateException(e.File, e.Line, e.Name, $"<{e.Name}> in the palette: it holds <Color name=\"…\" value=\"…\" /> only");
            if (e.Children.Length > 0) throw new TemplateException(e.File, e.Line, e.Children[0].Name, "a palette colour holds attributes only");
            foreach (var a in e.Attributes)
                if (a.Name is not ("name" or "value")) throw new TemplateException(a.File, a.Line, a.Name, $"unknown palette attribute '{a.Name}' (known: name, value)");
            var name = e.Attribute("name") ?? throw new TemplateException(e.File, e.Line, "Color", "a palette colour needs name=\"…\"");
            var value = e.Attribute("value") ?? throw new TemplateException(e.File, e.Line, name.Value, "a palette colour needs value=\"…\"");
            string n = name.Value.Trim();
            if (!IsName(n))
                throw new TemplateException(name.File, name.Line, n, $"bad palette name '{n}': a letter, then letters, digits or '-'");
            if (TemplateValues.ParseColor(n) is not null)
                throw new TemplateException(name.File, name.Line, n, $"palette name '{n}' is a built-in colour name: choose another");
            if (colors.ContainsKey(n)) throw new TemplateException(name.File, name.Line, n, $"palette colour '{n}' is named twice");
            colors[n] = TemplateValues.ParseColor(value.Value.Trim())
                ?? throw new TemplateException(value.File, value.Line, value.Value, $"'{value.Value}' is not a colour \"#RRGGBB\", \"#RRGGBBAA\" or \"r g b [a]\" in 0..1");
        }
        return new TemplatePalette(colors);
    }

    private static bool IsName(string n)
    {
        if (n.Length == 0 || !char.IsAsciiLetter(n[0])) return false;
        foreach (char c in n)
            if (!char.IsAsciiLetterOrDigit(c) && c != '-') return false;
        return true;
    }
}
