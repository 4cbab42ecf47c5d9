namespace DeadEras.Engine.Platform;

/// <summary>What a path names on disk, as far as the system tells.</summary>
internal enum FileKind
{
    /// <summary>The system cannot tell (not Linux, or the call is missing or failed).</summary>
    Unknown,
    Missing,
    Regular,
    Folder,
    /// <summary>A FIFO, socket or device: never read as a file of ours.</summary>
    Other,
}
