using System.Collections;
using DeadEras.Engine;
using DeadEras.Engine.Animation;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Input;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Sound;

namespace DeadEras.Game.UI.Menu;

/// <summary>
/// The main menu's controller: keeps the pages below it, runs the animated change from one page to the next (the
/// leaving page's exit, then the arriving page's entry, with a full-screen blocker swallowing input meanwhile),
/// maps the back key, launches levels, serves the results page's buttons and quits after confirmation. The
/// director's flags choose the first page. Waits count real time, so a time scale left at 0 cannot stall the menu.
/// </summary>
public sealed class MainMenuLogic : Component
{
    const string Category = "MainMenu";

    /// <summary>Mode of the level select the player is in; chooses which play counter a level launch raises.</summary>
    public GAMEMODE currentlySelectedGameMode;

    /// <summary>The full-screen fade; the scene's "FadeManager" when not set.</summary>
    public FadeController? fadeController;

    /// <summary>Full-screen transparent blocker: while active, pointers and the back key are ignored.</summary>
    public GameObject? blockInput;

    /// <summary>Shared text cleared whenever a session's results are left behind.</summary>
    public StringVariable? levelToLoadFromLastPlayed;

    /// <summary>The players' running session scores, set to 0 at the start, on quit and when results are left.</summary>
    public IntVariable[] sessionScores = [];

    /// <summary>Every page below this object, inactive ones included, in scene order; collected at creation.</summary>
    public List<MainMenuSubScreen> screens = [];

    /// <summary>The page shown or being shown last; null before the first transition.</summary>
    public MainMenuSubScreen? lastActiveScreen;

    /// <summary>The page the running transition leads to.</summary>
    public MainMenuSubScreen? nextScreen;

    /// <summary>The two carousels, told to animate out when a level launches (found among the pages when not set).</summary>
    public Component? levelSelectRouletteStory, levelSelectRouletteHorde;

    /// <summary>Set while a transition with a leaving page runs; further requests are ignored meanwhile.</summary>
    public bool isTransitioning;

    /// <summary>Seconds the blocker stays up when the scene opens.</summary>
    public float initialBlockSeconds = 0.5f;

    /// <summary>The scene's menu controller, or null outside the menu.</summary>
    public static MainMenuLogic? Find(World world) => world.Kept.GetOrFind<MainMenuLogic>();

    /// <summary>True while touches and the back key are ignored.</summary>
    public bool IsInputBlocked => blockInput is { ActiveSelf: true };

    protected override void OnCreated()
    {
        World.Kept.Set(this);
        CollectScreens();
        StartRoutine(BlockInputRoutine());
        ObjectPoolNew.Instance?.DeactivateSpecific("Zombie");
    }

    // Every page exists and is hidden, touch-to-start shown at the first start. Run again at the start, since the
    // scene may attach copied pages below this object after its creation hook has run.
    void CollectScreens()
    {
        screens.Clear();
        GameObject.GetComponentsInChildren(screens, includeInactive: true);
        foreach (var screen in screens) screen.GameObject.SetActive(true);
        foreach (var screen in screens) screen.SetScreenActive(false);
        if (GameManager.instance is { touchToStart: true }) FindScreen(MAIN_MENU_SCREENS.TOUCH_TO_START)?.SetScreenActive(true);
    }

    IEnumerator BlockInputRoutine()
    {
        blockInput?.SetActive(true);
        yield return Wait.RealSeconds(initialBlockSeconds);
        // A transition started meanwhile keeps the blocker until it completes.
        if (!isTransitioning) blockInput?.SetActive(false);
    }

    protected override void OnStart()
    {
        if (lastActiveScreen is null) CollectScreens();
        fadeController ??= World.FindByName("FadeManager")?.GetComponent<FadeController>();
        SetAudioMuteState();
        var director = GameManager.instance;
        director?.CheckIfShouldPromptRegistration();
        if (director is not { touchToStart: true })
        {
            fadeController?.FadeToNormal(0.5f);
            ScreenTransition(FirstScreen(director));
            return;
        }
        ResetSessionScores();
        ScreenTransition(MAIN_MENU_SCREENS.TOUCH_TO_START);
        levelToLoadFromLastPlayed?.UpdateStringValue("");
    }

    /// <summary>The page a visit opens at without touch-to-start: the level select or results the director asked for, else the main page.</summary>
    public static MAIN_MENU_SCREENS FirstScreen(GameManager? director) => director switch
    {
        { skipToStoryLevelSelect: true } => MAIN_MENU_SCREENS.LEVEL_SELECT_STORY,
        { skipToHordeLevelSelect: true } => MAIN_MENU_SCREENS.LEVEL_SELECT_HORDE,
        { skipToResults: true } => MAIN_MENU_SCREENS.RESULTS,
        _ => MAIN_MENU_SCREENS.MAIN,
    };

