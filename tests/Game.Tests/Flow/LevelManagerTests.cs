/*
 * Checks how a level's session object counts zombies, ends the level, picks respawn points, plays
 * crowd groans and kills a whole crowd at once. Each test first calls Level, which builds a small
 * level from the given waves, and then works through Session, Director, Spawner and Crowd, so
 * nothing may touch those before that call. Play takes the level out of its intro; tests that
 * leave it out run during the cutscene. Most tests call the session directly and read its fields
 * back, while the groan and key tests step the host, because their behaviour depends on frames.
 */
using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Content;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Input;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using static DeadEras.Game.Tests.Flow.Spawning.WaveSpawnerTests;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Flow.Spawning;

namespace DeadEras.Game.Tests.Flow;

public sealed class LevelManagerTests
{
    public static TheoryData<string, float, bool, bool, bool, bool> AllDeadReports => new()
    {
        // case, zombies left, level already complete, boss level → level complete, boss asked for
        { "zombies still to kill", 1, false, false, false, false },
        { "ordinary level, none left", 0, false, false, true, false },
        { "count below zero", -2, false, false, true, false },
        { "second report after the end", 0, true, false, true, false },
        { "boss level, none left", 0, false, true, false, true },
        { "boss level, zombies still to kill", 3, false, true, false, false },
    };

    [Theory, MemberData(nameof(AllDeadReports))]
    public void The_all_dead_report_ends_an_ordinary_level_once_and_asks_a_boss_level_for_its_boss(
        string @case, float left, bool complete, bool bossLevel, bool completeAfter, bool bossAsked)
    {
        _ = @case;
        // Level must come first: the lines below subscribe to events and overwrite counters of the
        // session it creates. The session callback sets isBossLevel while the level is being
        // built.
        Level(() => [], session: l => l.isBossLevel = bossLevel);
        var pauses = 0;
        var stops = 0;
        LevelManager.PauseWaveSpawner += () => pauses++;
        LevelManager.BossLevelCompleteStopSpawner += () => stops++;
        Session.zombiesLeftInLevel = left;
        Session.levelComplete = complete;

        // The report is sent twice without a frame between, so a boss level raises the pause event
        // twice (2), while an ordinary level raises it 0 times and stays complete.
        Session.WaveSpawner_TellLevelMangerAllZombiesAreDead();
        Session.WaveSpawner_TellLevelMangerAllZombiesAreDead();

        Assert.Equal(completeAfter, Session.levelComplete);
        Assert.Equal(bossAsked ? 2 : 0, pauses); // a boss level asks every time it is reached, and never completes itself
        // The outro is expected when this report is what ended the level. The row that starts with
        // levelComplete already true must leave the flag down.
        Assert.Equal(completeAfter && !complete, Director.startTransitionToOutro);
        if (completeAfter && !complete) Assert.Equal(3f, Director.levelEndTransitionTime);
        Assert.Equal(0, stops);
    }

    [Fact]
    public void A_kill_updates_the_counters_and_the_spawner_copies_them()
    {
        // One wave of four gives the totals: two reported alive and one killed leave 4 - 1 = 3 in
        // the level, 1 killed and 2 - 1 = 1 active.
        Level(() => [Wave(1, Portal(4))]);
        Play();
        Session.WaveSpawner_TellLevelManagerTheCurrentZombieAlive();
        Session.WaveSpawner_TellLevelManagerTheCurrentZombieAlive();
        Session.LevelUpdateZombieKilled();
        Assert.Equal(3, Session.zombiesLeftInLevel);
        Assert.Equal(1, Session.zombiesKilledInLevel);
        Assert.Equal(1, Session.currentAciveZombies);
        // No frame is stepped after the kill, so the spawner's copies must be up to date as soon
        // as the call returns.
        Assert.Equal(3, Spawner.zombiesLeftInLevel);
        Assert.Equal(1, Spawner.zombieKilledInLevel);
        Assert.Equal(1, Spawner.currentActiveZombies);
    }

