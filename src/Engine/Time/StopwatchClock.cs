using System.Diagnostics;

namespace DeadEras.Engine.Time;

/// <summary>Real wall time since construction, from the high-resolution timer.</summary>
public sealed class StopwatchClock : IRealClock
{
    readonly long _start = Stopwatch.GetTimestamp();

    public double Seconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