    protected override void OnFrame(in FrameTime time)
    {
        var input = World.Input;
        // Keys typed into a text field (an account form) are the field's.
        if (IsInputBlocked || Engine.UI.UiSystem.Of(World).Focused is not null) return;
        // The account screens over the menu take the back key themselves.
        if (DeadEras.Account.Screens.AccountScreens.Instance is { IsShowing: true }) return;
        // The developers' page: F1 on the main page of a development build.
        if (World.IsDevelopmentBuild && lastActiveScreen is { screenName: MAIN_MENU_SCREENS.MAIN } && input.WasPressed(Key.F1))
        {
            ScreenTransition(MAIN_MENU_SCREENS.DEBUG);
            return;
        }
        if (BackPressed(input)) ScreenTransition(BackTarget(lastActiveScreen?.screenName));
    }

    /// <summary>Escape on the keyboard, or B on any gamepad, went down this frame.</summary>
    public static bool BackPressed(InputState input)
    {
        if (input.WasPressed(Key.Escape)) return true;
        for (var pad = 0; pad < InputSnapshot.GamepadCount; pad++)
            if (input.WasPressed(pad, GamepadButton.B)) return true;
        return false;
    }

    /// <summary>Where the back key leads from <paramref name="shown"/>: the quit dialog from the main page, the main page from any other.</summary>
    public static MAIN_MENU_SCREENS BackTarget(MAIN_MENU_SCREENS? shown) =>
        shown == MAIN_MENU_SCREENS.MAIN ? MAIN_MENU_SCREENS.QUIT : MAIN_MENU_SCREENS.MAIN;

    /// <summary>The page named <paramref name="name"/>, or null.</summary>
    public MainMenuSubScreen? FindScreen(MAIN_MENU_SCREENS name)
    {
        foreach (var screen in screens)
            if (IsAlive(screen) && screen.screenName == name) return screen;
        return null;
    }

    /// <summary>Starts the change to the page named <paramref name="newScreenName"/>; ignored during a transition, logged when no page has the name.</summary>
    public void ScreenTransition(MAIN_MENU_SCREENS newScreenName)
    {
        if (isTransitioning) return;
        var found = FindScreen(newScreenName);
        if (found is null)
        {
            World.Log.Error(Category, "desired screen: " + newScreenName + " not found!");
            return;
        }
        var delay = 0f;
        var previous = lastActiveScreen;
        if (previous is not null)
        {
            if (newScreenName != MAIN_MENU_SCREENS.QUIT)
            {
                previous.Exit(newScreenName);
                delay = previous.exitAnimationTime;
            }
            blockInput?.SetActive(true);
            isTransitioning = true;
        }
        nextScreen = found;
        StartRoutine(TransitionRoutine(previous, found, delay));
        lastActiveScreen = found;
    }

    /// <summary>The same as <see cref="ScreenTransition(MAIN_MENU_SCREENS)"/> with the page's own name.</summary>
    public void ScreenTransition(MainMenuSubScreen newScreen) => ScreenTransition(newScreen.screenName);

    /// <summary>The same as <see cref="ScreenTransition(MAIN_MENU_SCREENS)"/> for a bound operation given the page's number.</summary>
    public void ScreenTransitionTo(int screen) => ScreenTransition((MAIN_MENU_SCREENS)screen);

    IEnumerator TransitionRoutine(MainMenuSubScreen? previous, MainMenuSubScreen next, float delay)
    {
        if (delay > 0) yield return Wait.RealSeconds(delay);
        if (next.screenName != MAIN_MENU_SCREENS.QUIT) previous?.SetScreenActive(false);
        next.SetDrawn(true);
        if (previous is not { screenName: MAIN_MENU_SCREENS.QUIT }) next.Enter(previous?.screenName ?? next.screenName);
        if (next.enterAnimationTime > 0) yield return Wait.RealSeconds(next.enterAnimationTime);
        SubscreenTransitionComplete();
    }

    /// <summary>The end of a transition: the blocker goes, the arriving page takes input.</summary>
    public void SubscreenTransitionComplete()
    {
        blockInput?.SetActive(false);
        if (nextScreen is not null && IsAlive(nextScreen)) nextScreen.SetScreenActive(true);
        isTransitioning = false;
    }

