using System.Globalization;
using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.UI;

/// <summary>
/// The points of one kill, shown for a moment where the kill happened: the label rises and fades, then hands
/// itself back to the "ScorePopUp" pool. It counts real time so that a pause does not freeze it half-way.
/// </summary>
public sealed class ScorePopUp : Component
{
    /// <summary>Seconds from showing to handing back.</summary>
    public float lifetime = 0.8f;

    /// <summary>Screen pixels the label rises over its life.</summary>
    public float rise = 40f;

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
        text.Text = points.ToString(CultureInfo.InvariantCulture);
        text.Color = text.Color with { A = 1 };
        text.RectTransform.Rotation = rotation;
        Place(screenPos);
    }

    // The label is anchored at the middle of the pop-up's own canvas, which covers the screen unscaled. Placed from
    // that rather than from the last layout, which a clone lent out for the first time has not had yet.
    void Place(Vector2 screenPos) => text!.RectTransform.AnchoredPosition = screenPos - _centre;

    protected override void OnFrame(in FrameTime time)
    {
        _age += time.UnscaledDelta;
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
        var f = _age / lifetime;
        // Upwards as the player reading it sees it: a label turned half a turn rises towards the screen's bottom.
        var up = MathF.Abs(text.RectTransform.Rotation - 180f) < 1f ? -1f : 1f;
        Place(_start + new Vector2(0, up * rise * f));
        text.Color = text.Color with { A = 1 - f * f };
    }
}
