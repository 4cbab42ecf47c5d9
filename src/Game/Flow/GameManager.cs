using System.Numerics;
using DeadEras.Engine;
using DeadEras.Account;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Scenes;
using DeadEras.Engine.Time;
using DeadEras.Game.Enemies;
using DeadEras.Game.Player;
using DeadEras.Game.Progress;
using DeadEras.Game.Sound;
using DeadEras.Game.UI;
using DeadEras.Game.Flow.Cameras;
using DeadEras.Game.Flow.Cinematics;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Flow.Spawning;
using DeadEras.Game.Progress.Achievements;
using DeadEras.Game.Progress.Save;
using DeadEras.Game.Progress.Settings;

namespace DeadEras.Game.Flow;

/// <summary>
/// The persistent game director. The first copy to come to life stays for the whole run and owns the game state,
/// the scene flow, the cutscene hooks, pause and the play-time counter; every scene carries a copy, which hands
/// its level session and world to the first and destroys itself.
/// </summary>
public sealed partial class GameManager : Component, ISaveable
{
    public const int MAX_PLAYER = 2;

    const string MainMenuScene = "Scene_MainMenu";
    const string PauseSound = "transitionIn";
    static readonly string[] PausedGroups = ["weapons", "zombies", "player"];

    readonly Queue<GAMESTATE> _pendingStates = new();
    readonly List<PlayerController> _playerScratch = [];
    bool _changingState;
    bool _isCopy;
    bool _started;
    int _handledSceneHandle;

    public bool isCOOP;
    public bool hordeMode;
    public AchievementNotificationController? ancAND;
    public CinematicCameraControl? cinematicCameraControl;
    public List<HUD> huds = new(MAX_PLAYER);
    public GameObject? dialoguePanel;
    public LevelManager? levelManager;
    public Stats? stats;
    public Camera? mainCam;
    public CinematicController? cinematicController;
    public FadeController? fadeController;
    public WaveSpawner? waveSpawner;
    public RedText? redTextController;
    public TrackAchievementsPlayer? trackAchievementsPlayer;
    public ResetAchievements? achievementsResetter;
    public PlayerController? playerPrefab;
    public List<PlayerController> players = new(MAX_PLAYER);
    public CoopCameraControl? coopCameraControl;
    public HUDCoopController? HUDCoopController;
    public string[] levelNames = [];
    public int currentLevelIndex;
    public WORLD world;
    public Levelnames? levelNamesListSO;
    public StringVariable? lastSceneCompleteName;
    public IntVariable? sessionScoreP1, sessionScoreP2;
    public int startTime;
    public IntVariable? zombiesKilledThisSession;
    public JoystickValues? leftJoystickValues, rightJoystickValues;
    public IntVariable? levelsPlayed;
    public BoolVariable? achievementsHaveBeenChecked;
    public GAMESTATE state_curr;
    public GAMESTATE pausePreviousState;
    public bool skipIntro;
    public bool skipToStoryLevelSelect, skipToHordeLevelSelect, skipToResults, hordeModeResultScreen;
    public bool touchToStart = true;
    public float levelEndTransitionTime = 2;
    public bool startTransitionToOutro;
    public bool isTransitioningScene;
    public AudioMixer? audioMixer;
    public AudioSettings? audioSettings;
    public string LANGUAGE_ID = "";
    public GameEvent? onPlayerDied, gameEventStoryModeIntroStart, gameEventStoryModeGameplayStart, gameEventStoryModeOutroStart,
        gameEventStoryModeBossStart, gameEventHordeModeGameplayStart, gameEventIntroSkipped;
    public int localIndex = -1;
    public AudioListener? audioListener;
    public int playerDiedCount;

    /// <summary>The last restored statistics record, kept and not read.</summary>
    public object? g_savedData;

    /// <summary>The persistent director, or null before the first one came to life.</summary>
    public static GameManager? instance => KeptInstances.Find<GameManager>();

