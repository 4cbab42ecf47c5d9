using System.Numerics;
using DeadEras.Engine;
using DeadEras.Engine.Input;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.Lists;

/// <summary>
/// The touch-scroll behaviour the menu's lists share: while a finger (or the held left mouse button) that went down
/// on <see cref="touchSurface"/> is down, <see cref="container"/> follows its vertical movement; after release it
/// drifts with a velocity that <see cref="friction"/> decays each frame; past either end a spring proportional to the
/// overshoot pulls it back. The mouse wheel over the surface gives the list a drift. Positions are the container's
/// anchored y (up), so a larger value shows rows further down.
/// </summary>
public sealed class ScrollPhysics
{
    /// <summary>Mouse-wheel units of one notch.</summary>
    public const float WheelNotch = 120f;

    public RectTransform? touchSurface;
    public RectTransform? container;
    public float posMin, posMax;
    public bool isDragging, isDrifting;
    public FirstTouch touchCurrent;
    public float posCurr;
    public float dragForce = 1f;
    public float friction = 0.9f;
    public float move_factor_drag_oob = 0.2f, move_factor_drift_oob = 0.2f;
    public float vel, velClamp, touchDelta;
    public Vector2 move;

    /// <summary>The drift one wheel notch starts, units per frame.</summary>
    public float wheelSpeed = 12f;

    /// <summary>Summed absolute vertical finger movement of the current touch.</summary>
    public float distDragged;

    /// <summary>Where the current (or last) touch began and ended, screen pixels from the bottom-left, y up.</summary>
    public Vector2 touchStart, touchEnd;

    /// <summary>
    /// One frame: reads the first touch from <paramref name="touches"/> and the wheel from <paramref name="input"/>,
    /// and moves the container. True when a touch that began on the surface ended this frame.
    /// </summary>
    public bool Step(World world, TouchTracker touches, InputState input)
    {
        var ended = false;
        touchCurrent = touches.Current;
        var height = UiSystem.Of(world).ScreenSize.Y;
        var position = new Vector2(touchCurrent.Position.X, height - touchCurrent.Position.Y);
        switch (touchCurrent.Phase)
        {
            case TouchPhase.Began when touchSurface is not null && touchSurface.ContainsScreenPoint(position):
                isDragging = true;
                isDrifting = false;
                touchDelta = 0;
                distDragged = 0;
                touchStart = touchEnd = position;
                break;
            case TouchPhase.Moved or TouchPhase.Stationary when isDragging:
                touchDelta = VerticalUnits(position) - VerticalUnits(touchEnd);
                distDragged += Math.Abs(touchDelta);
                touchEnd = position;
                break;
            case TouchPhase.Ended or TouchPhase.Canceled when isDragging:
                isDragging = false;
                isDrifting = true;
                touchEnd = position;
                ended = touchCurrent.Phase == TouchPhase.Ended;
                break;
        }
        var wheel = input.ScrollDelta;
        if (wheel != 0 && !isDragging && touchSurface is not null && touchSurface.ContainsScreenPoint(ToScreen(input.Current.Mouse.Position, height)))
        {
            isDrifting = true;
            vel = -wheel / WheelNotch * wheelSpeed;
        }
        if (container is null) return ended;
        posCurr = container.AnchoredPosition.Y;
        if (isDragging) vel = touchDelta * dragForce;
        else if (isDrifting)
        {
            vel *= friction;
            if (Math.Abs(vel) < 0.1f) isDrifting = false;
        }
        var k = isDragging ? move_factor_drag_oob : move_factor_drift_oob;
        var p = posCurr + vel;
        velClamp = p < posMin ? k * (posMin - p) : p > posMax ? k * (posMax - p) : 0;
        if (vel + velClamp != 0)
        {
            move = new Vector2(0, vel + velClamp);
            container.AnchoredPosition += move;
        }
        return ended;
    }

    /// <summary>Takes a list's editor settings: the surface a drag starts on, the strip it moves, and its factors.</summary>
    public void Configure(RectTransform? surface, RectTransform? strip, float drag, float friction, float dragOutOfBounds, float driftOutOfBounds)
    {
        (touchSurface, container, dragForce, this.friction) = (surface, strip, drag, friction);
        (move_factor_drag_oob, move_factor_drift_oob) = (dragOutOfBounds, driftOutOfBounds);
    }

    /// <summary>Back to the top at rest.</summary>
    public void Reset()
    {
        isDragging = isDrifting = false;
        vel = velClamp = posCurr = 0;
        move = Vector2.Zero;
        if (container is not null) container.AnchoredPosition = new Vector2(container.AnchoredPosition.X, 0);
    }

    /// <summary>
    /// Sizes <paramref name="rows"/> to <paramref name="dimensions"/>, the layout's gap to <paramref name="spacing"/>
    /// and the container to hold them, and sets the range: 0 to the content's height less <paramref name="viewportHeight"/>
    /// (negative for a list shorter than its viewport, which the spring then keeps at the top).
    /// </summary>
    public void Prepare(IReadOnlyList<RectTransform> rows, Vector2 dimensions, float spacing, float viewportHeight, VerticalLayoutGroup? layout)
    {
        foreach (var row in rows) row.SizeDelta = dimensions;
        layout?.Spacing = spacing;
        var height = rows.Count * (dimensions.Y + spacing);
        container?.SizeDelta = new Vector2(0, height);
        posMin = 0;
        posMax = height - viewportHeight;
        isDragging = isDrifting = false;
    }

    // A screen point's height in the surface's units, so a drag moves the list as far as the finger went on the canvas.
    float VerticalUnits(Vector2 screen) =>
        touchSurface is not null && touchSurface.ScreenToLocal(screen, out var local) ? local.Y : screen.Y;

    static Vector2 ToScreen(Vector2 window, float height) => new(window.X, height - window.Y);
}
