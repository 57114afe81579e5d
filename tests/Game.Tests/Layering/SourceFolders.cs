/*
 * Reads a project's C# files from disk and works out, from syntax alone, which first path segment
 * declares each top-level type. ReadProject locates the project through RepositoryRoot and returns
 * path and text pairs, the shape Map takes. Map parses each text without compiling it, so it needs
 * no references and can be given sources that exist only in memory. Its keys follow metadata
 * naming, so they can be compared with names read from a compiled assembly.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Tests.Layering;

/// <summary>
/// The top folder that declares each top-level type of a set of sources ("core/Events/Foo.cs" declares its types for
/// "core"), by the names the compiled types carry ("Namespace.Name", "Name`1" for generic ones). A partial type
/// spread over several folders maps to all of them.
/// </summary>
internal static class SourceFolders
{
    /// <summary>The C# sources of src/<paramref name="project"/>, by path relative to it, build output left out.</summary>
    public static List<(string RelativePath, string Text)> ReadProject(string project)
    {
        string folder = Path.Combine(RepositoryRoot(), "src", project);
        var sources = new List<(string, string)>();
        foreach (string path in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(folder, path).Replace('\\', '/');
            // Only output folders directly under the project are skipped: "obj/X.cs" is dropped,
            // while "core/obj/X.cs" is kept. The prefixes match on Windows because the separators
            // were turned into slashes first.
            if (!relative.StartsWith("obj/", StringComparison.Ordinal) && !relative.StartsWith("bin/", StringComparison.Ordinal))
            {
                sources.Add((relative, File.ReadAllText(path)));
            }
        }

        return sources;
    }

    public static string RepositoryRoot()
    {
        // Climbs from the directory of the running binaries; Parent is null at the file system
        // root, which ends the loop and leads to the exception.
        for (DirectoryInfo? directory = new(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "Delve.slnx")))
            {
                return directory.FullName;
            }
        }

        throw new InvalidOperationException("No Delve.slnx above " + AppContext.BaseDirectory);
    }

    public static Dictionary<string, HashSet<string>> Map(IEnumerable<(string RelativePath, string Text)> sources)
    {
        var map = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach ((string relative, string text) in sources)
        {
            // A file lying directly in the project has no folder, so "Program.cs" maps its types
            // to "Program.cs" itself.
            string folder = relative.Replace('\\', '/').Split('/')[0];
            SyntaxNode root = CSharpSyntaxTree.ParseText(text, path: relative).GetRoot();
            foreach (MemberDeclarationSyntax member in TopLevelMembers(root))
            {
                // An enum is a BaseTypeDeclarationSyntax but not a TypeDeclarationSyntax, so the
                // cast gives null and no arity is added. Members that declare no type, such as
                // top-level statements, give null and are skipped.
                string? name = member switch
                {
                    BaseTypeDeclarationSyntax type => type.Identifier.ValueText + Arity((type as TypeDeclarationSyntax)?.TypeParameterList),
                    DelegateDeclarationSyntax callback => callback.Identifier.ValueText + Arity(callback.TypeParameterList),
                    _ => null,
                };
                if (name is null)
                {
                    continue;
                }

                string space = NamespaceOf(member);
                string full = space.Length == 0 ? name : space + "." + name;
                if (!map.TryGetValue(full, out HashSet<string>? folders))
                {
                    map[full] = folders = new HashSet<string>(StringComparer.Ordinal);
                }

                folders.Add(folder);
            }
        }

        return map;
    }

    /// <summary>
    /// Recurses into namespaces only. A type is yielded without looking inside it, so nested types
    /// get no entry.
    /// </summary>
    private static IEnumerable<MemberDeclarationSyntax> TopLevelMembers(SyntaxNode node)
    {
        IEnumerable<MemberDeclarationSyntax> members = node switch
        {
            CompilationUnitSyntax unit => unit.Members,
            BaseNamespaceDeclarationSyntax space => space.Members,
            _ => [],
        };
        foreach (MemberDeclarationSyntax member in members)
        {
            if (member is BaseNamespaceDeclarationSyntax inner)
            {
                foreach (MemberDeclarationSyntax nested in TopLevelMembers(inner))
                {
                    yield return nested;
                }
            }
            else
            {
                yield return member;
            }
        }
    }

    private static string NamespaceOf(SyntaxNode node)
    {
        var parts = new List<string>();
        // Walks from the inside out, hence the insert at the front: C inside A.B gives "A.B.C".
        for (SyntaxNode? parent = node.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent is BaseNamespaceDeclarationSyntax space)
            {
                parts.Insert(0, space.Name.ToString());
            }
        }

        return string.Join(".", parts);
    }

    /// <summary>
    /// A type with two parameters gets "`2"; a non-generic one gets nothing, as in metadata.
    /// </summary>
    private static string Arity(TypeParameterListSyntax? parameters) =>
        parameters is null || parameters.Parameters.Count == 0 ? string.Empty : "`" + parameters.Parameters.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
