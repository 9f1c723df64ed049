using System.Numerics;

namespace Notewick.Platform;

/// <summary>
/// Loads a template file: an XML tree of &lt;Object&gt; elements (each a scene object with its layout in attributes)
/// whose other child elements are components, named by type, with their fields in attributes. A &lt;Use&gt; element
/// stands for another template (a part) written out in its place, with some of its fields overridden. Everything is
/// checked while loading; the first problem stops the load with a <see cref="TemplateException"/> naming the file,
/// the line and the name at fault. A file over 4 MB is refused before it is read (see <see cref="TemplateReader"/>). The result is a template object (<see cref="GameObject.CreateTemplate"/>) to clone.
/// The format is described in data/Resources/UI/README.md.
/// </summary>
public static partial class TemplateLoader
{
    /// <summary>How deep objects may nest (parts included): a screen needs a few levels, more is a broken file.</summary>
    public const int MaxNesting = 100;

    internal static string TooDeep { get; } = $"objects nested deeper than {MaxNesting} levels";

    /// <summary>The largest template file, in bytes.</summary>
    public const long MaxFileBytes = TemplateReader.MaxBytes;

    private static readonly HashSet<string> s_objectAttributes = new(StringComparer.Ordinal)
    {
        "name", "active", "anchor", "anchorMin", "anchorMax", "pivot", "size", "position", "offsetMin", "offsetMax", "scale",
    };

    /// <summary>Loads a template file.</summary>
    public static GameObject Load(string path, Engine engine)
    {
        string shown = ShownName(path, engine);
        return Build(TemplateReader.ReadFile(path, shown), shown, engine);
    }

    /// <summary>Loads a template from text; <paramref name="fileName"/> is what errors name.</summary>
    public static GameObject Parse(string xml, string fileName, Engine engine)
        => Build(TemplateReader.ReadText(xml, fileName), fileName, engine);

    private static GameObject Build(TemplateNode rootElement, string fileName, Engine engine)
    {
        var ctx = new Context(fileName, engine);
        if (!IsObject(rootElement))
            throw ctx.Error(rootElement, rootElement.Name, $"the root element must be <Object> or <Use>, not <{rootElement.Name}>");
        var root = BuildTree(rootElement, ctx);
        ctx.Root = root;
        AddToParts(ctx);
        ApplyOverrides(ctx);
        foreach (var pending in ctx.Pending) SetFields(pending, ctx);
        return root;
    }

    private static string ShownName(string path, Engine engine)
    {
        string root = PathStyle.Current.TrimEnd(System.IO.Path.GetFullPath(engine.Resources.Root));
        string full = System.IO.Path.GetFullPath(path);
        // shown as template names are written, with '/' on every platform
        return PathStyle.Current.IsUnder(full, root) && full.Length > root.Length
            ? System.IO.Path.GetRelativePath(root, full).Replace(System.IO.Path.DirectorySeparatorChar, '/')
            : path;
    }

    internal sealed class Context(string file, Engine engine)
    {
        public string File { get; } = file;
        /// <summary>The template's own name, as a &lt;Use&gt; would write it (without ".xml").</summary>
        public string Self { get; } = file.EndsWith(".xml", StringComparison.OrdinalIgnoreCase) ? file[..^4] : file;
        public Engine Engine { get; } = engine;
        public GameObject Root = null!;
        private TemplatePalette? m_palette;
        public TemplatePalette Palette => m_palette ??= TemplatePalette.Of(Engine);
        public readonly List<PendingFields> Pending = new();
        public readonly List<PartOverride> Overrides = new();
        public readonly List<PartAddition> Additions = new();
        public readonly Dictionary<string, TemplateNode> Parts = new(StringComparer.Ordinal);
        public readonly List<(SavedField? Field, TemplateAttribute Attribute)> ChosenFields = new();
        public readonly Dictionary<string, int> ChosenSlot = new(StringComparer.Ordinal);

        /// <summary>An error at an element or attribute, naming the file it was read from.</summary>
        public TemplateException Error(TemplateSpot at, string name, string message, Exception? inner = null)
            => new(at.File, at.Line, name, message, inner);
    }

