using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.Tilemaps;

/// <summary>
/// One rule of a <see cref="RuleTile"/>: the sprite shown when all eight neighbours meet their conditions, given in
/// reading order: up-left, up, up-right, left, right, down-left, down, down-right.
/// </summary>
public sealed class TileRule
{
    /// <summary>Cell offsets of the eight neighbours, in the order of <see cref="Neighbors"/>.</summary>
    public static IReadOnlyList<Cell> Offsets { get; } =
        [new(-1, 1), new(0, 1), new(1, 1), new(-1, 0), new(1, 0), new(-1, -1), new(0, -1), new(1, -1)];

    readonly RuleNeighbor[] _neighbors;

    /// <summary>Throws ArgumentException unless there are exactly eight conditions, each a defined value.</summary>
    public TileRule(Sprite? sprite, IReadOnlyList<RuleNeighbor> neighbors)
    {
        if (neighbors.Count != 8) throw new ArgumentException($"A tile rule has 8 neighbour conditions; {neighbors.Count} were given.", nameof(neighbors));
        foreach (var n in neighbors)
            if (!Enum.IsDefined(n)) throw new ArgumentException($"{(int)n} is not a neighbour condition; expected 0 to 4.", nameof(neighbors));
        Sprite = sprite;
        _neighbors = [.. neighbors];
    }

    public Sprite? Sprite { get; }

    public IReadOnlyList<RuleNeighbor> Neighbors => _neighbors;

    internal bool Matches(Tilemap map, Cell cell, Tile self)
    {
        for (var i = 0; i < 8; i++)
        {
            var condition = _neighbors[i];
            if (condition == RuleNeighbor.Any) continue;
            var other = map.GetTile(cell + Offsets[i]);
            var met = condition switch
            {
                RuleNeighbor.This => ReferenceEquals(other, self),
                RuleNeighbor.NotThis => !ReferenceEquals(other, self),
                RuleNeighbor.Null => other is null,
                _ => other is not null,
            };
            if (!met) return false;
        }
        return true;
    }
}
