using DeadEras.Engine.Objects;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Sound;

/// <summary>
/// Restarts the music after the device's audio output changed. The least form is the run-wide singleton with its
/// settings; the restart comes with the game's audio glue.
/// </summary>
public sealed class AudioDetector : Singleton<AudioDetector>
{
    /// <summary>The object whose children carry the music sources.</summary>
    public GameObject? _musicPlayer;

    public int _indexToPlay;
}
