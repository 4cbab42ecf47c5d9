using DeadEras.Engine.Content;

namespace DeadEras.Game.Flow.Map;

/// <summary>The spawn group that a set of spawn-marker tiles marks.</summary>
public sealed class TileData : SharedAsset
{
    /// <summary>Tile names in the level's tile sets.</summary>
    public string[] tiles = [];

    /// <summary>The spawn group number.</summary>
    public int tessikIndex;
}
