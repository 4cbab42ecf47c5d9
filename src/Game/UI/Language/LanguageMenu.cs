using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Game.Sound;
using DeadEras.Game.UI.Menu;

namespace DeadEras.Game.UI.Language;

/// <summary>
/// Slides the language page in and out: <see cref="rtScreen"/> and <see cref="rtPanel"/> move in opposite
/// directions between <see cref="animOffset"/> and 0, eased in and out, over the page's entry or exit time.
/// </summary>
public sealed class LanguageMenu : Component
{
    public RectTransform? rtScreen, rtPanel;
    public MainMenuSubScreen? subscreen;

    /// <summary>Slide distance, canvas units.</summary>
    public float animOffset = 720;

    /// <summary>Factor on the frame time.</summary>
    public float animSpeed = 1;

    public bool animating;
    public float animTimer, animPosBeg, animPosEnd, animTimeEnd;

    public void AnimateIn()
    {
        AudioMenuManager.instance?.Play("transitionIn");
        StartSlide(animOffset, 0, subscreen?.enterAnimationTime ?? 0.3f);
    }

    public void AnimateOut()
    {
        AudioMenuManager.instance?.Play("transitionOut");
        StartSlide(0, animOffset, subscreen?.exitAnimationTime ?? 0.3f);
    }

    /// <summary>b + c · (−0.5) · (cos(π · t / d) − 1): from b at t = 0 to b + c at t = d.</summary>
    public static float easeInOut(float t, float b, float c, float d) => b + c * -0.5f * (MathF.Cos(MathF.PI * t / d) - 1);

    protected override void OnFrame(in FrameTime time)
    {
        if (!animating) return;
        animTimer += time.UnscaledDelta * animSpeed; // the menu's changes run on real time, as the page's entry does
        var u = animTimeEnd > 0 ? Math.Clamp(animTimer / animTimeEnd, 0, 1) : 1;
        var e = Math.Clamp(-0.5f * (MathF.Cos(MathF.PI * u) - 1), 0, 1);
        Place(animPosBeg + (animPosEnd - animPosBeg) * e);
        if (u >= 1)
        {
            animating = false;
            Place(animPosEnd);
        }
    }

    void StartSlide(float from, float to, float seconds)
    {
        (animPosBeg, animPosEnd, animTimeEnd) = (from, to, seconds);
        animTimer = 0;
        animating = true;
        Place(from);
    }

    void Place(float offset)
    {
        rtPanel?.AnchoredPosition = new Vector2(0, -offset);
        rtScreen?.AnchoredPosition = new Vector2(0, offset);
    }
}
