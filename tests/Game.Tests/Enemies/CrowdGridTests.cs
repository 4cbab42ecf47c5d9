/*
 * Tests CrowdGrid, which finds for an entry the later entries of a list that overlap it, against a
 * plain loop over all pairs. Case builds named crowds, from empty to ten thousand entries, Build
 * loads one into a new grid, and AllPairs gives the expected answer. A grid is built first and
 * then asked in rising index order, and the last tests cover that order, the cell size and
 * allocations.
 */
using System.Numerics;
using DeadEras.Game.Enemies;
using DeadEras.Engine.Tests;

namespace DeadEras.Game.Tests.Enemies;

/// <summary>
/// Being in a named collection keeps these tests from running in parallel with the others in it.
/// </summary>
[Collection(SteadyAllocationsCollection.Name)]
public sealed class CrowdGridTests
{
    /// <summary>
    /// Three arrays read by the same index: position, whether the entry takes part, and radius.
    /// </summary>
    sealed record Crowd(Vector3[] At, bool[] Listed, float[] Radius);

    static Crowd Make(int count, Func<int, Vector3> at, Func<int, float>? radius = null, Func<int, bool>? listed = null)
    {
        var c = new Crowd(new Vector3[count], new bool[count], new float[count]);
        for (var i = 0; i < count; i++)
        {
            c.At[i] = at(i);
            c.Radius[i] = radius?.Invoke(i) ?? 0.5f;
            c.Listed[i] = listed?.Invoke(i) ?? true;
        }
        return c;
    }

    /// <summary>
    /// The seed fixes the crowd, so a failing case can be repeated. Positions and radii are drawn
    /// into arrays first, which keeps the order of the draws independent of the order in which Make
    /// asks for them. Y runs downwards from 0.
    /// </summary>
    static Crowd Scatter(int seed, int count, float width, float height, float minR, float maxR)
    {
        var random = new Random(seed);
        var at = new Vector3[count];
        var r = new float[count];
        for (var i = 0; i < count; i++)
        {
            at[i] = new Vector3((float)random.NextDouble() * width, -(float)random.NextDouble() * height, 0);
            r[i] = minR + (float)random.NextDouble() * (maxR - minR);
        }
        return Make(count, i => at[i], i => r[i]);
    }

    /// <summary>
    /// Lattices take the column from the remainder and the row from the whole-number division: with
    /// ten columns 0.3 apart, entry 23 stands at (0.9, -0.6).
    /// </summary>
    static Crowd Case(string name) => name switch
    {
        "no entries" => Make(0, _ => default),
        "one entry" => Make(1, _ => new Vector3(2, -2, 0)),
        "a lattice tighter than the radius" => Make(100, i => new Vector3(i % 10 * 0.3f, -(i / 10) * 0.3f, 0)),
        "a scatter of mixed sizes" => Scatter(7, 300, 20, 10, 0.3f, 1.1f),
        "a packed scatter of small ones" => Scatter(11, 400, 4, 4, 0.05f, 0.2f),
        "everyone on one spot" => Make(50, _ => new Vector3(3, -3, 0)),
        "a far straggler widens the cells" => Make(101, i => i == 60 ? new Vector3(1e5f, -1e5f, 0) : new Vector3(i % 10 * 0.4f, -(i / 10) * 0.4f, 0)),
        "a line longer than the cells may be many" => Make(10_000, i => new Vector3(i * 0.2f, -1, 0), _ => 0.25f),
        "positions that are not finite" => Make(60, i => (i % 4) switch
        {
            0 => new Vector3(float.NaN, -1, 0),
            1 => new Vector3(float.PositiveInfinity, float.NegativeInfinity, 0),
            _ => new Vector3(i * 0.1f, -1, 0),
        }),
        "every third one unlisted" => Make(90, i => new Vector3(i % 9 * 0.35f, -(i / 9) * 0.35f, 0), listed: i => i % 3 != 1),
        "around the origin" => Make(64, i => new Vector3((i % 8 - 4) * 0.45f, (i / 8 - 4) * 0.45f, 0), i => 0.3f + i % 3 * 0.2f),
        // Crowds small enough to be tested entry by entry, and the sizes either side of that.
        "a few of mixed sizes" => Scatter(5, 12, 3, 2, 0.3f, 1.1f),
        "a few with gaps" => Make(20, i => i % 7 == 3 ? new Vector3(float.NaN, 0, 0) : new Vector3(i % 5 * 0.3f, -(i / 5) * 0.3f, 0), listed: i => i % 4 != 1),
        "a few spread far apart" => Make(16, i => i % 2 == 0 ? new Vector3(i * 0.2f, -1, 0) : new Vector3(9e4f + i * 0.2f, -8e4f, 0)),
        "a scatter as large as is tested entry by entry" => Scatter(3, CrowdGrid.DirectLimit, 3, 3, 0.2f, 0.9f),
        "a scatter one larger" => Scatter(3, CrowdGrid.DirectLimit + 1, 3, 3, 0.2f, 0.9f),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Must be kept in step with Case: a name missing here is never run, and one unknown to Case
    /// throws ArgumentException.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "no entries", "one entry", "a lattice tighter than the radius", "a scatter of mixed sizes", "a packed scatter of small ones",
        "everyone on one spot", "a far straggler widens the cells", "a line longer than the cells may be many",
        "positions that are not finite", "every third one unlisted", "around the origin", "a few of mixed sizes", "a few with gaps",
        "a few spread far apart", "a scatter as large as is tested entry by entry", "a scatter one larger",
    };

