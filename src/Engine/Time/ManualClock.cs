namespace DeadEras.Engine.Time;

/// <summary>A real-time source that only moves when told: the headless host advances it one step per frame.</summary>
public sealed class ManualClock : IRealClock
{
    public double Seconds { get; set; }

    public void Advance(double seconds) => Seconds += seconds;
}
