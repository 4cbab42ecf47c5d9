using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.Menu;

/// <summary>
/// The main page's motion: the privacy and quit buttons slide up from below and the logo grows in when the page is
/// entered (backwards when it is left), and the zombie buttons are moved every frame while the page takes input.
/// </summary>
public sealed class MainMenuButtons : Component
{
    public ZombieButton[] zombieButtons = [];

    public RectTransform? btnPrivacy, btnQuit;

    /// <summary>The game logo; reaches its full scale of 1.5 at half the slide.</summary>
    public RectTransform? vyqLogo;

    /// <summary>The main page; found above when not set.</summary>
    public MainMenuSubScreen? subscreen;

    /// <summary>Vertical start offset of the two buttons.</summary>
    public float offset = -500;

    /// <summary>x of the quit button (the privacy button sits at 0).</summary>
    public float quitButtonX = 165;

    /// <summary>Seconds left of the running slide.</summary>
    public float animationTimer;

    /// <summary>The running slide is the entry.</summary>
    public bool animateIn;

    /// <summary>The logo's full scale.</summary>
    public const float LogoScale = 1.5f;

    protected override void OnCreated() => subscreen ??= GetComponentInParent<MainMenuSubScreen>();

    /// <summary>Bound to the page's entry: the zombies grow in, the buttons start below, the logo at scale 0.</summary>
    public void AnimateIn()
    {
        animateIn = true;
        animationTimer = subscreen?.enterAnimationTime ?? 0;
        foreach (var button in zombieButtons)
            if (IsAlive(button)) button.AnimateIn();
        Place(offset, 0);
    }

    /// <summary>Bound to the page's exit: the zombies not shot shrink away.</summary>
    public void AnimateOut()
    {
        animateIn = false;
        animationTimer = subscreen?.exitAnimationTime ?? 0;
        foreach (var button in zombieButtons)
            if (IsAlive(button) && !button.dead) button.AnimateOut();
    }

    protected override void OnFrame(in FrameTime time)
    {
        var dt = time.UnscaledDelta;
        if (animationTimer > 0 && subscreen is not null)
        {
            animationTimer -= dt;
            var p = animateIn ? subscreen.GetNormEnterTime(animationTimer) : subscreen.GetNormExitTime(animationTimer);
            var q = Math.Clamp(p, 0f, 1f);
            var logo = Math.Clamp(2 * p, 0f, 1f);
            if (animateIn) Place(offset + q * (0 - offset), LogoScale * logo);
            else Place(q * offset, LogoScale - LogoScale * logo);
        }
        if (subscreen is not { IsInteractable: true }) return;
        foreach (var button in zombieButtons)
            if (IsAlive(button)) button.UpdateZombieButton(dt);
    }

    void Place(float y, float logoScale)
    {
        if (btnPrivacy is not null) btnPrivacy.AnchoredPosition = new Vector2(0, y);
        if (btnQuit is not null) btnQuit.AnchoredPosition = new Vector2(quitButtonX, y);
        if (vyqLogo is not null) vyqLogo.Scale = new Vector2(logoScale);
    }
}
