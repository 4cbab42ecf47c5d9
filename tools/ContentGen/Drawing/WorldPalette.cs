using SkiaSharp;

namespace DeadEras.ContentGen.Drawing;

/// <summary>The colours of one world: its ground, its walls, its zombies' skin and clothes, and an accent for highlights.</summary>
public sealed record WorldPalette(
    string World,
    SKColor Floor,
    SKColor FloorAlt,
    SKColor Obstacle,
    SKColor Wall,
    SKColor WallTop,
    SKColor Accent,
    SKColor Skin,
    SKColor Cloth,
    SKColor ClothAlt,
    SKColor Sky)
{
    /// <summary>The file-name form of the world's name ("PREHISTORIC" → "prehistoric").</summary>
    public string Key => World.ToLowerInvariant();
}
