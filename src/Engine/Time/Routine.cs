using System.Collections;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Time;

/// <summary>A running timed routine owned by a component; yield it from another routine to wait for its end.</summary>
public sealed class Routine : IWaitable
{
    internal readonly IEnumerator Steps;
    internal object? Waiting;
    internal long YieldFrame;
    internal int Slot = -1;
    internal List<Routine>? Waiters;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Component Owner { get; }

    /// <summary>True once the routine ran to its end, threw, or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
