/*
 * Places active children in a row by pinning each one's anchors and pivot to the top left and
 * moving a running x.
 */
using System.Numerics;

namespace DeadEras.Engine.UI;

/// <summary>Lines up its children from the left; each keeps its own width.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    internal override void Arrange(in UiRect rect)
    {
        var x = Padding.X;
        var height = rect.Size.Y - Padding.Y - Padding.W;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<RectTransform>() is not { } r) continue;
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(0, 1);
            r.Pivot = new Vector2(0, 1);
            if (ControlChildSize) r.SizeDelta = new Vector2(r.SizeDelta.X, height);
            r.AnchoredPosition = new Vector2(x, -Padding.W);
            // Skipped children add neither width nor spacing. A child 100 wide at scale 2 with
            // spacing 10 advances x by 210.
            x += r.SizeDelta.X * r.Scale.X + Spacing;
        }
    }
}
