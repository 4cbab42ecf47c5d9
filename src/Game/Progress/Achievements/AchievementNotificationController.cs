using DeadEras.Account;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Online;

namespace DeadEras.Game.Progress.Achievements;

/// <summary>
/// Shows unlocked achievements one after another through its pop-up, in unlock order; each unlock is counted and
/// sent to analytics when it is queued, and once the queue has shown every pop-up the unlocks queued since are
/// reported to the game services by their service ids.
/// </summary>
public sealed class AchievementNotificationController : Component
{
    readonly Queue<Achievement> _queue = new();

    /// <summary>Achievements waiting for their pop-up, oldest first.</summary>
    public IReadOnlyCollection<Achievement> Queued => _queue;

    /// <summary>Unlocks not yet reported to the game services, in unlock order.</summary>
    public List<Achievement> notificationList = [];

    /// <summary>The pop-up this queue drives; without one the unlocks go straight to the report.</summary>
    public AchievementNotification? achievementNotification;

    /// <summary>Seconds of game time during which no pop-up moves.</summary>
    public float m_hold_timer;

    /// <summary>The run's count of achievements unlocked, sent with each analytics event.</summary>
    public IntVariable? achievementCount;

    /// <summary>Queues <paramref name="achievement"/> for its pop-up and the service report, counts it and sends its analytics event.</summary>
    public void AddToQueue(Achievement achievement)
    {
        notificationList.Add(achievement);
        _queue.Enqueue(achievement);
        var total = 0;
        if (achievementCount is not null) total = ++achievementCount.value;
        FirebaseAnalyticsManager.Instance?.EmitEvent(Utilities.CreateAchievementUnlockedEvent(
            achievement.achievementInfo.name, World.Scenes.ActiveScene.Name, total));
    }

    /// <summary>Holds the pop-ups for <paramref name="time"/> seconds.</summary>
    public void HoldNotifications(float time) => m_hold_timer = time;

    /// <summary>Reports every achievement of <paramref name="achievements"/> as unlocked at the game services, in order, then empties the list.</summary>
    public void UnlockPlatformAchievement(List<Achievement> achievements)
    {
        // Unlocks are reported only in a session, which only a client already made can have.
        var client = GameServices.IfMade(World);
        foreach (var achievement in achievements)
            if (achievement.achievementInfo.googleID is { Length: > 0 } id) client?.UnlockAchievement(id);
        achievements.Clear();
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (m_hold_timer > 0)
        {
            m_hold_timer -= time.Delta;
            if (_queue.Count > 0 && achievementNotification is not null) achievementNotification.m_time = 0;
            return;
        }
        if (_queue.Count == 0)
        {
            if (notificationList.Count > 0) UnlockPlatformAchievement(notificationList);
            return;
        }
        if (achievementNotification is null)
        {
            _queue.Clear();
            return;
        }
        if (!achievementNotification.UpdateAchievement(_queue.Peek(), time.UnscaledDelta)) return;
        _queue.Dequeue();
        achievementNotification.GameObject.SetActive(false);
    }
}
