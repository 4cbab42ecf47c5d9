using System.Globalization;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;
using DeadEras.Game.Progress.Records;
using DeadEras.Game.UI.Menu.Results;

namespace DeadEras.Game.UI.Menu.LevelSelect;

/// <summary>
/// A level-select page's details panel. The records' container writes the centred level's title, description and
/// numbers into it (story: best score, fewest deaths, most kills; horde: the map's name); the panel shows the horde
/// map's local highscore rows itself, and in place of the numbers a locked or not-yet-built level's note.
/// </summary>
public sealed class LevelSelectDetails : Component
{
    public Label? scoreText, deathsText, killsText, titleText, descriptionText;
    public LocalizedLabel? titleTerm, descriptionTerm;

    /// <summary>The numbers (story) or the table (horde), hidden for a locked level.</summary>
    public GameObject? stats;

    /// <summary>The note shown instead of <see cref="stats"/>: locked, or not available yet.</summary>
    public GameObject? lockedNote;

    public LocalizedLabel? lockedNoteTerm;
    public string lockedTerm = "LevelSelect/Locked", notAvailableTerm = "LevelSelect/NotAvailable";
    public string notAvailableTitleTerm = "LevelSelect/ComingSoonTitle";

    /// <summary>Horde: one row per table place, best first; rows past the table's length are hidden.</summary>
    public HighscoreListItem[] highscoreRows = [];

    /// <summary>Horde: shown when the map has no run yet.</summary>
    public GameObject? noHighscores;

    /// <summary>Hands the panel's texts to <paramref name="container"/>, which fills them for the centred level.</summary>
    public void Attach(LevelEntityContainer? container)
    {
        if (container is null) return;
        container._scoreTextToShow ??= scoreText;
        container._deathsTextToShow ??= deathsText;
        container._killsTextToShow ??= killsText;
        if (highscoreRows.Length > 0)
        {
            container._hordeModeLevelName ??= titleText;
            container.levelNameTextToShowLocalise ??= titleTerm;
            return;
        }
        container._titleTextToShow ??= titleText;
        container._descriptionTextToShow ??= descriptionText;
        container.titleTextToShowLocalize ??= titleTerm;
        container.descriptionTextToShowLocalize ??= descriptionTerm;
    }

    /// <summary>Shows <paramref name="entry"/>'s state: its note when locked or not built, its numbers or table otherwise.</summary>
    public void Show(LevelSelectRouletteEntry entry, SavePlayerDataHorde? horde)
    {
        var locked = entry.isLocked;
        stats?.SetActive(!locked);
        lockedNote?.SetActive(locked);
        lockedNoteTerm?.Term = entry.isAvailable ? lockedTerm : notAvailableTerm;
        if (!entry.isAvailable)
        {
            titleTerm?.Term = notAvailableTitleTerm;
            descriptionTerm?.Term = "";
            descriptionText?.Text = "";
        }
        if (highscoreRows.Length == 0) return;
        var rows = horde?.highscores;
        var count = rows?.Count ?? 0;
        for (var i = 0; i < highscoreRows.Length; i++)
        {
            var row = highscoreRows[i];
            row.GameObject.SetActive(!locked && i < count);
            if (i >= count || rows is null) continue;
            row.UpdateNumberText(i + 1);
            row.UpdateNameText(rows[i].name);
            row.UpdateScoreText((int)Math.Min(rows[i].score, int.MaxValue));
        }
        noHighscores?.SetActive(!locked && count == 0);
    }
}
