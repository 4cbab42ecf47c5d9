using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Rendering;

/// <summary>
/// What one frame shows, built from a world by <see cref="Build"/> for a host to draw: one <see cref="DrawPass"/>
/// per camera (render-texture cameras first, then window cameras, each group by depth and creation), each with
/// the quads its culling mask lets through back to front (by sorting layer, then order in layer, then, on the
/// <see cref="SortingLayers.DepthSorted"/> layer only, north to south by the quad's y, then renderer creation
/// order); then the raw images, the UI canvases (see <see cref="UI.UiLayer"/>) and the text lines over the window. The engine never draws; hosts only
/// read this. Rebuilding reuses its buffers, so a steady scene allocates nothing.
/// </summary>
public sealed class DrawList
{
    /// <summary>Quads one list can hold (the sort key keeps 24 bits of arrival order).</summary>
    public const int MaxQuads = 1 << 24;

    readonly List<Camera> _cameras = [];
    int _presentLayers;
    bool _layersIndexed;
    int[] _layerQuads = new int[64];
    readonly int[] _layerStart = new int[32];
    readonly int[] _layerEnd = new int[32];
    readonly int[] _heads = new int[32];
    readonly int[] _headEnds = new int[32];
    int _headCount;
    readonly List<TextLabel> _labels = [];
    readonly List<RawImage> _rawImages = [];
    SpriteDraw[] _sprites = new SpriteDraw[64];
    const int MaxGroups = 256;

    readonly int[] _groupSlots = NewSlots();
    readonly long[] _groupKeys = new long[MaxGroups];
    readonly int[] _groupCounts = new int[MaxGroups];
    readonly int[] _groupStart = new int[MaxGroups];
    readonly int[] _groupRank = new int[MaxGroups];
    int _groupCount;
    SpriteDraw[] _sorted = new SpriteDraw[64];
    int[] _groupOf = new int[64];
    long[] _keys = [];
    int[] _indices = [];
    ulong[] _depthKeys = new ulong[64];
    ulong[] _depthRest = [];
    ulong[] _depthMerged = [];
    readonly int[] _stretchStart = new int[8];
    readonly int[] _stretchEnd = new int[8];
    SpriteDraw[] _culled = new SpriteDraw[64];
    QuadRun[] _runs = new QuadRun[8];
    int _runCount;
    int[] _copiedAt = new int[4];
    DrawPass[] _passes = new DrawPass[4];
    Camera[] _order = new Camera[4];
    RawImageDraw[] _images = new RawImageDraw[2];
    TextDraw[] _texts = new TextDraw[8];
    int _spriteCount;
    int _culledCount;
    int _staleSprites;
    int _staleCulled;
    int _passCount;
    int _imageCount;
    int _textCount;
    int _currentLayer;
    long _lastGroupKey = long.MinValue;
    bool _outOfOrder;
    World? _displayWorld;
    Display? _display;
    UI.UiSystem? _ui;

    /// <summary>False when the world had no enabled camera on an active object; the one pass then shows <see cref="CameraView.Default"/> on the whole window.</summary>
    public bool HasCamera { get; private set; }

    /// <summary>The window's size in pixels when the list was built.</summary>
    public (int Width, int Height) ScreenSize { get; private set; } = (Display.DefaultWidth, Display.DefaultHeight);

    /// <summary>The passes in drawing order; valid until the next build.</summary>
    public ReadOnlySpan<DrawPass> Passes => _passes.AsSpan(0, _passCount);

    /// <summary>Every renderer's quads in drawing order, before any camera's culling; valid until the next build.</summary>
    public ReadOnlySpan<SpriteDraw> Sprites => _sprites.AsSpan(0, _spriteCount);

    /// <summary>
    /// The stretches of <see cref="Sprites"/> one pass draws, in drawing order; valid until the next build. A camera
    /// that sees every layer the quads are on has one run of them all.
    /// </summary>
    public ReadOnlySpan<QuadRun> RunsOf(in DrawPass pass) => _runs.AsSpan(pass.RunStart, pass.RunCount);

