using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Xml.Linq;

namespace DeadEras.Architecture.Tests;

/// <summary>One project of the repository as its .csproj file declares it and as its build output references.</summary>
internal sealed class ProjectFile
{
    ProjectFile(string path, string relativePath)
    {
        Path = path;
        RelativePath = relativePath;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
        var xml = XDocument.Load(path);
        AssemblyName = xml.Descendants("AssemblyName").Select(e => e.Value.Trim()).LastOrDefault() ?? Name;
        // A reference that only orders the build (ReferenceOutputAssembly="false") is no arrow of the graph.
        ProjectReferences = xml.Descendants("ProjectReference")
            .Where(e => !string.Equals((string?)e.Attribute("ReferenceOutputAssembly"), "false", StringComparison.OrdinalIgnoreCase))
            .Select(e => System.IO.Path.GetFileNameWithoutExtension(((string?)e.Attribute("Include") ?? "").Replace('\\', '/')))
            .ToArray();
        PackageReferences = xml.Descendants("PackageReference").Select(e => (string?)e.Attribute("Include") ?? "").ToArray();
    }

    public string Path { get; }

    /// <summary>The path below the repository root, with forward slashes (src/Audio/Audio.csproj).</summary>
    public string RelativePath { get; }

    /// <summary>The file name without its extension (Engine.Desktop).</summary>
    public string Name { get; }

    public string AssemblyName { get; }

    /// <summary>The names of the projects it references for their assemblies.</summary>
    public IReadOnlyList<string> ProjectReferences { get; }

    public IReadOnlyList<string> PackageReferences { get; }

    /// <summary>The repository root: the folder above this test's output that holds DeadEras.slnx.</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>The configuration this test was built in (Release, Debug); the projects' outputs are read from the same.</summary>
    public static string Configuration { get; } =
        typeof(ProjectFile).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";

    /// <summary>Every .csproj below <paramref name="folders"/> of the root, outside bin and obj.</summary>
    public static IReadOnlyList<ProjectFile> Under(params string[] folders) =>
        folders.SelectMany(folder => Directory.EnumerateFiles(System.IO.Path.Combine(Root, folder), "*.csproj", SearchOption.AllDirectories))
            .Where(p => !p.Split(System.IO.Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .Select(p => new ProjectFile(p, System.IO.Path.GetRelativePath(Root, p).Replace('\\', '/')))
            .OrderBy(p => p.RelativePath, StringComparer.Ordinal)
            .ToArray();

    /// <summary>The names of the assemblies the built assembly references; throws naming the file when it is not built.</summary>
    public IReadOnlyList<string> BuiltReferences()
    {
        var folder = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(Path)!, "bin", Configuration);
        var dll = Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, AssemblyName + ".dll", SearchOption.AllDirectories).FirstOrDefault()
            : null;
        if (dll is null)
            throw new FileNotFoundException($"{RelativePath}: no {AssemblyName}.dll below {folder}; build the solution in {Configuration} first (./test.sh does).");
        using var stream = File.OpenRead(dll);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        return reader.AssemblyReferences.Select(h => reader.GetString(reader.GetAssemblyReference(h).Name)).ToArray();
    }

    static string FindRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(System.IO.Path.Combine(folder.FullName, "DeadEras.slnx"))) folder = folder.Parent;
        return folder?.FullName ?? throw new InvalidOperationException($"No DeadEras.slnx above {AppContext.BaseDirectory}; the tests must run from the repository.");
    }

    public override string ToString() => RelativePath;
}
