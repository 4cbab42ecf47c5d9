/*
 * Packs layer numbers into one int: Of(0, 5) gives 1 | 32 = 33.
 */
namespace DeadEras.Engine.Objects;

/// <summary>A set of layers as 32 bits (bit n set: layer n included).</summary>
public readonly record struct LayerMask(int Bits)
{
    public static LayerMask Everything => new(-1);

    public static LayerMask Nothing => new(0);

    public static LayerMask Of(params int[] layers)
    {
        var bits = 0;
        foreach (var l in layers) bits |= 1 << l;
        return new LayerMask(bits);
    }

    /// <summary>
    /// The range test is needed because a shift uses the low five bits of its count: layer 32 would
    /// otherwise test bit 0.
    /// </summary>
    public bool Contains(int layer) => (uint)layer <= 31 && (Bits & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Bits;

    public static implicit operator LayerMask(int bits) => new(bits);
}
