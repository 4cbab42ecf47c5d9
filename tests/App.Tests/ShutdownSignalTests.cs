using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace DeadEras.App.Tests;

public sealed class ShutdownSignalTests
{
    const int SIGINT = 2;
    const int SIGTERM = 15;

    // How long a signalled game may take to be gone.
    // Long enough for a loaded machine; a game that ignores the signal never gets there.
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    public static TheoryData<int, bool> Signals => new()
    {
        { SIGTERM, true },
        { SIGINT, true },
        { SIGTERM, false },
        { SIGINT, false },
    };

    // Whether this process was started with <paramref name="signal"/> ignored (the SigIgn mask of /proc/self/status).
    static bool IgnoredHere(int signal)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null
            && ulong.TryParse(line["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber, null, out var mask)
            && (mask & (1UL << (signal - 1))) != 0;
    }

    [Theory, MemberData(nameof(Signals))]
    public async Task A_signal_quits_a_running_game_the_way_closing_the_window_does(int signal, bool headless)
    {
        if (!OperatingSystem.IsLinux()) return; // signals are sent with kill(2)
        // A program started with SIGINT ignored (as a shell starts background jobs) keeps ignoring it, and so does the
        // game this test starts, which inherits that: the interrupt cannot be shown from such a run.
        if (signal == SIGINT && IgnoredHere(SIGINT)) return;
        using var data = new TempFolder();
        string[] args = headless
            ? ["--headless", "--scene", "Story1-1", "--frames", "100000000", "--data-dir", data.Path]
            : ["--scene", "Story1-1", "--frames", "100000000", "--data-dir", data.Path];
        using var process = Process.Start(AppProcess.StartInfo(new Dictionary<string, string?>(), args))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = new StringBuilder();
        var listening = new TaskCompletionSource();
        process.ErrorDataReceived += (_, e) =>
        {
            lock (stderr) stderr.AppendLine(e.Data);
            // Headless play starts as soon as the scene is named; the window only once it has its device and font.
            if (e.Data?.Contains(headless ? "Starting scene" : "Desktop: Text font") == true) listening.TrySetResult();
        };
        process.BeginErrorReadLine();
        try
        {
            await listening.Task.WaitAsync(TimeSpan.FromMinutes(1));
            await Task.Delay(TimeSpan.FromSeconds(headless ? 1 : 2)); // into play
            Assert.False(process.HasExited, $"The game ended before the signal.\n{stderr}");

            Assert.Equal(0, kill(process.Id, signal));
            using var patience = new CancellationTokenSource(Patience);
            await process.WaitForExitAsync(patience.Token);
        }
        catch (OperationCanceledException)
        {
            Assert.Fail($"The game was still running {Patience.TotalSeconds} s after signal {signal}.\n{stderr}");
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        await process.WaitForExitAsync(); // the last of the output
        var name = signal == SIGTERM ? "SIGTERM" : "SIGINT";

        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{stderr}");
        if (headless) Assert.StartsWith("Headless run of scene 'Story1-1'", await stdout); // the run ended as a run ends
        var log = File.ReadAllLines(data.File("log.txt"));
        Assert.Contains(log, line => line.Contains($"Quitting on {name}"));
        // A quit saves the run, as closing the window does.
        Assert.True(File.Exists(data.File("save.sav")), $"The quit did not write the save.\n{stderr}");
        if (headless)
        {
            // A headless run never needs the services, so it never starts them.
            Assert.False(Directory.Exists(data.File("services")), "A headless run started the services.");
            return;
        }
        // The window started the services after its first frame; the quit stopped them, and they closed their
        // database: nothing is left in its write-ahead log.
        Assert.Contains("Local services listening", stderr.ToString());
        Assert.True(File.Exists(data.File("services/services.db")));
        Assert.False(File.Exists(data.File("services/services.db-wal")), "The services' database was left open.");
    }
}
