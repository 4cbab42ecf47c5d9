using SkiaSharp;

namespace DeadEras.ContentGen.Characters;

/// <summary>The colours and pieces of one character look; <see cref="Seed"/> places its tears and stains.</summary>
public sealed record BodyLook(
    string Name,
    SKColor Skin,
    SKColor Shirt,
    SKColor Pants,
    SKColor Hair,
    Headwear Headwear,
    Outfit Outfit,
    bool Zombie,
    SKColor Trim = default)
{
    public uint Seed => Drawing.Rng.For(Name).NextUInt();
}
