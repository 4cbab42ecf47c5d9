/*
 * Checks how lists of conditions decide whether something may be shown, and how the evaluator
 * answers its two side questions: which games are installed and which percentile the device falls
 * in. Each test builds small conditions with C and passes them to CheckConditions with a
 * placement, the current time and the time of the last showing. Times are plain numbers, so no
 * clock is involved. The last tests count calls to show that answers are kept and not worked out
 * again.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using DeadEras.Engine.Log;

namespace DeadEras.Messaging.Tests;

public sealed class ConditionEvaluatorTests
{
    /// <summary>
    /// The played day and vendor id reach the evaluator through delegates. Without an installed
    /// probe, it falls back to its own answer, which is that no game is installed.
    /// </summary>
    static ConditionEvaluator Evaluator(int playedDay = 0, string vendorId = "", Func<GameInfo, bool>? installed = null) =>
        new(() => new RichInboxFetchOptions(30, getPlayedDay: () => playedDay, getVendorId: () => vendorId), Logger.None,
            [new GameInfo { Id = "zombiesiege" }, new GameInfo { Id = "robotbrawl" }], installed);

    /// <summary>
    /// Whatever a test leaves out stays null or none, which is how the cases with a missing
    /// constant are made.
    /// </summary>
    static Condition C(Condition.Type type, int? a = null, int? b = null, Condition.Value value = Condition.Value.none,
        Condition.CooldownType cooldown = Condition.CooldownType.none, string games = "") =>
        new() { Kind = type, ConstantInt = a, Constant1Int = b, ValueKind = value, CooldownKind = cooldown, ConstantString = games };

    [Fact]
    public void An_empty_list_passes_and_a_none_condition_fails()
    {
        Assert.True(Evaluator().CheckConditions([], null, 0, 0));
        Assert.False(Evaluator().CheckConditions([C(Condition.Type.none)], null, 0, 0));
        // The value 42 is no member of the enum; an unknown kind fails like none does instead of
        // throwing.
        Assert.False(Evaluator().CheckConditions([C((Condition.Type)42)], null, 0, 0));
    }

    /// <summary>
    /// The time is 1000 and the cool-down 300: last shown at 600 means 400 have passed, which is
    /// enough, while 800 leaves only 200.
    /// </summary>
    [Theory]
    [InlineData(800, false)]
    [InlineData(600, true)]
    [InlineData(0, true)] // never shown
    [InlineData(700, false)] // exactly the cool-down: "greater than" is strict
    public void A_global_cool_down_counts_from_the_last_showing_of_any_placement(int lastShown, bool passes) =>
        Assert.Equal(passes, Evaluator().CheckConditions([C(Condition.Type.cooldown, 300, cooldown: Condition.CooldownType.global)], null, 1000, lastShown));

    [Fact]
    public void A_local_cool_down_uses_the_placement_and_passes_without_one()
    {
        var local = C(Condition.Type.cooldown, 60, cooldown: Condition.CooldownType.local);
        Assert.True(Evaluator().CheckConditions([local], null, 10, 5));
        // 100 - 50 = 50 is short of the 60 needed, while 100 - 39 = 61 in the next check is just
        // past it.
        Assert.False(Evaluator().CheckConditions([local], new PlacementInstance { TimeStampLastShown = 50 }, 100, 0));
        Assert.True(Evaluator().CheckConditions([local], new PlacementInstance { TimeStampLastShown = 39 }, 100, 0));
        // 95 have passed since the last showing, but a cool-down without its constant fails
        // however long ago that was.
        Assert.False(Evaluator().CheckConditions([C(Condition.Type.cooldown, null, cooldown: Condition.CooldownType.global)], null, 100, 5));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    public void A_range_on_the_played_day_includes_its_low_end_only(int day, bool passes) =>
        Assert.Equal(passes, Evaluator(day).CheckConditions([C(Condition.Type.compare_range, 3, 7, Condition.Value.played_day)], null, 0, 0));

    [Fact]
    public void Boot_and_first_trigger_cool_downs_compare_the_time_given()
    {
        // At time 0 the strict comparison passes for -1, as 0 > -1, but fails for 0 on the next
        // line. The first-trigger kind also passes here without a placement.
        Assert.True(Evaluator().CheckConditions([C(Condition.Type.cooldown_boot, -1), C(Condition.Type.cooldown_first_trigger, -1)], null, 0, 0));
        Assert.False(Evaluator().CheckConditions([C(Condition.Type.cooldown_boot, 0)], null, 0, 0));
        // 16 - 5 = 11 has passed since the first trigger, just over the 10 asked for.
        Assert.True(Evaluator().CheckConditions([C(Condition.Type.cooldown_first_trigger, 10)], new PlacementInstance { TimeStampFirstTriggered = 5 }, 16, 0));
        Assert.False(Evaluator().CheckConditions([C(Condition.Type.compare_greater_equal, null, value: Condition.Value.played_day)], null, 0, 0));
    }

    [Fact]
    public void Installed_game_tests_ask_the_platform_once()
    {
        var asked = 0;
        var evaluator = Evaluator(installed: g => { asked++; return g.Id == "robotbrawl"; });
        // The second name is the installed one, so the probe is asked about both games before the
        // answer is yes.
        Assert.True(evaluator.CheckConditions([C(Condition.Type.compare_any, value: Condition.Value.game, games: "zombiesiege,robotbrawl")], null, 0, 0));
        // Needs the same two answers and takes them from the first check, so the count does not
        // rise.
        Assert.False(evaluator.CheckConditions([C(Condition.Type.compare_none, value: Condition.Value.game, games: "zombiesiege,robotbrawl")], null, 0, 0));
        // A list of games only makes sense with the game value: with the played day it fails, and
        // the probe is not asked.
        Assert.False(evaluator.CheckConditions([C(Condition.Type.compare_any, value: Condition.Value.played_day, games: "robotbrawl")], null, 0, 0));
        Assert.Equal(2, asked);
    }

    [Fact]
    public void On_the_desktop_no_game_is_installed()
    {
        var evaluator = Evaluator();
        Assert.False(evaluator.HasPlayedAnyGame("zombiesiege,robotbrawl"));
        Assert.True(evaluator.HasPlayedNoneGame(""));
    }

    [Fact]
    public void The_percentile_comes_from_the_vendor_id_digest_and_is_computed_once()
    {
        var evaluator = Evaluator(vendorId: "device-1");
        // Repeats the expected rule independently: the first four digest bytes, read as an
        // unsigned little-endian number, modulo 100. Being unsigned keeps the result within 0 to
        // 99, and the fixed byte order makes it the same on each machine.
        var expected = (int)(BinaryPrimitives.ReadUInt32LittleEndian(SHA256.HashData(Encoding.UTF8.GetBytes("device-1"))) % 100);
        Assert.Equal(expected, evaluator.GetRandomPercentile());
        Assert.Equal(expected, evaluator.GetRandomPercentile());
        // Two calls but one computation: the second answer comes from the stored value.
        Assert.Equal(1, evaluator.PercentileComputations);

        var anonymous = Evaluator(vendorId: "");
        Assert.Equal(0, anonymous.GetRandomPercentile());
        Assert.Equal(0, anonymous.PercentileComputations);
    }
}
