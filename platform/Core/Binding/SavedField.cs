namespace Notewick.Platform;

/// <summary>
/// A saved field of a component (public, or marked <see cref="SerializeFieldAttribute"/>): what templates set by
/// name and clones copy.
/// </summary>
public sealed class SavedField(string name, FieldValueType valueType, Func<Component, object?> get, Action<Component, object?> set,
    Action<Component, Component, IReadOnlyDictionary<EngineObject, EngineObject>> copy)
{
    /// <summary>The field's name as declared ("m_fSpeed").</summary>
    public string Name { get; } = name;

    public FieldValueType ValueType { get; } = valueType;

    public Type FieldType => ValueType.Type;

    public object? GetValue(Component component) => get(component);

    public void SetValue(Component component, object? value) => set(component, value);

    /// <summary>Sets the field of <paramref name="clone"/> to a copy of <paramref name="original"/>'s (see <see cref="SavedValues"/>).</summary>
    public void CopyInto(Component original, Component clone, IReadOnlyDictionary<EngineObject, EngineObject> map) => copy(original, clone, map);

    public override string ToString() => Name;
}
