/*
 * Turns a fixed credits table into row objects for the rolling list. BuildTable runs as a field
 * initializer, so the table exists before any frame; the first OnFrame then calls BuildRows, which
 * clones one template per table row, fills it, stacks it downwards and finally calls InitContents
 * on the scroll view. NameSource supplies the people's names in call order, so the order and head
 * counts in the table decide who appears under which role.
 */
using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Text;
using DeadEras.Engine.Time;
using DeadEras.Game.UI.Lists;

namespace DeadEras.Game.UI.Menu.Credits;

/// <summary>
/// The credits table and the rows of the rolling list built from it on the first frame: headings, role names
/// (translated) with the people under them, and gap rows. The people's names are this build's own.
/// </summary>
public sealed class CreditsData : Component
{
    public const int TITLE_DELAY = 1, CREDIT_DELAY = 1, GAP_DELAY = 1;

    /// <summary>
    /// Only entryTemplate is required, since its height also sets the starting position. Without a
    /// title or subtitle template, rows of that kind are left out.
    /// </summary>
    public LoopingScrollViewEntry? titleTemplate, subtitleTemplate, entryTemplate;
    public LoopingScrollView? scrollview;
    public Color titleColor = new(1f, 0.82f, 0.44f, 1f), subtitleColor = new(1f, 0.6f, 0.35f, 1f), entryColor = Color.White;
    public float titleSize = 40, subtitleSize = 30, entrySize = 26;

    /// <summary>The table, built at construction.</summary>
    public List<CreditData> credit_data = BuildTable();

    bool _built;

    /// <summary>The term of a role or heading named <paramref name="english"/>.</summary>
    public static string Term(string english) => "Credits_" + new string(english.Where(char.IsLetterOrDigit).ToArray());

    /// <summary>The terms the table uses, once each.</summary>
    public static IEnumerable<string> Terms => BuildTable().Select(r => r.localizationFieldName).Where(k => k.Length > 0).Distinct();

    protected override void OnFrame(in FrameTime time)
    {
        if (_built) return;
        // Set before the call because BuildRows doesn't remove earlier rows. It also means a first
        // frame without a scroll view or entry template isn't retried here.
        _built = true;
        BuildRows();
    }

    /// <summary>One row per table row (a delay row makes none) from just below the visible area, then the list is prepared.</summary>
    public void BuildRows()
    {
        if (scrollview is null || entryTemplate is null) return;
        // Anchored y grows upwards, so lower rows have smaller values. With a viewport 400 high
        // and entries 30 high, the first row goes to -415.
        var y = -scrollview.viewportSize.Y - entryTemplate.Height / 2;
        var i = 0;
        foreach (var data in credit_data)
        {
            var (template, color, size) = data.type switch
            {
                LOOPING_SCROLL_VIEW_ENTRY_TYPE.CT_TITLE => (titleTemplate, titleColor, titleSize),
                LOOPING_SCROLL_VIEW_ENTRY_TYPE.CT_SUBTITLE => (subtitleTemplate, subtitleColor, subtitleSize),
                LOOPING_SCROLL_VIEW_ENTRY_TYPE.CT_ENTRY => (entryTemplate, entryColor, entrySize),
                _ => (null, entryColor, entrySize),
            };
            // Skipped before y and i change, so the row leaves no empty space and no hole in the
            // object numbering.
            if (template is null) continue;
            var row = World.Instantiate(template.GameObject, Transform).GetComponent<LoopingScrollViewEntry>()!;
            row.GameObject.Name = "Credit " + i++;
            row.GameObject.SetActive(true);
            // A gap has neither text nor term and becomes a blank row that still takes up its
            // template's height. Where there is a term, its translation replaces the text.
            row.SetTextSettings1(data.text ?? "", color, size, HorizontalAlignment.Center, data.localizationFieldName);
            // Credits are a single centred column, so only the left field is used.
            row.textfield2?.GameObject.SetActive(false);
            row.t?.AnchoredPosition = new Vector2(0, y);
            y -= row.Height;
        }
        // Comes last, once all rows exist and have their positions.
        scrollview.InitContents();
    }

