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
    readonly List<TermTable> _tables = [];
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

    /// <summary>The languages loaded, English first when present, then in the order of the folder's list.</summary>
    public IEnumerable<string> Languages => _tables.Select(t => t.Language);

    /// <summary>True once a term table is loaded; unlike <see cref="Languages"/> it costs nothing to ask every frame.</summary>
    public bool HasLanguages => _tables.Count > 0;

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
        _tables.RemoveAll(t => t.Language == table.Language);
        if (table.Language == English) _tables.Insert(0, table);
        else _tables.Add(table);
        _english = Find(English);
        _current = Find(_language);
    }

    /// <summary>
    /// Loads <c>languages.json</c> (a list of language names, English first) and each <c>NAME.json</c> beside it.
    /// A file that cannot be read is logged with its file and line and left out, so its language shows English.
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
            try
            {
                var table = TermTable.Load(Path.Combine(folder, name + ".json"));
                if (table.Language != name) throw new ContentException($"{Path.Combine(folder, name + ".json")}: \"language\" is '{table.Language}'; expected '{name}'.");
                Add(table);
            }
            catch (ContentException e)
            {
                _world.Log.Error("Localization", $"{e.Message} Texts in {name} fall back to English.");
            }
        }
    }

    /// <summary>The English name of the language of <paramref name="culture"/> (the current UI culture by default), e.g. "Japanese"; English for the invariant culture.</summary>
    public static string DeviceLanguage(CultureInfo? culture = null)
    {
        culture ??= CultureInfo.CurrentUICulture;
        while (!culture.IsNeutralCulture && culture.Parent != CultureInfo.InvariantCulture && culture.Parent.Name.Length > 0) culture = culture.Parent;
        return culture.Name.Length == 0 ? English : culture.EnglishName;
    }

    internal void ReportLabelUpdated(LocalizedLabel label) => LabelTextUpdated?.Invoke(label);

    TermTable? Find(string language) => _tables.Find(t => t.Language == language);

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
