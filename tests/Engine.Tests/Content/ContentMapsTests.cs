/*
 * Checks that ContentMaps keeps each map it has read, per world, and does not keep failures. Both
 * tests work on a temporary copy of the Tiled fixture, because they add and delete files in it to
 * tell a kept map from a fresh read.
 */
using DeadEras.Engine.Content;

namespace DeadEras.Engine.Tests.Content;

public sealed class ContentMapsTests : IDisposable
{
    readonly string _root = ContentFixtures.CopyToTemp("Tiled");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_map_a_scene_s_checks_read_is_the_one_its_components_get_without_reading_the_file_again()
    {
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        File.WriteAllText(Path.Combine(_root, "scenes", "Level.json"),
            """{ "objects": [ { "name": "Level", "components": [ { "type": "MapUser", "fields": { "Map": "fidelity.tmj" } } ] } ] }""");
        var world = ContentFixtures.MountAt(_root, out _, out _);
        world.LoadSceneNow("Level");
        // MapUser only holds the path and never reads the map, so with the file gone Read can
        // succeed only with the map kept from the scene's checks.
        File.Delete(Path.Combine(_root, "fidelity.tmj"));

        var maps = ContentMaps.Of(world);
        var map = maps.Read(_root, "fidelity.tmj");

        Assert.Equal((4, 3), (map.Width, map.Height));
        Assert.Same(map, maps.Read(_root, "fidelity.tmj"));
    }

    [Fact]
    public void A_map_that_fails_to_read_is_read_again_next_time_and_each_world_reads_its_own()
    {
        var maps = ContentMaps.Of(new World(new WorldOptions()));
        var error = Assert.Throws<ContentException>(() => maps.Read(_root, "later.tmj"));
        Assert.Contains("later.tmj", error.Message);

        // The same path now exists; had the failure been remembered, the next Read would throw
        // again.
        File.Copy(Path.Combine(_root, "fidelity.tmj"), Path.Combine(_root, "later.tmj"));
        var map = maps.Read(_root, "later.tmj");

        Assert.Equal((4, 3), (map.Width, map.Height));
        Assert.NotSame(map, ContentMaps.Of(new World(new WorldOptions())).Read(_root, "later.tmj"));
    }
}
