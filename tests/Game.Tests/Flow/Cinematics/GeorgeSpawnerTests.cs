/*
 * Follows a boss from its scripted spawn to its death in a small level built for the test.
 * SpawnBoss must switch the boss on and enter it with both LevelManager and ZombieManager, and
 * must do so only once; the boss's death callback then clears the ZombieManager's entry.
 */
using DeadEras.Engine.Content;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Cinematics.Actors;

namespace DeadEras.Game.Tests.Flow.Cinematics;

public sealed class GeorgeSpawnerTests
{
    [Fact]
    public void The_scripted_spawner_hands_the_boss_to_the_session_and_the_crowd_registry_once_and_its_death_clears_the_registry()
    {
        var host = GameHost.Start("Story9-9", GameHost.FreshData(), mountContent: false, true, SceneBuilder.Scene("Story9-9", b =>
        {
            b.Director(null);
            b.Object("Level").With<LevelManager>().With<ZombieManager>();
            b.Object("Boss").With<ZombieBoss>();
            b.Object("Spawner").With<GeorgeSpawner>();
        }));
        host.Step();
        var boss = host.World.FindFirst<ZombieBoss>()!;
        // Switched off by hand, so that only SpawnBoss can be what makes it active again.
        boss.GameObject.SetActive(false);
        var spawner = host.World.FindFirst<GeorgeSpawner>()!;
        spawner.boss = boss;
        var crowd = host.World.FindFirst<ZombieManager>()!;

        spawner.SpawnBoss();
        Assert.True(boss.GameObject.ActiveSelf);
        Assert.Same(boss, LevelManager.Instance!.bossZombie);
        Assert.True(LevelManager.Instance.isBossSpawned);
        Assert.Same(boss, crowd.zombieBoss);
        Assert.True(crowd.zombieBossActive);
        Assert.Same(crowd, boss.zombieManager);

        var other = host.World.CreateObject("Second boss").AddComponent<ZombieBoss>();
        // Another boss is handed over because a second spawn of the same one would leave no trace
        // to check.
        spawner.boss = other;
        spawner.SpawnBoss(); // once per level
        Assert.Same(boss, crowd.zombieBoss);

        // The callback is called directly, so the clearing is tested without a fight.
        boss.BossDeadCallback();
        Assert.Null(crowd.zombieBoss);
        Assert.False(crowd.zombieBossActive);
    }
}
