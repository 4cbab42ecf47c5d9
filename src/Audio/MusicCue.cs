namespace DeadEras.Audio;

/// <summary>A music track played through the music player.</summary>
public sealed class MusicCue : SoundClip;
