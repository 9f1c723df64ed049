using System.Reflection;

namespace Notewick.Platform;

public static partial class TemplateLoader
{
    /// <summary>
    /// One object still to build: its element, the object it goes under and how deep it sits. For the root of a part,
    /// <c>Uses</c> are the elements that used it (the innermost first; the outermost has the last word) and
    /// <c>Parts</c> the chain of parts being written out, innermost first.
    /// </summary>
    private readonly record struct Pending(TemplateNode Element, GameObject? Parent, int Depth, UseLink? Uses, PartChain? Parts);

    /// <summary>A &lt;Use&gt; standing for the object being built, the parts written out where it stands, and the one using it in turn.</summary>
    private sealed record UseLink(TemplateNode Use, PartChain? Parts, UseLink? Outer)
    {
        /// <summary>How many parts deep the &lt;Use&gt; itself sits: the outermost template's are 0.</summary>
        public int Level => Parts?.Count ?? 0;

        public List<UseLink> OuterFirst()
        {
            int count = 0;
            for (var u = this; u is not null; u = u.Outer) count++;
            var list = new List<UseLink>(count);
            for (var u = this; u is not null; u = u.Outer) list.Add(u);
            list.Reverse();
            return list;
        }
    }

    /// <summary>The parts being written out at a place of the tree, innermost first (a part may not use itself).</summary>
    internal sealed record PartChain(string Name, PartChain? Outer)
    {
        public int Count => 1 + (Outer?.Count ?? 0);
    }

    /// <summary>A component's fields: its own element's, then each overriding &lt;Use&gt;'s, the outermost last.</summary>
    internal sealed class PendingFields(Component component, TemplateNode element)
    {
        public Component Component { get; } = component;
        public TemplateNode Element { get; } = element;
        /// <summary>The overriding elements with the part level of each; none for most components.</summary>
        public List<(int Level, TemplateNode Element)>? Layers { get; set; }
    }

    /// <summary>A &lt;Use&gt; whose component elements override fields of the part written out at <c>PartRoot</c>.</summary>
    internal readonly record struct PartOverride(GameObject PartRoot, TemplateNode Use, int Level);

    /// <summary>
    /// An &lt;Add&gt; of a &lt;Use&gt;: components and objects to add to the part written out at <c>PartRoot</c> (which
    /// sits <c>Depth</c> levels deep), on its object at the &lt;Add&gt;'s <c>at</c>.
    /// </summary>
    internal readonly record struct PartAddition(GameObject PartRoot, int Depth, TemplateNode Add, PartChain? Parts);

    /// <summary>
    /// Builds the object tree with a stack of its own rather than by recursion, children in document order; a part is
    /// read and built in place of the &lt;Use&gt; naming it. The stack holds one entry per level, each walking its
    /// object's children, so a wide screen costs no list of all its children.
    /// </summary>
    private static GameObject BuildTree(TemplateNode rootElement, Context ctx) => BuildTree(rootElement, null, 0, null, ctx);

    private static GameObject BuildTree(TemplateNode rootElement, GameObject? parent, int depth, PartChain? rootParts, Context ctx)
    {
        var levels = new List<Level>();
        var root = BuildOne(new Pending(rootElement, parent, depth, null, rootParts), levels, ctx);
        while (levels.Count > 0)
        {
            ref var level = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(levels)[^1];
            if (!level.NextChild(out var child, out var parts))
            {
                levels.RemoveAt(levels.Count - 1);
                continue;
            }
            BuildOne(new Pending(child, level.Object, level.Depth + 1, null, parts), levels, ctx);
        }
        return root;
    }

    /// <summary>Builds one object (a part's root in place of a &lt;Use&gt;) and opens the level of its children.</summary>
    private static GameObject BuildOne(Pending item, List<Level> levels, Context ctx)
    {
        while (true)
        {
            var e = item.Element;
            if (item.Depth >= MaxNesting)
                throw ctx.Error(e, e.Attribute("name")?.Value ?? e.Name, TooDeep);
            if (e.Name != "Use") break;
            var (partRoot, parts) = ReadPart(e, item.Parts, ctx);
            item = new Pending(partRoot, item.Parent, item.Depth, new UseLink(e, item.Parts, item.Uses), parts);
        }
        var uses = item.Uses?.OuterFirst();
        var go = BuildObject(item, uses, ctx);
        if (uses is not null)
        {
            // objects added by a <Use> come after the part's own, the innermost's first, each of its own file
            for (int u = uses.Count - 1; u >= 0; u--)
            {
                ctx.Overrides.Add(new PartOverride(go, uses[u].Use, uses[u].Level));
                foreach (var child in uses[u].Use.Children)
                    if (child.Name == AddElement) ctx.Additions.Add(new PartAddition(go, item.Depth, child, uses[u].Parts));
            }
        }
        levels.Add(new Level(go, item.Depth, item.Element.Children, item.Parts, uses));
        return go;
    }