    // Every later listed entry with a finite position within the entry's radius on both axes and in distance.
    static List<int> AllPairs(Crowd c, int i)
    {
        var found = new List<int>();
        var p = c.At[i];
        if (!c.Listed[i] || !float.IsFinite(p.X) || !float.IsFinite(p.Y)) return found;
        var r = c.Radius[i];
        for (var j = i + 1; j < c.At.Length; j++)
        {
            if (!c.Listed[j]) continue;
            var dx = p.X - c.At[j].X;
            var dy = p.Y - c.At[j].Y;
            // Only the asking entry's radius counts, not the other's, and touching at exactly r is
            // no overlap. A later entry needs no check for finite positions, since a NaN or
            // infinite difference fails these comparisons.
            if (MathF.Abs(dx) < r && MathF.Abs(dy) < r && dx * dx + dy * dy < r * r) found.Add(j);
        }
        return found;
    }

    static CrowdGrid Build(Crowd c)
    {
        var grid = new CrowdGrid();
        grid.Build(c.At, c.Listed, c.Radius);
        return grid;
    }

    [Theory, MemberData(nameof(Cases))]
    public void Each_entry_gets_the_later_entries_that_overlap_it_in_list_order_as_a_loop_over_all_pairs_would(string name)
    {
        var crowd = Case(name);
        var grid = Build(crowd);
        var pairs = 0;
        // The index has to rise, as the grid refuses an entry earlier than the last one asked for.
        for (var i = 0; i < crowd.At.Length; i++)
        {
            var expected = AllPairs(crowd, i);
            Assert.Equal(expected, grid.LaterOverlaps(i, crowd.Radius[i]).ToArray());
            pairs += expected.Count;
        }
        // Guards against both sides agreeing on empty lists. The lattice, for one, has 90 + 90
        // neighbours along the axes and 81 + 81 on the diagonals, 342 pairs for 100 entries.
        if (name is "a lattice tighter than the radius" or "everyone on one spot" or "a few with gaps") Assert.True(pairs > crowd.At.Length);
    }

