namespace DeadEras.Engine.Log;

/// <summary>Keeps every line in memory so that tests can read what was logged.</summary>
public sealed class CaptureLogSink : ILogSink
{
    readonly List<LogEntry> _entries = [];
    readonly Lock _lock = new();

    /// <summary>A copy of the lines logged so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_lock) return _entries.ToArray(); }
    }

    public void Write(in LogEntry entry)
    {
        lock (_lock) _entries.Add(entry);
    }

    /// <summary>True when some line of at least <paramref name="level"/> contains <paramref name="text"/>.</summary>
    public bool Contains(string text, LogLevel level = LogLevel.Debug)
    {
        lock (_lock)
            return _entries.Exists(e => e.Level >= level && e.Message.Contains(text, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (_lock) _entries.Clear();
    }
}
