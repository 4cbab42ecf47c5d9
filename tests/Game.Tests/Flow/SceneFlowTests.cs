using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Tests.Flow;

/// <summary>The content's placeholder scenes, played through as a player would.</summary>
public sealed class SceneFlowTests
{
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
        foreach (var level in new[] { "Story1-1", "Story1-2", "Story1-3" })
        {
            if (level == "Story1-1") host.Step();
            Assert.Equal(level, host.World.Scenes.ActiveScene.Name);
            Assert.Equal(GAMESTATE.INTRO, director.state_curr);
            Assert.False(director.isTransitioningScene);

            director.DialogueIntroEnd();
            Assert.Equal(GAMESTATE.GAMEPLAY_STORY, director.state_curr);
            director.StartTransitionToOutro(3);
            // No outro conversation is authored yet: the level completes as its outro starts.
            Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene.Name != level, 200));
            Assert.Same(director, GameManager.instance);
        }
        Assert.Equal("Scene_MainMenu", host.World.Scenes.ActiveScene.Name);
        Assert.Equal(GAMESTATE.MAIN_MENU, director.state_curr);
        Assert.True(director.skipToResults);
        Assert.Equal("Story1-3", director.lastSceneCompleteName!.valueString);
        // Each completed level saves, then counts the next level; the menu's save-wrapper copy restores the last
        // save when the results load, which takes back the third count.
        Assert.Equal(3, Progress.SaveWrapperSaves());
        Assert.Equal(2, director.stats!.story_levels_played);
        Assert.Equal(4, Account.FirebaseAnalyticsManager.Instance!.QueuedEvents.Count); // a level start for each load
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
