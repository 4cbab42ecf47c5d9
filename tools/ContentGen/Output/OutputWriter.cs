namespace DeadEras.ContentGen.Output;

/// <summary>
/// Writes an output set into a folder. Files that the previous manifest listed and this run no longer makes are
/// removed; nothing else in the folder is touched. The manifest is written last, so an interrupted run leaves an
/// old or missing manifest and the next build generates again.
/// </summary>
public static class OutputWriter
{
    public static void Write(OutputSet output, string folder)
    {
        Directory.CreateDirectory(folder);
        var full = Path.GetFullPath(folder);
        var manifestPath = Path.Combine(full, Manifest.FileName);
        var stale = Manifest.ReadPaths(manifestPath).Where(p => !output.Files.ContainsKey(p)).ToList();
        if (File.Exists(manifestPath)) File.Delete(manifestPath);

        foreach (var path in stale)
        {
            var file = Path.GetFullPath(Path.Combine(full, path));
            // An old manifest is only trusted for files inside the folder.
            if (file.StartsWith(full + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(file))
                File.Delete(file);
        }

        foreach (var (path, bytes) in output.Files)
        {
            var file = Path.Combine(full, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
        }
        File.WriteAllBytes(manifestPath, Manifest.Build(output));
    }
}
