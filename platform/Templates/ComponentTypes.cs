using System.Collections.Concurrent;
using System.Reflection;

namespace Notewick.Platform;

/// <summary>
/// Finds component types by name across the loaded assemblies that build on the engine (the app's components live
/// in other assemblies than the engine's). A simple name must be unambiguous; a full name always is. Abstract types are
/// found too (a reference or a binding may name a base type); they cannot be added as components.
/// </summary>
public static class ComponentTypes
{
    private static readonly ConcurrentDictionary<string, Type[]> s_byName = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Assembly, bool> s_scanned = new();
    private static readonly object s_lock = new();
    // set when an assembly loads, so a lookup lists the loaded assemblies only when there can be new ones to index
    private static volatile bool s_assembliesChanged = true;

    static ComponentTypes() => AppDomain.CurrentDomain.AssemblyLoad += (_, _) => s_assembliesChanged = true;

    /// <summary>The component types named <paramref name="name"/> (simple or full name); empty when none.</summary>
    public static IReadOnlyList<Type> Find(string name)
    {
        ScanNewAssemblies();
        return s_byName.TryGetValue(name, out var types) ? types : [];
    }

    private static void ScanNewAssemblies()
    {
        if (!s_assembliesChanged) return;
        s_assembliesChanged = false;
        var engine = typeof(Component).Assembly;
        // referenced assemblies of the entry point may not be loaded yet: load them so their components are found
        var entry = Assembly.GetEntryAssembly();
        if (entry is not null && !s_scanned.ContainsKey(entry))
        {
            foreach (var reference in ReferencesOf(entry) ?? [])
            {
                try { Assembly.Load(reference); }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { }
            }
        }
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (s_scanned.ContainsKey(asm)) continue;
            lock (s_lock)
            {
                if (s_scanned.ContainsKey(asm)) continue;
                if (asm == engine || References(asm, engine)) Index(asm);
                s_scanned[asm] = true;
            }
        }
    }

    private static bool References(Assembly asm, Assembly engine)
    {
        if (asm.IsDynamic) return false;
        string name = engine.GetName().Name!;
        // a native build keeps no assembly references: every assembly is indexed there (Index keeps components only)
        if (ReferencesOf(asm) is not { } references) return true;
        foreach (var r in references)
            if (r.Name == name) return true;
        return false;
    }

    /// <summary>The assemblies this one references; null in a native (ahead-of-time) build, which does not keep them.</summary>
    private static AssemblyName[]? ReferencesOf(Assembly asm)
    {
        try { return asm.GetReferencedAssemblies(); }
        catch (PlatformNotSupportedException) { return null; }
    }

    private static void Index(Assembly asm)
    {
        Type?[] types;
        try { types = asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        foreach (var t in types)
        {
            if (t is null || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t)) continue;
            Add(t.Name, t);
            if (t.FullName is { } full) Add(full, t);
        }
    }

    private static void Add(string key, Type t)
        => s_byName.AddOrUpdate(key, [t], (_, old) => old.Contains(t) ? old : [.. old, t]);
}