    /// <summary>
    /// An object being built and where its walk over its children stands: its own element's children first, then
    /// those of each &lt;Use&gt; standing for it, the innermost's first.
    /// </summary>
    private struct Level(GameObject go, int depth, TemplateNode[] children, PartChain? parts, List<UseLink>? uses)
    {
        public readonly GameObject Object = go;
        public readonly int Depth = depth;
        private readonly List<UseLink>? m_uses = uses;
        private TemplateNode[] m_source = children;
        private PartChain? m_sourceParts = parts;
        private int m_next;
        private int m_nextUse = (uses?.Count ?? 0) - 1;

        public bool NextChild(out TemplateNode child, out PartChain? parts)
        {
            while (true)
            {
                while (m_next < m_source.Length)
                {
                    var c = m_source[m_next++];
                    if (!IsObject(c)) continue;
                    child = c;
                    parts = m_sourceParts;
                    return true;
                }
                if (m_nextUse < 0)
                {
                    child = null!;
                    parts = null;
                    return false;
                }
                var use = m_uses![m_nextUse--];
                m_source = use.Use.Children;
                m_sourceParts = use.Parts;
                m_next = 0;
            }
        }
    }

    private static bool IsObject(TemplateNode e) => e.Name is "Object" or "Use";

    private static GameObject BuildObject(Pending item, List<UseLink>? uses, Context ctx)
    {
        var e = item.Element;
        CheckObjectAttributes(e, ctx, isUse: false);
        if (uses is not null)
            foreach (var u in uses) CheckObjectAttributes(u.Use, ctx, isUse: true);
        var attributes = new ObjectAttributes(e, uses);
        var go = GameObject.CreateTemplate(attributes.Get("name")?.Value ?? "Object");
        item.Parent?.Transform.AddChildRaw(go.Transform);
        ApplyLayout(go, attributes, ctx);
        foreach (var child in e.Children)
        {
            if (IsObject(child)) continue;
            if (child.Name == AddElement) throw ctx.Error(child, child.Name, "<Add> stands inside <Use> only: it adds to the part used");
            AddPendingComponent(go, child, ctx);
        }
        return go;
    }

    private static void AddPendingComponent(GameObject go, TemplateNode element, Context ctx)
    {
        var component = AddComponent(go, element, ctx);
        ctx.Pending.Add(new PendingFields(component, element));
    }

    /// <summary>An object's layout attributes: each from the outermost &lt;Use&gt; that has it, else the object's own.</summary>
    private readonly struct ObjectAttributes(TemplateNode element, List<UseLink>? uses)
    {
        public TemplateAttribute? Get(string name)
        {
            if (uses is not null)
                foreach (var u in uses)
                    if (u.Use.Attribute(name) is { } a) return a;
            return element.Attribute(name);
        }
    }

    private static void CheckObjectAttributes(TemplateNode e, Context ctx, bool isUse)
    {
        foreach (var a in e.Attributes)
        {
            if (isUse && a.Name == "template") continue;
            if (!s_objectAttributes.Contains(a.Name))
                throw ctx.Error(a, a.Name, $"unknown {(isUse ? "<Use>" : "object")} attribute '{a.Name}' (known: {(isUse ? "template, " : "")}{string.Join(", ", s_objectAttributes)})");
        }
    }

    private static Type ComponentType(TemplateNode e, Context ctx)
    {
        string kind = e.Name;
        var types = ComponentTypes.Find(kind);
        if (types.Count == 0) throw ctx.Error(e, kind, $"unknown component '{kind}'");
        if (types.Count > 1)
            throw ctx.Error(e, kind, $"component name '{kind}' is ambiguous ({string.Join(", ", types.Select(t => t.FullName))}): write the full name");
        return types[0];
    }

    private static Component AddComponent(GameObject go, TemplateNode e, Context ctx)
    {
        string kind = e.Name;
        var type = ComponentType(e, ctx);
        if (type == typeof(RectTransform)) throw ctx.Error(e, kind, "the layout is set by the object's attributes, not a component element");
        if (type.IsAbstract) throw ctx.Error(e, kind, $"component '{kind}' is abstract: name a type derived from it");
        try { return go.AddComponent(type); }
        catch (Exception ex) when (ex is ArgumentException or MissingMethodException or TargetInvocationException)
        {
            throw ctx.Error(e, kind, $"component '{kind}' cannot be created: {ex.InnerException?.Message ?? ex.Message}", ex);
        }
    }

