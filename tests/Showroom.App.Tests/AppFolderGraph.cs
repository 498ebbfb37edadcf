/*
 * Compiles the sources under src/Showroom.App in memory with Roslyn and derives from the bound
 * symbols which folder depends on which. Build locates the repository, parses and compiles the
 * files, then walks each tree: namespaces go into the declarations, and a name that resolves to a
 * file in another folder becomes an edge. DeclaringFile maps a symbol to its source file and
 * FolderOf maps that file to the folder key used on both ends of an edge. Callers read the one
 * shared graph through Current.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Showroom.App.Tests;

/// <summary>
/// The App's sources bound by the compiler: which folder declares each file, its namespaces, and
/// which folders each folder uses, with one symbol that shows each use. Folders are paths below
/// src/Showroom.App ("catalogue", "startup/popup"; the project folder itself is "").
/// </summary>
internal sealed class AppFolderGraph
{
    /// <summary>
    /// Build runs once, on the first read of Current; if it throws, Lazy keeps the exception and
    /// rethrows it on later reads.
    /// </summary>
    private static readonly Lazy<AppFolderGraph> Built = new(Build);

    private AppFolderGraph(IReadOnlyList<(string Folder, string File, string Namespace)> declarations, IReadOnlyDictionary<(string From, string To), string> uses)
    {
        Declarations = declarations;
        Uses = uses;
    }

    public static AppFolderGraph Current => Built.Value;

    /// <summary>Every namespace declared in every file, with the file's folder.</summary>
    public IReadOnlyList<(string Folder, string File, string Namespace)> Declarations { get; }

    /// <summary>Each pair of different folders where the first uses the second, and a symbol it uses.</summary>
    public IReadOnlyDictionary<(string From, string To), string> Uses { get; }

    private static AppFolderGraph Build()
    {
        var root = Path.Combine(RepositoryRoot(), "src", "Showroom.App");
        var parse = new CSharpParseOptions(LanguageVersion.Preview);
        // Ordinal order keeps the symbol recorded for each edge the same from run to run. ToList
        // matters too: GetSemanticModel accepts only the tree instances that were compiled, and a
        // lazy query would parse new ones.
        var trees = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(path => !IsBuildOutput(Path.GetRelativePath(root, path)))
            .Order(StringComparer.Ordinal)
            .Select(path => CSharpSyntaxTree.ParseText(File.ReadAllText(path), parse, path))
            .Append(CSharpSyntaxTree.ParseText(ImplicitUsings, parse))
            .ToList();
        // The running test process supplies the references; the App's own assembly is left out so
        // its types come from source alone.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Where(path => Path.GetFileName(path) != "Showroom.App.dll")
            .Select(path => MetadataReference.CreateFromFile(path));
        var compilation = CSharpCompilation.Create(
            "Showroom.App",
            trees,
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // Unresolved names would silently lose edges, so errors stop the build.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Take(5).ToList();
        if (errors.Count > 0)
        {
            throw new InvalidOperationException("The App's sources do not compile on their own: " + string.Join("; ", errors));
        }

        var declarations = new List<(string, string, string)>();
        var uses = new SortedDictionary<(string, string), string>();
        foreach (var tree in trees.Where(t => t.FilePath.Length > 0))
        {
            var folder = FolderOf(root, tree.FilePath);
            var syntax = tree.GetRoot();
            declarations.AddRange(syntax.DescendantNodes().OfType<BaseNamespaceDeclarationSyntax>()
                .Select(n => (folder, Path.GetRelativePath(root, tree.FilePath), n.Name.ToString())));
            if (!syntax.DescendantNodes().OfType<BaseNamespaceDeclarationSyntax>().Any())
            {
                declarations.Add((folder, Path.GetRelativePath(root, tree.FilePath), ""));
            }

            var model = compilation.GetSemanticModel(tree);
            // Descending into trivia counts names in documentation crefs as uses. A target-typed
            // new() contains no type name, so its node is queried for the constructor.
            foreach (var node in syntax.DescendantNodes(descendIntoTrivia: true).Where(n => n is SimpleNameSyntax or ImplicitObjectCreationExpressionSyntax))
            {
                var info = model.GetSymbolInfo(node);
                // Candidates cover names without a single binding, such as nameof on an overloaded
                // method.
                foreach (var symbol in info.Symbol is { } one ? [one] : info.CandidateSymbols)
                {
                    if (DeclaringFile(symbol) is { } file && FolderOf(root, file) is var used && used != folder)
                    {
                        // The first use found is kept; a member is shown by its containing type's
                        // name.
                        uses.TryAdd((folder, used), symbol.ContainingType?.Name ?? symbol.Name);
                    }
                }
            }
        }

        return new AppFolderGraph(declarations, uses);
    }

    private static string? DeclaringFile(ISymbol symbol)
    {
        if (symbol is INamespaceSymbol or ILocalSymbol or IParameterSymbol or ITypeParameterSymbol or ILabelSymbol or IRangeVariableSymbol)
        {
            return null;
        }

        // Constructed generics lead back to their declaration, and an implicit default
        // constructor, having no syntax, to its class.
        var declared = symbol.OriginalDefinition;
        if (declared.DeclaringSyntaxReferences.IsEmpty && declared.ContainingType is { } type)
        {
            declared = type;
        }

        // Symbols from referenced assemblies give null; a partial type counts only where its first
        // declaration lies.
        return declared.DeclaringSyntaxReferences.FirstOrDefault()?.SyntaxTree.FilePath is { Length: > 0 } path ? path : null;
    }

    /// <summary>
    /// A file startup/popup/X.cs gives "startup/popup", and one directly in the root gives "".
    /// </summary>
    private static string FolderOf(string root, string file) =>
        (Path.GetDirectoryName(Path.GetRelativePath(root, file)) ?? "").Replace(Path.DirectorySeparatorChar, '/');

    private static bool IsBuildOutput(string relative) =>
        relative.StartsWith("obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
        || relative.StartsWith("bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Showroom.sln")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException($"No Showroom.sln above {AppContext.BaseDirectory}");
    }

    /// <summary>
    /// Replaces the global usings generated under obj, which IsBuildOutput skips.
    /// </summary>
    private const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;
}
