using System.Globalization;
using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;

namespace DeadEras.Game.Progress.Achievements;

/// <summary>
/// The pop-up of one unlocked achievement: it slides down into place, waits, and slides back up, on real time so it
/// also runs during a pause. Its controller drives it one frame at a time.
/// </summary>
public sealed class AchievementNotification : Component
{
    public const float NOTIFICATION_IN_TIME = 0.2f, NOTIFICATION_WAIT_TIME = 2.7f, NOTIFICATION_OUT_TIME = 0.2f;

    public Label? achievementNameText, achievementScore;
    public LocalizedLabel? localizeUI;
    public RectTransform? rectTransform;

    /// <summary>The icon of the achievement shown.</summary>
    public Image? achievementTexture;

    /// <summary>Played each time a pop-up starts sliding in.</summary>
    public ISound? sfx_achievementNotification;

    /// <summary>Seconds left in the current phase.</summary>
    public float m_time;

    public bool animateIn, isWaiting, once;

    /// <summary>How far above its place the pop-up hides.</summary>
    public float offset = 300;

    /// <summary>The name's font size, and the smallest it shrinks to so that a long name stays on the panel.</summary>
    public float nameFontSize = 30, minNameFontSize = 16;

    protected override void OnCreated()
    {
        rectTransform ??= GetComponent<RectTransform>();
        if (rectTransform is not null) rectTransform.AnchoredPosition = new Vector2(0, offset);
    }

    protected override void OnEnabled()
    {
        animateIn = true;
        m_time = NOTIFICATION_IN_TIME;
        sfx_achievementNotification?.PlayOneShot(AudioManager.Instance, Transform.Position);
    }

    /// <summary>Moves the pop-up of <paramref name="achievement"/> on by <paramref name="unscaledDelta"/> seconds; true once it has slid away.</summary>
    public bool UpdateAchievement(Achievement achievement, float unscaledDelta)
    {
        if (!once)
        {
            if (localizeUI is not null)
            {
                localizeUI.Term = "Achievements_Name_" + achievement.achievementInfo.localizationFieldName;
                localizeUI.Refresh();
            }
            else if (achievementNameText is not null) achievementNameText.Text = achievement.achievementInfo.name ?? "";
            FitName();
            once = true;
        }
        GameObject.SetActive(true);
        if (achievementScore is not null) achievementScore.Text = achievement.achievementInfo.score.ToString(CultureInfo.InvariantCulture);
        if (achievementTexture is not null && achievementTexture.SpriteFile != (achievement.achievementInfo.texture ?? ""))
            achievementTexture.SpriteFile = achievement.achievementInfo.texture ?? "";
        if (m_time <= 0) return false;
        m_time -= unscaledDelta;
        if (!isWaiting && animateIn)
        {
            Place(offset * (1 - Math.Clamp(1 - m_time / NOTIFICATION_IN_TIME, 0, 1)));
            if (m_time <= 0) (isWaiting, m_time) = (true, NOTIFICATION_WAIT_TIME);
        }
        else if (isWaiting)
        {
            if (m_time <= 0) (isWaiting, animateIn, m_time) = (false, !animateIn, NOTIFICATION_OUT_TIME);
        }
        else
        {
            Place(offset * Math.Clamp(1 - m_time / NOTIFICATION_OUT_TIME, 0, 1));
            if (m_time <= 0)
            {
                if (achievementNameText is not null) achievementNameText.RightToLeft = false;
                once = false;
                return true;
            }
        }
        return false;
    }

    // The name on one line within its field: the font steps down until it fits or reaches the smallest size.
    void FitName()
    {
        if (achievementNameText is not { } label) return;
        label.FontSize = nameFontSize;
        var rect = label.RectTransform;
        var width = rect.AnchorMin.X == rect.AnchorMax.X ? rect.SizeDelta.X : rect.Rect.Size.X;
        if (width <= 0) return;
        label.Rebuild();
        while (label.LayoutResult.Width > width && label.FontSize > minNameFontSize)
        {
            label.FontSize = Math.Max(minNameFontSize, label.FontSize - 2);
            label.Rebuild();
        }
    }

    void Place(float y)
    {
        if (rectTransform is not null) rectTransform.AnchoredPosition = new Vector2(0, y);
    }
}
