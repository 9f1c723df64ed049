namespace Notewick.Platform;

/// <summary>
/// What the engine knows of a component type without reflection, from the table the build writes for each assembly
/// (tools/ComponentBindings): its names, how to make one, its saved fields and the methods an event may call. Inherited
/// members are in the base type's entry.
/// </summary>
public sealed class ComponentInfo
{
    private SavedField[]? m_allFields;

    public ComponentInfo(Type type, string name, string fullName, Type? baseType, Func<Component>? create,
        SavedField[] fields, BindableMethod[] methods)
    {
        Type = type;
        Name = name;
        FullName = fullName;
        BaseType = baseType;
        Create = create;
        OwnFields = fields;
        OwnMethods = methods;
    }

    public Type Type { get; }
    public string Name { get; }
    public string FullName { get; }

    /// <summary>The nearest base class with an entry of its own; null for <see cref="Component"/>.</summary>
    public Type? BaseType { get; }

    /// <summary>Makes a new instance; null when the type is abstract or has no public parameterless constructor.</summary>
    public Func<Component>? Create { get; }

    /// <summary>The saved fields declared on the type itself.</summary>
    public IReadOnlyList<SavedField> OwnFields { get; }

    /// <summary>The methods declared on the type itself that an event may call.</summary>
    public IReadOnlyList<BindableMethod> OwnMethods { get; }

    /// <summary>The saved fields of the type and its bases: the type's own first, as declared.</summary>
    public SavedField[] Fields
    {
        get
        {
            if (m_allFields is null)
            {
                var list = new List<SavedField>(OwnFields);
                if (Base is { } b) list.AddRange(b.Fields);
                m_allFields = list.ToArray();
            }
            return m_allFields;
        }
    }

    private ComponentInfo? Base => BaseType is null ? null : ComponentTypes.Of(BaseType);

    /// <summary>
    /// The method named <paramref name="name"/> taking one <paramref name="parameter"/> (none when null), searched
    /// from the type up through its bases; null when there is none.
    /// </summary>
    public BindableMethod? FindMethod(string name, Type? parameter)
    {
        for (var info = this; info is not null; info = info.Base)
            foreach (var m in info.OwnMethods)
                if (m.Name == name && m.Parameter == parameter) return m;
        return null;
    }
}
