/*
 * Checks how a Tilemap reaches the DrawList through its TilemapRenderer. Each test builds a small
 * world with a camera and a map, calls DrawList.Build and inspects the resulting quads. The first
 * test covers the geometry and sorting of a single quad for each flip; the second covers caching,
 * where a still map must cost no rebuild and no allocation, yet a change must show after the next
 * frame.
 */
using System.Numerics;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Tilemaps;

namespace DeadEras.Engine.Tests.Tilemaps;

public sealed class TilemapRendererTests
{
    /// <summary>
    /// Columns are the flip, then the expected rotation in degrees, FlipX and FlipY. Read a row as
    /// mirror first, then turn counter-clockwise. Diagonal alone shows why both are needed:
    /// mirroring moves the top-left corner to the top right, and the 90 degree turn brings it back,
    /// which leaves the top-left corner in place as a transposition does.
    /// </summary>
    public static TheoryData<TileFlip, float, bool, bool> Flips => new()
    {
        { TileFlip.None, 0, false, false },
        { TileFlip.Horizontal, 0, true, false },
        { TileFlip.Vertical | TileFlip.Horizontal, 0, true, true },
        { TileFlip.Diagonal, 90, true, false },
        { TileFlip.Diagonal | TileFlip.Horizontal, 270, false, false }, // a quarter turn clockwise
        { TileFlip.Diagonal | TileFlip.Vertical, 90, false, false },    // a quarter turn counter-clockwise
        { TileFlip.Diagonal | TileFlip.Horizontal | TileFlip.Vertical, 270, true, false },
    };

    [Theory, MemberData(nameof(Flips))]
    public void Each_tile_is_one_quad_filling_its_cell_turned_and_mirrored_by_its_flip(TileFlip flip, float rotation, bool flipX, bool flipY)
    {
        var world = TestWorld.Create();
        world.CreateObject("camera").AddComponent<Camera>().OrthographicSize = 20;
        var go = world.CreateObject("map");
        var map = go.AddComponent<Tilemap>();
        var renderer = go.AddComponent<TilemapRenderer>();
        renderer.SortingLayerName = SortingLayers.Background;
        renderer.OrderInLayer = -1;
        map.SetTile(new Cell(2, -3), new Tile("wall", TilemapTests.SpriteOf(1)), flip);
        map.SetTile(new Cell(0, -1), new Tile("blank")); // no sprite: nothing drawn

        var list = new DrawList();
        list.Build(world);
        var quad = Assert.Single(list.Sprites.ToArray());
        // The quad sits at the centre of its cell: (2 + 0.5, -3 + 0.5).
        Assert.Equal(new Vector2(2.5f, -2.5f), quad.Position);
        Assert.Equal(new Vector2(0.5f), quad.Pivot);
        Assert.Equal(Vector2.One, quad.WorldSize);
        Assert.Equal((rotation, flipX, flipY), (quad.Rotation, quad.FlipX, quad.FlipY));
        Assert.Equal((SortingLayers.IndexOf(SortingLayers.Background), -1), (quad.SortingLayer, quad.Order));
    }

    [Fact]
    public void A_still_map_makes_its_quads_once_and_a_change_of_tiles_place_colour_or_order_shows_in_the_next_frame()
    {
        var world = TestWorld.Create();
        world.CreateObject("camera").AddComponent<Camera>().OrthographicSize = 20;
        var go = world.CreateObject("map");
        var map = go.AddComponent<Tilemap>();
        var renderer = go.AddComponent<TilemapRenderer>();
        var wall = new Tile("wall", TilemapTests.SpriteOf(1));
        for (var x = 0; x < 20; x++)
            for (var y = 0; y < 10; y++) map.SetTile(new Cell(x, y), wall);
        var list = new DrawList();
        var extra = world.CreateObject("sprite").AddComponent<SpriteRenderer>();
        extra.Sprite = TilemapTests.SpriteOf(1);
        void Frame() { world.Step(); list.Build(world); }
        // These frames let buffers grow and first-time work finish, so that the measured frames
        // below show only the steady state.
        for (var i = 0; i < 5; i++) Frame();
        var made = renderer.Rebuilds;

        var before = Allocations.Mark();
        for (var i = 0; i < 100; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(made, renderer.Rebuilds);
        // The map gives 20 x 10 = 200 quads and the separate sprite one more.
        Assert.Equal(201, list.Sprites.Length);

        map.SetTile(new Cell(40, 0), wall);
        Frame();
        Assert.Contains(list.Sprites.ToArray(), q => q.Position == new Vector2(40.5f, 0.5f));
        // The tile at (40.5, 0.5) moves along with the object, by (1, 2).
        go.Transform.Position = new Vector3(1, 2, 0);
        Frame();
        Assert.Contains(list.Sprites.ToArray(), q => q.Position == new Vector2(41.5f, 2.5f));
        map.Color = new DeadEras.Engine.Mathematics.Color(1, 0, 0, 1);
        Frame();
        // After the move the map's lowest quads are centred at y = 2.5, so the limit of 1 keeps
        // them all and leaves out the separate sprite at the origin, which is not tinted.
        Assert.All(list.Sprites.ToArray().Where(q => q.Order == renderer.OrderInLayer && q.Position.Y > 1), q => Assert.Equal(0, q.Color.G));
        renderer.OrderInLayer = 5;
        Frame();
        // Now 201 counts map tiles only: the 200 first ones and cell (40, 0). The sprite keeps its
        // own order and is not among them.
        Assert.Equal(201, list.Sprites.ToArray().Count(q => q.Order == 5));
        map.SetTile(new Cell(40, 0), null);
        Frame();
        Assert.Equal(200, list.Sprites.ToArray().Count(q => q.Order == 5));
    }
}