    /// <summary>
    /// With radius 1, the first row counts two zombies near A (both 0.5 away), none near B (the
    /// closer is about 1.12 away) and one near C, so B wins. In the last row the counts are 1, 1
    /// and 2, and A wins the tie by coming first.
    /// </summary>
    public static TheoryData<string, Vector3[], int> Respawns => new()
    {
        // case, zombie positions, index of the point chosen among A (5,-5), B (6,-5) and a third C (9,-9)
        { "the first point with the fewest zombies", [new(5, -5.5f, 0), new(4.5f, -5, 0), new(9, -9.5f, 0)], 1 },
        { "no zombies: the first point", [], 0 },
        { "a zombie exactly at the radius counts", [new(5, -6, 0)], 1 },
        { "ties keep the earlier point", [new(4.5f, -5, 0), new(6.5f, -5, 0), new(9, -9, 0), new(9, -9.2f, 0)], 0 },
    };

    [Theory, MemberData(nameof(Respawns))]
    public void A_respawn_takes_the_player_spawn_point_with_the_fewest_zombies_near_it(string @case, Vector3[] zombies, int expected)
    {
        _ = @case;
        Level(() => [], session: l => l.playerSpawnRadius = 1);
        // The third point goes into the first spawn group, and InitSpawnPoints must run afterwards
        // so that the session's list of player points includes it.
        Spawner.spawnPointsList[0]._spawnPointsList.Add(new(9, -9, 0));
        Spawner.InitSpawnPoints();
        foreach (var position in zombies)
        {
            var zombie = Session.World.CreateObject("Zombie").AddComponent<Zombie>();
            // The position is stored at the index the zombie is about to get, before Add raises
            // the count. zPositions and activeZombies are matched by index.
            Crowd.zPositions[Crowd.activeZombies.Count] = position;
            Crowd.activeZombies.Add(zombie);
        }
        Vector3[] points = [new(5, -5, 0), new(6, -5, 0), new(9, -9, 0)];
        Assert.Equal(points[expected], Session.GetRandomPlayerSpawnPoint());
        Assert.Equal(points, Session.playerSpawnPoints);
        // Membership is all that is checked here, as this variant need not pick the least crowded
        // point.
        Assert.Contains(Session.GetRandomPlayerSpawnPointSkipIntro(), points);
    }

    [Fact]
    public void A_level_without_player_spawn_points_respawns_at_the_session_and_says_why()
    {
        var host = Level(() => []);
        // Dropping the first group and rebuilding leaves no player points, which forces the
        // fallback to the session's own position.
        Spawner.spawnPointsList.RemoveAt(0);
        Spawner.InitSpawnPoints();
        Assert.Equal(Session.Transform.Position, Session.GetRandomPlayerSpawnPoint());
        Assert.True(host.Log.Contains("no player spawn point"));
    }

    [Theory]
    [InlineData(20, false)]
    [InlineData(21, true)]
    public void The_crowd_groans_only_when_more_than_20_zombies_were_on_screen(int onScreen, bool groans)
    {
        var groan = new CountingSound();
        var host = Level(() => [], more: b => b.Object("Utilities").With<Utilities>(u => u.sfx_zombieGroan = groan));
        Play();
        var times = new List<double>();
        // Forty seconds at 60 steps a second. With gaps of at most 20 seconds and a first groan
        // near zero, at least two plays must fall inside.
        host.Step(60 * 40, () =>
        {
            if (groan.Plays > times.Count) times.Add(host.World.Time.Time);
            // The count is written again on each step because the session resets it during play;
            // set once, it would not last until the next groan is due.
            Session.zombiesOnScreen = onScreen;
        });

        if (!groans)
        {
            Assert.Empty(times);
            return;
        }
        Assert.InRange(times[0], 0, 0.1); // the first wait is 0
        Assert.True(times.Count >= 2);
        for (var i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 8, 20);
    }

