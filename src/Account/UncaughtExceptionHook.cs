namespace DeadEras.Account;

/// <summary>
/// Where the program hands the exceptions nothing caught (the process's unhandled-exception event and the main
/// loop's last catch): the first one of the run goes to the crash reporter the account core attached, with a
/// bounded wait, so that a crash is on the services before the process ends. Before the core has attached a
/// reporter nothing is sent.
/// </summary>
public sealed class UncaughtExceptionHook
{
    CrashReporter? _reporter;
    int _reported;

    /// <summary>How long a report may hold up the exit.</summary>
    public TimeSpan Patience { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>The reporter that sends the reports; the account core attaches its own once its services start.</summary>
    public void Attach(CrashReporter reporter) => Volatile.Write(ref _reporter, reporter);

    /// <summary>Listens to <paramref name="domain"/>'s unhandled-exception event.</summary>
    public void Listen(AppDomain domain) => domain.UnhandledException += (_, e) => Report(e.ExceptionObject as Exception);

    /// <summary>
    /// Reports <paramref name="exception"/> unless one was reported already this run or no reporter is attached;
    /// returns within <see cref="Patience"/> (and a little), true when the services took it. Never throws.
    /// </summary>
    public bool Report(Exception? exception)
    {
        if (exception is null || Volatile.Read(ref _reporter) is not { } reporter) return false;
        if (Interlocked.Exchange(ref _reported, 1) == 1) return false;
        return reporter.ReportUncaught(exception, Patience);
    }
}
