using DeadEras.Engine;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Achievements;
using DeadEras.Game.Progress.Online;
using DeadEras.Game.UI.Menu.LevelSelect;

namespace DeadEras.Game.Progress.Records;

/// <summary>
/// The level select's records: every story level's and horde level's record in level order, the info panel they
/// fill, and the achievement for finishing the whole story without a death.
/// </summary>
public sealed class LevelEntityContainer : Component
{
    /// <summary>The level select's container, or null outside the menu.</summary>
    public static LevelEntityContainer? instance => KeptInstances.Find<LevelEntityContainer>();

    /// <summary>The story records in level order.</summary>
    public SavePlayerData[] savePlayerData = [];

    public SavePlayerDataHorde[] savePlayerDataHorde = [];

    public Label? _scoreTextToShow, _deathsTextToShow, _killsTextToShow, _titleTextToShow, _descriptionTextToShow, _hordeModeLevelName;
    public LocalizedLabel? titleTextToShowLocalize, descriptionTextToShowLocalize, levelNameTextToShowLocalise;
    public GameObject? leaderboardBtn;

    /// <summary>The horde page's highscore list, which shows the highlighted level's online rows or local table.</summary>
    public LeaderboardController? leaderboardController;

    /// <summary>The menu's game-services link, whose signed-in flag lets the online rows be shown; found in the scene when not set.</summary>
    public GPSLeaderboard? gpsLeaderboard;

    /// <summary>Unlocked when every story level was completed without a death.</summary>
    public Achievement? dwaneGrillWorthAchievement;

    public int nextLevel;
    public bool first = true;

    protected override void OnCreated() => World.Kept.Set(this);

    protected override void OnStart() => CheckSavedDataEntitesForAchievement();

    /// <summary>Unlocks the no-death achievement when every story record is completed with a stored best of 0 deaths.</summary>
    public void CheckSavedDataEntitesForAchievement()
    {
        if (savePlayerData.Length == 0) return;
        foreach (var record in savePlayerData)
        {
            if (!IsAlive(record) || !record.IsCompleted) return;
            if (record._alreadySavedData is null || !record._alreadySavedData.TryGetValue("bestDeaths", out var deaths) || deaths is not 0) return;
        }
        UnlockDwaneGrillworthAchievement();
    }

    public void UnlockDwaneGrillworthAchievement() =>
        dwaneGrillWorthAchievement?.UnlockAchievement(dwaneGrillWorthAchievement, 0, 0);

    /// <summary>Fills the story info panel with record <paramref name="index"/>; the first call after the container came to life only arms it.</summary>
    public void UpdateStatsText(int index)
    {
        if (first)
        {
            first = false;
            return;
        }
        if (index < 0 || index >= savePlayerData.Length || !IsAlive(savePlayerData[index])) return;
        var record = savePlayerData[index];
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        _scoreTextToShow?.Text = record.GetScore().ToString(culture);
        _deathsTextToShow?.Text = record.GetDeaths().ToString(culture);
        _killsTextToShow?.Text = record.GetKills().ToString(culture);
        _titleTextToShow?.RightToLeft = false;
        _descriptionTextToShow?.RightToLeft = false;
        titleTextToShowLocalize?.Term = record.worldNameLocalizeKey;
        descriptionTextToShowLocalize?.Term = record.worldDescriptionLocalizeKey;
    }

    /// <summary>
    /// Fills the horde panel with horde record <paramref name="index"/>: its title, and in the list its online rows
    /// when the services can be reached and the player is signed in (the waiting indicator until the rows are
    /// there), else its local table with the leaderboard button hidden.
    /// </summary>
    public void UpdateStatsTextHorde(int index)
    {
        if (index < 0 || index >= savePlayerDataHorde.Length || !IsAlive(savePlayerDataHorde[index])) return;
        var record = savePlayerDataHorde[index];
        _hordeModeLevelName?.RightToLeft = false;
        levelNameTextToShowLocalise?.Term = record.worldDescriptionLocalizeKey;
        var list = leaderboardController;
        if (Utilities.CheckInternetConnection() && SignedIn())
        {
            if (record.hasCachedOnlineScores && record.onlineScores is { } online)
            {
                list?.DisplayWaitForLeaderboardLoad(false);
                list?.ShowOnlineHighscoresGPS(online.cachedOnlineScores);
                leaderboardBtn?.SetActive(true);
            }
            else list?.DisplayWaitForLeaderboardLoad(true);
            return;
        }
        // A waiting indicator left from an earlier look would otherwise stay up over the local table.
        list?.DisplayWaitForLeaderboardLoad(false);
        list?.ShowLeaderboard(record.highscores, record._playerName);
        leaderboardBtn?.SetActive(false);
    }

    bool SignedIn()
    {
        gpsLeaderboard ??= World.FindFirst<GPSLeaderboard>();
        return gpsLeaderboard is { IsDestroyed: false } link && link.ConnectedToGooglePlay();
    }
}
