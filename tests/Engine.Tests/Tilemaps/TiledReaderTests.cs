/*
 * Checks that TiledReader turns Tiled's JSON maps into tile layers, objects and tile sets, and
 * that it refuses maps it cannot read with a message naming the cause. The first tests read the
 * shipped fixture map. The later ones take a valid 2 x 2 map from SmallMap, change one thing in
 * its JSON, save it with Write in a temporary folder and read it with that folder as the root, so
 * that a failure can only come from the change.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text.Json.Nodes;
using DeadEras.Engine.Content;
using DeadEras.Engine.Tilemaps;

namespace DeadEras.Engine.Tests.Tilemaps;

public sealed class TiledReaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder and files cannot
    /// leak from one case into another.
    /// </summary>
    readonly string _root = Directory.CreateTempSubdirectory("tiled-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    internal static string ContentRoot => ContentLibrary.FindContentRoot();

    [Fact]
    public void The_fixture_puts_each_tile_at_its_cell_with_its_flip()
    {
        var map = new TiledReader(ContentRoot).ReadMap("levels/fixture.tmj");
        Assert.Equal((10, 8), (map.Width, map.Height));
        var collision = map.TileLayer("collision");
        // The upper ends are exclusive: x runs from 0 to 9 and y from -8 to -1. Tiled counts rows
        // downwards, so row r becomes y = -1 - r: row 0 is -1 and row 7 is -8.
        Assert.Equal(new CellBounds(0, -8, 10, 0), collision.Bounds);

        var expected = new (int X, int Y, string Tile, TileFlip Flip)[]
        {
            (0, -1, "Wall", TileFlip.None),                                 // Tiled's top-left cell: row 0, column 0
            (9, -1, "Wall", TileFlip.Horizontal),
            (0, -8, "Wall", TileFlip.Vertical),                             // bottom-left: row 7
            (9, -8, "Wall", TileFlip.Diagonal | TileFlip.Horizontal),
            (4, -1, "Wall", TileFlip.Diagonal),
            (2, -5, "Crate", TileFlip.None),
            (3, -3, "Fence", TileFlip.None),
        };
        foreach (var (x, y, tile, flip) in expected)
        {
            Assert.Equal(tile, collision.GetTile(new Cell(x, y))?.Name);
            Assert.Equal(flip, collision.GetFlip(new Cell(x, y)));
        }
        // Inside the map but left empty, unlike the next cell, which is outside it; both give
        // null.
        Assert.Null(collision.GetTile(new Cell(1, -2)));
        Assert.Null(collision.GetTile(new Cell(0, 0)));   // above the map
        // Properties are kept as strings, so a number is compared as text.
        Assert.Equal("2", collision.GetTile(new Cell(0, -1))!.Properties["collision"]);

        var spawns = map.TileLayer("spawns");
        // A hidden layer is still read, and its tiles can be looked up as usual.
        Assert.False(spawns.Visible);
        Assert.Equal("SpawnIndex2", spawns.GetTile(new Cell(6, -4))?.Name);
        Assert.Equal("SpawnIndex2", spawns.GetTile(new Cell(1, -7))?.Name);
        Assert.Equal("SpawnIndex3", spawns.GetTile(new Cell(8, -2))?.Name);
        // The cell holds the tile set's own tile object, not a copy.
        Assert.Same(map.FindTile("Crate"), collision.GetTile(new Cell(2, -5)));
    }

    [Fact]
    public void Rule_tiles_of_the_fixture_show_the_sprite_their_neighbours_call_for()
    {
        var world = TestWorld.Create();
        // Sprites are asked of the Tilemap component in a world, since a rule tile's choice
        // depends on the cells around it.
        var root = new TiledReader(ContentRoot).ReadMap("levels/fixture.tmj").Instantiate(world);
        var collision = root.Transform.Find("collision")!.GameObject.GetComponent<Tilemap>()!;
        Assert.Equal("fixture", root.Name);
        Assert.False(root.Transform.Find("spawns")!.GameObject.ActiveSelf); // a hidden layer

        Assert.IsType<RuleTile>(collision.GetTile(new Cell(3, -3)));
        Assert.Equal("fixture/6", collision.GetSprite(new Cell(2, -3))!.Name); // fence on the right only
        Assert.Equal("fixture/5", collision.GetSprite(new Cell(3, -3))!.Name); // fences on both sides
        // The last fence of the row has a neighbour only on its left, and no rule covers that.
        Assert.Equal("fixture/4", collision.GetSprite(new Cell(4, -3))!.Name); // no rule holds: its own image
        Assert.Equal("fixture/7", collision.GetSprite(new Cell(7, -6))!.Name); // nothing around it
        Assert.Equal("fixture/0", collision.GetSprite(new Cell(0, -1))!.Name);
        Assert.Equal(new CellBounds(0, -8, 10, 0), collision.CellBounds);
    }

    [Fact]
    public void Object_layers_give_points_rectangles_and_templates_with_their_properties()
    {
        var objects = new TiledReader(ContentRoot).ReadMap("levels/fixture.tmj").ObjectLayer("objects");

        var start = objects.Find("PlayerStart")!;
        Assert.Equal(TiledObjectShape.Point, start.Shape);
        Assert.Equal(new Vector2(2, -5), start.Position);

        var box = objects.Find("TrainKillBox")!;
        Assert.Equal((TiledObjectShape.Rectangle, "Hazard"), (box.Shape, box.Type));
        Assert.Equal(new Vector2(1, -1), box.Position); // its top-left corner
        Assert.Equal(new Vector2(4, 2), box.Size);
        // The position is the top-left corner and y points up, so the centre is (1 + 4/2, -1 -
        // 2/2) = (3, -2).
        Assert.Equal(new Vector2(3, -2), box.Center);
        Assert.Equal("100000", box.Properties["damage"]);

        var crate = objects.Find("Crate")!; // every value but its position and health comes from its template
        Assert.Equal("levels/fixture-crate.tj", crate.Template);
        Assert.Equal((TiledObjectShape.Tile, "Crate", "Crate"), (crate.Shape, crate.Type, crate.Tile?.Name));
        Assert.Equal(new Vector2(6, -7), crate.Position); // a tile object's bottom-left corner
        // One cell in size and placed by its bottom-left corner, so half a cell is added on both
        // axes, where the rectangle above subtracts in y.
        Assert.Equal(new Vector2(6.5f, -6.5f), crate.Center);
        // Health is set on the object and loot comes from the template: the two property lists are
        // merged by name, not replaced as a whole.
        Assert.Equal("5", crate.Properties["health"]);
        Assert.Equal("ammo", crate.Properties["loot"]);
    }

    [Fact]
    public void Maps_sharing_a_tile_set_share_its_tiles()
    {
        // Both maps must come from one reader, as the test is about tiles shared between its
        // calls.
        var reader = new TiledReader(ContentRoot);
        var a = reader.ReadMap("levels/fixture.tmj");
        var b = reader.ReadMap("levels/fixture.tmj");
        Assert.Same(a.FindTile("Wall"), b.FindTile("Wall"));
        Assert.Same(reader.ReadTileSet("levels/fixture-tiles.tsj"), a.TileSets[0]);
    }

    // ---- small maps written for one case --------------------------------------------------------------------------

    static readonly uint[] Gids = [1, 0x80000002, 0, 0x60000003]; // a 2 x 2 layer: plain, mirrored, empty, flipped twice

    /// <summary>
    /// Builds a new valid map on each call, so a test may change it freely. The image of 32 x 16
    /// pixels gives 4 columns and 2 rows of 8-pixel tiles, which with a first id of 1 makes ids 1
    /// to 8 valid.
    /// </summary>
    JsonObject SmallMap()
    {
        File.Copy(Path.Combine(ContentRoot, "levels", "fixture-tiles.png"), Path.Combine(_root, "tiles.png"), overwrite: true);
        return new JsonObject
        {
            ["type"] = "map", ["orientation"] = "orthogonal", ["infinite"] = false,
            ["width"] = 2, ["height"] = 2, ["tilewidth"] = 8, ["tileheight"] = 8,
            ["tilesets"] = new JsonArray(new JsonObject
            {
                ["firstgid"] = 1, ["name"] = "small", ["image"] = "tiles.png", ["imagewidth"] = 32, ["imageheight"] = 16,
                ["tilewidth"] = 8, ["tileheight"] = 8, ["tilecount"] = 8, ["columns"] = 4,
            }),
            ["layers"] = new JsonArray(new JsonObject
            {
                ["type"] = "tilelayer", ["name"] = "ground", ["width"] = 2, ["height"] = 2,
                ["data"] = new JsonArray(Gids.Select(g => (JsonNode)JsonValue.Create(g)!).ToArray()),
            }),
        };
    }

    /// <summary>
    /// Returns the name relative to the root, as ReadMap takes it; the expected error messages
    /// start with the same name.
    /// </summary>
    string Write(JsonObject map, string name = "small.tmj")
    {
        File.WriteAllText(Path.Combine(_root, name), map.ToJsonString());
        return name;
    }

    /// <summary>
    /// Gives the same four ids as the plain array: 4 bytes each, 16 in all, compressed if asked and
    /// then written as base64. An empty string means no compression.
    /// </summary>
    static string Packed(string compression)
    {
        var raw = Gids.SelectMany(BitConverter.GetBytes).ToArray();
        if (compression.Length == 0) return Convert.ToBase64String(raw);
        using var output = new MemoryStream();
        // The compressing stream must be closed before the output is read, because it writes its
        // last block and checksum only then. ToArray still works on a MemoryStream that has been
        // closed along with it.
        using (Stream deflate = compression == "gzip" ? new GZipStream(output, CompressionLevel.Optimal) : new ZLibStream(output, CompressionLevel.Optimal))
            deflate.Write(raw);
        return Convert.ToBase64String(output.ToArray());
    }

    [Theory]
    [InlineData("csv", "")]
    [InlineData("base64", "")]
    [InlineData("base64", "gzip")]
    [InlineData("base64", "zlib")]
    public void Layer_data_reads_the_same_in_every_encoding(string encoding, string compression)
    {
        var map = SmallMap();
        var layer = map["layers"]![0]!.AsObject();
        // The csv case changes nothing, since SmallMap already writes the ids as a plain array
        // with no encoding named.
        if (encoding == "base64")
        {
            layer["encoding"] = "base64";
            layer["data"] = Packed(compression);
            if (compression.Length > 0) layer["compression"] = compression;
        }
        var ground = new TiledReader(_root).ReadMap(Write(map)).TileLayer("ground");
        Assert.Equal(("small/0", TileFlip.None), (ground.GetTile(new Cell(0, -1))?.Name, ground.GetFlip(new Cell(0, -1))));
        // The top bits of an id are flips and the rest is the tile: 0x80000002 is a horizontal
        // flip of id 2. Taking off the first id of 1 leaves tile 1, named small/1.
        Assert.Equal(("small/1", TileFlip.Horizontal), (ground.GetTile(new Cell(1, -1))?.Name, ground.GetFlip(new Cell(1, -1))));
        // Id 0 is an empty cell. It is the third entry, so row 1, column 0, which is y = -2.
        Assert.Null(ground.GetTile(new Cell(0, -2)));
        // 0x60000003 is 0x40000000 for vertical plus 0x20000000 for diagonal, on id 3, which is
        // tile 2 of the set.
        Assert.Equal(("small/2", TileFlip.Vertical | TileFlip.Diagonal), (ground.GetTile(new Cell(1, -2))?.Name, ground.GetFlip(new Cell(1, -2))));
    }

    public static TheoryData<string, string> BadMaps => new()
    {
        { "infinite", "small.tmj: infinite maps are not supported" },
        { "isometric", "small.tmj: orientation 'isometric' is not supported" },
        { "zstd", "small.tmj: layer 'ground': compression 'zstd' is not supported" },
        { "xml-encoding", "small.tmj: layer 'ground': encoding 'xml' is not supported" },
        { "short-data", "small.tmj: layer 'ground': 'data' has 3 entries; expected 2 x 2 = 4" },
        { "short-zlib", "small.tmj: layer 'ground': the zlib data does not inflate to 16 bytes" },
        { "unknown-gid", "small.tmj: layer 'ground': column 1, row 0: tile id 99 belongs to no tile set" },
        { "outside-root", "'../../secret.tsj' leads outside the folder" },
        { "absolute", "'/etc/tiles.tsj' is not a relative path" },
        { "missing-tileset", "small.tmj: tilesets[0]: 'nothere.tsj' does not exist" },
        { "image-collection", "tile set 'small': tile sets made of separate images are not supported" },
        { "layer-type", "small.tmj: layer 'ground': layer type 'mystery' is not supported" },
    };

    [Theory, MemberData(nameof(BadMaps))]
    public void Unsupported_or_broken_maps_are_refused_naming_file_and_feature(string fault, string message)
    {
        // Each case below breaks one thing in a map that otherwise reads, so the message has to be
        // about that fault.
        var map = SmallMap();
        var layer = map["layers"]![0]!.AsObject();
        var set = map["tilesets"]![0]!.AsObject();
        switch (fault)
        {
            case "infinite": map["infinite"] = true; break;
            case "isometric": map["orientation"] = "isometric"; break;
            // The data is plain base64, not zstd, so the refusal has to come from the
            // compression's name and not from a failed unpacking.
            case "zstd": layer["encoding"] = "base64"; layer["compression"] = "zstd"; layer["data"] = Packed(""); break;
            case "xml-encoding": layer["encoding"] = "xml"; break;
            // Takes away the last of the four ids, leaving 3 where width times height asks for 4.
            case "short-data": layer["data"]!.AsArray().RemoveAt(3); break;
            case "short-zlib":
                layer["encoding"] = "base64";
                layer["compression"] = "zlib";
                using (var output = new MemoryStream())
                {
                    // Valid zlib data of 12 bytes, enough for three ids where four need 16. The
                    // inner using closes the stream before the bytes are taken; otherwise the data
                    // would be cut off, which is another fault.
                    using (var z = new ZLibStream(output, CompressionLevel.Optimal)) z.Write(new byte[12]);
                    layer["data"] = Convert.ToBase64String(output.ToArray());
                }
                break;
            // Entry 1 is column 1 of row 0, the place the message names; the only set ends at id
            // 8.
            case "unknown-gid": layer["data"]![1] = 99; break;
            // Replaces the embedded tile set with a reference to a file. The message expected is
            // about the path, not about a missing file, so the path must be checked before the
            // file is looked for.
            case "outside-root": map["tilesets"] = new JsonArray(new JsonObject { ["firstgid"] = 1, ["source"] = "../../secret.tsj" }); break;
            case "absolute": map["tilesets"] = new JsonArray(new JsonObject { ["firstgid"] = 1, ["source"] = "/etc/tiles.tsj" }); break;
            case "missing-tileset": map["tilesets"] = new JsonArray(new JsonObject { ["firstgid"] = 1, ["source"] = "nothere.tsj" }); break;
            // Without an image of its own, the set counts as one made of separate images.
            case "image-collection": set.Remove("image"); break;
            case "layer-type": layer["type"] = "mystery"; break;
        }
        var error = Assert.Throws<ContentException>(() => new TiledReader(_root).ReadMap(Write(map)));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Broken_rules_name_the_tile_and_the_line()
    {
        var map = SmallMap();
        // The first rule line is valid and only the third condition of the second is wrong, so the
        // test shows that lines and conditions are both counted from 1 and that the reader gets
        // past a good line.
        map["tilesets"]![0]!["tiles"] = new JsonArray(new JsonObject
        {
            ["id"] = 4,
            ["properties"] = new JsonArray(new JsonObject { ["name"] = "rules", ["type"] = "string", ["value"] = "5: 0 0 0 1 1 0 0 0\n6: 0 0 9 1 1 0 0 0" }),
        });
        var error = Assert.Throws<ContentException>(() => new TiledReader(_root).ReadMap(Write(map)));
        Assert.Contains("small.tmj: tilesets[0]: tile set 'small': tile 4: property 'rules', line 2: condition 3 is \"9\"", error.Message);
    }
}
