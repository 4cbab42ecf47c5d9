/*
 * Checks the generated tile sets both as raw JSON and through the engine's reader. The JSON tests
 * cover what the tile editor and the manifest-level rules need: image sizes, ids, unique names,
 * wall joins and collision classes. The reader tests make sure that names, sprites and wall rules
 * survive loading. The shape test goes down to pixels, using Mask to cut one prop out of each
 * world's image. HasProperty and Property read Tiled's list of name and value pairs for the JSON
 * tests.
 */
using System.Text.Json;
using DeadEras.ContentGen.Tiles;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Tilemaps;

namespace DeadEras.ContentGen.Tests.Tiles;

[Collection(GeneratedContentCollection.Name)]
public sealed class TileSetTests(GeneratedContent content)
{
    [Fact]
    public void Every_tile_set_names_an_image_of_exactly_its_tiles()
    {
        var sets = content.FilesUnder("tiles", ".tsj").ToList();
        Assert.Equal(9, sets.Count); // eight worlds and the spawn markers
        foreach (var path in sets)
        {
            using var json = JsonDocument.Parse(File.ReadAllBytes(content.PathOf(path)));
            var root = json.RootElement;
            // The image name is resolved against the tile set's own folder, not the content root.
            var image = Texture.FromFile(Path.Combine(Path.GetDirectoryName(content.PathOf(path))!, root.GetProperty("image").GetString()!));
            var size = root.GetProperty("tilewidth").GetInt32();
            var columns = root.GetProperty("columns").GetInt32();
            var count = root.GetProperty("tilecount").GetInt32();

            Assert.Equal("tileset", root.GetProperty("type").GetString());
            // Tiled counts the tiles of a set from its image: a blank cell would become a tile when the editor saves.
            Assert.Equal(0, count % columns);
            // With 20 tiles of 16 pixels in 5 columns, for example, the image must be 80 by 64.
            Assert.Equal((columns * size, count / columns * size), (image.Width, image.Height));
            Assert.Equal((root.GetProperty("imagewidth").GetInt32(), root.GetProperty("imageheight").GetInt32()), (image.Width, image.Height));
            // Ids must run from 0 without gaps and in order, because a tile's id also gives its
            // cell in the image.
            Assert.Equal(Enumerable.Range(0, count), root.GetProperty("tiles").EnumerateArray().Select(t => t.GetProperty("id").GetInt32()));
        }
    }

    public static TheoryData<string> WorldKeys => new(DeadEras.ContentGen.Drawing.WorldPalettes.All.Select(p => p.Key));

    // The engine's reader is what levels load tile sets with: every name, image and rule must come through it.
    [Theory, MemberData(nameof(WorldKeys))]
    public void Each_world_tile_set_loads_with_the_engine_and_its_wall_picks_a_join_by_its_neighbours(string world)
    {
        var set = new TiledReader(content.Folder).ReadTileSet($"tiles/{world}.tsj");
        var palette = DeadEras.ContentGen.Drawing.WorldPalettes.All.Single(p => p.Key == world);
        var specs = TileSets.WorldTiles(palette);

        // The order is compared too, so a tile keeps its index from the generator's list to the
        // loaded set.
        Assert.Equal(specs.Select(t => t.Name), set.Tiles.Select(t => t.Name));
        Assert.All(set.Tiles, t => Assert.NotNull(t.Sprite));
        var wall = Assert.IsType<RuleTile>(set.Tiles.Single(t => t.Name == $"{palette.World}_Wall"));
        // Four sides, each joined or not, make 2 * 2 * 2 * 2 = 16 cases with one rule apiece.
        Assert.Equal(16, wall.Rules.Count);
        // The rule for a wall joined only above and below (N and S) shows the tile made for that join.
        var northSouth = set.Tiles.Single(t => t.Name == $"{palette.World}_Wall_NS");
        // Indexes 1 and 6 are the cells above and below, 3 and 4 those at the sides. Single also
        // fails when two rules claim the same join.
        var rule = wall.Rules.Single(r => r.Neighbors[1] == RuleNeighbor.This && r.Neighbors[6] == RuleNeighbor.This
            && r.Neighbors[3] == RuleNeighbor.NotThis && r.Neighbors[4] == RuleNeighbor.NotThis);
        // Compares the image regions, so the rule may hold a sprite object of its own as long as
        // it shows the same cell.
        Assert.Equal(northSouth.Sprite!.Region, rule.Sprite!.Region);
    }

    [Fact]
    public void The_spawn_markers_load_with_the_engine()
    {
        var set = new TiledReader(content.Folder).ReadTileSet("tiles/spawn_markers.tsj");

        // Range takes a start and a count, so this runs from 2 to 12.
        Assert.Equal(Enumerable.Range(2, 11).Select(g => $"SpawnIndex{g}"), set.Tiles.Select(t => t.Name));
        // The reader hands properties over as text, hence "0" and not a number.
        Assert.All(set.Tiles, t => Assert.Equal("0", t.Properties["collision"]));
    }

    [Fact]
    public void Tile_names_are_unique_across_all_sets_and_the_spawn_groups_2_to_12_have_one_marker_each()
    {
        var names = content.FilesUnder("tiles", ".tsj").SelectMany(Names).ToList();

        Assert.Equal(names.Count, names.Distinct().Count());
        // Ordinal order alone puts SpawnIndex10 before SpawnIndex2. The stable second sort by
        // length moves the one-digit names to the front and keeps the order within each length.
        Assert.Equal(Enumerable.Range(2, 11).Select(g => $"SpawnIndex{g}"), names.Where(n => n.Contains("SpawnIndex")).Order(StringComparer.Ordinal).OrderBy(n => n.Length));
    }

