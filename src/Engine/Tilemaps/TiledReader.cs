/*
 * Turns one JSON map file into tile layers, object layers and tile sets that game code can use
 * without knowing the file format. ReadMap drives it: it checks the header, gathers the tile sets
 * with their first ids, and then walks the layer tree, because cells and objects can only be
 * turned into tiles once the sets are known and sorted. External tile sets, images and templates
 * go through dictionaries held by the reader, keyed by the root-relative path that Resolve
 * returns. The helpers at the end read single JSON values and report a wrong one through Error,
 * with a "where" text that grows longer at each level.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Text.Json;
using DeadEras.Engine.Content;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.Tilemaps;

/// <summary>
/// Reads Tiled JSON maps (.tmj) and tile sets (.tsj) under one root folder: orthogonal, finite maps; CSV or base64
/// layer data, uncompressed, gzip or zlib; flip flags; embedded or external tile sets of one image each; object
/// layers with templates (.tj). Files a map names are resolved next to it and must stay inside the root. A tile set
/// or template is read once per reader, so maps sharing it share its tiles. Layers read as the editor shows them:
/// hidden inside a hidden group, opacities and offsets of their groups applied. A map whose tile sets' id ranges
/// overlap, or whose tile layers are all empty (what the editor saves when the tile sets were missing), is refused,
/// as are XML maps and tile sets. Every problem is a
/// <see cref="ContentException"/> naming the file, the layer or object, and the reason.
/// <para>
/// A tile becomes a <see cref="RuleTile"/> when it has a string property "rules": one rule per line, "id: c c c c c c
/// c c", the tile id (in the same set) whose image the rule shows and eight neighbour conditions in reading order
/// (0 any, 1 this tile, 2 not this tile, 3 no tile, 4 any tile; see <see cref="RuleNeighbor"/>).
/// </para>
/// </summary>
public sealed class TiledReader
{
    /// <summary>
    /// The top bits of a stored tile id carry its flips, the low 28 bits the id itself. 0x80000005,
    /// for example, is tile id 5 mirrored horizontally; Lookup takes the two apart.
    /// </summary>
    const uint FlipH = 0x80000000;
    const uint FlipV = 0x40000000;
    const uint FlipD = 0x20000000;
    const uint GidMask = 0x0FFFFFFF; // also drops the fourth flag, which only hexagonal maps use
    /// <summary>
    /// 4,194,304: the cap on a map's cells and on a tile set's tile count, tested before arrays of
    /// that length are made. It also keeps cells times 4 bytes, at most 16,777,216, well inside an
    /// int.
    /// </summary>
    const int MaxCells = 1 << 22;

    /// <summary>
    /// One shared empty dictionary handed to each owner without properties, so nothing may ever be
    /// added to it.
    /// </summary>
    static readonly IReadOnlyDictionary<string, string> NoProperties = new Dictionary<string, string>();

    /// <summary>
    /// Absolute path, fixed at construction; file names elsewhere in the reader are relative to it.
    /// </summary>
    readonly string _root;
    /// <summary>
    /// Holds external sets only; a set embedded in a map is parsed again for each map. Keys compare
    /// by ordinal, so two spellings that differ in case are two entries.
    /// </summary>
    readonly Dictionary<string, TileSet> _tileSets = new(StringComparer.Ordinal);
    /// <summary>
    /// Shared by embedded and external sets, so two sets that name one image get the same Texture.
    /// </summary>
    readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    /// <summary>
    /// Set is null and FirstGid 0 when the template names no tile set. Object is the raw JSON,
    /// merged anew for each map object that uses the template.
    /// </summary>
    readonly Dictionary<string, (JsonElement Object, TileSet? Set, int FirstGid)> _templates = new(StringComparer.Ordinal);

    /// <summary>A reader of files under <paramref name="root"/> (for the game, the content folder).</summary>
    public TiledReader(string root)
    {
        // A null or empty root throws here. GetFullPath then ties a relative root to the current
        // directory of this moment, so a later change of directory does not move it.
        ArgumentException.ThrowIfNullOrEmpty(root);
        _root = Path.GetFullPath(root);
    }

    /// <summary>Reads the map at <paramref name="file"/>, relative to the root.</summary>
    public TiledMap ReadMap(string file)
    {
        // Resolving comes first because the result is both the name used in messages and the base
        // from which the map's own references are resolved.
        file = Resolve("", file, "the map");
        // Tested before loading, so an XML map gets advice on how to save it instead of a JSON
        // syntax error.
        if (file.EndsWith(".tmx", StringComparison.OrdinalIgnoreCase))
            throw Error(file, "the map is in Tiled's XML format; save maps as JSON (.tmj): in Tiled, File > Save As, \"JSON map files\"");
        var json = Load(file);
        var where = file;
        if (json.ValueKind != JsonValueKind.Object) throw Error(where, $"expected a Tiled map object, got {ContentJson.Describe(json)}");
        // A missing 'type' is accepted; only a different one is refused.
        if (OptionalString(json, "type", where) is { } type && type != "map") throw Error(where, $"'type' is \"{type}\"; expected \"map\"");
        var orientation = OptionalString(json, "orientation", where) ?? "orthogonal";
        if (orientation != "orthogonal") throw Error(where, $"orientation '{orientation}' is not supported; expected orthogonal");
        if (OptionalBool(json, "infinite", where)) throw Error(where, "infinite maps are not supported; uncheck 'Infinite' in the map properties");
        var width = Int(json, "width", where, min: 1);
        var height = Int(json, "height", where, min: 1);
        // Multiplied as long: 65536 x 65536 would wrap to 0 in an int and pass the test.
        if ((long)width * height > MaxCells) throw Error(where, $"the map is {width} x {height} cells; at most {MaxCells} are allowed");
        var tileWidth = Int(json, "tilewidth", where, min: 1);
        var tileHeight = Int(json, "tileheight", where, min: 1);

        var gids = new List<(int FirstGid, TileSet Set)>();
        if (json.TryGetProperty("tilesets", out var sets))
        {
            if (sets.ValueKind != JsonValueKind.Array) throw Error(where, $"'tilesets' is {ContentJson.Describe(sets)}; expected an array");
            var i = 0;
            foreach (var entry in sets.EnumerateArray())
            {
                var at = $"{where}: tilesets[{i++}]";
                if (entry.ValueKind != JsonValueKind.Object) throw Error(at, $"expected an object, got {ContentJson.Describe(entry)}");
                var firstGid = Int(entry, "firstgid", at, min: 1);
                // An entry with a 'source' goes through the reader's cache. One without is the set
                // itself, and the map file is then the base for its image path.
                var set = entry.TryGetProperty("source", out _)
                    ? ReadTileSet(Resolve(file, String(entry, "source", at), at), at)
                    : ParseTileSet(entry, file, at);
                gids.Add((firstGid, set));
            }
            // Both CheckGidRanges, which compares neighbours, and Lookup, which searches from the
            // end, need ascending first ids; the file's order is not relied on.
            gids.Sort((a, b) => a.FirstGid.CompareTo(b.FirstGid));
            CheckGidRanges(where, gids);
        }
        // ParseTileSet has compared names only inside one set; this pass compares across the map's
        // sets. An external set with tiles that is listed twice therefore fails here too, as its
        // names repeat.
        CheckTileNames(where, gids.Select(g => g.Set));

        var context = new MapContext(file, width, height, tileWidth, tileHeight, gids);
        var tileLayers = new List<TiledTileLayer>();
        var objectLayers = new List<TiledObjectLayer>();
        // Must follow the tile sets: ReadLayers turns ids into tiles at once, using the sorted
        // list in the context.
        if (json.TryGetProperty("layers", out var layers)) ReadLayers(layers, context, tileLayers, objectLayers, LayerFrame.Root);
        // The count is tested first because TrueForAll is true for an empty list: a map with
        // object layers alone is allowed.
        if (tileLayers.Count > 0 && tileLayers.TrueForAll(l => l.IsEmpty))
            throw Error(where, "every tile layer is empty; a map saved in Tiled while its tile sets were missing (before the first build "
                + "made the generated ones) loses its tiles, so restore the map from version control and open it only after a build");
        // The tile sets are handed over in ascending first id order, not in the file's order.
        return new TiledMap(file, width, height, tileWidth, tileHeight, tileLayers, objectLayers, gids.Select(g => g.Set).ToArray(),
            Properties(json, where));
    }

    /// <summary>Reads (once per reader) the tile set at <paramref name="file"/>, relative to the root.</summary>
    public TileSet ReadTileSet(string file) => ReadTileSet(Resolve("", file, "the tile set"), null);

    /// <summary>
    /// The second argument is the place that refers to the file, used when the file is missing or
    /// in the wrong format; null means the caller asked for it directly. Problems inside the file
    /// are reported under the file's own name.
    /// </summary>
    TileSet ReadTileSet(string file, string? where)
    {
        if (_tileSets.TryGetValue(file, out var known)) return known;
        if (file.EndsWith(".tsx", StringComparison.OrdinalIgnoreCase))
            throw Error(where ?? file, $"the tile set '{file}' is in Tiled's XML format; save tile sets as JSON (.tsj): in Tiled, open it, "
                + "File > Export As, \"JSON tileset files\", and point the map at the new file");
        var json = Load(file, where);
        if (json.ValueKind != JsonValueKind.Object) throw Error(file, $"expected a Tiled tile set object, got {ContentJson.Describe(json)}");
        if (OptionalString(json, "type", file) is { } type && type != "tileset") throw Error(file, $"'type' is \"{type}\"; expected \"tileset\"");
        var set = ParseTileSet(json, file, file);
        // Stored only after a complete parse, so a set that failed is read again on the next
        // request.
        _tileSets[file] = set;
        return set;
    }

    // ---- tile sets ------------------------------------------------------------------------------------------------

    TileSet ParseTileSet(JsonElement json, string file, string where)
    {
        // The name is read before the rest so that later messages can include it; it also begins
        // the default names of tiles and sprites.
        var name = String(json, "name", where);
        where = $"{where}: tile set '{name}'";
        var tileWidth = Int(json, "tilewidth", where, min: 1);
        var tileHeight = Int(json, "tileheight", where, min: 1);
        var count = Int(json, "tilecount", where, min: 0);
        var columns = Int(json, "columns", where, min: 0);
        var margin = OptionalInt(json, "margin", where) ?? 0;
        var spacing = OptionalInt(json, "spacing", where) ?? 0;
        if (!json.TryGetProperty("image", out _))
            throw Error(where, "tile sets made of separate images are not supported; use one image for the whole set");
        // 'columns' divides the tile id below, so zero is let through only for a set with no
        // tiles, where that loop does not run.
        if (count > 0 && columns < 1) throw Error(where, $"'columns' is {columns}; expected 1 or more");
        if (count > MaxCells) throw Error(where, $"'tilecount' is {count}; at most {MaxCells} are allowed");
        // Relative to the file that holds the set: the tile set file for an external one, the map
        // for an embedded one.
        var imageFile = Resolve(file, String(json, "image", where), where);
        var texture = LoadTexture(imageFile, where);

        // Keyed by tile id because 'tiles' may list only some of the set's tiles, in any order. If
        // an id appears twice, the later entry replaces the earlier.
        var properties = new Dictionary<int, (IReadOnlyDictionary<string, string> Props, string Type)>();
        if (json.TryGetProperty("tiles", out var tiles))
        {
            if (tiles.ValueKind != JsonValueKind.Array) throw Error(where, $"'tiles' is {ContentJson.Describe(tiles)}; expected an array");
            foreach (var t in tiles.EnumerateArray())
            {
                var id = Int(t, "id", where, min: 0);
                var at = $"{where}: tile {id}";
                // Refused here because the loops below run over the ids under count and would pass
                // over such an entry without a word.
                if (id >= count) throw Error(at, $"the id is outside the set's {count} tiles");
                if (t.TryGetProperty("image", out _)) throw Error(at, "a tile with its own image is not supported; use one image for the whole set");
                properties[id] = (Properties(t, at), OptionalString(t, "type", at) ?? OptionalString(t, "class", at) ?? "");
            }
        }

        // Sprites are finished for the whole set before any tile is made, because a rule on tile 2
        // may show the image of tile 40.
        var sprites = new Sprite[count];
        for (var id = 0; id < count; id++)
        {
            // Tiles run left to right, then down. With margin 1, spacing 2, 16-pixel tiles and 8
            // columns, id 10 is column 2, row 1, so its region starts at x = 1 + 2 * 18 = 37, y =
            // 1 + 1 * 18 = 19.
            var region = new PixelRect(margin + id % columns * (tileWidth + spacing), margin + id / columns * (tileHeight + spacing), tileWidth, tileHeight);
            // Catches an image that is smaller than the set's numbers claim, as when it was
            // cropped after the set was saved.
            if (region.Right > texture.Width || region.Bottom > texture.Height)
                throw Error($"{where}: tile {id}", $"its image region {region} leaves '{imageFile}' ({texture.Width}x{texture.Height})");
            sprites[id] = new Sprite(texture, region, new Vector2(0.5f), tileWidth, $"{name}/{id}");
        }

        var made = new Tile[count];
        for (var id = 0; id < count; id++)
        {
            var props = properties.TryGetValue(id, out var p) ? p.Props : NoProperties;
            var at = $"{where}: tile {id}";
            // An empty "name" counts as none. The fallback joins set name and id, such as
            // "walls/10", so renaming the set renames these tiles.
            var tileName = props.TryGetValue("name", out var own) && own.Length > 0 ? own : $"{name}/{id}";
            Color? color = props.TryGetValue("tint", out var tint) ? ParseColor(tint, at, "tint") : null;
            // The presence of "rules" decides the class, not its content: an empty text still
            // gives a RuleTile, with no rules.
            made[id] = props.TryGetValue("rules", out var rules)
                ? new RuleTile(tileName, sprites[id], ParseRules(rules, sprites, at), color, props)
                : new Tile(tileName, sprites[id], color, props);
        }
        CheckTileNames(where, [made]);
        return new TileSet(name, file, tileWidth, tileHeight, texture, made);
    }

    /// <summary>
    /// Works line by line, keeping the order of the text. "5: 0 1 0 1 1 0 1 0" becomes a rule with
    /// the sprite of tile 5 and those eight conditions in the order written.
    /// </summary>
    static List<TileRule> ParseRules(string text, Sprite[] sprites, string where)
    {
        var rules = new List<TileRule>();
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before blank lines are skipped, so the number in a message matches the line
            // in the editor.
            lineNumber++;
            // Trimming also removes the carriage return that splitting on '\n' leaves behind in
            // Windows text.
            var line = raw.Trim();
            if (line.Length == 0) continue;
            var at = $"{where}: property 'rules', line {lineNumber}";
            var colon = line.IndexOf(':');
            // NumberStyles.None accepts digits alone, so "-1" or "+5" fails here and only the
            // upper bound of the id is left to test.
            if (colon < 0 || !int.TryParse(line.AsSpan(0, colon).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
                throw Error(at, $"\"{line}\" does not start with a tile id and a colon, as in \"5: 0 1 0 1 1 0 1 0\"");
            if (id >= sprites.Length) throw Error(at, $"tile {id} is outside the set's {sprites.Length} tiles");
            // Runs of spaces count as one separator. A tab is no separator: "0\t1" stays one part
            // and makes the count wrong.
            var parts = line[(colon + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 8) throw Error(at, $"expected 8 neighbour conditions, got {parts.Length}");
            var conditions = new RuleNeighbor[8];
            for (var i = 0; i < 8; i++)
            {
                if (parts[i].Length != 1 || parts[i][0] is < '0' or > '4')
                    throw Error(at, $"condition {i + 1} is \"{parts[i]}\"; expected 0 (any), 1 (this), 2 (not this), 3 (no tile) or 4 (any tile)");
                // The digit's value is cast straight to the enum ('3' - '0' = 3), so the numbers
                // behind RuleNeighbor are part of the file format and cannot be reordered freely.
                conditions[i] = (RuleNeighbor)(parts[i][0] - '0');
            }
            rules.Add(new TileRule(sprites[id], conditions));
        }
        return rules;
    }

    // Tiled gives a gid to the set with the greatest first gid at or below it, so a set that runs into the next one's
    // range has tiles no cell can name: the map was saved while that set was missing or smaller, and its cells may
    // now show other tiles than the designer placed.
    static void CheckGidRanges(string where, List<(int FirstGid, TileSet Set)> gids)
    {
        // Comparing neighbours is enough because the list is sorted. A set from id 1 with 10 tiles
        // ends at 10, so a next set from 11 passes (1 + 10 <= 11) and one from 10 is refused; gaps
        // are allowed. The long sum keeps a first id near int.MaxValue from wrapping.
        for (var i = 1; i < gids.Count; i++)
        {
            var (first, set) = gids[i - 1];
            var (next, nextSet) = gids[i];
            if ((long)first + set.Tiles.Count <= next) continue;
            throw Error(where, $"tile sets '{set.Name}' (ids {first} to {(long)first + set.Tiles.Count - 1}) and '{nextSet.Name}' (from id {next}) overlap; "
                + "the map was saved while a tile set was missing or had fewer tiles (as when a level is saved in Tiled before the first build "
                + "made the generated tile sets), so its cells may name the wrong tiles: restore the map from version control, or open it in "
                + "Tiled with every tile set in place, check it and save it again");
        }
    }

    /// <summary>
    /// Stops at the first repeat. The comparison is ordinal, so "Wall" and "wall" count as two
    /// names.
    /// </summary>
    static void CheckTileNames(string where, IEnumerable<IEnumerable<Tile>> sets)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var set in sets)
            foreach (var tile in set)
                if (!seen.Add(tile.Name)) throw Error(where, $"two tiles are named '{tile.Name}'; tile names must be unique within a map");
    }

    /// <summary>
    /// Lets a map pass its tile sets; the overload above does the work.
    /// </summary>
    static void CheckTileNames(string where, IEnumerable<TileSet> sets) => CheckTileNames(where, sets.Select(s => s.Tiles));

    /// <summary>
    /// Takes a path already resolved by Resolve. The file's length is tested before its bytes are
    /// read, so an oversized image is never loaded, and the texture is cached only once it has been
    /// decoded.
    /// </summary>
    Texture LoadTexture(string file, string where)
    {
        if (_textures.TryGetValue(file, out var known)) return known;
        var full = Path.Combine(_root, file);
        if (!File.Exists(full)) throw Error(where, $"the image '{file}' does not exist");
        if (new FileInfo(full).Length > ContentJson.MaxFileBytes) throw Error(where, $"the image '{file}' is larger than {ContentJson.MaxFileBytes / (1024 * 1024)} MiB");
        var texture = Texture.FromPng(file, File.ReadAllBytes(full));
        _textures[file] = texture;
        return texture;
    }

    // ---- layers ---------------------------------------------------------------------------------------------------

    sealed record MapContext(string File, int Width, int Height, int TileWidth, int TileHeight, List<(int FirstGid, TileSet Set)> Gids)
    {
        /// <summary>
        /// Pixels, y down, to world units, y up: with 16 x 16 tiles, (24, 40) becomes (1.5, -2.5).
        /// It only scales and flips, adding no origin, so it serves for offsets and polygon
        /// vertices as well as positions.
        /// </summary>
        public Vector2 ToWorld(float x, float y) => new(x / TileWidth, 0f - y / TileHeight); // never -0 for a zero y
    }

    // What a layer takes from the groups around it, as the editor shows it: hidden when any of them is, their
    // opacities multiplied, their offsets (pixels, y down) added.
    readonly record struct LayerFrame(bool Visible, float Opacity, Vector2 Offset)
    {
        /// <summary>
        /// The neutral start for top-level layers: visible, full opacity, no shift.
        /// </summary>
        public static LayerFrame Root => new(true, 1f, Vector2.Zero);

        /// <summary>
        /// Gives the frame for one layer or group from its parent's. A layer at opacity 0.5 in a
        /// group at 0.5 ends at 0.25, and one hidden ancestor hides whatever lies below it. Only an
        /// explicit false hides; a missing 'visible' means shown.
        /// </summary>
        public LayerFrame Inside(JsonElement layer, string where) => new(
            Visible && (!layer.TryGetProperty("visible", out var v) || v.ValueKind != JsonValueKind.False),
            Opacity * Math.Clamp(OptionalFloat(layer, "opacity", where) ?? 1f, 0f, 1f),
            Offset + new Vector2(OptionalFloat(layer, "offsetx", where) ?? 0f, OptionalFloat(layer, "offsety", where) ?? 0f));
    }

    /// <summary>
    /// Calls itself for groups and appends to the same two lists, so nesting is flattened. Order is
    /// kept within each list, but how tile and object layers were interleaved is not recorded.
    /// </summary>
    void ReadLayers(JsonElement layers, MapContext map, List<TiledTileLayer> tileLayers, List<TiledObjectLayer> objectLayers, LayerFrame parent)
    {
        if (layers.ValueKind != JsonValueKind.Array) throw Error(map.File, $"'layers' is {ContentJson.Describe(layers)}; expected an array");
        foreach (var layer in layers.EnumerateArray())
        {
            if (layer.ValueKind != JsonValueKind.Object) throw Error(map.File, $"a layer is {ContentJson.Describe(layer)}; expected an object");
            var name = OptionalString(layer, "name", map.File) ?? "";
            var where = $"{map.File}: layer '{name}'";
            var type = String(layer, "type", where);
            // Worked out before the switch because a group passes it down to its children while
            // the other layers use it themselves.
            var frame = parent.Inside(layer, where);
            switch (type)
            {
                case "tilelayer":
                    tileLayers.Add(ReadTileLayer(layer, name, where, map, frame));
                    break;
                case "objectgroup":
                    objectLayers.Add(ReadObjectLayer(layer, name, where, map, frame));
                    break;
                case "group":
                    // The group leaves no entry of its own; what it contributes reaches its
                    // children through the frame.
                    if (layer.TryGetProperty("layers", out var inner)) ReadLayers(inner, map, tileLayers, objectLayers, frame);
                    break;
                case "imagelayer":
                    break; // backdrops for the editor; the game draws its own
                default:
                    throw Error(where, $"layer type '{type}' is not supported; expected tilelayer, objectgroup, group or imagelayer");
            }
        }
    }

    TiledTileLayer ReadTileLayer(JsonElement layer, string name, string where, MapContext map, LayerFrame frame)
    {
        if (layer.TryGetProperty("chunks", out _)) throw Error(where, "chunked layer data (infinite maps) is not supported");
        var width = Int(layer, "width", where, min: 1);
        var height = Int(layer, "height", where, min: 1);
        // Since the size must equal the map's, which ReadMap has limited, the product below cannot
        // overflow.
        if (width != map.Width || height != map.Height)
            throw Error(where, $"the layer is {width} x {height} cells; expected the map's {map.Width} x {map.Height}");
        if ((OptionalInt(layer, "x", where) ?? 0) != 0 || (OptionalInt(layer, "y", where) ?? 0) != 0)
            throw Error(where, "a layer placed away from the map's corner is not supported");
        var count = width * height;
        var gids = new uint[count];
        // A layer that names no encoding is read as a plain array of numbers.
        var encoding = OptionalString(layer, "encoding", where) ?? "csv";
        var compression = OptionalString(layer, "compression", where) ?? "";
        if (!layer.TryGetProperty("data", out var data)) throw Error(where, "'data' is missing");
        switch (encoding)
        {
            case "csv":
                if (compression.Length > 0) throw Error(where, $"compression '{compression}' with CSV data is not supported");
                if (data.ValueKind != JsonValueKind.Array) throw Error(where, $"'data' is {ContentJson.Describe(data)}; expected an array of tile ids");
                // Tested before the loop, which writes to gids[i] without a bounds test of its
                // own.
                if (data.GetArrayLength() != count) throw Error(where, $"'data' has {data.GetArrayLength()} entries; expected {width} x {height} = {count}");
                var i = 0;
                foreach (var gid in data.EnumerateArray())
                {
                    // Read as unsigned because a horizontal flip sets the top bit: 2147483653
                    // (0x80000005) does not fit an int.
                    if (gid.ValueKind != JsonValueKind.Number || !gid.TryGetUInt32(out gids[i]))
                        throw Error(where, $"data[{i}] is {ContentJson.Describe(gid)}; expected a tile id");
                    i++;
                }
                break;
            case "base64":
                if (data.ValueKind != JsonValueKind.String) throw Error(where, $"'data' is {ContentJson.Describe(data)}; expected a base64 string");
                // Fills gids in place, so both encodings leave the same array for the loop below.
                DecodeBase64(data.GetString()!, compression, gids, where);
                break;
            default:
                throw Error(where, $"encoding '{encoding}' is not supported; expected csv or base64");
        }

        // Row by row from the top left, in parallel with flips: at width 10, index 23 is column 3,
        // row 2. An empty cell stays null with no flip.
        var tiles = new Tile?[count];
        var flips = new TileFlip[count];
        for (var i = 0; i < count; i++)
        {
            // Zero means an empty cell. The raw value is tested, so a zero id with flip bits set
            // goes on to Lookup and is refused there.
            if (gids[i] == 0) continue;
            tiles[i] = Lookup(gids[i], map, out flips[i], $"{where}: column {i % width}, row {i / width}");
        }
        return new TiledTileLayer(name, width, height, tiles, flips, frame.Opacity, frame.Visible,
            map.ToWorld(frame.Offset.X, frame.Offset.Y), Properties(layer, where));
    }

    /// <summary>
    /// Fills gids from base64 text and relies on its length being the layer's cell count. Format
    /// and decompression failures are wrapped so that the caller still gets a ContentException
    /// naming the layer.
    /// </summary>
    static void DecodeBase64(string text, string compression, uint[] gids, string where)
    {
        byte[] packed;
        try
        {
            packed = Convert.FromBase64String(text);
        }
        catch (FormatException e)
        {
            throw new ContentException($"{where}: 'data' is not valid base64 ({e.Message})", e);
        }
        // Four bytes per cell: a 10 x 10 layer needs exactly 400.
        var expected = gids.Length * 4;
        byte[] raw;
        switch (compression)
        {
            case "":
                raw = packed;
                break;
            case "gzip":
            case "zlib":
                raw = new byte[expected];
                try
                {
                    using var input = new MemoryStream(packed);
                    using Stream inflate = compression == "gzip"
                        ? new GZipStream(input, CompressionMode.Decompress)
                        : new ZLibStream(input, CompressionMode.Decompress);
                    // A single Read on a decompression stream may return less than asked, so
                    // ReadAtLeast repeats it until the buffer is full. With throwing turned off,
                    // data that ends early comes back as a short count and gets the message below.
                    var read = inflate.ReadAtLeast(raw, expected, throwOnEndOfStream: false);
                    // One byte more than the layer needs means the data is for some other size; never inflate it all.
                    if (read < expected || inflate.ReadByte() >= 0)
                        throw Error(where, $"the {compression} data does not inflate to {expected} bytes ({gids.Length} tiles)");
                }
                catch (InvalidDataException e)
                {
                    throw new ContentException($"{where}: the {compression} data is damaged ({e.Message})", e);
                }
                break;
            default:
                throw Error(where, $"compression '{compression}' is not supported; expected none, gzip or zlib");
        }
        // The only length test for uncompressed data; the compressed branches have already made
        // sure of theirs.
        if (raw.Length != expected) throw Error(where, $"'data' holds {raw.Length} bytes; expected {expected} ({gids.Length} tiles of 4 bytes)");
        // The byte order is fixed by the format and not by the machine: bytes 05 00 00 80 give
        // 0x80000005.
        for (var i = 0; i < gids.Length; i++) gids[i] = BinaryPrimitives.ReadUInt32LittleEndian(raw.AsSpan(i * 4));
    }

    static Tile Lookup(uint gid, MapContext map, out TileFlip flip, string where) => Lookup(gid, map.Gids, out flip, where);

    /// <summary>
    /// Splits a stored id into flips and tile. The list must be ascending by first id, as ReadMap
    /// leaves it, or hold a single set.
    /// </summary>
    static Tile Lookup(uint gid, List<(int FirstGid, TileSet Set)> sets, out TileFlip flip, string where)
    {
        flip = TileFlip.None;
        if ((gid & FlipH) != 0) flip |= TileFlip.Horizontal;
        if ((gid & FlipV) != 0) flip |= TileFlip.Vertical;
        if ((gid & FlipD) != 0) flip |= TileFlip.Diagonal;
        // Masking clears the top bits, so the cast cannot give a negative number.
        var id = (int)(gid & GidMask);
        // The first set met from the end whose first id is not above the id owns it. With sets
        // from 1 and from 11, id 15 is tile 4 of the second and id 10 is tile 9 of the first.
        for (var s = sets.Count - 1; s >= 0; s--)
        {
            var (first, set) = sets[s];
            if (id < first) continue;
            // Stops instead of trying earlier sets: they begin even lower and end before this one
            // starts, so an id in a gap or past the last set belongs to none.
            if (id - first >= set.Tiles.Count) break;
            return set.Tiles[id - first];
        }
        throw Error(where, $"tile id {id} belongs to no tile set of the map");
    }

    // ---- objects --------------------------------------------------------------------------------------------------

    TiledObjectLayer ReadObjectLayer(JsonElement layer, string name, string where, MapContext map, LayerFrame frame)
    {
        var objects = new List<TiledObject>();
        // A layer with no 'objects' gives an empty list, not an error.
        if (layer.TryGetProperty("objects", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array) throw Error(where, $"'objects' is {ContentJson.Describe(list)}; expected an array");
            foreach (var o in list.EnumerateArray()) objects.Add(ReadObject(o, where, map, frame));
        }
        // ReadObject has already added the frame's offset to the positions; it is passed here as
        // information and must not be added again.
        return new TiledObjectLayer(name, objects, Properties(layer, where), frame.Visible, frame.Opacity, map.ToWorld(frame.Offset.X, frame.Offset.Y));
    }

    /// <summary>
    /// Merges the object with its template field by field, then settles tile, shape, geometry and
    /// properties from the merged values.
    /// </summary>
    TiledObject ReadObject(JsonElement o, string layerWhere, MapContext map, LayerFrame frame)
    {
        if (o.ValueKind != JsonValueKind.Object) throw Error(layerWhere, $"an object is {ContentJson.Describe(o)}; expected an object");
        var id = Int(o, "id", layerWhere, min: 0);
        var where = $"{layerWhere}: object {id}";
        string? templateFile = null;
        JsonElement? template = null;
        List<(int FirstGid, TileSet Set)> gidSets = map.Gids;
        if (OptionalString(o, "template", where) is { } templatePath)
        {
            // The template path is relative to the map, while paths inside the template are
            // relative to the template.
            templateFile = Resolve(map.File, templatePath, where);
            var t = ReadTemplate(templateFile, where);
            template = t.Object;
            // A 'gid' inherited from the template is numbered by the template's own tile set: gid
            // 3 with first id 1 is its tile 2, whatever the map's numbering. An object that
            // carries its own 'gid' uses the map's sets.
            if (t.Set is not null && !o.TryGetProperty("gid", out _)) gidSets = [(t.FirstGid, t.Set)];
        }

        // The object's own value wins over its template's.
        JsonElement? Field(string key) =>
            o.TryGetProperty(key, out var own) ? own : template is { } t && t.TryGetProperty(key, out var inherited) ? inherited : null;
        // A missing number is 0, but one of another JSON kind is an error. Text and Flag are more
        // lenient and treat a wrong kind as missing.
        float Number(string key) => Field(key) is { } v
            ? v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw Error(where, $"'{key}' is {ContentJson.Describe(v)}; expected a number")
            : 0f;
        string Text(string key) => Field(key) is { ValueKind: JsonValueKind.String } v ? v.GetString()! : "";
        bool Flag(string key) => Field(key) is { ValueKind: JsonValueKind.True };

        // Added while both are still pixels with y down; the sum is converted once, when the
        // object is made.
        var x = Number("x") + frame.Offset.X;
        var y = Number("y") + frame.Offset.Y;
        // Scaled without the sign change that positions get, so the height stays positive although
        // y points up.
        var size = new Vector2(Number("width") / map.TileWidth, Number("height") / map.TileHeight);
        Tile? tile = null;
        var flip = TileFlip.None;
        TiledObjectShape shape;
        // The order decides when several marks are present after merging: a 'gid' comes before the
        // shape flags, and what has no mark at all is a rectangle.
        if (Field("gid") is { } gid)
        {
            if (!gid.TryGetUInt32(out var g)) throw Error(where, $"'gid' is {ContentJson.Describe(gid)}; expected a tile id");
            tile = Lookup(g, gidSets, out flip, where);
            shape = TiledObjectShape.Tile;
        }
        else if (Flag("point")) shape = TiledObjectShape.Point;
        else if (Flag("ellipse")) shape = TiledObjectShape.Ellipse;
        else if (Field("polygon") is not null) shape = TiledObjectShape.Polygon;
        else if (Field("polyline") is not null) shape = TiledObjectShape.Polyline;
        else if (Field("text") is not null) shape = TiledObjectShape.Text;
        else shape = TiledObjectShape.Rectangle;
        // A width or height given in the file or its template is dropped for these shapes.
        if (shape is TiledObjectShape.Point or TiledObjectShape.Polygon or TiledObjectShape.Polyline) size = Vector2.Zero;
        // Goes through Field, so an object without vertices of its own takes its template's.
        var points = shape is TiledObjectShape.Polygon or TiledObjectShape.Polyline
            ? Points(Field(shape == TiledObjectShape.Polygon ? "polygon" : "polyline")!.Value, shape == TiledObjectShape.Polygon ? "polygon" : "polyline", where, map)
            : [];
        var visible = frame.Visible && Field("visible") is not { ValueKind: JsonValueKind.False };

        // Template properties go in first and the object's own overwrite them name by name:
        // template {hp: 5, team: a} with own {hp: 9} gives hp 9, team a.
        var properties = new Dictionary<string, string>(StringComparer.Ordinal);
        if (template is { } tj) foreach (var (k, v) in Properties(tj, $"{templateFile}: object")) properties[k] = v;
        foreach (var (k, v) in Properties(o, where)) properties[k] = v;
        // The class may stand under either key; 'class' is consulted only when 'type' is missing
        // or empty.
        var type = Text("type");
        if (type.Length == 0) type = Text("class");
        // Subtracting from 0 turns clockwise 90 into -90 and, unlike a plain minus, keeps an
        // unrotated object at 0 and not -0.
        return new TiledObject(id, Text("name"), type, shape, map.ToWorld(x, y), size, 0f - Number("rotation"), tile, flip, templateFile, properties,
            visible, points);
    }

    // Tiled writes a polygon's or polyline's vertices as {x, y} pixels from the object's position, y down.
    static Vector2[] Points(JsonElement list, string key, string where, MapContext map)
    {
        if (list.ValueKind != JsonValueKind.Array) throw Error(where, $"'{key}' is {ContentJson.Describe(list)}; expected an array of points");
        var points = new Vector2[list.GetArrayLength()];
        var i = 0;
        foreach (var p in list.EnumerateArray())
        {
            var at = $"{where}: {key}[{i}]";
            if (p.ValueKind != JsonValueKind.Object) throw Error(at, $"expected a point {{\"x\": .., \"y\": ..}}, got {ContentJson.Describe(p)}");
            // The layer offset is left out because vertices are relative to the object, whose
            // position already has it. A missing coordinate is 0.
            points[i++] = map.ToWorld(OptionalFloat(p, "x", at) ?? 0f, OptionalFloat(p, "y", at) ?? 0f);
        }
        return points;
    }

    (JsonElement Object, TileSet? Set, int FirstGid) ReadTemplate(string file, string where)
    {
        // A cached result skips the checks below, which it passed when it was first read.
        if (_templates.TryGetValue(file, out var known)) return known;
        if (!file.EndsWith(".tj", StringComparison.OrdinalIgnoreCase) && !file.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            throw Error(where, $"template '{file}' is not a JSON template (.tj); save templates as JSON");
        var json = Load(file, where);
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("object", out var obj) || obj.ValueKind != JsonValueKind.Object)
            throw Error(file, "expected a Tiled template with an 'object'");
        // Left null for a template without a tile set; ReadObject then looks ids up in the map's
        // sets.
        TileSet? set = null;
        var firstGid = 0;
        if (json.TryGetProperty("tileset", out var ts))
        {
            firstGid = Int(ts, "firstgid", $"{file}: tileset", min: 1);
            // Goes through the cached read, so a map and a template that name the same file share
            // one TileSet and its tiles. The set must be external: without a 'source' this throws.
            set = ReadTileSet(Resolve(file, String(ts, "source", $"{file}: tileset"), file), file);
        }
        var made = (obj, set, firstGid);
        _templates[file] = made;
        return made;
    }

    // ---- files and values -----------------------------------------------------------------------------------------

    /// <summary>
    /// <paramref name="reference"/> as a path relative to the root, resolved next to <paramref name="fromFile"/>;
    /// absolute paths and paths that climb out of the root are refused.
    /// </summary>
    string Resolve(string fromFile, string reference, string where)
    {
        if (string.IsNullOrWhiteSpace(reference)) throw Error(where, "a file name is empty");
        // Backslashes are refused on each platform, so a map saved with them fails the same way
        // everywhere.
        if (Path.IsPathRooted(reference) || reference.Contains('\\') || reference.Contains('\0'))
            throw Error(where, $"'{reference}' is not a relative path with forward slashes");
        // The folder of the referring file. An empty fromFile means the reference comes from the
        // caller, and the root itself is the base.
        var baseDir = Path.GetDirectoryName(Path.Combine(_root, fromFile.Length == 0 ? "x" : fromFile))!;
        // GetFullPath folds "." and ".." away before the comparison with the root: from
        // "maps/town.tmj", "../tiles/a.tsj" becomes "tiles/a.tsj" under the root.
        var full = Path.GetFullPath(Path.Combine(fromFile.Length == 0 ? _root : baseDir, reference));
        var relative = Path.GetRelativePath(_root, full);
        if (relative == ".." || relative.StartsWith("../", StringComparison.Ordinal) || Path.IsPathRooted(relative))
            throw Error(where, $"'{reference}' leads outside the folder '{_root}'");
        // Forward slashes on each platform, because the result is used as a cache key and is
        // compared with "generated/" in Load.
        return relative.Replace(Path.DirectorySeparatorChar, '/');
    }

    /// <summary>
    /// The last argument names the place that refers to the file, so a missing file is reported
    /// where the reference has to be corrected; null when the file was asked for directly.
    /// </summary>
    JsonElement Load(string file, string? from = null)
    {
        if (!File.Exists(Path.Combine(_root, file)))
        {
            var built = file.StartsWith("generated/", StringComparison.Ordinal) ? " (the build makes the files under generated/: build once first)" : "";
            throw Error(from ?? file, (from is null ? "the file does not exist" : $"'{file}' does not exist") + built);
        }
        using var document = ContentJson.Read(_root, file);
        // The document is disposed on return and its elements become unusable with it; the clone
        // lives on independently.
        return document.RootElement.Clone(); // templates keep their object for the reader's life
    }

    /// <summary>
    /// Returns the shared empty dictionary when there are none. If a name is listed twice, the
    /// later value wins.
    /// </summary>
    static IReadOnlyDictionary<string, string> Properties(JsonElement owner, string where)
    {
        if (!owner.TryGetProperty("properties", out var list)) return NoProperties;
        if (list.ValueKind != JsonValueKind.Array) throw Error(where, $"'properties' is {ContentJson.Describe(list)}; expected an array");
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in list.EnumerateArray())
        {
            var name = String(p, "name", $"{where}: a property");
            if (!p.TryGetProperty("value", out var value)) throw Error(where, $"property '{name}' has no value");
            // Numbers keep the file's spelling, so 1.50 stays "1.50" and no culture is involved.
            // Null becomes the text "null", and an object or array its JSON text.
            result[name] = value.ValueKind switch
            {
                JsonValueKind.String => value.GetString()!,
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => value.GetRawText(),
            };
        }
        return result;
    }

    // Tiled writes colours as #AARRGGBB or #RRGGBB.
    static Color ParseColor(string text, string where, string property)
    {
        // The '#' is optional.
        var hex = text.StartsWith('#') ? text[1..] : text;
        if (hex.Length is 6 or 8 && uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            // Alpha comes first in the long form: #80FF0000 gives alpha 128, red 255, green 0,
            // blue 0. Six digits leave those bits zero, so full opacity is supplied instead.
            var a = hex.Length == 8 ? (byte)(v >> 24) : (byte)255;
            return Color.FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v, a);
        }
        throw Error(where, $"property '{property}' is \"{text}\"; expected a colour as #AARRGGBB or #RRGGBB");
    }

    /// <summary>
    /// TryGetInt32 refuses fractions and numbers beyond an int, so 1.5 fails with the same message
    /// as a value below min.
    /// </summary>
    static int Int(JsonElement json, string key, string where, int min)
    {
        if (!json.TryGetProperty(key, out var v)) throw Error(where, $"'{key}' is missing");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n) || n < min)
            throw Error(where, $"'{key}' is {ContentJson.Describe(v)}; expected a whole number of {min} or more");
        return n;
    }

    /// <summary>
    /// Only an absent key gives null; a key that is present must hold a valid whole number, and a
    /// JSON null is an error.
    /// </summary>
    static int? OptionalInt(JsonElement json, string key, string where) =>
        json.TryGetProperty(key, out _) ? Int(json, key, where, int.MinValue) : null;

    /// <summary>
    /// Null when the key is absent, which leaves the default to the caller: opacity falls back to
    /// 1, offsets to 0.
    /// </summary>
    static float? OptionalFloat(JsonElement json, string key, string where)
    {
        if (!json.TryGetProperty(key, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Number) throw Error(where, $"'{key}' is {ContentJson.Describe(v)}; expected a number");
        return v.GetSingle();
    }

    /// <summary>
    /// An empty string counts as present; callers that need a file name have it refused by Resolve.
    /// </summary>
    static string String(JsonElement json, string key, string where) =>
        OptionalString(json, key, where) ?? throw Error(where, $"'{key}' is missing");

    static string? OptionalString(JsonElement json, string key, string where)
    {
        // TryGetProperty throws InvalidOperationException on anything but an object, so the kind
        // is tested first to give a ContentException with the place in it.
        if (json.ValueKind != JsonValueKind.Object) throw Error(where, $"expected an object, got {ContentJson.Describe(json)}");
        if (!json.TryGetProperty(key, out var v)) return null;
        if (v.ValueKind != JsonValueKind.String) throw Error(where, $"'{key}' is {ContentJson.Describe(v)}; expected a string");
        return v.GetString();
    }

    /// <summary>
    /// An absent key reads as false.
    /// </summary>
    static bool OptionalBool(JsonElement json, string key, string where)
    {
        if (!json.TryGetProperty(key, out var v)) return false;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(where, $"'{key}' is {ContentJson.Describe(v)}; expected true or false"),
        };
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so a caller's "throw Error(...)" ends the path
    /// for the compiler and can stand inside an expression. The full stop is added here, so reasons
    /// are written without one.
    /// </summary>
    static ContentException Error(string where, string reason) => new($"{where}: {reason}.");
}