    /// <summary>Sets the layout from an object's attributes (for a part's root, those of the using elements first).</summary>
    private static void ApplyLayout(GameObject go, ObjectAttributes attr, Context ctx)
    {
        var t = go.Transform;
        if (attr.Get("anchor") is { } anchor)
        {
            var (min, max) = ParseAnchor(anchor, ctx);
            t.AnchorMin = min;
            t.AnchorMax = max;
            if (anchor.Value.Trim() == "stretch") t.SizeDelta = Vector2.Zero;
        }
        if (attr.Get("anchorMin") is { } amin) t.AnchorMin = Vec2(amin, ctx);
        if (attr.Get("anchorMax") is { } amax) t.AnchorMax = Vec2(amax, ctx);
        if (attr.Get("pivot") is { } pivot) t.Pivot = Vec2(pivot, ctx);
        if (attr.Get("size") is { } size) t.SizeDelta = Vec2(size, ctx);
        if (attr.Get("position") is { } pos) t.AnchoredPosition = Vec2(pos, ctx);
        if (attr.Get("offsetMin") is { } omin) t.OffsetMin = Vec2(omin, ctx);
        if (attr.Get("offsetMax") is { } omax) t.OffsetMax = Vec2(omax, ctx);
        if (attr.Get("scale") is { } scale) t.LocalScale = TemplateValues.ToVector3(scale.Value, scale, ctx);
        if (attr.Get("active") is { } active && !(bool)TemplateValues.Convert(s_bool, active.Value, active, null!, ctx)!)
            go.SetActive(false);
    }

    private static readonly FieldValueType s_bool = new(typeof(bool));

    private static Vector2 Vec2(TemplateAttribute a, Context ctx) => TemplateValues.ToVector2(a.Value, a, ctx);

    /// <summary>
    /// Anchor presets: "stretch" (the whole parent), "center", "top", "bottom", "left", "right", "top-left",
    /// "top-right", "bottom-left", "bottom-right", "top-stretch" (along the top edge), "bottom-stretch",
    /// "left-stretch", "right-stretch"; or "x y" (both anchors at one point), or "x0 y0 x1 y1".
    /// </summary>
    private static (Vector2, Vector2) ParseAnchor(TemplateAttribute a, Context ctx)
    {
        string v = a.Value.Trim();
        (Vector2, Vector2)? preset = v switch
        {
            "stretch" => (Vector2.Zero, Vector2.One),
            "center" => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
            "top" => (new(0.5f, 1), new(0.5f, 1)),
            "bottom" => (new(0.5f, 0), new(0.5f, 0)),
            "left" => (new(0, 0.5f), new(0, 0.5f)),
            "right" => (new(1, 0.5f), new(1, 0.5f)),
            "top-left" => (new(0, 1), new(0, 1)),
            "top-right" => (new(1, 1), new(1, 1)),
            "bottom-left" => (Vector2.Zero, Vector2.Zero),
            "bottom-right" => (new(1, 0), new(1, 0)),
            "top-stretch" => (new(0, 1), new(1, 1)),
            "bottom-stretch" => (new(0, 0), new(1, 0)),
            "left-stretch" => (new(0, 0), new(0, 1)),
            "right-stretch" => (new(1, 0), new(1, 1)),
            _ => null,
        };
        if (preset is { } p) return p;
        var numbers = TemplateValues.Floats(v);
        if (numbers is { Length: 2 }) return (new(numbers[0], numbers[1]), new(numbers[0], numbers[1]));
        if (numbers is { Length: 4 }) return (new(numbers[0], numbers[1]), new(numbers[2], numbers[3]));
        throw ctx.Error(a, "anchor", $"bad anchor '{v}': a preset (stretch, center, top, top-left, …), \"x y\" or \"x0 y0 x1 y1\"");
    }

    /// <summary>The name a field is written with: without its "m_" or "_" prefix.</summary>
    internal static string FieldLabel(SavedField f)
        => f.Name.StartsWith("m_", StringComparison.Ordinal) ? f.Name[2..] : f.Name.TrimStart('_');

    // compared as spans: a large screen looks up tens of thousands of fields, and a label string for each is garbage
    private static SavedField? FindField(SavedField[] fields, string name)
    {
        foreach (var f in fields) if (f.Name == name) return f;
        foreach (var f in fields) if (Label(f.Name).Equals(name, StringComparison.OrdinalIgnoreCase)) return f;
        foreach (var f in fields) if (WithoutTypeLetters(Label(f.Name)).Equals(name, StringComparison.OrdinalIgnoreCase)) return f;
        return null;
    }

    private static ReadOnlySpan<char> Label(string fieldName)
        => fieldName.StartsWith("m_", StringComparison.Ordinal) ? fieldName.AsSpan(2) : fieldName.AsSpan().TrimStart('_');

    /// <summary>A label without its one- or two-letter type prefix ("sTextID" → "TextID", "goPanel" → "Panel").</summary>
    internal static string WithoutTypeLetters(string label)
    {
        var rest = WithoutTypeLetters(label.AsSpan());
        return rest.Length == label.Length ? label : rest.ToString();
    }

    private static ReadOnlySpan<char> WithoutTypeLetters(ReadOnlySpan<char> label)
    {
        int n = 0;
        while (n < label.Length && n < 3 && char.IsAsciiLetterLower(label[n])) n++;
        return n is 1 or 2 && n < label.Length && char.IsAsciiLetterUpper(label[n]) ? label[n..] : label;
    }
}
