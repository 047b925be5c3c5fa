using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace GlowStudio.Game.Tests.Layers;

/// <summary>One use, in a source file of one folder, of a symbol declared in another folder.</summary>
internal sealed record Arrow(string From, string To, string File, int Line, string Symbol);

/// <summary>
/// Compiles a set of C# sources the way the build does and lists, for every name in them, where the
/// symbol the compiler bound it to is declared. An arrow runs from the folder of the file that uses a
/// name to the folder of the file that declares it, so fully qualified names, global usings, member
/// accesses through another folder's type and calls inside one assembly all count, not only
/// <c>using</c> lines.
/// </summary>
internal sealed class SourceArrows
{
    // The global usings the SDK adds for ImplicitUsings.
    private const string ImplicitUsings =
        "global using System; global using System.Collections.Generic; global using System.IO; global using System.Linq; " +
        "global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks;";

    private readonly CSharpCompilation compilation;
    private readonly Func<string, string?> folderOf;

    private SourceArrows(CSharpCompilation compilation, Func<string, string?> folderOf)
    {
        this.compilation = compilation;
        this.folderOf = folderOf;
    }

    /// <summary>
    /// Compiles <paramref name="sources"/> (path → text) against the running framework and <paramref name="references"/>.
    /// <paramref name="folderOf"/> names the folder of a source path, or null for a path outside the layers.
    /// </summary>
    public static SourceArrows Compile(IEnumerable<KeyValuePair<string, string>> sources, IEnumerable<string> references, Func<string, string?> folderOf)
    {
        var options = new CSharpParseOptions(LanguageVersion.Preview);
        List<SyntaxTree> trees = [CSharpSyntaxTree.ParseText(ImplicitUsings, options, "ImplicitUsings.g.cs")];
        trees.AddRange(sources.Select(s => CSharpSyntaxTree.ParseText(s.Value, options, s.Key)));

        // The framework's own assemblies, not the test's: the game's assembly is among those and would clash with its sources.
        string framework = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        IEnumerable<MetadataReference> refs = Directory.EnumerateFiles(framework, "*.dll")
            .Where(IsManagedAssembly)
            .Concat(references)
            .Select(p => MetadataReference.CreateFromFile(p));

        var compilation = CSharpCompilation.Create(
            "Layers",
            trees,
            refs,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));
        return new SourceArrows(compilation, folderOf);
    }

    private static bool IsManagedAssembly(string path)
    {
        using var stream = File.OpenRead(path);
        using var reader = new System.Reflection.PortableExecutable.PEReader(stream);
        return reader.HasMetadata;
    }

    /// <summary>Compiler errors: an analysis of code that does not compile would miss arrows.</summary>
    public ImmutableArray<Diagnostic> Errors =>
        [.. compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error)];

    /// <summary>Every use of a name declared in another folder.</summary>
    public IEnumerable<Arrow> All()
    {
        foreach (SyntaxTree tree in compilation.SyntaxTrees)
        {
            string? from = folderOf(tree.FilePath);
            if (from == null)
            {
                continue;
            }

            SemanticModel model = compilation.GetSemanticModel(tree);
            foreach (SyntaxNode node in tree.GetRoot().DescendantNodes())
            {
                foreach (ISymbol symbol in Referenced(model, node))
                {
                    foreach (string file in DeclaringFiles(symbol))
                    {
                        string? to = folderOf(file);
                        if (to != null && to != from)
                        {
                            int line = node.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                            yield return new Arrow(from, to, tree.FilePath, line, symbol.ToDisplayString());
                        }
                    }
                }
            }
        }
    }

    // A name binds to a symbol; a target-typed `new()` and an implicit conversion name none, yet use a type.
    private static IEnumerable<ISymbol> Referenced(SemanticModel model, SyntaxNode node)
    {
        switch (node)
        {
            case SimpleNameSyntax:
                SymbolInfo info = model.GetSymbolInfo(node);
                if (info.Symbol != null)
                {
                    yield return info.Symbol;
                }
                else
                {
                    foreach (ISymbol candidate in info.CandidateSymbols)
                    {
                        yield return candidate;
                    }
                }

                break;
            case ImplicitObjectCreationExpressionSyntax:
                if (model.GetSymbolInfo(node).Symbol is { } constructor)
                {
                    yield return constructor;
                }

                break;
            case ExpressionSyntax expression when model.GetConversion(expression).MethodSymbol is { } conversion:
                yield return conversion;
                break;
        }
    }

    private static IEnumerable<string> DeclaringFiles(ISymbol symbol)
    {
        ISymbol declared = symbol.OriginalDefinition;
        if (declared is IMethodSymbol { ReducedFrom: { } extension })
        {
            declared = extension;
        }

        // A namespace is declared in every folder that uses it: it is no arrow of its own.
        if (declared is INamespaceSymbol)
        {
            return [];
        }

        return declared.DeclaringSyntaxReferences.Select(r => r.SyntaxTree.FilePath).Distinct();
    }
}
