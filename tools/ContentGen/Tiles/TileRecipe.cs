namespace DeadEras.ContentGen.Tiles;

/// <summary>
/// One tile of a tile set: its name (the tile asset's name in the game), its kind, and its collision class
/// (0 free, 1 solid ground obstacle, 2 wall). Walls carry the sides on which another wall joins them
/// (<see cref="Connects"/>, letters of "NESW"). A rule tile has <see cref="Rules"/>: lines of "id: " and eight
/// neighbour conditions in reading order (0 any, 1 this tile, 2 not this tile), the first that holds choosing the
/// image of tile id.
/// </summary>
public sealed record TileRecipe(string Name, TileKind Kind, int Collision, string Connects = "", int Variant = 0, int SpawnGroup = 0, string Rules = "");
