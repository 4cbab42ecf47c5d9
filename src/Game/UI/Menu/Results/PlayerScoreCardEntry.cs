using System.Globalization;
using DeadEras.Audio;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.Menu.Results;

/// <summary>One player's card on the results page: the hero's name and picture, a bar and the session score counting up.</summary>
public sealed class PlayerScoreCardEntry : Component
{
    public Label? scoreText, playerNametext;
    public Image? cameo;

    /// <summary>The fill bar: a filled image whose amount is the bar's value, 0 to 1.</summary>
    public Image? slider;

    /// <summary>Played once when the card first shows, when set.</summary>
    public ISound? sfx_fillBar;

    public SoundPlaybackContext? playback;

    /// <summary>The last number written; -1 before the first.</summary>
    public int prev_score = -1;

    /// <summary>Writes <paramref name="_score"/> as a plain integer when it differs from the last one written.</summary>
    public void UpdateScoreText(int _score)
    {
        if (_score == prev_score) return;
        scoreText?.Text = _score.ToString(CultureInfo.InvariantCulture);
        prev_score = _score;
    }

    public void UpdateName(string _name) => playerNametext?.Text = _name;

    public void UpdateFillbarValue(float _val) => slider?.FillAmount = _val;

    protected override void OnFrame(in FrameTime time)
    {
        if (playback is not null || sfx_fillBar is null) return;
        playback = sfx_fillBar.Play(AudioManager.Instance, Transform.Position);
    }
}
