using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;

namespace DeadEras.Game.Progress.Achievements;

/// <summary>
/// Shows unlocked achievements one after another through its pop-up, in unlock order. The analytics event and the
/// service report come with the achievement notifications.
/// </summary>
public sealed class AchievementNotificationController : Component
{
    readonly Queue<Achievement> _queue = new();

    /// <summary>Achievements waiting for their pop-up, oldest first.</summary>
    public IReadOnlyCollection<Achievement> Queued => _queue;

    /// <summary>Queues <paramref name="achievement"/> for its pop-up.</summary>
    public void Enqueue(Achievement achievement) => _queue.Enqueue(achievement);

    /// <summary>The pop-up this queue drives.</summary>
    public AchievementNotification? achievementNotification;

    /// <summary>Seconds of game time during which no pop-up moves.</summary>
    public float m_hold_timer;

    /// <summary>Holds the pop-ups for <paramref name="time"/> seconds.</summary>
    public void HoldNotifications(float time) => m_hold_timer = time;

    protected override void OnFrame(in FrameTime time)
    {
        if (m_hold_timer > 0)
        {
            m_hold_timer -= time.Delta;
            if (_queue.Count > 0 && achievementNotification is not null) achievementNotification.m_time = 0;
            return;
        }
        if (_queue.Count == 0 || achievementNotification is null) return;
        if (!achievementNotification.UpdateAchievement(_queue.Peek(), time.UnscaledDelta)) return;
        _queue.Dequeue();
        achievementNotification.GameObject.SetActive(false);
    }
}