    /// <summary>
    /// The quads of one pass in drawing order, in one span; valid until the next build. A pass of one run is a
    /// slice of <see cref="Sprites"/>; one of several runs is copied out on first asking (<see cref="RunsOf"/> spares that).
    /// </summary>
    public ReadOnlySpan<SpriteDraw> SpritesOf(in DrawPass pass)
    {
        if (pass.RunCount == 0) return [];
        if (pass.RunCount == 1)
        {
            var run = _runs[pass.RunStart];
            return _sprites.AsSpan(run.Start, run.Count);
        }
        if (_copiedAt[pass.Index] < 0)
        {
            if (_culled.Length < _culledCount + pass.QuadCount) Array.Resize(ref _culled, Math.Max(_culled.Length * 2, _culledCount + pass.QuadCount));
            _copiedAt[pass.Index] = _culledCount;
            foreach (var run in RunsOf(pass))
            {
                _sprites.AsSpan(run.Start, run.Count).CopyTo(_culled.AsSpan(_culledCount));
                _culledCount += run.Count;
            }
        }
        return _culled.AsSpan(_copiedAt[pass.Index], pass.QuadCount);
    }

    /// <summary>The raw images, drawn over the window after its passes, by order then creation; valid until the next build.</summary>
    public ReadOnlySpan<RawImageDraw> RawImages => _images.AsSpan(0, _imageCount);

    /// <summary>The canvases' drawing, over the raw images and under the text lines; valid until the next build.</summary>
    public UI.UiLayer Ui { get; } = new();

    /// <summary>The text lines in drawing order, drawn after everything else; valid until the next build.</summary>
    public ReadOnlySpan<TextDraw> Texts => _texts.AsSpan(0, _textCount);

    /// <summary>Replaces the contents with what the world's active, enabled cameras, renderers, raw images and labels show now.</summary>
    public void Build(World world)
    {
        // The quads of last build are overwritten, not cleared first; those past the new end are cleared after.
        _staleSprites = _spriteCount;
        _staleCulled = _culledCount;
        _spriteCount = 0;
        _culledCount = 0;
        Clear();
        // Looked up once per world: its services are fixed, and the look-up itself can allocate.
        if (!ReferenceEquals(world, _displayWorld))
        {
            _displayWorld = world;
            _display = Display.Of(world);
            _ui = UI.UiSystem.Of(world);
        }
        ScreenSize = _display is { } d ? (d.Width, d.Height) : (Display.DefaultWidth, Display.DefaultHeight);

        var order = world.DrawOrder;
        for (var layer = 0; layer < order.LayerCount; layer++)
        {
            var groups = order.GroupsOf(layer);
            for (var g = 0; g < groups.Count; g++)
            {
                foreach (var r in groups[g].Items)
                {
                    _currentLayer = r.GameObject.Layer;
                    r.AddQuads(this, unchecked((int)r.GameObject.Sequence));
                }
            }
        }
        SortSprites();

        BuildPasses(world);

        world.FindAll(_rawImages);
        for (var i = 0; i < _rawImages.Count; i++)
        {
            var image = _rawImages[i];
            if (!image.Enabled || image.Texture is not { } texture) continue;
            if (_imageCount == _images.Length) Array.Resize(ref _images, _images.Length * 2);
            _images[_imageCount++] = new RawImageDraw(texture, image.Rect.ToPixels(ScreenSize.Width, ScreenSize.Height), image.Color, image.Order, i, image.Turned);
        }
        _rawImages.Clear();
        _images.AsSpan(0, _imageCount).Sort(ImageOrder);

        _ui!.Draw(Ui);

        world.FindAll(_labels);
        foreach (var label in _labels)
        {
            if (!label.Enabled || string.IsNullOrEmpty(label.Text)) continue;
            if (_textCount == _texts.Length) Array.Resize(ref _texts, _texts.Length * 2);
            _texts[_textCount++] = new TextDraw(label.Text, label.Position, label.Size, label.Color);
        }
        _labels.Clear();
        if (Math.Min(_staleSprites, _sprites.Length) is var staleEnd && staleEnd > _spriteCount) Array.Clear(_sprites, _spriteCount, staleEnd - _spriteCount);
        if (_staleCulled > _culledCount) Array.Clear(_culled, _culledCount, _staleCulled - _culledCount);
        _staleSprites = 0;
        _staleCulled = 0;
    }

