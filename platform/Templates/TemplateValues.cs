using System.Globalization;
using System.Numerics;

namespace Notewick.Platform;

/// <summary>
/// Turns attribute texts into field values: numbers, bools, enums, texts, vectors ("x y"), colours ("#RRGGBB[AA]" or
/// "r g b [a]" in 0..1), rectangles, pictures and fonts by name, references to objects and components of the same
/// template by path, and lists or arrays of these separated by commas.
/// </summary>
internal static class TemplateValues
{
    public static object? Convert(Type type, string text, TemplateSpot at, Component? owner, TemplateLoader.Context ctx)
        => Convert(new FieldValueType(type), text, at, owner, ctx);

    public static object? Convert(FieldValueType fieldType, string text, TemplateSpot at, Component? owner, TemplateLoader.Context ctx)
    {
        var type = fieldType.Type;
        string v = text.Trim();
        if (type == typeof(string)) return text;
        if (type == typeof(bool))
        {
            if (bool.TryParse(v, out var b)) return b ? s_true : s_false;
            throw Bad(at, ctx, v, "true or false");
        }
        if (type == typeof(int))
        {
            if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
            throw Bad(at, ctx, v, "a whole number");
        }
        if (type == typeof(float) || type == typeof(double))
        {
            if (double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d))
                return type == typeof(float) ? (object)(float)d : d;
            throw Bad(at, ctx, v, "a number");
        }
        if (type.IsEnum)
        {
            if (!int.TryParse(v, out _) && Enum.TryParse(type, v.Replace('|', ','), ignoreCase: true, out var ev)) return ev;
            throw Bad(at, ctx, v, "one of " + string.Join(", ", Enum.GetNames(type)));
        }
        if (type == typeof(Vector2)) return ToVector2(text, at, ctx);
        if (type == typeof(Vector3)) return ToVector3(text, at, ctx);
        if (type == typeof(Rect))
        {
            Span<float> r = stackalloc float[5];
            return Floats(v, r) == 4 ? new Rect(r[0], r[1], r[2], r[3]) : throw Bad(at, ctx, v, "four numbers \"x y width height\"");
        }
        if (type == typeof(Color)) return ctx.Palette.Find(v) ?? ParseColor(v) ?? throw Bad(at, ctx, v, ColorWanted(ctx.Palette));
        if (typeof(Sprite).IsAssignableFrom(type))
        {
            if (!ctx.Engine.Pictures.TryGet(v, out var sprite, out var error)) throw ctx.Error(at, v, $"picture '{v}': {error}");
            if (!type.IsInstanceOfType(sprite)) throw ctx.Error(at, v, $"picture '{v}' is not a {type.Name}");
            return sprite;
        }
        if (type == typeof(Font))
            return ctx.Engine.Fonts.Find(v) ?? throw ctx.Error(at, v, $"unknown font '{v}' (fonts are files under Fonts/ or names registered by code)");
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            if (owner is null) throw ctx.Error(at, v, "references are not allowed here");
            return Reference(type, v, at, owner, ctx);
        }
        if (fieldType.Item is { } itemType)
        {
            // an array or a list, made by the field's own entry
            var items = Items(v);
            var collection = fieldType.NewCollection(items.Length);
            for (int i = 0; i < items.Length; i++)
            {
                var item = Convert(itemType, items[i], at, owner, ctx);
                if (fieldType.IsArray) collection[i] = item;
                else collection.Add(item);
            }
            return collection;
        }
        throw ctx.Error(at, v, $"fields of type {type.Name} cannot be set from a template");
    }

    /// <summary>"x y" as a vector, without a box or an array: a large screen has thousands of sizes and positions.</summary>
    public static Vector2 ToVector2(string text, TemplateSpot at, TemplateLoader.Context ctx)
    {
        Span<float> f = stackalloc float[3];
        string v = text.Trim();
        return Floats(v, f) == 2 ? new Vector2(f[0], f[1]) : throw Bad(at, ctx, v, "two numbers \"x y\"");
    }

    /// <summary>"x y z" as a vector; "x y" has z 1.</summary>
    public static Vector3 ToVector3(string text, TemplateSpot at, TemplateLoader.Context ctx)
    {
        Span<float> f = stackalloc float[4];
        string v = text.Trim();
        return Floats(v, f) switch
        {
            2 => new Vector3(f[0], f[1], 1),
            3 => new Vector3(f[0], f[1], f[2]),
            _ => throw Bad(at, ctx, v, "three numbers \"x y z\""),
        };
    }

    // one box for each, shared by every bool a template sets
    private static readonly object s_true = true, s_false = false;

    private static string ColorWanted(TemplatePalette palette)
    {
        string wanted = "a colour \"#RRGGBB\", \"#RRGGBBAA\" or \"r g b [a]\" in 0..1";
        return palette.Names.Any() ? wanted + $" or a name of the palette ({string.Join(", ", palette.Names)})" : wanted;
    }

    /// <summary>
    /// Splitting empty text would give one empty item, so it is handled apart and yields an empty
    /// list. Gaps are kept: "a,,b" has three items, the middle one empty.
    /// </summary>
    private static string[] Items(string v) => v.Length == 0 ? [] : v.Split(',', StringSplitOptions.TrimEntries);

    private static TemplateException Bad(TemplateSpot at, TemplateLoader.Context ctx, string v, string wanted)
        => ctx.Error(at, v, $"'{v}' is not {wanted}");

    /// <summary>The numbers of a text separated by white space; none when one of them is not a finite number.</summary>
    public static float[]? Floats(string v)
    {
        var text = v.AsSpan();
        int count = 0;
        foreach (var range in text.SplitAny(s_blanks))
            if (!text[range].IsEmpty) count++;
        var result = new float[count];
        return Floats(text, result) == count ? result : null;
    }

    /// <summary>
    /// The numbers of a text separated by white space, parsed in place into <paramref name="into"/>: how many there
    /// are, or -1 when one is not a finite number or they do not fit.
    /// </summary>
    public static int Floats(ReadOnlySpan<char> text, Span<float> into)
    {
        int i = 0;
        foreach (var range in text.SplitAny(s_blanks))
        {
            var part = text[range];
            if (part.IsEmpty) continue;
            if (i == into.Length) return -1;
            if (!float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out into[i]) || !float.IsFinite(into[i])) return -1;
            i++;
        }
        return i;
    }

    private static readonly System.Buffers.SearchValues<char> s_blanks = System.Buffers.SearchValues.Create(" \t\n\r");

    /// <summary>
    /// Text starting with '#' is not tried any other way. Three or four numbers within 0..1 come
    /// next, with alpha 1 if left out; anything else, including "2 0 0", goes to the rich text
    /// parser.
    /// </summary>
    public static Color? ParseColor(string v)
    {
        if (v.StartsWith('#')) return RichTextParser.TryColor(v, out var c) ? c : null;
        var f = Floats(v);
        if (f is { Length: 3 or 4 } && f.All(x => x is >= 0 and <= 1)) return new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1);
        return RichTextParser.TryColor(v, out var named) ? named : null;
    }

    // ---- references ---------------------------------------------------------------------------------------------

    /// <summary>
    /// A path is relative to the object carrying the component ("." itself, ".." its parent, "Panel/Ok" a
    /// descendant) or, starting with "/", to the template's root. "path:Type" picks a component by type.
    /// </summary>
    private static object? Reference(Type type, string v, TemplateSpot at, Component owner, TemplateLoader.Context ctx)
    {
        if (v.Length == 0) return null;
        string path = v;
        string? typeName = null;
        int colon = v.LastIndexOf(':');
        if (colon >= 0)
        {
            path = v[..colon];
            typeName = v[(colon + 1)..];
        }
        var go = ResolvePath(owner.GameObject, path, at, ctx);
        if (type == typeof(GameObject)) return typeName is null ? go : throw ctx.Error(at, v, "a field of object type takes a path without a component type");
        if (type == typeof(RectTransform)) return go.Transform;
        var wanted = type;
        if (typeName is not null)
        {
            var found = ComponentTypes.Find(typeName);
            if (found.Count != 1) throw ctx.Error(at, typeName, found.Count == 0 ? $"unknown component '{typeName}'" : $"component name '{typeName}' is ambiguous");
            wanted = found[0];
            if (!type.IsAssignableFrom(wanted)) throw ctx.Error(at, typeName, $"a {typeName} does not fit a field of type {type.Name}");
        }
        return go.GetComponent(wanted) ?? throw ctx.Error(at, v, $"'{PathOf(go, ctx)}' has no {wanted.Name}");
    }

    public static GameObject ResolvePath(GameObject from, string path, TemplateSpot at, TemplateLoader.Context ctx)
    {
        var current = from;
        var rest = path.AsSpan();
        if (path.StartsWith('/'))
        {
            current = ctx.Root;
            rest = rest[1..];
        }
        // walked in place: every use of a part resolves its overrides' paths
        foreach (var range in rest.Split('/'))
        {
            var part = rest[range];
            if (part.IsEmpty || part is ".") continue;
            if (part is "..")
            {
                current = current.Transform.Parent?.GameObject ?? throw ctx.Error(at, path, $"path '{path}' climbs above the template's root");
                continue;
            }
            GameObject? next = null;
            foreach (var child in current.Transform.Children)
                if (part.SequenceEqual(child.GameObject.Name)) { next = child.GameObject; break; }
            current = next ?? throw ctx.Error(at, path, $"path '{path}' names nothing: '{PathOf(current, ctx)}' has no child '{part}'");
        }
        return current;
    }

    /// <summary>
    /// Used in error messages: cuts the root's name off the front, so "Menu/Panel" under root
    /// "Menu" reads "/Panel".
    /// </summary>
    private static string PathOf(GameObject go, TemplateLoader.Context ctx)
        => ReferenceEquals(go, ctx.Root) || go.Transform.Parent is null ? "/" : go.Path[(ctx.Root.Name.Length)..];

    // ---- events -------------------------------------------------------------------------------------------------

    /// <summary>
    /// Binds an event: "path:Type.Method", "path:Type.Method(3)" (an int argument) or "Type.Method" (a component of
    /// the widget's own object); several bindings are separated by ';'.
    /// </summary>
    public static void Bind(UiEventBase ev, string text, TemplateSpot at, Component owner, TemplateLoader.Context ctx)
    {
        foreach (var raw in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string spec = raw;
            int? argument = null;
            int open = spec.IndexOf('(');
            if (open >= 0)
            {
                if (!spec.EndsWith(')') || !int.TryParse(spec.AsSpan(open + 1, spec.Length - open - 2), NumberStyles.Integer, CultureInfo.InvariantCulture, out var arg))
                    throw ctx.Error(at, raw, $"bad binding '{raw}': the argument must be a whole number in parentheses");
                argument = arg;
                spec = spec[..open];
            }
            string path = ".";
            int colon = spec.LastIndexOf(':');
            if (colon >= 0)
            {
                path = spec[..colon];
                spec = spec[(colon + 1)..];
            }
            int dot = spec.LastIndexOf('.');
            if (dot <= 0 || dot == spec.Length - 1)
                throw ctx.Error(at, raw, $"bad binding '{raw}': write \"path:Component.Method\" or \"path:Component.Method(index)\"");
            string typeName = spec[..dot], method = spec[(dot + 1)..];
            var types = ComponentTypes.Find(typeName);
            if (types.Count != 1) throw ctx.Error(at, typeName, types.Count == 0 ? $"unknown component '{typeName}'" : $"component name '{typeName}' is ambiguous");
            var go = ResolvePath(owner.GameObject, path, at, ctx);
            var target = go.GetComponent(types[0]) ?? throw ctx.Error(at, raw, $"'{PathOf(go, ctx)}' has no {typeName} for binding '{raw}'");
            try
            {
                ev.AddPersistentListener(target, method, argument);
            }
            catch (MissingMethodException e)
            {
                throw ctx.Error(at, method, $"unknown method in binding '{raw}': {e.Message}", e);
            }
        }
    }
}