    public bool IsCOOP
    {
        get => isCOOP;
        set => isCOOP = value;
    }

    public int CurrentLevelIndex
    {
        get => currentLevelIndex;
        set => currentLevelIndex = value;
    }

    // ---- creation, first frame, scene loads ---------------------------------------------------------------------

    protected override void OnCreated()
    {
        if (!World.Kept.Claim(this))
        {
            _isCopy = true;
            instance!.levelManager = levelManager;
            instance.world = world;
            World.Destroy(GameObject);
            return;
        }
        if (Transform.Parent is null) GameObject.KeepAcrossLoads();
        skipToStoryLevelSelect = false;
        skipToHordeLevelSelect = false;
        if (zombiesKilledThisSession is not null) zombiesKilledThisSession.value = 0;
        stats?.ResetStats();
        achievementsResetter?.ResetAchievementsInitialLoad();
        ancAND ??= AchievementPopUpCanvas.Build(GameObject);
        // The reset must come before the first restore: a save wrapper made before this director (earlier in the
        // scene, or kept from an earlier scene) has already restored, so it restores again now. A scene without one
        // gets one here, so the run restores at its start and no wrapper made later loads over its counters.
        SaveWrapper.Instance.Load();
        audioMixer ??= World.GetService<AudioSystem>()?.Mixer;
        World.Time.TargetFrameRate = 60;
        SequencerController.SetTextTableLanguage(World, "");
        if (LanguageChanged())
        {
            // The language the player chose, as the localization reports it back at start.
            LANGUAGE_ID = Boot.LanguagePlatform.StoredLanguage(World) ?? (World.FindFirst<SequencerController>() is { } sequencer ? sequencer.language : "default");
            Boot.LanguagePlatform.SetCurrentLanguage(World, LANGUAGE_ID);
            FirebaseAnalyticsManager.Instance?.SetUserProperty(Utilities.UserProperty_LanguageCode, LANGUAGE_ID);
        }
        World.Scenes.SceneLoaded += GameManagerOnSceneLoaded;
        // The scene being built raises its loaded event after this hook; that one load is handled here, once.
        var active = World.Scenes.ActiveScene;
        _handledSceneHandle = active.Handle;
        HandleSceneLoad(active, LoadMode.Single);
        audioListener = GetComponent<AudioListener>();
    }

    protected override void OnStart()
    {
        if (_isCopy) return;
        startTime = stats?.seconds_in_game ?? 0;
        _started = true;
        if (LanguageChanged()) World.FindFirst<SequencerController>()?.language = LANGUAGE_ID;
        Invoke(UpdateTimesPlayed, 3);
    }

    protected override void OnDestroyed()
    {
        if (_isCopy) return;
        World.Scenes.SceneLoaded -= GameManagerOnSceneLoaded;
    }

    bool LanguageChanged() => World.GetService<Preferences>()?.GetInt("languageChanged") == 1;

    void UpdateTimesPlayed()
    {
        if (stats is not null) stats.times_played++;
        if (sessionScoreP1 is not null) sessionScoreP1.value = 0;
        if (sessionScoreP2 is not null) sessionScoreP2.value = 0;
    }

    /// <summary>Runs for every scene load, single or additive.</summary>
    public void GameManagerOnSceneLoaded(Scene scene, LoadMode mode)
    {
        if (scene.Handle == _handledSceneHandle) return;
        HandleSceneLoad(scene, mode);
    }

    void HandleSceneLoad(Scene scene, LoadMode mode)
    {
        playerDiedCount = 0;
        isTransitioningScene = false;
        if (audioListener is null) audioListener = GetComponent<AudioListener>();
        else audioListener.Enabled = false;
        if (mode == LoadMode.Additive) return;

        if (FirebaseAnalyticsManager.Instance is { } analytics) SetSessionUserProperties(analytics);

        hordeMode = false;
        SetNewState(GAMESTATE.NONE);
        if (scene.Name == MainMenuScene)
        {
            SetNewState(GAMESTATE.MAIN_MENU);
            huds.Clear();
            players.Clear();
        }
        else
        {
            hordeMode = !scene.Name.Contains("Story", StringComparison.Ordinal) && !scene.Name.Contains("story", StringComparison.Ordinal);
            SetNewState(GAMESTATE.INTRO);
        }
    }

