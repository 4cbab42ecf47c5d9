using DeadEras.Engine.Platform;

namespace DeadEras.Messaging;

/// <summary>Where the inbox caches live in the data folder.</summary>
public static class MessagingFolders
{
    /// <summary>The post cache: "LiveopsMessaging/Posts" in the data folder.</summary>
    public static string Posts(DataFolder data) => Path.Combine(data.Path, "LiveopsMessaging", "Posts");

    /// <summary>The image cache: "LiveopsMessaging/Images" in the data folder.</summary>
    public static string Images(DataFolder data) => Path.Combine(data.Path, "LiveopsMessaging", "Images");

    /// <summary>
    /// The path of <paramref name="name"/> in <paramref name="folder"/>, or null unless the name is a plain file
    /// name (no folder separators, not "." or "..", no NUL, colon or control character, at most 200 characters)
    /// whose full path lies directly inside the folder.
    /// </summary>
    public static string? FileIn(string folder, string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 200 || name == "." || name == "..") return null;
        foreach (var c in name)
            if (c is '/' or '\\' or ':' || char.IsControl(c)) return null;
        if (Path.IsPathRooted(name)) return null;
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, name));
        // The name rule should already make this hold; the check keeps it true whatever the rule misses.
        return string.Equals(Path.GetDirectoryName(full), Path.TrimEndingDirectorySeparator(root), StringComparison.Ordinal) ? full : null;
    }
}
