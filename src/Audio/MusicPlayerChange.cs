namespace DeadEras.Audio;

/// <summary>What a <see cref="MusicPlayerController"/> does to the music.</summary>
public enum MusicPlayerChange
{
    None = 0,

    StopPlayback = 1,

    PlayNextTrack = 2,

    PlayPreviousTrack = 3,
}
