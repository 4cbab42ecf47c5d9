/*
 * Checks the rules of the output stage: which paths a set accepts, that a path has one producer,
 * and what a repeated write cleans up. The first two are enforced by AddFile, before anything
 * reaches the disk.
 */
using DeadEras.ContentGen.Output;

namespace DeadEras.ContentGen.Tests.Output;

public sealed class OutputSetTests
{
    [Theory]
    [InlineData("../escape.png")]
    [InlineData("/absolute.png")]
    [InlineData("back\\slash.png")]
    public void Paths_outside_the_output_folder_are_refused(string path)
    {
        using var output = new OutputSet();
        Assert.Throws<ArgumentException>(() => output.AddFile(path, [1]));
    }

    [Fact]
    public void Two_producers_writing_one_path_is_an_error()
    {
        using var output = new OutputSet();
        output.AddFile("sounds/a.wav", [1]);
        Assert.Throws<InvalidOperationException>(() => output.AddFile("sounds/a.wav", [2]));
    }

    [Fact]
    public void Writing_again_removes_what_the_old_manifest_listed_and_leaves_other_files_alone()
    {
        var folder = Directory.CreateTempSubdirectory("outputwriter-").FullName;
        try
        {
            using (var first = new OutputSet())
            {
                first.AddFile("a/kept.txt", [1]);
                first.AddFile("a/dropped.txt", [2]);
                OutputWriter.Write(first, folder);
            }
            // This file appears in no manifest, which is what must protect it from the second
            // write.
            File.WriteAllText(Path.Combine(folder, "notes.txt"), "someone else's");

            using (var second = new OutputSet())
            {
                second.AddFile("a/kept.txt", [3]);
                // The folder now holds the first run's manifest, which names a/dropped.txt while
                // the new set does not; that difference is what gets deleted.
                OutputWriter.Write(second, folder);
            }

            Assert.Equal([3], File.ReadAllBytes(Path.Combine(folder, "a", "kept.txt")));
            Assert.False(File.Exists(Path.Combine(folder, "a", "dropped.txt")));
            Assert.True(File.Exists(Path.Combine(folder, "notes.txt")));
            Assert.Equal(["a/kept.txt"], Manifest.ReadPaths(Path.Combine(folder, Manifest.FileName)));
        }
        finally
        {
            // Runs when an assertion fails too, so no temporary folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
