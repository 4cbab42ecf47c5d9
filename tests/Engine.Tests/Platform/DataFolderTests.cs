/*
 * Checks where the data folder is placed and which file names it hands out. Resolve picks the
 * location from an override, XDG_DATA_HOME or HOME, passed in as a dictionary so that the real
 * environment plays no part. The folder itself is created only when a file is requested.
 */
using DeadEras.Engine.Platform;
using Xunit;

namespace DeadEras.Engine.Tests.Platform;

public sealed class DataFolderTests
{
    /// <summary>
    /// The override is used as it stands, while the other two sources get the application's name
    /// added below them.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Locations => new()
    {
        // override, XDG_DATA_HOME, HOME, expected folder
        { "/games/data", "/xdg", "/home/ann", "/games/data" },
        { null, "/xdg", "/home/ann", "/xdg/DeadEras" },
        { "", "/xdg", "/home/ann", "/xdg/DeadEras" },                      // an empty override is no override
        { null, "relative/xdg", "/home/ann", "/home/ann/.local/share/DeadEras" }, // relative XDG value is ignored
        { null, "", "/home/ann", "/home/ann/.local/share/DeadEras" },
        { null, null, "/home/ann", "/home/ann/.local/share/DeadEras" },
    };

    [Theory, MemberData(nameof(Locations))]
    public void Resolve_prefers_override_then_xdg_then_home(string? overridePath, string? xdg, string? home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve("DeadEras", overridePath, environment).Path);
    }

    [Fact]
    public void Resolve_without_home_or_xdg_throws()
    {
        // XDG_DATA_HOME is missing and HOME is relative, which counts as not set, so no source is
        // left.
        var environment = new Dictionary<string, string?> { ["HOME"] = "relative" };
        Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve("DeadEras", null, environment));
    }

    [Fact]
    public void Folder_is_created_on_first_file_request_not_before()
    {
        using var temp = new TempDirectory();
        // The parent "nested" is missing too, so the request must create both levels.
        var folder = new DataFolder(temp.File("nested/data"));
        Assert.False(Directory.Exists(folder.Path));

        var file = folder.GetFile("prefs.json");

        Assert.True(Directory.Exists(folder.Path));
        Assert.Equal(Path.Combine(folder.Path, "prefs.json"), file);
    }

    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../prefs.json")]
    [InlineData("saves/slot1")]
    [InlineData("saves\\slot1")]
    [InlineData("/etc/passwd")]
    [InlineData("a\0b")]
    public void File_names_that_are_not_plain_are_rejected(string name)
    {
        using var temp = new TempDirectory();
        // Building the folder object succeeds; the bad name is refused when the file is requested.
        // The backslash is refused even though Linux allows it in a file name.
        var folder = new DataFolder(temp.File("data"));
        Assert.Throws<ArgumentException>(() => folder.GetFile(name));
    }
}