    /// <summary>Empties the list.</summary>
    public void Clear()
    {
        // Cleared, not just forgotten, so that a list does not keep a removed sprite's texture alive.
        Array.Clear(_sprites, 0, _spriteCount);
        Array.Clear(_culled, 0, _culledCount);
        Array.Clear(_passes, 0, _passCount);
        Array.Clear(_images, 0, _imageCount);
        Array.Clear(_texts, 0, _textCount);
        Ui.Clear(ScreenSize.Height);
        _spriteCount = 0;
        _culledCount = 0;
        _runCount = 0;
        _lastGroupKey = long.MinValue;
        _outOfOrder = false;
        _passCount = 0;
        _imageCount = 0;
        _textCount = 0;
        _presentLayers = 0;
        _layersIndexed = false;
        HasCamera = false;
    }

    /// <summary>
    /// Appends a quad; for <see cref="Renderer.AddQuads"/>. The list stamps it with the renderer's object layer for
    /// culling. Grows its buffer when full, so only the first frames of a bigger scene allocate.
    /// </summary>
    public void Add(in SpriteDraw draw)
    {
        if (_spriteCount == _sprites.Length)
        {
            if (_spriteCount >= MaxQuads) throw new InvalidOperationException($"A draw list holds at most {MaxQuads} quads.");
            Array.Resize(ref _sprites, _sprites.Length * 2);
        }
        ref var slot = ref _sprites[_spriteCount++];
        slot = draw with { ObjectLayer = _currentLayer };
        var key = GroupKey(slot);
        if (key < _lastGroupKey) _outOfOrder = true;
        _lastGroupKey = key;
        _presentLayers |= 1 << _currentLayer;
    }

    /// <summary>
    /// Appends quads a renderer kept from an earlier frame, stamped already with its object's layer (as
    /// <see cref="Add"/> would stamp them): one block copy.
    /// </summary>
    public void AddRange(ReadOnlySpan<SpriteDraw> draws)
    {
        if (draws.IsEmpty) return;
        if (_spriteCount + draws.Length > _sprites.Length)
        {
            if (_spriteCount + draws.Length > MaxQuads) throw new InvalidOperationException($"A draw list holds at most {MaxQuads} quads.");
            Array.Resize(ref _sprites, Math.Max(_sprites.Length * 2, _spriteCount + draws.Length));
        }
        draws.CopyTo(_sprites.AsSpan(_spriteCount));
        _spriteCount += draws.Length;
        foreach (ref readonly var d in draws)
        {
            var key = GroupKey(d);
            if (key < _lastGroupKey) _outOfOrder = true;
            _lastGroupKey = key;
        }
        _presentLayers |= 1 << _currentLayer;
    }

    // Quads come from renderers walked in drawing order, so they arrive grouped unless a renderer gives its quads
    // another sorting layer or order than its own; only then are they sorted into groups.
    void SortSprites()
    {
        if (_outOfOrder) SortByGroup();
        SortByDepth();
    }

    // On the depth-sorted layer, each run of one order is put north to south: a stable sort of 64-bit keys (y turned
    // into a descending unsigned key, then the place in the run), which carry the place back, so no second array
    // moves with them. Quads of one row of tiles share a y and keep arrival order, so they still batch together.
    void SortByDepth()
    {
        var layer = SortingLayers.DepthSorted;
        var i = 0;
        var n = _spriteCount;
        while (i < n && _sprites[i].SortingLayer < layer) i++;
        while (i < n && _sprites[i].SortingLayer == layer)
        {
            var order = _sprites[i].Order;
            var end = i + 1;
            while (end < n && _sprites[end].SortingLayer == layer && _sprites[end].Order == order) end++;
            if (end - i > 1) SortRunByDepth(i, end - i);
            i = end;
        }
    }

    void SortRunByDepth(int start, int count)
    {
        if (_depthKeys.Length < count) _depthKeys = new ulong[_sprites.Length];
        var sorted = true;
        var previous = 0UL;
        for (var k = 0; k < count; k++)
        {
            var key = ((ulong)SouthwardKey(_sprites[start + k].Position.Y) << 32) | (uint)k;
            if (key < previous) sorted = false;
            previous = key;
            _depthKeys[k] = key;
        }
        if (sorted) return;
        var keys = SortDepthKeys(count);
        if (_sorted.Length < _sprites.Length) _sorted = new SpriteDraw[_sprites.Length];
        for (var k = 0; k < count; k++) _sorted[k] = _sprites[start + (int)(uint)keys[k]];
        _sorted.AsSpan(0, count).CopyTo(_sprites.AsSpan(start, count));
        Array.Clear(_sorted, 0, count);
    }

