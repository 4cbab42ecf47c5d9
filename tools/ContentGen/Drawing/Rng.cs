namespace DeadEras.ContentGen.Drawing;

/// <summary>
/// A small seeded random source (xorshift32). Our own, so that generated art and sound do not change when the
/// runtime's random number generator does.
/// </summary>
public sealed class Rng
{
    uint _state;

    public Rng(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A seed made from a name, so each generated item has its own stable sequence (FNV-1a).</summary>
    public static Rng For(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
            hash = (hash ^ c) * 16777619u;
        return new Rng(hash);
    }

    public uint NextUInt()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>In [0, 1).</summary>
    public float Next() => (NextUInt() >> 8) * (1f / (1 << 24));

    /// <summary>In [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>In [min, max): max is never returned.</summary>
    public int Range(int min, int max) => min + (int)(NextUInt() % (uint)(max - min));

    /// <summary>In [-1, 1), for noise.</summary>
    public float Signed() => Next() * 2f - 1f;
}
