using DeadEras.Engine.Audio;
using DeadEras.Engine.Objects;
using DeadEras.Game.Flow;
using DeadEras.Game.Progress.Settings;

namespace DeadEras.Game.UI;

/// <summary>What the pause panels share of the mute switches: the red cross marks and the mixer volumes they stand for.</summary>
static class AudioMuteMarks
{
    public static void ShowRedXs(GameObject? music, GameObject? sfx, AudioSettings? settings)
    {
        music?.SetActive(settings is { musicIsMuted: true });
        sfx?.SetActive(settings is { sfxIsMuted: true });
    }

    /// <summary>Applies the stored mute switches to the mixer's "music" and "sfx" volumes.</summary>
    public static void ApplyToMixer(AudioSettings? settings)
    {
        if (GameManager.instance?.audioMixer is not { } mixer) return;
        mixer.SetFloat(AudioMixer.MusicParameter, settings is { musicIsMuted: true } ? -80 : 0);
        mixer.SetFloat(AudioMixer.SfxParameter, settings is { sfxIsMuted: true } ? -80 : 0);
    }
}
