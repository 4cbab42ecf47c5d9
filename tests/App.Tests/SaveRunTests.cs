using DeadEras.Game.Progress.Save;

namespace DeadEras.App.Tests;

/// <summary>Progress kept from one run of the built game to the next.</summary>
public sealed class SaveRunTests
{
    [Fact]
    public async Task A_level_the_bot_won_is_saved_when_the_game_quits_and_the_next_run_goes_on_from_its_counters()
    {
        using var data = new TempFolder();
        string[] args = ["--headless", "--bot", "--scene", "Story1-1", "--seed", "4", "--data-dir", data.Path];

        var first = await AppProcess.RunAsync(args);
        Assert.True(first.ExitCode == 0, first.Describe());
        Assert.Contains("level complete, next scene 'Story1-2'", first.Stdout);
        var once = Counters(data);
        Assert.Equal(1, once["times_played"]);
        Assert.True(once["zombies_killed"] > 0, $"{once["zombies_killed"]} zombies killed");
        Assert.True(once["seconds_in_game"] > 60, $"{once["seconds_in_game"]} seconds in game");

        // The same seed plays the same level again: every counter the run adds to comes out doubled. The first run's
        // unlocks stay unlocked, so the replay shows (and sounds) no pop-up the first run had: sounds draw on their
        // own random numbers and leave the level's as they were.
        Assert.Contains(true, Flags(data).Values);
        var second = await AppProcess.RunAsync(args);
        Assert.True(second.ExitCode == 0, second.Describe());
        var twice = Counters(data);
        Assert.Equal(2, twice["times_played"]);
        Assert.Equal(2 * once["zombies_killed"], twice["zombies_killed"]);
        Assert.Equal(2 * once["shots_fired"], twice["shots_fired"]);
        Assert.InRange(twice["seconds_in_game"], 2 * once["seconds_in_game"] - 1, 2 * once["seconds_in_game"] + 1);
    }

    // The achievements' record of unlocked flags, as the game reads the file.
    static Dictionary<string, object> Flags(TempFolder data)
    {
        var root = new SaveFile(data.File("save.sav"), () => DateTime.UtcNow).Read().Root;
        var entity = Assert.IsType<Dictionary<string, object>>(root["AchieveMentSaveSystem"]);
        return Assert.IsType<Dictionary<string, object>>(entity["AchieveMentSaveSystem"]);
    }

    // The director's record of the lifetime statistics, as the game reads the file.
    static Dictionary<string, int> Counters(TempFolder data)
    {
        var path = data.File("save.sav");
        Assert.True(File.Exists(path), "the run left no save.sav");
        var read = new SaveFile(path, () => DateTime.UtcNow).Read();
        Assert.Empty(read.Problems);
        var entity = Assert.IsType<Dictionary<string, object>>(read.Root["GameManager"]);
        var record = Assert.IsType<Dictionary<string, object>>(entity["GameManager"]);
        return record.ToDictionary(p => p.Key, p => Assert.IsType<int>(p.Value));
    }
}
