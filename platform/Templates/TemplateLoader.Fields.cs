using System.Reflection;
using System.Xml.Linq;

namespace Notewick.Platform;

public static partial class TemplateLoader
{
    /// <summary>
    /// Sets a component's fields from its element and then from the &lt;Use&gt; elements overriding it: for each
    /// field only the last word counts (an overridden event binding replaces the part's, it is not added to it).
    /// </summary>
    private static void SetFields(PendingFields pending, Context ctx)
    {
        var component = pending.Component;
        var type = component.GetType();
        var fields = Cloner.SavedFields(type);
        // the attribute that has the last word on each field ("enabled" stands for the switch), in first-seen order
        var chosen = new List<(FieldInfo? Field, XAttribute Attribute)>();
        var slot = new Dictionary<string, int>(StringComparer.Ordinal);
        void Take(XElement e, bool isOverride)
        {
            foreach (var a in e.Attributes())
            {
                if (a.IsNamespaceDeclaration || isOverride && a.Name.LocalName == OverridePathAttribute) continue;
                string name = a.Name.LocalName;
                FieldInfo? field = null;
                if (!(name == "enabled" && component is Behaviour))
                    field = FindField(fields, name)
                        ?? throw ctx.Error(a, name, $"{type.Name} has no field '{name}' (fields: {string.Join(", ", fields.Select(FieldLabel))})");
                string key = field?.Name ?? "enabled";
                if (slot.TryGetValue(key, out int i)) chosen[i] = (field, a);
                else
                {
                    slot[key] = chosen.Count;
                    chosen.Add((field, a));
                }
            }
            foreach (var child in e.Elements())
                throw ctx.Error(child, child.Name.LocalName, $"<{child.Name.LocalName}> inside a component: components hold attributes only; objects go in <Object>");
        }
        Take(pending.Element, isOverride: false);
        // inner parts first, so the template using them has the last word
        foreach (var (_, layer) in pending.Layers.OrderByDescending(l => l.Level)) Take(layer, isOverride: true);
        foreach (var (field, a) in chosen) SetField(component, field, a, ctx);
    }

    private static void SetField(Component component, FieldInfo? field, XAttribute a, Context ctx)
    {
        if (field is null)
        {
            ((Behaviour)component).SetEnabledRaw((bool)TemplateValues.Convert(typeof(bool), a.Value, a, component, ctx)!);
            return;
        }
        if (typeof(UiEventBase).IsAssignableFrom(field.FieldType))
        {
            var ev = (UiEventBase?)field.GetValue(component);
            if (ev is null)
            {
                ev = (UiEventBase)Activator.CreateInstance(field.FieldType)!;
                field.SetValue(component, ev);
            }
            TemplateValues.Bind(ev, a.Value, a, component, ctx);
            return;
        }
        field.SetValue(component, TemplateValues.Convert(field.FieldType, a.Value, a, component, ctx));
    }
}
