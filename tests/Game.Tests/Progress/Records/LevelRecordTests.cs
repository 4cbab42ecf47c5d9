/*
 * Checks how story and horde level records are restored from a save, merge the results of a run
 * and are captured again. The restore tests build a save root of plain dictionaries, write it to a
 * fresh data folder, start the host on it and read the records through the menu or
 * LevelEntityContainer. The run tests start inside a level and call UpdateStats directly. A save
 * has to be written before Start, since the records are expected to hold its values as soon as
 * Start returns. Stored shapes nest as level name, then component name, then record.
 */
using DeadEras.Engine.Log;
using DeadEras.Engine.Objects;
using DeadEras.Game.Flow;
using DeadEras.Game.Progress;
using DeadEras.Game.Progress.Achievements;
using DeadEras.Game.Progress.Records;
using DeadEras.Game.Progress.Save;
using DeadEras.Game.Tests.Progress.Save;
using static DeadEras.Game.Tests.Flow.LevelFixture;

namespace DeadEras.Game.Tests.Progress.Records;

/// <summary>Story and horde level records: what they store, how they merge runs, and what a bad stored record does.</summary>
public sealed class LevelRecordTests
{
    /// <summary>
    /// This class has a method named Horde, which hides the imported constant of the same name, so
    /// the constant is fetched once by its full name.
    /// </summary>
    const string HordeLevel = DeadEras.Game.Tests.Flow.LevelFixture.Horde;

    /// <summary>
    /// A complete record of a completed, played level. "Stored title" differs from the editor's
    /// "Title Story1-1", which lets a test tell a restored record from an untouched one.
    /// </summary>
    static Dictionary<string, object> Story(int score, int deaths, int kills, bool locked = false, int accuracy = 40) => new()
    {
        ["levelName"] = "Stored title", ["score"] = score, ["bestDeaths"] = deaths, ["bestKills"] = kills, ["lvlDesc"] = "Stored text",
        ["IsCompleted"] = true, ["HasBeenPlayed"] = true, ["IsLocked"] = locked, ["levelAccuracy"] = accuracy,
    };

    /// <summary>
    /// Rows are stored in the order given, without sorting, so a test can store a table whose order
    /// the game has to correct.
    /// </summary>
    static Dictionary<string, object> Horde(params (string Name, uint Score)[] rows) => new()
    {
        ["levelName"] = HordeLevel, ["highscores"] = rows.Select(r => new HighscoreEntry(r.Name, r.Score)).ToList(),
        ["IsLocked"] = false, ["HasBeenPlayed"] = true,
    };

    static Dictionary<string, object> Entry(string component, object record) => new() { [component] = record };

    /// <summary>
    /// Changes the given map itself and returns it for chaining. That is harmless here because the
    /// callers pass a map they have just built.
    /// </summary>
    static Dictionary<string, object> Without(Dictionary<string, object> map, string key)
    {
        map.Remove(key);
        return map;
    }

    /// <summary>
    /// Like Without, this changes the map it is given; an existing key gets the new value and a
    /// missing one is added.
    /// </summary>
    static Dictionary<string, object> With(Dictionary<string, object> map, string key, object value)
    {
        map[key] = value;
        return map;
    }