    // Sorts the first `count` depth keys. A tilemap's quads come row by row, north to south, so they arrive as one
    // long stretch already in order; only the rest (the sprites) is sorted, and the long stretches are merged into
    // it, which costs a pass over the tiles instead of sorting them among the sprites again every frame.
    ReadOnlySpan<ulong> SortDepthKeys(int count)
    {
        const int LongStretch = 64;
        if (_depthRest.Length < count)
        {
            _depthRest = new ulong[_depthKeys.Length];
            _depthMerged = new ulong[_depthKeys.Length];
        }
        var stretches = 0;
        var rest = 0;
        var i = 0;
        while (i < count)
        {
            var end = i + 1;
            while (end < count && _depthKeys[end] > _depthKeys[end - 1]) end++;
            if (end - i >= LongStretch && stretches < _stretchStart.Length)
            {
                _stretchStart[stretches] = i;
                _stretchEnd[stretches++] = end;
            }
            else
            {
                _depthKeys.AsSpan(i, end - i).CopyTo(_depthRest.AsSpan(rest));
                rest += end - i;
            }
            i = end;
        }
        if (stretches == 0)
        {
            _depthKeys.AsSpan(0, count).Sort();
            return _depthKeys.AsSpan(0, count);
        }
        _depthRest.AsSpan(0, rest).Sort();
        var merged = rest;
        for (var k = 0; k < stretches; k++)
        {
            var a = _depthRest.AsSpan(0, merged);
            var b = _depthKeys.AsSpan(_stretchStart[k], _stretchEnd[k] - _stretchStart[k]);
            var into = _depthMerged.AsSpan(0, merged + b.Length);
            int x = 0, y = 0, z = 0;
            while (x < a.Length && y < b.Length) into[z++] = a[x] < b[y] ? a[x++] : b[y++];
            while (x < a.Length) into[z++] = a[x++];
            while (y < b.Length) into[z++] = b[y++];
            merged = into.Length;
            (_depthRest, _depthMerged) = (_depthMerged, _depthRest);
        }
        return _depthRest.AsSpan(0, merged);
    }

    static long GroupKey(in SpriteDraw s) => ((long)s.SortingLayer << 32) | ((uint)s.Order ^ 0x8000_0000u);

    // An unsigned key that grows as y falls: the float's bits made monotonic, then inverted.
    static uint SouthwardKey(float y)
    {
        var bits = BitConverter.SingleToUInt32Bits(y);
        var ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return ~ascending;
    }

    // A stable counting sort by (layer, order) group: scenes use few distinct groups, so two passes over the quads
    // beat a comparison sort. Arrival follows renderer creation order, which equal groups keep. A scene with more
    // groups than the table holds falls back to sorting 64-bit keys (group, arrival) with indices.
    void SortByGroup()
    {
        var n = _spriteCount;
        if (n < 2) return;
        if (_groupOf.Length < n)
        {
            _groupOf = new int[_sprites.Length];
            _sorted = new SpriteDraw[_sprites.Length];
        }
        _groupCount = 0;
        var inOrder = true;
        var previous = long.MinValue;
        var previousGroup = -1;
        for (var i = 0; i < n; i++)
        {
            ref readonly var s = ref _sprites[i];
            var key = GroupKey(s);
            if (key != previous)
            {
                if (key < previous) inOrder = false;
                previous = key;
                previousGroup = GroupOf(key);
                if (previousGroup < 0)
                {
                    ClearGroups();
                    if (!IsSorted()) SortByKeys();
                    return;
                }
            }
            _groupOf[i] = previousGroup;
            _groupCounts[previousGroup]++;
        }
        if (inOrder)
        {
            ClearGroups();
            return;
        }
        // Start of each group in the output: groups in key order, each as long as its count.
        for (var g = 0; g < _groupCount; g++) _groupRank[g] = g;
        for (var i = 1; i < _groupCount; i++)
        {
            var g = _groupRank[i];
            var j = i - 1;
            while (j >= 0 && _groupKeys[_groupRank[j]] > _groupKeys[g])
            {
                _groupRank[j + 1] = _groupRank[j];
                j--;
            }
            _groupRank[j + 1] = g;
        }
        var offset = 0;
        for (var r = 0; r < _groupCount; r++)
        {
            var g = _groupRank[r];
            _groupStart[g] = offset;
            offset += _groupCounts[g];
        }
        for (var i = 0; i < n; i++) _sorted[_groupStart[_groupOf[i]]++] = _sprites[i];
        (_sprites, _sorted) = (_sorted, _sprites);
        Array.Clear(_sorted, 0, Math.Min(_sorted.Length, Math.Max(n, _staleSprites)));
        ClearGroups();
    }

