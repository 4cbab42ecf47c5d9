using System.Numerics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Physics;

/// <summary>
/// The 2D physics of one world: its enabled colliders on active objects, overlap and ray queries over a uniform
/// grid, and the trigger contacts found once per frame after every per-frame step.
/// <para>
/// Queries see each collider where its object was when the physics world last synced: at the first query of a
/// frame, after a collider was added, removed or resized, at the trigger pass, or on <see cref="SyncTransforms"/>.
/// Overlap results come in the order the colliders were enabled (earliest first) and are cut off at the caller's
/// buffer size; the return value is the number written. Shapes that only touch do not overlap. Queries allocate
/// nothing.
/// </para>
/// </summary>
public sealed class PhysicsWorld : IWorldSystem
{
    readonly World _world;
    readonly List<Collider> _colliders = [];
    readonly BroadphaseGrid _grid = new();
    readonly List<ContactPair> _contacts = [];
    readonly List<ContactPair> _previousContacts = [];
    readonly HashSet<ContactPair> _contactSet = [];
    readonly HashSet<ContactPair> _previousSet = [];
    int[] _stamps = new int[64];
    int[] _hits = new int[64];
    long[] _pairs = new long[64];
    int _stamp;
    long _syncedFrame = -1;
    bool _dirty = true;
    float _cellSize = 2f;

    PhysicsWorld(World world) => _world = world;

    /// <summary>The physics world of <paramref name="world"/>, made on first use.</summary>
    public static PhysicsWorld Of(World world) => world.GetSystem(static w => new PhysicsWorld(w));

