using System.Numerics;
using System.Reflection;
using System.Xml;
using System.Xml.Linq;

namespace Notewick.Platform;

/// <summary>
/// Loads a template file: an XML tree of &lt;Object&gt; elements (each a scene object with its layout in attributes)
/// whose other child elements are components, named by type, with their fields in attributes. Everything is checked
/// while loading; the first problem stops the load with a <see cref="TemplateException"/> naming the file, the line
/// and the name at fault. The result is a template object (<see cref="GameObject.CreateTemplate"/>) to clone.
/// The format is described in data/Resources/UI/README.md.
/// </summary>
public static partial class TemplateLoader
{
    private static readonly HashSet<string> s_objectAttributes = new(StringComparer.Ordinal)
    {
        "name", "active", "anchor", "anchorMin", "anchorMax", "pivot", "size", "position", "offsetMin", "offsetMax", "scale",
    };

    /// <summary>Loads a template file.</summary>
    public static GameObject Load(string path, Engine engine)
    {
        string shown = ShownName(path, engine);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TemplateException(shown, 0, path, $"cannot read the file: {e.Message}", e);
        }
        return Parse(text, shown, engine);
    }

    /// <summary>Loads a template from text; <paramref name="fileName"/> is what errors name.</summary>
    public static GameObject Parse(string xml, string fileName, Engine engine)
    {
        XDocument doc;
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            doc = XDocument.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            throw new TemplateException(fileName, e.LineNumber, "", $"not well-formed XML: {e.Message}", e);
        }
        var rootElement = doc.Root!;
        var ctx = new Context(fileName, engine);
        if (rootElement.Name.LocalName != "Object")
            throw ctx.Error(rootElement, rootElement.Name.LocalName, $"the root element must be <Object>, not <{rootElement.Name.LocalName}>");
        var root = BuildObject(rootElement, null, ctx);
        ctx.Root = root;
        foreach (var (component, element) in ctx.Pending) SetFields(component, element, ctx);
        return root;
    }

    private static string ShownName(string path, Engine engine)
    {
        string root = engine.Resources.Root;
        string full = System.IO.Path.GetFullPath(path);
        return full.StartsWith(root + "/", StringComparison.Ordinal) ? full[(root.Length + 1)..] : path;
    }

    internal sealed class Context(string file, Engine engine)
    {
        public string File { get; } = file;
        public Engine Engine { get; } = engine;
        public GameObject Root = null!;
        public readonly List<(Component, XElement)> Pending = new();

        public TemplateException Error(XObject at, string name, string message, Exception? inner = null)
            => new(File, at is IXmlLineInfo li && li.HasLineInfo() ? li.LineNumber : 0, name, message, inner);
    }

    private static GameObject BuildObject(XElement e, GameObject? parent, Context ctx)
    {
        string name = e.Attribute("name")?.Value ?? "Object";
        var go = GameObject.CreateTemplate(name);
        if (parent is not null) parent.Transform.AddChildRaw(go.Transform);
        foreach (var a in e.Attributes())
        {
            if (a.IsNamespaceDeclaration) continue;
            if (!s_objectAttributes.Contains(a.Name.LocalName))
                throw ctx.Error(a, a.Name.LocalName, $"unknown object attribute '{a.Name.LocalName}' (known: {string.Join(", ", s_objectAttributes)})");
        }
        ApplyLayout(go, e, ctx);
        foreach (var child in e.Elements())
        {
            string kind = child.Name.LocalName;
            if (kind == "Object")
            {
                BuildObject(child, go, ctx);
                continue;
            }
            var types = ComponentTypes.Find(kind);
            if (types.Count == 0) throw ctx.Error(child, kind, $"unknown component '{kind}'");
            if (types.Count > 1)
                throw ctx.Error(child, kind, $"component name '{kind}' is ambiguous ({string.Join(", ", types.Select(t => t.FullName))}): write the full name");
            var type = types[0];
            Component component;
            if (type == typeof(RectTransform)) throw ctx.Error(child, kind, "the layout is set by the object's attributes, not a component element");
            if (type.IsAbstract) throw ctx.Error(child, kind, $"component '{kind}' is abstract: name a type derived from it");
            try { component = go.AddComponent(type); }
            catch (Exception ex) when (ex is ArgumentException or MissingMethodException or TargetInvocationException)
            {
                throw ctx.Error(child, kind, $"component '{kind}' cannot be created: {ex.InnerException?.Message ?? ex.Message}", ex);
            }
            ctx.Pending.Add((component, child));
        }
        return go;
    }

    private static void ApplyLayout(GameObject go, XElement e, Context ctx)
    {
        var t = go.Transform;
        if (e.Attribute("anchor") is { } anchor)
        {
            var (min, max) = ParseAnchor(anchor, ctx);
            t.AnchorMin = min;
            t.AnchorMax = max;
            if (anchor.Value.Trim() == "stretch") t.SizeDelta = Vector2.Zero;
        }
        if (e.Attribute("anchorMin") is { } amin) t.AnchorMin = Vec2(amin, ctx);
        if (e.Attribute("anchorMax") is { } amax) t.AnchorMax = Vec2(amax, ctx);
        if (e.Attribute("pivot") is { } pivot) t.Pivot = Vec2(pivot, ctx);
        if (e.Attribute("size") is { } size) t.SizeDelta = Vec2(size, ctx);
        if (e.Attribute("position") is { } pos) t.AnchoredPosition = Vec2(pos, ctx);
        if (e.Attribute("offsetMin") is { } omin) t.OffsetMin = Vec2(omin, ctx);
        if (e.Attribute("offsetMax") is { } omax) t.OffsetMax = Vec2(omax, ctx);
        if (e.Attribute("scale") is { } scale)
        {
            var v = (Vector3)TemplateValues.Convert(typeof(Vector3), scale.Value, scale, null!, ctx)!;
            t.LocalScale = v;
        }
        if (e.Attribute("active") is { } active && !(bool)TemplateValues.Convert(typeof(bool), active.Value, active, null!, ctx)!)
            go.SetActive(false);
    }

    private static Vector2 Vec2(XAttribute a, Context ctx) => (Vector2)TemplateValues.Convert(typeof(Vector2), a.Value, a, null!, ctx)!;

    /// <summary>
    /// Anchor presets: "stretch" (the whole parent), "center", "top", "bottom", "left", "right", "top-left",
    /// "top-right", "bottom-left", "bottom-right", "top-stretch" (along the top edge), "bottom-stretch",
    /// "left-stretch", "right-stretch"; or "x y" (both anchors at one point), or "x0 y0 x1 y1".
    /// </summary>
    private static (Vector2, Vector2) ParseAnchor(XAttribute a, Context ctx)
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

    private static void SetFields(Component component, XElement e, Context ctx)
    {
        var type = component.GetType();
        var fields = Cloner.SavedFields(type);
        foreach (var a in e.Attributes())
        {
            if (a.IsNamespaceDeclaration) continue;
            string name = a.Name.LocalName;
            if (name == "enabled" && component is Behaviour b)
            {
                b.SetEnabledRaw((bool)TemplateValues.Convert(typeof(bool), a.Value, a, component, ctx)!);
                continue;
            }
            var field = FindField(fields, name)
                ?? throw ctx.Error(a, name, $"{type.Name} has no field '{name}' (fields: {string.Join(", ", fields.Select(FieldLabel))})");
            if (typeof(UiEventBase).IsAssignableFrom(field.FieldType))
            {
                var ev = (UiEventBase?)field.GetValue(component);
                if (ev is null)
                {
                    ev = (UiEventBase)Activator.CreateInstance(field.FieldType)!;
                    field.SetValue(component, ev);
                }
                TemplateValues.Bind(ev, a.Value, a, component, ctx);
                continue;
            }
            field.SetValue(component, TemplateValues.Convert(field.FieldType, a.Value, a, component, ctx));
        }
        foreach (var child in e.Elements())
            throw ctx.Error(child, child.Name.LocalName, $"<{child.Name.LocalName}> inside a component: components hold attributes only; objects go in <Object>");
    }

    /// <summary>The name a field is written with: without its "m_" or "_" prefix.</summary>
    internal static string FieldLabel(FieldInfo f)
        => f.Name.StartsWith("m_", StringComparison.Ordinal) ? f.Name[2..] : f.Name.TrimStart('_');

    private static FieldInfo? FindField(FieldInfo[] fields, string name)
    {
        foreach (var f in fields) if (f.Name == name) return f;
        foreach (var f in fields) if (string.Equals(FieldLabel(f), name, StringComparison.OrdinalIgnoreCase)) return f;
        foreach (var f in fields) if (string.Equals(WithoutTypeLetters(FieldLabel(f)), name, StringComparison.OrdinalIgnoreCase)) return f;
        return null;
    }

    /// <summary>A label without its one- or two-letter type prefix ("sTextID" → "TextID", "goPanel" → "Panel").</summary>
    internal static string WithoutTypeLetters(string label)
    {
        int n = 0;
        while (n < label.Length && n < 3 && char.IsAsciiLetterLower(label[n])) n++;
        return n is 1 or 2 && n < label.Length && char.IsAsciiLetterUpper(label[n]) ? label[n..] : label;
    }
}