    // ---- state ------------------------------------------------------------------------------------------------

    public GAMESTATE GetState() => state_curr;

    public bool IsStateEqualTo(GAMESTATE state) => state_curr == state;

    public bool IsGamePaused() => state_curr == GAMESTATE.PAUSED;

    /// <summary>
    /// Runs the exit actions of the current state, then the entry actions of <paramref name="new_state"/>, and only
    /// then stores it, so code called from the entry actions still sees the previous state. Asking for the current
    /// state does nothing. A change asked for while another change runs waits until that one has stored its state.
    /// </summary>
    public void SetNewState(GAMESTATE new_state)
    {
        if (_changingState)
        {
            _pendingStates.Enqueue(new_state);
            return;
        }
        ChangeState(new_state);
        while (_pendingStates.TryDequeue(out var next)) ChangeState(next);
    }

    void ChangeState(GAMESTATE new_state)
    {
        if (new_state == state_curr) return;
        _changingState = true;
        try
        {
            Exit(state_curr);
            Enter(new_state);
        }
        finally
        {
            _changingState = false;
        }
        state_curr = new_state;
    }

    void Exit(GAMESTATE state)
    {
        switch (state)
        {
            case GAMESTATE.PAUSED:
                World.Time.TimeScale = 1;
                foreach (var group in PausedGroups) audioMixer?.SetFloat(group, 0);
                break;
            case GAMESTATE.BOSS_CUTSCENE:
                foreach (var player in players)
                    if (IsAlive(player)) player._godMode = false;
                break;
        }
    }

    void Enter(GAMESTATE state)
    {
        var coopValue = isCOOP ? 1 : 0;
        switch (state)
        {
            case GAMESTATE.INTRO:
                if (hordeMode) return;
                GetCamera();
                DialogueIntroStart();
                gameEventStoryModeIntroStart?.Raise(coopValue);
                if (isCOOP && players.Count == 2 && !IsAlive(players[1])) players.RemoveAt(1);
                return;
            case GAMESTATE.GAMEPLAY_STORY:
                if (state_curr == GAMESTATE.PAUSED) return;
                currentLevelIndex = GetCurrentLevelIndex();
                EnsurePlayerOne();
                if (isCOOP)
                {
                    EnsureSecondPlayer();
                    for (var i = 0; i < GetPlayerCount(); i++)
                    {
                        var hud = HudAt(i);
                        if (hud is not null) StartHud(hud);
                        PlayerAt(i)?.GameStarted();
                        hud?.ShowHUD();
                    }
                }
                else
                {
                    var hud = HudAt(0);
                    if (hud is not null)
                    {
                        StartHud(hud);
                        hud.ShowHUD();
                    }
                    PlayerAt(0)?.GameStarted();
                }
                startTransitionToOutro = false;
                gameEventStoryModeGameplayStart?.Raise(coopValue);
                return;
            case GAMESTATE.GAMEPLAY_HORDE:
                if (state_curr == GAMESTATE.PAUSED) return;
                if (players.Count == 0)
                    foreach (var player in ScenePlayersOne()) players.Add(player);
                EnsurePlayerOne();
                if (isCOOP)
                {
                    EnsureSecondPlayer();
                    for (var i = 0; i < GetPlayerCount(); i++)
                    {
                        var player = PlayerAt(i);
                        if (player is null) continue;
                        player.GameStarted();
                        HudAt(i)?.ShowHUD();
                    }
                }
                else
                {
                    HudAt(0)?.ShowHUD();
                    PlayerAt(0)?.GameStarted();
                }
                gameEventHordeModeGameplayStart?.Raise(coopValue);
                return;
            case GAMESTATE.BOSS_CUTSCENE:
                DialogueBossStart();
                gameEventStoryModeBossStart?.Raise(coopValue);
                return;
            case GAMESTATE.PAUSED:
                foreach (var group in PausedGroups) audioMixer?.SetFloat(group, -80);
                World.Time.TimeScale = 0;
                return;
            case GAMESTATE.OUTRO:
                DialogueOutroStart();
                gameEventStoryModeOutroStart?.Raise(coopValue);
                return;
        }
    }

