/*
 * Checks the term tables shipped in the localization folder against the fonts that draw them. The
 * languages come from the tables a Localizer finds there, so a new table gets its own case without
 * a change here. Each table is compared with English.json by its keys, and its texts are checked
 * character by character against the font FontMap picks for the language. All tests share one
 * FontLibrary, made on first use.
 */
using DeadEras.Engine.Content;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Log;
using DeadEras.Engine.Text;

namespace DeadEras.Engine.Tests.Text;

// Every text of every shipped term table must be drawable by the font its language is drawn with, as a label
// draws it: Arabic lines joined into their presentation forms first.
public sealed class ShippedTableFontTests
{
    static readonly string Folder = Path.Combine(ContentLibrary.FindContentRoot(), "localization");
    /// <summary>
    /// Lazy, so the theory cases do not each load the large font files again.
    /// </summary>
    static readonly Lazy<FontLibrary> Fonts = new(() => FontLibrary.FromSystem(new Logger(new CaptureLogSink()), ["/usr/share/fonts"]));

    static string[] ShippedLanguages()
    {
        var localizer = Localizer.Of(TestWorld.Create(out _));
        localizer.LoadFolder(Folder);
        return [.. localizer.Languages];
    }

    public static TheoryData<string> Languages() => [.. ShippedLanguages()];

    [Fact]
    public void Every_language_of_the_device_language_table_has_a_table()
    {
        string[] expected = ["English", "Arabic", "French", "German", "Italian", "Japanese", "Korean", "Polish", "Portuguese",
            "Russian", "Spanish", "Turkish", "ChineseSimplified", "ChineseTraditional"];
        // Both sides are sorted, so the order in which tables load does not matter, but a missing
        // or an additional language fails.
        Assert.Equal(expected.Order(StringComparer.Ordinal), ShippedLanguages().Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_table_has_every_English_term_and_its_font_draws_every_character(string language)
    {
        var english = TermTable.Load(Path.Combine(Folder, "English.json"));
        var table = TermTable.Load(Path.Combine(Folder, language + ".json"));
        // Comparing sorted lists finds missing, surplus and repeated terms alike.
        Assert.Equal(english.Entries.Select(e => e.Key).Order(StringComparer.Ordinal), table.Entries.Select(e => e.Key).Order(StringComparer.Ordinal));

        var font = Fonts.Value.Get(new FontMap().For(language));
        // Missing characters are gathered, each character and term pair once, so that one failure
        // names them all.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (term, text) in table.Entries)
        {
            Assert.False(string.IsNullOrWhiteSpace(text), $"{language}: {term} is empty.");
            foreach (var line in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
                foreach (var c in RightToLeftText.Reverse(RightToLeftText.Fix(line)))
                    if (!font.HasGlyph(c)) missing.Add($"U+{(int)c:X4} in {term}");
        }
        Assert.True(missing.Count == 0, $"{language}: no glyph for {string.Join(", ", missing)}");
    }

    [Theory]
    [InlineData("Korean")]
    [InlineData("ChineseSimplified")]
    [InlineData("ChineseTraditional")]
    [InlineData("Japanese")]
    public void Chinese_Japanese_and_Korean_are_drawn_first_from_Noto_CJK(string language) =>
        Assert.Equal("NotoSansCJK-Regular.ttc", Path.GetFileName(Fonts.Value.Files(new FontMap().For(language))[0]));

    [Fact]
    public void Noto_Sans_Arabic_alone_draws_every_Arabic_character_of_the_Arabic_table()
    {
        // Single fails if the Arabic chain lacks this file or lists it twice.
        var file = Fonts.Value.Files(FontLibrary.Arabic).Single(f => Path.GetFileName(f) == "NotoSansArabic-Regular.ttf");
        // A font made from this file alone has no fallbacks, so a glyph found only in another font
        // of the chain cannot hide a gap.
        var arabicOnly = new TrueTypeFont("NotoSansArabic", Fonts.Value.FileBytes(file));
        var table = TermTable.Load(Path.Combine(Folder, "Arabic.json"));
        // Only characters that IsArabic accepts are asked of this font; the rest of each text is
        // checked against the whole chain in the test of every table.
        foreach (var (term, text) in table.Entries)
            foreach (var line in text.Split('\n'))
                foreach (var c in RightToLeftText.Fix(line).Where(RightToLeftText.IsArabic))
                    Assert.True(arabicOnly.HasGlyph(c), $"U+{(int)c:X4} of {term}");
    }
}
