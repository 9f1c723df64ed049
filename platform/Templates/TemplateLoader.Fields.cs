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
        var fields = Cloner.SavedFields(component.GetType());
        // the attribute that has the last word on each field ("enabled" stands for the switch), in first-seen order;
        // the lists are the context's, reused from one component to the next
        var chosen = ctx.ChosenFields;
        chosen.Clear();
        ctx.ChosenSlot.Clear();
        Take(pending.Element, isOverride: false, component, fields, ctx);
        if (pending.Layers is [var (_, only)]) Take(only, isOverride: true, component, fields, ctx);
        else if (pending.Layers is { } layers)
        {
            // inner parts first, so the template using them has the last word
            foreach (var (_, layer) in layers.OrderByDescending(l => l.Level)) Take(layer, isOverride: true, component, fields, ctx);
        }
        foreach (var (field, a) in chosen) SetField(component, field, a, ctx);
    }

    private static void Take(TemplateNode e, bool isOverride, Component component, SavedField[] fields, Context ctx)
    {
        var chosen = ctx.ChosenFields;
        foreach (var a in e.Attributes)
        {
            if (isOverride && a.Name == OverridePathAttribute) continue;
            string name = a.Name;
            SavedField? field = null;
            if (!(name == "enabled" && component is Behaviour))
                field = FindField(fields, name)
                    ?? throw ctx.Error(a, name, $"{component.GetType().Name} has no field '{name}' (fields: {string.Join(", ", fields.Select(FieldLabel))})");
            string key = field?.Name ?? "enabled";
            if (ctx.ChosenSlot.TryGetValue(key, out int i)) chosen[i] = (field, a);
            else
            {
                ctx.ChosenSlot[key] = chosen.Count;
                chosen.Add((field, a));
            }
        }
        foreach (var child in e.Children)
            throw ctx.Error(child, child.Name, $"<{child.Name}> inside a component: components hold attributes only; objects go in <Object>");
    }

    private static void SetField(Component component, SavedField? field, TemplateAttribute a, Context ctx)
    {
        if (field is null)
        {
            ((Behaviour)component).SetEnabledRaw((bool)TemplateValues.Convert(s_bool, a.Value, a, component, ctx)!);
            return;
        }
        if (typeof(UiEventBase).IsAssignableFrom(field.FieldType))
        {
            var ev = (UiEventBase?)field.GetValue(component);
            if (ev is null)
            {
                ev = field.ValueType.CreateOrNull() as UiEventBase
                    ?? throw ctx.Error(a, field.Name, $"the event field '{field.Name}' is empty and its type {field.FieldType.Name} cannot be made");
                field.SetValue(component, ev);
            }
            TemplateValues.Bind(ev, a.Value, a, component, ctx);
            return;
        }
        field.SetValue(component, TemplateValues.Convert(field.ValueType, a.Value, a, component, ctx));
    }
}
