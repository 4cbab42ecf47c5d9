/*
 * Pins the random source's contract: the ends of its ranges, the spread of points in the unit
 * circle and the exact sequence for a seed. A source is built either from a seed, for sampled
 * checks, or from a delegate that returns a fixed uint. The delegate forces the lowest or highest
 * raw draw, so the ends of a float range are tested without luck. Draw mixes three kinds of call
 * in a fixed order, so comparing its lists compares the generator's state as well.
 */
using System.Numerics;
using DeadEras.Engine.Mathematics;
using Xunit;

namespace DeadEras.Engine.Tests.Mathematics;

public sealed class RandomSourceTests
{
    public static TheoryData<int, int> IntRanges => new()
    {
        { 0, 1 },                                // a single value
        { -3, 3 },                               // crosses zero
        { 10, 1000 },
        { int.MaxValue - 3, int.MaxValue },      // top of int: the span must not overflow
        { int.MinValue, int.MinValue + 3 },
    };

    [Theory, MemberData(nameof(IntRanges))]
    public void Int_range_reaches_min_and_max_minus_one_but_never_max(int min, int max)
    {
        var random = new RandomSource(seed: 42);
        bool sawMin = false, sawTop = false;
        // The widest range has 990 values, so 20,000 draws hit each about 20 times on average.
        // Missing an end by chance is very unlikely, and the fixed seed makes the outcome
        // repeatable.
        for (var i = 0; i < 20_000; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            sawMin |= value == min;
            sawTop |= value == max - 1;
        }
        Assert.True(sawMin && sawTop);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(5, -5)]
    public void Empty_or_inverted_int_range_returns_min(int min, int max) =>
        Assert.Equal(min, new RandomSource(seed: 1).Range(min, max));

    public static TheoryData<float, float> FloatRanges => new()
    {
        { 0f, 1f },
        { -0.3f, 1.1f },     // min + (max - min) * 1 rounds past max here
        { -3.3f, 0.1f },     // and falls short of it here
        { 10f, 1e6f },
        { 5f, -5f },         // inverted: between the two
    };

    /// <summary>
    /// Unlike the int overload, max itself can come out. For the inverted range 5 to -5 the lowest
    /// raw draw gives 5 and the highest gives -5.
    /// </summary>
    [Theory, MemberData(nameof(FloatRanges))]
    public void Float_range_returns_both_ends_exactly_and_nothing_outside(float min, float max)
    {
        var lowest = new RandomSource(() => 0u);
        var highest = new RandomSource(() => uint.MaxValue);
        Assert.Equal(min, lowest.Range(min, max));
        Assert.Equal(max, highest.Range(min, max));

        var random = new RandomSource(seed: 7);
        // Assert.InRange needs the smaller bound first, so an inverted range is sorted before
        // sampling.
        var (lo, hi) = min <= max ? (min, max) : (max, min);
        for (var i = 0; i < 10_000; i++)
            Assert.InRange(random.Range(min, max), lo, hi);
    }

    [Fact]
    public void Value_spans_zero_to_one_inclusive()
    {
        Assert.Equal(0f, new RandomSource(() => 0u).Value);
        Assert.Equal(1f, new RandomSource(() => uint.MaxValue).Value);
    }

    [Fact]
    public void Inside_unit_circle_covers_the_disc_uniformly()
    {
        var random = new RandomSource(seed: 3);
        // With 40,000 points the share inside half the radius has a standard deviation of about
        // 0.002. The accepted band of 0.01 to either side is over four deviations wide, yet far
        // from the 0.5 of a wrong spread.
        const int count = 40_000;
        var inner = 0;
        for (var i = 0; i < count; i++)
        {
            var p = random.InsideUnitCircle;
            Assert.True(p.LengthSquared() <= 1f, $"{p} is outside the unit circle");
            if (p.Length() <= 0.5f) inner++;
        }
        // Uniform by area puts a quarter inside radius 0.5; a uniform radius would put half there.
        Assert.InRange(inner / (double)count, 0.24, 0.26);
    }

    [Fact]
    public void Same_seed_gives_the_same_sequence_and_reset_replays_it()
    {
        var a = new RandomSource(seed: 99);
        var b = new RandomSource(seed: 99);
        var first = Draw(a);
        Assert.Equal(first, Draw(b));

        // Draw has moved the source on by 400 returned values, so only a full return to the seeded
        // state can give the same list again.
        a.Reset(99);
        Assert.Equal(99, a.Seed);
        Assert.Equal(first, Draw(a));
    }

    // Recorded runs and replays depend on these exact values; they were checked against an independent
    // implementation of xoshiro128** seeded by splitmix64.
    [Fact]
    public void Sequence_for_a_seed_never_changes()
    {
        // These values fix both the raw sequence and the way Range maps it, so a change to either,
        // or to the number of raw draws a call takes, fails here.
        var a = new RandomSource(seed: 42);
        Assert.Equal([413, 969, 3, 539, 650, 594, 684, 522], Enumerable.Range(0, 8).Select(_ => a.Range(0, 1000)));
        var b = new RandomSource(seed: -7);
        Assert.Equal([-212599, -293357, -762392, -239180], Enumerable.Range(0, 4).Select(_ => b.Range(-1_000_000, 1_000_000)));
    }

    static List<float> Draw(RandomSource random)
    {
        var values = new List<float>();
        for (var i = 0; i < 100; i++)
        {
            // The int becomes a float, exact at this size, so one list can hold all results.
            values.Add(random.Range(-50, 50));
            values.Add(random.Range(-1f, 1f));
            Vector2 p = random.InsideUnitCircle;
            values.Add(p.X);
            values.Add(p.Y);
        }
        return values;
    }
}
