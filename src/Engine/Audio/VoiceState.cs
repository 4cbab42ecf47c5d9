namespace DeadEras.Engine.Audio;

/// <summary>Where a voice is on the mixing side.</summary>
internal enum VoiceState : byte
{
    Idle,
    Delayed,
    Playing,
    Paused,

    /// <summary>A clip that does not loop ran out; the position is back at 0.</summary>
    Ended,
}

/// <summary>What the mixing side last reported about a voice, read by the main thread.</summary>
internal struct VoiceStatus
{
    public long Serial;
    public double Position;
    public VoiceState State;
}
