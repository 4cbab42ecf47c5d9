using DeadEras.Account;
using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Achievements;
using DeadEras.Game.Progress.Online;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Progress.Records;

/// <summary>
/// The saved record of one story level: best score, fewest deaths, most kills and accuracy, whether it was
/// completed, played or is still locked. Completing the level unlocks the levels that follow it. The level-select
/// scene holds one per level and the level's own scene holds the same record (same save identifier), which takes
/// the completion.
/// </summary>
public sealed class SavePlayerData : Component, ISaveable
{
    const string Owner = "Story level record";

    /// <summary>Raised at every story level completion (with no arguments).</summary>
    public static event Action Untouchable { add => Events.Untouchable += value; remove => Events.Untouchable -= value; }

    /// <summary>Raised once a restored record has been reconciled with its lock flag.</summary>
    public static event Action StateRestored { add => Events.StateRestored += value; remove => Events.StateRestored -= value; }

    // The events belong to the current world, so a new world starts without the listeners of an earlier one.
    static RecordEvents Events => KeptInstances.CurrentState<RecordEvents>();

    sealed class RecordEvents
    {
        public Action? Untouchable;
        public Action? StateRestored;
    }

    public string _defaultLevelName = "", _defaultLevelDescription = "";
    public string _currentLevelName = "", _currentLevelDescription = "";
    public int _currentScore, _currentBestDeaths, _currentBestKills;

    /// <summary>The record's stored entry, kept between loads and saves and updated in place.</summary>
    public Dictionary<string, object>? _alreadySavedData;

    public bool IsCompleted, HasBeenPlayed;
    public bool IsLocked = true;

    /// <summary>Best accuracy of the level, in percent.</summary>
    public int levelAccuracy;

    /// <summary>The level's place within its world, 0 to 2.</summary>
    public int subWorldNumber;

    public Accuracy? accuracy;
    public Achievement? sharpShooter, worldCompleteAchievement;

    /// <summary>This level's shared lock flag, the one the level select reads.</summary>
    public LevelUnlockEntity? unlockEntity;

    /// <summary>The levels that completing this one unlocks.</summary>
    public LevelUnlockEntity[]? nextLevels;

    public BoolVariable? isGPSConnected;
    public string worldNameLocalizeKey = "", worldDescriptionLocalizeKey = "";
    public IntVariable? playDuration, pickUpsCollected;
    public FloatVariable? skillScore, multiplierCount;

    /// <summary>The scene <see cref="LoadLevel"/> opens.</summary>
    public string _sceneNameToLoad = "";

    public IntVariable? _sessionScore;

    // Until a stored record is restored, the current title and description are the editor's.
    protected override void OnCreated()
    {
        if (_currentLevelName.Length == 0) _currentLevelName = _defaultLevelName;
        if (_currentLevelDescription.Length == 0) _currentLevelDescription = _defaultLevelDescription;
    }

    // ---- completion ---------------------------------------------------------------------------------------------

