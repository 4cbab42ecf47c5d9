using DeadEras.Engine.Objects;

namespace DeadEras.Game.Progress.Achievements;

/// <summary>
/// Shows unlocked achievements one after another. The least form keeps the queue; the pop-up, the analytics event
/// and the service report come with the achievement notifications.
/// </summary>
public sealed class AchievementNotificationController : Component
{
    readonly Queue<Achievement> _queue = new();

    /// <summary>Achievements waiting for their pop-up, oldest first.</summary>
    public IReadOnlyCollection<Achievement> Queued => _queue;

    /// <summary>Queues <paramref name="achievement"/> for its pop-up.</summary>
    public void Enqueue(Achievement achievement) => _queue.Enqueue(achievement);
}
