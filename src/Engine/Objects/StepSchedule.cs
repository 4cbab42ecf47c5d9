namespace DeadEras.Engine.Objects;

/// <summary>
/// The components that get one kind of per-frame step, in execution-order buckets; within a bucket, in the order
/// they were added. Removal leaves a hole that <see cref="Compact"/> closes at the end of the frame, so the order
/// of the others never changes while a pass walks the list.
/// </summary>
internal sealed class StepSchedule(bool late)
{
    internal sealed class Bucket(int order)
    {
        public readonly int Order = order;
        public Component?[] Items = new Component?[16];
        public int Count;
        public int Holes;
    }

    readonly List<Bucket> _buckets = [];

    public List<Bucket> Buckets => _buckets;

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var b in _buckets) n += b.Count - b.Holes;
            return n;
        }
    }

    public void Add(Component c)
    {
        var bucket = BucketFor(c.TypeInfo.Order);
        if (bucket.Count == bucket.Items.Length) Array.Resize(ref bucket.Items, bucket.Count * 2);
        SetSlot(c, bucket.Count);
        bucket.Items[bucket.Count++] = c;
    }

    public void Remove(Component c)
    {
        var slot = late ? c.LateSlot : c.FrameSlot;
        if (slot < 0) return;
        var bucket = BucketFor(c.TypeInfo.Order);
        bucket.Items[slot] = null;
        bucket.Holes++;
        SetSlot(c, -1);
    }

    public void Compact()
    {
        foreach (var b in _buckets)
        {
            if (b.Holes == 0) continue;
            var write = 0;
            for (var read = 0; read < b.Count; read++)
            {
                var c = b.Items[read];
                if (c is null) continue;
                SetSlot(c, write);
                b.Items[write++] = c;
            }
            Array.Clear(b.Items, write, b.Count - write);
            b.Count = write;
            b.Holes = 0;
        }
    }

    void SetSlot(Component c, int slot)
    {
        if (late) c.LateSlot = slot;
        else c.FrameSlot = slot;
    }

    Bucket BucketFor(int order)
    {
        var i = 0;
        for (; i < _buckets.Count; i++)
        {
            if (_buckets[i].Order == order) return _buckets[i];
            if (_buckets[i].Order > order) break;
        }
        var bucket = new Bucket(order);
        _buckets.Insert(i, bucket);
        return bucket;
    }
}