    [Fact]
    public void Each_world_has_a_wall_for_every_way_its_neighbours_can_join_it()
    {
        foreach (var path in content.FilesUnder("tiles", ".tsj").Where(p => !p.Contains("spawn")))
        {
            using var json = JsonDocument.Parse(File.ReadAllBytes(content.PathOf(path)));
            // The wall that carries the rules is left out: it chooses among the joins and is not
            // one of them.
            var walls = json.RootElement.GetProperty("tiles").EnumerateArray()
                .Where(t => t.GetProperty("type").GetString() == "wall" && !HasProperty(t, "rules"))
                .Select(t => Property(t, "connects").GetString()!)
                .ToHashSet();
            // Each number from 0 to 15 is a set of sides, with N as bit 1, E as 2, S as 4 and W as
            // 8. So 5 gives NS, 15 gives NESW, and 0 gives no letters, the wall that stands alone.
            // The tile's own text must use this letter order to match.
            var every = Enumerable.Range(0, 16).Select(m => string.Concat("NESW".Where((_, bit) => (m & (1 << bit)) != 0)));

            Assert.True(walls.SetEquals(every), $"{path} has walls joining {string.Join(", ", walls)}.");
        }
    }

    [Fact]
    public void Collision_classes_follow_the_tile_kinds()
    {
        // A tile of a kind missing here throws on lookup, so a new kind has to be given its
        // collision class in this table.
        var expected = new Dictionary<string, int> { ["floor"] = 0, ["decoration"] = 0, ["spawn"] = 0, ["obstacle"] = 1, ["wall"] = 2 };
        foreach (var path in content.FilesUnder("tiles", ".tsj"))
        {
            using var json = JsonDocument.Parse(File.ReadAllBytes(content.PathOf(path)));
            foreach (var tile in json.RootElement.GetProperty("tiles").EnumerateArray())
                Assert.Equal(expected[tile.GetProperty("type").GetString()!], Property(tile, "collision").GetInt32());
        }
    }

    public static TheoryData<string> WorldProps => new("Obstacle0", "Obstacle1", "Decor0", "Decor2");

    // Props told apart by shape, not colour: an obstacle's dark outline (or a decoration's covered pixels) must not
    // lie where another world's does, else two worlds share one prop in other paint.
    [Theory, MemberData(nameof(WorldProps))]
    public void No_two_worlds_share_the_shape_of_a_prop(string prop)
    {
        var palettes = DeadEras.ContentGen.Drawing.WorldPalettes.All;
        var masks = palettes.Select(p => Mask(p, prop)).ToList();
        for (var a = 0; a < masks.Count; a++)
            for (var b = a + 1; b < masks.Count; b++)
            {
                var both = masks[a].Zip(masks[b]).Count(m => m.First && m.Second);
                var either = masks[a].Zip(masks[b]).Count(m => m.First || m.Second);
                // Shared pixels divided by pixels covered in either mask: 30 shared out of 50 give
                // 0.6, which passes. Two empty masks count as a full overlap, so a prop that
                // leaves no mask at all fails instead of slipping through.
                var overlap = either == 0 ? 1 : (double)both / either;
                Assert.True(overlap < 0.75, $"{palettes[a].World}_{prop} and {palettes[b].World}_{prop} have the same shape ({overlap:P0} overlap).");
            }
    }

    /// <summary>
    /// Finds the prop's cell from its position in the generator's tile list, which only works while
    /// that order matches the image. In 5 columns, index 13 lies in column 13 % 5 = 3 and row 13 /
    /// 5 = 2.
    /// </summary>
    bool[] Mask(DeadEras.ContentGen.Drawing.WorldPalette palette, string prop)
    {
        var tiles = TileSets.WorldTiles(palette);
        var id = tiles.Select((t, i) => (t, i)).Single(p => p.t.Name == $"{palette.World}_{prop}").i;
        var columns = TileSets.ColumnsFor(tiles.Count);
        var image = Texture.FromFile(content.PathOf($"tiles/{palette.Key}.png"));
        const int size = TilePainter.Size;
        var mask = new bool[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var c = image.GetPixel(id % columns * size + x, id / columns * size + y);
                // Decorations are judged by coverage, alpha above 0.3. Obstacles are judged by
                // their dark pixels, where even the brightest channel stays below 0.1, so the
                // paint inside the outline does not count.
                mask[y * size + x] = prop.StartsWith("Decor", StringComparison.Ordinal) ? c.A > 0.3f : Math.Max(c.R, Math.Max(c.G, c.B)) < 0.1f;
            }
        return mask;
    }

    /// <summary>
    /// ToList is needed here: a lazy query would run after the document is disposed and throw.
    /// </summary>
    IEnumerable<string> Names(string path)
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(content.PathOf(path)));
        return json.RootElement.GetProperty("tiles").EnumerateArray().Select(t => Property(t, "name").GetString()!).ToList();
    }

    /// <summary>
    /// The tile must have a properties array, even an empty one, or GetProperty throws.
    /// </summary>
    static bool HasProperty(JsonElement tile, string name) =>
        tile.GetProperty("properties").EnumerateArray().Any(p => p.GetProperty("name").GetString() == name);

    /// <summary>
    /// Single makes a missing or doubled property an error. Clone frees the value from its
    /// document, so it may outlive the caller's using.
    /// </summary>
    static JsonElement Property(JsonElement tile, string name) =>
        tile.GetProperty("properties").EnumerateArray().Single(p => p.GetProperty("name").GetString() == name).GetProperty("value").Clone();
}
