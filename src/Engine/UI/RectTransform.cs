using System.Numerics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.UI;

/// <summary>
/// The rectangle of a UI element, placed in its parent's rectangle by anchors: with both anchors at one point the
/// size is <see cref="SizeDelta"/>; with anchors apart the size stretches with the parent, plus <see cref="SizeDelta"/>.
/// Units are canvas units (window pixels divided by the canvas scale), y up. The object's own Transform is not used.
/// </summary>
public sealed class RectTransform : Component
{
    Matrix3x2 _parentToScreen = Matrix3x2.Identity;
    Vector2 _anchorPoint;
    // What the layout reads; every change is counted on the world's layout clock.
    Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f), _anchoredPosition, _sizeDelta = new(100, 100), _scale = Vector2.One;
    float _rotation;

    /// <summary>Lower-left anchor as fractions of the parent's rectangle; (0.5, 0.5) unless set.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => LayoutChange.Set(ref _anchorMin, value, GameObject); }

    /// <summary>Upper-right anchor as fractions of the parent's rectangle; (0.5, 0.5) unless set.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set => LayoutChange.Set(ref _anchorMax, value, GameObject); }

    /// <summary>The point of the rectangle that the anchored position places, in [0, 1] of its size: (0, 0) bottom-left.</summary>
    public Vector2 Pivot { get => _pivot; set => LayoutChange.Set(ref _pivot, value, GameObject); }

    /// <summary>Offset of the pivot from the anchors' reference point, canvas units.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => LayoutChange.Set(ref _anchoredPosition, value, GameObject); }

    /// <summary>Size added to the span between the anchors, canvas units; the size itself when the anchors meet.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => LayoutChange.Set(ref _sizeDelta, value, GameObject); }

    /// <summary>Scale about the pivot; 0 on an axis collapses the element (it then draws nothing and is never hit).</summary>
    public Vector2 Scale { get => _scale; set => LayoutChange.Set(ref _scale, value, GameObject); }

    /// <summary>Counter-clockwise turn about the pivot in degrees; 180 turns a whole subtree upside down.</summary>
    public float Rotation { get => _rotation; set => LayoutChange.Set(ref _rotation, value, GameObject); }

    /// <summary>The rectangle in local units with the pivot at the origin, as of the last layout.</summary>
    public UiRect Rect { get; internal set; }

    /// <summary>Local units to window pixels from the bottom-left corner (y up), as of the last layout.</summary>
    public Matrix3x2 LocalToScreen { get; internal set; } = Matrix3x2.Identity;

    /// <summary>
    /// Where the pivot sits on screen (pixels from the bottom-left, y up) as of the last layout. Setting it moves
    /// <see cref="AnchoredPosition"/> so the pivot lands there at the next layout; a collapsed parent ignores it.
    /// </summary>
    // Derived from the layout, never stored: a copy (Instantiate) takes AnchoredPosition, which this would overwrite.
    [System.Runtime.Serialization.IgnoreDataMember]
    public Vector2 ScreenPosition
    {
        get => LocalToScreenPoint(Vector2.Zero);
        set
        {
            if (!Matrix3x2.Invert(_parentToScreen, out var inverse)) return;
            AnchoredPosition = Vector2.Transform(value, inverse) - _anchorPoint;
        }
    }

    /// <summary>The size of <see cref="Rect"/>.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Sets both anchors to <paramref name="min"/> and <paramref name="max"/>, and the size delta to zero, so the element fills that part of its parent.</summary>
    public void Stretch(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Converts a screen point (window pixels from the bottom-left, y up) to this element's local units; false,
    /// with (0, 0), when the element is collapsed to nothing and no point maps back.
    /// </summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inverse))
        {
            local = Vector2.Zero;
            return false;
        }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    /// <summary>True when the screen point (pixels from the bottom-left, y up) falls inside the rectangle; never for a collapsed element.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && Rect.Contains(local);

    /// <summary>A local point in screen pixels from the bottom-left, y up.</summary>
    public Vector2 LocalToScreenPoint(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    /// <summary>Lays this element out in a parent rectangle (pivot-relative, parent units) and sets <see cref="Rect"/> and <see cref="LocalToScreen"/>.</summary>
    internal void Place(in UiRect parent, in Matrix3x2 parentToScreen)
    {
        var lo = parent.Min + AnchorMin * parent.Size;
        var hi = parent.Min + AnchorMax * parent.Size;
        var size = hi - lo + SizeDelta;
        _anchorPoint = lo + (hi - lo) * Pivot;
        _parentToScreen = parentToScreen;
        var pivotAt = _anchorPoint + AnchoredPosition;
        Rect = new UiRect(-Pivot * size, size);
        var local = Matrix3x2.CreateScale(Scale.X, Scale.Y)
            * Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(pivotAt);
        LocalToScreen = local * parentToScreen;
    }

}
