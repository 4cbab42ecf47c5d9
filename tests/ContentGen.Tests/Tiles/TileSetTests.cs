using System.Text.Json;
using DeadEras.ContentGen.Tiles;
using DeadEras.Engine.Rendering;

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
            var image = Texture.FromFile(Path.Combine(Path.GetDirectoryName(content.PathOf(path))!, root.GetProperty("image").GetString()!));
            var size = root.GetProperty("tilewidth").GetInt32();
            var columns = root.GetProperty("columns").GetInt32();
            var count = root.GetProperty("tilecount").GetInt32();

            Assert.Equal("tileset", root.GetProperty("type").GetString());
            Assert.Equal((columns * size, (count + columns - 1) / columns * size), (image.Width, image.Height));
            Assert.Equal((root.GetProperty("imagewidth").GetInt32(), root.GetProperty("imageheight").GetInt32()), (image.Width, image.Height));
            Assert.Equal(Enumerable.Range(0, count), root.GetProperty("tiles").EnumerateArray().Select(t => t.GetProperty("id").GetInt32()));
        }
    }

    [Fact]
    public void Tile_names_are_unique_across_all_sets_and_the_spawn_groups_2_to_12_have_one_marker_each()
    {
        var names = content.FilesUnder("tiles", ".tsj").SelectMany(Names).ToList();

        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal(Enumerable.Range(2, 11).Select(g => $"SpawnIndex{g}"), names.Where(n => n.Contains("SpawnIndex")).Order(StringComparer.Ordinal).OrderBy(n => n.Length));
    }

    [Fact]
    public void Each_world_has_a_wall_for_every_way_its_neighbours_can_join_it()
    {
        foreach (var path in content.FilesUnder("tiles", ".tsj").Where(p => !p.Contains("spawn")))
        {
            using var json = JsonDocument.Parse(File.ReadAllBytes(content.PathOf(path)));
            var walls = json.RootElement.GetProperty("tiles").EnumerateArray()
                .Where(t => t.GetProperty("type").GetString() == "wall")
                .Select(t => Property(t, "connects").GetString()!)
                .ToHashSet();
            var every = Enumerable.Range(0, 16).Select(m => string.Concat("NESW".Where((_, bit) => (m & (1 << bit)) != 0)));

            Assert.True(walls.SetEquals(every), $"{path} has walls joining {string.Join(", ", walls)}.");
        }
    }

    [Fact]
    public void Collision_classes_follow_the_tile_kinds()
    {
        var expected = new Dictionary<string, int> { ["floor"] = 0, ["decoration"] = 0, ["spawn"] = 0, ["obstacle"] = 1, ["wall"] = 2 };
        foreach (var path in content.FilesUnder("tiles", ".tsj"))
        {
            using var json = JsonDocument.Parse(File.ReadAllBytes(content.PathOf(path)));
            foreach (var tile in json.RootElement.GetProperty("tiles").EnumerateArray())
                Assert.Equal(expected[tile.GetProperty("type").GetString()!], Property(tile, "collision").GetInt32());
        }
    }

    IEnumerable<string> Names(string path)
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(content.PathOf(path)));
        return json.RootElement.GetProperty("tiles").EnumerateArray().Select(t => Property(t, "name").GetString()!).ToList();
    }

    static JsonElement Property(JsonElement tile, string name) =>
        tile.GetProperty("properties").EnumerateArray().Single(p => p.GetProperty("name").GetString() == name).GetProperty("value").Clone();
}