    static void StartHud(HUD hud)
    {
        if (hud.hudAnimator is not null) hud.hudAnimator.Enabled = true;
        hud.PlayerController_TurnOnJoystickPanel();
    }

    List<PlayerController> ScenePlayersOne()
    {
        _playerScratch.Clear();
        World.FindAll(_playerScratch);
        _playerScratch.RemoveAll(p => p.playerIndex != PLAYER_INDEX.PLAYER_1);
        return _playerScratch;
    }

    void EnsurePlayerOne()
    {
        if (players.Count > 0 && IsAlive(players[0])) return;
        foreach (var player in ScenePlayersOne())
        {
            if (players.Count == 0) players.Add(player);
            else players[0] = player;
        }
    }

    void EnsureSecondPlayer()
    {
        if (players.Count < 2) SpawnSecondPlayer();
        else if (!IsAlive(players[1]))
        {
            players.RemoveAt(1);
            SpawnSecondPlayer();
        }
    }

    public bool IsInCinematic()
    {
        if (state_curr is GAMESTATE.INTRO or GAMESTATE.BOSS_CUTSCENE or GAMESTATE.OUTRO) return true;
        return IsAlive(levelManager) && IsAlive(levelManager.bossZombie) && levelManager.bossZombie.inCutscene;
    }

    public bool ShouldDrawIndicators() => state_curr is not (GAMESTATE.PAUSED or GAMESTATE.GAME_OVER) && !IsInCinematic();

    // ---- per frame --------------------------------------------------------------------------------------------

    protected override void OnFrame(in FrameTime time)
    {
        if (_isCopy) return;
        if (state_curr == GAMESTATE.GAMEPLAY_STORY)
        {
            if (skipIntro)
            {
                skipIntro = false;
                for (var i = 0; i < players.Count; i++)
                    if (IsAlive(players[i])) players[i].SpawnSkipIntro();
            }
            if (startTransitionToOutro)
            {
                levelEndTransitionTime -= time.Delta;
                if (levelEndTransitionTime < 0) SetNewState(GAMESTATE.OUTRO);
            }
        }
        else if (state_curr == GAMESTATE.INTRO)
        {
            if (hordeMode) SetNewState(GAMESTATE.GAMEPLAY_HORDE);
            else if (skipIntro)
            {
                // An intro asked to skip after it started: its conversation stops and play's camera takes over.
                GetCinematicController()?.EndIntro();
                GetCinematicCameraController()?.ChangeToGameplayCamera();
                SetNewState(GAMESTATE.GAMEPLAY_STORY);
                gameEventIntroSkipped?.Raise(1);
            }
        }
        if (stats is not null) stats.seconds_in_game = startTime + Stats.RoundSeconds(time.Time);
    }

    // ---- cutscene hooks ---------------------------------------------------------------------------------------

    public void DialogueIntroStart()
    {
        if (skipIntro) GetCinematicCameraController()?.ChangeToGameplayCamera();
        else GetCinematicController()?.StartIntro();
    }

    public void DialogueIntroEnd()
    {
        GetCinematicController()?.EndIntro();
        SetNewState(GAMESTATE.GAMEPLAY_STORY);
    }