    bool IsSorted()
    {
        var previous = long.MinValue;
        for (var i = 0; i < _spriteCount; i++)
        {
            ref readonly var s = ref _sprites[i];
            var key = GroupKey(s);
            if (key < previous) return false;
            previous = key;
        }
        return true;
    }

    void SortByKeys()
    {
        var n = _spriteCount;
        if (_keys.Length < n)
        {
            _keys = new long[_sprites.Length];
            _indices = new int[_sprites.Length];
        }
        for (var i = 0; i < n; i++)
        {
            ref readonly var s = ref _sprites[i];
            _keys[i] = ((long)s.SortingLayer << 56) | ((long)((uint)s.Order ^ 0x8000_0000u) << 24) | (uint)i;
            _indices[i] = i;
        }
        _keys.AsSpan(0, n).Sort(_indices.AsSpan(0, n));
        for (var i = 0; i < n; i++) _sorted[i] = _sprites[_indices[i]];
        (_sprites, _sorted) = (_sorted, _sprites);
        Array.Clear(_sorted, 0, Math.Min(_sorted.Length, Math.Max(n, _staleSprites)));
    }

    // Open addressing over a power-of-two table; -1 when the table is full enough that a key sort is the better deal.
    int GroupOf(long key)
    {
        var mask = _groupSlots.Length - 1;
        var slot = (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 40) & mask;
        while (true)
        {
            var g = _groupSlots[slot];
            if (g < 0)
            {
                if (_groupCount == MaxGroups) return -1;
                g = _groupCount++;
                _groupSlots[slot] = g;
                _groupKeys[g] = key;
                _groupCounts[g] = 0;
                return g;
            }
            if (_groupKeys[g] == key) return g;
            slot = (slot + 1) & mask;
        }
    }

    void ClearGroups()
    {
        Array.Fill(_groupSlots, -1);
        _groupCount = 0;
    }

    void BuildPasses(World world)
    {
        world.FindAll(_cameras);
        var count = 0;
        foreach (var camera in _cameras)
        {
            if (!camera.Enabled) continue;
            if (count == _order.Length) Array.Resize(ref _order, count * 2);
            _order[count++] = camera;
        }
        _cameras.Clear();
        // Insertion sort: stable, allocation-free, and there are only a few cameras.
        for (var i = 1; i < count; i++)
        {
            var c = _order[i];
            var j = i - 1;
            while (j >= 0 && CameraBefore(c, _order[j]))
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = c;
        }

        HasCamera = count > 0;
        if (!HasCamera)
        {
            AddPass(null, new PixelRect(0, 0, ScreenSize.Width, ScreenSize.Height), CameraView.Default, true, -1);
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var camera = _order[i];
            AddPass(camera, camera.PixelRect, camera.View, camera.ClearsBackground, camera.CullingMask.Bits);
        }
        Array.Clear(_order, 0, count);
    }

