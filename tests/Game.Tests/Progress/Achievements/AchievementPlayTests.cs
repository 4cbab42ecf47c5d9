/*
 * Lets a bot play the shipped level Story1-1 and checks the achievements against whatever it
 * managed, so no particular result of the run is expected. The Counted table pairs achievements
 * with the statistic that should decide them, and the test compares the two after play. It then
 * saves through the director and starts a second host on the same data object, which is what
 * carries the unlocks over; the save must come before that start.
 */
using DeadEras.Engine.Hosting;
using DeadEras.Game.Bot;
using DeadEras.Game.Flow;
using DeadEras.Game.Progress;
using DeadEras.Game.Progress.Achievements;
using DeadEras.Game.Progress.Analytics;
using Xunit.Abstractions;

namespace DeadEras.Game.Tests.Progress.Achievements;

/// <summary>Achievements reached by play in the shipped levels, kept through the save file.</summary>
public sealed class AchievementPlayTests(ITestOutputHelper output)
{
    // Achievements whose offered value is a lifetime statistic, with that statistic.
    static readonly (string Asset, Func<Stats, int> Counter)[] Counted =
    [
        ("Achievement_slaughterhouse", s => s.zombies_killed),
        ("Achievement_heeeeySMG", s => s.best_smg_kills),
        ("Achievement_mowingTheGrass", s => s.best_buzzsaw_kills),
        ("Achievement_quickDraw", s => s.best_peacemaker_kills),
        ("Achievement_toasty", s => s.best_flamer_kills),
        ("Achievement_getToTheChopper", s => s.best_minigun_kills),
        ("Achievement_pinkMist", s => s.best_bazooka_kills),
        ("Achievement_boomGoesTheDynamite", s => s.best_dynamite_kills),
        ("Achievement_fragOut", s => s.best_grenade_kills),
        ("Achievement_mindYourStep", s => s.best_mine_kills),
    ];

    [Fact]
    public void A_bot_played_level_unlocks_what_its_counters_reach_once_and_the_unlocks_survive_a_restart()
    {
        var data = GameHost.FreshData();
        var host = GameHost.Start("Story1-1", data, mountContent: true, developmentBuild: false);
        var run = BotRun.Start(host.World);
        var frames = 0;
        // The cap is 36000 frames, ten minutes at 60 a second, so a bot that gets stuck can't hang
        // the test.
        while (!run.Watch() && frames < 36000)
        {
            host.Step();
            frames++;
        }
        run.StopAtCap();
        output.WriteLine(run.Summary(0));
        var director = GameManager.instance!;
        var stats = director.stats!;
        var all = director.achievementsResetter!.allAchievements;
        // Sorted, because the comparison after the restart goes element by element.
        var unlocked = all.Where(a => a.achievementInfo.unlocked).Select(a => a.achievementInfo.name!).Order().ToArray();
        output.WriteLine("unlocked: " + string.Join(", ", unlocked));

        foreach (var (asset, counter) in Counted)
        {
            var info = host.World.Assets.Get<Achievement>(asset).achievementInfo;
            // Fails in both directions: with a target of 50, a counter of 49 must leave the
            // achievement locked and a counter of 50 must have unlocked it.
            Assert.True(info.unlocked == counter(stats) >= info.total, $"{asset}: counter {counter(stats)}, target {info.total}, unlocked {info.unlocked}");
        }
        // A bot that picks up crate weapons has not used the pistol alone.
        Assert.False(host.World.Assets.Get<Achievement>("Achievement_peashooter").achievementInfo.unlocked);
        // Each unlock made in play is sent once, however often its counter is offered again.
        var sent = Account.FirebaseAnalyticsManager.Instance!.QueuedEvents.OfType<AnalyticEventAchievementUnlocked>().Select(e => e.achievementName!).ToArray();
        Assert.Equal(sent.Distinct().Count(), sent.Length);
        // Every event sent must belong to an unlocked achievement; an unlocked one without an
        // event isn't held against the run.
        Assert.Subset(unlocked.ToHashSet(), sent.ToHashSet());

        director.Save();
        var again = GameHost.Start("Scene_MainMenu", data, mountContent: true, developmentBuild: false);
        // The instance is read again, so that the flags come from the second host's director and
        // not from the one that just saved.
        var kept = GameManager.instance!.achievementsResetter!.allAchievements
            .Where(a => a.achievementInfo.unlocked).Select(a => a.achievementInfo.name!).Order();
        Assert.Equal(unlocked, kept);
    }
}
