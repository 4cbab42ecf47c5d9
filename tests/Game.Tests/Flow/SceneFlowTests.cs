using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Tests.Flow;

/// <summary>The content's placeholder scenes, played through as a player would.</summary>
public sealed class SceneFlowTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_story_level_loaded_from_the_menu_plays_its_intro_and_then_starts_play(bool coop)
    {
        var host = GameHost.Start("Scene_MainMenu", mountContent: true);
        var director = GameManager.instance!;
        host.Step();
        // As the menu starts a level: the co-op choice first, then the level's load.
        director.UpdateIsCOOP(coop);
        director.LoadLevel("Story1-1");
        host.Step();
        Assert.Equal("Story1-1", host.World.Scenes.ActiveScene.Name);

        host.Step(60);
        Assert.Equal(GAMESTATE.INTRO, director.state_curr);
        host.InputScript = GameHost.TutorialPlayer(host); // the tutorial inside the intro waits for the sticks
        Assert.True(host.StepUntil(() => director.state_curr == GAMESTATE.GAMEPLAY_STORY, 60 * 60), "the level stayed in its intro");
        host.InputScript = null;
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, director.state_curr);
        Assert.Equal(coop ? 2 : 1, director.GetPlayerCount());
        Assert.All(director.players, p => Assert.True(p.HasGameStarted));
        host.Step(60);
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, director.state_curr);
    }

    [Fact]
    public void The_story_levels_run_from_the_menu_through_intro_play_and_outro_to_the_results()
    {
        var host = GameHost.Start("Scene_MainMenu", mountContent: true);
        var director = GameManager.instance!;
        host.Step();
        Assert.Equal(GAMESTATE.MAIN_MENU, director.state_curr);
        var portal = ObjectPoolNew.Instance!.GetPooledObject("SpawnPortal");
        Assert.NotNull(portal);

        director.LoadLevel("Story1-1");
        host.Step();
        foreach (var level in new[] { "Story1-1", "Story1-2", "Story1-3" })
        {
            Assert.Equal(level, host.World.Scenes.ActiveScene.Name);
            Assert.False(director.isTransitioningScene);

            // The first level plays its intro (with the tutorial, played by keys) and outro conversations; the others have none yet, so
            // each starts in play by itself and completes its outro at once.
            var cutscene = level == "Story1-1" ? 60 * 60 : 2;
            host.InputScript = GameHost.TutorialPlayer(host);
            Assert.True(host.StepUntil(() => director.state_curr == GAMESTATE.GAMEPLAY_STORY, cutscene), $"{level} is in {director.state_curr}");
            host.InputScript = null;
            director.StartTransitionToOutro(3);
            // The outro's end completes the level, whose next scene loads at the end of that frame; without an outro
            // conversation that can be the frame that entered the outro.
            var outro = level == "Story1-1" ? 0 : -1;
            Assert.True(host.StepUntil(() =>
            {
                if (director.state_curr == GAMESTATE.OUTRO && outro >= 0) outro++;
                return host.World.Scenes.ActiveScene.Name != level;
            }, 200 + cutscene), $"{level} is in {director.state_curr}");
            if (outro >= 0) Assert.True(outro > 60, $"{level}'s outro lasted {outro} frames");
            Assert.Same(director, GameManager.instance);
        }
        Assert.Equal("Scene_MainMenu", host.World.Scenes.ActiveScene.Name);
        Assert.Equal(GAMESTATE.MAIN_MENU, director.state_curr);
        Assert.True(director.skipToResults);
        Assert.Equal("Story1-3", director.lastSceneCompleteName!.valueString);
        // Each completed level saves, then counts the next level; the save-wrapper copy each scene brings reads only
        // that scene's records, so no count is taken back by the file.
        Assert.Equal(3, Progress.SaveWrapperSaves());
        Assert.Equal(3, director.stats!.story_levels_played);
        // A level start for each load, and the first level, played with the pistol alone, unlocks the pea-shooter.
        var events = Account.FirebaseAnalyticsManager.Instance!.QueuedEvents;
        Assert.Equal(4, events.Count(e => e is DeadEras.Game.Progress.Analytics.AnalyticEventStoryLevelStarted));
        Assert.Equal(["peashooter"], events.OfType<DeadEras.Game.Progress.Analytics.AnalyticEventAchievementUnlocked>().Select(e => e.achievementName));
        Assert.Same(portal, ObjectPoolNew.Instance!.GetPooledObject("SpawnPortal")); // the pool stayed
    }

    [Fact]
    public void A_horde_level_goes_from_its_intro_straight_into_play()
    {
        var host = GameHost.Start("HordeCity", mountContent: true);
        host.Step();
        Assert.Equal(GAMESTATE.GAMEPLAY_HORDE, GameManager.instance!.state_curr);
        Assert.True(GameManager.instance.hordeMode);
    }

    static class Progress
    {
        public static int SaveWrapperSaves() => DeadEras.Game.Progress.Save.SaveWrapper.Instance.SaveCount;
    }
}
