using System.Numerics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.UI;

/// <summary>
/// Lets a pointer drag <see cref="Content"/> inside this element's rectangle (put a <see cref="RectMask"/> and a
/// transparent <see cref="Image"/> beside it), keeps the content's edges from coming inside the view, and after a
/// release lets it glide on, slowing by <see cref="DecelerationRate"/>, until it rests.
/// </summary>
public sealed class ScrollArea : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Speed below which a gliding content stops, canvas units per second.</summary>
    public const float RestSpeed = 1f;

    RectTransform _view = null!;
    UiSystem _ui = null!;
    bool _dragging;
    Vector2 _velocity;

    /// <summary>The dragged rectangle, a child of this one.</summary>
    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Glides on after a release unless false.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of its speed a gliding content keeps after one second, in [0, 1); 0.135 unless set.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units one wheel notch scrolls while the mouse is over the area; 0 turns the wheel off.</summary>
    public float WheelStep { get; set; } = 40f;

    /// <summary>The glide's speed, canvas units per second; zero at rest.</summary>
    public Vector2 Velocity => _velocity;

    /// <summary>True while a pointer drags the content.</summary>
    public bool IsDragging => _dragging;

    protected override void OnCreated()
    {
        _view = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        _ui = UiSystem.Of(World);
    }

    protected override void OnDisabled()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    public void OnPointerDown(PointerEvent e) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEvent e) => _dragging = true;

    public void OnDrag(PointerEvent e)
    {
        if (Content is null) return;
        var scale = e.Canvas?.ScaleFactor ?? 1f;
        var move = Mask(e.Delta / scale);
        Move(move);
        var dt = World.Time.UnscaledDelta;
        // A running blend, so one jerky frame at the end of a drag does not decide the glide.
        if (dt > 0) _velocity = Vector2.Lerp(_velocity, move / dt, 0.5f);
    }

    public void OnEndDrag(PointerEvent e)
    {
        _dragging = false;
        if (!Inertia) _velocity = Vector2.Zero;
    }

    protected override void OnFrame(in Time.FrameTime time)
    {
        if (Content is null) return;
        var wheel = World.Input.ScrollDelta;
        if (wheel != 0 && WheelStep > 0 && !_dragging && UnderMouse())
        {
            _velocity = Vector2.Zero;
            // Away from the user shows what is above: the content moves down (a horizontal-only area moves right).
            Move(Vertical ? new Vector2(0, -wheel * WheelStep) : new Vector2(wheel * WheelStep, 0));
        }
        if (_dragging || _velocity == Vector2.Zero) return;
        var dt = time.UnscaledDelta;
        Move(_velocity * dt);
        _velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 0.999f), dt);
        if (_velocity.Length() < RestSpeed) _velocity = Vector2.Zero;
    }

    bool UnderMouse()
    {
        var mouse = World.Input.Current.Mouse.Position;
        var hit = _ui.HitTest(new Vector2(mouse.X, _ui.ScreenSize.Y - mouse.Y));
        return hit is not null && (hit.Transform == Transform || hit.Transform.IsChildOf(Transform));
    }

    Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    // Moves the content and clamps it so that it covers the view where it is larger, or sits at the view's top and
    // left edges where it is smaller; an axis that hits a limit stops gliding.
    void Move(Vector2 delta)
    {
        var content = Content!;
        // Laid out afresh: earlier moves this frame have not been through a layout yet.
        _ui.Layout();
        var view = _view.Rect;
        var lo = ContentMin(content) + delta;
        var hi = lo + content.Rect.Size * content.Scale;
        var fix = new Vector2(
            Limit(lo.X, hi.X, view.Min.X, view.Max.X, startAtLow: true),
            Limit(lo.Y, hi.Y, view.Min.Y, view.Max.Y, startAtLow: false));
        if (fix.X != 0) _velocity.X = 0;
        if (fix.Y != 0) _velocity.Y = 0;
        content.AnchoredPosition += delta + fix;
    }

    static float Limit(float lo, float hi, float viewLo, float viewHi, bool startAtLow)
    {
        if (hi - lo <= viewHi - viewLo) return startAtLow ? viewLo - lo : viewHi - hi;
        if (lo > viewLo) return viewLo - lo;
        if (hi < viewHi) return viewHi - hi;
        return 0f;
    }

    // The content's lower-left corner in the view's local units, from its current layout.
    Vector2 ContentMin(RectTransform content)
    {
        var p = content.LocalToScreenPoint(content.Rect.Min);
        return _view.ScreenToLocal(p, out var local) ? local : Vector2.Zero;
    }
}
