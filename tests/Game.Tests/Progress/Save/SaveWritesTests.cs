/*
 * Exercises saves whose disk write happens behind the game, switched on through SaveWrites.Behind.
 * Save then returns before the outcome of its write is known, so a test calls Flush before it
 * looks at the file or at the log for a failed write. Load needs no Flush to see the latest save.
 */
using DeadEras.Engine.Log;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Tests.Progress.Save;

public sealed class SaveWritesTests
{
    /// <summary>
    /// Reads the file itself, not the running game, so pending writes must be flushed first.
    /// </summary>
    static int SavedKills(Engine.Platform.DataFolder data) =>
        (int)((Dictionary<string, object>)((Dictionary<string, object>)data.ReadSave()["GameManager"])["GameManager"])["zombies_killed"];

    [Fact]
    public void Saves_written_behind_land_in_order_and_a_load_in_the_same_run_reads_the_last()
    {
        var data = GameHost.FreshData();
        var host = GameHost.Start("Menu", data, mountContent: false, developmentBuild: true, SaveFixture.Menu());
        var writes = SaveWrites.Of(host.World);
        writes.Behind = true;
        foreach (var kills in new[] { 5, 7, 9 })
        {
            SaveFixture.Stats.zombies_killed = kills;
            Assert.True(SaveWrapper.Instance.Save());
        }
        // Overwrites the live value so that the 9 below can only come from the load, which follows
        // three saves with no Flush between.
        SaveFixture.Stats.zombies_killed = 0;
        Assert.True(SaveWrapper.Instance.Load());
        Assert.Equal(9, SaveFixture.Stats.zombies_killed);

        SaveFixture.Stats.zombies_killed = 11;
        Assert.True(SaveWrapper.Instance.Save());
        writes.Flush();
        Assert.Equal(11, SavedKills(data));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_write_that_fails_behind_is_logged_the_old_file_stands_and_the_next_save_writes_it_all()
    {
        var data = GameHost.FreshData();
        var host = GameHost.Start("Menu", data, mountContent: false, developmentBuild: true, SaveFixture.Menu());
        SaveFixture.Stats.zombies_killed = 3;
        Assert.True(SaveWrapper.Instance.Save());
        var writes = SaveWrites.Of(host.World);
        writes.Behind = true;
        // A folder where the write puts its temporary file: the write fails, whoever runs the test.
        var blocker = Directory.CreateDirectory(data.SavePath() + ".tmp");
        SaveFixture.Stats.zombies_killed = 8;
        // Still true although the write is bound to fail: with writes behind, the failure appears
        // only in the log.
        Assert.True(SaveWrapper.Instance.Save());
        writes.Flush();
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be saved to " + data.SavePath()));
        Assert.Equal(3, SavedKills(data));

        blocker.Delete();
        // The counter is not touched again, so finding 8 shows that the failed save's values are
        // still written by the next one.
        Assert.True(SaveWrapper.Instance.Save());
        writes.Flush();
        Assert.Equal(8, SavedKills(data));
    }
}
