namespace DeadEras.Services;

/// <summary>Where the service listens and which folders it reads and writes.</summary>
public sealed class ServicesOptions
{
    /// <summary>Loopback port; 0 picks a free one (read the chosen one from <see cref="ServicesHost.BaseUrl"/>).</summary>
    public int Port { get; init; }

    /// <summary>
    /// A TCP socket bound to 127.0.0.1 and listening, to answer on instead of binding <see cref="Port"/>: its caller
    /// knows the address before the service has started, and connections made meanwhile wait in its queue. The
    /// service owns it from <see cref="ServicesHost.StartAsync"/> on and closes it when it stops or fails to start.
    /// </summary>
    public System.Net.Sockets.Socket? ListenSocket { get; init; }

    /// <summary>The game's content folder; the inbox content is its "liveops" folder.</summary>
    public required string ContentRoot { get; init; }

    /// <summary>Output folder of the content generator; null means "generated" inside <see cref="ContentRoot"/>.</summary>
    public string? GeneratedRoot { get; init; }

    /// <summary>Folder of the service's database; created when missing.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The clock behind the network-time endpoint.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>How long a stop waits for open requests and connections before it cuts them.</summary>
    public TimeSpan ShutdownTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Stop the service on Ctrl+C and SIGTERM (the stand-alone program does). Off, the signals are left to the
    /// process around it: a game that runs the service inside must see them to quit and save.
    /// </summary>
    public bool StopOnConsoleSignals { get; init; }

    /// <summary>
    /// Connections open at once; one more is closed as soon as it is accepted. The game uses a handful, so the rest
    /// only keeps a flood of connections from taking the game's process down with it.
    /// </summary>
    public int MaxConnections { get; init; } = 64;

    /// <summary>Limits and allow-lists of the account services.</summary>
    public Accounts.AccountRules Accounts { get; init; } = new();

    /// <summary>Receives the service's own log lines (none carries a link, code, token or password).</summary>
    public Action<string>? Log { get; init; }

    /// <summary>Write the service's warnings and errors to the console (the stand-alone program does).</summary>
    public bool LogToConsole { get; init; }

    /// <summary>
    /// The "content" folder found from <paramref name="startDirectory"/> upwards (the one holding "liveops"), or
    /// null when there is none.
    /// </summary>
    public static string? FindContentRoot(string startDirectory)
    {
        for (var dir = new DirectoryInfo(startDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "liveops"))) return candidate;
        }
        return null;
    }
}
