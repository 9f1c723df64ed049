/*
 * Flattens an object tree into text whose order depends only on the tree and its saved fields.
 * Describe walks the objects with its own stack, writing one line for each object and an indented
 * line for each component. PathOf and Value write references relative to the given root, so equal
 * trees give equal paths.
 */
using System.Globalization;
using System.Text;

namespace Notewick.Platform.Tests.Templates;

/// <summary>
/// Writes a loaded tree out as text: each object's path, layout and components with every saved field (references
/// as paths, event bindings as their calls), so two trees can be compared line by line.
/// </summary>
internal static class TemplateTree
{
    public static string Describe(GameObject root)
    {
        var sb = new StringBuilder();
        var stack = new Stack<RectTransform>();
        stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            var go = t.GameObject;
            sb.Append(PathOf(go, root)).Append(" active=").Append(go.ActiveSelf)
              .Append(" anchors=").Append(t.AnchorMin).Append(t.AnchorMax).Append(" pivot=").Append(t.Pivot)
              .Append(" size=").Append(t.SizeDelta).Append(" position=").Append(t.AnchoredPosition).Append(" scale=").Append(t.LocalScale).AppendLine();
            foreach (var c in go.GetComponents<Component>())
            {
                // The layout is already on the object's own line.
                if (c is RectTransform) continue;
                sb.Append("  ").Append(c.GetType().Name);
                if (c is Behaviour b) sb.Append(" enabled=").Append(b.Enabled);
                foreach (var f in Cloner.SavedFields(c.GetType()))
                    sb.Append(' ').Append(f.Name).Append('=').Append(Value(f.GetValue(c), root));
                sb.AppendLine();
            }
            var children = t.Children.ToList();
            // The stack returns the last push first, so children go on in reverse: for A and B, B
            // is pushed before A, and A with all its descendants is written before B.
            for (int i = children.Count - 1; i >= 0; i--) stack.Push(children[i]);
        }
        return sb.ToString();
    }

    private static string PathOf(GameObject go, GameObject root)
    {
        var names = new List<string>();
        // The climb stops at the root, which itself becomes "/". An object outside the root is
        // never stopped there and gets its path from its topmost ancestor.
        for (var t = go.Transform; t is not null && !ReferenceEquals(t, root.Transform); t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return "/" + string.Join('/', names);
    }

    /// <summary>
    /// The order of the arms matters: a string is also an IEnumerable and would be split into
    /// characters if the list arm came first. List items pass through here again, so an array of
    /// toggles is written as paths, like [/Panel/T0:Toggle, /Panel/T1:Toggle].
    /// </summary>
    private static string Value(object? value, GameObject root) => value switch
    {
        null => "null",
        GameObject go => PathOf(go, root),
        Component c => PathOf(c.GameObject, root) + ":" + c.GetType().Name,
        UiEventBase ev => "[" + string.Join("; ", ev.PersistentCalls.Select(p => PathOf(p.Target.GameObject, root) + ":" + p)) + "]",
        string s => '"' + s + '"',
        System.Collections.IEnumerable list => "[" + string.Join(", ", list.Cast<object?>().Select(x => Value(x, root))) + "]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
