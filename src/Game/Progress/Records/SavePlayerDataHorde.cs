using DeadEras.Account;
using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Online;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Progress.Records;

/// <summary>
/// The saved record of one horde level: its scene name, lock and played flags and the local highscore table (one
/// row per player name, its best run, highest first). The level-select scene holds one per horde level and the
/// level's own scene holds the same record, which takes the end of the run.
/// </summary>
public sealed class SavePlayerDataHorde : Component, ISaveable
{
    const string Owner = "Horde level record";

    /// <summary>Raised once a restored record has been reconciled with its lock flag.</summary>
    public static event Action StateRestored { add => Events.StateRestored += value; remove => Events.StateRestored -= value; }

    // The event belongs to the current world, so a new world starts without the listeners of an earlier one.
    static RecordEvents Events => KeptInstances.CurrentState<RecordEvents>();

    sealed class RecordEvents
    {
        public Action? StateRestored;
    }

    /// <summary>The horde level's scene name.</summary>
    public string _levelName = "";

    /// <summary>The name under which this device's runs enter the local table.</summary>
    public string _playerName = "";

    /// <summary>The local table, highest score first.</summary>
    public List<HighscoreEntry> highscores = [];

    public bool IsLocked = true;
    public bool HasBeenPlayed;
    public LevelUnlockEntity? thisLevelEntity;
    public IntVariable? _sessionScore;
    public IntVariable? playDuration, pickUpsCollected;
    public FloatVariable? skillScore, multiplierCount;
    public string worldDescriptionLocalizeKey = "";
    public string hordeLeaderboardID = "";
    public OnlineScores? onlineScores;
    public bool hasCachedOnlineScores;
    public BoolVariable? GPSConnected;
    public int numberOfOnlineHighscoreRows = 10;
    public string _levelDisplayName = "";

    /// <summary>The level's scene name, which the director records as the last completed scene.</summary>
    public string levelName => _levelName;

    protected override void OnCreated()
    {
        if (onlineScores is not null) onlineScores.cachedOnlineScores = [];
        hasCachedOnlineScores = false;
    }

    protected override void OnStart() => highscores.Sort(CompareHighscoreEntries);

    /// <summary>The run is over with <paramref name="score"/>: best survival score, local table, analytics, save. The other two arguments are not used.</summary>
    public void UpdateStats(int score, int deaths = 0, int kills = 0)
    {
        var director = GameManager.instance;
        var stats = director?.stats;
        if (stats is not null) stats.best_survival_score = Math.Max(stats.best_survival_score, score);
        if (_sessionScore is not null) _sessionScore.value = score;
        _setAside = null;
        UpdateOfflineHighscoreTableWithSessionScore(score);
        LeaderboardReports.Report(World, GPSConnected, (score, hordeLeaderboardID), (stats?.zombies_killed ?? 0, LeaderboardReports.TotalKillsBoard));
        FirebaseAnalyticsManager.Instance?.EmitEvent(Utilities.CreateHordeLevelEndedEvent(
            World.Scenes.ActiveScene.Name, "Horde Level Completed", Utilities.ConvertIntStatToTime(playDuration?.value ?? 0),
            pickUpsCollected?.value ?? 0, skillScore?.value ?? 0, score, stats?.best_survival_wave ?? 0, director?.isCOOP ?? false));
        if (pickUpsCollected is not null) pickUpsCollected.value = 0;
        if (skillScore is not null) skillScore.value = 0;
        if (playDuration is not null) playDuration.value = 0;
        if (multiplierCount is not null) multiplierCount.value = 0;
        director?.Save();
    }

    /// <summary>
    /// Pulls this level's online rows for the level select: the rows around the signed-in player on the level's
    /// board with their players' names, the player's own rows marked; an empty board leaves one placeholder row of
    /// the player's and the rows marked as not yet there.
    /// </summary>
    public void PopulateLocalHighscoreEntriesFromGPS()
    {
        hasCachedOnlineScores = false;
        var scores = onlineScores;
        if (scores is not null) scores.cachedOnlineScores = [];
        if (GameServices.Of(World) is not { } client || hordeLeaderboardID.Length == 0) return;
        client.LoadScores(hordeLeaderboardID, numberOfOnlineHighscoreRows, rows =>
        {
            if (IsDestroyed || scores is null) return;
            if (rows.Count == 0)
            {
                scores.cachedOnlineScores.Add(PlaceholderRow(client));
                return;
            }
            var ids = new List<string>(rows.Count);
            foreach (var row in rows) ids.Add(row.UserId);
            client.LoadUsers(ids, profiles =>
            {
                if (IsDestroyed || profiles.Count < rows.Count) return; // names missing: the pull is abandoned
                var me = client.DisplayName;
                for (var i = 0; i < rows.Count; i++)
                    scores.cachedOnlineScores.Add(new HighscoreEntryOnline
                    {
                        name = profiles[i].DisplayName,
                        score = rows[i].Value,
                        rank = rows[i].Rank,
                        isLocalUser = profiles[i].DisplayName.Contains(me, StringComparison.Ordinal),
                    });
                hasCachedOnlineScores = true;
            });
        });
    }

