namespace DeadEras.Engine.Time;

/// <summary>
/// Real time that moves exactly one simulation step per frame: the headless host and tests use it so that
/// real-time waits are repeatable. The world's clock advances it.
/// </summary>
public sealed class SteppedClock : IRealClock
{
    public double Seconds { get; private set; }

    internal void Advance(double seconds) => Seconds += seconds;
}
