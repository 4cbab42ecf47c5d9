using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Time;

/// <summary>A pending delayed call; cancel it to drop it.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component owner, Action action, string? methodName, double due, long frame)
    {
        Owner = owner;
        Action = action;
        MethodName = methodName;
        Due = due;
        ScheduledFrame = frame;
    }

    public Component Owner { get; private set; }

    /// <summary>The method name for calls made by name; null for delegate calls.</summary>
    public string? MethodName { get; private set; }

    internal Action Action { get; private set; }
    internal double Due { get; private set; }
    internal long ScheduledFrame { get; private set; }

    // Calls made by name are handed to nobody, so the scheduler takes them back once done and uses them again.
    internal bool Reusable { get; init; }

    internal DelayedCall Reuse(Component owner, Action action, string methodName, double due, long frame)
    {
        Owner = owner;
        Action = action;
        MethodName = methodName;
        Due = due;
        ScheduledFrame = frame;
        IsDone = false;
        IsCancelled = false;
        return this;
    }

    /// <summary>True once it ran or was cancelled.</summary>
    public bool IsDone { get; private set; }

    public bool IsCancelled { get; private set; }

    public void Cancel()
    {
        if (IsDone) return;
        IsCancelled = true;
        IsDone = true;
    }

    internal void MarkRan() => IsDone = true;
}
