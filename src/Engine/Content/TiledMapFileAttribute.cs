namespace DeadEras.Engine.Content;

/// <summary>
/// Marks a string member naming a Tiled map under the content folder ("levels/Story1-1.tmj"): when a scene that uses
/// it loads, the map, its tile sets and their images must read, or the load is refused naming the file and the field.
/// <see cref="Check"/> names a <see cref="Tilemaps.ITiledMapCheck"/> with a parameterless constructor that checks
/// what the user of the map needs besides (property values, say).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TiledMapFileAttribute : Attribute
{
    /// <summary>A type implementing <see cref="Tilemaps.ITiledMapCheck"/>, or null.</summary>
    public Type? Check { get; init; }
}
