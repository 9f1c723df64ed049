namespace Notewick.Platform;

/// <summary>
/// How a clone gets its saved fields: references to objects and components inside the cloned subtree point at their
/// clones, references outside it are kept; lists and arrays are copied, not shared; a value that knows how
/// (<see cref="ICloneableField"/>, event bindings) copies itself. Texts, values and shared assets are kept as they are.
/// The typed forms are what the generated tables call; <see cref="CopyValue"/> decides by the value itself.
/// </summary>
public static class SavedValues
{
    public static T? Remap<T>(T? value, IReadOnlyDictionary<EngineObject, EngineObject> map) where T : EngineObject
        => value is not null && map.TryGetValue(value, out var mapped) ? (T)mapped : value;

    public static T[]? CopyArray<T>(T[]? array) => (T[]?)array?.Clone();

    public static T[]? CopyArray<T>(T[]? array, IReadOnlyDictionary<EngineObject, EngineObject> map, Func<T, IReadOnlyDictionary<EngineObject, EngineObject>, T> item)
    {
        if (array is null) return null;
        var copy = new T[array.Length];
        for (int i = 0; i < array.Length; i++) copy[i] = item(array[i], map);
        return copy;
    }

    public static List<T>? CopyList<T>(List<T>? list) => list is null ? null : new List<T>(list);

    public static List<T>? CopyList<T>(List<T>? list, IReadOnlyDictionary<EngineObject, EngineObject> map, Func<T, IReadOnlyDictionary<EngineObject, EngineObject>, T> item)
    {
        if (list is null) return null;
        var copy = new List<T>(list.Count);
        foreach (var x in list) copy.Add(item(x, map));
        return copy;
    }

    /// <summary>The copy of a value whose type is known only when it is there (a field of an interface or object type).</summary>
    public static object? CopyValue(object? value, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string: return value;
            case Array array:
                var copy = (Array)array.Clone();
                for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            case ICloneableField cf: return cf.CloneFor(map);
            default: return value; // value types, shared assets such as sprites and fonts (a list is copied by its typed form)
        }
    }
}
