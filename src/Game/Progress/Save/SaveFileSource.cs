namespace DeadEras.Game.Progress.Save;

/// <summary>Where a read save came from.</summary>
public enum SaveFileSource
{
    /// <summary>No readable file: an empty root.</summary>
    None,

    /// <summary>The save file itself.</summary>
    File,

    /// <summary>The backup kept by the last write, because the save file was missing or unreadable.</summary>
    Backup,
}
