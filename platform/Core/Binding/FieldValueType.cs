namespace Notewick.Platform;

/// <summary>
/// The type of a saved field as templates fill it: for an array or a list also its items' type and a way to make one
/// (so no type is made by reflection), for an event a way to make an empty one.
/// </summary>
public sealed class FieldValueType
{
    private readonly Func<int, System.Collections.IList>? m_newCollection;
    private readonly Func<object>? m_create;

    public FieldValueType(Type type) => Type = type;

    private FieldValueType(Type type, FieldValueType? item, Func<int, System.Collections.IList>? newCollection, Func<object>? create)
    {
        Type = type;
        Item = item;
        m_newCollection = newCollection;
        m_create = create;
    }

    public Type Type { get; }

    /// <summary>The items' type of an array or a list; null otherwise.</summary>
    public FieldValueType? Item { get; }

    public bool IsArray => Type.IsArray;

    public static FieldValueType ArrayOf<T>(FieldValueType item) => new(typeof(T[]), item, static n => new T[n], null);

    public static FieldValueType ListOf<T>(FieldValueType item) => new(typeof(List<T>), item, static n => new List<T>(n), null);

    public static FieldValueType Creatable<T>() where T : new() => new(typeof(T), null, null, static () => new T());

    /// <summary>A new array of <paramref name="count"/> items, or an empty list with room for them.</summary>
    public System.Collections.IList NewCollection(int count)
        => m_newCollection?.Invoke(count) ?? throw new InvalidOperationException($"{Type.Name} is not an array or a list.");

    /// <summary>A new instance; null when the type cannot be made this way.</summary>
    public object? CreateOrNull() => m_create?.Invoke();
}
