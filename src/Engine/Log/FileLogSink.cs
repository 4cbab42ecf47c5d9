namespace DeadEras.Engine.Log;

/// <summary>Appends every line to a log file; the previous run's file is kept as "&lt;name&gt;.1".</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly StreamWriter _writer;
    readonly Lock _lock = new();

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(in LogEntry entry)
    {
        lock (_lock) _writer.WriteLine(entry.ToString());
    }

    public void Dispose()
    {
        lock (_lock) _writer.Dispose();
    }
}
