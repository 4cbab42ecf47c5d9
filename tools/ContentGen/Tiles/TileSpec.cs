namespace DeadEras.ContentGen.Tiles;

/// <summary>
/// One tile of a tile set: its name (the tile asset's name in the game), its kind, and its collision class
/// (0 free, 1 solid ground obstacle, 2 wall). Walls carry the sides on which another wall joins them
/// (<see cref="Connects"/>, letters of "NESW"), which rule tiles match against the neighbours.
/// </summary>
public sealed record TileSpec(string Name, TileKind Kind, int Collision, string Connects = "", int Variant = 0, int SpawnGroup = 0);
