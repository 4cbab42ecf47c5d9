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
        var files = Directory.EnumerateFiles(directory, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (!_paths.TryAdd(name, file))
                throw new ContentException($"{file}: another {kind} is already named '{name}' ({_paths[name]}); {kind} names must be unique.");
        }
        Names = _paths.Keys.Order(StringComparer.Ordinal).ToArray();
    }

    public IReadOnlyList<string> Names { get; } = [];

    public bool TryGetPath(string name, out string path) => _paths.TryGetValue(name, out path!);
}
