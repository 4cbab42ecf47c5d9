using DeadEras.Engine.Objects;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Progress.Achievements;

/// <summary>Holds every achievement and clears their flags at the start of a run, before the save file is read.</summary>
public sealed class ResetAchievements : Component
{
    public Achievement[] allAchievements = [];

    /// <summary>Clears the unlocked flag of every achievement.</summary>
    public void ResetAchievementsInitialLoad()
    {
        foreach (var achievement in allAchievements)
            if (achievement is not null) achievement.achievementInfo.unlocked = false;
    }

    /// <summary>The same as <see cref="ResetAchievementsInitialLoad"/>.</summary>
    public void ResettingAchievements() => ResetAchievementsInitialLoad();

    public Achievement[] GetAllAchievements() => allAchievements;
}
