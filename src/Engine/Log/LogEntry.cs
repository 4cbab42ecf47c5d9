namespace DeadEras.Engine.Log;

/// <summary>One plain text log line: its level, its category (a subsystem name such as "Scenes") and its text.</summary>
public readonly record struct LogEntry(LogLevel Level, string Category, string Message)
{
    /// <summary>The line as written to standard error and the log file.</summary>
    public override string ToString() => $"[{LevelTag(Level)}] {Category}: {Message}";

    static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
