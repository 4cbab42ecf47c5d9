/*
 * Walks the active children in order, pinning each to the top-left corner and moving a running
 * offset down past it.
 */
using System.Numerics;

namespace DeadEras.Engine.UI;

/// <summary>Stacks its children from the top down; each keeps its own height.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    internal override void Arrange(in UiRect rect)
    {
        var y = Padding.W;
        var width = rect.Size.X - Padding.X - Padding.Z;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            // Skipped children take up neither height nor spacing.
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<RectTransform>() is not { } r) continue;
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(0, 1);
            r.Pivot = new Vector2(0, 1);
            if (ControlChildSize) r.SizeDelta = new Vector2(width, r.SizeDelta.Y);
            r.AnchoredPosition = new Vector2(Padding.X, -y);
            // With top padding 10, height 20, scale 2 and spacing 5, the next child sits at -55.
            y += r.SizeDelta.Y * r.Scale.Y + Spacing;
        }
    }
}