    public void DialogueBossStart()
    {
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            if (!IsAlive(player)) continue;
            player._godMode = true;
            player.EnterCinematic();
            var hud = HudAt(i);
            if (hud is null) continue;
            if (hud.isHUDHiding)
            {
                if (hud.hudAnimator is not null) hud.hudAnimator.Enabled = false;
                hud.PlayerController_TurnOffJoystickPanel();
            }
            else hud.HideHUD();
        }
        GetCinematicController()?.StartBossCutscene();
    }

    public void DialogueBossEnd()
    {
        GetCinematicController()?.EndBoss();
        var session = LevelManager.Instance;
        session?.ResumeSpawner();
        if (session is not null && IsAlive(session.bossZombie))
        {
            session.bossZombie.SetNewState(ZOMBIE_BOSS_STATE.Z_FIND);
            session.bossZombie.MakeRage();
        }
        SetNewState(GAMESTATE.GAMEPLAY_STORY);
    }

    public void DialogueOutroStart()
    {
        for (var i = 0; i < players.Count; i++)
            if (IsAlive(players[i])) HudAt(i)?.HideHUD();
        // Once, whoever is left: the outro is the level's, not a player's.
        GetCinematicController()?.StartOutro();
    }

    public void DialogueOutroEnd()
    {
        GetCinematicController()?.EndOutro();
        skipIntro = false;
        LevelComplete();
    }

    /// <summary>Arms the countdown to the outro with <paramref name="delay"/> seconds.</summary>
    public void StartTransitionToOutro(float delay)
    {
        levelEndTransitionTime = delay;
        startTransitionToOutro = true;
    }

    public void ResetOutroTransitionTime() => levelEndTransitionTime = 2;

    // ---- pause ------------------------------------------------------------------------------------------------

    /// <summary>Pauses, or resumes into a stored gameplay state (any other stored state leaves the game paused).</summary>
    public void ToggleGamePaused()
    {
        if (state_curr != GAMESTATE.PAUSED)
        {
            AudioMenuManager.instance?.Play(PauseSound);
            pausePreviousState = state_curr;
            SetNewState(GAMESTATE.PAUSED);
            return;
        }
        if (pausePreviousState is GAMESTATE.GAMEPLAY_STORY or GAMESTATE.GAMEPLAY_HORDE) Resume();
    }

    public void PauseGame(bool pause)
    {
        // A pause while paused keeps the state to return to.
        if (pause && state_curr != GAMESTATE.PAUSED)
        {
            pausePreviousState = state_curr;
            SetNewState(GAMESTATE.PAUSED);
        }
        else if (!pause && state_curr == GAMESTATE.PAUSED) Resume();
    }

    /// <summary>Back to the stored state; an outro countdown that was running goes on from where it stopped.</summary>
    public void Resume()
    {
        SetNewState(pausePreviousState);
        if (levelEndTransitionTime < 2) startTransitionToOutro = true;
    }

    // ---- cached look-ups --------------------------------------------------------------------------------------

    T? Cached<T>(ref T? field) where T : Component
    {
        if (!IsAlive(field)) field = World.FindFirst<T>();
        return field;
    }

    public Camera? GetCamera()
    {
        if (!IsAlive(mainCam)) mainCam = World.FindWithTag("MainCamera")?.GetComponent<Camera>() ?? World.FindFirst<Camera>();
        return mainCam;
    }

    public FadeController? GetFadeController() => Cached(ref fadeController);

    public WaveSpawner? GetWaveSpawner() => Cached(ref waveSpawner);

    public CinematicController? GetCinematicController() => Cached(ref cinematicController);

    public CinematicCameraControl? GetCinematicCameraController() => Cached(ref cinematicCameraControl);

    public CoopCameraControl? GetCoopCamera() => Cached(ref coopCameraControl);

    public HUDCoopController? GetHUDCoopController() => Cached(ref HUDCoopController);

    public RedText? GetRedTextController() => Cached(ref redTextController);

    public TrackAchievementsPlayer? GetTrackAchievementsPlayer() => Cached(ref trackAchievementsPlayer);

    public GameObject? GetDialoguePanel()
    {
        if (!IsAlive(dialoguePanel)) dialoguePanel = World.FindByName("vyq_dialogue_ui");
        return dialoguePanel;
    }

    // ---- language and co-op flag ------------------------------------------------------------------------------

    /// <summary>Sets the sequencer's language and <see cref="LANGUAGE_ID"/> to <paramref name="id"/>.</summary>
    public void ChangeLanguage(string id)
    {
        World.FindFirst<SequencerController>()?.language = id;
        LANGUAGE_ID = id;
    }

    public void UpdateIsCOOP(bool value) => isCOOP = value;

    // ---- players and HUDs -------------------------------------------------------------------------------------

    /// <summary>
    /// Writes a player or HUD of index <paramref name="index"/> into its list: index 0 replaces slot 0 when the
    /// list is not empty, index 1 replaces slot 1 when two are registered; otherwise the entry is appended.
    /// </summary>
    public static void Register<T>(List<T> list, T entry, int index)
    {
        if (index == 0 && list.Count > 0) list[0] = entry;
        else if (index == 1 && list.Count == 2) list[1] = entry;
        else if (list.Count < MAX_PLAYER) list.Add(entry);
    }

    /// <summary>The registered players with player 2 at index 1; null after logging "Gamemanager has no players" when none is.</summary>
    public List<PlayerController>? GetPlayer()
    {
        if (players.Count == 0)
        {
            World.Log.Error("GameManager", "Gamemanager has no players");
            return null;
        }
        if (players.Count == 2 && IsAlive(players[1]) && players[1].playerIndex != PLAYER_INDEX.PLAYER_2)
            (players[0], players[1]) = (players[1], players[0]);
        return players;
    }

    public List<PlayerController>? GetPlayer(out int playerCount)
    {
        var list = GetPlayer();
        playerCount = players.Count;
        return list;
    }

    /// <summary>The player at index <paramref name="pidx"/>, or null (without logging) when fewer are registered or the index is negative.</summary>
    public PlayerController? GetAPlayer(int pidx) => pidx >= 0 && players.Count > pidx ? GetPlayer()![pidx] : null;

    public int GetPlayerCount() => players.Count;

    /// <summary>The registered HUDs with player 2's at index 1; null after logging "Gamemanager has no huds" when none is.</summary>
    public List<HUD>? GetHUD()
    {
        if (huds.Count == 0)
        {
            World.Log.Error("GameManager", "Gamemanager has no huds");
            return null;
        }
        if (huds.Count == 2 && IsAlive(huds[1]) && huds[1].owningPlayerIndex != 1)
            (huds[0], huds[1]) = (huds[1], huds[0]);
        return huds;
    }

    // Entry actions skip what is not registered: scenes without players or HUDs (a splash) must not stop the director.
    PlayerController? PlayerAt(int index)
    {
        var player = GetAPlayer(index);
        return IsAlive(player) ? player : null;
    }

    /// <summary>The living HUD of player <paramref name="index"/>, or null (also for an index out of range).</summary>
    public HUD? HudAt(int index)
    {
        if (index < 0 || huds.Count <= index) return null;
        var hud = GetHUD()![index];
        return IsAlive(hud) ? hud : null;
    }

    /// <summary>Makes the second player from <see cref="playerPrefab"/> next to player 1, with its portal effect.</summary>
    public void SpawnSecondPlayer()
    {
        if (playerPrefab is null)
        {
            World.Log.Error("GameManager", "No second-player template: co-op plays with one player");
            return;
        }
        var position = SpawnRandomPositionAroundPlayer();
        var second = World.Instantiate(playerPrefab, position);
        var portal = ObjectPoolNew.Instance?.GetPooledObject("SpawnPortal");
        second.audioListener?.Enabled = false;
        if (!World.Scenes.ActiveScene.Name.Contains("Story7", StringComparison.Ordinal)) second.BeTib();
        if (players.Count >= 2) players[1] = second;
        else if (!players.Contains(second)) players.Add(second);
        if (portal is not null)
        {
            portal.SetActive(true);
            portal.Transform.Position = second.Transform.Position;
        }
    }

    /// <summary>
    /// Where the second player appears: 1.6 units from player 1 in a random direction whose 2-unit line is free of
    /// walls and ground obstacles (up to 50 tries), or player 1's own position when every try is blocked.
    /// </summary>
    public Vector3 SpawnRandomPositionAroundPlayer()
    {
        var first = PlayerAt(0);
        if (first is null) return default;
        var origin = new Vector2(first.Transform.Position.X, first.Transform.Position.Y);
        for (var i = 0; i < 50; i++)
        {
            var angle = World.Random.Range(0f, 360f) * (MathF.PI / 180f);
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            if (!MapManager.CollisionBetween(origin, origin + direction * 2, useGround: true))
            {
                var at = origin + direction * 2 * 0.8f;
                return new Vector3(at.X, at.Y, 0);
            }
        }
        return new Vector3(origin.X, origin.Y, 0);
    }

    /// <summary>
    /// A player died for good (story: no life left; horde: any death). Single play ends the game; in co-op the first
    /// such death in a scene takes that player out and the survivor plays on, the second ends the game. A death
    /// while paused is handled in the state the pause interrupted. Other states ignore it.
    /// </summary>
    public void PlayerDied(PlayerController player)
    {
        if (state_curr == GAMESTATE.PAUSED) Resume();
        var horde = state_curr == GAMESTATE.GAMEPLAY_HORDE;
        if (!horde && state_curr != GAMESTATE.GAMEPLAY_STORY) return;
        var index = (int)player.playerIndex;
        var hud = HudAt(index);

        // A co-op run whose partner never came (or is gone) has nobody left to play on: this death ends it too.
        if (!isCOOP || playerDiedCount > 0 || !HasOtherPlayerInPlay(player))
        {
            var coopEnd = isCOOP;
            SetNewState(GAMESTATE.GAME_OVER);
            if (coopEnd) onPlayerDied?.Raise(1);
            if (horde) hud?.OnPlayerDiedHorde();
            else hud?.OnPlayerDied();
            if (coopEnd) HudAt(localIndex)?.pleaseWaitText?.SetActive(false);
            player.GameObject.SetActive(false);
            audioListener?.Enabled = true;
            if (horde)
            {
                LevelManager.Instance?.HordeLevelCompletePlayerHasDied();
                HordeLevelComplete();
            }
            return;
        }

        playerDiedCount = 1;
        if (player.playerIndex == PLAYER_INDEX.PLAYER_1)
        {
            player.audioListener?.Enabled = false;
            PlayerAt(1)?.audioListener?.Enabled = true;
            if (!horde && PlayerAt(1) is { } other) GetCinematicCameraController()?.ChangeGameplayCamTargetToOtherPlayer(other.GameObject);
        }
        hud?.pleaseWaitText?.SetActive(true);
        localIndex = index;
        player.GameObject.SetActive(false);
    }

    bool HasOtherPlayerInPlay(PlayerController player)
    {
        foreach (var other in players)
            if (other != player && IsAlive(other) && other.GameObject.ActiveInHierarchy) return true;
        return false;
    }

    // ---- levels and saving ------------------------------------------------------------------------------------

    /// <summary>The position of the active story level in the level list (menu entries skipped); also sets <see cref="world"/> when the level is in the list.</summary>
    public int GetCurrentLevelIndex()
    {
        var list = levelNamesListSO?.levelnames;
        var count = 0;
        var found = false;
        var active = World.Scenes.ActiveScene.Name;
        if (list is not null)
            for (var i = 1; i < list.Count && !found; i++)
            {
                if (list[i] == MainMenuScene) continue;
                count++;
                found = list[i] == active;
            }
        // A scene outside the list (a fixture) keeps the world its director copy named.
        if (found) world = (WORLD)Math.Max(0, (int)Math.Ceiling(count / 3.0) - 1);
        return count;
    }

    /// <summary>Ends a story level: pools back, record saved, then the next level or the results.</summary>
    public void LevelComplete()
    {
        ObjectPoolNew.Instance?.DeactivateEverything();
        var name = World.Scenes.ActiveScene.Name;
        lastSceneCompleteName?.UpdateStringValue(name);
        var list = levelNamesListSO?.levelnames ?? [];
        var at = list.IndexOf(name);
        string destination;
        if (at < 0) destination = name;
        else
        {
            var next = Math.Min(at + 1, list.Count - 1);
            destination = next == list.Count - 1 ? MainMenuScene : list[next];
        }
        if (destination != MainMenuScene && !IsSceneInBuild(destination))
        {
            World.Log.Warn("GameManager", $"The next level '{destination}' is not in the build; the results screen opens instead.");
            destination = MainMenuScene;
        }
        Save();
        if (destination == MainMenuScene) LoadResults();
        else LoadLevel(destination);
        levelEndTransitionTime = 2;
        startTransitionToOutro = false;
    }

    /// <summary>Loads the main menu at its results screen.</summary>
    public void LoadResults()
    {
        LoadLevel(MainMenuScene);
        skipToStoryLevelSelect = false;
        skipToHordeLevelSelect = false;
        skipToResults = true;
    }

    /// <summary>
    /// Asks for a single load of <paramref name="levelName"/> (it completes after this frame, so flags set right
    /// after are seen by the loaded scene) and reports the level start, for the menu too. An empty or unknown name
    /// is logged and nothing changes.
    /// </summary>
    public void LoadLevel(string levelName)
    {
        if (string.IsNullOrEmpty(levelName) || !World.Scenes.HasScene(levelName))
        {
            World.Log.Error("GameManager", $"LoadLevel: there is no scene named '{levelName}'; nothing is loaded.");
            return;
        }
        if (state_curr == GAMESTATE.OUTRO && stats is not null) stats.story_levels_played++;
        isTransitioningScene = true;
        World.Scenes.Load(levelName);
        FirebaseAnalyticsManager.Instance?.EmitEvent(Utilities.CreateStoryLevelStartedEvent(levelName, isCOOP));
    }

    /// <summary>Writes the save file now; false when it could not be written (logged by the save owner), and play goes on.</summary>
    public bool Save() => SaveWrapper.Instance.Save();

    /// <summary>Restores every saveable object from the save file; false when there is no data folder.</summary>
    public bool Load() => SaveWrapper.Instance.Load();

    /// <summary>Zeroes every lifetime counter.</summary>
    public void ResetStats() => stats?.ResetStats();

    public object CaptureState()
    {
        if (stats is null) return new Dictionary<string, object>(StringComparer.Ordinal);
        stats.SetUpStatDictForSaving();
        return stats.statDict!;
    }

    /// <summary>
    /// Reads the statistics back from <paramref name="state"/> (counters it cannot give keep their values, logged).
    /// After the first frame the play-time clock restarts from the restored <c>seconds_in_game</c>, so the next
    /// frame does not replace it with the time counted before the restore.
    /// </summary>
    public void RestoreState(object state)
    {
        // A copy that is handing over shares the statistics asset: it must not read the file over the run's counters.
        if (_isCopy) return;
        g_savedData = state;
        if (stats is null) return;
        foreach (var problem in stats.SetStatDictForLoading(state)) World.Log.Warn("Save", problem);
        if (_started) startTime = stats.seconds_in_game - Stats.RoundSeconds(World.Time.Time);
    }
}
