/*
 * Checks the statistics record and the stick settings' text directly, with no scene or save file.
 * The counters pass through statDict, which SetUpStatDictForSaving must fill before it is read or
 * edited; the remaining tests compare single calculations with values worked out by hand.
 */
using DeadEras.Game.Progress;
using DeadEras.Game.Progress.Settings;

namespace DeadEras.Game.Tests.Progress;

public sealed class StatsTests
{
    [Fact]
    public void The_save_record_holds_every_counter_and_reads_back_into_another_record()
    {
        var stats = new Stats { zombies_killed = 12, best_rifle_kills = 3, shields_used = 2, hits = 5 };
        stats.SetUpStatDictForSaving();
        Assert.Equal(41, stats.statDict!.Count);
        // The values are all exactly int, which is also the kind that restoring expects.
        Assert.All(stats.statDict.Values, v => Assert.IsType<int>(v));

        var restored = new Stats();
        restored.SetStatDictForLoading(stats.statDict);
        Assert.Equal((12, 3, 2), (restored.zombies_killed, restored.best_rifle_kills, restored.shields_used));

        restored.ResetStats();
        Assert.Equal((0, 0, 0f), (restored.zombies_killed, restored.shields_used, restored.hits));
    }

    [Fact]
    public void A_counter_the_record_cannot_give_keeps_its_value_and_the_others_still_restore()
    {
        // The keys spoiled below lie between best_story_score and zombies_killed, so both of these
        // coming through shows that a bad key does not stop the restore.
        var source = new Stats { best_story_score = 5, times_played = 4, zombies_killed = 9 };
        source.SetUpStatDictForSaving();
        source.statDict!.Remove("times_played");
        source.statDict["lives_lost"] = true; // another kind
        var target = new Stats { times_played = 1, lives_lost = 2 };
        var problems = target.SetStatDictForLoading(source.statDict);
        Assert.Equal((5, 9), (target.best_story_score, target.zombies_killed)); // before and after the bad keys
        Assert.Equal((1, 2), (target.times_played, target.lives_lost));
        // One problem for the missing times_played and one for the bool in lives_lost.
        Assert.Equal(2, problems.Count);
    }

    /// <summary>
    /// 20 hits over 40 shots give 50 percent. With no shots the result must be 0, where a plain
    /// float division of 0 by 0 would give NaN.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, 40f, 50f)]
    [InlineData(0f, 0f, 0f, 0f)] // no shot in the whole history
    public void Accuracy_is_hits_over_the_shots_of_the_window(float hits, float onLoad, float onComplete, float percent)
    {
        var stats = new Stats { hits = hits, shotsFiredOnGameLoad = onLoad, shotsFiredOnLevelComplete = onComplete };
        Assert.Equal(percent, stats.HitDifference());
    }

    [Fact]
    public void The_total_boss_time_sums_the_seven_best_times()
    {
        Assert.Equal(0, new Stats().TotalBossesFightTime());
        // 1 + 2 + 3 + 4 + 5 + 6 + 7 = 28; the 100 in total_AllBossesFightTime must not enter the
        // sum.
        Assert.Equal(28, new Stats { best_rex_boss_time = 1, best_gangster_boss_time = 2, best_egypt_boss_time = 3, best_japan_boss_time = 4, best_future_boss_time = 5, best_western_boss_time = 6, best_george_boss_time = 7, total_AllBossesFightTime = 100 }.TotalBossesFightTime());
    }

    /// <summary>
    /// Flags print as 1 or 0, and the size keeps a fraction only when it has one: 350 against 87.5.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, 350f, "Inv:0 Hid:0 Fix:1 Siz:350")]
    [InlineData(true, true, false, 87.5f, "Inv:1 Hid:1 Fix:0 Siz:87.5")]
    public void Stick_settings_are_reported_as_one_line(bool inverted, bool hidden, bool fixedStick, float size, string text) =>
        Assert.Equal(text, new JoystickValues { isInverted = inverted, isHidden = hidden, isFixed = fixedStick, joystickSize = size }.GetJoystickSettingsAsString());

    /// <summary>
    /// 0.5 and 2.5 go down while 1.5 and 3.5 go up, which sets this apart from rounding halves away
    /// from zero; the values just beside 2.5 show that only an exact half is treated so.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0)]
    [InlineData(1.5, 2)]
    [InlineData(2.5, 2)] // halves go to the even neighbour
    [InlineData(2.4999, 2)]
    [InlineData(2.5001, 3)]
    [InlineData(3.5, 4)]
    public void Seconds_round_to_the_nearest_whole_number_with_halves_to_even(double seconds, int rounded) =>
        Assert.Equal(rounded, Stats.RoundSeconds(seconds));

    /// <summary>
    /// A stored 0 means no time yet, so it gives way to a new time instead of winning as the
    /// smaller. Rounding comes before the comparison, which is why 39.5 does not beat 40.
    /// </summary>
    [Theory]
    [InlineData(0, 61.5, 62)]  // none recorded: the rounded fight time
    [InlineData(0, 62.5, 62)]
    [InlineData(40, 52.0, 40)] // a slower fight keeps the best
    [InlineData(40, 39.5, 40)] // 39.5 rounds to 40: no better
    [InlineData(40, 38.5, 38)] // 38.5 rounds to 38: better
    [InlineData(0, 0.4, 0)]    // a fight under half a second records nothing
    public void A_best_boss_time_is_the_rounded_time_over_a_zero_else_the_smaller(int stored, double seconds, int best) =>
        Assert.Equal(best, Stats.BestBossTime(stored, seconds));

    /// <summary>
    /// 90061 is 86400 + 3600 + 60 + 1, one of each unit, and 8640000 is 100 days of 86400 seconds,
    /// so the days field grows to three digits.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00:00")]
    [InlineData(90061, "01:01:01:01")]
    [InlineData(8640000, "100:00:00:00")] // days are not capped
    public void Play_time_is_shown_as_days_hours_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, new Stats().ConvertIntStatToTime(seconds));
}
