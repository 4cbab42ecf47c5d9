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

    public Component Owner { get; }

    /// <summary>The method name for calls made by name; null for delegate calls.</summary>
    public string? MethodName { get; }

    internal Action Action { get; }
    internal double Due { get; }
    internal long ScheduledFrame { get; }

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
