using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Game.Sound;

namespace DeadEras.Game.UI.Menu;

/// <summary>
/// The quit dialog's look: its two halves slide together from above and below over a darkening backdrop when it
/// appears and apart when it goes. Each frame covers a fixed fraction of the remaining distance.
/// </summary>
public sealed class QuitConfirmationPanel : Component
{
    public RectTransform? topScreen, bottomScreen;

    /// <summary>How far above and below the centre the halves start.</summary>
    public float initialOffset = 500;

    /// <summary>Fraction of the remaining distance covered per frame, clamped to 0..1.</summary>
    public float animationSpeed = 0.15f;

    /// <summary>The black backdrop.</summary>
    public Image? bgColor;

    /// <summary>Seconds left of the running slide.</summary>
    public float animationTimer;

    public bool animateIn;

    /// <summary>Current backdrop opacity.</summary>
    public float col;

    /// <summary>Backdrop opacity once the dialog is up.</summary>
    public const float ShownOpacity = 0.6f;

    protected override void OnCreated() => Place(initialOffset, 0);

    /// <summary>Starts the slide together (<paramref name="appear"/>) or apart; bound to the page's entry and exit.</summary>
    public void Animate(bool appear)
    {
        animationTimer = 1f;
        animateIn = appear;
        if (appear)
        {
            AudioMenuManager.instance?.Play("transitionIn");
            col = 0;
            Place(initialOffset, col);
        }
        else AudioMenuManager.instance?.Play("transitionOut");
    }

    /// <summary>The entry, as a bound operation.</summary>
    public void AnimateIn() => Animate(true);

    /// <summary>The exit, as a bound operation.</summary>
    public void AnimateOut() => Animate(false);

    protected override void OnFrame(in FrameTime time)
    {
        if (animationTimer <= 0) return;
        animationTimer -= time.UnscaledDelta;
        var k = Math.Clamp(animationSpeed, 0f, 1f);
        var target = animateIn ? 0f : initialOffset;
        if (topScreen is not null) topScreen.AnchoredPosition = new Vector2(0, topScreen.AnchoredPosition.Y + (target - topScreen.AnchoredPosition.Y) * k);
        if (bottomScreen is not null) bottomScreen.AnchoredPosition = new Vector2(0, bottomScreen.AnchoredPosition.Y + (-target - bottomScreen.AnchoredPosition.Y) * k);
        col += ((animateIn ? ShownOpacity : 0f) - col) * k;
        if (bgColor is not null) bgColor.Color = new Color(0, 0, 0, col);
        if (animationTimer <= 0 && animateIn) Place(0, col);
    }

    void Place(float offset, float opacity)
    {
        if (topScreen is not null) topScreen.AnchoredPosition = new Vector2(0, offset);
        if (bottomScreen is not null) bottomScreen.AnchoredPosition = new Vector2(0, -offset);
        if (bgColor is not null) bgColor.Color = new Color(0, 0, 0, opacity);
    }
}
