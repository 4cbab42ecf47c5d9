using System.Globalization;
using System.Text.Json;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Content;
using DeadEras.Engine.Text;

namespace DeadEras.Engine.Localization;

/// <summary>
/// The world's term tables and current language. <see cref="Get"/> looks in the current language, then English,
/// then gives the term itself (logged once per term). Changing the language raises <see cref="LanguageChanged"/>.
/// </summary>
public sealed class Localizer : IWorldSystem
{
    /// <summary>The language every other falls back to.</summary>
    public const string English = "English";

    readonly World _world;
    // English first, then in the order of the folder's list; a table of a folder is read when its language is
    // first asked for, and one that cannot be read leaves the list then.
    readonly List<Entry> _entries = [];
    readonly HashSet<string> _reported = [];
    TermTable? _current;
    TermTable? _english;
    string _language = English;

    Localizer(World world) => _world = world;

    /// <summary>The localizer of <paramref name="world"/>, made (empty, in English) on first use.</summary>
    public static Localizer Of(World world) => world.GetSystem(static w => new Localizer(w));

    /// <summary>Which font each language is drawn with.</summary>
    public FontMap Fonts { get; } = new();

    /// <summary>Raised after the current language changed, with the new language.</summary>
    public event Action<string>? LanguageChanged;

    /// <summary>Raised by each <see cref="LocalizedLabel"/> after it wrote new text into its label.</summary>
    public event Action<LocalizedLabel>? LabelTextUpdated;

    /// <summary>
    /// The languages that have a table, English first when present, then in the order of the folder's list. A table
    /// of <see cref="LoadFolder"/> is read when its language is first made current, so one that turns out unreadable
    /// is listed until then.
    /// </summary>
    public IEnumerable<string> Languages => _entries.Where(e => !e.Unreadable).Select(e => e.Language);

    /// <summary>True once a term table is added or a folder of them loaded; unlike <see cref="Languages"/> it costs nothing to ask every frame.</summary>
    public bool HasLanguages => _entries.Exists(e => !e.Unreadable);

    /// <summary>
    /// The current language. Setting a language with no table keeps the texts in English (and says so in the log)
    /// but still reports the language; setting the same language again raises nothing.
    /// </summary>
    public string CurrentLanguage
    {
        get => _language;
        set
        {
            if (value == _language) return;
            _language = value;
            _current = Find(value);
            if (_current is null) _world.Log.Warn("Localization", $"No texts in {value}; English is shown.");
            LanguageChanged?.Invoke(value);
        }
    }

    /// <summary>The text of <paramref name="term"/> in the current language, else English, else the term itself.</summary>
    public string Get(string term)
    {
        if (_current is not null && _current.TryGet(term, out var text)) return text;
        if (_english is not null && _english.TryGet(term, out text)) return text;
        if (_reported.Add(term)) _world.Log.Warn("Localization", $"Unknown term '{term}'; the term itself is shown.");
        return term;
    }

    /// <summary>The text of <paramref name="term"/> in the current language, else English; false (nothing logged) when neither has it.</summary>
    public bool TryGet(string term, out string text)
    {
        if (_current is not null && _current.TryGet(term, out text)) return true;
        if (_english is not null && _english.TryGet(term, out text)) return true;
        text = "";
        return false;
    }

    /// <summary>Adds or replaces a language's table.</summary>
    public void Add(TermTable table)
    {
        Put(new Entry(table.Language, table, file: null));
        _english = Find(English);
        _current = Find(_language);
    }

    void Put(Entry entry)
    {
        _entries.RemoveAll(e => e.Language == entry.Language);
        if (entry.Language == English) _entries.Insert(0, entry);
        else _entries.Add(entry);
    }

    /// <summary>
    /// Loads <c>languages.json</c> (a list of language names, English first) and the <c>NAME.json</c> beside it of
    /// English and of the current language; each other table is read when its language is first made current. A file
    /// that cannot be read is logged with its file and line and left out, so its language shows English.
    /// </summary>
    public void LoadFolder(string folder)
    {
        var list = Path.Combine(folder, "languages.json");
        string[] names;
        try
        {
            names = ReadLanguageList(list);
        }
        catch (Exception e) when (e is IOException or ContentException or UnauthorizedAccessException)
        {
            _world.Log.Error("Localization", $"{list} could not be read ({e.Message}); only English is looked for.");
            names = [English];
        }
        foreach (var name in names.Prepend(English).Distinct())
        {
            if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains("..")) continue;
            Put(new Entry(name, table: null, Path.Combine(folder, name + ".json")));
        }
        _english = Find(English);
        _current = Find(_language);
    }

    /// <summary>The English name of the language of <paramref name="culture"/> (the current UI culture by default), e.g. "Japanese"; English for the invariant culture.</summary>
    public static string DeviceLanguage(CultureInfo? culture = null)
    {
        culture ??= CultureInfo.CurrentUICulture;
        while (!culture.IsNeutralCulture && culture.Parent != CultureInfo.InvariantCulture && culture.Parent.Name.Length > 0) culture = culture.Parent;
        return culture.Name.Length == 0 ? English : culture.EnglishName;
    }

    internal void ReportLabelUpdated(LocalizedLabel label) => LabelTextUpdated?.Invoke(label);

    TermTable? Find(string language)
    {
        // Read in place, so that a caller going through the languages may make each one current in turn.
        var entry = _entries.Find(e => e.Language == language);
        if (entry is null || entry.Unreadable) return null;
        if (entry.Table is not null || entry.File is not { } file) return entry.Table;
        try
        {
            var table = TermTable.Load(file);
            if (table.Language != language) throw new ContentException($"{file}: \"language\" is '{table.Language}'; expected '{language}'.");
            return entry.Table = table;
        }
        catch (ContentException e)
        {
            entry.Unreadable = true;
            _world.Log.Error("Localization", $"{e.Message} Texts in {language} fall back to English.");
            return null;
        }
    }

    // A language's table, or the file it is read from when first needed.
    sealed class Entry(string language, TermTable? table, string? file)
    {
        public string Language { get; } = language;

        public TermTable? Table { get; set; } = table;

        public string? File { get; } = file;

        public bool Unreadable { get; set; }
    }

    void IWorldSystem.AfterFrame() { }

    static readonly JsonInputOptions LanguageListOptions = new(TermTable.MaxBytes, MaxDepth: 2) { HandEdited = true };

    static string[] ReadLanguageList(string list)
    {
        if (!File.Exists(list)) throw new ContentException($"{list}: the file is missing.");
        using var document = JsonInput.ReadFile(list, LanguageListOptions, reason => new ContentException($"{list}: {reason}."));
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Array || root.EnumerateArray().Any(n => n.ValueKind != JsonValueKind.String))
            throw new ContentException($"{list}: expected a list of language names.");
        return root.EnumerateArray().Select(n => n.GetString()!).ToArray();
    }
}
