using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Game.Sound;
using DeadEras.Game.UI.Lists;

namespace DeadEras.Game.UI.Menu.Credits;

/// <summary>
/// The credits page: its two halves slide in from either side and out again, each frame covering a fraction of the
/// remaining distance. Closing the page lays the roll out afresh and returns the music picker to the first track.
/// </summary>
public sealed class CreditsMenu : Component
{
    public CreditsMusicPicker? musicPicker;
    public RectTransform? leftScreen, rightScreen;
    public float initialOffset = 700;

    /// <summary>Fraction of the remaining distance covered per frame (clamped to 0..1).</summary>
    public float animationSpeed = 0.15f;

    public LoopingScrollView? scrollview;
    public float animationTimer;
    public bool animateIn;

    /// <summary>The page's entry (<paramref name="appear"/> true) or exit.</summary>
    public void Animate(bool appear)
    {
        animateIn = appear;
        animationTimer = 1;
        if (appear)
        {
            AudioMenuManager.instance?.Play("transitionIn");
            leftScreen?.AnchoredPosition = new Vector2(-initialOffset, 0);
            rightScreen?.AnchoredPosition = new Vector2(initialOffset, 0);
        }
        else
        {
            AudioMenuManager.instance?.Play("transitionOut");
            scrollview?.ResetScrollView();
        }
    }

    public void AnimateIn() => Animate(true);

    public void AnimateOut() => Animate(false);

    public void OnRightArrowClick() => musicPicker?.OnRightArrowClick();

    public void OnLeftArrowClick() => musicPicker?.OnLeftArrowClick();

    protected override void OnFrame(in FrameTime time)
    {
        if (animationTimer <= 0) return;
        animationTimer -= time.UnscaledDelta; // the menu's page changes run on real time
        var k = Math.Clamp(animationSpeed, 0, 1);
        var target = animateIn ? 0 : initialOffset;
        Approach(leftScreen, -target, k);
        Approach(rightScreen, target, k);
        if (animationTimer > 0) return;
        if (animateIn)
        {
            leftScreen?.AnchoredPosition = Vector2.Zero;
            rightScreen?.AnchoredPosition = Vector2.Zero;
        }
        else
        {
            scrollview?.ResetScrollView(); // the page took input through its exit, so the roll went on a little
            musicPicker?.ReturnToFirstTrack();
        }
    }

    static void Approach(RectTransform? half, float x, float k)
    {
        if (half is null) return;
        var p = half.AnchoredPosition.X;
        half.AnchoredPosition = new Vector2(p + (x - p) * k, 0);
    }
}