    /// <summary>Side of a broadphase cell in world units, 2 unless set; about the size of the larger colliders works best. Throws ArgumentOutOfRangeException unless positive.</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A broadphase cell is a positive number of world units.");
            _cellSize = value;
            _dirty = true;
        }
    }

    /// <summary>Whether queries report trigger colliders; true unless set.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Enabled colliders on active objects.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Worlds of at most this many colliders are queried without a grid; the results are the same either way.</summary>
    internal int DirectLimit
    {
        get => _grid.DirectLimit;
        set
        {
            _grid.DirectLimit = value;
            _dirty = true;
        }
    }

    internal void Add(Collider c)
    {
        if (c.Index >= 0) return;
        c.Index = _colliders.Count;
        _colliders.Add(c);
        _dirty = true;
    }

    internal void Remove(Collider c)
    {
        if (c.Index < 0) return;
        _colliders.RemoveAt(c.Index);
        for (var i = c.Index; i < _colliders.Count; i++) _colliders[i].Index = i;
        c.Index = -1;
        _dirty = true;
    }

    internal void MarkDirty() => _dirty = true;

    /// <summary>Re-reads every collider's position and size now, for a query that must see objects moved earlier in this frame.</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < _colliders.Count; i++) _colliders[i].Refresh();
        _grid.Build(_colliders, _cellSize);
        if (_stamps.Length < _colliders.Count)
        {
            _stamps = new int[Math.Max(_colliders.Count, _stamps.Length * 2)];
            _hits = new int[_stamps.Length];
            _stamp = 0;
        }
        _syncedFrame = _world.Time.FrameCount;
        _dirty = false;
    }

    void EnsureSynced()
    {
        if (_dirty || _syncedFrame != _world.Time.FrameCount) SyncTransforms();
    }

    // ---- overlap queries ----------------------------------------------------------------------------------------

    /// <summary>Colliders on <paramref name="mask"/> overlapping the circle; a radius of 0 or less finds nothing.</summary>
    public int OverlapCircle(Vector2 center, float radius, Span<Collider> results, LayerMask mask)
    {
        if (!(radius > 0)) return 0;
        return Overlap(ColliderShape.Circle(center, radius), null, results, mask, point: false);
    }

    /// <summary>Colliders on <paramref name="mask"/> overlapping the axis-aligned box of full <paramref name="size"/> centred on <paramref name="center"/>; an empty box finds nothing.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, Span<Collider> results, LayerMask mask)
    {
        if (!(size.X > 0) || !(size.Y > 0)) return 0;
        return Overlap(ColliderShape.Box(center, size * 0.5f), null, results, mask, point: false);
    }

    /// <summary>Colliders on <paramref name="mask"/> that hold the point strictly inside.</summary>
    public int OverlapPoint(Vector2 point, Span<Collider> results, LayerMask mask) =>
        Overlap(ColliderShape.Box(point, Vector2.Zero), null, results, mask, point: true);

    /// <summary>
    /// Other colliders on <paramref name="mask"/> that overlap <paramref name="collider"/> where it is now; none
    /// when it is disabled or its object inactive.
    /// </summary>
    public int Overlap(Collider collider, Span<Collider> results, LayerMask mask)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (collider.Index < 0) return 0;
        EnsureSynced();
        var shape = collider.Shape;
        if (shape.IsCircle ? !(shape.Radius > 0) : !(shape.Half.X > 0 && shape.Half.Y > 0)) return 0;
        return Overlap(shape, collider, results, mask, point: false);
    }

    int Overlap(in ColliderShape query, Collider? self, Span<Collider> results, LayerMask mask, bool point)
    {
        EnsureSynced();
        var count = 0;
        var stamp = NextStamp();
        if (_grid.Direct)
        {
            for (var i = 0; i < _colliders.Count; i++) Test(i, in query, self, mask, point, stamp, ref count);
        }
        else if (_grid.QueryRange(query.Min, query.Max, out var x0, out var y0, out var x1, out var y1))
        {
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                    foreach (var i in _grid.Cell(x, y))
                        Test(i, in query, self, mask, point, stamp, ref count);
        }
        foreach (var i in _grid.Oversized) Test(i, in query, self, mask, point, stamp, ref count);

        var hits = _hits.AsSpan(0, count);
        hits.Sort();
        var written = Math.Min(count, results.Length);
        for (var k = 0; k < written; k++) results[k] = _colliders[hits[k]];
        return written;
    }

    void Test(int i, in ColliderShape query, Collider? self, LayerMask mask, bool point, int stamp, ref int count)
    {
        if (_stamps[i] == stamp) return;
        _stamps[i] = stamp;
        var c = _colliders[i];
        if (ReferenceEquals(c, self) || !Accepts(c, mask)) return;
        if (point ? !c.Shape.Contains(query.Center) : !c.Shape.Overlaps(in query)) return;
        _hits[count++] = i;
    }

    bool Accepts(Collider c, LayerMask mask) => mask.Contains(c.GameObject.Layer) && (QueriesHitTriggers || !c.IsTrigger);

    int NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
        return _stamp;
    }

    // ---- rays ---------------------------------------------------------------------------------------------------

    /// <summary>
    /// The first collider on <paramref name="mask"/> along the ray, up to <paramref name="distance"/> world units
    /// (infinity allowed); among equally near hits the earliest enabled collider. A zero direction hits nothing; a
    /// ray that starts inside a collider hits it at distance 0.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, LayerMask mask, out RaycastHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 0) || !(distance >= 0) || float.IsNaN(origin.X) || float.IsNaN(origin.Y)) return false;
        var d = direction / length;
        EnsureSynced();

        var bestIndex = -1;
        var bestDistance = float.PositiveInfinity;
        var bestNormal = Vector2.Zero;
        var stamp = NextStamp();
        var far = origin + d * (float.IsFinite(distance) ? distance : 1e7f);
        _grid.CellRange(Vector2.Min(origin, far), Vector2.Max(origin, far), out var x0, out var y0, out var x1, out var y1);
        var cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
        if (_grid.Direct || !float.IsFinite(distance) || cells > _colliders.Count)
        {
            // Without a grid, or when a long ray crosses more cells than there are colliders, every one is tested.
            for (var i = 0; i < _colliders.Count; i++) RayTest(i, origin, d, distance, mask, stamp, ref bestIndex, ref bestDistance, ref bestNormal);
        }
        else
        {
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                    foreach (var i in _grid.Cell(x, y))
                        RayTest(i, origin, d, distance, mask, stamp, ref bestIndex, ref bestDistance, ref bestNormal);
            foreach (var i in _grid.Oversized) RayTest(i, origin, d, distance, mask, stamp, ref bestIndex, ref bestDistance, ref bestNormal);
        }
        if (bestIndex < 0) return false;
        hit = new RaycastHit(_colliders[bestIndex], origin + d * bestDistance, bestNormal, bestDistance);
        return true;
    }

    /// <summary>The first collider on <paramref name="mask"/> on the segment from <paramref name="from"/> to <paramref name="to"/>; equal points hit nothing.</summary>
    public bool Linecast(Vector2 from, Vector2 to, LayerMask mask, out RaycastHit hit) =>
        Raycast(from, to - from, Vector2.Distance(from, to), mask, out hit);

    void RayTest(int i, Vector2 origin, Vector2 d, float distance, LayerMask mask, int stamp,
        ref int bestIndex, ref float bestDistance, ref Vector2 bestNormal)
    {
        if (_stamps[i] == stamp) return;
        _stamps[i] = stamp;
        var c = _colliders[i];
        if (!Accepts(c, mask)) return;
        if (!c.Shape.Raycast(origin, d, distance, out var t, out var n)) return;
        if (t < bestDistance || (t == bestDistance && i < bestIndex))
        {
            bestIndex = i;
            bestDistance = t;
            bestNormal = n;
        }
    }

    // ---- trigger contacts ---------------------------------------------------------------------------------------

    /// <summary>
    /// Finds this frame's trigger contacts and calls <see cref="ITriggerHandler.OnTriggerExit"/> for every contact
    /// that ended, then <see cref="ITriggerHandler.OnTriggerEnter"/> for every new one. Contacts are ordered by the
    /// earlier-enabled collider of the pair, then by the other; the earlier-enabled collider's object hears first.
    /// </summary>
    void IWorldSystem.AfterFrame()
    {
        SyncTransforms();
        Swap();
        // Only pairs with a trigger in them make contacts, so the scan starts from the triggers alone: a crowd of
        // solid colliders costs nothing here. Pairs are keyed (earlier index, later index) and sorted, so contacts
        // come in the list's order whichever side found them.
        var pairs = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (!_colliders[i].IsTrigger) continue;
            var stamp = NextStamp();
            _stamps[i] = stamp;
            var shape = _colliders[i].Shape;
            if (_grid.Direct)
            {
                for (var j = 0; j < _colliders.Count; j++) Contact(i, j, stamp, ref pairs);
                continue;
            }
            if (_grid.QueryRange(shape.Min, shape.Max, out var x0, out var y0, out var x1, out var y1))
                for (var y = y0; y <= y1; y++)
                    for (var x = x0; x <= x1; x++)
                        foreach (var j in _grid.Cell(x, y)) Contact(i, j, stamp, ref pairs);
            foreach (var j in _grid.Oversized) Contact(i, j, stamp, ref pairs);
        }
        var found = _pairs.AsSpan(0, pairs);
        found.Sort();
        foreach (var key in found) AddContact(_colliders[(int)(key >> 32)], _colliders[(int)(key & 0xFFFFFFFF)]);

        foreach (var pair in _previousContacts)
        {
            if (_contactSet.Contains(pair)) continue;
            Dispatch(pair.A, pair.B, enter: false);
            Dispatch(pair.B, pair.A, enter: false);
        }
        foreach (var pair in _contacts)
        {
            if (_previousSet.Contains(pair)) continue;
            Dispatch(pair.A, pair.B, enter: true);
            Dispatch(pair.B, pair.A, enter: true);
        }
    }

    void Swap()
    {
        _previousContacts.Clear();
        _previousContacts.AddRange(_contacts);
        _previousSet.Clear();
        foreach (var p in _contacts) _previousSet.Add(p);
        _contacts.Clear();
        _contactSet.Clear();
    }

    // Trigger i meets collider j; a pair of two triggers is taken from its earlier one only, so each is found once.
    void Contact(int i, int j, int stamp, ref int count)
    {
        if (j == i || _stamps[j] == stamp) return;
        _stamps[j] = stamp;
        var a = _colliders[i];
        var b = _colliders[j];
        if (b.IsTrigger && j < i) return;
        if (ReferenceEquals(a.GameObject, b.GameObject)) return;
        if (!a.Shape.Overlaps(b.Shape)) return;
        if (count == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        _pairs[count++] = i < j ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i;
    }

    void AddContact(Collider a, Collider b)
    {
        var pair = new ContactPair(a, b);
        // A pair re-found after its colliders swapped places in the list is still the same contact.
        if (_previousSet.Contains(new ContactPair(b, a))) pair = new ContactPair(b, a);
        if (_contactSet.Add(pair)) _contacts.Add(pair);
    }

    void Dispatch(Collider self, Collider other, bool enter)
    {
        var go = self.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var list = go.ComponentList;
        var count = list.Count;
        for (var k = 0; k < count && k < list.Count; k++)
        {
            if (list[k] is not ITriggerHandler handler || !list[k].IsActiveAndEnabled) continue;
            try
            {
                if (enter) handler.OnTriggerEnter(other);
                else handler.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                _world.ReportError(list[k], enter ? "OnTriggerEnter" : "OnTriggerExit", e);
            }
        }
    }
}
