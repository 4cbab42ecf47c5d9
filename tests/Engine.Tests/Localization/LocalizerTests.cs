/*
 * Checks Localizer and TermTable, mostly on JSON tables that a test writes into its own temporary
 * folder. WriteTables lays down a language list with an English and a shorter Russian table, and
 * Load points a new world's localizer at the folder, so files have to be written before it is
 * called. Other tests cover labels that follow the language, the choice of language from the
 * device's culture, and the tables shipped with the game.
 */
using System.Globalization;
using System.Text;
using DeadEras.Engine.Content;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Log;
using DeadEras.Engine.Tests.UI;
using DeadEras.Engine.UI;

namespace DeadEras.Engine.Tests.Localization;

public sealed class LocalizerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so no two share a
    /// folder, and Dispose removes it afterwards.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("localization-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Replaces a file that is already there, which lets a test break one table after WriteTables
    /// has written good ones.
    /// </summary>
    void Write(string name, string json) => File.WriteAllText(Path.Combine(_folder, name), json, Encoding.UTF8);

    Localizer Load(out CaptureLogSink log)
    {
        var world = TestWorld.Create(out log);
        var localizer = Localizer.Of(world);
        localizer.LoadFolder(_folder);
        return localizer;
    }

    void WriteTables()
    {
        Write("languages.json", """["English", "Russian"]""");
        Write("English.json", """{ "language": "English", "terms": { "Menu/Play": "Play", "Menu/Quit": "Quit" } }""");
        // Menu/Quit is left out so that the fallback to English has something to show.
        Write("Russian.json", """{ "language": "Russian", "terms": { "Menu/Play": "Играть" } }""");
    }

    [Theory]
    [InlineData("English", "Menu/Play", "Play")]
    [InlineData("Russian", "Menu/Play", "Играть")]
    [InlineData("Russian", "Menu/Quit", "Quit")]        // missing in Russian: English
    [InlineData("Klingon", "Menu/Play", "Play")]         // no table at all: English
    [InlineData("Russian", "Menu/Nothing", "Menu/Nothing")] // nowhere: the term itself
    public void Terms_fall_back_to_English_and_then_to_the_term(string language, string term, string expected)
    {
        WriteTables();
        var localizer = Load(out _);
        // A language without a table is accepted here without an exception; the look-up falls back
        // later.
        localizer.CurrentLanguage = language;
        Assert.Equal(expected, localizer.Get(term));
    }

    [Fact]
    public void An_unknown_term_is_logged_once()
    {
        WriteTables();
        var localizer = Load(out var log);
        localizer.Get("Nope");
        localizer.Get("Nope");
        Assert.Single(log.Entries, e => e.Message.Contains("'Nope'"));
    }

    [Fact]
    public void A_file_with_a_syntax_error_is_refused_with_its_file_and_line_and_English_is_used()
    {
        WriteTables();
        // The colon after "Menu/Play" is missing on the third line of the text, which is the line
        // the log entry has to name.
        Write("Russian.json", "{\n  \"language\": \"Russian\",\n  \"terms\": { \"Menu/Play\" \"Играть\" }\n}");
        var localizer = Load(out var log);
        localizer.CurrentLanguage = "Russian";

        Assert.Equal("Play", localizer.Get("Menu/Play"));
        Assert.Contains(log.Entries, e => e.Message.Contains("Russian.json: not valid JSON at line 3"));
        // TermTable itself throws, here for valid JSON whose terms are an array and not an object.
        // The localizer turns such a failure into a log entry and carries on.
        Assert.Throws<ContentException>(() => TermTable.Parse("x.json", "{ \"language\": \"English\", \"terms\": [] }"u8));
    }

    [Fact]
    public void A_table_is_read_when_its_language_is_first_made_current()
    {
        WriteTables();
        Write("Russian.json", "{ \"language\": \"Russian\", \"terms\": { \"Menu/Play\" } }");
        var localizer = Load(out var log);

        // Only English is read with the folder: the broken table is not met yet and is still offered.
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        // The list comes from languages.json, so a language is offered before its table has been
        // read.
        Assert.Equal(["English", "Russian"], localizer.Languages);

        // As a settings page does: each language made current in turn while going through the list.
        foreach (var language in localizer.Languages) localizer.CurrentLanguage = language;
        // Choosing a language whose table cannot be read still makes it current; its terms then
        // come from English.
        Assert.Equal("Russian", localizer.CurrentLanguage);
        Assert.Equal("Play", localizer.Get("Menu/Play"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Russian.json"));
        // Russian is dropped from the list when its table fails, which happens inside the loop
        // above. Changing the list must therefore not upset an enumeration of Languages that is
        // under way.
        Assert.Equal(["English"], localizer.Languages);
    }

    [Fact]
    public void A_folder_loaded_after_the_language_was_chosen_reads_that_languages_table()
    {
        WriteTables();
        var world = TestWorld.Create(out _);
        var localizer = Localizer.Of(world);
        // The language is chosen before any folder is known, so LoadFolder has to read the Russian
        // table itself, along with English for the terms Russian lacks.
        localizer.CurrentLanguage = "Russian";
        localizer.LoadFolder(_folder);
        Assert.Equal("Играть", localizer.Get("Menu/Play"));
        Assert.Equal("Quit", localizer.Get("Menu/Quit"));
    }

    [Fact]
    public void A_language_change_notifies_and_bound_labels_fetch_their_text_again()
    {
        WriteTables();
        var (world, canvas) = UiFixture.Create();
        var localizer = Localizer.Of(world);
        localizer.LoadFolder(_folder);
        var element = canvas.Element("Caption", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 40));
        var label = element.With<Label>();
        var bound = element.With<LocalizedLabel>();
        // Setting the term fetches its text at once; the label already reads "Play" below without
        // a step of the world.
        bound.Term = "Menu/Play";
        var changes = new List<string>();
        localizer.LanguageChanged += changes.Add;

        Assert.Equal("Play", label.Text);
        localizer.CurrentLanguage = "Russian";
        // Choosing the current language again changes nothing and must not notify, so changes
        // holds one entry and not two.
        localizer.CurrentLanguage = "Russian";

        Assert.Equal("Играть", label.Text);
        Assert.Equal(["Russian"], changes);
    }

    [Fact]
    public void A_copy_of_a_labelled_element_with_a_term_shows_the_terms_text()
    {
        WriteTables();
        var (world, canvas) = UiFixture.Create();
        Localizer.Of(world).LoadFolder(_folder);
        var element = canvas.Element("Caption", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 40));
        element.With<Label>();
        element.With<LocalizedLabel>().Term = "Menu/Play";

        // The copy's term is set before its creation hook has found its label.
        var copy = world.Instantiate(element.GameObject, canvas.Transform);

        // Read without stepping the world, so the text has to be in place when Instantiate
        // returns.
        Assert.Equal("Play", copy.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Only the language part of the culture counts, not its region. The empty name is .NET's
    /// invariant culture, which belongs to no language and gives English.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("ar-SA", "Arabic")]
    [InlineData("en-US", "English")]
    [InlineData("", "English")]
    public void The_device_language_comes_from_the_culture(string culture, string expected) =>
        Assert.Equal(expected, Localizer.DeviceLanguage(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void The_shipped_tables_load_with_English_first_and_every_term_in_every_language()
    {
        // This test reads the real content folder and leaves the temporary one empty.
        var folder = Path.Combine(ContentLibrary.FindContentRoot(), "localization");
        var world = TestWorld.Create(out var log);
        var localizer = Localizer.Of(world);
        localizer.LoadFolder(folder);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal("English", localizer.Languages.First());
        var english = TermTable.Load(Path.Combine(folder, "English.json"));
        foreach (var language in localizer.Languages)
        {
            // LoadFolder reads only English at first, so each table is loaded directly here;
            // TermTable throws if one is malformed, which fails the test.
            var table = TermTable.Load(Path.Combine(folder, language + ".json"));
            // English sets the number of terms, so a table that is short of one fails here.
            Assert.Equal(english.Count, table.Count);
        }
    }
}
