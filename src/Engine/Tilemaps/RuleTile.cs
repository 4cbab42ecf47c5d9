using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.Tilemaps;

/// <summary>
/// A tile whose sprite is picked from its neighbours: the first of <see cref="Rules"/> whose conditions all hold,
/// else the tile's own <see cref="Tile.Sprite"/>. Only what the cell shows depends on it; the cell holds this tile
/// either way. Picked again when the map is filled and whenever a cell next to it changes.
/// </summary>
public sealed class RuleTile : Tile
{
    public RuleTile(string name, Sprite? defaultSprite, IReadOnlyList<TileRule> rules, Color? color = null,
        IReadOnlyDictionary<string, string>? properties = null)
        : base(name, defaultSprite, color, properties) => Rules = [.. rules];

    public IReadOnlyList<TileRule> Rules { get; }

    protected internal override bool DependsOnNeighbours => true;

    protected internal override Sprite? SpriteAt(Tilemap map, Cell cell)
    {
        foreach (var rule in Rules)
            if (rule.Matches(map, cell, this)) return rule.Sprite;
        return Sprite;
    }
}
