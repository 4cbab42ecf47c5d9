using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using DeadEras.Engine.Platform;

namespace DeadEras.Game.Progress.Save;

/// <summary>
/// The bytes of "save.sav": UTF-8 JSON <c>{"format": "DeadEras save", "version": 1, "root": {...}}</c> in which
/// every value is <c>{"kind": K, "value": V}</c> with K one of "int32", "float32", "bool", "string", "map" and
/// "highscores". Reading builds only those types (int, float, bool, string, string-keyed
/// <see cref="Dictionary{TKey,TValue}"/>, <see cref="List{T}"/> of <see cref="HighscoreEntry"/>); a value that does
/// not fit its kind becomes an <see cref="UnreadableValue"/> and the rest of the file still reads.
/// </summary>
public static class SaveFileFormat
{
    /// <summary>The text of the "format" member that marks a save file.</summary>
    public const string FormatName = "DeadEras save";

    /// <summary>The only format version this build reads and the one it writes.</summary>
    public const int Version = 1;

    /// <summary>Largest file read or written: 1 MiB (a full save is a few tens of KiB).</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Deepest JSON nesting read or written; a full save nests 9 deep.</summary>
    public const int MaxDepth = 16;

    static readonly JsonInputOptions ReadOptions = new(MaxFileBytes, MaxDepth);

