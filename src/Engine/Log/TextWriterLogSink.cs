namespace DeadEras.Engine.Log;

/// <summary>Writes lines at or above a threshold to a text writer (standard error by default).</summary>
public sealed class TextWriterLogSink(TextWriter writer, LogLevel threshold = LogLevel.Info) : ILogSink
{
    readonly Lock _lock = new();

    /// <summary>A sink on standard error.</summary>
    public static TextWriterLogSink StandardError(LogLevel threshold = LogLevel.Info) => new(Console.Error, threshold);

    public void Write(in LogEntry entry)
    {
        if (entry.Level < threshold) return;
        lock (_lock) writer.WriteLine(entry.ToString());
    }
}
