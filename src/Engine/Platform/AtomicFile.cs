using System.Text;

namespace DeadEras.Engine.Platform;

/// <summary>
/// Whole-file writes that never leave a half-written file behind, size-capped reads, and moving unreadable
/// files out of the way. Two writers of the same path at once are not supported.
/// </summary>
public static class AtomicFile
{
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Path of the previous version kept by a write: "&lt;path&gt;.bak".</summary>
    public static string BackupPath(string path) => path + ".bak";

    /// <summary>Writes <paramref name="contents"/> as UTF-8 without a byte order mark; see <see cref="WriteAllBytes"/>.</summary>
    public static void WriteAllText(string path, string contents)
    {
        ArgumentNullException.ThrowIfNull(contents);
        WriteAllBytes(path, StrictUtf8.GetBytes(contents));
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> so that a reader, or a crash or power loss at any point, sees
    /// either the old or the new contents in full. The data goes to "&lt;path&gt;.tmp" and is flushed to disk first;
    /// the old version, if any, becomes "&lt;path&gt;.bak" (replacing an older backup); then the folder itself is
    /// flushed so that the rename is on disk too. The folder must exist. When the write fails (a full disk, say),
    /// the temporary file is removed and the old file and backup are as they were.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var temp = path + ".tmp";

        try
        {
            // A .tmp left by a crash is an incomplete write of ours: overwriting it is right.
            using var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(temp);
            throw;
        }

        if (File.Exists(path))
            File.Replace(temp, path, BackupPath(path)); // keeps the old file as the backup, then renames over it
        else
            File.Move(temp, path);
        // Without this a power loss soon after can undo the rename: the new data is on disk, its name is not.
        LinuxFiles.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    static void DeleteQuietly(string temp)
    {
        try
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write's own error is the one to report; a stale .tmp is overwritten by the next write.
        }
    }

    /// <summary>
    /// Reads the whole file; throws InvalidDataException naming the file when it is larger than
    /// <paramref name="maxBytes"/> or is not a regular file (a folder, FIFO, socket or device).
    /// </summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);

        // Opening a FIFO would wait for a writer for ever, and a device has no end: only regular files are ours.
        var kind = LinuxFiles.KindOf(path);
        if (kind is FileKind.Folder or FileKind.Other)
            throw new InvalidDataException($"{path} is not a regular file ({(kind == FileKind.Folder ? "a folder" : "a FIFO, socket or device")}).");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var length = stream.Length;
        if (length > maxBytes)
            throw new InvalidDataException($"{path} is {length} bytes; the limit is {maxBytes}.");

        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// Reads the whole file as UTF-8 (a leading byte order mark is dropped). Throws InvalidDataException naming
    /// the file when it is larger than <paramref name="maxBytes"/> or is not valid UTF-8.
    /// </summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var text = bytes.AsSpan();
        if (text.StartsWith("\uFEFF"u8)) text = text[3..];
        try
        {
            return StrictUtf8.GetString(text);
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException($"{path} is not valid UTF-8 text.", e);
        }
    }

    /// <summary>
    /// Renames an unreadable file to "&lt;path&gt;.corrupt-&lt;n&gt;" with the lowest n from 1 that is free, so an
    /// earlier one is never overwritten, and returns the new path.
    /// </summary>
    public static string MoveAside(string path) => MoveAside(path, n => $"{path}.corrupt-{n}");

    /// <summary>
    /// As <see cref="MoveAside(string)"/>, under a dated name: "&lt;path&gt;.corrupt-&lt;yyyyMMdd-HHmmss&gt;" from
    /// <paramref name="utc"/>, with "-&lt;n&gt;" from 2 added when that is taken.
    /// </summary>
    public static string MoveAside(string path, DateTime utc)
    {
        var stamp = utc.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        return MoveAside(path, n => n == 1 ? $"{path}.corrupt-{stamp}" : $"{path}.corrupt-{stamp}-{n}");
    }

    static string MoveAside(string path, Func<int, string> name)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        for (var n = 1; ; n++)
        {
            var target = name(n);
            if (Path.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (Path.Exists(target) && File.Exists(path))
            {
                // Another process took this number between the check and the move: try the next one.
            }
        }
    }
}
