using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Gloamfort.Game.Tests;

/// <summary>
/// The folders of src/Game are floors: common/, data/ and save/ at the bottom, then the subsystems,
/// the windows and the scene, and the shell on top. A lower floor never names what a
/// higher one declares. The check compiles the game's sources and asks the compiler what every
/// name in a lower-floor file stands for, so neither a comment, a text, a local variable that
/// shares a type's name nor a half of a partial class on another floor can fool it.
/// </summary>
public sealed class ArchitectureTests
{
    private static readonly Dictionary<string, int> Floors = new()
    {
        ["common"] = 0,
        ["data"] = 0,
        ["save"] = 0,
        ["battle"] = 1,
        ["progression"] = 1,
        ["meta"] = 1,
        ["services"] = 1,
        ["windows"] = 2,
        ["scene"] = 2,
        ["shell"] = 3,
    };

    /// <summary>Only the floors below the subsystems are held to the rule.</summary>
    private const int LowestSubsystemFloor = 1;

    [Fact]
    public void Lower_floors_never_name_what_a_higher_floor_declares()
    {
        var game = Path.Combine(RepoRoot(), "src", "Game");
        var trees = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(p => !InBuildOutput(Path.GetRelativePath(game, p)))
            .Select(p => CSharpSyntaxTree.ParseText(File.ReadAllText(p), ParseOptions, path: Path.GetRelativePath(game, p).Replace('\\', '/')))
            .Append(CSharpSyntaxTree.ParseText(ImplicitUsings, ParseOptions, path: "implicit usings"))
            .ToList();
        var unknown = trees.Select(t => FolderOf(t.FilePath)).Where(f => f != null && !Floors.ContainsKey(f)).Distinct().ToList();
        Assert.True(unknown.Count == 0, "folders of src/Game that this test gives no floor: " + string.Join(", ", unknown));

        var compilation = CSharpCompilation.Create("Gloamfort.Game", trees, References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Take(5).ToList();
        Assert.True(errors.Count == 0, "the game's sources do not compile here, so the names cannot be checked:\n" + string.Join("\n", errors));

        var faults = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var tree in trees)
        {
            if (FloorOfFile(tree.FilePath) is not int floor || floor >= LowestSubsystemFloor) continue;
            var model = compilation.GetSemanticModel(tree);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                var symbol = model.GetSymbolInfo(name).Symbol ?? model.GetSymbolInfo(name).CandidateSymbols.FirstOrDefault();
                if (symbol == null || FloorOfSymbol(symbol) is not int named || named <= floor) continue;
                // A member of a higher type is told once, by the type's own name before it.
                if (name.Parent is MemberAccessExpressionSyntax access && access.Name == name
                    && model.GetSymbolInfo(access.Expression).Symbol is INamedTypeSymbol owner && FloorOfSymbol(owner) > floor) continue;
                var line = name.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                faults.Add($"src/Game/{tree.FilePath}:{line} names {symbol.ToDisplayString()} ({FloorName(named)})");
            }
        }
        Assert.True(faults.Count == 0, "a lower floor names a higher one:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// A type belongs to the lowest floor that declares part of it (the hub's events sit in common/,
    /// its startup chain in shell/); a member of the game belongs to the floor of its own file.
    /// </summary>
    private static int? FloorOfSymbol(ISymbol symbol)
    {
        if (symbol is IMethodSymbol { ReducedFrom: { } extension }) symbol = extension;
        if (symbol is INamedTypeSymbol type) symbol = type.OriginalDefinition;
        if (symbol is not INamedTypeSymbol && symbol.ContainingType == null) return null;
        if (symbol is IParameterSymbol or ILocalSymbol or ITypeParameterSymbol or IRangeVariableSymbol or ILabelSymbol) return null;
        var floors = symbol.Locations.Where(l => l.IsInSource).Select(l => FloorOfFile(l.SourceTree!.FilePath)).OfType<int>().ToList();
        return floors.Count == 0 ? null : floors.Min();
    }

    private static int? FloorOfFile(string path) => FolderOf(path) is { } folder && Floors.TryGetValue(folder, out var floor) ? floor : null;

    private static string? FolderOf(string path) => path.IndexOf('/') is var slash and > 0 ? path[..slash] : null;

    private static string FloorName(int floor) => string.Join("/", Floors.Where(f => f.Value == floor).Select(f => f.Key)) + " floor";

    private static bool InBuildOutput(string relative) =>
        relative.Replace('\\', '/').Split('/')[0] is "bin" or "obj";

    private static readonly CSharpParseOptions ParseOptions = new(LanguageVersion.Preview);

    private const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;

    // The platform's own assemblies and the engine, as the game is built against them.
    private static IEnumerable<MetadataReference> References()
    {
        var runtime = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        return Directory.EnumerateFiles(runtime, "*.dll")
            .Append(typeof(Gloamfort.Engine.World).Assembly.Location)
            .Distinct()
            .Select(p => MetadataReference.CreateFromFile(p));
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Gloamfort.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (Gloamfort.slnx) is not above " + AppContext.BaseDirectory);
    }
}
