/*
 * Compares the reference table in Graph with two sources: the project files' XML and the metadata
 * of the built DLLs. One test ties the table's keys to the projects on disk, so the theories that
 * run once per key also cover the projects under src, tools and bench. The built-assembly checks
 * need the solution built first in the configuration of this test assembly, since BuiltReferences
 * throws when it finds no DLL.
 */
namespace DeadEras.Architecture.Tests;

/// <summary>The arrows of docs/architecture.md, read from the project files and from the built assemblies.</summary>
public sealed class LayerTests
{
    // What each project may reference, by project name; every other DeadEras project is a wrong arrow. Only the
    // desktop layer and the bare yardstick benchmark may use MonoGame.
    static readonly Dictionary<string, (string[] MayReference, bool MonoGame)> Graph = new(StringComparer.Ordinal)
    {
        ["src/Engine/Engine.csproj"] = ([], false),
        ["src/Engine.Desktop/Engine.Desktop.csproj"] = (["Engine"], true),
        ["src/Audio/Audio.csproj"] = (["Engine"], false),
        ["src/Messaging/Messaging.csproj"] = (["Engine"], false),
        ["src/Account/Account.csproj"] = (["Engine"], false),
        ["src/Game/Game.csproj"] = (["Engine", "Audio", "Messaging", "Account"], false),
        ["src/Services/Services.csproj"] = ([], false),
        ["src/App/App.csproj"] = (["Engine", "Engine.Desktop", "Game", "Audio", "Messaging", "Account", "Services"], false),
        ["tools/ContentGen/ContentGen.csproj"] = ([], false),
        ["bench/Bench.csproj"] = (["Engine", "Game", "Audio", "Messaging", "Account"], false),
        ["bench/WindowFps/WindowFps.csproj"] = (["Engine", "Engine.Desktop"], true),
    };

    /// <summary>
    /// Packages and assemblies need separate lists because a .csproj names the package
    /// (MonoGame.Framework.DesktopGL) while metadata names the assembly (MonoGame.Framework).
    /// </summary>
    static readonly string[] MonoGamePackages = ["MonoGame.Framework.DesktopGL", "FontStashSharp.MonoGame"];
    static readonly string[] MonoGameAssemblies = ["MonoGame.Framework", "FontStashSharp.MonoGame"];

    static readonly IReadOnlyList<ProjectFile> Projects = ProjectFile.Under("src", "tools", "bench");

    public static TheoryData<string> Rows => new(Graph.Keys);

    public static TheoryData<string> TestProjects => new(ProjectFile.Under("tests").Select(p => p.RelativePath));

    [Fact]
    public void Every_project_outside_the_tests_has_a_row_of_the_graph()
    {
        // Both sides are in ordinal order and compared as sequences, so a project without a row
        // fails, and so does a row without a project. Ordinal order puts src/Engine.Desktop before
        // src/Engine/, as '.' sorts before '/'.
        Assert.Equal(Graph.Keys.Order(StringComparer.Ordinal), Projects.Select(p => p.RelativePath));
    }

    [Theory, MemberData(nameof(Rows))]
    public void A_project_file_references_only_the_layers_below_it(string row)
    {
        var project = Projects.Single(p => p.RelativePath == row);
        var (mayReference, monoGame) = Graph[row];
        // Except leaves the references the row does not permit; a permitted reference that is not
        // used passes.
        Assert.Empty(project.ProjectReferences.Except(mayReference));
        if (!monoGame) Assert.Empty(project.PackageReferences.Intersect(MonoGamePackages));
    }

    [Theory, MemberData(nameof(Rows))]
    public void A_built_assembly_references_only_the_layers_below_it(string row)
    {
        var project = Projects.Single(p => p.RelativePath == row);
        var (mayReference, monoGame) = Graph[row];
        // The table holds project names but metadata holds assembly names, so each permitted name
        // is translated through its project, whose AssemblyName element may differ from its file
        // name.
        var allowed = mayReference.Select(name => Projects.Single(p => p.Name == name).AssemblyName);
        var references = project.BuiltReferences();
        Assert.Empty(references.Where(r => r.StartsWith("DeadEras", StringComparison.Ordinal)).Except(allowed));
        if (!monoGame) Assert.Empty(references.Intersect(MonoGameAssemblies));
    }

    // The window tests start the game as a child process: no test compiles against MonoGame or the desktop layer.
    [Theory, MemberData(nameof(TestProjects))]
    public void No_test_project_uses_MonoGame(string row)
    {
        var project = ProjectFile.Under("tests").Single(p => p.RelativePath == row);
        Assert.DoesNotContain("Engine.Desktop", project.ProjectReferences);
        Assert.Empty(project.PackageReferences.Intersect(MonoGamePackages));
        // Metadata also shows an assembly reached through another project's references, which the
        // two checks on the project file cannot see.
        Assert.Empty(project.BuiltReferences().Intersect(MonoGameAssemblies));
    }
}
