using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Tests.Layering;

/// <summary>
/// Which of a project's own types each top-level type names in each source file, read from the bound sources: what the
/// compiled image no longer shows (constants and enum values, which the compiler copies in; <c>nameof</c>; <c>typeof</c>
/// in an attribute's arguments) and, for a partial type spread over several folders, which folder each half uses from.
/// Types are named as <see cref="SourceFolders"/> names them.
/// </summary>
internal static class SourceReferences
{
    // The project's implicit global usings, which the build writes into obj/.
    private const string ImplicitUsings =
        "global using System;\nglobal using System.Collections.Generic;\nglobal using System.IO;\nglobal using System.Linq;\n" +
        "global using System.Net.Http;\nglobal using System.Threading;\nglobal using System.Threading.Tasks;\n";

    /// <summary>The references the compiled project itself was built against: the runtime and the given assemblies.</summary>
    public static List<MetadataReference> Runtime(params System.Reflection.Assembly[] assemblies)
    {
        var references = new List<MetadataReference>();
        string runtime = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        foreach (string path in Directory.EnumerateFiles(runtime, "*.dll"))
        {
            if (IsManaged(path))
            {
                references.Add(MetadataReference.CreateFromFile(path));
            }
        }

        references.AddRange(assemblies.Select(static a => MetadataReference.CreateFromFile(a.Location)));
        return references;
    }

    /// <summary>(user type, folder of the file that names it) → the own types named there.</summary>
    public static Dictionary<(string User, string Folder), HashSet<string>> Read(
        IReadOnlyList<(string RelativePath, string Text)> sources, IEnumerable<MetadataReference> references, bool implicitUsings = true)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = new SyntaxTree[sources.Count];
        Parallel.For(0, sources.Count, i => trees[i] = CSharpSyntaxTree.ParseText(sources[i].Text, parse, sources[i].RelativePath));
        IEnumerable<SyntaxTree> all = implicitUsings ? trees.Append(CSharpSyntaxTree.ParseText(ImplicitUsings, parse, "GlobalUsings.g.cs")) : trees;
        CSharpCompilation compilation = CSharpCompilation.Create(
            "Layering",
            all,
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true, nullableContextOptions: NullableContextOptions.Enable));

        var found = new Dictionary<(string, string), HashSet<string>>[trees.Length];
        var errors = new System.Collections.Concurrent.ConcurrentBag<Diagnostic>();
        Parallel.For(0, trees.Length, i =>
        {
            string folder = sources[i].RelativePath.Replace('\\', '/').Split('/')[0];
            SemanticModel model = compilation.GetSemanticModel(trees[i]);
            foreach (Diagnostic diagnostic in model.GetDiagnostics())
            {
                // Generated code is not made here (regular expressions): its partial declarations are expected to stand alone.
                if (diagnostic.Severity == DiagnosticSeverity.Error && diagnostic.Id != "CS8795")
                {
                    errors.Add(diagnostic);
                }
            }

            found[i] = ReadTree(model, folder);
        });

        // A name that does not bind would be missed silently: the reading only counts when the sources compile.
        if (!errors.IsEmpty)
        {
            throw new InvalidOperationException("The sources do not compile as read:\n" + string.Join("\n", errors.Take(20)));
        }

        var result = new Dictionary<(string, string), HashSet<string>>();
        foreach (Dictionary<(string, string), HashSet<string>> part in found)
        {
            foreach ((var key, HashSet<string> targets) in part)
            {
                if (!result.TryGetValue(key, out HashSet<string>? merged))
                {
                    result[key] = merged = new HashSet<string>(StringComparer.Ordinal);
                }

                merged.UnionWith(targets);
            }
        }

        return result;
    }

    private static Dictionary<(string, string), HashSet<string>> ReadTree(SemanticModel model, string folder)
    {
        var result = new Dictionary<(string, string), HashSet<string>>();
        foreach (SimpleNameSyntax name in model.SyntaxTree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
        {
            string? user = UserOf(name);
            if (user is null)
            {
                continue;
            }

            SymbolInfo info = model.GetSymbolInfo(name);
            ISymbol? symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
            string? target = symbol is null ? null : OwnTopLevelName(symbol);
            if (target is null || target == user)
            {
                continue;
            }

            if (!result.TryGetValue((user, folder), out HashSet<string>? targets))
            {
                result[(user, folder)] = targets = new HashSet<string>(StringComparer.Ordinal);
            }

            targets.Add(target);
        }

        return result;
    }

    // The top-level type whose declaration holds the name; none for using directives and the like.
    private static string? UserOf(SyntaxNode node)
    {
        MemberDeclarationSyntax? top = null;
        for (SyntaxNode? parent = node.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent is BaseTypeDeclarationSyntax or DelegateDeclarationSyntax)
            {
                top = (MemberDeclarationSyntax)parent;
            }
        }

        return top switch
        {
            BaseTypeDeclarationSyntax type => Qualified(type, type.Identifier.ValueText, (type as TypeDeclarationSyntax)?.TypeParameterList),
            DelegateDeclarationSyntax callback => Qualified(callback, callback.Identifier.ValueText, callback.TypeParameterList),
            _ => null,
        };
    }

    private static string Qualified(SyntaxNode declaration, string name, TypeParameterListSyntax? parameters)
    {
        var parts = new List<string>();
        for (SyntaxNode? parent = declaration.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent is BaseNamespaceDeclarationSyntax space)
            {
                parts.Insert(0, space.Name.ToString());
            }
        }

        if (parameters is { Parameters.Count: > 0 })
        {
            name += "`" + parameters.Parameters.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return parts.Count == 0 ? name : string.Join(".", parts) + "." + name;
    }

    // A type of the sources, or the type a member of the sources sits in, by its top-level type's metadata name.
    private static string? OwnTopLevelName(ISymbol symbol)
    {
        INamedTypeSymbol? type = symbol switch
        {
            INamedTypeSymbol named => named,
            IMethodSymbol { MethodKind: MethodKind.ReducedExtension } reduced => reduced.ReducedFrom?.ContainingType,
            IMethodSymbol or IFieldSymbol or IPropertySymbol or IEventSymbol => symbol.ContainingType,
            _ => null,
        };
        if (type is null)
        {
            return null;
        }

        type = type.OriginalDefinition;
        while (type.ContainingType is not null)
        {
            type = type.ContainingType;
        }

        if (!type.Locations.Any(static l => l.IsInSource))
        {
            return null;
        }

        string space = type.ContainingNamespace.IsGlobalNamespace ? string.Empty : type.ContainingNamespace.ToDisplayString();
        return space.Length == 0 ? type.MetadataName : space + "." + type.MetadataName;
    }

    private static bool IsManaged(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            using var pe = new System.Reflection.PortableExecutable.PEReader(stream);
            return pe.HasMetadata;
        }
        catch (BadImageFormatException)
        {
            return false;
        }
    }
}
