using System.Numerics;
using DeadEras.Engine.Input;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Text;

namespace DeadEras.Engine.UI;

/// <summary>
/// The world's UI: lays out every enabled canvas, delivers pointer events after each frame's late steps (the mouse
/// is pointer 0, touches follow), and writes the frame's UI into a draw list's <see cref="UiLayer"/>. Pointers hit
/// the topmost pointer target under them, in reverse drawing order, inside every mask above it, skipping groups
/// that do not block pointers. Steady frames allocate nothing.
/// </summary>
public sealed class UiSystem : IWorldSystem
{
    /// <summary>Pointers followed at once: the mouse and up to <see cref="InputSnapshot.MaxTouches"/> touches.</summary>
    public const int MaxPointers = InputSnapshot.MaxTouches + 1;

    /// <summary>Screen pixels a held pointer must move before it drags.</summary>
    public const float DragThreshold = 5f;

    readonly World _world;
    readonly List<Canvas> _canvases = [];
    readonly Pointer[] _pointers = new Pointer[MaxPointers];
    int _sequence;
    Display? _display;
    bool _displayLooked;
    // The canvases of the last layout in drawing order; each keeps its own tree's layout.
    readonly List<Canvas> _laidOut = [];
    long _pass;

    UiSystem(World world)
    {
        _world = world;
        for (var i = 0; i < _pointers.Length; i++) _pointers[i] = new Pointer();
    }

    /// <summary>The UI system of <paramref name="world"/>, made on first use.</summary>
    public static UiSystem Of(World world) => world.GetSystem(static w => new UiSystem(w));

    /// <summary>Fonts labels measure and place text with; the fixed-advance font until a host sets real ones.</summary>
    public FontLibrary Fonts { get; set; } = FontLibrary.FixedAdvance();

    /// <summary>Part of the window that is safe to draw controls in, pixels from the bottom-left; the whole window when null.</summary>
    public PixelArea? SafeArea { get; set; }

    /// <summary>The element that takes key presses (a text field), or null.</summary>
    public GameObject? Focused { get; set; }

    /// <summary>The window size the last layout used, pixels.</summary>
    public Vector2 ScreenSize { get; private set; } = new(Display.DefaultWidth, Display.DefaultHeight);

    internal int NextSequence() => ++_sequence;