    /// <summary>Replaces the online rows with the signed-in player's placeholder row alone.</summary>
    public void ListIsEmptyOnlineScores()
    {
        if (onlineScores is null) return;
        onlineScores.cachedOnlineScores = [PlaceholderRow(GameServices.Of(World))];
    }

    static HighscoreEntryOnline PlaceholderRow(IGameServicesClient? client) =>
        new() { name = client?.DisplayName ?? "", score = 0, rank = 1, isLocalUser = true };

    /// <summary>Enters the session score into the local table.</summary>
    public void UpdateOfflineHighscoreTableWithSessionScore() => UpdateOfflineHighscoreTableWithSessionScore(_sessionScore?.value ?? 0);

    // A negative score (which a run cannot make) counts as 0 rather than wrapping to a huge unsigned one.
    void UpdateOfflineHighscoreTableWithSessionScore(int score)
    {
        var value = (uint)Math.Max(0, score);
        var row = highscores.Find(e => string.Equals(e.name, _playerName, StringComparison.Ordinal));
        if (row is null) highscores.Add(new HighscoreEntry(_playerName, value));
        else if (value > row.score) row.score = value;
        highscores.Sort(CompareHighscoreEntries);
    }

    /// <summary>Higher scores first.</summary>
    public static int CompareHighscoreEntries(HighscoreEntry a, HighscoreEntry b) => b.score.CompareTo(a.score);

    // A stored record that could not be read, written back as it was until a run of this level ends.
    object? _setAside;

    public object CaptureState() => _setAside ?? new Dictionary<string, object>(StringComparer.Ordinal)
    {
        ["levelName"] = _levelName,
        ["highscores"] = highscores.ConvertAll(e => new HighscoreEntry(e.name, e.score)),
        ["IsLocked"] = IsLocked,
        ["HasBeenPlayed"] = HasBeenPlayed,
    };

    /// <summary>
    /// Takes back a stored record. One that lacks one of its four keys or holds a value of another kind is refused
    /// whole (InvalidDataException, which the save entity logs) and the record keeps its state; the stored record is
    /// written back unchanged until a run of the level ends.
    /// </summary>
    public void RestoreState(object state)
    {
        try
        {
            Restore(state);
            _setAside = null;
        }
        catch (InvalidDataException)
        {
            _setAside = state;
            throw;
        }
    }

    void Restore(object state)
    {
        var owner = $"{Owner} \"{Name}\"";
        if (state is not Dictionary<string, object> map)
            throw new InvalidDataException($"{owner}: the record is {SaveRecord.Describe(state)}, expected a map.");
        var table = SaveRecordKinds.Need<List<HighscoreEntry>>(map, "highscores", owner);
        var name = SaveRecordKinds.Need<string>(map, "levelName", owner);
        var locked = SaveRecordKinds.Need<bool>(map, "IsLocked", owner);
        var played = SaveRecordKinds.Need<bool>(map, "HasBeenPlayed", owner);
        highscores = table.ConvertAll(e => new HighscoreEntry(e.name, e.score));
        highscores.Sort(CompareHighscoreEntries);
        (_levelName, IsLocked, HasBeenPlayed) = (name, locked, played);
        CancelInvoke(nameof(RunThisWithNoErrorsPlease));
        Invoke(RunThisWithNoErrorsPlease, 0.1f);
    }

    /// <summary>Reconciles the record with its shared lock flag (unlocked wins in both) and raises <see cref="StateRestored"/>.</summary>
    public void RunThisWithNoErrorsPlease()
    {
        if (thisLevelEntity is not null)
        {
            if (IsLocked) IsLocked = thisLevelEntity.levelLocked;
            else thisLevelEntity.levelLocked = false;
        }
        Events.StateRestored?.Invoke();
    }

    /// <summary>Unlocks the record.</summary>
    public void SetLockedBool() => IsLocked = false;

    /// <summary>Loads the horde level as the only scene.</summary>
    public void LoadLevel()
    {
        if (GameManager.instance is { } director) director.LoadLevel(_levelName);
        else World.Scenes.Load(_levelName);
    }

    /// <summary>Completion of the level's score report; nothing to do.</summary>
    public void LeaderboardUpdate(bool success) { }

    /// <summary>Completion of the kill-total report; nothing to do.</summary>
    public void TotalKillsUpdate(bool success) { }
}
