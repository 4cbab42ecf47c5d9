using System.Diagnostics;
using DeadEras.Game.Progress.Save;

namespace DeadEras.App.Tests;

/// <summary>
/// Data folders the game cannot fully use, tried on the built game: where it can play it plays, with saving or
/// the log file off, and says so once; where it cannot, it prints one line and exits 2. Never a stack trace.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")] // FIFOs, permissions, /dev/full, setpriv
public sealed class DataFolderTests
{
    const int Nobody = 65534;

    static readonly string[] Run = ["--headless", "--frames", "60", "--scene", "Scene_MainMenu"];

    public sealed record Case(string Name, int ExitCode, string SaidOnce, string? NotSaid = null)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Case> Cases => new()
    {
        new("a read-only folder", 0, "is read-only", NotSaid: "Another copy"),
        new("a read-only file system", 0, "is read-only", NotSaid: "Another copy"),
        new("log.txt is a folder", 0, "No log file this run"),
        new("--data-dir is a file", 2, "is not a folder"),
        new("--data-dir cannot be created", 2, "cannot be created"),
        new("save.sav is a FIFO", 0, "save.sav is not a regular file"),
        new("prefs.json is a FIFO", 0, "prefs.json is not a regular file"),
        new("a full disk", 0, "Preferences not saved"),
    };

