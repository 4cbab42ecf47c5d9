using DeadEras.Engine.Platform;

namespace DeadEras.Game.Progress.Save;

/// <summary>
/// Reads and writes one save file. A write goes to a temporary file that is flushed and then renamed over the old
/// one, which is kept as "&lt;path&gt;.bak"; a crash at any point leaves the old or the new file whole. A file that
/// cannot be read is moved aside under a dated name (never overwritten, never deleted) and the backup is read in
/// its place.
/// </summary>
public sealed class SaveFile
{
    readonly Func<DateTime> _utcNow;

    /// <summary><paramref name="utcNow"/> dates the names of files moved aside.</summary>
    public SaveFile(string path, Func<DateTime> utcNow)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(utcNow);
        Path = path;
        _utcNow = utcNow;
    }

    /// <summary>Absolute path of the save file.</summary>
    public string Path { get; }

    /// <summary>The previous version, kept by each write.</summary>
    public string BackupPath => AtomicFile.BackupPath(Path);

    /// <summary>
    /// The root map of the save file; of the backup when the file is missing or unreadable (the unreadable one is
    /// moved aside first); empty when neither reads. Never throws for the files' contents.
    /// </summary>
    public SaveFileRead Read()
    {
        var problems = new List<string>();
        var main = TryRead(Path, problems);
        if (main.Root is not null) return new SaveFileRead(main.Root, SaveFileSource.File, true, problems);
        if (!main.CanGoOn) return new SaveFileRead(Empty(), SaveFileSource.None, false, problems);

        var backup = TryRead(BackupPath, problems);
        if (backup.Root is not null)
        {
            if (main.Existed) problems.Add($"Using the backup {BackupPath} in its place.");
            return new SaveFileRead(backup.Root, SaveFileSource.Backup, true, problems);
        }
        return new SaveFileRead(Empty(), SaveFileSource.None, backup.CanGoOn, problems);
    }

    /// <summary>
    /// Replaces the file with <paramref name="root"/>. Throws InvalidOperationException when the root cannot be
    /// encoded (see <see cref="SaveFileFormat.Encode"/>), IOException or UnauthorizedAccessException when the
    /// folder cannot be written; the old file is then left as it was.
    /// </summary>
    public void Write(IReadOnlyDictionary<string, object> root) => AtomicFile.WriteAllBytes(Path, SaveFileFormat.Encode(root));

    /// <summary>Deletes the file when it exists; the backup stays.</summary>
    public void Delete()
    {
        if (File.Exists(Path)) File.Delete(Path);
    }

    (Dictionary<string, object>? Root, bool Existed, bool CanGoOn) TryRead(string path, List<string> problems)
    {
        if (!File.Exists(path)) return (null, false, true);
        try
        {
            return (SaveFileFormat.Decode(AtomicFile.ReadAllBytes(path, SaveFileFormat.MaxFileBytes)), true, true);
        }
        catch (InvalidDataException e)
        {
            return (null, true, SetAside(path, e.Message, problems));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Perhaps only for now (a lock, a permission): the file may be sound, so it stays and is not written over.
            problems.Add($"{path} could not be opened ({e.Message}); it is kept as it is and nothing is saved over it.");
            return (null, true, false);
        }
    }

    bool SetAside(string path, string reason, List<string> problems)
    {
        try
        {
            var moved = AtomicFile.MoveAside(path, _utcNow());
            problems.Add($"{path} cannot be read ({reason}); moved to {moved}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{path} cannot be read ({reason}) and could not be moved aside ({e.Message}); nothing is saved over it.");
            return false;
        }
    }

    static Dictionary<string, object> Empty() => new(StringComparer.Ordinal);
}
