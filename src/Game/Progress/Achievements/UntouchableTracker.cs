using DeadEras.Engine.Content;

namespace DeadEras.Game.Progress.Achievements;

/// <summary>The run of story levels completed one after another from the first story level; kept for the run, never saved.</summary>
public sealed class UntouchableTracker : SharedAsset
{
    /// <summary>Build indices of the scene now played and of the last one completed (0: none yet).</summary>
    public int currentBuildIndex, previousBuildIndex;

    /// <summary>Story levels completed in a row.</summary>
    public int levelsCompleted;

    /// <summary>Whether the run began at the first story level.</summary>
    public bool startedOn11;

    /// <summary>Starts the run again.</summary>
    public void Reset() => (currentBuildIndex, previousBuildIndex, levelsCompleted, startedOn11) = (0, 0, 0, false);
}
