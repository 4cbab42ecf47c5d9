namespace DeadEras.Game.Progress.Save;

/// <summary>What <see cref="SaveFile.Read"/> found.</summary>
public sealed class SaveFileRead
{
    internal SaveFileRead(Dictionary<string, object> root, SaveFileSource source, bool canWrite, IReadOnlyList<string> problems)
    {
        Root = root;
        Source = source;
        CanWrite = canWrite;
        Problems = problems;
    }

    /// <summary>The root map: entity identifier to entity entry; empty when nothing could be read.</summary>
    public Dictionary<string, object> Root { get; }

    /// <summary>Where <see cref="Root"/> came from.</summary>
    public SaveFileSource Source { get; }

    /// <summary>
    /// False when a file that could not be read is still in place (it could not be moved aside, or reading it
    /// failed for a reason that may pass): writing now would destroy it.
    /// </summary>
    public bool CanWrite { get; }

    /// <summary>One line for the log per file that could not be read, and what was done about it.</summary>
    public IReadOnlyList<string> Problems { get; }
}
