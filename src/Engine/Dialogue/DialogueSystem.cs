using DeadEras.Engine.Content;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Dialogue;

/// <summary>
/// The world's sequencer: its command registry, the conversations loaded, the condition test for branching links,
/// the sound-cue player and its languages.
/// </summary>
public sealed class DialogueSystem : IWorldSystem
{
    readonly World _world;
    readonly Dictionary<string, Conversation> _conversations = new(StringComparer.Ordinal);
    string _textTableLanguage = Localizer.English;
    bool _toldTextTable;

    DialogueSystem(World world) => _world = world;

    /// <summary>The sequencer of <paramref name="world"/>, made (with the engine's commands, no conversations) on first use.</summary>
    public static DialogueSystem Of(World world) => world.GetSystem(static w => new DialogueSystem(w));

    /// <summary>Command classes by name; register the game's assembly before loading its conversations.</summary>
    public SequencerCommandRegistry Commands { get; } = new();

    /// <summary>Decides a link's condition by name; unset, every conditional link is passed over.</summary>
    public Func<string, bool>? Conditions { get; set; }

    /// <summary>Plays cues for <c>PlaySound</c>; when null, the world's <see cref="ISoundCuePlayer"/> service is used.</summary>
    public ISoundCuePlayer? Sounds { get; set; }

    /// <summary>The names of the conversations loaded.</summary>
    public IEnumerable<string> Names => _conversations.Keys;

    /// <summary>
    /// The language lines are shown in: reading gives the localizer's current language, setting a non-empty one makes it
    /// the localizer's (the game's language choice calls this).
    /// </summary>
    public string Language
    {
        get => Localizer.Of(_world).CurrentLanguage;
        set
        {
            if (!string.IsNullOrEmpty(value)) Localizer.Of(_world).CurrentLanguage = value;
        }
    }

    /// <summary>The language saved in the sequencer's localization settings, which the game reads back at start; English by default.</summary>
    public string SettingsLanguage { get; set; } = Localizer.English;

    /// <summary>
    /// The text-table language setting, which the game sets to the empty string at start so that lines follow
    /// <see cref="Language"/>. Lines are always shown in <see cref="Language"/>: a non-empty value is kept for the game
    /// to read, and logged once when a line is shown, since the localizer looks terms up only in its current language.
    /// </summary>
    public string TextTableLanguage
    {
        get => _textTableLanguage;
        set => _textTableLanguage = value ?? "";
    }

    /// <summary>Adds conversations, replacing any of the same name.</summary>
    public void Add(IEnumerable<Conversation> conversations)
    {
        foreach (var c in conversations) _conversations[c.Name] = c;
    }

    /// <summary>Reads every <c>.json</c> file under <paramref name="folder"/> (a missing folder has none); throws ContentException on the first bad file or a name given twice.</summary>
    public void LoadFolder(string folder)
    {
        if (!Directory.Exists(folder)) return;
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var read = ConversationReader.Read(file, Commands);
            foreach (var c in read)
                if (!seen.TryAdd(c.Name, file))
                    throw new ContentException($"{file}: conversation '{c.Name}' is also in {seen[c.Name]}.");
            Add(read);
        }
    }

    /// <summary>The conversation of that name, or null.</summary>
    public Conversation? Find(string name) => _conversations.GetValueOrDefault(name);

    /// <summary>A runner for <paramref name="conversation"/> whose commands live on <paramref name="host"/>'s object; call its Start.</summary>
    public ConversationRunner CreateRunner(Component host, Conversation conversation) => new(host, this, conversation);

    /// <summary>The text of <paramref name="term"/> in the current language (else English, else the term itself).</summary>
    public string Translate(string term)
    {
        var localizer = Localizer.Of(_world);
        if (_textTableLanguage.Length > 0 && _textTableLanguage != localizer.CurrentLanguage && !_toldTextTable)
        {
            _toldTextTable = true;
            _world.Log.Warn("Dialogue", $"Text-table language '{_textTableLanguage}' differs from '{localizer.CurrentLanguage}'; lines are shown in '{localizer.CurrentLanguage}'.");
        }
        return localizer.Get(term);
    }

    internal ISoundCuePlayer? FindSounds() => Sounds ?? _world.GetService<ISoundCuePlayer>();

    internal DialoguePanel? FindPanel() => _world.FindFirst<DialoguePanel>(includeInactive: true);

    void IWorldSystem.AfterFrame() { }
}
