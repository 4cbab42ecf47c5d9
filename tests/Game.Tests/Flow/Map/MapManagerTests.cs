/*
 * Checks the level map: a static collision grid, the queries that characters and sight lines make
 * on it, and the spawn groups read from a second tilemap. Most tests draw a map as text, run
 * SetupMapManager and then call static queries, so each test sets up its own grid first and the
 * latest setup counts. Movement takes two stages: a broadphase writes nearby solid cells as boxes
 * into the caller's array, and a narrowphase sweeps a point against them, marking boxes dirty as
 * it goes. The x and y passes share that array, so their order matters. The last tests load the
 * first story level and also check drawing order against its walls.
 */
using System.Numerics;
using DeadEras.Engine;
using DeadEras.Engine.Tilemaps;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Flow.Spawning;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Tests.Flow.Map;

public sealed class MapManagerTests
{
    /// <summary>
    /// The collision property holds the cell's class as text: 0 is free, 1 is ground that stops
    /// movement but is no wall, and 2 is a wall. The tile's name counts too, since a listed
    /// collision tile is matched by name.
    /// </summary>
    internal static readonly Tile Wall = Kind("Wall", collision: 2);
    static readonly Tile Ground = Kind("Rock", collision: 1);
    internal static readonly Tile Floor = Kind("Floor", collision: 0);

    /// <summary>
    /// Tile properties are strings, so the class is written as text and the setup has to turn it
    /// back into a number.
    /// </summary>
    static Tile Kind(string name, int collision) =>
        new(name, properties: new Dictionary<string, string> { ["collision"] = collision.ToString() });

    static Tile Marker(int group) =>
        new($"SpawnIndex{group}", properties: new Dictionary<string, string> { ["spawnGroup"] = group.ToString() });

    /// <summary>
    /// Starting a host without a scene gives an empty world and also resets the static grid, which
    /// is why tests take a new world instead of sharing one.
    /// </summary>
    static World NewWorld() => GameHost.Start(null).World;

    /// <summary>A tilemap drawn as rows from the top: '#' wall, 'o' ground obstacle, '.' floor, ' ' no tile; row r, column c is cell (c, -r-1).</summary>
    internal static Tilemap Paint(World world, string name, params string[] rows)
    {
        var map = world.CreateObject(name).AddComponent<Tilemap>();
        for (var r = 0; r < rows.Length; r++)
            for (var c = 0; c < rows[r].Length; c++)
            {
                var tile = rows[r][c] switch { '#' => Wall, 'o' => Ground, '.' => Floor, _ => null };
                // Row 0 lands in cell y -1, which spans world y from -1 to 0. The middle of the
                // top-left cell is therefore (0.5, -0.5), and y falls as rows go down.
                if (tile is not null) map.SetTile(new Cell(c, -r - 1), tile);
            }
        return map;
    }

    /// <summary>A fresh world whose grid is <paramref name="rows"/>; the spawn map is empty.</summary>
    static MapManager Grid(params string[] rows)
    {
        var world = NewWorld();
        var manager = world.CreateObject("Map").AddComponent<MapManager>();
        // Both spawners are null here: the grid tests need no one to receive spawn groups.
        manager.SetupMapManager(Paint(world, "spawns"), Paint(world, "collision", rows), null, null);
        return manager;
    }

    // ---- cell lookups -----------------------------------------------------------------------------------------

    public static TheoryData<float, float, bool, bool> Lookups => new()
    {
        // x, y, solid, wall on "#o." / ".o#"
        { 0.5f, -0.5f, true, true },
        { 1.5f, -0.5f, true, false }, // ground: solid, not a wall
        { 2.5f, -0.5f, false, false },
        { -5f, -0.5f, true, true },   // left of the map reads column 0
        { 0.5f, 3f, true, true },     // above the map reads row 0
        { 10f, -1.5f, true, true },   // right of the map reads the last column
        { 10f, -0.5f, false, false },
        { 0.5f, -10f, false, false }, // below the map reads the last row
        { 1.99f, -1.99f, true, false },
        { 2f, -1f, true, true },      // an edge belongs to the cell right of and below it
    };

    /// <summary>
    /// The column is x rounded down and the row is counted downwards from y = 0, each limited to
    /// the grid. For example (10, -1.5) lies in row 1, its column is limited to 2, and '#' there
    /// makes it a wall; at (10, -0.5) the same column in row 0 is free.
    /// </summary>
    [Theory, MemberData(nameof(Lookups))]
    public void Lookups_read_the_cell_of_the_point_and_clamp_outside_the_map(float x, float y, bool solid, bool wall)
    {
        Grid("#o.", ".o#");
        Assert.Equal(solid, MapManager.TileIsSolid(x, y));
        Assert.Equal(solid, MapManager.TileIsSolid(new Vector2(x, y)));
        Assert.Equal(wall, MapManager.TileIsWall(x, y));
        Assert.Equal(wall, MapManager.TileIsWall(new Vector2(x, y)));
    }

