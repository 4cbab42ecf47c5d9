using DeadEras.Audio;

namespace DeadEras.Game.Sound;

/// <summary>One track of the credits' music picker: the name shown, its localization term and the music.</summary>
public sealed class CreditsTrack
{
    /// <summary>The name shown until the localized one replaces it.</summary>
    public string musicName = "";

    /// <summary>The term of the track's localized name; empty keeps <see cref="musicName"/>.</summary>
    public string localizedName = "";

    public MusicCue? music;
}
