/*
 * Looks up, by metadata name in one compilation, the types the generator compares symbols with,
 * and answers inheritance questions against them. Find creates and fills the instance; the
 * generator calls it first and does nothing more when it returns null. ComponentScan then tests
 * types and attributes against these symbols, which belong to that compilation and must not be
 * kept for another.
 */
using Microsoft.CodeAnalysis;

namespace Notewick.ComponentBindings;

/// <summary>The engine's types the generator looks for; none when the assembly does not build on the engine.</summary>
internal sealed class EngineSymbols
{
    public INamedTypeSymbol Component { get; private set; } = null!;
    public INamedTypeSymbol Behaviour { get; private set; } = null!;
    public INamedTypeSymbol EngineObject { get; private set; } = null!;
    public INamedTypeSymbol SerializeField { get; private set; } = null!;
    /// <summary>
    /// May be null, as UiEvent may; attribute checks then count no field as marked.
    /// </summary>
    public INamedTypeSymbol? NonSerialized { get; private set; }
    public INamedTypeSymbol CloneableField { get; private set; } = null!;
    public INamedTypeSymbol List { get; private set; } = null!;
    public INamedTypeSymbol? UiEvent { get; private set; }

    public static EngineSymbols? Find(Compilation compilation)
    {
        var component = compilation.GetTypeByMetadataName("Notewick.Platform.Component");
        var behaviour = compilation.GetTypeByMetadataName("Notewick.Platform.Behaviour");
        var engineObject = compilation.GetTypeByMetadataName("Notewick.Platform.EngineObject");
        var serializeField = compilation.GetTypeByMetadataName("Notewick.Platform.SerializeFieldAttribute");
        var cloneable = compilation.GetTypeByMetadataName("Notewick.Platform.ICloneableField");
        var list = compilation.GetTypeByMetadataName("System.Collections.Generic.List`1");
        // These six are required together, so the non-nullable properties hold real symbols once
        // Find has returned an instance.
        if (component is null || behaviour is null || engineObject is null || serializeField is null || cloneable is null || list is null)
            return null;
        return new EngineSymbols
        {
            Component = component,
            Behaviour = behaviour,
            EngineObject = engineObject,
            SerializeField = serializeField,
            NonSerialized = compilation.GetTypeByMetadataName("System.NonSerializedAttribute"),
            CloneableField = cloneable,
            List = list,
            UiEvent = compilation.GetTypeByMetadataName("Notewick.Platform.UiEventBase"),
        };
    }

    public bool IsComponent(ITypeSymbol? type)
    {
        // The walk starts at the type itself, so Component counts as a component too; a null type
        // gives false.
        for (var t = type; t is not null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t, Component)) return true;
        return false;
    }

    public bool DerivesFrom(ITypeSymbol? type, INamedTypeSymbol baseType)
    {
        // Compares original definitions, so a constructed List<int> matches the List`1 symbol. For
        // a generic base, pass its definition: a constructed one would match nothing.
        for (var t = type; t is not null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, baseType)) return true;
        return false;
    }
}
