using System.Globalization;

namespace DeadEras.Services.Accounts;

/// <summary>
/// Mail the service would send, written instead as one text file per message into the outbox folder under the
/// service's data folder, for tests and a developer to read. Files are readable by their owner only.
/// </summary>
public sealed class Outbox
{
    readonly TimeProvider _time;
    readonly object _gate = new();
    int _sequence;

    internal Outbox(string folder, TimeProvider time)
    {
        Folder = Path.GetFullPath(folder);
        _time = time;
        Directory.CreateDirectory(Folder);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>The folder the messages are written into.</summary>
    public string Folder { get; }

    /// <summary>The messages written so far, oldest first.</summary>
    public IReadOnlyList<string> Messages() =>
        Directory.GetFiles(Folder, "*.eml").Order(StringComparer.Ordinal).ToArray();

    internal string Write(string to, string subject, string body)
    {
        string path;
        lock (_gate)
        {
            _sequence++;
            var stamp = _time.GetUtcNow().ToString("yyyyMMdd'T'HHmmssfff", CultureInfo.InvariantCulture);
            path = Path.Combine(Folder, $"{stamp}-{_sequence:D4}-{Guid.NewGuid():N}.eml");
        }
        var text = $"To: {to}\nSubject: {subject}\nDate: {_time.GetUtcNow():R}\n\n{body}\n";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(path, options))
        using (var writer = new StreamWriter(stream))
            writer.Write(text);
        return path;
    }
}