    /// <summary>Launches the level <paramref name="levelName"/>: counts the play, saves, fades to black and loads it. A name the build lacks is logged and ignored.</summary>
    public void LoadLevelByName(string levelName)
    {
        var director = GameManager.instance;
        if (director is not null && !director.IsSceneInBuild(levelName))
        {
            World.Log.Error(Category, $"LoadLevelByName(\"{levelName}\"): no scene of the build has that name; the menu stays.");
            return;
        }
        if (director is not null) director.isTransitioningScene = true;
        PlayMenuMoveSFX();
        MusicManager.instance?.FadeOut();
        if (director?.stats is { } stats)
        {
            if (currentlySelectedGameMode == GAMEMODE.HORDE) stats.survival_levels_played++;
            else if (currentlySelectedGameMode == GAMEMODE.STORY) stats.story_levels_played++;
        }
        director?.Save();
        fadeController?.FadeToBlack(0.5f);
        if (screens.Count > 2) screens[2].GetComponent<Animator>()?.SetBool("HideStoryPanel", true);
        if (screens.Count > 3) screens[3].GetComponent<Animator>()?.SetBool("HideHordePanel", true);
        CallIfPresent(levelSelectRouletteHorde, "AnimateOut");
        CallIfPresent(levelSelectRouletteStory, "AnimateOut");
        StartRoutine(LoadLevelRoutine(levelName));
    }

    // The carousels belong to the level-select pages; they are reached by their operation's name so that this
    // controller does not depend on their type.
    void CallIfPresent(Component? target, string method)
    {
        if (!IsAlive(target)) return;
        target.GetType().GetMethod(method, Type.EmptyTypes)?.Invoke(target, null);
    }

    IEnumerator LoadLevelRoutine(string levelName)
    {
        yield return Wait.RealSeconds(0.5f);
        foreach (var screen in screens)
            if (IsAlive(screen)) screen.GameObject.SetActive(false);
        World.Scenes.Load(levelName);
    }

    /// <summary>The results page's play button (story): fades out, then the level after the last completed one.</summary>
    public void LoadLevelFromResults()
    {
        var director = GameManager.instance;
        if (director is not null) director.isTransitioningScene = true;
        PlayMenuMoveSFX();
        fadeController?.FadeToBlack(0.5f);
        StartRoutine(AfterFade(() => GameManager.instance?.LoadLevelFromResultsScreen()));
    }

    /// <summary>The results page's retry button (horde): counts the play, fades out, loads the last completed scene again, and clears the session.</summary>
    public void RetryHordeLevel()
    {
        blockInput?.SetActive(true);
        if (GameManager.instance?.stats is { } stats) stats.survival_levels_played++;
        PlayMenuMoveSFX();
        fadeController?.FadeToBlack(0.5f);
        StartRoutine(AfterFade(() =>
        {
            if (GameManager.instance is { } director)
            {
                var scene = director.GetLastSceneCompleteName();
                if (director.IsSceneInBuild(scene)) World.Scenes.Load(scene);
                else World.Log.Error(Category, $"RetryHordeLevel: the last completed scene \"{scene}\" is not in the build; the menu stays.");
            }
            ResetSessionScores();
            levelToLoadFromLastPlayed?.UpdateStringValue("");
        }));
    }

    static IEnumerator AfterFade(Action then)
    {
        yield return Wait.RealSeconds(1f);
        then();
    }

    /// <summary>The results page's menu button: after 0.1 s the session scores go to 0 and the last-played text is cleared.</summary>
    public void MainMenuPanelFromResults() => Invoke(() =>
    {
        ResetSessionScores();
        levelToLoadFromLastPlayed?.UpdateStringValue("");
    }, 0.1f);

    /// <summary>The quit dialog's confirm: session scores to 0, the save written, and 0.2 s later the application quits.</summary>
    public void QuitApplication()
    {
        ResetSessionScores();
        GameManager.instance?.Save();
        Invoke(ClosingGame, 0.2f);
    }

    void ClosingGame() => World.RequestQuit();

    /// <summary>Sets the director's co-op flag; bound to the co-op choice before a level starts.</summary>
    public void SetPlayCoopMode(bool yes) => GameManager.instance?.UpdateIsCOOP(yes);

    /// <summary>Both players' session scores to 0, through the director.</summary>
    public void ResetHordeSessionScore() => GameManager.instance?.ResetSessionScoresFromHorde();

    public void PlayBackSFX() => AudioMenuManager.instance?.Play("backButton");

    public void PlayMenuMoveSFX() => AudioMenuManager.instance?.Play("menuMove");

    /// <summary>The mixer's "music" and "sfx" volumes from the saved mute switches: −80 dB muted, 0 dB otherwise.</summary>
    public void SetAudioMuteState()
    {
        if (GameManager.instance is not { } director) return;
        var mixer = director.audioMixer ?? World.GetService<AudioSystem>()?.Mixer;
        var settings = director.audioSettings;
        mixer?.SetFloat(AudioMixer.MusicParameter, settings is { musicIsMuted: true } ? -80 : 0);
        mixer?.SetFloat(AudioMixer.SfxParameter, settings is { sfxIsMuted: true } ? -80 : 0);
    }

    void ResetSessionScores()
    {
        foreach (var score in sessionScores)
            if (score is not null) score.value = 0;
    }
}
