using DeadEras.Audio;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Objects;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Sound;

/// <summary>
/// Restarts the music after the sound output changed or was lost and opened again (headphones plugged in, a device
/// switched off): each music source under <see cref="_musicPlayer"/> that goes to a mixer group starts again, then
/// the music player plays its track again and music is enabled. The first one of the run keeps itself.
/// </summary>
public sealed class AudioDetector : Singleton<AudioDetector>
{
    /// <summary>The object whose children carry the music sources.</summary>
    public GameObject? _musicPlayer;

    public int _indexToPlay;

    AudioSystem? _audio;

    /// <summary>How many times the music was restarted after an output change.</summary>
    public int Restarts { get; private set; }

    protected override void OnEnabled()
    {
        if (IsDuplicate) return;
        _audio = World.GetService<AudioSystem>();
        if (_audio is not null) _audio.ConfigurationChanged += OnAudioConfigurationChanged;
    }

    protected override void OnDisabled()
    {
        if (_audio is not null) _audio.ConfigurationChanged -= OnAudioConfigurationChanged;
        _audio = null;
    }

    /// <summary>The output changed (<paramref name="deviceWasChanged"/> is not looked at): the music starts again.</summary>
    public void OnAudioConfigurationChanged(bool deviceWasChanged)
    {
        if (_musicPlayer is not null)
        {
            var children = _musicPlayer.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i].GameObject.GetComponent<AudioSource>() is not { OutputGroup: not null } source) continue;
                _indexToPlay = i;
                source.Play();
            }
        }
        var player = _musicPlayer?.GetComponent<MusicPlayer>() ?? MusicPlayer.Instance;
        player?.PlayTrack(_indexToPlay);
        player?.SetMusicEnabled(true);
        Restarts++;
        World.Log.Info("Audio", "The sound output changed; the music starts again.");
    }
}
