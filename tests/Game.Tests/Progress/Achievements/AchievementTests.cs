using DeadEras.Engine.Content;
using DeadEras.Game.Flow;
using DeadEras.Game.UI;
using DeadEras.Game.Progress.Achievements;

namespace DeadEras.Game.Tests.Progress.Achievements;

public sealed class AchievementTests
{
    public static TheoryData<AchievementInfo.CHECKTYPE, int, int, bool> Rules => new()
    {
        // check, target, offered value, unlocks
        { AchievementInfo.CHECKTYPE.ge, 10, 9, false },
        { AchievementInfo.CHECKTYPE.ge, 10, 10, true },
        { AchievementInfo.CHECKTYPE.ge, 10, 11, true },
        { AchievementInfo.CHECKTYPE.l, 1, 0, true },
        { AchievementInfo.CHECKTYPE.l, 1, 1, false },
        { AchievementInfo.CHECKTYPE.le, 1, 1, true },
        { AchievementInfo.CHECKTYPE.e, 0, 0, true },
        { AchievementInfo.CHECKTYPE.e, 0, 1, false },
        { AchievementInfo.CHECKTYPE.g, 5, 5, false },
        { AchievementInfo.CHECKTYPE.g, 5, 6, true },
        { (AchievementInfo.CHECKTYPE)7, 0, 0, false }, // a rule outside the five never passes
    };

    [Theory, MemberData(nameof(Rules))]
    public void The_check_rule_compares_the_offered_value_with_the_target(AchievementInfo.CHECKTYPE check, int target, int value, bool unlocks)
    {
        GameHost.Start(null);
        var achievement = new Achievement { achievementInfo = { check = check, total = target } };
        Assert.False(achievement.UnlockAchievement(achievement, value, 0));
        Assert.Equal(unlocks, achievement.achievementInfo.unlocked);
    }

    public static TheoryData<GAMESTATE, bool, bool> Queues => new()
    {
        // state of the director, queued on the first HUD, queued on the director's controller
        { GAMESTATE.GAMEPLAY_STORY, true, false },
        { GAMESTATE.OUTRO, true, false },
        { GAMESTATE.MAIN_MENU, false, true },
        { GAMESTATE.BOSS_CUTSCENE, false, false },
        { GAMESTATE.PAUSED, false, false },
    };

    [Theory, MemberData(nameof(Queues))]
    public void An_unlock_is_queued_where_the_director_state_shows_it_and_only_once(GAMESTATE state, bool onHud, bool onDirector)
    {
        var host = GameHost.Start("Level", SceneBuilder.Scene("Level", b =>
        {
            b.Object("Popups").Id("popups").With<AchievementNotificationController>();
            b.Director(d => d.ancAND = b.Ref<AchievementNotificationController>("popups"));
            b.Object("HudPopups").Id("hudPopups").With<AchievementNotificationController>();
            b.Object("HUD").With<HUD>(h => h.achivementNotification = b.Ref<AchievementNotificationController>("hudPopups"));
        }));
        GameManager.instance!.state_curr = state;
        var achievement = new Achievement { achievementInfo = { check = AchievementInfo.CHECKTYPE.ge, total = 1 } };
        achievement.UnlockAchievement(achievement, 1, 0);
        achievement.UnlockAchievement(achievement, 2, 0);

        Assert.True(achievement.achievementInfo.unlocked);
        Assert.Equal(onHud ? 1 : 0, host.World.FindByName("HudPopups")!.GetComponent<AchievementNotificationController>()!.Queued.Count);
        Assert.Equal(onDirector ? 1 : 0, host.World.FindByName("Popups")!.GetComponent<AchievementNotificationController>()!.Queued.Count);
    }

    [Fact]
    public void The_first_director_clears_every_achievement_flag()
    {
        var host = GameHost.Start(null);
        var unlocked = host.World.Asset<Achievement>("Toasty");
        unlocked.achievementInfo.unlocked = true;
        host.World.Scenes.AddSource(SceneBuilder.Scene("Boot", b =>
        {
            b.Object("Resetter").Id("reset").With<ResetAchievements>(r => r.allAchievements = [unlocked]);
            b.Director(d => d.achievementsResetter = b.Ref<ResetAchievements>("reset"));
        }));
        host.World.LoadSceneNow("Boot");
        Assert.False(unlocked.achievementInfo.unlocked);
    }
}
