/*
 * Checks the steering arithmetic on plain numbers, without a running game: angles in degrees,
 * shares of a turn, and the choice between following a path and heading straight for the target.
 * Most tests take their rows from a table of inputs and expected results. The random ones use
 * seeded sources so that their draws repeat, and the path ones build a small grid per case to
 * decide whether the next corner is in sight.
 */
using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Navigation;
using DeadEras.Engine.Tilemaps;
using DeadEras.Game.Enemies;

namespace DeadEras.Game.Tests.Enemies;

public sealed class ZombieSteeringTests
{
    /// <summary>
    /// Columns are x, y, away and the expected degrees, counted anticlockwise from +x. Away adds
    /// 180 to the plain heading: (0, -1) goes from -90 to 90, and (-1, 0) from 180 to 360.
    /// </summary>
    public static TheoryData<float, float, bool, float> Headings => new()
    {
        { 1, 0, false, 0 },
        { 0, 1, false, 90 },
        { -1, 0, false, 180 },
        { 0, -1, false, -90 },
        { 2, 2, false, 45 },
        { -3, -3, false, -135 },
        { 1, 0, true, 180 },   // everyone runs from the T-rex
        { 0, -1, true, 90 },
        { -1, 0, true, 360 },  // not wrapped: the turn takes the short way anyway
    };

    /// <summary>
    /// The z of 7 must not affect the angle. The final 3 is the number of decimals compared.
    /// </summary>
    [Theory, MemberData(nameof(Headings))]
    public void A_heading_points_along_the_offset_or_straight_away_from_it(float x, float y, bool away, float expected) =>
        Assert.Equal(expected, ZombieSteering.Heading(new Vector3(x, y, 7), away), 3);

    /// <summary>
    /// Columns are heading, goal, rate and result. The difference is wrapped to the short way and
    /// then scaled: from 170 to -170 it is -340, which wraps to 20, and half of that gives 180.
    /// From 720 to 45 it is -675, which wraps to 45.
    /// </summary>
    public static TheoryData<float, float, float, float> Turns => new()
    {
        { 0, 90, 0.5f, 45 },
        { 90, 0, 0.1f, 81 },
        { 170, -170, 0.5f, 180 },    // through 180, not back through 0
        { -170, 170, 0.5f, -180 },
        { 10, 370, 1, 10 },          // a goal a full turn round is already the heading
        { 350, 10, 0.5f, 360 },
        { 720, 45, 1, 765 },         // headings are not wrapped, only the difference is
        { 30, 60, 0, 30 },           // a scripted zombie does not turn
    };

    [Theory, MemberData(nameof(Turns))]
    public void A_turn_takes_its_share_of_the_short_way_round(float heading, float goal, float rate, float expected) =>
        Assert.Equal(expected, ZombieSteering.Turn(heading, goal, rate), 3);

    /// <summary>
    /// The result is amplitude × cos(phase) × speed factor, so 60 degrees with 15 and 0.5 gives 15
    /// × 0.5 × 0.5 = 3.75.
    /// </summary>
    public static TheoryData<float, float, float, float> Wobbles => new()
    {
        { 0, 15, 1, 15 },
        { 90, 15, 1, 0 },
        { 180, -15, 1, 15 },
        { 60, 15, 0.5f, 3.75f },
        { 0, 15, 0, 0 },   // stopped to aim: no sway
        { 360, 15, 4, 60 }, // charging at four times the speed sways four times as far
    };

    [Theory, MemberData(nameof(Wobbles))]
    public void The_sway_follows_the_phase_and_the_speed_factor(float phase, float amplitude, float speedFactor, float expected) =>
        Assert.Equal(expected, ZombieSteering.Wobble(phase, amplitude, speedFactor), 3);

    /// <summary>
    /// In the third row the target lies at about -179.43 degrees, the same as 180.57, which is
    /// 10.57 on from 170.
    /// </summary>
    public static TheoryData<float, float, float, float> Reaims => new()
    {
        // Goal, offset to the target, and the short way round from the goal to the target's heading.
        { 0, 0, 1, 90 },
        { 90, 1, 0, -90 },
        { 170, -1, -0.01f, 10.57f }, // the target's heading is just past 180: the way is short
        { -90, 1, 0, 90 },
    };

