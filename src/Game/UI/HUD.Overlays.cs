using System.Collections;
using DeadEras.Account;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Input;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Sound;

namespace DeadEras.Game.UI;

// The pause and game-over panels of the HUD: pausing hands the director PAUSED and the state to return to, resuming
// hands it back; quitting and retrying leave the level through the director's scene operations. Their timings count
// real time, since the director stops game time while paused.
public sealed partial class HUD
{
    /// <summary>Seconds of real time the pause panel takes to close.</summary>
    public const float PausePanelCloseSeconds = 0.4f;

    bool _closingPause;

    /// <summary>The co-op game's pause menu, on player 1's HUD; null in a single player's game.</summary>
    public HUDPause? coopPauseMenu;

    /// <summary>True while the pause panel is open (and not closing).</summary>
    public bool IsPausePanelOpen => pausePanel is { ActiveSelf: true } && !_closingPause;

    // Esc on the desktop and Start on any gamepad press the pause button (player 1's HUD serves both players).
    void ReadPauseKeys()
    {
        if (owningPlayerIndex != 0) return;
        var input = World.Input;
        var pressed = input.WasPressed(Key.Escape);
        for (var pad = 0; pad < 4 && !pressed; pad++) pressed = input.WasPressed(pad, GamepadButton.Start);
        if (!pressed) return;
        if (coopPauseMenu is { } menu)
        {
            if (menu.pauseMenuActive || menu.pauseButton is { ActiveInHierarchy: true }) menu.PauseButtonPressed();
            return;
        }
        if (IsPausePanelOpen) OnPauseExit();
        else if (pauseButton is { ActiveInHierarchy: true }) OnPausePressed();
    }

    /// <summary>The pause button: only while the HUD is fully shown and in play.</summary>
    public void OnPausePressed()
    {
        if (hudAlpha != 1 || GameManager.instance is not { } director || _closingPause) return;
        // A co-op game pauses through its one pause menu, on player 1's HUD.
        if (pausePanel is null)
        {
            foreach (var hud in director.huds)
                if (IsAlive(hud) && hud.coopPauseMenu is { pauseMenuActive: false } menu)
                {
                    menu.PauseButtonPressed();
                    return;
                }
            return;
        }
        if (!director.IsStateEqualTo(GAMESTATE.GAMEPLAY_STORY) && !director.IsStateEqualTo(GAMESTATE.GAMEPLAY_HORDE)) return;
        blockInputPause?.SetActive(true);
        AudioMenuManager.instance?.Play("menuMove");
        AudioMenuManager.instance?.Play("transitionIn");
        director.pausePreviousState = director.state_curr;
        director.SetNewState(GAMESTATE.PAUSED);
        pausePanel?.SetActive(true);
        SetGameplayPanels(false);
        gamePausedEvent?.Raise(1);
    }

    /// <summary>The pause panel's resume button: the panel closes, then play goes on.</summary>
    public void OnPauseExit()
    {
        if (_closingPause) return;
        _closingPause = true;
        AudioMenuManager.instance?.Play("menuMove");
        AudioMenuManager.instance?.Play("transitionOut");
        StartRoutine(HidePausePanel(PausePanelCloseSeconds));
    }

    /// <summary>Waits <paramref name="delay"/> seconds of real time, then closes the panel and resumes the director.</summary>
    public IEnumerator HidePausePanel(float delay)
    {
        yield return Wait.RealSeconds(delay);
        _closingPause = false;
        pausePanel?.SetActive(false);
        SetGameplayPanels(true);
        blockInputPause?.SetActive(false);
        ResumeDirector();
    }

    static void ResumeDirector()
    {
        if (GameManager.instance is not { } director) return;
        if (director.IsStateEqualTo(GAMESTATE.PAUSED)) director.SetNewState(director.pausePreviousState);
        if (director.levelEndTransitionTime < 2) director.startTransitionToOutro = true;
    }

    // In co-op the one pause panel covers both players' halves.
    void SetGameplayPanels(bool on)
    {
        gameplayPanel?.SetActive(on);
        if (GameManager.instance is not { isCOOP: true } director) return;
        foreach (var hud in director.huds)
            if (hud != this && IsAlive(hud)) hud.gameplayPanel?.SetActive(on);
    }

    /// <summary>The pause panel's quit button: back to the level select, saved.</summary>
    public void OnQuitPressed()
    {
        if (GameManager.instance is not { } director) return;
        var scene = World.Scenes.ActiveScene.Name;
        FirebaseAnalyticsManager.Instance?.EmitEvent(Utilities.CreateSingleStoryQuitEvent(scene, "Quit button pressed",
            Utilities.ConvertIntStatToTime(playDuration?.value ?? 0), director.isCOOP));
        director.Save();
        blockInputRetry?.SetActive(true);
        director.SetNewState(GAMESTATE.PAUSED);
        AudioMenuManager.instance?.Play("backButton");
        ObjectPoolNew.Instance?.DeactivateEverything();
        director.GetFadeController()?.FadeToBlack(0.05f);
        director.skipIntro = false;
        director.LoadLevelSelect(scene.Contains("Horde", StringComparison.Ordinal));
    }

    /// <summary>The game-over panel's retry button: the level again.</summary>
    public void OnRetryPressed()
    {
        if (blockInputRetry is { ActiveSelf: true }) return;
        blockInputRetry?.SetActive(true);
        AudioMenuManager.instance?.Play("menuMove");
        ObjectPoolNew.Instance?.DeactivateEverything();
        GameManager.instance?.RestartLevel();
    }

    /// <summary>The game-over panel's quit button: the main menu, saved.</summary>
    public void OnQuitGameOverPressed()
    {
        if (GameManager.instance is not { } director || blockInputRetry is { ActiveSelf: true }) return;
        blockInputRetry?.SetActive(true);
        director.SetNewState(GAMESTATE.PAUSED);
        director.Save();
        AudioMenuManager.instance?.Play("backButton");
        ObjectPoolNew.Instance?.DeactivateEverything();
        director.skipIntro = false;
        director.LoadMainMenu();
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (owningPlayerIndex == 0) OnApplicationFocus(hasFocus);
    }

    /// <summary>Losing the focus in play pauses a single player's game and saves.</summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus || GameManager.instance is not { } director || director.IsInCinematic()) return;
        if (!director.IsStateEqualTo(GAMESTATE.GAMEPLAY_STORY) && !director.IsStateEqualTo(GAMESTATE.GAMEPLAY_HORDE)) return;
        if (!director.isCOOP) OnPausePressed();
        director.Save();
    }

    public void MusicButtonClick()
    {
        GameManager.instance?.MuteMusicToggle();
        muteMusicRedX?.SetActive(audioSettings is { musicIsMuted: true });
    }

    public void SFXButtonClick()
    {
        GameManager.instance?.MuteSfxToggle();
        muteSfxRedX?.SetActive(audioSettings is { sfxIsMuted: true });
    }

    public void SetAudioRedXs() => AudioMuteMarks.ShowRedXs(muteMusicRedX, muteSfxRedX, audioSettings);

    /// <summary>Applies the stored mute switches to the mixer's "music" and "sfx" volumes.</summary>
    public void SetAudioMuteState() => AudioMuteMarks.ApplyToMixer(audioSettings);
}