    /// <summary>The level was completed with <paramref name="score"/>, <paramref name="deaths"/> and <paramref name="kills"/>: records it, unlocks the next levels and saves.</summary>
    public void UpdateStats(int score, int deaths, int kills)
    {
        var stats = GameManager.instance?.stats;
        if (stats is not null && accuracy is not null)
        {
            stats.shotsFiredOnLevelComplete = stats.shots_fired;
            var percent = (int)stats.HitDifference();
            accuracy.Set(subWorldNumber, Math.Max(accuracy.Get(subWorldNumber), percent));
            levelAccuracy = accuracy.Get(subWorldNumber);
            accuracy.GetAccuracyForWorld();
        }
        if (sharpShooter is not null && accuracy is not null)
            sharpShooter.UnlockAchievement(sharpShooter, accuracy.Get(subWorldNumber), 0);

        _setAside = null;
        IsCompleted = true;
        HasBeenPlayed = true;
        IsLocked = unlockEntity?.levelLocked ?? false;
        if (nextLevels is not null) UnlockStoryLevels();
        Events.Untouchable?.Invoke();
        CheckLevelNumber();

        _currentScore = score;
        _currentBestDeaths = deaths;
        _currentBestKills = kills;
        if (stats is not null) stats.best_story_score = Math.Max(stats.best_story_score, score);
        LeaderboardReports.Report(World, isGPSConnected, (stats?.zombies_killed ?? 0, LeaderboardReports.TotalKillsBoard));

        var director = GameManager.instance;
        FirebaseAnalyticsManager.Instance?.EmitEvent(Utilities.CreateStoryLevelEndedEvent(
            World.Scenes.ActiveScene.Name, "Level Completed", Utilities.ConvertIntStatToTime(playDuration?.value ?? 0),
            pickUpsCollected?.value ?? 0, skillScore?.value ?? 0, director?.isCOOP ?? false));
        if (pickUpsCollected is not null) pickUpsCollected.value = 0;
        if (skillScore is not null) skillScore.value = 0;
        if (playDuration is not null) playDuration.value = 0;
        if (multiplierCount is not null) multiplierCount.value = 0;
        director?.Save();
    }

    /// <summary>Unlocks every level of <see cref="nextLevels"/>.</summary>
    public void UnlockStoryLevels()
    {
        if (nextLevels is null) return;
        foreach (var next in nextLevels)
            if (next is not null) next.levelLocked = false;
    }

    /// <summary>On the third level of a world ("Story1-3": the digit after the hyphen), unlocks the world's completion achievement.</summary>
    public void CheckLevelNumber()
    {
        var name = World.Scenes.ActiveScene.Name;
        if (name.Length <= 7 || name[7] != '3' || worldCompleteAchievement is null) return;
        worldCompleteAchievement.UnlockAchievement(worldCompleteAchievement, 0, 0);
    }

    // ---- save record --------------------------------------------------------------------------------------------

    // A stored record that could not be read, written back as it was until this run completes the level, so a
    // save never replaces the file's bests with the editor's defaults.
    object? _setAside;

    public object CaptureState()
    {
        if (_setAside is not null) return _setAside;
        if (unlockEntity is not null) IsLocked = unlockEntity.levelLocked;
        var map = _alreadySavedData ??= new Dictionary<string, object>(StringComparer.Ordinal);
        var full = map.ContainsKey("score") && map.ContainsKey("bestDeaths") && map.ContainsKey("bestKills");
        var record = IsCompleted && !IsLocked;
        if (full && record)
        {
            map["score"] = Math.Max(IntOr(map["score"], _currentScore), _currentScore);
            map["bestKills"] = Math.Max(IntOr(map["bestKills"], _currentBestKills), _currentBestKills);
            map["bestDeaths"] = Math.Min(IntOr(map["bestDeaths"], _currentBestDeaths), _currentBestDeaths);
            map["lvlDesc"] = _currentLevelDescription;
            map["levelName"] = _currentLevelName;
        }
        else if (record)
        {
            map["levelName"] = _defaultLevelName;
            map["score"] = _currentScore;
            map["bestDeaths"] = _currentBestDeaths;
            map["bestKills"] = _currentBestKills;
            map["lvlDesc"] = _defaultLevelDescription;
        }
        if (record)
        {
            map["IsCompleted"] = IsCompleted;
            map["HasBeenPlayed"] = HasBeenPlayed;
            map["IsLocked"] = IsLocked;
            map["levelAccuracy"] = levelAccuracy;
        }
        else map["IsLocked"] = IsLocked;
        return map;
    }

    static int IntOr(object value, int fallback) => value is int i ? i : fallback;

