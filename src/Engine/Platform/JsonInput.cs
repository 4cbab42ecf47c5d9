using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace DeadEras.Engine.Platform;

/// <summary>
/// The one decoding step of every JSON file or download the game reads: a size cap, strict UTF-8 (no bad byte
/// sequence anywhere, no escaped half of a surrogate pair in any string or key), a depth cap and JSON syntax are
/// all checked before a document is handed out, so that reading a string or a key of it later cannot fail. A
/// leading byte order mark is dropped. Every fault becomes the caller's own exception, made by the caller from a
/// reason that gives the line and position (both from 1).
/// </summary>
public static class JsonInput
{
    /// <summary>
    /// The document in <paramref name="bytes"/>; throws what <paramref name="error"/> makes of the reason when the
    /// input is too large, not strict UTF-8, too deep or not JSON. The document keeps a reference to the bytes.
    /// </summary>
    public static JsonDocument Parse(ReadOnlyMemory<byte> bytes, JsonInputOptions options, Func<string, Exception> error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(error);
        if (bytes.Length > options.MaxBytes)
            throw error($"the input is {bytes.Length} bytes; the limit is {options.MaxBytes}");
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..]; // editors on some systems write one
        var text = bytes.Span;

        if (!Utf8.IsValid(text))
        {
            var at = FirstInvalidByte(text);
            throw error($"not valid UTF-8 text at {Place(text, at)} (bytes {Hex(text[at..Math.Min(text.Length, at + 4)])})");
        }

        var readerOptions = new JsonReaderOptions
        {
            MaxDepth = options.MaxDepth,
            CommentHandling = options.HandEdited ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
            AllowTrailingCommas = options.HandEdited,
        };
        var reader = new Utf8JsonReader(text, readerOptions);
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName) || !reader.ValueIsEscaped) continue;
                try
                {
                    reader.GetString(); // only an escape such as "\uD800" can make a checked string unreadable
                }
                catch (InvalidOperationException)
                {
                    throw error($"not valid text at {Place(text, (int)reader.TokenStartIndex)}: an escaped half of a surrogate pair (\\uD800-\\uDFFF) without its other half");
                }
            }
        }
        catch (JsonException e)
        {
            throw error($"not valid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {Reason(e.Message)}");
        }

        try
        {
            return JsonDocument.Parse(bytes, new JsonDocumentOptions
            {
                MaxDepth = options.MaxDepth,
                CommentHandling = readerOptions.CommentHandling,
                AllowTrailingCommas = readerOptions.AllowTrailingCommas,
            });
        }
        catch (JsonException e) // the reader above has passed the same bytes; kept so no decoder exception escapes
        {
            throw error($"not valid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {Reason(e.Message)}");
        }
    }

    /// <summary>
    /// Reads the file at <paramref name="path"/> with <see cref="AtomicFile.ReadAllBytes"/> (a regular file within
    /// the size cap) and parses it as <see cref="Parse"/> does. A file that cannot be opened or read throws what
    /// <paramref name="error"/> makes of the reason too.
    /// </summary>
    public static JsonDocument ReadFile(string path, JsonInputOptions options, Func<string, Exception> error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(error);
        byte[] bytes;
        try
        {
            bytes = AtomicFile.ReadAllBytes(path, options.MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw error($"cannot be read: {e.Message}");
        }
        return Parse(bytes, options, error);
    }

    static int FirstInvalidByte(ReadOnlySpan<byte> text)
    {
        Span<char> scratch = stackalloc char[512];
        var offset = 0;
        while (offset < text.Length)
        {
            var status = Utf8.ToUtf16(text[offset..], scratch, out var read, out _, replaceInvalidSequences: false);
            if (status is System.Buffers.OperationStatus.InvalidData or System.Buffers.OperationStatus.NeedMoreData)
                return offset + read;
            offset += read;
            if (status == System.Buffers.OperationStatus.Done) break;
        }
        return Math.Max(0, text.Length - 1);
    }

    // "line L, position P", where P counts bytes from the start of the line, as the JSON reader's own errors do.
    static string Place(ReadOnlySpan<byte> text, int offset)
    {
        var before = text[..offset];
        var line = before.Count((byte)'\n') + 1;
        var lineStart = before.LastIndexOf((byte)'\n') + 1;
        return $"line {line}, position {offset - lineStart + 1}";
    }

    static string Hex(ReadOnlySpan<byte> bytes)
    {
        var text = new StringBuilder();
        foreach (var b in bytes) text.Append(text.Length == 0 ? "" : " ").Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        return text.ToString();
    }

    // The reader's message ends with its own line and position, which the caller already states from 1.
    static string Reason(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var text = cut < 0 ? message : message[..cut];
        return text.TrimEnd(' ', '|', '.');
    }
}
