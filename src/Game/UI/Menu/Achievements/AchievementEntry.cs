using DeadEras.Engine.Localization;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;
using DeadEras.Game.Progress.Achievements;

namespace DeadEras.Game.UI.Menu.Achievements;

/// <summary>
/// One row of the achievements page: the achievement's title, description and icon when unlocked; the padlock with
/// its locked description when locked, or a generic secret title and description for a secret one (one without a
/// locked description).
/// </summary>
public sealed class AchievementEntry : Component
{
    public RectTransform? t;
    public Label? textTitle, textDescr;
    public Image? icon;

    /// <summary>The padlock's picture, under the content folder.</summary>
    public string iconLocked = "generated/ui/achievement_locked.png";

    /// <summary>The picture of an unlocked achievement without an icon of its own, under the content folder.</summary>
    public string iconUnlocked = "generated/ui/achievement_unlocked.png";

    public Color textColorUnlocked = Color.White;
    public Color textColorLocked = new(0.55f, 0.55f, 0.6f, 1f);
    public LocalizedLabel? localizationComponentTitle, localizationComponentDescr;
    public Achievement? achievement;
    public string locFieldTitleSecret = "Achievements_Name_Secret";
    public string locFieldDescrSecret = "Achievements_Description_Secret";

    /// <summary>The title key of an achievement whose localization field is <paramref name="field"/>.</summary>
    public static string TitleKey(string field) => "Achievements_Name_" + field;

    public static string LockedDescriptionKey(string field) => "Achievements_Description_Locked_" + field;

    public static string UnlockedDescriptionKey(string field) => "Achievements_Description_Unlocked_" + field;

    protected override void OnCreated()
    {
        t ??= GetComponent<RectTransform>();
    }

    /// <summary>Remembers <paramref name="a"/> and shows it.</summary>
    public void InitEntry(Achievement a)
    {
        achievement = a;
        Show(a);
    }

    /// <summary>Shows the remembered achievement's current state again; true when it is unlocked.</summary>
    public bool RefreshEntry()
    {
        if (achievement is null) return false;
        Show(achievement);
        return achievement.achievementInfo.unlocked;
    }

    void Show(Achievement a)
    {
        var info = a.achievementInfo;
        var field = info.localizationFieldName ?? "";
        string title, descr;
        Color color;
        string sprite;
        if (info.unlocked)
            (title, descr, color, sprite) = (TitleKey(field), UnlockedDescriptionKey(field), textColorUnlocked, string.IsNullOrEmpty(info.texture) ? iconUnlocked : info.texture);
        else if (!string.IsNullOrEmpty(info.descriptionLocked))
            (title, descr, color, sprite) = (TitleKey(field), LockedDescriptionKey(field), textColorLocked, iconLocked);
        else
            (title, descr, color, sprite) = (locFieldTitleSecret, locFieldDescrSecret, textColorLocked, iconLocked);
        if (icon is not null && icon.SpriteFile != sprite) icon.SpriteFile = sprite;
        if (textTitle is not null) textTitle.Color = color;
        if (textDescr is not null) textDescr.Color = color;
        if (localizationComponentTitle is not null)
        {
            localizationComponentTitle.Term = title;
            localizationComponentTitle.Refresh();
        }
        if (localizationComponentDescr is not null)
        {
            // A description not translated yet shows the achievement's own text rather than its key.
            if (Localizer.Of(World).TryGet(descr, out _)) localizationComponentDescr.Term = descr;
            else
            {
                localizationComponentDescr.Term = "";
                textDescr?.Text = (info.unlocked ? info.descriptionUnlocked : info.descriptionLocked) ?? "";
            }
            localizationComponentDescr.Refresh();
        }
    }
}
