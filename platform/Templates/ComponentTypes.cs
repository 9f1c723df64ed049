using System.Collections.Concurrent;

namespace Notewick.Platform;

/// <summary>
/// The component types templates and clones know, by name and by type. Each assembly building on the engine registers
/// its own from the table its build writes (tools/ComponentBindings), in its module initializer, the referenced
/// assemblies' first: only the names then, each type's entry being built the first time the type is found or asked
/// for, so an assembly loads without compiling the code of every field. A type added by code
/// (<see cref="GameObject.AddComponent{T}"/>) that has no entry, such as a private class, gets one with its factory.
/// A simple name must be unambiguous; a full name always is. Abstract types are found too (a reference or a binding
/// may name a base type); they cannot be added as components.
/// </summary>
public static class ComponentTypes
{
    // the names and the entries not built yet; an entry is built under the lock, a worker asking meanwhile waits
    private static readonly Lock s_lock = new();
    private static readonly Dictionary<string, Named> s_byName = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Type, ComponentInfo> s_byType = new();

    /// <summary>
    /// Adds a table's types by name: <paramref name="names"/> holds each type's simple name and full name, all
    /// separated by '\n'; <paramref name="entry"/> builds the entry of the type at an index, once, when first needed.
    /// A type that has an entry already keeps its first.
    /// </summary>
    public static void Register(string names, Func<int, ComponentInfo> entry)
    {
        var parts = names.Split('\n');
        lock (s_lock)
            for (int i = 0; i < parts.Length / 2; i++)
            {
                var pending = new Pending(entry, i);
                Add(parts[2 * i], pending);
                if (parts[2 * i + 1] != parts[2 * i]) Add(parts[2 * i + 1], pending);
            }
    }

    /// <summary>The component types named <paramref name="name"/> (simple or full name); empty when none.</summary>
    public static IReadOnlyList<Type> Find(string name)
    {
        lock (s_lock) return s_byName.TryGetValue(name, out var named) ? named.Types() : [];
    }

    /// <summary>The entry of a component type; null when it has none.</summary>
    public static ComponentInfo? Of(Type type)
    {
        if (s_byType.TryGetValue(type, out var info)) return info;
        // not built yet: the tables name every type by its full name too
        if (type.FullName is { } fullName) Find(fullName);
        return s_byType.GetValueOrDefault(type);
    }

    /// <summary>The entry of <typeparamref name="T"/>, made from its factory when the tables have none.</summary>
    internal static ComponentInfo OfOrNew<T>() where T : Component, new()
        => Of(typeof(T)) ?? s_byType.GetOrAdd(typeof(T), static t =>
            new ComponentInfo(t, t.Name, t.FullName ?? t.Name, NearestWithEntry(t.BaseType), static () => new T(), [], []));

    private static Type? NearestWithEntry(Type? type)
    {
        while (type is not null && Of(type) is null) type = type.BaseType;
        return type;
    }

    private static void Add(string name, Pending pending)
    {
        if (!s_byName.TryGetValue(name, out var named)) s_byName[name] = named = new Named();
        named.Add(pending);
    }

    /// <summary>A table's type whose entry is built when first needed.</summary>
    private sealed class Pending(Func<int, ComponentInfo> entry, int index)
    {
        private ComponentInfo? m_info;

        /// <summary>Builds the entry (under the lock) and adds it by its type, unless the type has one already.</summary>
        public ComponentInfo Info()
        {
            if (m_info is null)
            {
                var built = entry(index);
                m_info = s_byType.GetOrAdd(built.Type, built);
            }
            return m_info;
        }
    }

    /// <summary>The types of one name, in the order their tables registered them.</summary>
    private sealed class Named
    {
        private readonly List<Pending> m_pending = [];
        private Type[]? m_types;

        public void Add(Pending pending)
        {
            m_pending.Add(pending);
            m_types = null;
        }

        public Type[] Types()
        {
            if (m_types is null)
            {
                var types = new List<Type>(m_pending.Count);
                foreach (var p in m_pending)
                    if (p.Info().Type is var t && !types.Contains(t)) types.Add(t);
                m_types = types.ToArray();
            }
            return m_types;
        }
    }
}
