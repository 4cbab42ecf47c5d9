using DeadEras.Account;
using DeadEras.Engine.Audio;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Sound;

namespace DeadEras.Game.Flow;

// The music and sound mute switches of the HUD, the pause overlay and the options screen: they act on the mixer's
// "music" and "sfx" volumes, flip the shared audio settings (saved with the next save) and report the state.
public sealed partial class GameManager
{
    /// <summary>Mutes the music, or unmutes it and plays the current music again.</summary>
    public void MuteMusicToggle()
    {
        AudioMenuManager.instance?.Play("menuMove");
        var muted = audioSettings is { musicIsMuted: true };
        if (muted)
        {
            MusicManager.instance?.PlayLastMusic();
            audioMixer?.SetFloat(AudioMixer.MusicParameter, 0);
        }
        else audioMixer?.SetFloat(AudioMixer.MusicParameter, -80);
        if (audioSettings is not null) audioSettings.musicIsMuted = !muted;
        ReportAudioSettings();
    }

    /// <summary>Mutes or unmutes the sound effects (the click plays before the change, so unmuting is silent).</summary>
    public void MuteSfxToggle()
    {
        AudioMenuManager.instance?.Play("menuMove");
        var muted = audioSettings is { sfxIsMuted: true };
        audioMixer?.SetFloat(AudioMixer.SfxParameter, muted ? 0 : -80);
        if (audioSettings is not null) audioSettings.sfxIsMuted = !muted;
        ReportAudioSettings();
    }

    /// <summary>"MUS ON: True|False" then "SFX ON: True|False", as the analytics user property of the audio settings.</summary>
    public string AudioSettingsText() =>
        "MUS ON: " + (audioSettings is { musicIsMuted: true } ? "False" : "True") + "SFX ON: " + (audioSettings is { sfxIsMuted: true } ? "False" : "True");

    void ReportAudioSettings() => FirebaseAnalyticsManager.Instance?.SetUserProperty(Utilities.UserProperty_AudioSettings, AudioSettingsText());
}
