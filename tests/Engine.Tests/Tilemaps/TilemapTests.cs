/*
 * Pins down the grid rules of Tilemap: how world points map to cells, how the bounds grow and
 * shrink, and how rule tiles choose a sprite. NewMap puts an empty map into a fresh world for each
 * test, and SpriteOf supplies sprites whose names tell the tests which one was chosen. The rule
 * tile test makes its changes in sequence on one map, so each of its checks depends on the steps
 * before it.
 */
using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Tilemaps;

namespace DeadEras.Engine.Tests.Tilemaps;

public sealed class TilemapTests
{
    static readonly Texture Sheet = Texture.FromColors("sheet", 4, 1, [Color.White, Color.Red, Color.Green, Color.Blue]);

    /// <summary>
    /// The index is also the pixel column in the four-pixel sheet, so it must be 0 to 3. Rule tile
    /// tests compare the name, "s2" for index 2.
    /// </summary>
    internal static Sprite SpriteOf(int i) => new(Sheet, new PixelRect(i, 0, 1, 1), new Vector2(0.5f), 1, $"s{i}");

    static Tilemap NewMap(Vector2? origin = null)
    {
        var world = TestWorld.Create();
        var go = world.CreateObject("map");
        go.Transform.Position = new Vector3(origin ?? Vector2.Zero, 0);
        return go.AddComponent<Tilemap>();
    }

    public static TheoryData<float, float, int, int> Points => new()
    {
        { 0, 0, 0, 0 },             // the origin is the lower-left corner of cell (0, 0)
        { 0.999f, 0.999f, 0, 0 },
        { 1, 1, 1, 1 },             // an edge belongs to the cell above and to the right
        { -0.001f, 0, -1, 0 },
        { 0, -0.001f, 0, -1 },
        { -1, -1, -1, -1 },         // exactly on a corner at negative coordinates
        { -1.5f, -3.25f, -2, -4 },  // floor, not truncation towards zero
        { 9.5f, -0.5f, 9, -1 },     // the top row of a level map is y = -1
    };

    [Theory, MemberData(nameof(Points))]
    public void World_to_cell_floors_and_cell_to_world_gives_the_lower_left_corner(float x, float y, int cx, int cy)
    {
        var map = NewMap();
        var cell = map.WorldToCell(new Vector2(x, y));
        Assert.Equal(new Cell(cx, cy), cell);
        // Corner and centre come from the cell, not from the point: (-1.5, -3.25) lies in cell
        // (-2, -4), whose corner is (-2, -4) and whose centre is (-1.5, -3.5).
        Assert.Equal(new Vector2(cx, cy), map.CellToWorld(cell));
        Assert.Equal(new Vector2(cx + 0.5f, cy + 0.5f), map.CellCenterWorld(cell));
    }

    [Fact]
    public void The_grid_starts_at_the_object_position()
    {
        var map = NewMap(new Vector2(10, -5));
        Assert.Equal(new Cell(0, 0), map.WorldToCell(new Vector2(10, -5)));
        // Relative to the origin the point is (-0.5, -0.5), which floors to (-1, -1).
        Assert.Equal(new Cell(-1, -1), map.WorldToCell(new Vector2(9.5f, -5.5f)));
        Assert.Equal(new Vector2(12, -2), map.CellToWorld(new Cell(2, 3)));
    }

    [Fact]
    public void Bounds_cover_every_tile_set_minimum_inclusive_maximum_exclusive()
    {
        var map = NewMap();
        var wall = new Tile("wall", SpriteOf(0));
        Assert.True(map.CellBounds.IsEmpty);

        map.SetTile(new Cell(-3, -1), wall);
        map.SetTile(new Cell(2, -6), wall, TileFlip.Horizontal);
        // The minimum is the smallest x and y of the two cells, (-3, -6). The maximum is the
        // largest plus one: 2 + 1 = 3 and -1 + 1 = 0.
        Assert.Equal(new CellBounds(-3, -6, 3, 0), map.CellBounds);
        // The bounds are a rectangle, so they contain this corner although no tile was set there.
        Assert.True(map.CellBounds.Contains(new Cell(-3, -6)));
        Assert.False(map.CellBounds.Contains(new Cell(3, -1)));
        Assert.False(map.CellBounds.Contains(new Cell(0, 0)));
        Assert.Equal(6, map.CellBounds.Width);
        Assert.Equal(2, map.TileCount);
        Assert.Same(wall, map.GetTile(new Cell(2, -6)));
        Assert.Equal(TileFlip.Horizontal, map.GetFlip(new Cell(2, -6)));
        Assert.False(map.HasTile(new Cell(0, -3)));
        // A cell far outside the bounds reads as empty instead of throwing.
        Assert.Null(map.GetTile(new Cell(100, 100)));

        map.SetTile(new Cell(2, -6), null); // clearing keeps the bounds ...
        Assert.Equal(new CellBounds(-3, -6, 3, 0), map.CellBounds);
        Assert.Equal(1, map.TileCount);
        map.CompressBounds(); // ... until they are compressed
        // Only the tile at (-3, -1) is left, so the bounds shrink to that one cell; the tile
        // itself must stay at its coordinates.
        Assert.Equal(new CellBounds(-3, -1, -2, 0), map.CellBounds);
        Assert.Same(wall, map.GetTile(new Cell(-3, -1)));
    }

