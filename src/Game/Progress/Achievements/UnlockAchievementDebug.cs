using DeadEras.Engine.Input;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow;

namespace DeadEras.Game.Progress.Achievements;

/// <summary>
/// A development control: each use (F5 in a development build: a key no text field takes) unlocks the first achievement still locked by
/// offering it its own target. Without a resetter of its own it takes the director's list.
/// </summary>
public sealed class UnlockAchievementDebug : Component
{
    public ResetAchievements? resetAchievements;

    public Achievement[] achievements = [];

    /// <summary>The key that unlocks the next achievement in a development build.</summary>
    public const Key UnlockKey = Key.F5;

    protected override void OnStart()
    {
        resetAchievements ??= GameManager.instance?.achievementsResetter;
        if (resetAchievements is not null) achievements = resetAchievements.allAchievements;
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (World.IsDevelopmentBuild && World.Input.WasPressed(UnlockKey)) UnlockAchievement();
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
