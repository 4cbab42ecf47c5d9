namespace DeadEras.Services;

/// <summary>
/// Where a path really leads: every symbolic link along it (of folders as well as of the file) followed, the way
/// the system follows them when the file is opened.
/// </summary>
internal static class RealPath
{
    // As many as the system itself follows before it gives up on a loop.
    const int MaxLinks = 40;

    /// <summary>The absolute path with no link left in it, or null when the links go round in a loop.</summary>
    public static string? Of(string path)
    {
        var full = Path.GetFullPath(path);
        var current = Path.GetPathRoot(full)!;
        var pending = new Stack<string>(Segments(full[current.Length..]).Reverse());
        var links = 0;
        while (pending.Count > 0)
        {
            var segment = pending.Pop();
            if (segment is "" or ".") continue;
            if (segment == "..")
            {
                // The parent of what the path really is so far, not of what it was spelled as.
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Combine(current, segment);
            var target = new FileInfo(next).LinkTarget;
            if (target is null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) return null;
            if (Path.IsPathRooted(target))
            {
                current = Path.GetPathRoot(target)!;
                target = target[current.Length..];
            }
            foreach (var s in Segments(target).Reverse()) pending.Push(s);
        }
        return current;
    }

    /// <summary>True when <paramref name="realPath"/> is <paramref name="realFolder"/> or lies under it (both real paths).</summary>
    public static bool IsWithin(string realPath, string realFolder)
    {
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        var folder = Path.TrimEndingDirectorySeparator(realFolder);
        return realPath.Equals(folder, comparison)
            || realPath.Length > folder.Length && realPath.StartsWith(folder, comparison) && realPath[folder.Length] == Path.DirectorySeparatorChar;
    }

    static string[] Segments(string path) => path.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
}
