namespace DeadEras.Engine.Audio;

internal enum AudioCommandKind : byte
{
    Params,
    Play,
    Stop,
    Pause,
    UnPause,
    Seek,
    Release,
    Group,
    Listener,
}

/// <summary>The settings of one voice as the mixing side sees them.</summary>
internal struct VoiceParams
{
    public float Volume;
    public float Pitch;
    public float Pan;
    public float SpatialBlend;
    public float MinDistance;
    public float MaxDistance;
    public float X;
    public float Y;
    public AudioRolloff Rolloff;
    public int Group;
    public bool Loop;
    public bool Mute;
}

/// <summary>
/// One change from the main thread to the mixing side. A plain struct in reused lists, so queuing allocates nothing
/// once the lists have grown. Which fields count depends on <see cref="Kind"/>.
/// </summary>
internal struct AudioCommand
{
    public AudioCommandKind Kind;

    /// <summary>Voice id; for <see cref="AudioCommandKind.Group"/> the group index.</summary>
    public int Voice;

    /// <summary>The source's play serial after this command; the status of a voice is trusted only when it matches.</summary>
    public long Serial;

    public ClipSamples? Clip;

    /// <summary>Clip frames: the start of a play, the target of a seek.</summary>
    public double Position;

    /// <summary>Output frames before a play starts; for a group, the parent's index (-1 for the master).</summary>
    public long Delay;

    public VoiceParams Params;

    /// <summary>Group gain or listener volume.</summary>
    public float Value;

    public float X;
    public float Y;
}
