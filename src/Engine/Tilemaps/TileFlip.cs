namespace DeadEras.Engine.Tilemaps;

/// <summary>
/// How a cell's tile is mirrored. <see cref="Diagonal"/> swaps the tile's x and y axes first; <see cref="Horizontal"/>
/// and <see cref="Vertical"/> then mirror it left to right and top to bottom (so Diagonal | Horizontal turns it a
/// quarter clockwise).
/// </summary>
[Flags]
public enum TileFlip
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
    Diagonal = 4,
}
