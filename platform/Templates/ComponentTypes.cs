using System.Collections.Concurrent;

namespace Notewick.Platform;

/// <summary>
/// The component types templates and clones know, by name and by type. Each assembly building on the engine registers
/// its own from the table its build writes (tools/ComponentBindings), in its module initializer, the referenced
/// assemblies' first; a type added by code (<see cref="GameObject.AddComponent{T}"/>) that has no entry, such as a
/// private class, gets one with its factory. A simple name must be unambiguous; a full name always is. Abstract types
/// are found too (a reference or a binding may name a base type); they cannot be added as components.
/// </summary>
public static class ComponentTypes
{
    private static readonly ConcurrentDictionary<string, Type[]> s_byName = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Type, ComponentInfo> s_byType = new();

    /// <summary>Adds a type's entry; a type registered before keeps its first.</summary>
    public static void Register(ComponentInfo info)
    {
        if (!s_byType.TryAdd(info.Type, info)) return;
        Add(info.Name, info.Type);
        Add(info.FullName, info.Type);
    }

    /// <summary>The component types named <paramref name="name"/> (simple or full name); empty when none.</summary>
    public static IReadOnlyList<Type> Find(string name) => s_byName.TryGetValue(name, out var types) ? types : [];

    /// <summary>The entry of a component type; null when it has none.</summary>
    public static ComponentInfo? Of(Type type) => s_byType.GetValueOrDefault(type);

    /// <summary>The entry of <typeparamref name="T"/>, made from its factory when the tables have none.</summary>
    internal static ComponentInfo OfOrNew<T>() where T : Component, new()
        => s_byType.TryGetValue(typeof(T), out var info) ? info : s_byType.GetOrAdd(typeof(T), static t =>
            new ComponentInfo(t, t.Name, t.FullName ?? t.Name, NearestWithEntry(t.BaseType), static () => new T(), [], []));

    private static Type? NearestWithEntry(Type? type)
    {
        while (type is not null && !s_byType.ContainsKey(type)) type = type.BaseType;
        return type;
    }

    private static void Add(string key, Type t)
        => s_byName.AddOrUpdate(key, [t], (_, old) => old.Contains(t) ? old : [.. old, t]);
}
