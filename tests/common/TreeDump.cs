using System.Globalization;
using System.Reflection;
using System.Text;

namespace Notewick.Tests;

/// <summary>
/// Writes a loaded template out as text, one line per object (its path, whether it is active, its layout) and one per
/// component (its type, whether it is enabled, every saved field): two templates that load to the same tree give the
/// same text. Pictures are written by name and shape, fonts by name, references as paths, events as their calls.
/// </summary>
public static class TreeDump
{
    public static string Of(GameObject root)
    {
        var sb = new StringBuilder();
        var stack = new Stack<RectTransform>();
        stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            var go = t.GameObject;
            sb.Append(PathOf(go, root)).Append(" active=").Append(go.ActiveSelf)
              .Append(" anchors=").Append(Value(t.AnchorMin, root)).Append(' ').Append(Value(t.AnchorMax, root))
              .Append(" pivot=").Append(Value(t.Pivot, root)).Append(" size=").Append(Value(t.SizeDelta, root))
              .Append(" position=").Append(Value(t.AnchoredPosition, root)).Append(" scale=").Append(Value(t.LocalScale, root)).Append('\n');
            foreach (var c in go.GetComponents<Component>())
            {
                if (c is RectTransform) continue;
                sb.Append("  ").Append(c.GetType().FullName);
                if (c is Behaviour b) sb.Append(" enabled=").Append(b.Enabled);
                foreach (var f in SavedFields(c.GetType()))
                    sb.Append(' ').Append(f.Name).Append('=').Append(Value(f.GetValue(c), root));
                sb.Append('\n');
            }
            var children = t.Children.ToList();
            for (int i = children.Count - 1; i >= 0; i--) stack.Push(children[i]);
        }
        return sb.ToString();
    }

    /// <summary>The fields a clone copies: public or marked to be saved, not read-only, from the type up to the engine's bases.</summary>
    private static IEnumerable<FieldInfo> SavedFields(Type type)
    {
        for (var k = type; k is not null && k != typeof(Component) && k != typeof(Behaviour); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute), false)
                    && (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false)))
                    yield return f;
    }

    private static string PathOf(GameObject go, GameObject root)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null && !ReferenceEquals(t, root.Transform); t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return "/" + string.Join('/', names);
    }

    private static string Number(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    private static string Value(object? value, GameObject root) => value switch
    {
        null => "null",
        GameObject go => PathOf(go, root),
        Component c => PathOf(c.GameObject, root) + ":" + c.GetType().Name,
        UiEventBase ev => "[" + string.Join("; ", ev.PersistentCalls.Select(p => PathOf(p.Target.GameObject, root) + ":" + p)) + "]",
        string s => '"' + s.Replace("\n", "\\n") + '"',
        Color c => $"rgba({Number(c.R)} {Number(c.G)} {Number(c.B)} {Number(c.A)})",
        System.Numerics.Vector2 v => $"({Number(v.X)} {Number(v.Y)})",
        System.Numerics.Vector3 v => $"({Number(v.X)} {Number(v.Y)} {Number(v.Z)})",
        Rect r => $"rect({Number(r.X)} {Number(r.Y)} {Number(r.Width)} {Number(r.Height)})",
        ShapeSprite s => $"shape {s.Name} {s.Kind} {Number(s.Parameter)}",
        GlyphSprite g => $"glyph {g.Name} {g.Font.Name} U+{g.Codepoint:X4}",
        Sprite s => "picture " + s.Name,
        Font f => "font " + f.Name,
        float f => Number(f),
        System.Collections.IEnumerable list => "[" + string.Join(", ", list.Cast<object?>().Select(x => Value(x, root))) + "]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
