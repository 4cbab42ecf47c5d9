using DeadEras.Engine.Localization;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;

namespace DeadEras.Game.Sound;

/// <summary>
/// The credits screen's music picker: two arrows step through the game's tracks, wrapping at either end, and the
/// music manager plays the one shown; closing the screen returns to the first track. Without tracks the arrows do
/// nothing; without a music manager nothing is played.
/// </summary>
public sealed class CreditsMusicPicker : Component
{
    /// <summary>The track shown.</summary>
    public int currentMusicIndex;

    /// <summary>The tracks in order; the first is the one the screen's closing returns to.</summary>
    public List<CreditsTrack> musicPlayers = [];

    public Label? currentMusicText;

    public LocalizedLabel? currentMusicLocalize;

    /// <summary>The right arrow: the next track, the first after the last.</summary>
    public void OnRightArrowClick()
    {
        if (musicPlayers.Count == 0) return;
        AudioMenuManager.instance?.Play("menuMove");
        currentMusicIndex = (currentMusicIndex + 1) % musicPlayers.Count;
        UpdateMusicPlayer(currentMusicIndex);
    }

    /// <summary>The left arrow: the previous track, the last before the first.</summary>
    public void OnLeftArrowClick()
    {
        if (musicPlayers.Count == 0) return;
        AudioMenuManager.instance?.Play("menuMove");
        currentMusicIndex = (currentMusicIndex - 1 + musicPlayers.Count) % musicPlayers.Count;
        UpdateMusicPlayer(currentMusicIndex);
    }

    /// <summary>Shows track <paramref name="index"/>'s name (localized when it has a term) and plays it unless it is already the music.</summary>
    public void UpdateMusicPlayer(int index)
    {
        if (index < 0 || index >= musicPlayers.Count) return;
        var track = musicPlayers[index];
        if (currentMusicText is not null) currentMusicText.Text = track.musicName;
        if (currentMusicLocalize is not null && track.localizedName.Length > 0)
        {
            currentMusicLocalize.Term = track.localizedName;
            currentMusicLocalize.Refresh();
        }
        MusicManager.instance?.PlayMusic(track.music);
    }

    /// <summary>The screen has closed: back to the first track, shown and played.</summary>
    public void ReturnToFirstTrack()
    {
        if (musicPlayers.Count == 0) return;
        currentMusicIndex = 0;
        if (currentMusicText is not null) currentMusicText.Text = musicPlayers[0].musicName;
        MusicManager.instance?.PlayMusic(musicPlayers[0].music);
    }
}
