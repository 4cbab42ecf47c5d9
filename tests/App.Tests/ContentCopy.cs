using DeadEras.Engine.Content;

namespace DeadEras.App.Tests;

/// <summary>
/// A content folder for one test: links to every entry of the game's content folder except "liveops", which is a
/// copy the test may break. The game reads it when <see cref="ContentLibrary.RootVariable"/> names <see cref="Root"/>.
/// </summary>
internal sealed class ContentCopy : IDisposable
{
    readonly TempFolder _folder = new();

    public ContentCopy()
    {
        var original = ContentLibrary.FindContentRoot();
        Root = Directory.CreateDirectory(_folder.File("content")).FullName;
        foreach (var entry in Directory.EnumerateFileSystemEntries(original))
        {
            var name = Path.GetFileName(entry);
            var link = Path.Combine(Root, name);
            if (name == "liveops") Copy(entry, link);
            else if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }
    }

    /// <summary>The copied content folder.</summary>
    public string Root { get; }

    public string LiveOps(string name) => Path.Combine(Root, "liveops", name);

    public void Dispose() => _folder.Dispose();

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
