namespace DeadEras.ContentGen.Tiles;

/// <summary>What a tile is for; written as the tile's type in the tile set, with the collision class beside it.</summary>
public enum TileKind
{
    Floor,
    Obstacle,
    Wall,
    Decoration,
    Spawn,
}
