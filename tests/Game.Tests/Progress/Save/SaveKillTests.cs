using System.Diagnostics;
using DeadEras.SaveTorture;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Tests.Progress.Save;

/// <summary>A process killed in the middle of saving leaves a save file that reads and holds a whole save.</summary>
[Collection(RealTimeCollection.Name)]
public sealed class SaveKillTests
{
    const int Kills = 100;
    const int Lanes = 4; // children at once, each with its own folder, to keep the run short

    [Fact]
    public void A_save_killed_at_random_moments_leaves_the_old_or_the_new_save()
    {
        var child = Path.Combine(AppContext.BaseDirectory, "DeadEras.SaveTorture.dll");
        Assert.True(File.Exists(child), $"{child} is missing: the test project references the child's project.");
        var root = GameHost.FreshData().Path;

        var failures = new List<string>();
        Parallel.For(0, Lanes, lane =>
        {
            var folder = Directory.CreateDirectory(Path.Combine(root, $"lane{lane}")).FullName;
            var path = Path.Combine(folder, "save.sav");
            var random = new Random(lane);
            for (var kill = 0; kill < Kills / Lanes; kill++)
            {
                var problem = KillOnce(child, path, random.Next(0, 25));
                if (problem is null) continue;
                lock (failures) failures.Add($"lane {lane}, kill {kill}: {problem}");
                return;
            }
        });
        Assert.Empty(failures);
    }

    // Starts the child, kills it <paramref name="afterMs"/> after its first finished save, and checks the file.
    static string? KillOnce(string child, string path, int afterMs)
    {
        var before = TortureState.CountOf(new SaveFile(path, () => DateTime.UnixEpoch).Read().Root);
        using var process = new Process
        {
            StartInfo = new ProcessStartInfo("dotnet", [child, path])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            },
        };
        var lastPrinted = 0;
        using var firstSave = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            if (!int.TryParse(e.Data, out var count)) return;
            Volatile.Write(ref lastPrinted, count);
            firstSave.Set();
        };
        process.Start();
        process.BeginOutputReadLine();
        var errors = process.StandardError.ReadToEndAsync();
        if (!firstSave.Wait(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            process.WaitForExit();
            return $"the child saved nothing ({errors.Result})";
        }
        Thread.Sleep(afterMs);
        process.Kill();
        process.WaitForExit(); // also waits for the last output lines
        var printed = Volatile.Read(ref lastPrinted);

        var read = new SaveFile(path, () => DateTime.UnixEpoch).Read();
        if (read.Problems.Count > 0) return string.Join(" ", read.Problems);
        var found = TortureState.CountOf(read.Root); // throws when the body belongs to another save
        // The last printed save, or the next one when the kill came after its write and before its line.
        if (found != printed && found != printed + 1)
            return $"the file holds save {found}; the child had finished save {printed} (it started after {before})";
        return null;
    }
}
