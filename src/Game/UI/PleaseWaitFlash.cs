/*
 * Fades the hourglass between its own colour and a transparent copy: the first frame that has an
 * image records both colours, then a timer drives the blend and each finished fade reverses the
 * direction.
 */
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;

namespace DeadEras.Game.UI;

/// <summary>Blinks the hourglass of the co-op please-wait label; hidden during the outro and boss cutscenes.</summary>
public sealed class PleaseWaitFlash : Component
{
    public Label? textMesh;
    public Image? hourglassImage;
    /// <summary>Seconds for one fade in or one fade out.</summary>
    public float fadeTime = 1;
    public Color startColor, endColor;
    public bool fadingIn = true;
    public float timer;
    bool _started;

    protected override void OnFrame(in FrameTime time)
    {
        if (hourglassImage is null) return;
        if (!_started)
        {
            _started = true;
            startColor = hourglassImage.Color;
            endColor = startColor with { A = 0 };
        }
        timer += time.Delta;
        // With fadeTime 2 and timer 0.5, t is 0.25; a fadeTime of zero or less gives 1, so each
        // fade ends within one frame.
        var t = Math.Clamp(fadeTime > 0 ? timer / fadeTime : 1, 0, 1);
        if (GameManager.instance is { } director && (director.IsStateEqualTo(GAMESTATE.OUTRO) || director.IsStateEqualTo(GAMESTATE.BOSS_CUTSCENE)))
        {
            // The timer has already advanced above, so after a long cutscene the first visible
            // frame lands at the end of the interrupted fade.
            hourglassImage.Color = new Color(1, 1, 1, 0);
            return;
        }
        var (from, to) = fadingIn ? (endColor, startColor) : (startColor, endColor);
        hourglassImage.Color = new Color(from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);
        if (t < 1) return;
        fadingIn = !fadingIn;
        timer = 0;
    }
}
