using DeadEras.Engine.Objects;

namespace DeadEras.Game.Progress.Achievements;

/// <summary>A development control: each use unlocks the first achievement still locked by offering it its own target.</summary>
public sealed class UnlockAchievementDebug : Component
{
    public ResetAchievements? resetAchievements;

    public Achievement[] achievements = [];

    protected override void OnStart()
    {
        if (resetAchievements is not null) achievements = resetAchievements.allAchievements;
    }

    /// <summary>
    /// Offers the first locked achievement its own target (so it unlocks when its check is le, e or ge); does
    /// nothing once every achievement is unlocked.
    /// </summary>
    public void UnlockAchievement()
    {
        foreach (var achievement in achievements)
        {
            if (achievement is null || achievement.achievementInfo.unlocked) continue;
            achievement.UnlockAchievement(achievement, achievement.achievementInfo.total, 0);
            return;
        }
    }
}
