/*
 * Generates the content once, writes it to disk and exposes the manifest that was read back, so
 * that tests judge the files as a consumer would find them. The constructor does the work in
 * order: generate, write, read the manifest, parse its file and sheet tables. The collection
 * definition at the end lets xUnit hand the same instance to each test class that carries its
 * name, so tests must leave the folder unchanged.
 */
using System.Text.Json;
using DeadEras.ContentGen;
using DeadEras.ContentGen.Output;

namespace DeadEras.ContentGen.Tests;

/// <summary>One run of the whole generator into a temporary folder, shared by the tests that read its output.</summary>
public sealed class GeneratedContent : IDisposable
{
    public GeneratedContent()
    {
        Folder = Directory.CreateTempSubdirectory("contentgen-").FullName;
        using var output = ContentGenerator.Standard().Generate();
        OutputWriter.Write(output, Folder);
        // The raw bytes are kept so that a second run can be compared byte for byte.
        ManifestBytes = File.ReadAllBytes(Path.Combine(Folder, Manifest.FileName));
        // The document is disposed when the constructor ends, so the lists below copy their values
        // out at once with ToList and ToDictionary.
        using var manifest = JsonDocument.Parse(ManifestBytes);
        Files = manifest.RootElement.GetProperty("files").EnumerateArray()
            .Select(f => new ManifestEntry(f.GetProperty("path").GetString()!, f.GetProperty("bytes").GetInt64(), f.GetProperty("sha256").GetString()!))
            .ToList();
        Sheets = manifest.RootElement.GetProperty("sheets").EnumerateObject()
            .ToDictionary(s => s.Name, s => (
                Rotations: s.Value.GetProperty("rotations").GetInt32(),
                Frames: s.Value.GetProperty("frames").GetInt32(),
                CellWidth: s.Value.GetProperty("cellWidth").GetInt32(),
                CellHeight: s.Value.GetProperty("cellHeight").GetInt32()));
    }

    public string Folder { get; }

    public byte[] ManifestBytes { get; }

    public IReadOnlyList<ManifestEntry> Files { get; }

    public IReadOnlyDictionary<string, (int Rotations, int Frames, int CellWidth, int CellHeight)> Sheets { get; }

    public string PathOf(string relative) => Path.Combine(Folder, relative.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>
    /// The added slash keeps a folder from matching another whose name merely starts the same.
    /// Files in deeper folders are included, in manifest order.
    /// </summary>
    public IEnumerable<string> FilesUnder(string folder, string extension) =>
        Files.Select(f => f.Path).Where(p => p.StartsWith(folder + "/", StringComparison.Ordinal) && p.EndsWith(extension, StringComparison.Ordinal));

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}

public sealed record ManifestEntry(string Path, long Bytes, string Sha256);

[CollectionDefinition(Name)]
public sealed class GeneratedContentCollection : ICollectionFixture<GeneratedContent>
{
    public const string Name = "Generated content";
}
