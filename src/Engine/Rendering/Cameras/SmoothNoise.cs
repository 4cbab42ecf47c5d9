namespace DeadEras.Engine.Rendering.Cameras;

/// <summary>
/// One-dimensional gradient noise: a smooth, repeatable wobble in [-1, 1] that is 0 at whole numbers and has no
/// jumps, for camera shake. The same seed and input always give the same value.
/// </summary>
public static class SmoothNoise
{
    /// <summary>The noise at <paramref name="x"/> for stream <paramref name="seed"/>; always in [-1, 1].</summary>
    public static float Sample(float x, int seed)
    {
        var cell = MathF.Floor(x);
        var f = x - cell;
        var i = (int)cell;
        var g0 = Gradient(i, seed);
        var g1 = Gradient(i + 1, seed);
        var fade = f * f * f * (f * (f * 6 - 15) + 10);
        // The largest value of this blend is 0.5 (at a half step between opposite gradients), hence the factor 2.
        var value = 2f * (g0 * f + (g1 * (f - 1) - g0 * f) * fade);
        return Math.Clamp(value, -1f, 1f);
    }

    // A gradient in [-1, 1] from an integer hash of the lattice point and the seed.
    static float Gradient(int i, int seed)
    {
        var h = (uint)i * 0x9E3779B1u ^ (uint)seed * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
