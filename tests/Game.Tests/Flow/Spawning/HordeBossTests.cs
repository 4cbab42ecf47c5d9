using DeadEras.Engine.Hosting;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Spawning;
using DeadEras.Game.UI;
using DeadEras.Game.Flow.Shared;
using DeadEras.Engine.Tests;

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

    /// <summary>
    /// The bosses of the shipped maps' lists that swap weapons and sounds through a fight: the samurai (its spin
    /// sound, played again and again) and the cowboy (the weapons of its attack modes).
    /// </summary>
    public static TheoryData<int> BossIndices() => [1, 2];

    [Theory, MemberData(nameof(BossIndices))]
    public void A_horde_held_at_the_cap_around_two_players_and_a_boss_allocates_nothing_frame_after_frame(int index)
    {
        // A heavy horde frame: a crowd growing to the 95 cap around two players, one boss fighting them. The boss is kept
        // alive (the train, which would run it over, is stopped) and the cap held at 95, as the frame bench does, so
        // that the counted frames are the fight itself.
        var host = GameHost.Start("HordeCity", mountContent: true);
        host.Step(2);
        var director = GameManager.instance!;
        director.SpawnSecondPlayer();
        host.Step(5);
        var players = director.GetPlayer()!;
        Assert.Equal(2, players.Count);
        for (var i = 0; i < players.Count; i++)
        {
            players[i]._godMode = true;
            players[i].Transform.Position = new System.Numerics.Vector3(16.5f + 3 * i, -12.5f, 0);
        }
        var train = host.World.FindFirst<DeadEras.Game.Flow.Hazards.Train>()!;
        train.GameObject.SetActive(false);
        var spawner = host.World.FindFirst<HordeWaveSpawner>()!;
        spawner.StartNewWave();
        spawner.StartNewWave(); // the third wave, whose boss is replaced by the one of this row
        if (spawner.spawnedBoss is { } drawn)
        {
            drawn.Damage(10_000_000, Utilities.DamageType.PHYSICAL, null, 0);
            host.Step(60 * 7);
        }
        spawner.SpawnBossAt(index);
        var boss = spawner.spawnedBoss!;

        void Frames(int count, bool holdWave)
        {
            for (var f = 0; f < count; f++)
            {
                spawner.maxConcurrentZombies = HordeWaveSpawner.DefaultMaxZombies;
                if (holdWave) spawner.timerDT = spawner.maxTimer; // no new wave: that writes its new number's texts
                boss.health = boss.maxHealth;
                host.Step();
            }
        }

        Frames(60 * 60, holdWave: false); // the crowd grown to the cap, every attack mode and its sounds used once
        Assert.True(spawner.currentActiveZombies >= 40, $"{spawner.currentActiveZombies} zombies");
        Assert.True(boss.IsAlive(), $"{boss.GetType().Name} in {boss.state}");

        var before = Allocations.Mark();
        Frames(60 * 20, holdWave: true);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(boss, spawner.spawnedBoss);
        Assert.Equal(0, allocated);
    }
}