    /// <summary>
    /// One fault per row. Story records: a missing key, text for a number, a number for a bool, a
    /// value the file could not read, text in place of the record, and the short lock-only form
    /// with 0 for its bool. Horde records: a missing key, a number for the table, and a bool for
    /// the name.
    /// </summary>
    public static TheoryData<string, object> BadRecords => new()
    {
        // save name, the stored record of the bad entry
        { "Story1-1", Entry("SavePlayerData", Without(Story(900, 1, 20), "lvlDesc")) },
        { "Story1-1", Entry("SavePlayerData", With(Story(900, 1, 20), "bestKills", "twenty")) },
        { "Story1-1", Entry("SavePlayerData", With(Story(900, 1, 20), "IsCompleted", 1)) },
        { "Story1-1", Entry("SavePlayerData", With(Story(900, 1, 20), "IsLocked", new UnreadableValue("\"x\"", "a bool that is text"))) },
        { "Story1-1", Entry("SavePlayerData", "not a record") },
        { "Story1-1", Entry("SavePlayerData", new Dictionary<string, object> { ["IsLocked"] = 0 }) },
        { HordeLevel, Entry("SavePlayerDataHorde", Without(Horde(("You", 10)), "HasBeenPlayed")) },
        { HordeLevel, Entry("SavePlayerDataHorde", With(Horde(("You", 10)), "highscores", 10)) },
        { HordeLevel, Entry("SavePlayerDataHorde", With(Horde(("You", 10)), "levelName", false)) },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_stored_record_that_cannot_be_read_is_set_aside_and_the_other_records_still_load(string badId, object badEntry)
    {
        var data = GameHost.FreshData();
        var root = new Dictionary<string, object>
        {
            ["Story1-1"] = Entry("SavePlayerData", Story(1000, 2, 50)),
            ["Story1-2"] = Entry("SavePlayerData", Story(2000, 0, 60)),
            [HordeLevel] = Entry("SavePlayerDataHorde", Horde(("You", 700), ("Ann", 300))),
        };
        // Replaces the good record of the same level, so the other two entries stay sound and must
        // load.
        root[badId] = badEntry;
        data.WriteSave(root);
        // Taken from the file and not from badEntry, so that both sides of the last comparison
        // have gone through the same encoding and decoding. It has to be read before the game
        // saves over the file.
        var stored = StoredEntry(data, badId);

        var host = Start(data);

        var warnings = host.Log.Entries.Where(e => e.Level >= LogLevel.Warning).ToList();
        Assert.Contains(warnings, e => e.Message.Contains($"\"{badId}\""));
        // No row damages Story1-2, so its stored 2000 must arrive in each case.
        Assert.Equal(2000, MenuRecord("Story1-2").GetScore());
        Assert.True(MenuRecord("Story1-2").IsCompleted);
        var horde = LevelEntityContainer.instance!.savePlayerDataHorde[0];
        var first = MenuRecord("Story1-1");
        // The damaged record must show its editor state as a whole, even where some of its stored
        // fields were readable: the stored 900 may not appear, and neither may "Stored title". The
        // undamaged one shows its stored values.
        if (badId == "Story1-1")
        {
            // The record keeps its editor state: not completed, no stored bests, the title from the editor.
            Assert.False(first.IsCompleted);
            Assert.Equal((0, "Title Story1-1"), (first._currentScore, first.GetLevelName()));
            Assert.Equal(["You", "Ann"], horde.highscores.Select(e => e.name));
        }
        else
        {
            Assert.True(first.IsCompleted);
            Assert.Equal(1000, first._currentScore);
            Assert.Empty(horde.highscores);
            Assert.Equal(HordeLevel, horde._levelName);
        }

        // A save keeps the bad entry as the file held it rather than replacing it with the record's defaults.
        Assert.True(SaveWrapper.Instance.Save());
        // Flattened to text lines, because nested dictionaries do not compare by content on their
        // own.
        Assert.Equal(SaveFileFormatTests.Flatten(stored), SaveFileFormatTests.Flatten(StoredEntry(data, badId)));
    }

    /// <summary>
    /// Reads the file without starting the game. The indexer throws when the entry is gone, so a
    /// save that drops a bad entry fails the test too.
    /// </summary>
    static object StoredEntry(Engine.Platform.DataFolder data, string id) =>
        new SaveFile(data.SavePath(), () => DateTime.UnixEpoch).Read().Root[id];

    [Fact]
    public void A_restored_story_record_reconciles_with_its_lock_flag_so_that_unlocked_wins_in_both()
    {
        var data = GameHost.FreshData();
        data.WriteSave(new()
        {
            // Story1-2 stored unlocked (its flag starts locked); Story1-3 stored locked with only its lock.
            ["Story1-2"] = Entry("SavePlayerData", new Dictionary<string, object> { ["IsLocked"] = false }),
            ["Story1-3"] = Entry("SavePlayerData", new Dictionary<string, object> { ["IsLocked"] = true }),
        });
        var host = Start(data);
        Assert.False(Unlock(host.World, "Story1-2").levelLocked);
        Assert.False(MenuRecord("Story1-2").IsLocked);
        Assert.True(MenuRecord("Story1-3").IsLocked);

        // A flag opened during the run opens its locked record at the next capture.
        Unlock(host.World, "Story1-3").levelLocked = false;
        // Story1-3 was stored with nothing but its lock and is captured as that single pair again.
        // It now holds false, since the flag was opened after the load.
        var captured = (Dictionary<string, object>)MenuRecord("Story1-3").CaptureState();
        Assert.Equal([("IsLocked", (object)false)], captured.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void A_level_completed_while_its_own_flag_is_locked_stores_only_its_lock()
    {
        // With a fresh folder nothing has opened Story1-2, so the run happens in a level whose own
        // flag is still locked.
        var host = Start(GameHost.FreshData(), "Story1-2");
        Assert.True(Unlock(host.World, "Story1-2").levelLocked);
        var record = host.World.FindFirst<SavePlayerData>()!;
        record.UpdateStats(500, 0, 9);
        var captured = (Dictionary<string, object>)record.CaptureState();
        // The 500 and the 9 of the run are missing from the capture: while the level's flag is
        // locked, the lock is the one value stored.
        Assert.Equal([("IsLocked", (object)true)], captured.Select(p => (p.Key, p.Value)));
        Assert.False(Unlock(host.World, "Story1-3").levelLocked); // it still opened the next level
    }

    [Fact]
    public void A_worse_run_never_lowers_the_levels_stored_accuracy()
    {
        var host = Start(GameHost.FreshData(), "Story1-1");
        var record = host.World.FindFirst<SavePlayerData>()!;
        var stats = Director.stats!;
        // Hits over shots in percent: 3 of 4 gives 75, 1 of 10 gives 10 and must leave the 75
        // standing, 9 of 10 gives 90 and replaces it. The count at game load is set to 0, so the
        // shots belong wholly to the run.
        foreach (var (hits, shots, expected) in new[] { (3f, 4, 75), (1f, 10, 75), (9f, 10, 90) })
        {
            (stats.hits, stats.shotsFiredOnGameLoad, stats.shots_fired) = (hits, 0, shots);
            record.UpdateStats(100, 0, 1);
            Assert.Equal(expected, record.levelAccuracy);
        }
        Assert.Equal(30, record.accuracy!.worldAccuracy); // (90 + 0 + 0) / 3
    }

    [Fact]
    public void The_horde_table_keeps_one_row_per_name_with_its_best_run_highest_first()
    {
        var host = Start(GameHost.FreshData(), HordeLevel);
        var record = host.World.FindFirst<SavePlayerDataHorde>()!;
        record.highscores = [new("Ann", 600), new("Bob", 100)];
        // The first run adds the row "You" with 500, the 300 leaves it alone, and the 900 raises
        // it.
        foreach (var (score, expected) in new[] { (500, 500u), (300, 500u), (900, 900u) })
        {
            record.UpdateStats(score);
            // Single throws on a second row named "You", so this also checks that a run updates
            // the row and does not append another.
            Assert.Equal(expected, record.highscores.Single(e => e.name == "You").score);
        }
        // 900, 600, 100: the new best moves above Ann's row, and the rows of other names are kept.
        Assert.Equal(["You", "Ann", "Bob"], record.highscores.Select(e => e.name));
        Assert.Equal(900, Director.stats!.best_survival_score);
    }

    [Fact]
    public void A_stored_table_in_ascending_order_comes_back_highest_first()
    {
        var data = GameHost.FreshData();
        // Stored as 1, 5, 3 and expected back as 5, 3, 1, so the order must come from sorting at
        // load and not from the file.
        data.WriteSave(new() { [HordeLevel] = Entry("SavePlayerDataHorde", Horde(("A", 1), ("B", 5), ("C", 3))) });
        Start(data);
        Assert.Equal(["B", "C", "A"], LevelEntityContainer.instance!.savePlayerDataHorde[0].highscores.Select(e => e.name));
    }

    /// <summary>
    /// The last row also adds up to 0 deaths, so a check of the total alone would unlock it; the
    /// missing completion has to stop it.
    /// </summary>
    public static TheoryData<int[], bool> NoDeathStory => new()
    {
        // stored best deaths of the three levels (-1: not completed), achievement unlocked
        { [0, 0, 0], true },
        { [0, 1, 0], false },
        { [0, 0, -1], false },
    };

    [Theory]
    [MemberData(nameof(NoDeathStory))]
    public void The_whole_story_without_a_death_unlocks_its_achievement_only_when_every_level_was_completed_so(int[] deaths, bool unlocked)
    {
        var data = GameHost.FreshData();
        var root = new Dictionary<string, object>();
        // A value of -1 writes no entry, which leaves that level as it is in a new game: not
        // completed.
        for (var i = 0; i < 3; i++)
            if (deaths[i] >= 0) root[World1[i]] = Entry("SavePlayerData", Story(100, deaths[i], 5));
        data.WriteSave(root);
        var host = Start(data);
        var container = LevelEntityContainer.instance!;
        var achievement = host.World.Asset<Achievement>("noDeaths");
        achievement.achievementInfo.check = AchievementInfo.CHECKTYPE.ge; // total 0 >= target 0
        // The achievement is set up and handed to the container after the load, so the check is
        // then called by hand.
        container.dwaneGrillWorthAchievement = achievement;
        container.CheckSavedDataEntitesForAchievement();
        Assert.Equal(unlocked, achievement.achievementInfo.unlocked);
    }
}
