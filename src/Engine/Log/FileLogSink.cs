namespace DeadEras.Engine.Log;

/// <summary>
/// Appends every line to a log file; the previous run's file is kept as "&lt;name&gt;.1". A write that fails (a
/// full disk) throws IOException, which <see cref="Logger"/> answers by dropping the sink; closing never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly StreamWriter _writer;
    readonly Lock _lock = new();

    /// <summary>Opens <paramref name="path"/>, creating its folder; throws IOException or UnauthorizedAccessException when it cannot.</summary>
    public FileLogSink(string path)
        : this(Open(path))
    {
    }

    /// <summary>Writes to <paramref name="stream"/>, which the sink owns from now on.</summary>
    public FileLogSink(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        _writer = new StreamWriter(stream) { AutoFlush = true };
    }

    /// <summary>
    /// The sink on <paramref name="path"/>, or null with the reason in <paramref name="problem"/> when the file
    /// cannot be opened (a read-only folder, a folder of that name): the game then logs to standard error only.
    /// </summary>
    public static FileLogSink? TryOpen(string path, out string? problem)
    {
        try
        {
            problem = null;
            return new FileLogSink(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the log file {path} cannot be written ({e.Message})";
            return null;
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (_lock) _writer.WriteLine(entry.ToString());
    }

    public void Dispose()
    {
        lock (_lock)
        {
            try
            {
                _writer.Dispose();
            }
            catch (IOException)
            {
                // The lines still buffered could not reach a full disk; the file keeps what was written before.
            }
        }
    }

    static FileStream Open(string path)
    {
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder.");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
    }
}
