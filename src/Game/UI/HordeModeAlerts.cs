using System.Globalization;
using DeadEras.Engine.Animation;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.UI;

/// <summary>
/// The horde level's wave display: the permanent wave text, a pop-up on every other wave, the next-wave countdown
/// that the horde spawner writes, and the boss banner. Its labels are the texts its labels hold at the first frame.
/// </summary>
public sealed class HordeModeAlerts : Component
{
    /// <summary>How long the pop-up and the boss banner stay.</summary>
    public const float ShowSeconds = 3;

    const int MaxPending = 8;

    /// <summary>The boss banner, shown for <see cref="ShowSeconds"/> when a boss comes.</summary>
    public GameObject? bossApproachNotification;

    public Animator? waveCountPopup;

    /// <summary>The pop-up's text object (with a <see cref="Label"/>).</summary>
    public GameObject? wavesText;

    public Label? currentWaveText, countdownTextNextWave;

    public string localizedStringWave = "", localizedStringNextWave = "", localStringWave = "";

    /// <summary>The last value received from the spawner's wave channel; the shown wave is this plus 1.</summary>
    public int currentWaveNumber;

    public bool firstWave = true;

    // Each pop-up hides its text when its own 3 s are over, so a later one does not keep an earlier one's text up
    // longer; the banner likewise.
    readonly double[] _hideTextAt = new double[MaxPending];
    int _pendingTexts;
    double _hideBannerAt = -1, _relabelAt = -1;

    // The labels are read at creation: the spawner announces wave 1 from its own first frame, which may come first.
    protected override void OnCreated()
    {
        localizedStringWave = (currentWaveText?.Text ?? "") + " ";
        localizedStringNextWave = (countdownTextNextWave?.Text ?? "") + ": ";
    }

    protected override void OnStart()
    {
        _relabelAt = World.Time.Time + 0.25f;
        UpdateCurrentWaveText(currentWaveNumber + 1);
        bossApproachNotification?.SetActive(false);
        wavesText?.SetActive(false);
        if (countdownTextNextWave is { } countdown) countdown.Color = countdown.Color with { A = 0 };
    }

    protected override void OnFrame(in FrameTime time)
    {
        var now = World.Time.Time;
        if (_relabelAt >= 0 && now >= _relabelAt)
        {
            _relabelAt = -1;
            UpdateCurrentWaveText(currentWaveNumber + 1);
        }
        for (var i = _pendingTexts - 1; i >= 0; i--)
        {
            if (now < _hideTextAt[i]) continue;
            wavesText?.SetActive(false);
            _hideTextAt[i] = _hideTextAt[--_pendingTexts];
        }
        if (_hideBannerAt >= 0 && now >= _hideBannerAt)
        {
            _hideBannerAt = -1;
            bossApproachNotification?.SetActive(false);
        }
    }

    /// <summary>The spawner's wave channel: the wave text for the new wave, and on every odd number the pop-up.</summary>
    public void OnWaveIncreased(int newWaveNumber)
    {
        currentWaveNumber = newWaveNumber;
        UpdateCurrentWaveText(newWaveNumber + 1);
        if (newWaveNumber % 2 == 1) ShowWaveText(newWaveNumber + 1);
    }

    /// <summary>The spawner's boss channel: the banner for boss <paramref name="bossIndex"/> on the wave in play; a boss the banner does not know shows none.</summary>
    public void OnBossSpawned(int bossIndex)
    {
        if (bossApproachNotification is not { } banner || !IsAlive(banner)) return;
        if (banner.GetComponent<BossApproachNotification>() is not { } notification || !notification.Knows(bossIndex)) return;
        banner.SetActive(true);
        notification.ShowNotification(bossIndex, currentWaveNumber + 1);
        _hideBannerAt = World.Time.Time + ShowSeconds;
    }

    /// <summary>The banner's text form: <paramref name="name"/> approaches, with portrait <paramref name="bossPortraitIndex"/>.</summary>
    public void BossNotification(string name, string wavenumber, int bossPortraitIndex)
    {
        if (bossApproachNotification?.GetComponent<BossApproachNotification>() is not { } notification) return;
        bossApproachNotification.SetActive(true);
        notification.ShowNotification(name, wavenumber, bossPortraitIndex);
        _hideBannerAt = World.Time.Time + ShowSeconds;
    }

    /// <summary>The wave label followed by <paramref name="wavenumber"/>, digits reversed in Arabic past 9.</summary>
    public void UpdateCurrentWaveText(int wavenumber)
    {
        if (currentWaveText is null) return;
        var arabic = GameManager.instance?.LANGUAGE_ID == "ar";
        var digits = Digits(wavenumber, arabic);
        if (arabic && wavenumber > 9) localStringWave = digits;
        currentWaveText.Text = localizedStringWave + digits;
    }

    /// <summary>The pop-up for wave <paramref name="wavenumber"/>, hidden again 3 s later; the wave text follows.</summary>
    public void ShowWaveText(int wavenumber)
    {
        waveCountPopup?.SetTrigger("WaveCountPopup");
        if (wavesText is { } text)
        {
            text.SetActive(true);
            if (text.GetComponent<Label>() is { } label)
                label.Text = localizedStringWave + Digits(wavenumber, Utilities.CheckForArabicLanguage());
            if (_pendingTexts == MaxPending) _pendingTexts--; // the oldest pending hide is at most 3 s from now anyway
            _hideTextAt[_pendingTexts++] = World.Time.Time + ShowSeconds;
        }
        UpdateCurrentWaveText(wavenumber);
    }

    /// <summary>The number in decimal, its digits reversed when <paramref name="reverse"/> and it is above 9 (for right-to-left display).</summary>
    public static string Digits(int number, bool reverse)
    {
        var text = number.ToString(CultureInfo.InvariantCulture);
        if (!reverse || number <= 9) return text;
        var chars = text.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }
}