    [Theory, MemberData(nameof(Reaims))]
    public void A_wanderer_turns_part_of_the_way_to_its_target_and_one_time_in_three_the_other_way(float goal, float x, float y, float way)
    {
        var random = new RandomSource(seed: 3);
        var away = 0;
        const int Draws = 3000;
        for (var i = 0; i < Draws; i++)
        {
            // Dividing by the signed way turns the change into a share that is positive towards
            // the target, whichever side it lies on. For a way of 90, a turn towards it is 27 to
            // 45 degrees and one away from it 45.9 to 76.5.
            var share = (ZombieSteering.Reaim(goal, new Vector3(x, y, 0), random) - goal) / way;
            if (share < 0)
            {
                away++;
                Assert.InRange(share, -1.7f * 0.5f - 1e-3f, -1.7f * 0.3f + 1e-3f);
            }
            else Assert.InRange(share, 0.3f - 1e-3f, 0.5f + 1e-3f);
        }
        // About 1000 of the 3000 draws should go the other way. The standard deviation is near 26,
        // so 150 leaves a wide margin.
        Assert.InRange(away, Draws / 3 - 150, Draws / 3 + 150);
    }

    [Fact]
    public void A_wanderer_already_heading_at_its_target_keeps_its_goal_and_still_draws_twice()
    {
        var random = new RandomSource(seed: 5);
        // The twin repeats the two draws by hand, same kinds and same order. If Reaim skipped a
        // draw when there is nothing to turn, the two sources would no longer match afterwards.
        var twin = new RandomSource(seed: 5);
        Assert.Equal(45, ZombieSteering.Reaim(45, new Vector3(1, 1, 0), random), 3);
        twin.Range(0, 3);
        twin.Range(0.3f, 0.5f);
        Assert.Equal(twin.Range(0, 1000), random.Range(0, 1000)); // the next draw is the same in both
    }

    // A 20 × 20 open field from (0, 0), with a wall across x in [8, 13), y in [3, 4) when asked for.
    static PathFinder Field(bool wall)
    {
        var grid = new WalkabilityGrid(new CellBounds(0, 0, 20, 20));
        if (wall)
            for (var x = 8; x < 13; x++) grid.SetBlocked(new Cell(x, 3), true);
        return new PathFinder(grid);
    }

    /// <summary>
    /// Corners to NoGrid are inputs, the last three the expected step. Node may equal the number of
    /// corners, meaning the path is used up.
    /// </summary>
    public sealed record PathCase(Vector2[] Corners, int Node, Vector2 At, Vector2 ToTarget, bool Wall, bool NoGrid, bool OnPath, bool Turn, bool Advance);

    /// <summary>
    /// A corner 1 unit away counts as near and one 9 away as far. From (9, 1) the line to (10, 10)
    /// crosses the blocked cell (9, 3). At the last corner there is no next one to see, so the wall
    /// makes no difference.
    /// </summary>
    public static TheoryData<string, PathCase> Paths => new()
    {
        { "no path, target far: heads for the target", new([], 0, new(2, 2), new(10, 0), false, false, false, true, false) },
        { "no path, target near: heading left alone", new([], 0, new(2, 2), new(1, 0), false, false, false, false, false) },
        { "far from the corner: heads for it", new([new(10, 1), new(10, 10)], 0, new(1, 1), new(9, 9), false, false, true, true, false) },
        { "near the corner, the next in sight: goes on", new([new(10, 1), new(10, 10)], 0, new(9, 1), new(1, 9), false, false, true, false, true) },
        { "near the corner, the next behind a wall: keeps at the corner", new([new(10, 1), new(10, 10)], 0, new(9, 1), new(1, 9), true, false, true, true, false) },
        { "near the corner without a grid: goes on", new([new(10, 1), new(10, 10)], 0, new(9, 1), new(1, 9), true, true, true, false, true) },
        { "near the last corner: goes on", new([new(5, 5), new(10, 1)], 1, new(9, 1), new(3, 3), true, false, true, false, true) },
        { "past the last corner: heads for the target", new([new(5, 5), new(10, 1)], 2, new(10, 1), new(8, 0), false, false, false, true, false) },
    };

    [Theory, MemberData(nameof(Paths))]
    public void A_path_is_walked_corner_by_corner_going_on_once_the_next_is_near_and_in_sight(string name, PathCase c)
    {
        // The name only labels the case in the test results.
        _ = name;
        var toTarget = new Vector3(c.ToTarget, 0);
        // NoGrid takes precedence over Wall: a null finder is passed and no field is built.
        var step = ZombieSteering.AlongPath(c.Corners, c.Node, c.At, toTarget, toTarget.LengthSquared(), c.NoGrid ? null : Field(c.Wall));

        Assert.Equal((c.OnPath, c.Turn, c.Advance), (step.OnPath, step.Turn, step.Advance));
        // On the path the offset leads to the current corner even when Advance is set; the step
        // reports that it is time to go on but does not aim at the next corner itself.
        var expected = c.OnPath ? new Vector3(c.Corners[c.Node] - c.At, 0) : toTarget;
        Assert.Equal(expected, step.Offset);
        Assert.Equal(expected.LengthSquared(), step.DistanceSquared);
        Assert.Equal(c.OnPath ? c.Corners[c.Node] : Vector2.Zero, step.Corner);
    }
}