    /// <summary>
    /// Expected lists name later entries only, so the last one is empty. In the diagonal case 0.4
    /// is inside the radius on both axes, but 0.16 + 0.16 = 0.32 exceeds 0.25, the radius squared.
    /// </summary>
    public static TheoryData<string, Vector2[], int[][]> Small => new()
    {
        // Half a unit is the radius of every entry here.
        { "one radius apart on an axis is apart", [new(0, 0), new(0.5f, 0), new(0, 0.5f)], [[], [], []] },
        { "just inside a radius overlaps", [new(0, 0), new(0.49f, 0), new(0, -0.49f)], [[1, 2], [], []] },
        { "a chain overlaps link by link", [new(0, 0), new(0.3f, 0), new(0.6f, 0)], [[1], [2], []] },
        { "a diagonal within both axes but not the circle", [new(0, 0), new(0.4f, 0.4f)], [[], []] },
        { "a position that is not finite overlaps nothing", [new(0, 0), new(float.NaN, 0), new(0.1f, 0)], [[2], [], []] },
    };

    [Theory, MemberData(nameof(Small))]
    public void Small_crowds_overlap_as_drawn(string name, Vector2[] at, int[][] expected)
    {
        // The name serves only to label the case in the test results.
        _ = name;
        var crowd = Make(at.Length, i => new Vector3(at[i], 0));
        var grid = Build(crowd);
        for (var i = 0; i < at.Length; i++) Assert.Equal(expected[i], grid.LaterOverlaps(i, 0.5f).ToArray());
    }

    [Fact]
    public void A_pass_that_skips_entries_gives_the_asked_ones_what_a_full_pass_would()
    {
        var crowd = Case("a scatter of mixed sizes");
        var grid = Build(crowd);
        // Asks for 0, 3, 6 and so on: gaps are allowed as long as the index rises.
        for (var i = 0; i < crowd.At.Length; i += 3) Assert.Equal(AllPairs(crowd, i), grid.LaterOverlaps(i, crowd.Radius[i]).ToArray());
    }

    [Fact]
    public void Asking_for_an_earlier_entry_after_a_later_one_throws_until_the_next_build()
    {
        var crowd = Case("a lattice tighter than the radius");
        var grid = Build(crowd);
        grid.LaterOverlaps(5, 0.5f);
        Assert.Equal(AllPairs(crowd, 5), grid.LaterOverlaps(5, 0.5f).ToArray()); // the same one again is fine
        Assert.Throws<InvalidOperationException>(() => grid.LaterOverlaps(4, 0.5f));
        // The lattice has 100 entries, so 99 is the last valid index.
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.LaterOverlaps(100, 0.5f));

        grid.Build(crowd.At, crowd.Listed, crowd.Radius);
        Assert.Equal(AllPairs(crowd, 4), grid.LaterOverlaps(4, 0.5f).ToArray());
    }

    [Fact]
    public void A_crowd_spread_far_gets_wider_cells_but_no_more_than_the_cap()
    {
        var crowd = Case("a far straggler widens the cells");
        var grid = Build(crowd);
        // Counted in long because the product could overflow an int: cells of half a unit would
        // make 200,001 columns and about 40 billion cells.
        var columns = (long)(1e5f / grid.CellSize) + 1;
        var rows = columns; // the straggler is as far down as it is right
        Assert.True(columns * rows <= CrowdGrid.MaxCells, $"{columns} × {rows} cells of {grid.CellSize}");

        // Radii of 0.01 would call for tiny cells, and the size must stop at MinCell instead.
        var tight = Build(Make(10, i => new Vector3(i * 0.01f, 0, 0), _ => 0.01f));
        Assert.Equal(CrowdGrid.MinCell, tight.CellSize);
    }

    [Fact]
    public void Passes_over_a_grown_grid_allocate_nothing()
    {
        var crowd = Case("a scatter of mixed sizes");
        var grid = new CrowdGrid(10); // grows on the first build
        void Pass()
        {
            grid.Build(crowd.At, crowd.Listed, crowd.Radius);
            for (var i = 0; i < crowd.At.Length; i++) grid.LaterOverlaps(i, crowd.Radius[i]);
        }
        // This pass runs before the mark because a grid made for 10 entries has to grow to hold
        // 300; only the passes after it must be free of allocations.
        Pass();
        var before = Allocations.Mark();
        for (var k = 0; k < 200; k++) Pass();
        // The counter covers this thread alone, so work on other threads does not disturb the
        // exact zero.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
