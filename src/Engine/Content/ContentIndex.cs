namespace DeadEras.Engine.Content;

/// <summary>
/// The files of one kind under a content folder (scenes/, templates/ or assets/, subfolders included) by name: the
/// file name without its extension. Two files with one name are an error naming both.
/// </summary>
internal sealed class ContentIndex
{
    readonly Dictionary<string, string> _paths = new(StringComparer.Ordinal);

    public ContentIndex(string root, string folder, string kind)
    {
        var directory = Path.Combine(root, folder);
        if (!Directory.Exists(directory)) return;
        // Sorted in place (the paths, and then the names, are distinct): the query operators' ordering is code
        // compiled at run time.
        var files = Directory.EnumerateFiles(directory, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .ToArray();
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (!_paths.TryAdd(name, file))
                throw new ContentException($"{file}: another {kind} is already named '{name}' ({_paths[name]}); {kind} names must be unique.");
        }
        var names = new string[_paths.Count];
        _paths.Keys.CopyTo(names, 0);
        Array.Sort(names, StringComparer.Ordinal);
        Names = names;
    }

    public IReadOnlyList<string> Names { get; } = [];

    public bool TryGetPath(string name, out string path) => _paths.TryGetValue(name, out path!);
}
