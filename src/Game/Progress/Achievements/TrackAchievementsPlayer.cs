using DeadEras.Engine.Objects;

namespace DeadEras.Game.Progress.Achievements;

/// <summary>
/// Follows one player's play style for the in-level achievements. The least form keeps the untouchable-run flag;
/// the trackers come with the achievement notifications.
/// </summary>
public sealed class TrackAchievementsPlayer : Component
{
    /// <summary>True while the player has not been hit since the run began.</summary>
    public bool isUntouchable = true;

    /// <summary>Clears the untouchable-run tracking (a retry starts it again).</summary>
    public void ResetUntouchableStats() => isUntouchable = true;
}
