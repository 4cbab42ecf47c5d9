using DeadEras.Engine;
using DeadEras.Engine.Log;
using DeadEras.Engine.Platform;

namespace DeadEras.Game.Progress.Save;

/// <summary>
/// How the world's save files reach the disk: in place, or, with <see cref="Behind"/>, on a worker thread, one
/// write after another in the order they were asked for, so that no frame waits for the disk. Every read or delete
/// of a save file waits for the writes under way first, so that the game never sees an older file than the one it
/// saved.
/// </summary>
public sealed class SaveWrites
{
    readonly Lock _gate = new();
    Task _last = Task.CompletedTask;

    /// <summary>The writes of <paramref name="world"/>.</summary>
    public static SaveWrites Of(World world) => world.Kept.State<SaveWrites>();

    /// <summary>
    /// When set, a save hands the encoded file to a worker and reports success at once; a write that fails there is
    /// logged as a failed save is, and leaves the file on disk as it was. Clear it and <see cref="Flush"/> before the
    /// process ends.
    /// </summary>
    public bool Behind { get; set; }

    /// <summary>Writes <paramref name="bytes"/> as the file at <paramref name="path"/> now, or queues it (<see cref="Behind"/>).</summary>
    internal void Write(string path, byte[] bytes, Logger log)
    {
        if (!Behind)
        {
            Flush();
            AtomicFile.WriteAllBytes(path, bytes);
            return;
        }
        lock (_gate) _last = _last.ContinueWith(_ => WriteBehind(path, bytes, log), CancellationToken.None,
            TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Waits until every write asked for so far is on disk (or has failed, which was logged).</summary>
    public void Flush()
    {
        Task last;
        lock (_gate) last = _last;
        last.Wait();
    }

    static void WriteBehind(string path, byte[] bytes, Logger log)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The next save writes everything again: nothing but this write is lost, and the old file stands.
            log.Error("Save", $"The game could not be saved to {path}: {e.Message}");
        }
    }
}
