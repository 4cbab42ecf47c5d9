namespace DeadEras.Engine.Content;

/// <summary>
/// Finds the file to load for a content path. Generated art and sound (under <c>generated/</c>) give way to a file of
/// the same name under <c>art/</c> or <c>sound/</c>, so hand-made files replace ours without code changes.
/// </summary>
public static class ContentFiles
{
    public const string GeneratedFolder = "generated";

    static readonly string[] OverrideFolders = ["art", "sound"];

    /// <summary>
    /// The full path for <paramref name="path"/> ('/'-separated, relative to <paramref name="contentRoot"/>): for
    /// "generated/x/y.png" the first of "art/x/y.png" and "sound/x/y.png" that exists, else the generated file (whether
    /// or not it exists). Throws ArgumentException for an absolute path or one that climbs out with "..".
    /// </summary>
    public static string Resolve(string contentRoot, string path)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        ArgumentNullException.ThrowIfNull(path);
        var parts = path.Split('/', '\\');
        if (path.Length == 0 || Path.IsPathRooted(path) || parts.Any(p => p is ".." or ""))
            throw new ArgumentException($"Content path '{path}' must be relative to the content folder, without '..' or empty parts.", nameof(path));

        if (parts.Length > 1 && parts[0] == GeneratedFolder)
        {
            var rest = Path.Combine(parts[1..]);
            foreach (var folder in OverrideFolders)
            {
                var replacement = Path.Combine(contentRoot, folder, rest);
                if (File.Exists(replacement)) return replacement;
            }
        }
        return Path.Combine([contentRoot, .. parts]);
    }
}
