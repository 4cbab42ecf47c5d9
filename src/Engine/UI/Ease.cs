namespace DeadEras.Engine.UI;

/// <summary>Easing curves for tweens: each maps progress t in [0, 1] to eased progress, 0 at 0 and 1 at 1 (back and elastic overshoot between).</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    OutBack,
    OutElastic,
    OutBounce,
}
