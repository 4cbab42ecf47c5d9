namespace DeadEras.Engine.Log;

/// <summary>
/// The engine's log: plain text lines with a category and a level, handed to every sink. Thread-safe; a sink that
/// fails with an I/O error never breaks the caller: it is dropped, and the other sinks get one warning saying so.
/// </summary>
public sealed class Logger
{
    readonly List<ILogSink> _sinks = [];
    ILogSink[] _snapshot = [];
    readonly Lock _lock = new();

    /// <summary>A logger that writes nowhere until a sink is added.</summary>
    public Logger(params ILogSink[] sinks)
    {
        foreach (var sink in sinks) AddSink(sink);
    }

    /// <summary>Lines below this level are not handed to any sink.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public void AddSink(ILogSink sink)
    {
        lock (_lock)
        {
            _sinks.Add(sink);
            _snapshot = _sinks.ToArray();
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_lock)
        {
            _sinks.Remove(sink);
            _snapshot = _sinks.ToArray();
        }
    }

    // True for the caller that took it out: two threads failing on one sink report it once.
    bool Drop(ILogSink sink)
    {
        lock (_lock)
        {
            if (!_sinks.Remove(sink)) return false;
            _snapshot = _sinks.ToArray();
            return true;
        }
    }

    public void Write(LogLevel level, string category, string message)
    {
        if (level < MinimumLevel) return;
        var entry = new LogEntry(level, category, message);
        foreach (var sink in _snapshot)
        {
            try
            {
                sink.Write(entry);
            }
            catch (IOException e)
            {
                // A full disk or closed stream must not take the game down with it, nor fail again on every line:
                // the sink is dropped, and the others hear of it once.
                if (Drop(sink)) Write(LogLevel.Warning, "Log", $"A log output failed ({e.Message}) and gets no more lines this run.");
            }
        }
    }

    public void Debug(string category, string message) => Write(LogLevel.Debug, category, message);
    public void Info(string category, string message) => Write(LogLevel.Info, category, message);
    public void Warn(string category, string message) => Write(LogLevel.Warning, category, message);
    public void Error(string category, string message) => Write(LogLevel.Error, category, message);

    /// <summary>A logger that drops everything; for code paths that have none handed in.</summary>
    public static Logger None { get; } = new();
}