    static readonly JsonWriterOptions WriteOptions = new()
    {
        Indented = true,
        MaxDepth = MaxDepth,
        // A local file, never embedded in a page: level names in any language stay readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// The bytes of <paramref name="root"/>. Throws InvalidOperationException for a value of another type than the
    /// six kinds (or an <see cref="UnreadableValue"/>), a nesting deeper than <see cref="MaxDepth"/>, or a result
    /// larger than <see cref="MaxFileBytes"/>.
    /// </summary>
    public static byte[] Encode(IReadOnlyDictionary<string, object> root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriteOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("format", FormatName);
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("root");
            foreach (var (key, value) in root)
            {
                writer.WritePropertyName(key);
                WriteValue(writer, value, key);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        if (buffer.WrittenCount > MaxFileBytes)
            throw new InvalidOperationException($"The save would be {buffer.WrittenCount} bytes; the limit is {MaxFileBytes}.");
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// The root map of a save file. Throws InvalidDataException when the bytes are larger than
    /// <see cref="MaxFileBytes"/>, are not JSON in strict UTF-8, nest deeper than <see cref="MaxDepth"/>, are not a save file or
    /// carry another version than <see cref="Version"/>. Single values that cannot be read do not throw: they come
    /// back as <see cref="UnreadableValue"/>.
    /// </summary>
    public static Dictionary<string, object> Decode(ReadOnlyMemory<byte> bytes)
    {
        // Strict UTF-8 in every string and key is checked here, so that reading the values below cannot throw.
        var document = JsonInput.Parse(bytes, ReadOptions,
            reason => new InvalidDataException($"the file is not readable JSON: {reason}"));
        using (document)
        {
            var top = document.RootElement;
            if (top.ValueKind != JsonValueKind.Object
                || !top.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String
                || format.GetString() != FormatName)
                throw new InvalidDataException($"the file is not a save file (no \"format\": \"{FormatName}\")");
            if (!top.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var number))
                throw new InvalidDataException("the file has no whole-number \"version\"");
            if (number != Version)
                throw new InvalidDataException($"the file has format version {number}; this build reads version {Version}");
            if (!top.TryGetProperty("root", out var root) || root.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("the file has no \"root\" object");
            return ReadMap(root);
        }
    }

    /// <summary>The kind name <paramref name="value"/> is written with; "unreadable" for an <see cref="UnreadableValue"/>.</summary>
    public static string KindOf(object? value) => value switch
    {
        int => "int32",
        float => "float32",
        bool => "bool",
        string => "string",
        IDictionary<string, object> => "map",
        IEnumerable<HighscoreEntry> => "highscores",
        UnreadableValue => "unreadable",
        null => "null",
        _ => value.GetType().Name,
    };

    static void WriteValue(Utf8JsonWriter writer, object value, string path)
    {
        if (value is UnreadableValue kept)
        {
            writer.WriteRawValue(kept.Json);
            return;
        }
        writer.WriteStartObject();
        switch (value)
        {
            case int i:
                writer.WriteString("kind", "int32");
                writer.WriteNumber("value", i);
                break;
            case float f:
                writer.WriteString("kind", "float32");
                // JSON numbers cannot hold NaN or the infinities.
                if (float.IsNaN(f)) writer.WriteString("value", "NaN");
                else if (float.IsInfinity(f)) writer.WriteString("value", f > 0 ? "Infinity" : "-Infinity");
                else writer.WriteNumber("value", f); // shortest text that reads back to the same float
                break;
            case bool b:
                writer.WriteString("kind", "bool");
                writer.WriteBoolean("value", b);
                break;
            case string s:
                writer.WriteString("kind", "string");
                writer.WriteString("value", s);
                break;
            case IDictionary<string, object> map:
                writer.WriteString("kind", "map");
                writer.WriteStartObject("value");
                foreach (var (key, inner) in map)
                {
                    writer.WritePropertyName(key);
                    WriteValue(writer, inner, path + "/" + key);
                }
                writer.WriteEndObject();
                break;
            case IEnumerable<HighscoreEntry> rows:
                writer.WriteString("kind", "highscores");
                writer.WriteStartArray("value");
                foreach (var row in rows)
                {
                    writer.WriteStartObject();
                    writer.WriteString("name", row.name);
                    writer.WriteNumber("score", row.score);
                    writer.WriteEndObject();
                }
                writer.WriteEndArray();
                break;
            default:
                throw new InvalidOperationException($"{path} is a {KindOf(value)}, which the save file cannot hold.");
        }
        writer.WriteEndObject();
    }

    static Dictionary<string, object> ReadMap(JsonElement map)
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var property in map.EnumerateObject())
            result[property.Name] = ReadValue(property.Value);
        return result;
    }

    static object ReadValue(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("kind", out var kindElement) || kindElement.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("value", out var value))
            return Unreadable(element, "not {\"kind\": ..., \"value\": ...}");
        var kind = kindElement.GetString();
        switch (kind)
        {
            case "int32":
                return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) ? i : Unreadable(element, "not a 32-bit integer");
            case "float32":
                return TryReadFloat(value, out var f) ? f : Unreadable(element, "not a 32-bit float");
            case "bool":
                return value.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => Unreadable(element, "not a boolean"),
                };
            case "string":
                return value.ValueKind == JsonValueKind.String ? value.GetString()! : Unreadable(element, "not a string");
            case "map":
                return value.ValueKind == JsonValueKind.Object ? ReadMap(value) : Unreadable(element, "not a map");
            case "highscores":
                return TryReadHighscores(value, out var rows) ? rows : Unreadable(element, "not a list of {name, score} with scores from 0 to 4294967295");
            default:
                return Unreadable(element, $"unknown kind \"{kind}\"");
        }
    }

    static UnreadableValue Unreadable(JsonElement element, string reason) => new(element.GetRawText(), reason);

    static bool TryReadFloat(JsonElement value, out float result)
    {
        result = 0;
        if (value.ValueKind == JsonValueKind.Number)
            return value.TryGetSingle(out result) && float.IsFinite(result);
        if (value.ValueKind != JsonValueKind.String) return false;
        switch (value.GetString())
        {
            case "NaN": result = float.NaN; return true;
            case "Infinity": result = float.PositiveInfinity; return true;
            case "-Infinity": result = float.NegativeInfinity; return true;
            default: return false;
        }
    }

    static bool TryReadHighscores(JsonElement value, out List<HighscoreEntry> rows)
    {
        rows = [];
        if (value.ValueKind != JsonValueKind.Array) return false;
        foreach (var row in value.EnumerateArray())
        {
            if (row.ValueKind != JsonValueKind.Object
                || !row.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String
                || !row.TryGetProperty("score", out var score) || score.ValueKind != JsonValueKind.Number
                || !score.TryGetUInt32(out var points))
                return false;
            rows.Add(new HighscoreEntry(name.GetString()!, points));
        }
        return true;
    }
}
