using System.Diagnostics;
using System.Text;
using DeadEras.Game.Progress.Save;

namespace DeadEras.App.Tests;

/// <summary>
/// Runs the built game (DeadEras.dll of the same configuration as these tests) as a child process: MonoGame allows
/// one window per process, and a child cannot take the test runner down with it.
/// </summary>
internal static class AppProcess
{
    static readonly TimeSpan TimeLimit = TimeSpan.FromMinutes(3);

    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public string Describe() => $"exit code {ExitCode}\n--- stdout ---\n{Stdout}\n--- stderr ---\n{Stderr}";
    }

    /// <summary>The game's main assembly, found from this test's output folder (tests/App.Tests/bin/CONFIG/TFM).</summary>
    public static string GamePath
    {
        get
        {
            var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var framework = output.Name;
            var configuration = output.Parent!.Name;
            var root = output;
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "DeadEras.slnx"))) root = root.Parent;
            if (root is null) throw new InvalidOperationException($"No DeadEras.slnx above {output.FullName}; the tests must run from the repository.");
            var path = Path.Combine(root.FullName, "src", "App", "bin", configuration, framework, "DeadEras.dll");
            if (!File.Exists(path))
                throw new InvalidOperationException($"{path} is missing: build the solution in {configuration} first (./test.sh does).");
            return path;
        }
    }

    public static Task<Result> RunAsync(params string[] args) => RunAsync(new Dictionary<string, string?>(), null, args);

    /// <summary>Runs the game with <paramref name="environment"/> laid over the test's own (a null value removes the variable).</summary>
    public static Task<Result> RunAsync(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        RunAsync(environment, null, args);

    /// <summary>
    /// As <see cref="RunAsync(string[])"/>, as the user and group <paramref name="runAs"/> when given (through
    /// setpriv, so the caller must be root).
    /// </summary>
    public static Task<Result> RunAsync(int? runAs, params string[] args) => RunAsync(new Dictionary<string, string?>(), runAs, args);

    /// <summary>Runs the game with <paramref name="environment"/> laid over the test's own (a null value removes the variable).</summary>
    /// <summary>Runs the game with <paramref name="environment"/> laid over the test's, as <paramref name="runAs"/> when given.</summary>
    public static async Task<Result> RunAsync(IReadOnlyDictionary<string, string?> environment, int? runAs, params string[] args)
    {
        using var process = Process.Start(StartInfo(environment, runAs, args))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeLimit);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            var partial = new StringBuilder().Append(await stdout).Append("\n--- stderr ---\n").Append(await stderr);
            Assert.Fail($"The game did not finish within {TimeLimit.TotalMinutes} minutes (args: {string.Join(' ', args)}).\n{partial}");
        }
        return new Result(process.ExitCode, await stdout, await stderr);
    }

    /// <summary>How the game is started: the built DeadEras.dll with these arguments and the environment laid over the test's.</summary>
    public static ProcessStartInfo StartInfo(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        StartInfo(environment, null, args);

    /// <summary>As <see cref="StartInfo(IReadOnlyDictionary{string, string?}, string[])"/>, as the user and group <paramref name="runAs"/> when given (through setpriv).</summary>
    public static ProcessStartInfo StartInfo(IReadOnlyDictionary<string, string?> environment, int? runAs, params string[] args)
    {
        var start = new ProcessStartInfo(runAs is null ? "dotnet" : "setpriv")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (runAs is { } user)
        {
            foreach (var arg in new[] { $"--reuid={user}", $"--regid={user}", "--clear-groups", "--", "dotnet" }) start.ArgumentList.Add(arg);
            start.Environment["HOME"] = Path.GetTempPath(); // root's home is not the child's to read
        }
        start.ArgumentList.Add(GamePath);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // SDL must use the X display it was given, and OpenAL a device that needs no sound card.
        start.Environment.TryAdd("SDL_VIDEODRIVER", "x11");
        start.Environment.TryAdd("ALSOFT_DRIVERS", "null");
        foreach (var (name, value) in environment)
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return start;
    }
}
