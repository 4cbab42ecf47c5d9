using System.Collections;
using DeadEras.Account;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress;
using DeadEras.Game.Progress.Achievements;
using DeadEras.Game.Progress.Records;
using DeadEras.Game.UI;

namespace DeadEras.Game.Flow;

// Moving between scenes: retries, the menu with the screen it opens at, the next level from the results, the end
// of a horde run, the sign-up prompt after the first world and the quit-time report.
public sealed partial class GameManager
{
    const string ZombiePool = "Zombie";
    const string FadeManagerName = "FadeManager";

    /// <summary>
    /// Whether <paramref name="name"/> can be loaded: a known scene that is in the build list (any known scene when
    /// the world has no build list). Levels of the list that are not built yet are not.
    /// </summary>
    public bool IsSceneInBuild(string name)
    {
        if (string.IsNullOrEmpty(name) || !World.Scenes.HasScene(name)) return false;
        return World.Scenes.BuildList.Count == 0 || World.Scenes.BuildIndexOf(name) >= 0;
    }

    /// <summary>Loads level <paramref name="levelNumber"/> of <see cref="levelNames"/>; an index outside it is logged and ignored.</summary>
    public void LoadLevel(int levelNumber)
    {
        if (levelNumber < 0 || levelNumber >= levelNames.Length)
        {
            World.Log.Error("GameManager", $"LoadLevel({levelNumber}): levelNames has {levelNames.Length} entries; nothing is loaded.");
            return;
        }
        isTransitioningScene = true;
        World.Scenes.Load(levelNames[levelNumber]);
    }

    /// <summary>The main menu at a level select (story or horde), session scores cleared.</summary>
    public void LoadLevelSelect(bool isHordeMode)
    {
        ResetSessionScoresFromHorde();
        LoadLevel(MainMenuScene);
        skipToStoryLevelSelect = !isHordeMode;
        skipToHordeLevelSelect = isHordeMode;
        skipToResults = false;
    }

    /// <summary>The main menu at its main screen, session scores cleared.</summary>
    public void LoadMainMenu()
    {
        ResetSessionScoresFromHorde();
        LoadLevel(MainMenuScene);
        skipToStoryLevelSelect = false;
        skipToHordeLevelSelect = false;
        skipToResults = false;
    }

    /// <summary>
    /// The results screen's next level: the level after the last completed one, skipping the menu entry between
    /// worlds; the story level select after the list's last level, or when the next level is not built yet.
    /// </summary>
    public void LoadLevelFromResultsScreen()
    {
        var name = lastSceneCompleteName?.valueString ?? "";
        var list = levelNamesListSO?.levelnames ?? [];
        var at = list.IndexOf(name);
        string destination;
        if (at < 0) destination = name;
        else if (at + 1 >= list.Count - 1) destination = MainMenuScene;
        else destination = list[at + 1] == MainMenuScene ? list[at + 2] : list[at + 1];

        if (destination != MainMenuScene && !IsSceneInBuild(destination))
        {
            World.Log.Warn("GameManager", $"The next level '{destination}' is not in the build; back to the story level select.");
            destination = MainMenuScene;
        }
        if (destination == MainMenuScene)
        {
            lastSceneCompleteName?.UpdateStringValue("");
            LoadLevelSelect(false);
            return;
        }
        if (stats is not null) stats.story_levels_played++;
        LoadLevel(destination);
    }

    /// <summary>
    /// A horde run ended: the run's level becomes the last completed scene and, after the fade, the main menu opens
    /// at the horde results. Without a horde record, or with one whose name is no horde level's, the menu opens at
    /// its main screen instead (logged), so the game never stays on the game-over panel.
    /// </summary>
    public void HordeLevelComplete()
    {
        var record = World.FindFirst<SavePlayerDataHorde>();
        if (record is null)
        {
            World.Log.Warn("GameManager", $"Scene '{World.Scenes.ActiveScene.Name}' has no horde record: no results to show; back to the main menu.");
            StartRoutine(FadeToMenu(results: false));
            return;
        }
        lastSceneCompleteName?.UpdateStringValue(record.levelName);
        if (record.levelName.Contains("Horde", StringComparison.Ordinal))
        {
            StartRoutine(LoadHordeResultsScreen());
            return;
        }
        World.Log.Warn("GameManager", $"The horde record's level name '{record.levelName}' does not contain \"Horde\": no results to show; back to the main menu.");
        StartRoutine(FadeToMenu(results: false));
    }

    /// <summary>2 s, a 1 s fade to black, 1 s, pools back, then the main menu at the horde results.</summary>
    public IEnumerator LoadHordeResultsScreen() => FadeToMenu(results: true);

