using DeadEras.Engine.Content;

namespace DeadEras.App.Tests;

/// <summary>
/// A copy of the game's content folder in a temporary folder, to break one file of: the generated art and sound are
/// links to the build's files (replaced by a real file when broken), everything else is copied. Deleted on dispose.
/// </summary>
internal sealed class ContentCopy : IDisposable
{
    readonly TempFolder _folder = new();

    public ContentCopy()
    {
        var source = ContentLibrary.FindContentRoot();
        Root = Path.Combine(_folder.Path, "content");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(source, file);
            var target = Path.Combine(Root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            if (relative.StartsWith(ContentFiles.GeneratedFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal)) File.CreateSymbolicLink(target, file);
            else File.Copy(file, target);
        }
    }

    /// <summary>The copy's content folder.</summary>
    public string Root { get; }

    /// <summary>The full path of content path <paramref name="path"/> in the copy.</summary>
    public string PathOf(string path) => Path.Combine(Root, path);

    /// <summary>Replaces the file at content path <paramref name="path"/> (a link or a copy) with <paramref name="bytes"/>.</summary>
    public void Write(string path, byte[] bytes)
    {
        File.Delete(PathOf(path));
        File.WriteAllBytes(PathOf(path), bytes);
    }

    /// <summary>Rewrites the text file at <paramref name="path"/>; fails when the edit changes nothing, so a fixture cannot silently miss.</summary>
    public void Edit(string path, Func<string, string> edit)
    {
        var before = File.ReadAllText(PathOf(path));
        var after = edit(before);
        Assert.NotEqual(before, after);
        Write(path, System.Text.Encoding.UTF8.GetBytes(after));
    }

    /// <summary>The full path of <paramref name="name"/> in the copy's "liveops" folder.</summary>
    public string LiveOps(string name) => Path.Combine(Root, "liveops", name);

    public void Delete(string path) => File.Delete(PathOf(path));

    public void Dispose() => _folder.Dispose();
}
