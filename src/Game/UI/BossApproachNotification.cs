using DeadEras.Engine.Animation;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI;

/// <summary>The horde banner announcing an approaching boss: its localized name, its portrait and the banner's animation.</summary>
public sealed class BossApproachNotification : Component
{
    /// <summary>Plays the banner on the trigger "BossApproaches".</summary>
    public Animator? zombieApproachAnim;
    public Label? bossNameText;
    /// <summary>One portrait per boss, by boss index.</summary>
    public GameObject[] bossPortraits = [];
    /// <summary>The terms of the bosses' names, by boss index.</summary>
    public string[] bossNames = [];
    public LocalizedLabel? localizeUIBossName, localizeUIwaveText;

    /// <summary>The trigger set last, or null.</summary>
    public string? LastTrigger { get; private set; }

    /// <summary>True when the banner has a portrait and a name for boss <paramref name="bossIndex"/>.</summary>
    public bool Knows(int bossIndex) => bossIndex >= 0 && bossIndex < bossPortraits.Length && bossIndex < bossNames.Length;

    /// <summary>Boss <paramref name="bossIndex"/> approaches; an index outside the portraits or names shows nothing.</summary>
    public void ShowNotification(int bossIndex, int wavenumber)
    {
        if (!Knows(bossIndex)) return;
        if (localizeUIBossName is not null)
        {
            localizeUIBossName.Term = bossNames[bossIndex];
            localizeUIBossName.Refresh();
        }
        localizeUIwaveText?.Refresh();
        ShowPortrait(bossIndex);
    }

    /// <summary>The older form: <paramref name="bossName"/> followed by " approaches!".</summary>
    public void ShowNotification(string bossName, string waveText, int bossPortraitIdx)
    {
        if (bossPortraitIdx < 0 || bossPortraitIdx >= bossPortraits.Length) return;
        if (bossNameText is not null) bossNameText.Text = bossName + " approaches!";
        ShowPortrait(bossPortraitIdx);
    }

    void ShowPortrait(int index)
    {
        foreach (var portrait in bossPortraits) portrait.SetActive(false);
        bossPortraits[index].SetActive(true);
        LastTrigger = "BossApproaches";
        zombieApproachAnim?.SetTrigger("BossApproaches");
    }
}
