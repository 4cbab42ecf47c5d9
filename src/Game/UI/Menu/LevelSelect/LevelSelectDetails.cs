using System.Globalization;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;
using DeadEras.Game.Progress.Records;
using DeadEras.Game.UI.Menu.Results;

namespace DeadEras.Game.UI.Menu.LevelSelect;

/// <summary>
/// A level-select page's details panel. The records' container writes the centred level's title and description
/// into it (horde: the map's name); the panel writes the story level's bests (score, fewest deaths, most kills) (the
/// horde map's list is the container's to fill), and in their place a locked or not-yet-built level's note.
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

    /// <summary>Horde: the highscore list, which the records' container fills for the centred level.</summary>
    public LeaderboardController? leaderboard;

    /// <summary>Horde: the button to the services' own leaderboards, shown with the online rows.</summary>
    public GameObject? leaderboardButton;

    // Numbers already written once, so that scrolling through levels writes their texts without making new ones.
    readonly Dictionary<int, string> _numbers = [];

    /// <summary>Hands the panel's title and description to <paramref name="container"/>, which fills them for the centred level (the panel writes the numbers).</summary>
    public void Attach(LevelEntityContainer? container)
    {
        if (container is null) return;
        if (leaderboard is not null)
        {
            container.leaderboardController ??= leaderboard;
            container.leaderboardBtn ??= leaderboardButton;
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
    public void Show(LevelSelectRouletteEntry entry, SavePlayerData? story)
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
