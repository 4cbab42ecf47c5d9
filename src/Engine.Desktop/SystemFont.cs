namespace DeadEras.Engine.Desktop;

/// <summary>Finds a TrueType font installed on the machine for on-screen text.</summary>
public static class SystemFont
{
    static readonly string[] Preferred = ["DejaVuSans.ttf", "NotoSans-Regular.ttf"];

    /// <summary>The folders searched (with their subfolders), in order.</summary>
    public static IReadOnlyList<string> SearchFolders { get; } = BuildSearchFolders();

    /// <summary>
    /// DejaVuSans.ttf, else NotoSans-Regular.ttf, else the first .ttf by path, under <paramref name="folders"/>
    /// (<see cref="SearchFolders"/> by default). Throws FileNotFoundException naming the folders when there is none.
    /// </summary>
    public static string Find(IReadOnlyList<string>? folders = null)
    {
        folders ??= SearchFolders;
        foreach (var name in Preferred)
            if (First(folders, name) is { } path) return path;
        return First(folders, "*.ttf")
            ?? throw new FileNotFoundException(
                $"No TrueType font (.ttf) was found under {string.Join(", ", folders)}; on-screen text needs one. "
                + "Install one, e.g. Debian's fonts-dejavu-core package.");
    }

    static string? First(IReadOnlyList<string> folders, string pattern)
    {
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            // Sorted so that the same machine always gives the same font.
            var found = Directory.EnumerateFiles(folder, pattern, options).Order(StringComparer.Ordinal).FirstOrDefault();
            if (found is not null) return found;
        }
        return null;
    }

    static string[] BuildSearchFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var folders = new List<string> { "/usr/share/fonts", "/usr/local/share/fonts" };
        if (!string.IsNullOrEmpty(home)) folders.AddRange([Path.Combine(home, ".local", "share", "fonts"), Path.Combine(home, ".fonts")]);
        return [.. folders];
    }
}
