/*
 * Checks how a content path is resolved to a file on disk, including replacements for generated
 * files and the refusal of unsuitable paths. Each case gets its own temporary root, creates the
 * files its row lists and compares the full path that comes back.
 */
using DeadEras.Engine.Content;

namespace DeadEras.Engine.Tests.Content;

public sealed class ContentFilesTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("content-files-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The text written is only filler, as the tests compare paths and do not read the files.
    /// </summary>
    void Touch(string relative)
    {
        var file = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, relative);
    }

    public static TheoryData<string[], string, string> Cases => new()
    {
        // files present, path asked, file expected
        { ["generated/characters/hero_idle.png"], "generated/characters/hero_idle.png", "generated/characters/hero_idle.png" },
        { ["generated/characters/hero_idle.png", "art/characters/hero_idle.png"], "generated/characters/hero_idle.png", "art/characters/hero_idle.png" },
        { ["generated/sounds/pickup.wav", "sound/sounds/pickup.wav"], "generated/sounds/pickup.wav", "sound/sounds/pickup.wav" },
        { ["art/x.png", "sound/x.png"], "generated/x.png", "art/x.png" }, // art is looked at first
        { ["art/characters/hero_run.png"], "generated/characters/hero_idle.png", "generated/characters/hero_idle.png" }, // only the same name replaces
        { ["art/scenes/Demo.json"], "scenes/Demo.json", "scenes/Demo.json" }, // only generated files give way
        { [], "generated/missing.png", "generated/missing.png" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_file_of_the_same_name_under_art_or_sound_replaces_the_generated_one(string[] present, string asked, string expected)
    {
        foreach (var file in present) Touch(file);

        var resolved = ContentFiles.Resolve(_root, asked);

        // Rows use '/', while the result is compared as a string and must have the platform's
        // separator.
        Assert.Equal(Path.Combine(_root, expected.Replace('/', Path.DirectorySeparatorChar)), resolved);
    }

    /// <summary>
    /// No files are created here, so the refusal cannot depend on what exists. In
    /// "generated/../../x.png" the first ".." returns to the root and the second leaves it.
    /// </summary>
    [Theory]
    [InlineData("../secrets.txt")]
    [InlineData("generated/../../x.png")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData("generated//x.png")]
    public void Paths_that_leave_the_content_folder_are_refused(string path) =>
        Assert.Throws<ArgumentException>(() => ContentFiles.Resolve(_root, path));
}
