using DeadEras.Engine.Input;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Spawning;

namespace DeadEras.Game.Tests.Flow;

/// <summary>The authored first level, run headless from its scene file with the seeded host.</summary>
public sealed class StoryLevelTests
{
    [Fact]
    public void Pressing_K_as_the_zombies_come_clears_every_wave_of_the_first_level_which_then_runs_through_its_outro_to_the_next()
    {
        var host = GameHost.StartInPlay("Story1-1");
        host.Step(2); // a retry's start: the intro is skipped on the first frame
        var director = GameManager.instance!;
        var session = LevelManager.Instance!;
        var spawner = director.GetWaveSpawner()!;
        Assert.Equal(133, session.zombiesToSpawn);
        Assert.Equal(133, session.zombiesLeftInLevel);

        var released = 0;
        WaveSpawner.TellLevelManagerTheCurrentZombieAlive += () => released++;
        var most = 0;
        var frame = 0;
        // K goes down twice a second and is let go in between, as a player would tap it.
        host.InputScript = f => f % 30 == 0 ? InputSnapshot.Empty.WithKeys(Key.K) : InputSnapshot.Empty;
        Assert.True(host.StepUntil(() =>
        {
            frame++;
            most = Math.Max(most, session.currentAciveZombies);
            Assert.Equal(GAMESTATE.GAMEPLAY_STORY, director.state_curr);
            return director.startTransitionToOutro;
        }, 60 * 60 * 5), $"after {frame} frames {session.zombiesKilledInLevel} of 133 zombies were killed");

        Assert.Equal(133, released);
        Assert.Equal(133, session.zombiesKilledInLevel);
        Assert.Equal(0, session.zombiesLeftInLevel);
        Assert.True(session.levelComplete);
        Assert.All(spawner.waves, w => Assert.Equal(0, w.portalSpawner.Sum(p => p.countObjectsToSpawn)));
        Assert.InRange(most, 1, 95);

        host.InputScript = null;
        // The 3 s countdown, then the outro conversation plays to its end.
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene.Name != "Story1-1", 60 * 60));
        // The level was recorded, the next one loaded from the outro (which counts it as played).
        Assert.Equal(1, director.stats!.story_levels_played);
        Assert.Equal("Story1-2", host.World.Scenes.ActiveScene.Name);
        Assert.Equal("Story1-1", director.lastSceneCompleteName!.valueString);
        Assert.False(host.World.Assets.Get<LevelUnlockEntity>("LevelUnlock_Story1-2").levelLocked);
    }
}
