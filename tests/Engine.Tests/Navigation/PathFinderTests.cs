/*
 * Checks the path finder's costs, corner paths and memory use on drawn and random grids. FindCells
 * works on cells and returns the cost, or -1 when there is no way; CalculatePath takes world
 * points and fills a reusable NavigationPath with corners. The slow Dijkstra below serves as the
 * reference for the cost, so its moves must stay the same as the finder's. Draw builds small grids
 * from text, and RandomLevel builds repeatable larger ones from a seed.
 */
using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Navigation;
using DeadEras.Engine.Tilemaps;

namespace DeadEras.Engine.Tests.Navigation;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters to the
/// test that counts allocations.
/// </summary>
[Collection(SteadyAllocationsCollection.Name)]
public sealed class PathFinderTests
{
    /// <summary>
    /// A grid drawn as rows from the top, as in a level: '#' blocks, 'S' and 'G' mark the start and goal cells. Row i
    /// is y = -i-1, column j is x = j.
    /// </summary>
    static WalkabilityGrid Draw(string[] rows, out Cell start, out Cell goal)
    {
        // Three rows of five letters give cells with x 0 to 4 and y -3 to -1. The width comes from
        // the first row, so all rows must be equally long.
        var grid = new WalkabilityGrid(new CellBounds(0, -rows.Length, rows[0].Length, 0));
        // This cell lies outside every drawing here, so a forgotten mark leads to a failed search
        // and not to a search from a real cell.
        start = goal = new Cell(-99, -99);
        for (var i = 0; i < rows.Length; i++)
            for (var j = 0; j < rows[i].Length; j++)
            {
                var cell = new Cell(j, -i - 1);
                switch (rows[i][j])
                {
                    case '#': grid.SetBlocked(cell, true); break;
                    case 'S': start = cell; break;
                    case 'G': goal = cell; break;
                }
            }
        return grid;
    }

    /// <summary>
    /// A cell spans one unit up and right from its own coordinates: cell (0, -1) has its centre at
    /// (0.5, -0.5).
    /// </summary>
    static Vector2 Center(Cell c) => new(c.X + 0.5f, c.Y + 0.5f);

    /// <summary>
    /// Each drawing has its rows split by '|', with the expected cost, or -1 for no way. In the
    /// second one the wall fills x 2 in the top two rows, and corners may not be cut. The way
    /// therefore runs from (0, -1) to (1, -3) with one diagonal and one straight step, then three
    /// straight steps to (4, -3): 4 + √2.
    /// </summary>
    public static TheoryData<string, float> Grids => new()
    {
        { "S...G", 4 },
        { "S.#..|..#..|....G", 4 + MathF.Sqrt(2) },           // around the wall's end, without cutting its corner
        { "S#|#G", -1 },                                       // the only way is a diagonal between two walls
        { "S.#.|..#.|###.|...G", -1 },                         // walled off
        { "........|.#....#.|.#..S.#.|.######.|...G....", 9 + 2 * MathF.Sqrt(2) }, // out of a cup and round its left side
        { "G", 0 },                                            // start and goal in one cell: drawn as G only
    };

    [Theory, MemberData(nameof(Grids))]
    public void Searches_find_the_shortest_way_or_none(string drawing, float cost)
    {
        var grid = Draw(drawing.Split('|'), out var start, out var goal);
        // The single letter leaves the start off the grid, so it is moved into the goal's cell to
        // get a cost of 0.
        if (drawing == "G") start = goal;
        var finder = new PathFinder(grid);
        var cells = new List<Cell>();
        // The last argument is a number of decimal places: sums of 1 and √2 round differently
        // depending on the order of the steps.
        Assert.Equal(cost, finder.FindCells(start, goal, cells), 4);
        // Running the reference on the same drawing also checks the expected cost written in the
        // table.
        Assert.Equal(cost, Dijkstra(grid, start, goal), 4);

        var path = new NavigationPath();
        var found = finder.CalculatePath(Center(start), Center(goal), path);
        Assert.Equal(cost >= 0, found);
        if (!found)
        {
            Assert.Equal(0, path.CornerCount);
            return;
        }
        Assert.Equal(Center(start), path.Corners[0]);
        Assert.Equal(Center(goal), path.Corners[^1]);
        // Corners may be joined at any angle, so the path can be shorter than the grid way but not
        // longer. The small slack covers float rounding.
        Assert.True(path.Length <= cost + 1e-4f, $"corners {string.Join(" ", path.Corners)} are longer than the grid way {cost}");
        for (var i = 1; i < path.CornerCount; i++)
            Assert.True(finder.HasLineOfSight(path.Corners[i - 1], path.Corners[i]), $"no clear line from {path.Corners[i - 1]} to {path.Corners[i]}");
    }

