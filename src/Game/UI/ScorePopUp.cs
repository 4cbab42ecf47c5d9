using System.Globalization;
using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.UI;

/// <summary>
/// The points of one kill, shown for a moment where the kill happened: the label rises in white for
/// <see cref="timeToFade"/> seconds, fades out over as long again, then hands itself back to the "ScorePopUp" pool.
/// It counts game time, so it freezes while the game is paused.
/// </summary>
public sealed class ScorePopUp : Component
{
    /// <summary>Seconds of the rise, and again of the fade.</summary>
    public float timeToFade = 0.3f;

    /// <summary>Seconds from showing to handing back.</summary>
    public float lifetime => 2 * timeToFade;

    /// <summary>Screen pixels the label rises.</summary>
    public float rise = 50f;

    /// <summary>Colour while rising, and (with alpha 0) at the end of the fade.</summary>
    public Color white = new(1, 1, 1, 1);

    /// <summary>Points last written into the label.</summary>
    public int prev_score = int.MinValue;

    /// <summary>The label showing the points; the first label among the children when not set.</summary>
    public Label? text;

    Vector2 _start, _centre;
    float _age;

    /// <summary>Seconds since <see cref="Show"/>.</summary>
    public float Age => _age;

    /// <summary>Screen pixels from the bottom-left (y up) where the label started.</summary>
    public Vector2 StartPosition => _start;

    /// <summary>
    /// Shows <paramref name="points"/> at <paramref name="screenPos"/> (pixels from the bottom-left of a screen of
    /// <paramref name="screenSize"/>, y up), turned by <paramref name="rotation"/> degrees.
    /// </summary>
    public void Show(int points, Vector2 screenPos, Vector2 screenSize, float rotation)
    {
        text ??= GetComponentInChildren<Label>(includeInactive: true);
        _start = screenPos;
        _centre = screenSize * 0.5f;
        _age = 0;
        GameObject.SetActive(true);
        if (text is null) return;
        if (points != prev_score)
        {
            prev_score = points;
            text.Text = points.ToString(CultureInfo.InvariantCulture);
        }
        text.Color = white;
        text.RectTransform.Rotation = rotation;
        Place(screenPos);
    }

    // The label is anchored at the middle of the pop-up's own canvas, which covers the screen unscaled. Placed from
    // that rather than from the last layout, which a clone lent out for the first time has not had yet.
    void Place(Vector2 screenPos) => text!.RectTransform.AnchoredPosition = screenPos - _centre;

    protected override void OnFrame(in FrameTime time)
    {
        _age += time.Delta;
        if (_age >= lifetime)
        {
            // Back under the pool too: a HUD that goes with its scene must not take a clone of the pool with it.
            if (ObjectPoolNew.Instance is { } pool)
            {
                pool.ReturnToPool(GameObject);
                pool.BackToPool(GameObject);
            }
            else GameObject.SetActive(false);
            return;
        }
        if (text is null) return;
        // Upwards as the player reading it sees it: a label turned half a turn rises towards the screen's bottom.
        var up = MathF.Abs(text.RectTransform.Rotation - 180f) < 1f ? -1f : 1f;
        if (_age < timeToFade)
        {
            Place(_start + new Vector2(0, up * rise * Math.Clamp(_age / timeToFade, 0, 1)));
            return;
        }
        Place(_start + new Vector2(0, up * rise));
        text.Color = white with { A = 1 - Math.Clamp((_age - timeToFade) / timeToFade, 0, 1) };
    }
}
