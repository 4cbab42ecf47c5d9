using System.Text.Json;
using DeadEras.Engine.Content;
using DeadEras.Engine.Platform;

namespace DeadEras.Engine.Localization;

/// <summary>
/// One language's texts by term, read from a JSON file <c>{ "language": "English", "terms": { "Menu/Play": "Play" } }</c>
/// (comments and trailing commas allowed). Immutable once read.
/// </summary>
public sealed class TermTable
{
    /// <summary>Largest table file read, bytes.</summary>
    public const int MaxBytes = 4 << 20;

    /// <summary>Most terms one table holds.</summary>
    public const int MaxTerms = 20_000;

    /// <summary>Longest text of one term, characters.</summary>
    public const int MaxTextLength = 10_000;

    static readonly JsonInputOptions Options = new(MaxBytes, MaxDepth: 8) { HandEdited = true };

    readonly Dictionary<string, string> _terms;

    public TermTable(string language, IReadOnlyDictionary<string, string> terms)
    {
        Language = language;
        _terms = new Dictionary<string, string>(terms, StringComparer.Ordinal);
    }

    public string Language { get; }

    public int Count => _terms.Count;

    /// <summary>Every term and its text, in no particular order.</summary>
    public IEnumerable<KeyValuePair<string, string>> Entries => _terms;

    /// <summary>The text of <paramref name="term"/>; false when the table lacks it.</summary>
    public bool TryGet(string term, out string text) => _terms.TryGetValue(term, out text!);

    /// <summary>
    /// Reads a table file. Throws <see cref="ContentException"/> naming the file (and the line, for a syntax error)
    /// when it is too large, not JSON, or not of the expected shape.
    /// </summary>
    public static TermTable Load(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new ContentException($"{path}: the localization file is missing.");
        if (info.Length > MaxBytes) throw new ContentException($"{path}: {info.Length} bytes; localization files of at most {MaxBytes} bytes are read.");
        using var doc = JsonInput.ReadFile(path, Options, reason => new ContentException($"{path}: {reason}."));
        return Read(path, doc);
    }

    /// <summary>Reads a table from <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static TermTable Parse(string file, ReadOnlySpan<byte> json)
    {
        if (json.Length > MaxBytes) throw new ContentException($"{file}: {json.Length} bytes; localization files of at most {MaxBytes} bytes are read.");
        // A copy: the document keeps its bytes, and tables are small.
        using var doc = JsonInput.Parse(json.ToArray(), Options, reason => new ContentException($"{file}: {reason}."));
        return Read(file, doc);
    }

    static TermTable Read(string file, JsonDocument doc)
    {
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: expected an object with \"language\" and \"terms\".");
        if (!root.TryGetProperty("language", out var lang) || lang.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(lang.GetString()))
            throw new ContentException($"{file}: \"language\" is missing or not a name.");
        if (!root.TryGetProperty("terms", out var terms) || terms.ValueKind != JsonValueKind.Object)
            throw new ContentException($"{file}: \"terms\" is missing or not an object of term: text.");
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in terms.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String) throw new ContentException($"{file}: terms.\"{p.Name}\" is {p.Value.ValueKind}; expected a string.");
            var text = p.Value.GetString()!;
            if (text.Length > MaxTextLength) throw new ContentException($"{file}: terms.\"{p.Name}\" is {text.Length} characters; at most {MaxTextLength} are read.");
            if (map.Count == MaxTerms) throw new ContentException($"{file}: more than {MaxTerms} terms.");
            map[p.Name] = text;
        }
        return new TermTable(lang.GetString()!, map);
    }
}
