using DeadEras.Engine.Content;

namespace DeadEras.Game.Progress.Achievements;

/// <summary>The definition and the unlocked flag of one achievement.</summary>
public sealed class AchievementInfo
{
    /// <summary>Editor data; nothing reads it.</summary>
    public enum ACHIEVEMENTTYPE
    {
        STORY = 0,
        KILLS = 1,
        SPECIFIC = 2,
        KILLS_SHIELD = 3,
    }

    /// <summary>How an offered value is compared with <see cref="total"/>.</summary>
    public enum CHECKTYPE
    {
        l = 0,
        le = 1,
        e = 2,
        ge = 3,
        g = 4,
    }

    public ACHIEVEMENTTYPE type;

    public CHECKTYPE check;

    /// <summary>The name sent in the analytics event.</summary>
    public string? name;

    public string? id;

    public string? specificType;

    public uint specific;

    public int score;

    /// <summary>The target the offered value is compared with.</summary>
    public int total;

    /// <summary>The icon: a PNG under the content folder, shown whole on the pop-up and the achievements screen.</summary>
    [ImageFile]
    public string? texture;

    public string? descriptionLocked;

    public string? descriptionUnlocked;

    public bool unlocked;

    public string? localizationFieldName;

    public string? googleID;
}
