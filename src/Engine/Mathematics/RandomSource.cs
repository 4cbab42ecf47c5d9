using System.Numerics;

namespace DeadEras.Engine.Mathematics;

/// <summary>
/// Seedable random numbers that are the same for a given seed on every machine and runtime version
/// (xoshiro128** seeded through splitmix64). Not thread-safe: one instance per user.
/// </summary>
public sealed class RandomSource
{
    const double FloatSteps = (1 << 24) - 1;

    // Tests script the raw 32-bit draws to reach exact ends that a real generator hits once in 2^24 draws.
    readonly Func<uint>? _scripted;
    uint _s0, _s1, _s2, _s3;

    /// <summary>Starts the sequence for <paramref name="seed"/>; any int is a valid seed.</summary>
    public RandomSource(int seed) => Reset(seed);

    internal RandomSource(Func<uint> rawDraws) => _scripted = rawDraws;

    /// <summary>The seed given to the constructor or the last <see cref="Reset"/>.</summary>
    public int Seed { get; private set; }

    /// <summary>Float in [0, 1]: both 0 and 1 can be returned.</summary>
    public float Value => Range(0f, 1f);

    /// <summary>Uniformly distributed point in the unit disc, edge included.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            // Rejection from the square rather than angle and radius: Sin/Cos may differ in the last bit
            // between platforms, and the point must be the same everywhere.
            while (true)
            {
                var x = Range(-1f, 1f);
                var y = Range(-1f, 1f);
                if (x * x + y * y <= 1f) return new Vector2(x, y);
            }
        }
    }

    /// <summary>Restarts the sequence as if newly made with <paramref name="seed"/>.</summary>
    public void Reset(int seed)
    {
        Seed = seed;
        var state = (ulong)(uint)seed;
        var a = SplitMix64(ref state);
        var b = SplitMix64(ref state);
        // splitmix64 is a bijection, so two successive outputs are never both zero: the state is never all zero.
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
    }

    /// <summary>Integer in [min, max): max is never returned. When min &gt;= max, returns min.</summary>
    public int Range(int min, int max)
    {
        if (min >= max) return min;
        var span = (uint)((long)max - min);

        // Multiply-and-shift with rejection of the few biased low products: unbiased for any span.
        var product = (ulong)NextUInt() * span;
        if ((uint)product < span)
        {
            var threshold = (0u - span) % span;
            while ((uint)product < threshold)
                product = (ulong)NextUInt() * span;
        }
        return (int)(min + (long)(product >> 32));
    }

    /// <summary>
    /// Float in [min, max]: both ends can be returned, in steps of (max - min) / (2^24 - 1).
    /// When min &gt; max the result lies in [max, min].
    /// </summary>
    public float Range(float min, float max)
    {
        var t = (NextUInt() >> 8) / FloatSteps;
        // Weighted form so that t = 1 gives exactly max (min + (max - min) * t may round past or short of it).
        return (float)(min * (1 - t) + max * t);
    }

    uint NextUInt()
    {
        if (_scripted is not null) return _scripted();

        var result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    static ulong SplitMix64(ref ulong state)
    {
        var z = state += 0x9E3779B97F4A7C15;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }
}
