using DeadEras.Engine.Content;
using DeadEras.Game.Flow;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Progress.Achievements;

/// <summary>
/// One achievement: callers offer it a running value and its own rule decides whether it unlocks; an unlock is
/// queued for its pop-up on the first player's HUD during play, or on the director's controller in the menu.
/// </summary>
public sealed class Achievement : SharedAsset
{
    /// <summary>The check rules by name; nothing reads it (the rule is <see cref="AchievementInfo.check"/>).</summary>
    public enum AchievementCheckType
    {
        AC_LESS = 0,
        AC_LESS_OR_EQUAL = 1,
        AC_EQUAL = 2,
        AC_GREATER_OR_EQUAL = 3,
        AC_GREATER = 4,
        AC_TYPE_MAX = 5,
    }

    /// <summary>The kinds of unlock by name; nothing reads it.</summary>
    public enum AchievementUnlockType
    {
        UNLOCK_STORY = 0,
        UNLOCK_KILLS = 1,
        UNLOCK_SPECIFIC = 2,
        UNLOCK_KILLS_WITH_SHIELD = 3,
        UNLOCK_TYPE_MAX = 4,
    }

    public AchievementInfo achievementInfo = new();

    /// <summary>
    /// Compares <paramref name="total"/> with the target by the check rule (l, le, e, ge, g; anything else never
    /// passes) and unlocks and queues a locked achievement when it holds. Always returns false; <paramref name="hash"/>
    /// is not used.
    /// </summary>
    public bool UnlockAchievement(Achievement achievementPassed, int total, uint hash)
    {
        var info = achievementPassed.achievementInfo;
        if (!Check(total, info.total, (int)info.check)) return false;
        AddToQue(achievementPassed);
        return false;
    }

    /// <summary>The five comparisons of the check rule as a pure function; <paramref name="check"/> outside 0..4 is false.</summary>
    public bool Check(int total, int target, int check) => check switch
    {
        0 => total < target,
        1 => total <= target,
        2 => total == target,
        3 => total >= target,
        4 => total > target,
        _ => false,
    };

    /// <summary>Unlocks a locked achievement; returns whether it was locked.</summary>
    public bool AddToQue(Achievement achievement)
    {
        if (achievement.achievementInfo.unlocked) return false;
        UnlockingAchievement(achievement);
        return true;
    }

    public bool IsAchievementUnlocked(Achievement achievement) => achievement.achievementInfo.unlocked;

    /// <summary>Sets the flag and hands the achievement to the pop-up queue that fits the director's state, if any.</summary>
    public bool UnlockingAchievement(Achievement achievement)
    {
        if (achievement.achievementInfo.unlocked) return false;
        achievement.achievementInfo.unlocked = true;
        var director = GameManager.instance;
        if (director is null) return true;
        switch (director.GetState())
        {
            case GAMESTATE.GAMEPLAY_STORY or GAMESTATE.GAMEPLAY_HORDE or GAMESTATE.OUTRO:
                if (director.huds.Count > 0) director.huds[0].achivementNotification?.AddToQueue(achievement);
                break;
            case GAMESTATE.MAIN_MENU:
                director.ancAND?.AddToQueue(achievement);
                break;
        }
        return true;
    }
}