    [Fact]
    public void Only_the_turning_corners_of_a_bend_remain()
    {
        // Cell (2, -1) is the only link between the top row and the right column, so one turn is
        // needed. The start point is off its cell's centre to show that the path keeps the
        // caller's exact point.
        var finder = new PathFinder(Draw(["S..", "##.", "##G"], out var start, out var goal));
        var path = new NavigationPath();
        Assert.True(finder.CalculatePath(new Vector2(0.3f, -0.6f), Center(goal), path));
        // The corner sits in the bend's cell centre: a straight line to the goal would cross the wall.
        Assert.Equal([new Vector2(0.3f, -0.6f), new Vector2(2.5f, -0.5f), new Vector2(2.5f, -2.5f)], path.Corners);
        Assert.Equal(new Cell(0, -1), start);

        Assert.True(finder.CalculatePath(new Vector2(0.5f, -0.5f), new Vector2(2.9f, -0.1f), path)); // open line: two corners
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void Points_outside_the_grid_or_on_blocked_cells_find_nothing_and_clear_the_path()
    {
        var finder = new PathFinder(Draw(["S.#", "..G"], out var start, out var goal));
        var path = new NavigationPath();
        // The path is filled first, so a count of 0 afterwards shows that the failed search
        // emptied it.
        Assert.True(finder.CalculatePath(Center(start), Center(goal), path));
        Assert.False(finder.CalculatePath(Center(start), new Vector2(2.5f, -0.5f), path)); // the wall cell
        Assert.Equal(0, path.CornerCount);
        Assert.False(finder.CalculatePath(new Vector2(-0.5f, -0.5f), Center(goal), path));  // left of the grid
        Assert.False(finder.CalculatePath(Center(start), new Vector2(1, 0.5f), path));      // above it
    }

    [Fact]
    public void A_second_search_gives_the_same_answer_as_the_first()
    {
        var (grid, pairs) = RandomLevel(seed: 5);
        var finder = new PathFinder(grid);
        var first = new NavigationPath();
        var again = new NavigationPath();
        var other = new NavigationPath();
        var checkedPairs = 0;
        foreach (var (a, b) in pairs)
        {
            // Random pairs may have no way between them; they are skipped, and the count at the
            // end makes sure that enough were compared.
            if (!finder.CalculatePath(a, b, first)) continue;
            finder.CalculatePath(b, a, other); // a search in between leaves state behind
            Assert.True(finder.CalculatePath(a, b, again));
            Assert.Equal(first.Corners, again.Corners);
            checkedPairs++;
        }
        Assert.True(checkedPairs > 10);
    }

    [Fact]
    public void Costs_match_an_exhaustive_search_on_random_levels()
    {
        for (var seed = 1; seed <= 4; seed++)
        {
            // The level is small because the reference scans its whole table for each cell it
            // settles, so its time grows with the square of the cell count. Pairs without a way
            // are compared too, as both sides give -1.
            var (grid, pairs) = RandomLevel(seed, width: 20, height: 15);
            var finder = new PathFinder(grid);
            var cells = new List<Cell>();
            foreach (var (a, b) in pairs.Take(15))
            {
                var from = grid.WorldToCell(a);
                var to = grid.WorldToCell(b);
                cells.Clear();
                Assert.Equal(Dijkstra(grid, from, to), finder.FindCells(from, to, cells), 3);
            }
        }
    }

    [Fact]
    public void Repeated_searches_allocate_nothing()
    {
        var (grid, pairs) = RandomLevel(seed: 9);
        var finder = new PathFinder(grid);
        var path = new NavigationPath();
        // Running every pair once brings the list to the longest path needed, so the measured
        // rounds have no reason to grow it.
        foreach (var (a, b) in pairs) finder.CalculatePath(a, b, path); // grows the path's list
        // The count covers this thread alone. Anything that allocates between this mark and the
        // reading below, even a harmless helper, would fail the test.
        var before = Allocations.Mark();
        for (var round = 0; round < 5; round++)
            foreach (var (a, b) in pairs) finder.CalculatePath(a, b, path);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A level of 30 % walls with random walkable start and goal points.</summary>
    internal static (WalkabilityGrid Grid, List<(Vector2, Vector2)> Pairs) RandomLevel(int seed, int width = 64, int height = 48)
    {
        // Walls, points and pairs all draw from this one source in turn, so adding or moving a
        // draw changes the level that every seed gives.
        var random = new RandomSource(seed);
        var grid = new WalkabilityGrid(new CellBounds(0, -height, width, 0));
        for (var y = -height; y < 0; y++)
            for (var x = 0; x < width; x++)
                if (random.Range(0f, 1f) < 0.3f) grid.SetBlocked(new Cell(x, y), true);
        var free = new List<Vector2>();
        // The offsets of 0.05 to 0.95 keep each point clear of its cell's edges, so rounding
        // cannot put it in a neighbouring, perhaps blocked, cell.
        for (var y = -height; y < 0; y++)
            for (var x = 0; x < width; x++)
                if (grid.IsWalkable(new Cell(x, y))) free.Add(new Vector2(x + random.Range(0.05f, 0.95f), y + random.Range(0.05f, 0.95f)));
        var pairs = new List<(Vector2, Vector2)>();
        // Both ends are drawn independently, so a pair may share a cell or have no way between its
        // ends; callers must cope with either.
        for (var i = 0; i < 40; i++) pairs.Add((free[random.Range(0, free.Count)], free[random.Range(0, free.Count)]));
        return (grid, pairs);
    }

    /// <summary>Plain Dijkstra with the same moves: straight steps of 1, diagonal steps of √2 past two walkable cells.</summary>
    static float Dijkstra(WalkabilityGrid grid, Cell from, Cell to)
    {
        if (!grid.IsWalkable(from) || !grid.IsWalkable(to)) return -1;
        // The table holds the best cost found so far for each reached cell, and a cost is final
        // once its cell is in the done set.
        var dist = new Dictionary<Cell, float> { [from] = 0 };
        var done = new HashSet<Cell>();
        while (true)
        {
            // A plain scan for the cheapest unsettled cell stands in for a priority queue: slow,
            // but easy to trust as a reference.
            Cell? best = null;
            foreach (var (c, d) in dist)
                if (!done.Contains(c) && (best is null || d < dist[best.Value])) best = c;
            // With no unsettled cell left, everything reachable has been visited and the goal was
            // not among it.
            if (best is not { } cur) return -1;
            // The goal is tested when it is picked, not when first reached, because a cheaper way
            // to it could still turn up before then.
            if (cur == to) return dist[cur];
            done.Add(cur);
            for (var dx = -1; dx <= 1; dx++)
                for (var dy = -1; dy <= 1; dy++)
                {
                    if (dx == 0 && dy == 0) continue;
                    var n = new Cell(cur.X + dx, cur.Y + dy);
                    if (!grid.IsWalkable(n)) continue;
                    // A diagonal from (0, 0) to (1, 1) needs both (1, 0) and (0, 1) walkable. This
                    // is why the drawing "S#|#G" has no way.
                    if (dx != 0 && dy != 0 && (!grid.IsWalkable(new Cell(cur.X + dx, cur.Y)) || !grid.IsWalkable(new Cell(cur.X, cur.Y + dy)))) continue;
                    var cost = dist[cur] + (dx != 0 && dy != 0 ? MathF.Sqrt(2) : 1);
                    // Writing to the table is allowed here because the scan over it has ended;
                    // adding cells during that loop would make its enumerator throw.
                    if (!dist.TryGetValue(n, out var old) || cost < old) dist[n] = cost;
                }
        }
    }
}
