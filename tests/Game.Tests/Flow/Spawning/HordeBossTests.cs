using DeadEras.Engine.Hosting;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Spawning;
using DeadEras.Game.UI;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Tests.Flow.Spawning;

/// <summary>Every boss of the shipped horde maps' lists, brought by the map's own spawner: its horde start, banner and death.</summary>
[Collection(SteadyAllocationsCollection.Name)]
public sealed class HordeBossTests
{
    /// <summary>Map, list index → the boss, its horde health, its banner line, and whether it fades away within 7 s of its death (the car's wreck stays; the mummy burns first).</summary>
    public static TheoryData<string, int, Type, int, string, bool?> Bosses()
    {
        var rows = new TheoryData<string, int, Type, int, string, bool?>();
        foreach (var map in new[] { "HordeCity", "HordeDocks" })
        {
            rows.Add(map, 0, typeof(ZombieBoss_Egyptian), 20000, "The Mummy approaches!", null); // burns first: its own end
            rows.Add(map, 1, typeof(ZombieBoss_Samurai), ZombieBoss_Samurai.HordeHealth, "The Samurai approaches!", true);
            rows.Add(map, 2, typeof(ZombieBoss_Cowboy), ZombieBoss_Cowboy.FullHealth * 3 / 4, "Maddog approaches!", true);
            rows.Add(map, 3, typeof(ZombieBoss_GangsterCar), ZombieBoss_GangsterCar.FullHealth, "The Gangster Car approaches!", false);
            rows.Add(map, 4, typeof(ZombieBoss_Rex), ZombieBoss_Rex.HordeHealth, "The T-Rex approaches!", true);
        }
        return rows;
    }

    static HeadlessHost Map(string map)
    {
        var host = GameHost.Start(map, mountContent: true);
        host.Step(3);
        Assert.Equal(GAMESTATE.GAMEPLAY_HORDE, GameManager.instance!.state_curr);
        foreach (var player in GameManager.instance.GetPlayer()!) player._godMode = true;
        return host;
    }

    [Theory, MemberData(nameof(Bosses))]
    public void A_boss_wave_brings_the_boss_with_its_horde_health_no_cutscene_its_banner_and_one_death_report(
        string map, int index, Type kind, int health, string bannerName, bool? fades)
    {
        var host = Map(map);
        var spawner = host.World.FindFirst<HordeWaveSpawner>()!;
        Assert.Equal(5, spawner.bossesToSpawn.Length);
        var alerts = host.World.FindFirst<HordeModeAlerts>()!;
        var notification = alerts.bossApproachNotification!.GetComponent<BossApproachNotification>()!;

        spawner.SpawnBossAt(index);
        var boss = spawner.spawnedBoss;
        Assert.NotNull(boss);
        Assert.IsType(kind, boss);
        Assert.Equal(health, boss.health);
        Assert.Equal(health, boss.maxHealth);
        Assert.Same(boss, spawner.zombieManager!.zombieBoss);
        Assert.Same(boss, LevelManager.Instance!.bossZombie);

        host.Step();
        Assert.True(alerts.bossApproachNotification!.ActiveInHierarchy);
        for (var i = 0; i < notification.bossPortraits.Length; i++) Assert.Equal(i == index, notification.bossPortraits[i].ActiveSelf);
        Assert.Equal(bannerName, notification.localizeUIBossName!.GetComponent<Engine.UI.Label>()!.Text);

        // Two seconds of the fight: the director never leaves horde play for a cutscene, the boss is past its start.
        for (var f = 0; f < 120; f++)
        {
            host.Step();
            Assert.Equal(GAMESTATE.GAMEPLAY_HORDE, GameManager.instance!.state_curr);
        }
        Assert.False(boss.inCutscene);
        Assert.True(boss.state is >= ZOMBIE_BOSS_STATE.Z_FIND and < ZOMBIE_BOSS_STATE.Z_DEAD, $"{kind.Name} in {boss.state}");
        Assert.Equal(HordeWaveSpawner.BossMaxZombies, spawner.maxConcurrentZombies);

        // Killed, then hit and told to die again: one report, the cap back up, the next boss may come.
        boss.Damage(10_000_000, Utilities.DamageType.PHYSICAL, null, 0);
        host.Step(3);
        boss.Damage(10_000_000, Utilities.DamageType.PHYSICAL, null, 0);
        boss.KillSpecific();
        boss.BossDeadCallback();
        host.Step(3);
        Assert.Equal(ZOMBIE_BOSS_STATE.Z_DEAD, boss.state);
        Assert.Equal(1, spawner.BossDeathsReported);
        Assert.False(spawner.isBossSpawned);
        Assert.Equal(HordeWaveSpawner.DefaultMaxZombies, spawner.maxConcurrentZombies);
        Assert.Null(spawner.zombieManager!.zombieBoss);
        Assert.Equal(1, GameManager.instance!.stats!.bosses_killed);

        // The corpse fades over 6 s and goes; the spawner has forgotten it either way.
        host.Step(60 * 7);
        if (fades is { } gone) Assert.Equal(gone, boss.IsDestroyed);
        Assert.Equal(1, spawner.BossDeathsReported);
    }
}
