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

    /// <summary>Takes the lock at <paramref name="path"/>; null when another holder has it.</summary>
    public static SaveFileLock? TryAcquire(string path)
    {
        try
        {
            return new SaveFileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException)
        {
            return null; // held by another process (or another world of this one)
        }
    }

    /// <summary>Releases the lock; the file stays, empty, for the next run.</summary>
    public void Dispose() => _stream.Dispose();
}
