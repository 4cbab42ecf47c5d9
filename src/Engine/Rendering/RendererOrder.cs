namespace DeadEras.Engine.Rendering;

/// <summary>
/// A world's drawn renderers (enabled, on active living objects) in drawing order: by sorting layer, then order in
/// layer, then creation (the object's creation number, then the component's place on its object). Kept up to date
/// as renderers are enabled, disabled, destroyed or change their sorting layer or order, so that a draw list walks
/// it as it stands instead of finding and sorting every renderer each frame.
/// </summary>
internal sealed class RendererOrder
{
    // Per sorting layer, its groups of one order in layer, by order; a group holds its renderers in creation order.
    // Groups that empty stay (pooled objects come and go at the same orders), so filing allocates only when a group
    // or its array grows.
    readonly List<Group>[] _layers = NewLayers();

    /// <summary>How many renderers are filed.</summary>
    public int Count { get; private set; }

    /// <summary>Grows by one whenever a renderer is filed, unfiled or moved.</summary>
    public long Version { get; private set; }

    /// <summary>The groups of one sorting layer, by order in layer; some may be empty.</summary>
    public List<Group> GroupsOf(int sortingLayer) => _layers[sortingLayer];

    /// <summary>The number of sorting layers.</summary>
    public int LayerCount => _layers.Length;

    /// <summary>Files <paramref name="renderer"/> under its current sorting layer and order; filing a filed one does nothing.</summary>
    public void Add(Renderer renderer)
    {
        if (renderer.Filed is not null) return;
        var group = GroupFor(renderer.SortingLayerIndex, renderer.OrderInLayer);
        group.Insert(renderer);
        renderer.Filed = group;
        Count++;
        Version++;
    }

    /// <summary>Takes <paramref name="renderer"/> out; one that is not filed is left alone.</summary>
    public void Remove(Renderer renderer)
    {
        if (renderer.Filed is not { } group) return;
        group.Remove(renderer);
        renderer.Filed = null;
        Count--;
        Version++;
    }

    /// <summary>Re-files a filed renderer whose sorting layer or order changed.</summary>
    public void Move(Renderer renderer)
    {
        if (renderer.Filed is not { } group) return;
        if (group.SortingLayer == renderer.SortingLayerIndex && group.Order == renderer.OrderInLayer) return;
        Remove(renderer);
        Add(renderer);
    }

    Group GroupFor(int sortingLayer, int order)
    {
        var groups = _layers[sortingLayer];
        var lo = 0;
        var hi = groups.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (groups[mid].Order < order) lo = mid + 1;
            else hi = mid;
        }
        if (lo < groups.Count && groups[lo].Order == order) return groups[lo];
        DropEmptyGroups(groups, ref lo);
        var group = new Group(sortingLayer, order);
        groups.Insert(lo, group);
        return group;
    }

    // A layer whose renderers wander over many orders would otherwise keep a group for every order ever used.
    static void DropEmptyGroups(List<Group> groups, ref int insertAt)
    {
        const int KeptEmpty = 32;
        var empty = 0;
        foreach (var g in groups)
            if (g.Count == 0) empty++;
        if (empty < KeptEmpty) return;
        var kept = 0;
        var at = insertAt;
        for (var i = 0; i < groups.Count; i++)
        {
            if (i == at) insertAt = kept; // the new group goes where the groups before it now end
            if (groups[i].Count == 0) continue;
            groups[kept++] = groups[i];
        }
        if (at == groups.Count) insertAt = kept;
        groups.RemoveRange(kept, groups.Count - kept);
    }

    static List<Group>[] NewLayers()
    {
        var layers = new List<Group>[SortingLayers.Names.Count];
        for (var i = 0; i < layers.Length; i++) layers[i] = [];
        return layers;
    }

    /// <summary>The renderers of one sorting layer and order, in creation order.</summary>
    internal sealed class Group(int sortingLayer, int order)
    {
        Renderer[] _items = new Renderer[4];

        public int SortingLayer { get; } = sortingLayer;

        public int Order { get; } = order;

        public int Count { get; private set; }

        public ReadOnlySpan<Renderer> Items => _items.AsSpan(0, Count);

        public void Insert(Renderer renderer)
        {
            // Newcomers are nearly always the newest, so the last place is tried first.
            var at = Count == 0 || Before(_items[Count - 1], renderer) ? Count : Find(renderer);
            if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            Array.Copy(_items, at, _items, at + 1, Count - at);
            _items[at] = renderer;
            Count++;
        }

        public void Remove(Renderer renderer)
        {
            var at = Find(renderer);
            if (at >= Count || !ReferenceEquals(_items[at], renderer))
            {
                // Not where creation order puts it: only if an order was broken; found by a walk instead.
                at = Array.IndexOf(_items, renderer, 0, Count);
                if (at < 0) return;
            }
            Count--;
            Array.Copy(_items, at + 1, _items, at, Count - at);
            _items[Count] = null!;
        }

        // The first place whose renderer does not come before `renderer`.
        int Find(Renderer renderer)
        {
            var lo = 0;
            var hi = Count;
            while (lo < hi)
            {
                var mid = (lo + hi) >>> 1;
                if (Before(_items[mid], renderer)) lo = mid + 1;
                else hi = mid;
            }
            return lo;
        }

        static bool Before(Renderer a, Renderer b)
        {
            var ao = a.GameObject;
            var bo = b.GameObject;
            if (ao.Sequence != bo.Sequence) return ao.Sequence < bo.Sequence;
            if (ReferenceEquals(a, b)) return false;
            var list = ao.ComponentList;
            return list.IndexOf(a) < list.IndexOf(b);
        }
    }
}
