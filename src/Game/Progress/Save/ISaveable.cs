namespace DeadEras.Game.Progress.Save;

/// <summary>A component whose state goes into the save file as one record.</summary>
public interface ISaveable
{
    /// <summary>The record to store.</summary>
    object CaptureState();

    /// <summary>Takes back a record made by <see cref="CaptureState"/>.</summary>
    void RestoreState(object state);
}