    [Fact]
    public void No_groan_and_no_reset_of_the_on_screen_count_while_a_cutscene_runs()
    {
        var groan = new CountingSound();
        var host = Level(() => [], more: b => b.Object("Utilities").With<Utilities>(u => u.sfx_zombieGroan = groan));
        Session.zombiesOnScreen = 30; // the director is still in the intro
        // Two seconds are enough, since in play the first groan comes within 0.1 seconds.
        host.Step(120);
        Assert.Equal(0, groan.Plays);
        Assert.Equal(30, Session.zombiesOnScreen);
    }

    /// <summary>Two standing zombies, one credited to a player, an inactive one and a "Zombie"-tagged object without a zombie.</summary>
    static void Crowd3(SceneBuilder b)
    {
        for (var i = 0; i < 3; i++)
        {
            var z = b.Object($"Zombie {i}").Tag("Zombie").Active(i < 2);
            z.With<Zombie>(zombie =>
            {
                // A living state and a set credit are the starting values, so that both a death
                // and a removed credit show up as a change.
                zombie.state = Zombie.ZOMBIE_STATE.Z_FIND;
                zombie.killedByPlayer = true;
            });
        }
        // Carrying the tag but no Zombie component, this object makes a search by tag meet a
        // missing component.
        b.Object("Zombie-tagged prop").Tag("Zombie");
    }

    static List<Zombie> Zombies(Engine.World world)
    {
        var all = new List<Zombie>();
        world.FindAll(all, includeInactive: true);
        // Sorting by name makes the indexes dependable whatever order the search returns: 0 and 1
        // are active, 2 is the inactive one.
        return [.. all.OrderBy(z => z.GameObject.Name, StringComparer.Ordinal)];
    }

    public static TheoryData<string, Zombie.ZOMBIE_DEAD_STATE, bool> MassDeaths => new()
    {
        // request, death, credit kept
        { "burn", Zombie.ZOMBIE_DEAD_STATE.ZD_FLAMING, true },
        { "debug kill", Zombie.ZOMBIE_DEAD_STATE.ZD_EXPLODING, true },
        { "boss dead", Zombie.ZOMBIE_DEAD_STATE.ZD_EXPLODING, false },
    };

    [Theory, MemberData(nameof(MassDeaths))]
    public void Every_active_zombie_dies_the_requested_death_and_only_the_boss_takes_the_players_credit(
        string request, Zombie.ZOMBIE_DEAD_STATE death, bool creditKept)
    {
        var host = Level(() => [], more: b => Crowd3(b));
        var zombies = Zombies(host.World);
        switch (request)
        {
            case "burn": Session.BurnAllZombies(); break;
            case "debug kill": Session.DebugKillAllZombies(); break;
            default: Session.BossIsDeadNow(); break;
        }

        for (var i = 0; i < 2; i++)
        {
            Assert.Equal(Zombie.ZOMBIE_STATE.Z_DEAD, zombies[i].state);
            Assert.Equal(death, zombies[i].state_dead);
            Assert.Equal(creditKept, zombies[i].killedByPlayer);
        }
        Assert.Equal(Zombie.ZOMBIE_STATE.Z_FIND, zombies[2].state); // inactive: not in play
        Assert.Equal(request == "boss dead", Session.levelComplete);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_K_key_explodes_every_zombie_in_every_build(bool developmentBuild)
    {
        var host = Level(() => [], more: b => Crowd3(b), developmentBuild: developmentBuild);
        var zombies = Zombies(host.World);
        // Three steps without input show that the zombies live on until the key is pressed, so the
        // deaths below come from K.
        host.Step(3);
        Assert.Equal(Zombie.ZOMBIE_STATE.Z_FIND, zombies[0].state);
        host.Input = InputSnapshot.Empty.WithKeys(Key.K);
        host.Step();
        Assert.Equal(Zombie.ZOMBIE_DEAD_STATE.ZD_EXPLODING, zombies[0].state_dead);
        Assert.Equal(Zombie.ZOMBIE_DEAD_STATE.ZD_EXPLODING, zombies[1].state_dead);
        Assert.True(zombies[1].killedByPlayer);
    }
}
