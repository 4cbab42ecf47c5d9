using System.Text.Json;
using DeadEras.Engine.Platform;

namespace DeadEras.Engine.Content;

/// <summary>Reads content files as JSON with a size and depth cap, and describes JSON values in error messages.</summary>
internal static class ContentJson
{
    /// <summary>No content file may be larger: 16 MiB.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>Nesting deeper than this is refused.</summary>
    public const int MaxDepth = 64;

    static readonly JsonInputOptions Options = new(MaxFileBytes, MaxDepth) { HandEdited = true };

    /// <summary>Parses <paramref name="relativePath"/> under <paramref name="root"/> (strict UTF-8, size and depth capped); every failure is a <see cref="ContentException"/> naming the file.</summary>
    public static JsonDocument Read(string root, string relativePath)
    {
        var path = Path.Combine(root, relativePath);
        var info = new FileInfo(path);
        if (info.Exists && info.Length > MaxFileBytes)
            throw new ContentException($"{relativePath}: the file is {info.Length} bytes; content files are at most {MaxFileBytes / (1024 * 1024)} MiB.");
        return JsonInput.ReadFile(path, Options, reason => Error(relativePath, reason));
    }

    static ContentException Error(string relativePath, string reason) => new($"{relativePath}: {reason}.");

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
}
