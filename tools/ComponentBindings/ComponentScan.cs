using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Notewick.ComponentBindings;

/// <summary>Finds the component types an assembly declares, and the saved fields and bindable methods of each.</summary>
internal static class ComponentScan
{
    private static readonly DiagnosticDescriptor s_privateWithFields = new(
        "NWB001", "A private component type has saved fields",
        "Component type '{0}' has saved fields but cannot be named outside its class: make it internal so clones and templates can set them",
        "Notewick.Bindings", DiagnosticSeverity.Warning, isEnabledByDefault: true);

    /// <summary>Every non-generic component class of the assembly that code outside its class can name, in a stable order.</summary>
    public static List<INamedTypeSymbol> Types(Compilation compilation, EngineSymbols symbols)
        => AllTypes(compilation.Assembly.GlobalNamespace)
            .Where(t => t.TypeKind == TypeKind.Class && symbols.IsComponent(t) && !IsGeneric(t)
                && compilation.IsSymbolAccessibleWithin(t, compilation.Assembly))
            .OrderBy(t => t.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat), System.StringComparer.Ordinal)
            .ToList();

    /// <summary>Private component types with saved fields: their fields could not be copied into clones.</summary>
    public static IEnumerable<Diagnostic> Problems(Compilation compilation, EngineSymbols symbols)
        => AllTypes(compilation.Assembly.GlobalNamespace)
            .Where(t => t.TypeKind == TypeKind.Class && symbols.IsComponent(t) && !IsGeneric(t)
                && !compilation.IsSymbolAccessibleWithin(t, compilation.Assembly) && SavedFields(t, symbols).Any())
            .Select(t => Diagnostic.Create(s_privateWithFields, t.Locations.FirstOrDefault(), t.ToDisplayString()));

    /// <summary>
    /// The fields a template sets and a clone copies: instance fields, not read-only, public or marked
    /// [SerializeField], and not [NonSerialized], declared on the type itself.
    /// </summary>
    public static IEnumerable<IFieldSymbol> SavedFields(INamedTypeSymbol type, EngineSymbols symbols)
    {
        // the engine's own base classes keep their state themselves
        if (SymbolEqualityComparer.Default.Equals(type, symbols.Component) || SymbolEqualityComparer.Default.Equals(type, symbols.Behaviour))
            yield break;
        foreach (var member in type.GetMembers())
        {
            if (member is not IFieldSymbol f || f.IsStatic || f.IsConst || f.IsReadOnly || f.IsImplicitlyDeclared) continue;
            if (HasAttribute(f, symbols.NonSerialized)) continue;
            if (f.DeclaredAccessibility == Accessibility.Public || HasAttribute(f, symbols.SerializeField)) yield return f;
        }
    }

    /// <summary>
    /// The methods an event may call: instance methods returning void, not generic, with no parameter or one taken
    /// by value, declared on the type itself.
    /// </summary>
    public static IEnumerable<IMethodSymbol> BindableMethods(INamedTypeSymbol type)
    {
        foreach (var member in type.GetMembers())
        {
            if (member is not IMethodSymbol m || m.MethodKind != MethodKind.Ordinary || m.IsStatic || !m.ReturnsVoid || m.IsGenericMethod) continue;
            if (m.Parameters.Length > 1) continue;
            if (m.Parameters.Length == 1 && (m.Parameters[0].RefKind != RefKind.None || m.Parameters[0].Type.IsRefLikeType
                || m.Parameters[0].Type.TypeKind is TypeKind.Pointer or TypeKind.FunctionPointer)) continue;
            yield return m;
        }
    }

    private static bool HasAttribute(ISymbol symbol, INamedTypeSymbol? attribute)
        => attribute is not null && symbol.GetAttributes().Any(a => SymbolEqualityComparer.Default.Equals(a.AttributeClass, attribute));

    private static bool IsGeneric(INamedTypeSymbol type)
    {
        for (var t = type; t is not null; t = t.ContainingType)
            if (t.TypeParameters.Length > 0) return true;
        return false;
    }

    private static IEnumerable<INamedTypeSymbol> AllTypes(INamespaceSymbol ns)
    {
        foreach (var member in ns.GetMembers())
        {
            if (member is INamespaceSymbol child)
                foreach (var t in AllTypes(child)) yield return t;
            else if (member is INamedTypeSymbol type)
                foreach (var t in WithNested(type)) yield return t;
        }
    }

    private static IEnumerable<INamedTypeSymbol> WithNested(INamedTypeSymbol type)
    {
        yield return type;
        foreach (var nested in type.GetTypeMembers())
            foreach (var t in WithNested(nested)) yield return t;
    }
}
