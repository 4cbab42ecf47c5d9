/*
 * Runs the co-op pause menu as one toggle with a timed animation. PauseButtonPressed flips
 * pauseMenuActive, stores a start and an end value for each animated property, switches the
 * director's state and hides or shows the gameplay panels. OnFrame then advances animationTimer
 * and lets Animate blend between the stored values until the timer reaches 1. Losing the focus
 * takes the same path as the button, while quitting leaves for the level select without closing
 * the menu first. The state to return to is kept on the director, not here.
 */
using System.Numerics;
using DeadEras.Account;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Settings;
using DeadEras.Game.Sound;

namespace DeadEras.Game.UI;

/// <summary>
/// The pause menu of a co-op game, one for both players: the shared pause button opens and closes it; opening
/// dims the screen, grows the button and slides the audio panel in from the left and the quit panel from the
/// right, closing runs the same backwards. The animation counts real time, since the director stops game time.
/// </summary>
public sealed class HUDPause : Component
{
    public CanvasGroup? canvasGroup;
    public RectTransform? t_AudioSettings, t_PauseButton, t_QuitPanel;
    public Image? pauseMenuBG;
    public GameObject? pauseMenu, pauseButton, muteMusicRedX, muteSfxRedX;
    public GameEvent? muteMusicEvent, muteSoundEvent, gamePausedEvent;
    public AudioSettings? audioSettings;

    /// <summary>Progress per second of real time of the open and close animation.</summary>
    public float animationSpeed = 4;

    public float scaleUnpaused = 1, scalePaused = 1.3f;

    /// <summary>How far the side panels sit off their places while the menu is closed.</summary>
    public float panelsOffset = 800;

    /// <summary>
    /// The paused position is overwritten on each opening; the unpaused one is only read here, so
    /// it has to be set from outside.
    /// </summary>
    public Vector2 pauseButtonPositionUnpaused, pauseButtonPositionPaused;
    public GameObject? gameplayPanel1, gameplayPanel2;
    public bool animating, pauseMenuActive;
    public Color bgColor = new(0, 0, 0, 0);
    /// <summary>
    /// Progress of the current animation: 0 at the press, finished at 1. It can overshoot 1 on the
    /// last frame, which Animate clamps.
    /// </summary>
    public float animationTimer;
    /// <summary>
    /// End points of the running animation, rewritten by each press and only read by Animate.
    /// Closing swaps the pairs that opening used.
    /// </summary>
    public float bgAlphaStart, bgAlphaEnd, scaleStart, scaleEnd, panelsPosStart, panelsPosEnd;
    public Vector2 posStart, posEnd;
    public IntVariable? playDuration;

    protected override void OnStart()
    {
        // An assigned settings object wins over the director's. This has to precede SetAudioRedXs,
        // which reads the mute switches from it.
        audioSettings ??= GameManager.instance?.audioSettings;
        SetAudioRedXs();
    }

    /// <summary>The shared pause button: opens the menu when closed, closes it when open.</summary>
    public void PauseButtonPressed()
    {
        pauseMenuActive = !pauseMenuActive;
        // Opening activates the menu before the animation so that the slide is visible. Closing
        // leaves it active here, and OnFrame deactivates it once the slide is over.
        if (pauseMenuActive) pauseMenu?.SetActive(true);
        // Input to the group stays off during the animation; OnFrame turns it back on at the end.
        if (canvasGroup is not null) canvasGroup.Interactable = false;
        animating = true;
        animationTimer = 0;
        var director = GameManager.instance;
        if (director is not null)
            foreach (var hud in director.huds)
                if (IsAlive(hud))
                {
                    // Index 0 fills the first panel and any other index the second. A panel that
                    // is already set is kept.
                    if (hud.owningPlayerIndex == 0) gameplayPanel1 ??= hud.gameplayPanel;
                    else gameplayPanel2 ??= hud.gameplayPanel;
                }
        if (pauseMenuActive)
        {
            pauseButtonPositionPaused = new Vector2(730, 0);
            (scaleStart, scaleEnd) = (scaleUnpaused, scalePaused);
            (panelsPosStart, panelsPosEnd) = (panelsOffset, 0);
            (bgAlphaStart, bgAlphaEnd) = (0, 0.4f);
            (posStart, posEnd) = (pauseButtonPositionUnpaused, pauseButtonPositionPaused);
            AudioMenuManager.instance?.Play("transitionIn");
            gamePausedEvent?.Raise(1);
            if (director is not null)
            {
                // The state must be saved before the switch to PAUSED, or closing would restore
                // PAUSED itself.
                director.pausePreviousState = director.state_curr;
                director.SetNewState(GAMESTATE.PAUSED);
            }
            gameplayPanel1?.SetActive(false);
            gameplayPanel2?.SetActive(false);
        }
        else
        {
            (posStart, posEnd) = (pauseButtonPositionPaused, pauseButtonPositionUnpaused);
            (scaleStart, scaleEnd) = (scalePaused, scaleUnpaused);
            (panelsPosStart, panelsPosEnd) = (0, panelsOffset);
            (bgAlphaStart, bgAlphaEnd) = (0.4f, 0);
            AudioMenuManager.instance?.Play("transitionOut");
            gamePausedEvent?.Raise(0);
            if (director is not null)
            {
                // Restores the saved state only if the game is still paused, so a state set by
                // something else in the meantime is left alone.
                if (director.IsStateEqualTo(GAMESTATE.PAUSED)) director.SetNewState(director.pausePreviousState);
                if (director.levelEndTransitionTime < 2) director.startTransitionToOutro = true;
            }
            gameplayPanel1?.SetActive(true);
            gameplayPanel2?.SetActive(true);
        }
        // With the timer at 0 this applies the start pose at once, without waiting for the next
        // frame.
        Animate();
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (animating)
        {
            // At a speed of 4 the timer reaches 1 after 0.25 s of real time, about 15 frames at 60
            // per second.
            animationTimer += time.UnscaledDelta * animationSpeed;
            // Drawn before the end check, so the last frame lands exactly on the end values before
            // the menu is switched off.
            Animate();
            if (animationTimer >= 1)
            {
                pauseMenu?.SetActive(pauseMenuActive);
                animating = false;
                if (canvasGroup is not null) canvasGroup.Interactable = true;
            }
        }
        // While paused the button's visibility is left as it is, because the same button closes
        // the menu. Otherwise it shows only in the two gameplay states.
        if (GameManager.instance is not { } director || director.IsStateEqualTo(GAMESTATE.PAUSED) || pauseButton is null) return;
        var show = director.IsStateEqualTo(GAMESTATE.GAMEPLAY_STORY) || director.IsStateEqualTo(GAMESTATE.GAMEPLAY_HORDE);
        if (pauseButton.ActiveSelf != show) pauseButton.SetActive(show);
    }

