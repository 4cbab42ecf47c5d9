/*
 * Streams the tile set's JSON in one forward pass into memory: image and grid fields first, then
 * one object per tile, then the closing fields. TileSets.Add passes the same list and column count
 * it drew the PNG with, so a tile's list index is both its id here and its cell in the image.
 * Nothing is kept between calls.
 */
using System.Text.Json;

namespace DeadEras.ContentGen.Tiles;

/// <summary>
/// Writes a Tiled tile set (JSON, ".tsj") for one image of tiles laid out in rows: each tile's name and collision
/// class as custom properties, its kind as its type, so the game and the Tiled editor read the same file.
/// </summary>
public static class TiledTileSet
{
    /// <summary>The format version written; Tiled 1.8 and later open it.</summary>
    public const string FormatVersion = "1.8";

    public static byte[] Write(string name, string imageFile, int tileSize, int columns, IReadOnlyList<TileRecipe> tiles)
    {
        // Rounds up so a part-filled last row still counts: 27 tiles in 9 columns give (27 + 8) /
        // 9 = 3 rows, and 28 would give 4.
        var rows = (tiles.Count + columns - 1) / columns;
        var buffer = new MemoryStream();
        // The writer holds text back until it is disposed, so this block must end before the
        // buffer is added to or read.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("columns", columns);
            json.WriteString("image", imageFile);
            json.WriteNumber("imageheight", rows * tileSize);
            json.WriteNumber("imagewidth", columns * tileSize);
            json.WriteNumber("margin", 0);
            json.WriteString("name", name);
            json.WriteNumber("spacing", 0);
            json.WriteNumber("tilecount", tiles.Count);
            json.WriteString("tiledversion", "1.8.2");
            json.WriteNumber("tileheight", tileSize);
            json.WriteNumber("tilewidth", tileSize);
            json.WriteStartArray("tiles");
            for (var id = 0; id < tiles.Count; id++)
            {
                var tile = tiles[id];
                json.WriteStartObject();
                json.WriteNumber("id", id);
                json.WriteStartArray("properties");
                Property(json, "collision", "int", w => w.WriteNumberValue(tile.Collision));
                // A rule tile is also a wall but has no fixed joins, so it gets "rules" instead; a
                // wall that joins nothing still gets an empty "connects".
                if (tile.Kind == TileKind.Wall && tile.Rules.Length == 0) Property(json, "connects", "string", w => w.WriteStringValue(tile.Connects));
                Property(json, "name", "string", w => w.WriteStringValue(tile.Name));
                if (tile.Rules.Length > 0) Property(json, "rules", "string", w => w.WriteStringValue(tile.Rules));
                if (tile.Kind == TileKind.Spawn) Property(json, "spawnGroup", "int", w => w.WriteNumberValue(tile.SpawnGroup));
                json.WriteEndArray();
                json.WriteString("type", tile.Kind.ToString().ToLowerInvariant());
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteString("type", "tileset");
            json.WriteString("version", FormatVersion);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// The callback must write exactly one JSON value, of the kind that type names, since the
    /// property name is already out.
    /// </summary>
    static void Property(Utf8JsonWriter json, string name, string type, Action<Utf8JsonWriter> value)
    {
        json.WriteStartObject();
        json.WriteString("name", name);
        json.WriteString("type", type);
        json.WritePropertyName("value");
        value(json);
        json.WriteEndObject();
    }
}
