using DeadEras.Engine;
using DeadEras.Audio;
using DeadEras.Engine.Objects;
using DeadEras.Game.Progress.Save;
using DeadEras.Game.Progress.Settings;

namespace DeadEras.Game.Sound;

/// <summary>
/// Decides which music plays. The first manager keeps itself across loads; a later scene's copy hands over its
/// music choice and destroys itself: other music cross-fades in, the same music plays on undisturbed (or starts
/// again when it had stopped, as after a game over and a retry). Horde bosses swap their music in and back, the
/// credits pick tracks, leaving the menu for a level and a game over fade the music out.
/// </summary>
public sealed class MusicManager : Component
{
    /// <summary>The trigger all game music plays through; its music is the current music.</summary>
    public MusicCueTrigger? musicCuetrigger;

    /// <summary>The music to return to.</summary>
    public MusicCue? lastMusic;

    public MusicCue? bossMusic;

    /// <summary>Seconds before boss music starts.</summary>
    public float bossMusicDelay = 1;

    public AudioSettings? audioSettings;

    bool _isCopy;

    /// <summary>The persistent manager, or null when no scene had one.</summary>
    public static MusicManager? instance => KeptInstances.Find<MusicManager>();

    protected override void OnCreated()
    {
        if (!World.Kept.Claim(this))
        {
            _isCopy = true;
            var mine = musicCuetrigger?.m_music;
            var persistent = instance!;
            if (persistent.musicCuetrigger is { } kept && kept.m_music != mine)
            {
                kept.m_music = mine;
                kept.Play();
            }
            else if (persistent.musicCuetrigger is { } same && persistent.audioSettings is not { musicIsMuted: true }
                     && MusicPlayer.Instance is { IsPlaying: false })
                same.Play();
            World.Destroy(GameObject);
            return;
        }
        if (Transform.Parent is null) GameObject.KeepAcrossLoads();
        // Decoded while the scene loads: a track is megabytes of samples, too long a job for the first frame (or
        // the boss's arrival) to do on the spot.
        musicCuetrigger?.m_music?.m_audioClip?.Load();
        bossMusic?.m_audioClip?.Load();
    }

    protected override void OnStart()
    {
        if (_isCopy || musicCuetrigger is null) return;
        if (audioSettings is { musicIsMuted: true }) musicCuetrigger.Stop();
        else musicCuetrigger.Play();
    }

    /// <summary>Remembers the current music and starts the boss music after <see cref="bossMusicDelay"/>.</summary>
    public void PlayBossMusic()
    {
        if (musicCuetrigger is null) return;
        lastMusic = musicCuetrigger.m_music;
        musicCuetrigger.m_music = bossMusic;
        musicCuetrigger.m_startDelay = bossMusicDelay;
        musicCuetrigger.Play();
    }

    /// <summary>Goes back to the music that played before the boss music, at once.</summary>
    public void StopBossMusic()
    {
        if (musicCuetrigger is null) return;
        musicCuetrigger.m_music = lastMusic;
        musicCuetrigger.m_startDelay = 0;
        musicCuetrigger.Play();
    }

    /// <summary>Plays <paramref name="music"/> when it is not the current music, remembering the current one.</summary>
    public void PlayMusic(MusicCue? music)
    {
        if (musicCuetrigger is null || musicCuetrigger.m_music == music) return;
        lastMusic = musicCuetrigger.m_music;
        musicCuetrigger.m_music = music;
        musicCuetrigger.Play();
    }

    /// <summary>Plays the current music (music already sounding goes on).</summary>
    public void PlayLastMusic()
    {
        if (musicCuetrigger is null) return;
        lastMusic = musicCuetrigger.m_music;
        musicCuetrigger.Play();
    }

    /// <summary>The music fades out over the trigger's fade-out time.</summary>
    public void FadeOut() => musicCuetrigger?.Stop();

    public void MuteMusic(bool mute)
    {
        if (mute) musicCuetrigger?.Stop();
        else musicCuetrigger?.Play();
    }
}
