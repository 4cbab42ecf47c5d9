namespace DeadEras.Engine.Log;

/// <summary>Receives every log line; called on the thread that logged.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