    /// <summary>
    /// Takes back a stored record. A full record (one with "score") that lacks one of its keys or holds a value of
    /// another kind is refused whole (InvalidDataException, which the save entity logs) and the record keeps its
    /// state, so one bad entry never half-restores a level.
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
        if (state is not Dictionary<string, object> map)
            throw new InvalidDataException($"{Owner} \"{Name}\": the record is {SaveRecord.Describe(state)}, expected a map.");
        if (map.ContainsKey("score"))
        {
            var score = Need<int>(map, "score");
            var deaths = Need<int>(map, "bestDeaths");
            var kills = Need<int>(map, "bestKills");
            var title = Need<string>(map, "levelName");
            var description = Need<string>(map, "lvlDesc");
            var completed = Need<bool>(map, "IsCompleted");
            var played = Need<bool>(map, "HasBeenPlayed");
            var locked = Need<bool>(map, "IsLocked");
            var levelAcc = Need<int>(map, "levelAccuracy");

            _alreadySavedData = map;
            (_currentLevelName, _currentLevelDescription) = title.Length == 0
                ? (_defaultLevelName, _defaultLevelDescription)
                : (title, description);
            (IsCompleted, HasBeenPlayed, IsLocked, levelAccuracy) = (completed, played, locked, levelAcc);
            if (IsCompleted || !IsLocked)
            {
                (_currentScore, _currentBestDeaths, _currentBestKills) = (score, deaths, kills);
                // A completed level's successors stay unlocked even when the run that unlocked them ended
                // before any of their own records was saved.
                if (IsCompleted && !IsLocked) UnlockStoryLevels();
                CancelInvoke(nameof(RunThisWithNoErrorsPlease));
                Invoke(RunThisWithNoErrorsPlease, 0.1f);
            }
            RunThisWithNoErrorsPlease();
            return;
        }
        var storedLock = IsLocked;
        if (map.TryGetValue("IsLocked", out var value))
        {
            if (value is not bool b)
                throw new InvalidDataException($"{Owner} \"{Name}\": \"IsLocked\" is {SaveRecord.Describe(value)}, expected a bool.");
            storedLock = b;
        }
        _alreadySavedData = map;
        IsLocked = storedLock;
        RunThisWithNoErrorsPlease();
        RunThisWithNoErrorsPlease();
    }

    T Need<T>(Dictionary<string, object> map, string key) => SaveRecordKinds.Need<T>(map, key, $"{Owner} \"{Name}\"");

    /// <summary>Reconciles the record with its shared lock flag (unlocked wins in both), puts its accuracy back and raises <see cref="StateRestored"/>.</summary>
    public void RunThisWithNoErrorsPlease()
    {
        if (unlockEntity is not null)
        {
            if (IsLocked) IsLocked = unlockEntity.levelLocked;
            else unlockEntity.levelLocked = false;
        }
        accuracy?.Set(subWorldNumber, levelAccuracy);
        Events.StateRestored?.Invoke();
    }

    // ---- reads for the level select ------------------------------------------------------------------------------

    public int GetScore() => StoredInt("score");

    public int GetDeaths() => StoredInt("bestDeaths");

    public int GetKills() => StoredInt("bestKills");

    int StoredInt(string key) => _alreadySavedData is not null && _alreadySavedData.TryGetValue(key, out var v) && v is int i ? i : 0;

    public string GetLevelName() => StoredString("levelName") ?? _defaultLevelName;

    public string GetLevelDesc() => StoredString("lvlDesc") ?? _defaultLevelDescription;

    string? StoredString(string key) =>
        _alreadySavedData is not null && _alreadySavedData.TryGetValue(key, out var v) && v is string { Length: > 0 } s ? s : null;

    /// <summary>Loads <see cref="_sceneNameToLoad"/> as the only scene.</summary>
    public void LoadLevel()
    {
        if (GameManager.instance is { } director) director.LoadLevel(_sceneNameToLoad);
        else World.Scenes.Load(_sceneNameToLoad);
    }

    /// <summary>Completion of the kill-total report; nothing to do.</summary>
    public void TotalKillsUpdate(bool success) { }
}
