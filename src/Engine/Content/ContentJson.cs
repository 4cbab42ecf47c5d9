using System.Text.Json;

namespace DeadEras.Engine.Content;

/// <summary>Reads content files as JSON with a size and depth cap, and describes JSON values in error messages.</summary>
internal static class ContentJson
{
    /// <summary>No content file may be larger: 16 MiB.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>Nesting deeper than this is refused.</summary>
    public const int MaxDepth = 64;

    static readonly JsonDocumentOptions Options = new()
    {
        MaxDepth = MaxDepth,
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Parses <paramref name="relativePath"/> under <paramref name="root"/>; every failure is a <see cref="ContentException"/> naming the file.</summary>
    public static JsonDocument Read(string root, string relativePath)
    {
        var path = Path.Combine(root, relativePath);
        byte[] bytes;
        try
        {
            using var stream = File.OpenRead(path);
            if (stream.Length > MaxFileBytes)
                throw new ContentException($"{relativePath}: the file is {stream.Length} bytes; content files are at most {MaxFileBytes / (1024 * 1024)} MiB.");
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{relativePath}: cannot be read: {e.Message}", e);
        }
        return Parse(bytes, relativePath);
    }

    public static JsonDocument Parse(ReadOnlyMemory<byte> bytes, string relativePath)
    {
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..]; // editors on some systems write a byte-order mark
        try
        {
            return JsonDocument.Parse(bytes, Options);
        }
        catch (JsonException e)
        {
            throw new ContentException(
                $"{relativePath}: not valid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {Reason(e.Message)}.", e);
        }
    }

    /// <summary>A short text of what a value is, for "got ..." in messages.</summary>
    public static string Describe(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Object:
                return "an object";
            case JsonValueKind.Array:
                var n = value.GetArrayLength();
                return n == 0 ? "an empty array" : $"an array of {n}";
            default:
                var raw = value.GetRawText();
                return raw.Length <= 40 ? raw : raw[..37] + "...";
        }
    }

    /// <summary>Throws at <paramref name="where"/> when <paramref name="value"/> has a key not in <paramref name="allowed"/>, or one key twice.</summary>
    public static void CheckKeys(JsonElement value, ContentLocation where, params string[] allowed)
    {
        HashSet<string>? seen = null;
        foreach (var property in value.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
                throw where.Error($"unknown key '{property.Name}'; expected one of {string.Join(", ", allowed)}");
            seen ??= new HashSet<string>(StringComparer.Ordinal);
            if (!seen.Add(property.Name)) throw where.Error($"the key '{property.Name}' is given twice");
        }
    }

    // The reader's message ends with its own line and position, which the caller already states 1-based.
    static string Reason(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var text = cut < 0 ? message : message[..cut];
        return text.TrimEnd(' ', '|', '.');
    }
}
