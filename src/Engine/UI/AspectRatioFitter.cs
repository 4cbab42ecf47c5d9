/*
 * Resizes a rectangle to a fixed width-to-height ratio. Apply works out the real size from the
 * size delta and the anchors' share of the parent, then writes back the delta that gives the
 * wanted size.
 */
using System.Numerics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.UI;

/// <summary>Keeps its rectangle at <see cref="AspectRatio"/> (width over height) by changing its size before each layout.</summary>
public sealed class AspectRatioFitter : Component
{
    AspectMode _mode = AspectMode.None;
    float _aspectRatio = 1f;

    public AspectMode Mode { get => _mode; set => LayoutChange.Set(ref _mode, value, GameObject); }

    /// <summary>Width over height; values that are not positive leave the rectangle alone.</summary>
    public float AspectRatio { get => _aspectRatio; set => LayoutChange.Set(ref _aspectRatio, value, GameObject); }

    internal void Apply(RectTransform r, in UiRect parent)
    {
        var ratio = AspectRatio;
        // The negated test also rejects NaN.
        if (!(ratio > 0) || !float.IsFinite(ratio)) return;
        var size = r.SizeDelta + (r.AnchorMax - r.AnchorMin) * parent.Size;
        switch (Mode)
        {
            case AspectMode.WidthControlsHeight:
                // The anchors' share is taken off again: with a real width of 200, ratio 2 and
                // anchors spanning a parent 300 high, the delta is 100 - 300 = -200.
                r.SizeDelta = new Vector2(r.SizeDelta.X, size.X / ratio - (r.AnchorMax.Y - r.AnchorMin.Y) * parent.Size.Y);
                break;
            case AspectMode.HeightControlsWidth:
                r.SizeDelta = new Vector2(size.Y * ratio - (r.AnchorMax.X - r.AnchorMin.X) * parent.Size.X, r.SizeDelta.Y);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
            {
                var p = parent.Size;
                // For a 400 × 200 parent and ratio 1, wide is true: fitting gives 200 × 200,
                // enveloping 400 × 400.
                var wide = p.X / p.Y > ratio;
                var fit = Mode == AspectMode.FitInParent ? wide : !wide;
                var target = fit ? new Vector2(p.Y * ratio, p.Y) : new Vector2(p.X, p.X / ratio);
                r.AnchorMin = Vector2.Zero;
                r.AnchorMax = Vector2.One;
                r.AnchoredPosition = Vector2.Zero;
                r.SizeDelta = target - p;
                break;
            }
        }
    }
}
