namespace Notewick.Platform;

/// <summary>
/// What the engine knows of a component type without reflection, from the table the build writes for each assembly
/// (tools/ComponentBindings): its names, how to make one, its saved fields and the methods an event may call. Inherited
/// members are in the base type's entry.
/// </summary>
/// <param name="Type">The component type.</param>
/// <param name="Name">Its simple name, as templates write it.</param>
/// <param name="FullName">Its full name, nested classes after '+'.</param>
/// <param name="BaseType">The nearest base class with an entry of its own; null for <see cref="Component"/>.</param>
/// <param name="Create">Makes a new instance; null when the type is abstract or has no public parameterless constructor.</param>
/// <param name="OwnFields">The saved fields declared on the type itself.</param>
/// <param name="OwnMethods">The methods declared on the type itself that an event may call.</param>
public sealed record ComponentInfo(Type Type, string Name, string FullName, Type? BaseType, Func<Component>? Create,
    SavedField[] OwnFields, BindableMethod[] OwnMethods)
{
    private SavedField[]? m_allFields;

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