    void Animate()
    {
        var t = Math.Clamp(animationTimer, 0, 1);
        // Only the alpha is animated; red, green and blue stay as set in bgColor.
        bgColor = bgColor with { A = float.Lerp(bgAlphaStart, bgAlphaEnd, t) };
        if (pauseMenuBG is not null) pauseMenuBG.Color = bgColor;
        if (t_PauseButton is not null)
        {
            var scale = float.Lerp(scaleStart, scaleEnd, t);
            t_PauseButton.Scale = new Vector2(scale, scale);
            t_PauseButton.AnchoredPosition = Vector2.Lerp(posStart, posEnd, t);
        }
        // One offset drives both panels in mirror image: halfway through opening, 800 has shrunk
        // to 400, which puts audio at -400 and quit at 400.
        var p = float.Lerp(panelsPosStart, panelsPosEnd, t);
        if (t_AudioSettings is not null) t_AudioSettings.AnchoredPosition = new Vector2(-p, 0);
        if (t_QuitPanel is not null) t_QuitPanel.AnchoredPosition = new Vector2(p, 0);
    }

    /// <summary>Bound to the HUD's show and hide event: the menu's transparency, interactable unless hidden.</summary>
    public void HideHUDEventHandler(int value)
    {
        if (canvasGroup is null) return;
        canvasGroup.Alpha = value;
        canvasGroup.Interactable = value != 0;
    }

    protected override void OnFocusChanged(bool hasFocus) => OnApplicationFocus(hasFocus);

    /// <summary>Losing the focus in co-op play opens the menu (the HUD saves).</summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        // PauseButtonPressed is a toggle, so an open menu must return here or losing the focus
        // would close it.
        if (hasFocus || pauseMenuActive || GameManager.instance is not { } director || director.IsInCinematic()) return;
        if (director.IsStateEqualTo(GAMESTATE.GAMEPLAY_STORY) || director.IsStateEqualTo(GAMESTATE.GAMEPLAY_HORDE)) PauseButtonPressed();
    }

    public void MusicButtonClick()
    {
        // Without a director no setting changes and only the mark flips. With one, the mark is
        // read back from the settings after the toggle.
        if (GameManager.instance is not { } director)
        {
            muteMusicRedX?.SetActive(muteMusicRedX is { ActiveSelf: false });
            return;
        }
        director.MuteMusicToggle();
        muteMusicRedX?.SetActive(audioSettings is { musicIsMuted: true });
    }

    public void SFXButtonClick()
    {
        if (GameManager.instance is not { } director)
        {
            muteSfxRedX?.SetActive(muteSfxRedX is { ActiveSelf: false });
            return;
        }
        director.MuteSfxToggle();
        muteSfxRedX?.SetActive(audioSettings is { sfxIsMuted: true });
    }

    public void SetAudioRedXs() => AudioMuteMarks.ShowRedXs(muteMusicRedX, muteSfxRedX, audioSettings);

    /// <summary>Applies the stored mute switches to the mixer's "music" and "sfx" volumes.</summary>
    public void SetAudioMuteState() => AudioMuteMarks.ApplyToMixer(audioSettings);

    /// <summary>The quit button: both session scores reset, the level select, saved.</summary>
    public void OnQuitPressed()
    {
        if (GameManager.instance is not { } director) return;
        // Read before the level select is requested, so the horde flag and the quit event both
        // refer to the level being left.
        var scene = World.Scenes.ActiveScene.Name;
        AudioMenuManager.instance?.Play("transitionOut");
        ObjectPoolNew.Instance?.DeactivateEverything();
        director.SetNewState(GAMESTATE.PAUSED);
        director.skipIntro = false;
        director.LoadLevelSelect(scene.Contains("Horde", StringComparison.Ordinal));
        director.ResetSessionScoresFromHorde();
        FirebaseAnalyticsManager.Instance?.EmitEvent(Utilities.CreateCoopStoryQuitEvent(scene, "COOP Quit button pressed",
            Utilities.ConvertIntStatToTime(playDuration?.value ?? 0), director.isCOOP));
        director.Save();
    }
}
