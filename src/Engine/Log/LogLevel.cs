namespace DeadEras.Engine.Log;

/// <summary>How serious a log line is; sinks may drop lines below their own threshold.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
