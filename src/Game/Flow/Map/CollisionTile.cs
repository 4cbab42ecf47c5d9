using DeadEras.Engine.Content;

namespace DeadEras.Game.Flow.Map;

/// <summary>The collision class of one kind of collision tile: 0 free, 1 solid ground obstacle, 2 wall.</summary>
public sealed class CollisionTile : SharedAsset
{
    /// <summary>The tile's name in the level's tile sets (tiles are unique by name within a map).</summary>
    public string tile = "";

    public int collision;
}
