/*
 * Checks the generator's run as a whole: that it is repeatable, that its manifest agrees with the
 * disk, and that the contact sheet has room for the images. The first run comes from the shared
 * fixture, and only the repeat test generates again, in memory.
 */
using System.Security.Cryptography;
using DeadEras.ContentGen.LiveOps;
using DeadEras.ContentGen.Output;
using DeadEras.Engine.Rendering;

namespace DeadEras.ContentGen.Tests.Output;

[Collection(GeneratedContentCollection.Name)]
public sealed class ContentGeneratorTests(GeneratedContent content)
{
    [Fact]
    public void A_second_run_makes_exactly_the_same_files()
    {
        using var again = ContentGenerator.Standard().Generate();

        // Comparing manifests is enough, since they hold the path, size and SHA-256 of each file.
        Assert.Equal(content.ManifestBytes, Manifest.Build(again));
    }

    [Fact]
    public void The_manifest_lists_every_file_written_with_its_size_and_hash()
    {
        var onDisk = Directory.EnumerateFiles(content.Folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(content.Folder, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(p => p != Manifest.FileName)
            .Order(StringComparer.Ordinal)
            .ToList();

        // Both sides must be in ordinal order. The manifest does not list itself, so it was left
        // out above.
        Assert.Equal(onDisk, content.Files.Select(f => f.Path));
        foreach (var entry in content.Files)
        {
            var bytes = File.ReadAllBytes(content.PathOf(entry.Path));
            Assert.True(entry.Bytes == bytes.Length, $"{entry.Path}: manifest says {entry.Bytes} bytes, the file has {bytes.Length}.");
            Assert.True(entry.Sha256 == Convert.ToHexStringLower(SHA256.HashData(bytes)), $"{entry.Path}: the hash differs from the manifest's.");
        }
    }

    [Fact]
    public void The_contact_sheet_shows_every_image_in_its_own_box()
    {
        var images = content.Files.Count(f => f.Path.EndsWith(".png", StringComparison.Ordinal) && f.Path != ContactSheet.FileName
            && f.Path != WorldsSheet.FileName && f.Path != LiveOpsImages.CorruptPath);
        var sheet = Texture.FromFile(content.PathOf(ContactSheet.FileName));

        // 12 boxes of 168 pixels and 8 of gap to a row.
        Assert.Equal(12 * 176 + 8, sheet.Width);
        // Adding 11 rounds the rows up: 25 images make 36 / 12 = 3 rows, 3 * 176 + 8 = 536 pixels
        // high.
        Assert.Equal((images + 11) / 12 * 176 + 8, sheet.Height);
    }
}
