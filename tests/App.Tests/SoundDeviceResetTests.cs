/*
 * Runs the built game in a window, has it lose its sound stream halfway through, and reads the
 * recovery from the log it leaves in the data folder.
 */
namespace DeadEras.App.Tests;

/// <summary>The game in a window on the null sound device, losing the device's stream mid-level.</summary>
public sealed class SoundDeviceResetTests
{
    [Fact]
    public async Task A_lost_sound_stream_is_opened_again_and_the_level_s_music_starts_again()
    {
        // Fails instead of returning early, so a run without a display cannot pass as if the sound
        // had been tested.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("No X display (DISPLAY is not set). Run the window tests through ./test.sh, which starts them under Xvfb.");
        using var data = new TempFolder();

        // The reset comes at frame 120 of 240, which leaves the second half of the run for the
        // stream and the music to come back.
        var run = await AppProcess.RunAsync("--scene", "Story1-1", "--frames", "240", "--sound-reset-at", "120", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, run.Describe());
        var log = File.ReadAllText(Path.Combine(data.Path, "log.txt"));
        Assert.Contains("Sound device open", log, StringComparison.Ordinal);
        var lost = log.IndexOf("its output device was lost or changed); opening it again", StringComparison.Ordinal);
        Assert.True(lost >= 0, $"The stopped stream was not noticed.\n{run.Describe()}");
        // The search begins at the loss, so a music restart logged earlier does not count. IndexOf
        // gives -1 when nothing is found, which also fails the check below.
        var music = log.IndexOf("The sound output changed; the music starts again.", lost, StringComparison.Ordinal);
        Assert.True(music > lost, $"The music was not started again after the stream came back.\n{run.Describe()}");
        Assert.DoesNotContain("cannot be opened again", log, StringComparison.Ordinal);
    }
}
