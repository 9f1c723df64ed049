using System.Linq;
using Microsoft.CodeAnalysis;

namespace Notewick.ComponentBindings;

/// <summary>
/// Writes, for the assembly being compiled, one class that registers every component type it declares with the
/// engine's <c>ComponentTypes</c>: its names, a factory, its saved fields (read, set and copied by name) and the
/// methods an event may be bound to. Its module initializer registers the names, the referenced assemblies' tables
/// first, so a template naming a component of any of them finds it as soon as code of the assembly runs; each type's
/// entry is built when first asked for.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ComponentBindingGenerator : IIncrementalGenerator
{
    internal const string GeneratedNamespace = "Notewick.Generated";

    public void Initialize(IncrementalGeneratorInitializationContext context)
        => context.RegisterSourceOutput(context.CompilationProvider, static (output, compilation) =>
        {
            var symbols = EngineSymbols.Find(compilation);
            if (symbols is null) return;
            var types = ComponentScan.Types(compilation, symbols);
            var referenced = compilation.SourceModule.ReferencedAssemblySymbols
                .Select(a => a.GetTypeByMetadataName(GeneratedNamespace + "." + TableName(a.Name)))
                .Where(t => t is not null && compilation.IsSymbolAccessibleWithin(t, compilation.Assembly))
                .Select(t => t!.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat))
                .OrderBy(n => n, System.StringComparer.Ordinal)
                .ToList();
            foreach (var diagnostic in ComponentScan.Problems(compilation, symbols)) output.ReportDiagnostic(diagnostic);
            var writer = new TableWriter(compilation, symbols);
            output.AddSource(TableName(compilation.AssemblyName ?? "Assembly") + ".g.cs",
                writer.Write(TableName(compilation.AssemblyName ?? "Assembly"), types, referenced));
        });

    /// <summary>The generated class of an assembly: "Components_" and its name, other characters than letters and digits as '_'.</summary>
    internal static string TableName(string assemblyName)
        => "Components_" + new string(assemblyName.Select(c => char.IsLetterOrDigit(c) ? c : '_').ToArray());
}
