using System.Globalization;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;
using DeadEras.Game.Progress.Records;
using DeadEras.Game.UI.Menu.Results;

namespace DeadEras.Game.UI.Menu.LevelSelect;

/// <summary>
/// A level-select page's details panel. The records' container writes the centred level's title and description
/// into it (horde: the map's name); the panel writes the story level's bests (score, fewest deaths, most kills) or
/// the horde map's local highscore rows, and in their place a locked or not-yet-built level's note.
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

    // Numbers already written once, so that scrolling through levels writes their texts without making new ones.
    readonly Dictionary<int, string> _numbers = [];
    SavePlayerDataHorde? _shownHorde;
    int _shownRows = -1;
    bool _shownLocked;

    /// <summary>Hands the panel's title and description to <paramref name="container"/>, which fills them for the centred level (the panel writes the numbers).</summary>
    public void Attach(LevelEntityContainer? container)
    {
        if (container is null) return;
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
    public void Show(LevelSelectRouletteEntry entry, SavePlayerData? story, SavePlayerDataHorde? horde)
    {
        if (story is not null)
        {
            scoreText?.Text = Number(story.GetScore());
            deathsText?.Text = Number(story.GetDeaths());
            killsText?.Text = Number(story.GetKills());
        }
        var locked = entry.isLocked;
        SetShown(stats, !locked);
        SetShown(lockedNote, locked);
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
        if (horde == _shownHorde && count == _shownRows && locked == _shownLocked) return;
        (_shownHorde, _shownRows, _shownLocked) = (horde, count, locked);
        for (var i = 0; i < highscoreRows.Length; i++)
        {
            var row = highscoreRows[i];
            row.GameObject.SetActive(!locked && i < count);
            if (i >= count || rows is null) continue;
            row.UpdateNumberText(i + 1);
            row.UpdateNameText(rows[i].name);
            row.UpdateScoreText((int)Math.Min(rows[i].score, int.MaxValue));
        }
        SetShown(noHighscores, !locked && count == 0);
    }

    /// <summary>
    /// Shows or hides a part through its group's opacity: the part stays active, so its localized texts keep their
    /// subscriptions instead of making new ones at every change of level.
    /// </summary>
    public static void SetShown(GameObject? part, bool shown)
    {
        if (part is null) return;
        if (!part.ActiveSelf) part.SetActive(true);
        var group = part.GetComponent<CanvasGroup>() ?? part.AddComponent<CanvasGroup>();
        group.Alpha = shown ? 1 : 0;
    }

    /// <summary>Whether <paramref name="part"/> is shown (active and opaque).</summary>
    public static bool IsShown(GameObject? part) => part is { ActiveInHierarchy: true } && part.GetComponent<CanvasGroup>() is not { Alpha: <= 0 };

    string Number(int value)
    {
        if (!_numbers.TryGetValue(value, out var text)) _numbers[value] = text = value.ToString(CultureInfo.InvariantCulture);
        return text;
    }
}
