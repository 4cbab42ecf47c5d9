using DeadEras.Game.Progress;

namespace DeadEras.Game.Tests.Progress;

public sealed class StatsTests
{
    [Fact]
    public void The_save_record_holds_every_counter_and_reads_back_into_another_record()
    {
        var stats = new Stats { zombies_killed = 12, best_rifle_kills = 3, shields_used = 2, hits = 5 };
        stats.SetUpStatDictForSaving();
        Assert.Equal(41, stats.statDict!.Count);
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
        var source = new Stats { best_story_score = 5, times_played = 4, zombies_killed = 9 };
        source.SetUpStatDictForSaving();
        source.statDict!.Remove("times_played");
        source.statDict["lives_lost"] = true; // another kind
        var target = new Stats { times_played = 1, lives_lost = 2 };
        var problems = target.SetStatDictForLoading(source.statDict);
        Assert.Equal((5, 9), (target.best_story_score, target.zombies_killed)); // before and after the bad keys
        Assert.Equal((1, 2), (target.times_played, target.lives_lost));
        Assert.Equal(2, problems.Count);
    }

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
        Assert.Equal(28, new Stats { best_rex_boss_time = 1, best_gangster_boss_time = 2, best_egypt_boss_time = 3, best_japan_boss_time = 4, best_future_boss_time = 5, best_western_boss_time = 6, best_george_boss_time = 7, total_AllBossesFightTime = 100 }.TotalBossesFightTime());
    }

    [Theory]
    [InlineData(false, false, true, 350f, "Inv:0 Hid:0 Fix:1 Siz:350")]
    [InlineData(true, true, false, 87.5f, "Inv:1 Hid:1 Fix:0 Siz:87.5")]
    public void Stick_settings_are_reported_as_one_line(bool inverted, bool hidden, bool fixedStick, float size, string text) =>
        Assert.Equal(text, new JoystickValues { isInverted = inverted, isHidden = hidden, isFixed = fixedStick, joystickSize = size }.GetJoystickSettingsAsString());
}
