using System.Globalization;
using System.Text;
using System.Text.Json;
using DeadEras.Engine.Platform;

namespace DeadEras.Messaging;

/// <summary>
/// Reads the values of one JSON document into known types only. Lenient (index, placements): unknown keys are
/// ignored, null and missing keys leave the default, numbers may come as numeric text, text as numbers, and
/// enumerations by name or number. Strict (posts, cache files): unknown keys are ignored too, but every value
/// must have the JSON type of its field and a key may appear only once. Errors name the document and the path.
/// </summary>
internal sealed class JsonFieldReader
{
    /// <summary>Nesting the formats need (the index's conditions are 7 deep) with room to spare.</summary>
    public const int MaxDepth = 16;

    /// <summary>Most elements of any one array.</summary>
    public const int MaxArrayLength = 1000;

    readonly string _document;

    public JsonFieldReader(string document, bool strict)
    {
        _document = document;
        Strict = strict;
    }

    public bool Strict { get; }

    public static JsonDocument Parse(string text, string document, long maxChars)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > maxChars)
            throw new RichInboxFormatException($"{document}: the text is {text.Length} characters; the limit is {maxChars}.");
        // Through the engine's one decoding step: an escaped half surrogate ("\uD800") would otherwise pass here
        // and throw an exception of the JSON library later, when the string is read.
        return JsonInput.Parse(Encoding.UTF8.GetBytes(text), new JsonInputOptions(long.MaxValue, MaxDepth),
            reason => new RichInboxFormatException($"{document}: {reason}"));
    }

    public RichInboxFormatException Error(string path, string problem) => new($"{_document}: {(path.Length == 0 ? "the top level" : path)} {problem}");

    /// <summary>Calls <paramref name="read"/> for every property of an object, refusing repeated keys when strict.</summary>
    public void ForEachProperty(JsonElement element, string path, Action<string, JsonElement, string> read)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Error(path, $"is {Describe(element)}; expected an object.");
        HashSet<string>? seen = Strict ? new(StringComparer.Ordinal) : null;
        foreach (var property in element.EnumerateObject())
        {
            if (seen is not null && !seen.Add(property.Name)) throw Error(path, $"has the key \"{property.Name}\" twice.");
            read(property.Name, property.Value, path.Length == 0 ? property.Name : $"{path}.{property.Name}");
        }
    }

    public bool IsAbsent(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Null) return false;
        if (Strict) throw Error(path, "is null; expected a value.");
        return true;
    }

    public string String(JsonElement value, string path)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                return value.GetString()!;
            case JsonValueKind.Null when !Strict:
                return "";
            case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False when !Strict:
                return value.GetRawText();
            default:
                throw Error(path, $"is {Describe(value)}; expected a string.");
        }
    }

    public int Int(JsonElement value, string path)
    {
        if (value.ValueKind == JsonValueKind.Number)
            return value.TryGetInt32(out var n) ? n : throw Error(path, $"is {value.GetRawText()}; expected a whole number from {int.MinValue} to {int.MaxValue}.");
        if (!Strict)
        {
            if (value.ValueKind == JsonValueKind.Null) return 0;
            if (value.ValueKind == JsonValueKind.String && int.TryParse(value.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed))
                return parsed;
        }
        throw Error(path, $"is {Describe(value)}; expected a whole number.");
    }

    /// <summary>A whole number that may be null ("not set").</summary>
    public int? NullableInt(JsonElement value, string path) => value.ValueKind == JsonValueKind.Null ? null : Int(value, path);

    public bool Bool(JsonElement value, string path)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            case JsonValueKind.Null when !Strict:
                return false;
            case JsonValueKind.String when !Strict && bool.TryParse(value.GetString(), out var b):
                return b;
            default:
                throw Error(path, $"is {Describe(value)}; expected true or false.");
        }
    }

    /// <summary>An enumeration by its name (any case when lenient) or its number; numbers outside the names are kept as they are.</summary>
    public T Enum<T>(JsonElement value, string path) where T : struct, System.Enum
    {
        if (value.ValueKind == JsonValueKind.Number) return (T)(object)Int(value, path);
        if (value.ValueKind == JsonValueKind.String)
        {
            var name = value.GetString()!;
            foreach (var candidate in System.Enum.GetValues<T>())
                if (string.Equals(candidate.ToString(), name, Strict ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase))
                    return candidate;
            throw Error(path, $"is \"{name}\"; expected one of {string.Join(", ", System.Enum.GetNames<T>())} or a number.");
        }
        if (value.ValueKind == JsonValueKind.Null && !Strict) return default;
        throw Error(path, $"is {Describe(value)}; expected a name or a number.");
    }

    /// <summary>An array read element by element; null when absent (lenient null).</summary>
    public T[]? Array<T>(JsonElement value, string path, Func<JsonElement, string, T> element)
    {
        if (value.ValueKind == JsonValueKind.Null && !Strict) return null;
        if (value.ValueKind != JsonValueKind.Array) throw Error(path, $"is {Describe(value)}; expected an array.");
        var length = value.GetArrayLength();
        if (length > MaxArrayLength) throw Error(path, $"has {length} elements; the limit is {MaxArrayLength}.");
        var result = new T[length];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            result[i] = element(item, $"{path}[{i}]");
            i++;
        }
        return result;
    }

    public string[]? Strings(JsonElement value, string path) => Array(value, path, String);

    static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "empty",
    };
}