    /// <summary>
    /// Kind 1 matches ground, 2 matches walls and 3 matches either. A free cell matches none of
    /// these, and kinds 0 and 4 do not match a wall.
    /// </summary>
    public static TheoryData<float, int, bool> Kinds => new()
    {
        { 0.5f, 1, false }, { 0.5f, 2, true }, { 0.5f, 3, true }, { 0.5f, 0, false }, { 0.5f, 4, false },
        { 1.5f, 1, true }, { 1.5f, 2, false }, { 1.5f, 3, true },
        { 2.5f, 1, false }, { 2.5f, 2, false }, { 2.5f, 3, false },
    };

    [Theory, MemberData(nameof(Kinds))]
    public void Check_tile_collision_compares_the_class_by_kind(float x, int kind, bool expected)
    {
        Grid("#o.");
        Assert.Equal(expected, MapManager.CheckTileCollision(new Vector2(x, -0.5f), kind));
    }

    [Fact]
    public void Before_any_setup_a_new_world_reads_an_empty_free_map()
    {
        Grid("###", "###"); // an earlier world's grid must not leak into the next
        NewWorld();
        // Room for 7 × 7 cells, the largest area the second broadphase covers, as its radius stops
        // at 3.
        var boxes = new Box[49];
        Assert.Equal(0, MapManager.collision_width);
        Assert.False(MapManager.TileIsSolid(0.5f, -0.5f));
        Assert.False(MapManager.TileIsWall(new Vector2(-3, 7)));
        Assert.False(MapManager.CheckTileCollision(new Vector2(0.5f, -0.5f), 3));
        // The argument list picks the method: without a trailing kind this is the first
        // broadphase, and with one, as in the next call, it is the second.
        Assert.Equal(0, MapManager.MoveInTilemapBroadphase(new Vector3(0.5f, -0.5f, 0), new Vector3(1, -1, 0), 1, boxes));
        Assert.Equal(0, MapManager.MoveInTilemapBroadphase(new Vector3(0.5f, -0.5f, 0), new Vector3(3, -3, 0), 1, boxes, 3));
        Assert.False(MapManager.CollisionBetween(new Vector2(0.5f, -0.5f), new Vector2(5, -5), useGround: true));
    }

    // ---- first broadphase -------------------------------------------------------------------------------------

    const float E = 0.333f; // size 1: a third of the width up and down (1 × 0.666 × 0.5)
    /// <summary>
    /// Boxes are grown by the mover's half extents so that the mover itself can be swept as a
    /// point. A single solid cell at column 1 spans x 1 to 2 and becomes 0.5 to 2.5 for a mover of
    /// size 1.
    /// </summary>
    const float H = 0.5f;   // size 1: half the width sideways

    public static TheoryData<string, string[], float, float, float[][]> Merges => new()
    {
        {
            "two cells side by side in a row give one box", ["....", ".##.", "...."], 1.5f, -1.5f,
            [[1 - H, -2 - E, 3 + H, -1 + E]]
        },
        {
            "two cells with a gap between them give two boxes", ["#.#"], 1.5f, -0.5f,
            [[0 - H, -1 - E, 1 + H, 0 + E], [2 - H, -1 - E, 3 + H, 0 + E]]
        },
        {
            "a column of three equal boxes gives one box over all three rows", [".#.", ".#.", ".#."], 1.5f, -1.5f,
            [[1 - H, -3 - E, 2 + H, 0 + E]]
        },
        {
            "boxes of different widths in a column stay apart", ["##.", ".#.", "..."], 1.5f, -1.5f,
            [[0 - H, -1 - E, 2 + H, 0 + E], [1 - H, -2 - E, 2 + H, -1 + E]]
        },
        {
            "ground obstacles and walls both give boxes", ["o#."], 1.5f, -0.5f,
            [[0 - H, -1 - E, 2 + H, 0 + E]]
        },
        {
            // Rows and columns outside the grid are skipped, not clamped to the edge cells as the lookups are.
            "a mover at the top-left corner gets only the cells inside", ["##", "##"], 0.5f, -0.5f,
            [[0 - H, -2 - E, 2 + H, 0 + E]]
        },
        { "a mover beyond the left edge gets nothing, so it can leave the map", ["#", "#"], -1.2f, -0.5f, [] },
        { "a mover beyond the bottom edge gets nothing", ["#", "#"], 0.5f, -3.2f, [] },
        { "free cells give nothing", ["...", "...", "..."], 1.5f, -1.5f, [] },
    };