    [Theory, MemberData(nameof(Cases))]
    public async Task A_data_folder_the_game_cannot_fully_use_is_said_once_and_never_crashes(Case c)
    {
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        Directory.CreateDirectory(data);
        var saveBefore = WriteSaves(data);

        var run = c.Name switch
        {
            "a read-only folder" => await RunReadOnly(temp.Path, data),
            "a read-only file system" => await RunOnReadOnlyFileSystem(temp.Path, data),
            "log.txt is a folder" => await Start(data, () => Directory.CreateDirectory(Path.Combine(data, "log.txt"))),
            "--data-dir is a file" => await Start(Path.Combine(data, "save.sav")),
            "--data-dir cannot be created" => await Start(Path.Combine(data, "save.sav", "deeper")),
            "save.sav is a FIFO" => await Start(data, () =>
            {
                File.Delete(Path.Combine(data, "save.sav"));
                MakeFifo(Path.Combine(data, "save.sav"));
            }),
            "prefs.json is a FIFO" => await Start(data, () => MakeFifo(Path.Combine(data, "prefs.json"))),
            "a full disk" => await RunOnFullDisk(temp.Path),
            _ => throw new ArgumentException(c.Name),
        };

        Assert.True(run.ExitCode == c.ExitCode, run.Describe());
        Assert.DoesNotContain("Unhandled exception", run.Stderr);
        Assert.DoesNotMatch(@"\n\s+at ", run.Stderr);
        Assert.Single(run.Stderr.Split('\n'), line => line.Contains(c.SaidOnce));
        if (c.NotSaid is not null) Assert.DoesNotContain(c.NotSaid, run.Stderr);
        if (c.ExitCode == 2)
            Assert.Equal("DeadEras: the data folder", Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries))[..25]);
        else
            Assert.Contains("Headless run of scene 'Scene_MainMenu'", run.Stdout);

        switch (c.Name)
        {
            case "a read-only folder":
            case "a read-only file system":
            case "--data-dir is a file":
                Assert.Equal(saveBefore, File.ReadAllBytes(Path.Combine(data, "save.sav")));
                break;
            case "save.sav is a FIFO":
                Assert.Contains("Using the backup", run.Stderr);
                Assert.Single(Directory.GetFiles(data, "save.sav.corrupt-*"));
                break;
            case "prefs.json is a FIFO":
                Assert.True(File.Exists(Path.Combine(data, "prefs.json.corrupt-1")));
                break;
        }
    }

    // A save and its backup, as two earlier runs would have left them; returns the save's bytes.
    static byte[] WriteSaves(string data)
    {
        var file = new SaveFile(Path.Combine(data, "save.sav"), () => DateTime.UnixEpoch);
        file.Write(new Dictionary<string, object> { ["Run"] = 1 });
        file.Write(new Dictionary<string, object> { ["Run"] = 2 });
        return File.ReadAllBytes(file.Path);
    }

    static async Task<AppProcess.Result> Start(string data, Action? setUp = null, int? runAs = null)
    {
        setUp?.Invoke();
        return await AppProcess.RunAsync(runAs, [.. Run, "--data-dir", data]);
    }

    // Read-only by its permissions, as a player meets it. Root ignores permissions, so as root the child runs as
    // nobody (for whom the folder is read-only too); where that user cannot run the build, the folder is made
    // immutable instead, which binds root as well.
    static async Task<AppProcess.Result> RunReadOnly(string temp, string data)
    {
        const UnixFileMode readOnly = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
            | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        File.SetUnixFileMode(temp, readOnly | UnixFileMode.UserWrite);
        File.SetUnixFileMode(data, readOnly);
        try
        {
            if (!Environment.IsPrivilegedProcess) return await Start(data);
            var probe = await AppProcess.RunAsync(Nobody, "--help");
            if (probe.ExitCode == 0) return await Start(data, runAs: Nobody);
            if (Command("chattr", "+i", data) is { } refused)
                Assert.Fail($"No way to make a folder read-only for the game here: nobody cannot run it ({probe.Describe()}) and {refused}.");
            try
            {
                return await Start(data);
            }
            finally
            {
                Command("chattr", "-i", data);
            }
        }
        finally
        {
            File.SetUnixFileMode(data, readOnly | UnixFileMode.UserWrite);
        }
    }

    // A file system mounted read-only, as a locked-down or full-of-errors disk is: writes fail with EROFS, which
    // the save lock once took for another running copy. Where mounting is not allowed, a read-only folder instead.
    static async Task<AppProcess.Result> RunOnReadOnlyFileSystem(string temp, string data)
    {
        if (Command("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", data) is not null) return await RunReadOnly(temp, data);
        try
        {
            var save = WriteSaves(data);
            Assert.Null(Command("mount", "-o", "remount,ro", data));
            var run = await Start(data);
            Assert.Equal(save, File.ReadAllBytes(Path.Combine(data, "save.sav")));
            return run;
        }
        finally
        {
            Command("umount", data);
        }
    }

    // A folder with no room left: a tiny in-memory file system filled up, where mounting is allowed; elsewhere the
    // preferences' temporary file leads to /dev/full, which refuses every write as a full disk does.
    static async Task<AppProcess.Result> RunOnFullDisk(string temp)
    {
        var data = Path.Combine(temp, "full");
        Directory.CreateDirectory(data);
        var mounted = Command("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", data) is null;
        try
        {
            // Preferences read from their backup are written back at exit: the write the full disk refuses.
            File.WriteAllText(Path.Combine(data, "prefs.json"), "garbage");
            File.WriteAllText(Path.Combine(data, "prefs.json.bak"), "{\"volume\": {\"type\": \"float\", \"value\": 0.5}}");
            if (mounted) Fill(Path.Combine(data, "filler"));
            else File.CreateSymbolicLink(Path.Combine(data, "prefs.json.tmp"), "/dev/full");
            var run = await Start(data);
            if (mounted) Assert.Single(run.Stderr.Split('\n'), line => line.Contains("A log output failed"));
            return run;
        }
        finally
        {
            if (mounted) Command("umount", data);
        }
    }

    static void Fill(string path)
    {
        using var stream = new FileStream(path, FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            // full
        }
    }

    static void MakeFifo(string path) => Assert.Null(Command("mkfifo", path));

    // Null when the command succeeded; else what it said.
    static string? Command(string name, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(name, args) { RedirectStandardError = true, UseShellExecute = false })!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : $"{name} {string.Join(' ', args)} failed: {error.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"{name} is not available ({e.Message})";
        }
    }
}
