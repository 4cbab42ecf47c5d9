using System.Numerics;
using DeadEras.Engine.Input;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Game.UI.Menu;

namespace DeadEras.Game.UI.Lists;

/// <summary>
/// An endless list that scrolls by itself (the credits, the statistics): rows leave at one end and come back at the
/// other. A drag on <see cref="touchSurface"/> (finger or held mouse button) moves it, a release lets it drift
/// until it turns with the automatic scroll or slows down, and then the automatic scroll eases back in. Speeds are
/// canvas units per frame; rows are placed by their anchored y, up, 0 at the top of the viewport.
/// </summary>
public sealed class LoopingScrollView : Component
{
    /// <summary>The list only moves while this page takes input; always when not set.</summary>
    public MainMenuSubScreen? subscreen;

    public RectTransform? touchSurface;

    /// <summary>The rows, in creation order.</summary>
    public List<LoopingScrollViewEntry> contents = [];

    /// <summary>The visible area; its height is used.</summary>
    public Vector2 viewportSize = new(800, 480);

    public float contentsSizeTotal;

    /// <summary>The wrap distance: its height is the viewport's plus the first row's height times the rows.</summary>
    public Vector2 totalSizeViewportAndContents;

    public bool isDragging, isDrifting, isMoving;
    public FirstTouch touchCurrent;
    public float dragForce = 1f;
    public float friction = 0.95f;

    /// <summary>The automatic scroll's velocity; positive moves the rows up.</summary>
    public float autoscrollSpeed = 1f;

    /// <summary>The velocity a held up or down key (or the d-pad, or the stick) gives the list; released, it drifts.</summary>
    public float keyScrollSpeed = 8f;

    public float vel, touchDelta;
    public Vector2 move;

    protected override void OnEnabled() => TouchTracker.Of(World).Enable();

    protected override void OnDisabled() => TouchTracker.Of(World).Disable();

    /// <summary>Collects the rows below this object in hierarchy order and sizes the wrap from the first row's height.</summary>
    public void InitContents()
    {
        contents.Clear();
        GameObject.GetComponentsInChildren(contents, includeInactive: false);
        if (contents.Count == 0) return;
        var h = contents[0].Height;
        contentsSizeTotal = h * contents.Count;
        totalSizeViewportAndContents = new Vector2(0, viewportSize.Y + contentsSizeTotal);
        isDragging = isDrifting = false;
        isMoving = true;
    }

    /// <summary>Lays the rows out from just below the viewport again and resumes the automatic scroll.</summary>
    public void ResetScrollView()
    {
        if (contents.Count == 0) return;
        var y = -viewportSize.Y - contents[0].Height / 2;
        foreach (var row in contents)
        {
            if (row.t is null) continue;
            row.t.AnchoredPosition = new Vector2(0, y);
            y -= row.Height;
        }
        isDragging = isDrifting = false;
        isMoving = true;
        vel = 0;
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (subscreen is not null && !subscreen.IsInteractable) return;
        if (contents.Count == 0) return;
        ReadTouch(TouchTracker.Of(World).Current);
        ReadKeys(ListKeys.HeldVertical(World.Input));
        Step();
    }

    /// <summary>Follows the first touch: one that begins on the surface starts a drag, its release a drift.</summary>
    public void ReadTouch(FirstTouch touch)
    {
        touchCurrent = touch;
        switch (touch.Phase)
        {
            case TouchPhase.Began when touchSurface is not null && touchSurface.ContainsScreenPoint(ToScreen(touch.StartPosition)):
                isMoving = false;
                isDragging = true;
                isDrifting = false;
                touchDelta = 0;
                break;
            case TouchPhase.Moved or TouchPhase.Stationary:
                touchDelta = -touch.Delta.Y; // the touch's y runs down, the rows' up
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                isDragging = false;
                isDrifting = true;
                break;
        }
    }

    /// <summary>A held direction (+1 up, −1 down: the rows move the other way, as under a finger) scrolls like a flick that lasts while held.</summary>
    public void ReadKeys(int direction)
    {
        if (direction == 0 || isDragging) return;
        isMoving = false;
        isDrifting = true;
        vel = -direction * keyScrollSpeed;
    }

    /// <summary>One frame of motion: the velocity by state, every row moved by it, and the rows past either end wrapped.</summary>
    public void Step()
    {
        if (contents.Count == 0) return;
        if (isDragging) vel = touchDelta * dragForce;
        else if (isDrifting)
        {
            vel *= friction;
            if ((vel >= 0) == (autoscrollSpeed >= 0) || Math.Abs(vel) < 0.1f)
            {
                isDrifting = false;
                isMoving = true;
            }
        }
        else if (isMoving) vel += (autoscrollSpeed - vel) * 0.05f;
        move = new Vector2(move.X, vel);
        var wrap = totalSizeViewportAndContents.Y;
        foreach (var row in contents)
        {
            if (row.t is not { } r) continue;
            var p = r.AnchoredPosition + move;
            if (p.Y > 0) p.Y -= wrap;
            else if (p.Y < -wrap) p.Y += wrap;
            r.AnchoredPosition = p;
        }
    }

    // Touch positions run from the top-left; the surface's test takes them from the bottom-left.
    Vector2 ToScreen(Vector2 touch) => new(touch.X, UiSystem.Of(World).ScreenSize.Y - touch.Y);
}