    /// <summary>
    /// Neighbours in a row are joined first, then boxes with the same left and right edges are
    /// joined down the rows. In "##." over ".#." the runs span columns 0 to 1 and column 1 alone,
    /// so their edges differ and two boxes remain.
    /// </summary>
    [Theory, MemberData(nameof(Merges))]
    public void The_first_broadphase_merges_row_runs_and_equal_columns(string why, string[] rows, float x, float y, float[][] expected)
    {
        Grid(rows);
        var boxes = new Box[49];
        for (var i = 0; i < boxes.Length; i++) boxes[i].dirty = true; // what an earlier frame's narrowphase left
        // The desired point is far outside the map on purpose: the boxes must depend on where the
        // mover stands, not on where it wants to go.
        var n = MapManager.MoveInTilemapBroadphase(new Vector3(x, y, 0), new Vector3(99, 99, 0), 1, boxes);
        Assert.True(expected.Length == n, $"{why}: {n} boxes");
        for (var i = 0; i < n; i++)
        {
            Assert.Equal(expected[i][0], boxes[i].min.X, 5);
            Assert.Equal(expected[i][1], boxes[i].min.Y, 5);
            Assert.Equal(expected[i][2], boxes[i].max.X, 5);
            Assert.Equal(expected[i][3], boxes[i].max.Y, 5);
            // A reused array still carries old marks, and a dirty box is ignored by the
            // narrowphase. Each returned box must therefore come back unmarked, or a wall would be
            // passed through.
            Assert.False(boxes[i].dirty);
        }
    }

    // ---- second broadphase ------------------------------------------------------------------------------------

    public static TheoryData<float, int> Radii => new()
    {
        { 0f, 0 },     // no move
        { 0.4f, 9 },   // radius raised to 1
        { 0.9f, 9 },   // radius 1: 3 × 3
        { 1.2f, 25 },  // radius 2: 5 × 5
        { 1.5f, 49 },  // radius 3: 7 × 7
        { 3f, 49 },    // capped at 3
    };

    /// <summary>
    /// The number of boxes reveals the radius r, since the grid is solid and (2r + 1) squared cells
    /// are visited: a move of 1.2 gives r = 2 and 25 boxes, and 1.5 gives r = 3 and 49.
    /// </summary>
    [Theory, MemberData(nameof(Radii))]
    public void The_second_broadphase_widens_with_the_length_of_the_move(float distance, int boxes)
    {
        // The mover stands in the middle cell of 9 × 9, column 4 and row 4, so even radius 3
        // reaches just columns and rows 1 to 7 and no count is cut short by the edge.
        Grid(Enumerable.Repeat("#########", 9).ToArray());
        var targets = new Box[49];
        var from = new Vector3(4.5f, -4.5f, 0);
        Assert.Equal(boxes, MapManager.MoveInTilemapBroadphase(from, from + new Vector3(0, distance, 0), 0, targets, 2));
        Assert.Equal(0, MapManager.MoveInTilemapBroadphase(from, from + new Vector3(distance, 0, 0), 0, targets, 1)); // walls are not ground
    }