    IEnumerator FadeToMenu(bool results)
    {
        yield return Wait.Seconds(2);
        GetFadeController()?.FadeToBlack(1);
        yield return Wait.Seconds(1);
        ObjectPoolNew.Instance?.DeactivateEverything();
        if (!results)
        {
            LoadMainMenu();
            yield break;
        }
        LoadLevel(MainMenuScene);
        skipToStoryLevelSelect = false;
        skipToHordeLevelSelect = false;
        skipToResults = true;
        hordeModeResultScreen = true;
    }

    /// <summary>
    /// Retries the level: fades to black, pauses, arms the intro skip, resets each present player's untouchable
    /// run, then after 1 s of real time reloads the scene with empty player and HUD lists.
    /// </summary>
    public void RestartLevel()
    {
        World.FindByName(FadeManagerName)?.GetComponent<FadeController>()?.FadeToBlack(1);
        SetNewState(GAMESTATE.PAUSED);
        skipIntro = true;
        foreach (var player in players)
        {
            if (!IsAlive(player) || player.GetComponent<TrackAchievementsPlayer>() is not { } tracker) continue;
            trackAchievementsPlayer = tracker;
            tracker.ResetUntouchableStats();
        }
        StartRoutine(RetryFadeToBlack(1));
    }

    /// <summary>Waits <paramref name="fadeDuration"/> seconds of real time (the game is paused), then reloads the active scene.</summary>
    public IEnumerator RetryFadeToBlack(float fadeDuration)
    {
        isTransitioningScene = true;
        var scene = World.Scenes.ActiveScene.Name;
        yield return Wait.RealSeconds(fadeDuration);
        huds.Clear();
        players.Clear();
        ObjectPoolNew.Instance?.DeactivateSpecific(ZombiePool);
        var index = World.Scenes.BuildIndexOf(scene);
        if (index >= 0) World.Scenes.Load(index);
        else World.Scenes.Load(scene);
    }

    /// <summary>After the first world (its three records completed), asks the account core for its sign-up prompt.</summary>
    public void CheckIfShouldPromptRegistration()
    {
        var records = LevelEntityContainer.instance?.savePlayerData;
        if (records is null || records.Length < 3) return;
        for (var i = 0; i < 3; i++)
            if (!IsAlive(records[i]) || !records[i].IsCompleted) return;
        korvanellPlusSystem.Instance?.ForceRegistration();
    }

    /// <summary>The name of the last completed level.</summary>
    public string GetLastSceneCompleteName() => lastSceneCompleteName?.valueString ?? "";

    /// <summary>Both session scores to 0.</summary>
    public void ResetSessionScoresFromHorde()
    {
        if (sessionScoreP1 is not null) sessionScoreP1.value = 0;
        if (sessionScoreP2 is not null) sessionScoreP2.value = 0;
    }

    /// <summary>The play session's user properties: audio settings, both sticks' settings and the run's kills.</summary>
    void SetSessionUserProperties(FirebaseAnalyticsManager analytics)
    {
        var musicOn = audioSettings is not { musicIsMuted: true };
        var sfxOn = audioSettings is not { sfxIsMuted: true };
        analytics.SetUserProperty(Utilities.UserProperty_AudioSettings, "MUS ON: " + (musicOn ? "True" : "False") + "SFX ON: " + (sfxOn ? "True" : "False"));
        if (leftJoystickValues is not null) analytics.SetUserProperty(Utilities.UserProperty_JoystickSettingsL, leftJoystickValues.GetJoystickSettingsAsString());
        if (rightJoystickValues is not null) analytics.SetUserProperty(Utilities.UserProperty_JoystickSettingsR, rightJoystickValues.GetJoystickSettingsAsString());
        analytics.SetUserProperty(Utilities.UserProperty_Kills, (zombiesKilledThisSession?.value ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// At quit: the session's user properties and the quit event with the game time and the levels played. Only
    /// an analytics manager that already exists is used (none is made while the world shuts down), and a failure
    /// is logged, never thrown into the shutdown.
    /// </summary>
    protected override void OnQuit()
    {
        if (_isCopy) return;
        try
        {
            if (World.FindFirst<FirebaseAnalyticsManager>() is not { } analytics) return;
            SetSessionUserProperties(analytics);
            var seconds = Stats.RoundSeconds(World.Time.Time);
            analytics.EmitEvent(Utilities.CreateQuitGameEvent(Utilities.ConvertIntStatToTime(seconds), levelsPlayed?.value ?? 0));
        }
        catch (Exception e)
        {
            World.Log.Warn("Analytics", $"The quit report was not sent: {e.Message}");
        }
    }
}
