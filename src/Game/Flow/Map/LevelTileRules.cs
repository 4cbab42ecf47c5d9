using System.Globalization;
using DeadEras.Engine.Content;
using DeadEras.Engine.Tilemaps;

namespace DeadEras.Game.Flow.Map;

/// <summary>
/// What a level map must hold for <see cref="MapManager"/>: the tile layers its spawnLayer and collisionLayer name;
/// a tile's "collision" property, when given, 0 (free), 1 (a ground obstacle) or 2 (a wall); and a tile's
/// "spawnGroup" property a whole number. Checked when the
/// scene naming the map loads, so that a wall written "solid" is refused instead of becoming walkable.
/// </summary>
public sealed class LevelTileRules : ITiledMapCheck
{
    public const string CollisionProperty = "collision";
    public const string SpawnGroupProperty = "spawnGroup";

    public void Check(TiledMap map, Func<string, object?> member)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(member);
        foreach (var (field, what) in new[] { (nameof(MapManager.spawnLayer), "spawn markers"), (nameof(MapManager.collisionLayer), "collision tiles") })
            if (member(field) is string layer && !map.TileLayers.Any(l => l.Name == layer))
                throw new ContentException($"{map.File}: there is no tile layer '{layer}' (the {what}, MapManager's {field}); "
                    + $"expected one of the map's tile layers: {string.Join(", ", map.TileLayers.Select(l => $"'{l.Name}'"))}.");
        foreach (var set in map.TileSets)
            for (var id = 0; id < set.Tiles.Count; id++)
            {
                var tile = set.Tiles[id];
                if (tile.Properties.TryGetValue(CollisionProperty, out var collision) && ParseCollision(collision) is null)
                    throw Refused(set, id, CollisionProperty, collision, "0 (free), 1 (ground obstacle) or 2 (wall)");
                if (tile.Properties.TryGetValue(SpawnGroupProperty, out var group) && ParseWhole(group) is null)
                    throw Refused(set, id, SpawnGroupProperty, group, "a whole number");
            }
    }

    /// <summary>The collision class of <paramref name="tile"/>'s "collision" property, 0 when it has none; throws <see cref="ContentException"/> for any other value than 0, 1 or 2.</summary>
    public static int CollisionOf(Tile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        if (!tile.Properties.TryGetValue(CollisionProperty, out var text)) return 0;
        return ParseCollision(text)
            ?? throw new ContentException($"tile '{tile.Name}': property '{CollisionProperty}' is \"{text}\"; expected 0 (free), 1 (ground obstacle) or 2 (wall).");
    }

    static int? ParseCollision(string text) => ParseWhole(text) is { } value and >= 0 and <= 2 ? value : null;

    static int? ParseWhole(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : null;

    static ContentException Refused(TileSet set, int id, string property, string value, string expected) =>
        new($"{set.File}: tile set '{set.Name}', tile {id} ('{set.Tiles[id].Name}'): property '{property}' is \"{value}\"; expected {expected}.");
}