    [Fact]
    public void The_second_broadphase_keeps_cells_unmerged_from_the_top_row_and_skips_cells_outside()
    {
        Grid("##.", "...");
        var targets = new Box[49];
        // The move is 0.5 long, so the radius is 1 and four of the nine cells lie inside the grid.
        // Two of them are walls. Size 0 adds no margin, so each box equals its cell, left one
        // first, where the first broadphase would have joined them.
        var n = MapManager.MoveInTilemapBroadphase(new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, -1, 0), 0, targets, 2);
        Assert.Equal(2, n);
        Assert.Equal(new Vector2(0, -1), targets[0].min);
        Assert.Equal(new Vector2(1, 0), targets[0].max);
        Assert.Equal(new Vector2(1, -1), targets[1].min);
        Assert.Equal(new Vector2(2, 0), targets[1].max);
    }

    // ---- narrowphase ------------------------------------------------------------------------------------------

    static Box[] UnitBox() => [new Box(Vector2.Zero, Vector2.One)];

    static Vector3 P(float x, float y) => new(x, y, 0);

    [Fact]
    public void The_narrowphase_with_equal_points_reports_nothing()
    {
        // A new box for each test, because the narrowphase writes its dirty mark into the array it
        // is given.
        var boxes = UnitBox();
        // Equal points have no direction to sweep along. The call reports the final point, a zero
        // normal and distance 0, and leaves the box unmarked.
        Assert.False(MapManager.MoveInTilemapNarrow(P(0.5f, 0.5f), P(0.5f, 0.5f), 1, out var cp, out var cn, out var ct, boxes, 1));
        Assert.Equal(new Vector2(0.5f, 0.5f), cp);
        Assert.Equal(Vector2.Zero, cn);
        Assert.Equal(0, ct);
        Assert.False(boxes[0].dirty);
    }

    /// <summary>
    /// In the first row the point travels from x = -1 to 0.5 and meets the face at x = 0 after 1
    /// unit, so the contact is (0, 0.5) and the normal (-1, 0) points back at the mover. On a miss
    /// the contact is the final point and the normal is zero.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool, float, float, float, float> Sweeps => new()
    {
        // why, start, final, hit, cp, cn
        { "from the left", -1, 0.5f, 0.5f, 0.5f, true, 0, 0.5f, -1, 0 },
        { "from above", 0.5f, 2, 0.5f, 0.5f, true, 0.5f, 1, 0, 1 },
        { "from the right", 3, 0.25f, 0.75f, 0.25f, true, 1, 0.25f, 1, 0 },
        { "from below", 0.25f, -1, 0.25f, 0.5f, true, 0.25f, 0, 0, -1 },
        // A zero direction component makes 0 × infinity: the comparisons' second operands decide, so a start on the
        // box's edge line moving along it does not hit.
        { "along the left edge line", 0, 2, 0, 0.5f, false, 0, 0.5f, 0, 0 },
        { "along the bottom edge line", -1, 0, 0.5f, 0, false, 0.5f, 0, 0, 0 },
        { "stopping short", -1, 0.5f, -0.25f, 0.5f, false, -0.25f, 0.5f, 0, 0 },
        { "ending beyond the box on both axes", -1, 2, 2, -1, false, 2, -1, 0, 0 },
        { "starting inside", 0.5f, 0.5f, 0.75f, 0.5f, false, 0.75f, 0.5f, 0, 0 },
    };

    [Theory, MemberData(nameof(Sweeps))]
    public void The_narrowphase_reports_the_entry_point_and_face(string why, float sx, float sy, float fx, float fy, bool hit,
        float cpx, float cpy, float cnx, float cny)
    {
        var boxes = UnitBox();
        var result = MapManager.MoveInTilemapNarrow(P(sx, sy), P(fx, fy), 1, out var cp, out var cn, out _, boxes, 1);
        Assert.True(hit == result, why);
        Assert.Equal(cpx, cp.X, 5);
        Assert.Equal(cpy, cp.Y, 5);
        Assert.Equal(new Vector2(cnx, cny), cn);
        // The dirty mark follows the result: a box that was missed has to stay available for the
        // next pass.
        Assert.Equal(hit, boxes[0].dirty);
    }

    [Fact]
    public void The_nearest_box_wins_and_every_box_that_was_nearest_stays_dirty()
    {
        // The order is the point of this test: the boxes are met at distances 4, 2 and 6. The
        // first is taken, the second replaces it, and the third is never the nearest, so two are
        // marked dirty.
        Box[] boxes = [new(new Vector2(4, 0), new Vector2(5, 1)), new(new Vector2(2, 0), new Vector2(3, 1)), new(new Vector2(6, 0), new Vector2(7, 1))];
        Assert.True(MapManager.MoveInTilemapNarrow(P(0, 0.5f), P(6.5f, 0.5f), 1, out var cp, out _, out var ct, boxes, 3));
        Assert.Equal(new Vector2(2, 0.5f), cp);
        Assert.Equal(2, ct, 5);
        Assert.True(boxes[0].dirty);  // nearest until the second box came
        Assert.True(boxes[1].dirty);
        Assert.False(boxes[2].dirty); // never nearer than what was already found
    }

    [Fact]
    public void The_narrowphase_reads_only_the_given_number_of_boxes()
    {
        Box[] boxes = [new(new Vector2(4, 0), new Vector2(5, 1)), new(new Vector2(2, 0), new Vector2(3, 1))];
        // With a count of 0 the sweep behaves as if the way were free: the contact is the final
        // point and the distance the full 6.5.
        Assert.False(MapManager.MoveInTilemapNarrow(P(0, 0.5f), P(6.5f, 0.5f), 1, out var cp, out _, out var ct, boxes, 0));
        Assert.Equal(new Vector2(6.5f, 0.5f), cp);
        Assert.Equal(6.5f, ct);
        // With a count of 1 the box at x = 4 is reported although a nearer one, at x = 2, follows
        // it in the array. Entries past the count may be left over from an earlier frame.
        Assert.True(MapManager.MoveInTilemapNarrow(P(0, 0.5f), P(6.5f, 0.5f), 1, out cp, out _, out _, boxes, 1));
        Assert.Equal(new Vector2(4, 0.5f), cp);
    }

    [Fact]
    public void After_an_x_pass_hit_the_y_pass_ignores_that_box()
    {
        var boxes = UnitBox();
        Assert.True(MapManager.MoveInTilemapNarrow(P(-1, 0.5f), P(0.5f, 0.5f), 1, out _, out _, out _, boxes, 1));
        // On an unmarked box this downward sweep would hit the top face at y = 1. The mark left by
        // the x pass makes it reach its final point instead.
        Assert.False(MapManager.MoveInTilemapNarrow(P(0.5f, 2), P(0.5f, 0.5f), 1, out var cp, out _, out _, boxes, 1));
        Assert.Equal(new Vector2(0.5f, 0.5f), cp);
    }

    /// <summary>One move as every character makes it: broadphase, x pass, y pass, pushed out by 1/128 on a hit.</summary>
    static Vector3 Move(Vector3 position, Vector3 desired, float size, Box[] boxes)
    {
        var n = MapManager.MoveInTilemapBroadphase(position, desired, size, boxes);
        // With no boxes nearby the whole move is allowed and both sweeps are skipped.
        if (n == 0) return desired;
        // The x pass holds y at its old value. On a hit the mover is put 1/128 in front of the
        // face along the normal, because a sweep that starts inside a box reports no hit and the
        // next frame could then walk through.
        var x = desired.X;
        if (MapManager.MoveInTilemapNarrow(position, new Vector3(desired.X, position.Y, 0), size, out var cp, out var cn, out _, boxes, n))
            x = cp.X + cn.X * (1f / 128);
        var y = desired.Y;
        // The y pass starts from the x already corrected, so a blocked sideways move still keeps
        // its vertical part. Boxes marked dirty by the x pass are ignored here, which is what
        // makes the mover slide.
        if (MapManager.MoveInTilemapNarrow(new Vector3(x, position.Y, 0), new Vector3(x, desired.Y, 0), size, out cp, out cn, out _, boxes, n))
            y = cp.Y + cn.Y * (1f / 128);
        return new Vector3(x, y, 0);
    }

    [Fact]
    public void A_mover_pressing_into_a_wall_slides_along_it_an_eighth_of_a_sixteenth_away()
    {
        Grid("...#.", "...#.", "...#.", "...#.", "...#.", "#####");
        var boxes = new Box[49];
        // The wall column starts at x = 3 and grows by 0.5 to 2.5. The first step would reach 2.7,
        // so x is stopped at 2.4921875 and held there, while y gains 0.1 in each of ten frames,
        // from -2.5 to -1.5.
        var at = new Vector3(2.2f, -2.5f, 0);
        for (var frame = 0; frame < 10; frame++)
        {
            at = Move(at, at + new Vector3(0.5f, 0.1f, 0), 1, boxes);
            // The wall's face, grown by half the mover's width, is at x = 2.5.
            Assert.Equal(2.5f - 0.0078125f, at.X, 5);
        }
        Assert.Equal(-1.5f, at.Y, 4);

        // Down into the floor row: the y pass stops a third of the width above it.
        at = new Vector3(1.5f, -4.5f, 0);
        // The floor row's top is y = -5 and grows upwards by 0.333, so the wish for -5.5 ends at
        // about -4.659. The x sweep has equal points and leaves x exactly at 1.5.
        at = Move(at, at + new Vector3(0, -1, 0), 1, boxes);
        Assert.Equal(1.5f, at.X);
        Assert.Equal(-5 + 0.333f + 0.0078125f, at.Y, 5);
    }

    // ---- line of sight ----------------------------------------------------------------------------------------

    public static TheoryData<string, float, float, float, float, bool, bool> Sights => new()
    {
        // why, a, b, useGround, blocked; the map is ".#", "o.", ".."
        { "equal points", 1.5f, -0.5f, 1.5f, -0.5f, true, false },
        { "the first point tested is pos_a", 1.5f, -0.5f, 0.5f, -0.5f, false, true },
        { "the end point is not tested", 0, -0.5f, 1, -0.5f, false, false },
        { "a sample just inside the wall", 0.5f, -0.5f, 1.01f, -0.5f, false, true },
        { "samples stop short of the wall", 0.5f, -0.5f, 1f, -0.5f, false, false },
        { "ground blocks with useGround", 0.5f, -2.5f, 0.5f, -0.9f, true, true },
        { "ground does not block without it", 0.5f, -2.5f, 0.5f, -0.9f, false, false },
        { "a wall blocks either way", 0.5f, -0.5f, 1.5f, -0.5f, false, true },
        { "a clear line", 0.5f, -2.5f, 1.5f, -2.5f, true, false },
    };

    /// <summary>
    /// Samples start at the first point and go on every 0.125 while short of the end. From x = 0.5
    /// to 1.01 they are 0.5, 0.625, 0.75, 0.875 and 1, and the last lies in the wall; to 1 exactly
    /// they stop at 0.875 and nothing blocks.
    /// </summary>
    [Theory, MemberData(nameof(Sights))]
    public void Line_of_sight_samples_every_eighth_of_a_unit(string why, float ax, float ay, float bx, float by, bool useGround, bool blocked)
    {
        Grid(".#", "o.", "..");
        Assert.True(blocked == MapManager.CollisionBetween(new Vector2(ax, ay), new Vector2(bx, by), useGround), why);
    }

    // ---- setup --------------------------------------------------------------------------------------------------

    static (World World, Tilemap Spawns, Tilemap Collision) Level()
    {
        var world = NewWorld();
        var spawns = world.CreateObject("spawns").AddComponent<Tilemap>();
        // The setup looks up the renderer on the spawn map's own object and keeps it, so it has to
        // be there beforehand.
        spawns.GameObject.AddComponent<TilemapRenderer>();
        // Group 5 is met first (column 0), then group 2; within a column the scan goes upwards.
        spawns.SetTile(new Cell(0, -3), Marker(5));
        spawns.SetTile(new Cell(0, -1), Marker(5));
        spawns.SetTile(new Cell(1, -2), Marker(2));
        // A tile without a spawnGroup property must be passed over by the scan and create no
        // group.
        spawns.SetTile(new Cell(2, -1), new Tile("Decoration"));
        spawns.SetTile(new Cell(3, -1), Marker(2));
        var collision = Paint(world, "collision", "#.o", "...");
        collision.SetTile(new Cell(-1, -1), Wall); // left of the origin: not part of the grid
        collision.SetTile(new Cell(1, 0), Wall);   // above it: not part of the grid
        return (world, spawns, collision);
    }

    [Fact]
    public void Setup_collects_spawn_groups_in_scan_order_and_hands_them_to_the_story_spawner()
    {
        var (world, spawns, collision) = Level();
        var spawner = world.CreateObject("Spawner").AddComponent<WaveSpawner>();
        var manager = world.CreateObject("Map").AddComponent<MapManager>();
        manager.SetupMapManager(spawns, collision, spawner, null);

        // Groups are ordered by the first marker met, not by number. Column 0 is scanned before
        // column 1, so 5 precedes 2.
        Assert.Equal([5, 2], manager.spawnPointDict.Keys);
        // Points are cell centres: cell (0, -3) becomes (0.5, -2.5). It comes before cell (0, -1)
        // because each column is read upwards.
        Assert.Equal([P(0.5f, -2.5f), P(0.5f, -0.5f)], manager.spawnPointDict[5]);
        Assert.Equal([P(1.5f, -1.5f), P(3.5f, -0.5f)], manager.spawnPointDict[2]);
        Assert.Equal(["spawn point 5", "spawn point 2"], spawner.spawnPointsList.Select(p => p.name));
        Assert.Equal([5, 2], spawner.spawnPointsList.Select(p => p.spawnIndex));
        // The spawner holds the manager's own list, not a copy, so a change to one is seen by the
        // other.
        Assert.Same(manager.spawnPointDict[2], spawner.spawnPointsList[1]._spawnPointsList);
        // The lookup goes by group number, not by place in the list: group 2 is the second entry.
        Assert.Equal(manager.spawnPointDict[2], spawner.GetPositionBasedOnIndex(2));
        Assert.Same(spawns.GetComponent<TilemapRenderer>(), manager.mapRenderer);
        Assert.Equal(-1, manager.mapRenderer!.OrderInLayer);
    }

    [Fact]
    public void Setup_builds_the_grid_from_the_cells_right_of_and_below_the_origin()
    {
        var (world, spawns, collision) = Level();
        world.CreateObject("Map").AddComponent<MapManager>().SetupMapManager(spawns, collision, null, null);
        Assert.Equal(3, MapManager.collision_width);
        Assert.Equal(2, MapManager.collision_height);
        // Cells are stored row by row from the top, so column c of row r is at r × 3 + c. The
        // ground obstacle at the end of the first row is entry 2, and the walls at cells (-1, -1)
        // and (1, 0) leave neither an entry nor a wider grid.
        Assert.Equal([2, 0, 1, 0, 0, 0], MapManager.collision_tiles);
    }

    [Fact]
    public void Listed_collision_tiles_and_spawn_groups_win_over_the_tile_properties()
    {
        var (world, spawns, collision) = Level();
        var manager = world.CreateObject("Map").AddComponent<MapManager>();
        var rock = world.Assets.Create<CollisionTile>("RockIsAWall");
        // Entries match by tile name, so the 'o' cell, whose own property says 1, is read as 2.
        // Both lists must be filled before the setup call, which is where they are read.
        rock.tile = "Rock";
        rock.collision = 2;
        manager.colTileData.Add(rock);
        var group = world.Assets.Create<TileData>("FiveIsSeven");
        group.tiles = ["SpawnIndex5"];
        group.tessikIndex = 7;
        manager.tileData.Add(group);
        manager.SetupMapManager(spawns, collision, null, null);
        Assert.Equal([2, 0, 2, 0, 0, 0], MapManager.collision_tiles);
        // Tile SpawnIndex5 is listed and moves to group 7, while the markers of group 2 are not
        // listed and keep the number from their property.
        Assert.Equal([7, 2], manager.spawnPointDict.Keys);
    }

    [Fact]
    public void Without_a_story_spawner_the_horde_spawner_gets_the_groups_and_a_disabled_one_gets_none()
    {
        var (world, spawns, collision) = Level();
        var story = world.CreateObject("Story").AddComponent<WaveSpawner>();
        // A disabled story spawner counts as absent, so the groups go to the horde spawner and the
        // story list stays empty.
        story.Enabled = false;
        var horde = world.CreateObject("Horde").AddComponent<HordeWaveSpawner>();
        var manager = world.CreateObject("Map").AddComponent<MapManager>();
        manager.SetupMapManager(spawns, collision, story, horde);
        Assert.Empty(story.spawnPointsList);
        Assert.Equal(["spawn point 5", "spawn point 2"], horde.spawnPointsList.Select(p => p.name));
        Assert.Same(manager.spawnPointDict[5], horde.spawnPointsList[0].spawnPointsList);
        Assert.Equal(manager.spawnPointDict[5], horde.GetPositionBasedOnIndex(5));
    }

    [Fact]
    public void A_second_setup_for_the_same_spawner_replaces_its_groups_instead_of_adding_them_again()
    {
        var (world, spawns, collision) = Level();
        var spawner = world.CreateObject("Spawner").AddComponent<WaveSpawner>();
        var manager = world.CreateObject("Map").AddComponent<MapManager>();
        manager.SetupMapManager(spawns, collision, spawner, null);
        spawns.SetTile(new Cell(0, -1), null);
        spawns.SetTile(new Cell(4, -1), Marker(3));
        // No spawner is passed this time, yet the earlier one must receive the new groups: the
        // manager goes on using the one from the first call.
        manager.SetupMapManager(spawns, collision, null, null);

        // Group 5 has lost one of its two markers and group 3 is new in column 4, met last. Had
        // the old groups been kept, 5 and 2 would appear twice.
        Assert.Equal([5, 2, 3], spawner.spawnPointsList.Select(p => p.spawnIndex));
        Assert.Equal([P(0.5f, -2.5f)], spawner.GetPositionBasedOnIndex(5)!);
        Assert.Equal([P(4.5f, -0.5f)], spawner.GetPositionBasedOnIndex(3)!);
        Assert.Same(manager.spawnPointDict[5], spawner.spawnPointsList[0]._spawnPointsList);
    }

    [Fact]
    public void The_first_story_level_builds_its_grid_and_spawn_groups_from_its_tiled_map()
    {
        // The real content is mounted here, and loading the scene runs the map setup, so the test
        // makes no setup call of its own.
        var host = GameHost.Start("Story1-1", mountContent: true);
        var spawner = host.World.FindFirst<WaveSpawner>()!;
        Assert.Equal(28, MapManager.collision_width);
        Assert.Equal(18, MapManager.collision_height);
        Assert.True(MapManager.TileIsWall(0.5f, -0.5f));   // the border
        // The centre of the last column and row: 28 columns end at x = 28 and 18 rows end at y =
        // -18.
        Assert.True(MapManager.TileIsWall(27.5f, -17.5f));
        Assert.True(MapManager.TileIsSolid(9.5f, -10.5f)); // a rock: solid ground, no wall
        Assert.False(MapManager.TileIsWall(9.5f, -10.5f));

        // Columns from the left, each from the bottom row up: group 5 (bottom left) is met before group 3 (top left).
        Assert.Equal([5, 3, 2, 6, 4], spawner.spawnPointsList.Select(p => p.spawnIndex));
        var players = spawner.GetPositionBasedOnIndex(2)!;
        Assert.Equal([P(13.5f, -9.5f), P(13.5f, -8.5f), P(14.5f, -9.5f), P(14.5f, -8.5f)], players);
        Assert.All(players, p => Assert.False(MapManager.TileIsSolid(p.X, p.Y)));
        Assert.Equal(-1, host.World.FindFirst<MapManager>()!.mapRenderer!.OrderInLayer);
    }

    public static TheoryData<string, float, bool> Crowds => new()
    {
        { "pressed against the south border's north face: the wall hides its feet", -16.75f, false },
        { "pressed against the north border's south face: it stands in front of the wall", -1.25f, true },
    };

    [Theory, MemberData(nameof(Crowds))]
    public void A_zombie_at_a_wall_of_the_first_level_sorts_with_the_wall_by_depth(string why, float y, bool overWall)
    {
        var host = GameHost.Start("Story1-1", mountContent: true);
        var zombie = host.World.Instantiate(host.Content!.Template("Zombie"));
        zombie.Transform.Position = new Vector3(13.5f, y, 0);
        var sprite = zombie.Transform.Find("Sprite")!.GameObject.GetComponent<DeadEras.Engine.Rendering.SpriteRenderer>()!;
        // The template may come without an image, and a body without one could not be found among
        // the quads. A white pixel fills the gap, and an image already set is kept.
        sprite.Sprite ??= DeadEras.Engine.Rendering.Sprite.FromTexture(DeadEras.Engine.Rendering.Texture.WhitePixel, 1);
        var list = new DeadEras.Engine.Rendering.DrawList();
        list.Build(host.World);

        var quads = list.Sprites.ToArray();
        // The map is 18 rows high, so -9 is its middle. Below it the zombie is compared with the
        // bottom border's cell, centred at -17.5, and above it with the top border's, at -0.5.
        var wallY = y < -9 ? -17.5f : -0.5f;
        // Quads are listed in drawing order, so a higher index is painted later and covers what
        // lies under it. The sorting layer is part of the match because just quads on the zombie's
        // layer are ordered with it by depth.
        var wall = Array.FindIndex(quads, q => q.Position == new Vector2(13.5f, wallY) && q.SortingLayer == sprite.SortingLayerIndex);
        var body = Array.FindIndex(quads, q => q.Position == sprite.Transform.Position2D && ReferenceEquals(q.Texture, sprite.Sprite!.Texture));
        // A quad that was not found has index -1, which would still compare as smaller or larger.
        // Both indexes are therefore checked before their order is.
        Assert.True(wall >= 0, $"{why}: no wall quad on the zombie's sorting layer at (13.5, {wallY})");
        Assert.True(body >= 0, $"{why}: the zombie's body is not drawn");
        Assert.True(overWall == body > wall, $"{why}: the body is quad {body}, the wall quad {wall}");
    }

    [Fact]
    public void A_player_behind_a_wall_of_the_first_level_is_hidden_with_his_gun()
    {
        var host = GameHost.Start("Story1-1", mountContent: true);
        host.Step(10); // the gun is handed over and the spawn pop shows the body within the first frames
        var player = host.World.FindFirst<DeadEras.Game.Player.PlayerController>()!;
        // No frame runs between this move and building the draw list, so the quads are gathered
        // with the player exactly here.
        player.Transform.Position = new Vector3(13.5f, -16.75f, 0);
        var list = new DeadEras.Engine.Rendering.DrawList();
        list.Build(host.World);

        var quads = list.Sprites.ToArray();
        var wall = Array.FindIndex(quads, q => q.Position == new Vector2(13.5f, -17.5f) && q.SortingLayer == DeadEras.Engine.Rendering.SortingLayers.DepthSorted);
        // The body and the gun are found by position alone, within 0.01 of the player's point. At
        // least two quads are required, since otherwise a missing gun would go unnoticed.
        var parts = Enumerable.Range(0, quads.Length).Where(i => Vector2.Distance(quads[i].Position, new Vector2(13.5f, -16.75f)) < 0.01f).ToArray();
        Assert.True(wall >= 0, "no wall quad on the depth-sorted layer at (13.5, -17.5)");
        Assert.True(parts.Length >= 2, $"expected the body and the gun at the player's point, found {parts.Length} quads");
        // Each part must have a lower index than the wall. A gun sorted separately from the body
        // could otherwise show through the wall while the body is hidden.
        Assert.All(parts, i => Assert.True(i < wall, $"quad {i} ({quads[i].Texture.Name}) is drawn after the wall quad {wall}"));
    }
}
