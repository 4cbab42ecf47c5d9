namespace DeadEras.Engine.Rendering;

/// <summary>
/// What one frame shows, built from a world by <see cref="Build"/> for a host to draw: the camera's view, the sprite
/// quads back to front (by sorting layer, then order in layer, then renderer creation order) and the text lines in
/// creation order. The engine never draws; hosts only read this. Rebuilding reuses its buffers, so a steady scene
/// allocates nothing.
/// </summary>
public sealed class DrawList
{
    readonly List<Camera> _cameras = [];
    readonly List<Renderer> _renderers = [];
    readonly List<TextLabel> _labels = [];
    SpriteDraw[] _sprites = new SpriteDraw[64];
    TextDraw[] _texts = new TextDraw[8];
    int _spriteCount;
    int _textCount;

    /// <summary>The view of the first enabled camera, or <see cref="CameraView.Default"/> when there is none.</summary>
    public CameraView Camera { get; private set; } = CameraView.Default;

    /// <summary>False when the world had no enabled camera on an active object.</summary>
    public bool HasCamera { get; private set; }

    /// <summary>The quads in drawing order, back to front; valid until the next build.</summary>
    public ReadOnlySpan<SpriteDraw> Sprites => _sprites.AsSpan(0, _spriteCount);

    /// <summary>The text lines in drawing order, drawn after every quad; valid until the next build.</summary>
    public ReadOnlySpan<TextDraw> Texts => _texts.AsSpan(0, _textCount);

    /// <summary>Replaces the contents with what the world's active, enabled cameras, renderers and labels show now.</summary>
    public void Build(World world)
    {
        Clear();

        world.FindAll(_cameras);
        foreach (var camera in _cameras)
        {
            if (!camera.Enabled) continue;
            Camera = camera.View;
            HasCamera = true;
            break;
        }
        _cameras.Clear();

        world.FindAll(_renderers);
        for (var i = 0; i < _renderers.Count; i++)
            if (_renderers[i].Enabled) _renderers[i].AddTo(this, i);
        _renderers.Clear();
        _sprites.AsSpan(0, _spriteCount).Sort(DrawOrder);

        world.FindAll(_labels);
        foreach (var label in _labels)
        {
            if (!label.Enabled || string.IsNullOrEmpty(label.Text)) continue;
            if (_textCount == _texts.Length) Array.Resize(ref _texts, _texts.Length * 2);
            _texts[_textCount++] = new TextDraw(label.Text, label.Position, label.Size, label.Color);
        }
        _labels.Clear();
    }

    /// <summary>Empties the list and resets the camera to <see cref="CameraView.Default"/>.</summary>
    public void Clear()
    {
        // Cleared, not just forgotten, so that a list does not keep a removed sprite's texture alive.
        Array.Clear(_sprites, 0, _spriteCount);
        Array.Clear(_texts, 0, _textCount);
        _spriteCount = 0;
        _textCount = 0;
        Camera = CameraView.Default;
        HasCamera = false;
    }

    internal void Add(in SpriteDraw draw)
    {
        if (_spriteCount == _sprites.Length) Array.Resize(ref _sprites, _sprites.Length * 2);
        _sprites[_spriteCount++] = draw;
    }

    // A cached delegate: the span sort turns a comparer object into a new delegate on every call.
    static readonly Comparison<SpriteDraw> DrawOrder = static (a, b) =>
    {
        if (a.SortingLayer != b.SortingLayer) return a.SortingLayer.CompareTo(b.SortingLayer);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        return a.Sequence.CompareTo(b.Sequence);
    };
}