    [Fact]
    public void Tiles_serve_as_dictionary_keys()
    {
        var a = new Tile("a");
        var b = new Tile("b");
        var classes = new Dictionary<Tile, int> { [a] = 1, [b] = 2 };
        var map = NewMap();
        map.SetTile(new Cell(0, -1), b);
        Assert.Equal(2, classes[map.GetTile(new Cell(0, -1))!]);
    }

    /// <summary>
    /// Of the eight conditions, the fourth is the left neighbour and the fifth the right one. When
    /// no rule holds, the tile falls back to its own sprite, s0.
    /// </summary>
    static RuleTile Fence() => new("fence", SpriteOf(0),
    [
        // fence on both sides; fence on the right only; nothing anywhere around
        new TileRule(SpriteOf(1), [0, 0, 0, RuleNeighbor.This, RuleNeighbor.This, 0, 0, 0]),
        new TileRule(SpriteOf(2), [0, 0, 0, RuleNeighbor.NotThis, RuleNeighbor.This, 0, 0, 0]),
        new TileRule(SpriteOf(3), Enumerable.Repeat(RuleNeighbor.Null, 8).ToArray()),
    ]);

    [Fact]
    public void Rule_tiles_pick_their_sprite_from_the_neighbours_and_again_when_one_changes()
    {
        var map = NewMap();
        var fence = Fence();
        var rock = new Tile("rock", SpriteOf(0));
        map.SetTile(new Cell(0, 0), fence);
        Assert.Equal("s3", map.GetSprite(new Cell(0, 0))!.Name); // alone

        // Only the neighbour is set here; the sprite at (0, 0) must follow without that cell being
        // set again.
        map.SetTile(new Cell(1, 0), fence);
        Assert.Equal("s2", map.GetSprite(new Cell(0, 0))!.Name); // fence to the right, none to the left
        Assert.Equal("s0", map.GetSprite(new Cell(1, 0))!.Name); // no rule: the tile's own sprite

        map.SetTile(new Cell(-1, 0), fence);
        Assert.Equal("s1", map.GetSprite(new Cell(0, 0))!.Name); // between two fences

        map.SetTile(new Cell(-1, 0), rock); // NotThis holds for another tile
        Assert.Equal("s2", map.GetSprite(new Cell(0, 0))!.Name);

        // With both sides empty, the neighbours match the third rule again, so nothing of the
        // earlier choices may linger.
        map.SetTile(new Cell(-1, 0), null);
        map.SetTile(new Cell(1, 0), null);
        Assert.Equal("s3", map.GetSprite(new Cell(0, 0))!.Name); // alone again

        map.SetTile(new Cell(1, 1), rock); // a diagonal neighbour of any kind breaks "nothing around"
        // The right side is still empty, so the first two rules fail as well and the tile's own
        // sprite remains.
        Assert.Equal("s0", map.GetSprite(new Cell(0, 0))!.Name);
        Assert.Same(fence, map.GetTile(new Cell(0, 0)));
    }

    [Fact]
    public void Rules_need_eight_known_conditions()
    {
        // The first array is too short; the second has eight entries, but its last is not a
        // defined condition.
        Assert.Throws<ArgumentException>(() => new TileRule(null, [RuleNeighbor.Any]));
        Assert.Throws<ArgumentException>(() => new TileRule(null, [0, 0, 0, 0, 0, 0, 0, (RuleNeighbor)5]));
    }
}