    /// <summary>Reads the template a &lt;Use&gt; names; its root stands in the &lt;Use&gt;'s place.</summary>
    private static (TemplateNode Root, PartChain Parts) ReadPart(TemplateNode use, PartChain? outer, Context ctx)
    {
        var attr = use.Attribute("template")
            ?? throw ctx.Error(use, "Use", "<Use> needs template=\"…\": the path of the template it uses, such as \"UI/Parts/Button\"");
        string name = attr.Value.Trim();
        for (var p = outer; p is not null; p = p.Outer)
            if (p.Name == name) throw ctx.Error(attr, name, $"template '{name}' uses itself");
        if (name == ctx.Self) throw ctx.Error(attr, name, $"template '{name}' uses itself");
        // a part is read once per load: building never changes its elements, so every use shares them
        if (!ctx.Parts.TryGetValue(name, out var root))
        {
            string? path = ctx.Engine.Resources.ResolveFile(name, [".xml"]);
            if (path is null || !path.EndsWith(".xml", StringComparison.OrdinalIgnoreCase))
                throw ctx.Error(attr, name, $"no template '{name}' in the resources (a path such as \"UI/Parts/Button\", without \".xml\")");
            root = TemplateReader.ReadFile(path, name + ".xml");
            if (!IsObject(root))
                throw ctx.Error(root, root.Name, $"the root element of a part must be <Object> or <Use>, not <{root.Name}>");
            ctx.Parts[name] = root;
        }
        return (root, new PartChain(name, outer));
    }

    /// <summary>
    /// Points each component element of a &lt;Use&gt; at the component it overrides: the one of that type on the
    /// part's object at <c>at</c> (the part's root when left out).
    /// </summary>
    private static void ApplyOverrides(Context ctx)
    {
        if (ctx.Overrides.Count == 0) return;
        // every component is pending by now (additions included): the map is made only for a template with parts
        var pendingOf = new Dictionary<Component, PendingFields>(ctx.Pending.Count, ReferenceEqualityComparer.Instance);
        foreach (var p in ctx.Pending) pendingOf[p.Component] = p;
        foreach (var (partRoot, use, level) in ctx.Overrides)
        {
            foreach (var e in use.Children)
            {
                if (IsObject(e) || e.Name == AddElement) continue;
                var type = ComponentType(e, ctx);
                var at = e.Attribute(OverridePathAttribute);
                var target = at is { } path ? TemplateValues.ResolvePath(partRoot, path.Value, path, ctx) : partRoot;
                var component = target.GetComponent(type);
                if (component is null || !pendingOf.TryGetValue(component, out var pending))
                    throw ctx.Error(e, e.Name,
                        $"the part '{use.Attribute("template")?.Value}' has no {e.Name} at '{at?.Value ?? "."}' to override (<Add> adds one)");
                (pending.Layers ??= new(1)).Add((level, e));
            }
        }
    }

    /// <summary>The attribute of an overriding component element that says which object of the part it is on.</summary>
    private const string OverridePathAttribute = "at";

    /// <summary>The element of a &lt;Use&gt; holding components and objects to add to the part.</summary>
    private const string AddElement = "Add";

    /// <summary>
    /// Adds what each &lt;Add&gt; holds to the part it stands in, deeper parts first (an outer &lt;Use&gt; may add to
    /// what an inner one added; at one part the innermost &lt;Use&gt; comes first): components after the object's own,
    /// objects after its children. The objects are built as the tree is, their own additions with them.
    /// </summary>
    private static void AddToParts(Context ctx, int from = 0)
    {
        var batch = ctx.Additions.Skip(from).OrderByDescending(a => a.Depth).ToList();
        ctx.Additions.RemoveRange(from, ctx.Additions.Count - from);
        foreach (var (partRoot, _, add, parts) in batch)
        {
            var target = partRoot;
            foreach (var a in add.Attributes)
            {
                if (a.Name != OverridePathAttribute) throw ctx.Error(a, a.Name, $"unknown <Add> attribute '{a.Name}' (known: {OverridePathAttribute})");
                target = TemplateValues.ResolvePath(partRoot, a.Value, a, ctx);
            }
            foreach (var e in add.Children)
            {
                if (IsObject(e))
                {
                    int mark = ctx.Additions.Count;
                    BuildTree(e, target, DepthOf(target) + 1, parts, ctx);
                    AddToParts(ctx, mark);
                    continue;
                }
                if (e.Name == AddElement) throw ctx.Error(e, e.Name, "<Add> inside <Add>: write what it adds directly");
                if (target.GetComponent(ComponentType(e, ctx)) is not null)
                    throw ctx.Error(e, e.Name, $"'{add.Attribute(OverridePathAttribute)?.Value ?? "."}' of the part already has a {e.Name}: override it outside <Add>");
                AddPendingComponent(target, e, ctx);
            }
        }
    }

    private static int DepthOf(GameObject go)
    {
        int depth = 0;
        for (var t = go.Transform.Parent; t is not null; t = t.Parent) depth++;
        return depth;
    }
}
