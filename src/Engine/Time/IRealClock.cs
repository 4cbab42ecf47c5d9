namespace DeadEras.Engine.Time;

/// <summary>Source of real time, in seconds since some fixed start; injected so that tests control it.</summary>
public interface IRealClock
{
    double Seconds { get; }
}
