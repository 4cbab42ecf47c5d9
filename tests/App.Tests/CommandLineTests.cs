/*
 * Starts the built game as a child process and checks its command line from outside, by exit code,
 * output streams and the files it leaves. AppProcess waits for the child to exit, so output and
 * saved files are complete when a test reads them. Standard output is kept for the one summary
 * line, while log lines and refusals go to standard error. A finished run exits with 0 and a
 * refused one with 2. Runs that are meant to start get a temporary data folder of their own, so
 * saves and logs do not carry over between tests.
 */
using System.Text.RegularExpressions;
using DeadEras.Game.Flow.Map;

namespace DeadEras.App.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public async Task Headless_run_steps_the_frames_and_prints_one_summary_line()
    {
        using var data = new TempFolder();

        var run = await AppProcess.RunAsync("--headless", "--frames", "60", "--scene", "Splash", "--data-dir", data.Path);

        // Assert.True with Describe is used instead of Assert.Equal so that a failure shows both
        // output streams of the child.
        Assert.True(run.ExitCode == 0, run.Describe());
        var line = Assert.Single(run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // Game time follows the frame count, 60 frames making 1.00 second, so it is matched
        // exactly; wall time varies by machine and only its format is checked.
        Assert.Matches(new Regex(@"^Headless run of scene 'Splash': 60 frames, ended in scene 'Splash' with no director; 1\.00 game seconds, \d+\.\d{3} wall seconds\.$"), line);
        Assert.True(File.Exists(data.File("log.txt")), "The log goes to the data folder given by --data-dir.");
        // Nothing in a headless run needs the services, so none start.
        Assert.DoesNotContain("Local services", run.Stderr);
        Assert.False(Directory.Exists(data.File("services")), "A headless run started the services.");
    }

    [Fact]
    public async Task A_window_starts_the_local_services_after_opening_its_device_not_before()
    {
        using var data = new TempFolder();

        // Without --headless the game opens its window, so this run needs a display.
        var run = await AppProcess.RunAsync("--frames", "5", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Matches(new Regex(@"Local services listening on http://127\.0\.0\.1:\d+\."), run.Stderr);
        // The font is opened as the window gets its device, before the first frame.
        Assert.True(run.Stderr.IndexOf("Local services", StringComparison.Ordinal) > run.Stderr.IndexOf("Desktop: Text font", StringComparison.Ordinal), run.Describe());
    }

    [Fact]
    public async Task Given_services_are_used_instead_of_starting_the_local_ones()
    {
        using var data = new TempFolder();

        // The address only has to be accepted and announced: the test reads the log line and
        // expects no reply from it.
        var run = await AppProcess.RunAsync("--headless", "--frames", "5", "--services", "http://127.0.0.1:9/", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("Using the services at http://127.0.0.1:9/", run.Stderr);
        Assert.DoesNotContain("Local services listening", run.Stderr);
    }

    /// <summary>
    /// Each row pairs arguments with text that standard error must contain. Some reasons are only
    /// the start of the message, as for --seed 1.5, because the check looks for a part and not the
    /// whole.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--bogus"], "Unknown argument \"--bogus\"." },
        { ["--frames", "0"], "--frames needs a whole number of 1 or more; got \"0\"." },
        { ["--frames", "ten"], "--frames needs a whole number of 1 or more; got \"ten\"." },
        { ["--scene"], "--scene needs a scene name after it." },
        { ["--seed", "1.5"], "--seed needs a whole number" },
        { ["--frames", "5", "--frames", "6"], "--frames is given twice." },
        { ["--headless", "--screenshot", "shot.png"], "--screenshot needs the window" },
        { ["--services", "ftp://example.org/"], "--services needs an absolute http or https URL; got \"ftp://example.org/\"." },
        { ["--bot", "--input", "walk.txt"], "--bot and --input both drive the players' sticks" },
        { ["--link", "not a link"], "--link needs an absolute URL; got \"not a link\"." },
    };

    [Theory, MemberData(nameof(BadCommandLines))]
    public async Task A_bad_command_line_exits_2_with_the_reason_and_the_usage(string[] args, string reason)
    {
        var run = await AppProcess.RunAsync(args);

        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Contains(reason, run.Stderr);
        Assert.Contains("Usage: DeadEras", run.Stderr);
        // Standard output must stay empty, so that a script reading the summary never takes an
        // error for a result.
        Assert.Equal("", run.Stdout);
    }

    [Fact]
    public async Task A_headless_bot_run_prints_one_summary_of_the_level()
    {
        using var data = new TempFolder();

        var run = await AppProcess.RunAsync("--headless", "--bot", "--scene", "Story1-1", "--frames", "120", "--seed", "3", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, run.Describe());
        var line = Assert.Single(run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // The outcome and the counts are matched by shape, not value, so changes to balance do not
        // break the test. The optional s allows for "1 death" and "1 pickup".
        Assert.Matches(new Regex(@"^Bot run of scene 'Story1-1': [a-z ]+, ended in scene 'Story1-1' in state [A-Z_]+; waves \d+ of \d+, \d+ kills, \d+ deaths?, \d+ pickups?; \d+\.\d{2} game seconds, \d+\.\d{3} wall seconds\.$"), line);
    }

    [Fact]
    public async Task A_co_op_run_chosen_in_the_menu_has_played_the_first_level_s_intro_into_its_tutorial_after_25_seconds()
    {
        using var data = new TempFolder();

        // At 60 frames a second, 1500 frames are the 25 seconds of the test's name.
        var run = await AppProcess.RunAsync("--coop", "--scene", "Story1-1", "--headless", "--frames", "1500", "--seed", "5", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, run.Describe());
        var line = Assert.Single(run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // The tutorial waits for the players' sticks before play begins.
        Assert.Contains("1500 frames, ended in scene 'Story1-1' in state TUTORIAL;", line);
    }

    [Fact]
    public async Task A_headless_bot_run_that_wins_the_first_level_names_the_next_scene_and_leaves_the_levels_record_saved()
    {
        using var data = new TempFolder();

        // No --frames is given, so the run lasts until the bot finishes the level, bounded only by
        // the time limit in AppProcess. The fixed seed belongs to the expected win; changing it
        // may change the outcome.
        var run = await AppProcess.RunAsync("--headless", "--bot", "--scene", "Story1-1", "--seed", "3", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("level complete, next scene 'Story1-2'", run.Stdout);
        // The save is JSON in which each entry wraps its content in a "value" property, hence the
        // alternating steps. GetProperty throws if a step is missing, so an unsaved record also
        // fails the test.
        using var save = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(data.File("save.sav")));
        var record = save.RootElement.GetProperty("root").GetProperty("Story1-1").GetProperty("value")
            .GetProperty("SavePlayerData").GetProperty("value");
        Assert.True(record.GetProperty("IsCompleted").GetProperty("value").GetBoolean(), record.ToString());
        Assert.True(record.GetProperty("bestKills").GetProperty("value").GetInt32() > 0, record.ToString());
    }

    [Fact]
    public async Task An_unknown_scene_exits_2_naming_it()
    {
        using var data = new TempFolder();

        var run = await AppProcess.RunAsync("--headless", "--scene", "Nowhere", "--data-dir", data.Path);

        // The arguments are well formed here, yet an unknown scene ends with the same exit code as
        // a bad command line.
        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Contains("no scene named 'Nowhere'", run.Stderr);
    }
}
