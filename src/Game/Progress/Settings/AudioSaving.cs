using DeadEras.Engine.Objects;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Progress.Settings;

/// <summary>Saves the two mute switches of the shared <see cref="AudioSettings"/>; a restore does not touch the mixer.</summary>
public sealed class AudioSaving : Component, ISaveable
{
    const string Owner = "AudioSaving";

    /// <summary>The kept record: made at the first capture, replaced by the restored one.</summary>
    public Dictionary<string, object>? saveAudioDict;

    /// <summary>Copies of the last captured or restored values.</summary>
    public bool musicIsMuted, sfxIsMuted;

    public AudioSettings? audioSettings;

    public object CaptureState()
    {
        if (audioSettings is not null)
        {
            musicIsMuted = audioSettings.musicIsMuted;
            sfxIsMuted = audioSettings.sfxIsMuted;
        }
        saveAudioDict ??= new Dictionary<string, object>(StringComparer.Ordinal);
        saveAudioDict["musicIsMuted"] = musicIsMuted;
        saveAudioDict["sfxIsMuted"] = sfxIsMuted;
        return saveAudioDict;
    }

    public void RestoreState(object state)
    {
        var problems = new List<string>();
        var map = SaveRecord.AsMap(state, Owner, problems);
        if (map is not null)
        {
            saveAudioDict = map;
            if (audioSettings is not null)
            {
                // A switch the record cannot give keeps the shared record's value, not a stale copy.
                musicIsMuted = audioSettings.musicIsMuted;
                sfxIsMuted = audioSettings.sfxIsMuted;
            }
            SaveRecord.Read(map, "musicIsMuted", ref musicIsMuted, Owner, problems);
            SaveRecord.Read(map, "sfxIsMuted", ref sfxIsMuted, Owner, problems);
            if (audioSettings is not null)
            {
                audioSettings.musicIsMuted = musicIsMuted;
                audioSettings.sfxIsMuted = sfxIsMuted;
            }
        }
        foreach (var problem in problems) World.Log.Warn("Save", problem);
    }
}
