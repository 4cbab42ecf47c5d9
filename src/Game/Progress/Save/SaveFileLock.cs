namespace DeadEras.Game.Progress.Save;

/// <summary>
/// An exclusive hold on "save.lock" in the data folder, kept for the run, so that a second running copy of the game
/// finds it taken and does not write over the first one's saves. The operating system drops it when the process
/// ends, however it ends.
/// </summary>
public sealed class SaveFileLock : IDisposable
{
    /// <summary>Name of the lock file in the data folder.</summary>
    public const string FileName = "save.lock";

    readonly FileStream _stream;

    SaveFileLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock at <paramref name="path"/>; null when another holder has it. Throws IOException or
    /// UnauthorizedAccessException when the lock file cannot be made or opened at all (a read-only folder, say),
    /// which says nothing about another copy.
    /// </summary>
    public static SaveFileLock? TryAcquire(string path)
    {
        try
        {
            return new SaveFileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null; // held by another process (or another world of this one)
        }
    }

    /// <summary>True when <paramref name="e"/> is the refusal of a read-only file system or of a folder the user may not write.</summary>
    public static bool IsReadOnlyRefusal(Exception e) =>
        e is UnauthorizedAccessException || e is IOException && !OperatingSystem.IsWindows() && e.HResult == ReadOnlyFileSystem;

    const int ReadOnlyFileSystem = 30; // EROFS on Linux and macOS; .NET gives the errno as the HResult there

    // The exclusive open fails with EWOULDBLOCK from the lock (Linux 11, macOS 35) or a sharing or lock violation
    // on Windows; any other I/O error is about the folder, not about who holds it.
    static bool IsHeldElsewhere(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    /// <summary>Releases the lock; the file stays, empty, for the next run.</summary>
    public void Dispose() => _stream.Dispose();
}