    internal void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>
    /// Lays out every canvas for the current window size and refreshes what pointers can hit. A canvas none of
    /// whose inputs changed since it was last laid out (its tree, its area and scale, the window, the safe area) is
    /// not walked again: everything in it stays where it is.
    /// </summary>
    public void Layout()
    {
        if (!_displayLooked)
        {
            _display = Display.Of(_world);
            _displayLooked = true;
        }
        ScreenSize = _display is { } d ? d.Size : new Vector2(Display.DefaultWidth, Display.DefaultHeight);
        SortCanvases();
        var pass = ++_pass;
        _laidOut.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || IsNested(canvas)) continue;
            var area = CanvasArea(canvas);
            var scale = ScalerOf(canvas.GameObject) is { } scaler ? scaler.ScaleFor(new Vector2(area.Width, area.Height)) : 1f;
            canvas.ScaleFactor = scale;
            var rect = canvas.RectTransform;
            rect.Rect = new UiRect(Vector2.Zero, new Vector2(area.Width, area.Height) / scale);
            rect.LocalToScreen = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(area.X, area.Y);
            _laidOut.Add(canvas);
            var laid = canvas.Laid;
            var previous = laid.Pass;
            laid.Pass = pass;
            // Only a canvas laid out as a root by the pass before can keep its layout: one that was off, or was part
            // of another canvas's tree, had its tree placed from elsewhere.
            if (previous == pass - 1 && laid.At == canvas.LayoutChanges && Unchanged(laid, area, scale)) continue;
            // Counted before the walk: a walk that moves something (a layout group, a fitter) is walked once more.
            laid.At = canvas.LayoutChanges;
            laid.Area = area;
            laid.Scale = scale;
            laid.Screen = ScreenSize;
            laid.SafeArea = SafeArea;
            laid.Count = 0;
            Visit(laid, canvas, rect.Transform, rect, 1f, true, null);
        }
    }

    bool Unchanged(CanvasLayout laid, in PixelArea area, float scale) =>
        LayoutChange.Same(laid.Area, area) && LayoutChange.Same(laid.Scale, scale) && LayoutChange.Same(laid.Screen, ScreenSize)
        && laid.SafeArea.HasValue == SafeArea.HasValue && LayoutChange.Same(laid.SafeArea.GetValueOrDefault(), SafeArea.GetValueOrDefault());

    /// <summary>Lays the UI out and writes it into <paramref name="layer"/> in drawing order.</summary>
    public void Draw(UiLayer layer)
    {
        Layout();
        layer.Clear(ScreenSize.Y);
        for (var c = 0; c < _laidOut.Count; c++)
        {
            var laid = _laidOut[c].Laid;
            for (var i = 0; i < laid.Count; i++)
            {
                ref readonly var node = ref laid.Nodes[i];
                if (!node.Graphic.IsActiveAndEnabled) continue;
                layer.SetClip(node.Clip);
                node.Graphic.AddDraws(layer, node.Alpha);
            }
        }
        layer.SetClip(null);
    }

    /// <summary>
    /// The topmost pointer target under <paramref name="screen"/> (pixels from the bottom-left, y up) as of the last
    /// layout, or null. Targets in groups that do not block pointers, and those outside a mask above them, are skipped.
    /// </summary>
    public Graphic? HitTest(Vector2 screen) => HitTest(screen, out _);

    Graphic? HitTest(Vector2 screen, out Canvas? canvas)
    {
        for (var c = _laidOut.Count - 1; c >= 0; c--)
        {
            var laid = _laidOut[c].Laid;
            for (var i = laid.Count - 1; i >= 0; i--)
            {
                ref readonly var node = ref laid.Nodes[i];
                var g = node.Graphic;
                if (!node.Blocks || !g.PointerTarget || !g.IsActiveAndEnabled) continue;
                if (node.Clip is { } clip && !clip.Contains(screen)) continue;
                if (!g.RectTransform.ScreenToLocal(screen, out var local) || !g.Hits(local)) continue;
                canvas = node.Canvas;
                return g;
            }
        }
        canvas = null;
        return null;
    }

    /// <summary>False when a <see cref="CanvasGroup"/> at or above <paramref name="target"/> is not interactable.</summary>
    public static bool IsInteractable(GameObject target)
    {
        for (var t = target.Transform; t is not null; t = t.Parent)
            if (GroupOf(t.GameObject) is { Interactable: false }) return false;
        return true;
    }

    void IWorldSystem.AfterFrame()
    {
        if (_canvases.Count == 0) return;
        Layout();
        var input = _world.Input;
        var height = ScreenSize.Y;
        var mouse = input.Current.Mouse;
        Track(_pointers[0], 0, mouse.IsDown(MouseButton.Left), ToScreen(mouse.Position, height));
        // Touches keep their slot while held, so a second finger never takes over the first one's press.
        var touches = input.Current.Touches;
        for (var p = 1; p < MaxPointers; p++)
        {
            var pointer = _pointers[p];
            if (!pointer.Down) continue;
            var still = false;
            for (var t = 0; t < touches.Count; t++)
                if (touches[t].Id == pointer.TouchId)
                {
                    Track(pointer, p, true, ToScreen(touches[t].Position, height));
                    still = true;
                    break;
                }
            if (!still) Track(pointer, p, false, pointer.Event.Position);
        }
        for (var t = 0; t < touches.Count; t++)
        {
            var id = touches[t].Id;
            var held = false;
            for (var p = 1; p < MaxPointers; p++)
                if (_pointers[p].Down && _pointers[p].TouchId == id) held = true;
            if (held) continue;
            for (var p = 1; p < MaxPointers; p++)
            {
                if (_pointers[p].Down) continue;
                _pointers[p].TouchId = id;
                Track(_pointers[p], p, true, ToScreen(touches[t].Position, height));
                break;
            }
        }
    }

    static Vector2 ToScreen(Vector2 window, float height) => new(window.X, height - window.Y);

    void Track(Pointer pointer, int id, bool down, Vector2 position)
    {
        var e = pointer.Event;
        e.PointerId = id;
        var delta = position - e.Position;
        if (down && !pointer.Down)
        {
            pointer.Down = true;
            e.Position = position;
            e.PressPosition = position;
            e.Delta = Vector2.Zero;
            e.Dragging = false;
            var hit = HitTest(position, out var canvas);
            e.Canvas = canvas;
            e.PressTarget = hit?.GameObject;
            pointer.DownHandler = Find<IPointerDownHandler>(hit);
            pointer.UpHandler = Find<IPointerUpHandler>(hit);
            pointer.MoveHandler = Find<IPointerMoveHandler>(hit);
            pointer.ClickHandler = Find<IPointerClickHandler>(hit);
            pointer.DragHandler = Find<IDragHandler>(hit) as Component ?? Find<IBeginDragHandler>(hit) as Component;
            (pointer.DownHandler as IPointerDownHandler)?.OnPointerDown(e);
            return;
        }
        if (!pointer.Down) 
        {
            e.Position = position;
            return;
        }
        e.Position = position;
        e.Delta = delta;
        if (down)
        {
            if (delta != Vector2.Zero) (pointer.MoveHandler as IPointerMoveHandler)?.OnPointerMove(e);
            if (!e.Dragging && Vector2.Distance(position, e.PressPosition) >= DragThreshold && pointer.DragHandler is { } drag)
            {
                e.Dragging = true;
                (drag as IBeginDragHandler)?.OnBeginDrag(e);
            }
            else if (e.Dragging && delta != Vector2.Zero) (pointer.DragHandler as IDragHandler)?.OnDrag(e);
            return;
        }
        pointer.Down = false;
        (pointer.UpHandler as IPointerUpHandler)?.OnPointerUp(e);
        if (e.Dragging) (pointer.DragHandler as IEndDragHandler)?.OnEndDrag(e);
        if (pointer.ClickHandler is { } click && ReferenceEquals(Find<IPointerClickHandler>(HitTest(position)), click))
            ((IPointerClickHandler)click).OnPointerClick(e);
        e.Dragging = false;
        e.PressTarget = null;
        pointer.Clear();
    }

    // The first enabled component implementing T on the hit object or an object above it, up to its canvas.
    static Component? Find<T>(Graphic? hit) where T : class
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return components[i];
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    PixelArea CanvasArea(Canvas canvas)
    {
        if (canvas.RenderMode == CanvasRenderMode.CameraSpace && canvas.Camera is { } camera && camera.TargetTexture is null)
        {
            var r = camera.PixelRect;
            return new PixelArea(r.X, ScreenSize.Y - r.Bottom, r.Width, r.Height);
        }
        return new PixelArea(0, 0, ScreenSize.X, ScreenSize.Y);
    }

    static bool IsNested(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.HasCanvas && t.GameObject.GetComponent<Canvas>() is { } c && c.IsActiveAndEnabled) return true;
        return false;
    }

    void Visit(CanvasLayout laid, Canvas canvas, Transform t, RectTransform rect, float alpha, bool blocks, PixelArea? clip)
    {
        var go = t.GameObject;
        CanvasGroup? group = null;
        RectMask? mask = null;
        LayoutGroup? layout = null;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup g when g.Enabled: group = g; break;
                case RectMask m when m.Enabled: mask = m; break;
                case LayoutGroup l when l.Enabled: layout = l; break;
            }
        }
        if (group is not null)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksPointers;
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.Enabled) continue;
            laid.Add(new UiNode(g, canvas, alpha, blocks, clip));
        }
        if (mask is not null)
        {
            var area = ScreenBounds(rect);
            clip = clip is { } c ? c.Intersect(area) : area;
        }
        layout?.Arrange(rect.Rect);
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var cgo = child.GameObject;
            if (!cgo.ActiveSelf || !cgo.HasRect || RectOf(cgo) is not { } cr) continue;
            for (var k = 0; k < cgo.Components.Count; k++)
            {
                switch (cgo.Components[k])
                {
                    case AspectRatioFitter f when f.Enabled: f.Apply(cr, rect.Rect); break;
                    case SafeArea s when s.Enabled: s.Apply(ScreenSize, SafeArea ?? new PixelArea(0, 0, ScreenSize.X, ScreenSize.Y)); break;
                }
            }
            cr.Place(rect.Rect, rect.LocalToScreen);
            Visit(laid, canvas, child, cr, alpha, blocks, clip);
        }
    }

    // GetComponent for the look-ups made for every canvas and element of every layout and every button's look: a cast to a sealed type
    // in code of its own is a plain type compare, where the shared generic one walks each component's base types.
    static CanvasScaler? ScalerOf(GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CanvasScaler { IsDestroyed: false } scaler) return scaler;
        return null;
    }

    static CanvasGroup? GroupOf(GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { IsDestroyed: false } group) return group;
        return null;
    }

    static RectTransform? RectOf(GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is RectTransform { IsDestroyed: false } rect) return rect;
        return null;
    }

    static PixelArea ScreenBounds(RectTransform rect)
    {
        var r = rect.Rect;
        var a = rect.LocalToScreenPoint(r.Min);
        var b = rect.LocalToScreenPoint(r.Max);
        var c = rect.LocalToScreenPoint(new Vector2(r.Min.X, r.Max.Y));
        var d = rect.LocalToScreenPoint(new Vector2(r.Max.X, r.Min.Y));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new PixelArea(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and there are few canvases.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    // Camera canvases draw with their camera's world, so before every overlay; then by sort order and creation.
    static bool Before(Canvas a, Canvas b)
    {
        var aCam = a.RenderMode == CanvasRenderMode.CameraSpace;
        var bCam = b.RenderMode == CanvasRenderMode.CameraSpace;
        if (aCam != bCam) return aCam;
        if (a.SortOrder != b.SortOrder) return a.SortOrder < b.SortOrder;
        return a.Sequence < b.Sequence;
    }


    sealed class Pointer
    {
        public readonly PointerEvent Event = new();
        public bool Down;
        public int TouchId;
        public Component? DownHandler, UpHandler, MoveHandler, ClickHandler, DragHandler;

        public void Clear() => DownHandler = UpHandler = MoveHandler = ClickHandler = DragHandler = null;
    }
}
