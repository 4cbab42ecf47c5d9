using System.Numerics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.UI;

/// <summary>
/// A horizontal strip of pages, one view wide each, that a pointer swipes from page to page (put a
/// <see cref="RectMask"/> and a transparent <see cref="Image"/> beside it). The children of <see cref="Content"/> are
/// the pages, placed side by side by the view. A release glides to the nearest page, or on to the next one when the
/// swipe was fast or went past half a page; <see cref="PageCentered"/> is raised each time a page other than the
/// last one comes to rest in the centre (also once for the first page). Counts real time.
/// </summary>
public sealed class PageView : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    RectTransform _view = null!;
    bool _dragging;
    int _dragStartPage;
    float _offset, _velocity;
    float _glideFrom, _glideTo, _glideClock;
    bool _gliding;
    int _centred = -1;

    /// <summary>The strip whose children are the pages; a child of this element.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Seconds a glide to a page takes; 0.3 unless set.</summary>
    public float GlideSeconds { get; set; } = 0.3f;

    /// <summary>Release speed, canvas units per second, above which a swipe turns the page however short it was.</summary>
    public float FlickSpeed { get; set; } = 500f;

    /// <summary>The page in the centre, or the one a glide is heading for.</summary>
    public int CurrentPage { get; private set; }

    /// <summary>The pages: the active children of <see cref="Content"/>.</summary>
    public int PageCount
    {
        get
        {
            if (Content is null) return 0;
            var n = 0;
            foreach (var child in Content.Transform.Children)
                if (child.GameObject.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>True while a swipe or a glide moves the pages.</summary>
    public bool IsMoving => _dragging || _gliding;

    /// <summary>Raised when a page comes to rest in the centre: its index and the index of the page centred before (-1 at first).</summary>
    public event Action<int, int>? PageCentered;

    protected override void OnCreated() => _view = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected override void OnDisabled()
    {
        // Shown again, it rests on the page it was heading for.
        _dragging = _gliding = false;
        _velocity = 0;
    }

    /// <summary>Glides to <paramref name="page"/> (clamped to the pages there are); at once when <paramref name="animate"/> is false.</summary>
    public void GoTo(int page, bool animate = true)
    {
        var count = PageCount;
        if (count == 0) return;
        CurrentPage = Math.Clamp(page, 0, count - 1);
        _dragging = false;
        if (animate && GlideSeconds > 0)
        {
            _glideFrom = _offset;
            _glideTo = -CurrentPage * Width;
            _glideClock = 0;
            _gliding = true;
        }
        else
        {
            _gliding = false;
            _offset = -CurrentPage * Width;
            Place();
            Rest();
        }
    }

    /// <summary>Glides to the next page; stays on the last.</summary>
    public void Next() => GoTo(CurrentPage + 1);

    /// <summary>Glides to the previous page; stays on the first.</summary>
    public void Previous() => GoTo(CurrentPage - 1);

    public void OnPointerDown(PointerEvent e)
    {
        _velocity = 0;
    }

    public void OnBeginDrag(PointerEvent e)
    {
        _dragging = true;
        _gliding = false;
        _dragStartPage = CurrentPage;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!_dragging) return;
        var move = e.Delta.X / (e.Canvas?.ScaleFactor ?? 1f);
        var width = Width;
        var lowest = -(Math.Max(PageCount, 1) - 1) * width;
        // Past either end the strip follows the pointer at a third of its speed.
        if (_offset > 0 || _offset < lowest) move /= 3;
        _offset += move;
        var dt = World.Time.UnscaledDelta;
        if (dt > 0) _velocity = _velocity * 0.5f + move / dt * 0.5f;
        Place();
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (!_dragging) return;
        _dragging = false;
        GoTo(PageAfterSwipe(_dragStartPage, _offset, _velocity, Width, PageCount, FlickSpeed));
    }

    /// <summary>
    /// The page a swipe released at <paramref name="offset"/> (the strip's shift, 0 at the first page, one
    /// <paramref name="width"/> less per page) with <paramref name="velocity"/> settles on, having begun on
    /// <paramref name="startPage"/>: the next or previous page for a fast swipe or one past half a page, else the
    /// page under the centre; always within the <paramref name="count"/> pages.
    /// </summary>
    public static int PageAfterSwipe(int startPage, float offset, float velocity, float width, int count, float flickSpeed)
    {
        if (count <= 0 || width <= 0) return 0;
        var moved = offset + startPage * width; // positive: dragged towards the earlier pages
        int page;
        if (velocity <= -flickSpeed && moved < 0) page = startPage + 1;
        else if (velocity >= flickSpeed && moved > 0) page = startPage - 1;
        else page = (int)MathF.Round(-offset / width);
        return Math.Clamp(page, 0, count - 1);
    }

    protected override void OnFrame(in Time.FrameTime time)
    {
        if (Content is null) return;
        if (!IsMoving)
        {
            // At rest the strip follows the view's width, which a new screen size changes.
            _offset = -CurrentPage * Width;
            if (_centred < 0 && PageCount > 0) Rest();
        }
        if (_gliding)
        {
            _glideClock += time.UnscaledDelta;
            var t = Math.Clamp(_glideClock / Math.Max(GlideSeconds, 1e-3f), 0f, 1f);
            var eased = 1 - (1 - t) * (1 - t) * (1 - t);
            _offset = _glideFrom + (_glideTo - _glideFrom) * eased;
            if (t >= 1)
            {
                _gliding = false;
                _offset = _glideTo;
                Place();
                Rest();
                return;
            }
        }
        Place();
    }

    float Width => _view.Rect.Size.X > 0 ? _view.Rect.Size.X : 1f;

    void Rest()
    {
        if (CurrentPage == _centred) return;
        var previous = _centred;
        _centred = CurrentPage;
        PageCentered?.Invoke(CurrentPage, previous);
    }

    // The pages side by side, each the view's size, the strip shifted by the offset.
    void Place()
    {
        var content = Content!;
        var width = Width;
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = Vector2.One;
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = new Vector2(_offset, 0);
        var index = 0;
        foreach (var child in content.Transform.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<RectTransform>() is not { } page) continue;
            page.AnchorMin = Vector2.Zero;
            page.AnchorMax = Vector2.One;
            page.SizeDelta = Vector2.Zero;
            page.AnchoredPosition = new Vector2(index++ * width, 0);
        }
    }
}