    static List<CreditData> BuildTable()
    {
        // The capacity matches the table: 4 titles, 38 roles, 133 people and 36 gaps make 211.
        var rows = new List<CreditData>(211);
        var names = new NameSource();
        // Null text gives a blank row of title height. An untranslated title gets no term, so its
        // text is shown as written.
        void Title(string? text, bool translated = true) => rows.Add(new CreditData
        {
            type = LOOPING_SCROLL_VIEW_ENTRY_TYPE.CT_TITLE, text = text, delay = TITLE_DELAY,
            localizationFieldName = text is not null && translated ? Term(text) : "",
        });
        // The term keeps only letters and digits, so "People & Culture" becomes
        // "Credits_PeopleCulture". People get no term, which keeps their names the same in every
        // language.
        void Role(string role, int people, bool gap = true)
        {
            rows.Add(new CreditData { type = LOOPING_SCROLL_VIEW_ENTRY_TYPE.CT_SUBTITLE, text = role, delay = CREDIT_DELAY, localizationFieldName = Term(role) });
            for (var p = 0; p < people; p++) rows.Add(new CreditData { type = LOOPING_SCROLL_VIEW_ENTRY_TYPE.CT_ENTRY, text = names.Next(), delay = CREDIT_DELAY });
            if (gap) rows.Add(new CreditData { type = LOOPING_SCROLL_VIEW_ENTRY_TYPE.CT_ENTRY, delay = GAP_DELAY });
        }

        Title("Current Team");
        Role("Main Team", 4);
        Role("Audio", 1);
        Role("Art", 1, gap: false);
        Title(null);
        Role("Coaches / Supervisors", 4);

        Title("Original Team");
        Role("Game Design", 5);
        Role("Programming", 2);
        Role("Art", 2);
        Role("Sound and Music", 1);
        Role("Level Design", 2);
        Role("Script", 1);
        Role("Quality Assurance", 2);

        Title("Korvanell", translated: false);
        (string Role, int People)[] studio =
        [
            ("Chief Executive Officer", 1), ("Chief Financial Officer", 1), ("Financial Officer", 2), ("People & Culture", 1),
            ("Chief of Staff", 1), ("Product Management Coach", 1), ("Product Manager", 11), ("Design Coach", 1), ("Designer", 19),
            ("Programming Coach", 1), ("Programmer", 23), ("Graduate Gameplay Programmer", 4), ("Artist", 17), ("Audio Lead", 1),
            ("Audio Designer", 3), ("QA", 5), ("Marketing Lead", 1), ("Marketing", 4), ("Video Lead", 1), ("Video Editor", 1),
            ("Entertainment Lead", 1), ("Creative Director", 2), ("Software Engineer", 1), ("IT Manager", 1), ("Systems Engineer", 1),
            ("Customer Support Lead", 1), ("Customer Support Agent", 2),
        ];
        // The last role has no gap after it, so the table ends on a name.
        for (var s = 0; s < studio.Length; s++) Role(studio[s].Role, studio[s].People, gap: s < studio.Length - 1);
        return rows;
    }

    // The people of this build's credits: first and family names paired in a fixed order, never the same pair twice.
    sealed class NameSource
    {
        static readonly string[] First =
        [
            "Ada", "Bram", "Cleo", "Dario", "Edda", "Felix", "Greta", "Hugo", "Ines", "Jonas", "Kira", "Lars", "Mila", "Nico",
            "Olga", "Pavel", "Quinn", "Rosa", "Sven", "Tess", "Umar", "Vera", "Wren", "Yara", "Zeno",
        ];

        static readonly string[] Family =
        [
            "Achterberg", "Brightwater", "Castellan", "Dunmore", "Eastwood", "Falkner", "Greyling", "Halloran", "Ironside",
            "Jellicoe", "Kestrel", "Lindqvist", "Marchetti", "Northcott", "Oakhurst", "Pemberton", "Quarrie", "Ravensworth",
            "Sandoval", "Thornbury", "Underhill", "Vantongeren", "Whitlock", "Yardley", "Zielinski",
        ];

        int _n;

        public string Next()
        {
            var n = _n++;
            // Both lists hold 25 names. Within a block of 25 the family index moves by 7, which
            // shares no factor with 25, and each new block shifts it by one: n = 0 gives Ada
            // Achterberg, n = 25 Ada Brightwater. Pairs stay unique for 625 calls; changing either
            // list's length needs this checked again.
            return First[n % First.Length] + " " + Family[(n * 7 + n / Family.Length) % Family.Length];
        }
    }
}
