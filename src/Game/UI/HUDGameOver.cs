/*
 * Slides the quit button down and the retry button up once ShowGameOverHUD sets the animating
 * flag, which OnFrame checks and clears at the end. Either press handler raises the input blocker,
 * then empties the object pool and hands over to the GameManager.
 */
using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Sound;

namespace DeadEras.Game.UI;

/// <summary>The game-over panel's two buttons, which slide in over a third of a second of real time.</summary>
public sealed class HUDGameOver : Component
{
    public GameObject? gameoverPanel;
    public RectTransform? t_quitButton, t_retryButton;
    public GameObject? blockInput;
    public bool animating;
    /// <summary>
    /// Slide progress, not seconds: 0.1 s at speed 3 gives 0.3, putting the quit button at y = 900
    /// - 968 * 0.3 = 609.6.
    /// </summary>
    public float animationTimer;
    public float animationSpeed = 3;
    /// <summary>
    /// The quit button's path; the pair ending in 2 is the retry button's. HUDLayout overwrites
    /// both for its own panel.
    /// </summary>
    public Vector2 posStart = new(-75, 900), posEnd = new(-75, -68);
    public Vector2 posStart2 = new(-75, -900), posEnd2 = new(-75, 68);

    /// <summary>Shows the panel and starts the buttons' slide.</summary>
    public void ShowGameOverHUD()
    {
        blockInput?.SetActive(false);
        gameoverPanel?.SetActive(true);
        animating = true;
        if (t_quitButton is not null) t_quitButton.AnchoredPosition = posStart;
        if (t_retryButton is not null) t_retryButton.AnchoredPosition = posStart2;
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (!animating) return;
        animationTimer += time.UnscaledDelta * animationSpeed;
        // Clamped so a long frame can't carry the buttons past their end positions.
        var t = Math.Clamp(animationTimer, 0, 1);
        if (t_quitButton is not null) t_quitButton.AnchoredPosition = posStart + (posEnd - posStart) * t;
        if (t_retryButton is not null) t_retryButton.AnchoredPosition = posStart2 + (posEnd2 - posStart2) * t;
        if (animationTimer >= 1) animating = false;
    }

    /// <summary>Retry: the level again, after the director's fade.</summary>
    public void OnRetryPressed()
    {
        blockInput?.SetActive(true);
        ObjectPoolNew.Instance?.DeactivateEverything();
        GameManager.instance?.RestartLevel();
    }

    /// <summary>Quit: the main menu.</summary>
    public void OnQuitPressed()
    {
        blockInput?.SetActive(true);
        // With no GameManager, the press does nothing beyond raising the blocker.
        if (GameManager.instance is not { } director) return;
        director.SetNewState(GAMESTATE.PAUSED);
        AudioMenuManager.instance?.Play("transitionOut");
        ObjectPoolNew.Instance?.DeactivateEverything();
        director.skipIntro = false;
        director.LoadMainMenu();
    }
}
