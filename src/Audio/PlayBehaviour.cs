namespace DeadEras.Audio;

/// <summary>How <see cref="MusicPlayer.Play(MusicCue, float, float, bool, PlayBehaviour)"/> treats the player's own playlist.</summary>
public enum PlayBehaviour
{
    AddToPlaylistStart = 0,

    AddToPlaylistEnd = 1,

    /// <summary>The playlist becomes just this track (looping when the track loops).</summary>
    ReplacePlaylist = 2,
}
