using DeadEras.Engine.Time;

namespace DeadEras.Account;

/// <summary>A wait for a screen's routine: it keeps waiting while the task has not completed (faulted and canceled count as completed).</summary>
public sealed class YieldTask : IWaitable
{
    public YieldTask(Task task) => Task = task;

    public Task Task { get; }

    public bool keepWaiting => !Task.IsCompleted;

    public bool IsDone => Task.IsCompleted;
}