    // A pass is a list of runs of the whole list. A camera that sees every layer the quads are on has one run of them
    // all and one that sees none has none; otherwise its runs come from the places of the quads of either the layers
    // it sees or those it does not, whichever are fewer, so a split view's cameras, which each leave out only the
    // other player's few quads, walk only those.
    void AddPass(Camera? camera, PixelRect viewport, CameraView view, bool clears, int mask)
    {
        var runStart = _runCount;
        var seen = _presentLayers & mask;
        var hidden = _presentLayers & ~mask;
        var quads = 0;
        if (hidden == 0)
        {
            if (_spriteCount > 0) AddRun(0, _spriteCount);
            quads = _spriteCount;
        }
        else if (seen != 0)
        {
            IndexLayers();
            var seenCount = CountIn(seen);
            if (seenCount <= _spriteCount - seenCount)
            {
                StartMerge(seen);
                var runFrom = -1;
                var next = -1;
                for (var q = NextOfMerge(); q >= 0; q = NextOfMerge())
                {
                    if (q != next)
                    {
                        if (runFrom >= 0) AddRun(runFrom, next - runFrom);
                        runFrom = q;
                    }
                    next = q + 1;
                }
                if (runFrom >= 0) AddRun(runFrom, next - runFrom);
            }
            else
            {
                StartMerge(hidden);
                var from = 0;
                for (var q = NextOfMerge(); q >= 0; q = NextOfMerge())
                {
                    if (q > from) AddRun(from, q - from);
                    from = q + 1;
                }
                if (from < _spriteCount) AddRun(from, _spriteCount - from);
            }
            quads = seenCount;
        }
        if (_passCount == _passes.Length)
        {
            Array.Resize(ref _passes, _passes.Length * 2);
            Array.Resize(ref _copiedAt, _passes.Length);
        }
        _copiedAt[_passCount] = -1;
        _passes[_passCount] = new DrawPass(camera, camera?.TargetTexture, viewport, view, clears, _passCount, runStart, _runCount - runStart, quads);
        _passCount++;
    }

    void AddRun(int start, int count)
    {
        if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
        _runs[_runCount++] = new QuadRun(start, count);
    }

    int CountIn(int layers)
    {
        var count = 0;
        for (var layer = 0; layer < 32; layer++)
            if ((layers & (1 << layer)) != 0) count += _layerEnd[layer] - _layerStart[layer];
        return count;
    }

    // The places of the quads of the object layers in `layers`, in drawing order: the layers' lists of places
    // (see IndexLayers), merged.

    void StartMerge(int layers)
    {
        _headCount = 0;
        for (var layer = 0; layer < 32; layer++)
        {
            if ((layers & (1 << layer)) == 0) continue;
            _heads[_headCount] = _layerStart[layer];
            _headEnds[_headCount++] = _layerEnd[layer];
        }
    }

    int NextOfMerge()
    {
        if (_headCount == 1) return _heads[0] < _headEnds[0] ? _layerQuads[_heads[0]++] : -1;
        var best = -1;
        var bestQuad = int.MaxValue;
        for (var h = 0; h < _headCount; h++)
        {
            if (_heads[h] == _headEnds[h]) continue;
            var quad = _layerQuads[_heads[h]];
            if (quad < bestQuad)
            {
                bestQuad = quad;
                best = h;
            }
        }
        if (best < 0) return -1;
        _heads[best]++;
        return bestQuad;
    }

    // The quads' places by object layer, once a build (a counting sort), each layer's in drawing order.
    void IndexLayers()
    {
        if (_layersIndexed) return;
        _layersIndexed = true;
        if (_layerQuads.Length < _spriteCount) _layerQuads = new int[_sprites.Length];
        Array.Clear(_layerStart);
        for (var i = 0; i < _spriteCount; i++) _layerStart[_sprites[i].ObjectLayer]++;
        var offset = 0;
        for (var layer = 0; layer < 32; layer++)
        {
            var n = _layerStart[layer];
            _layerStart[layer] = offset;
            _layerEnd[layer] = offset;
            offset += n;
        }
        for (var i = 0; i < _spriteCount; i++) _layerQuads[_layerEnd[_sprites[i].ObjectLayer]++] = i;
    }

    static bool CameraBefore(Camera a, Camera b)
    {
        var aScreen = a.TargetTexture is null;
        var bScreen = b.TargetTexture is null;
        // Binding a target clears it on some devices, so every target is drawn before the window.
        if (aScreen != bScreen) return !aScreen;
        return a.Depth < b.Depth;
    }

    static int[] NewSlots()
    {
        var slots = new int[MaxGroups * 2];
        Array.Fill(slots, -1);
        return slots;
    }

    // A cached delegate: the span sort turns a comparer object into a new delegate on every call.
    static readonly Comparison<RawImageDraw> ImageOrder = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);
}
