/*
 * Runs FontLibrary against the fonts installed on the machine and checks what it measures, what it
 * warns about and how much it reads. Warnings are seen through a CaptureLogSink. File reads are
 * seen through the bytes allocated on the current thread, so a change that copies a font or loads
 * a fallback too early fails here even when the measurements stay right.
 */
using DeadEras.Engine.Log;
using DeadEras.Engine.Text;

namespace DeadEras.Engine.Tests.Text;

// The system fonts are installed by test.sh (fonts-dejavu-core, fonts-noto-core, fonts-noto-cjk).
public sealed class FontLibraryTests
{
    static readonly string[] Folders = ["/usr/share/fonts"];

    [Fact]
    public void System_fonts_measure_every_script_the_game_shows_without_a_graphics_device()
    {
        var log = new CaptureLogSink();
        var fonts = FontLibrary.FromSystem(new Logger(log), Folders);
        var sans = fonts.Get(FontLibrary.Sans);
        var cjk = fonts.Get(FontLibrary.Cjk);

        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        // A proportional font is expected: equal widths for W and i would mean the real advances
        // were not read.
        Assert.True(sans.Advance('W', 20) > sans.Advance('i', 20) * 1.5f);
        Assert.Equal(2 * sans.Advance('W', 10), sans.Advance('W', 20), 3);
        foreach (var c in "Жﻣﺮﺣ\u00e9")
            Assert.True(sans.HasGlyph(c) && sans.Advance(c, 20) > 0, $"U+{(int)c:X4} is not measured.");
        // Kana and kanji come from the CJK collection, the first face of a .ttc file, all of one full width.
        Assert.True(cjk.HasGlyph('ゾ'));
        Assert.True(cjk.Advance('来', 20) > 10);
        // Compared to 3 decimals, since the advances are floats.
        Assert.Equal(cjk.Advance('ゾ', 20), cjk.Advance('来', 20), 3);
        Assert.True(sans.HasGlyph('来'), "the sans chain does not fall back to the CJK font");
    }

    [Fact]
    public void Missing_fonts_are_named_with_their_package_and_the_others_are_used()
    {
        var folder = Directory.CreateTempSubdirectory("fonts-").FullName;
        try
        {
            File.Copy("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", Path.Combine(folder, "DejaVuSans.ttf"));
            // The file has a name the library looks for but no font in it, so it must be reported
            // and passed over, not end the loading.
            File.WriteAllText(Path.Combine(folder, "NotoSans-Regular.ttf"), "not a font");
            var log = new CaptureLogSink();
            var fonts = FontLibrary.FromSystem(new Logger(log), [folder]);

            Assert.True(log.Contains("fonts-noto-cjk", LogLevel.Warning));
            Assert.True(log.Contains("NotoSans-Regular.ttf", LogLevel.Warning));
            Assert.True(fonts.Get(FontLibrary.Cjk).HasGlyph('A'));
            // With the CJK collection absent, the CJK chain shrinks to the one usable file; the
            // broken one is not listed.
            Assert.Equal([Path.Combine(folder, "DejaVuSans.ttf")], fonts.Files(FontLibrary.Cjk));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Each_font_file_is_read_once_and_its_bytes_shared()
    {
        const string collection = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
        // The count is per thread, so tests running in parallel do not add to it. It is read again
        // before Files and FileBytes are called, so only FromSystem is measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var fonts = FontLibrary.FromSystem(new Logger(new CaptureLogSink()), Folders);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var files = fonts.Files(FontLibrary.Sans).Union(fonts.Files(FontLibrary.Cjk)).ToArray();

        // The collection's face is made a font in the array read, not in a copy of it (about 20 MB).
        Assert.Contains(collection, files);
        // The limit is the size of every listed file plus 4 MiB for all else; one extra copy of
        // the collection would pass it. Reading less is allowed.
        Assert.InRange(allocated, 0, files.Sum(f => new FileInfo(f).Length) + (4 << 20));
        // The host draws from the very arrays the library measured with.
        foreach (var file in files) Assert.Same(fonts.FileBytes(file), fonts.FileBytes(file));
        // The whole collection file is kept, not just the bytes of its first face.
        Assert.Equal(new FileInfo(collection).Length, fonts.FileBytes(collection).Length);
    }

    [Theory]
    [InlineData("Japanese", FontLibrary.Cjk)]
    [InlineData("korean", FontLibrary.Cjk)]
    [InlineData("Arabic", FontLibrary.Arabic)]
    [InlineData("Russian", FontLibrary.Sans)]
    public void Each_language_has_its_font(string language, string font) => Assert.Equal(font, new FontMap().For(language));
    [Fact]
    public void A_fallback_font_file_is_read_only_when_a_text_needs_one_of_its_characters()
    {
        const string collection = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
        var fonts = FontLibrary.FromSystem(new Logger(new CaptureLogSink()), Folders);
        var sans = fonts.Get(FontLibrary.Sans);
        var cjk = fonts.Get(FontLibrary.Cjk);

        // Nothing before this point may ask for a CJK character, or the collection would already
        // be loaded and the lower bound further down would fail.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var latin = sans.Advance('W', 20) + sans.LineHeight(20) + cjk.LineHeight(20);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4 << 20);

        // Line heights come from the headers exactly as the whole file gives them.
        Assert.Equal(TrueTypeFont.FromFile(collection).LineHeight(20), cjk.LineHeight(20));
        // The first file of the chain sets the line height; the fallbacks do not change it.
        Assert.Equal(TrueTypeFont.FromFile(fonts.Files(FontLibrary.Sans)[0]).LineHeight(20), sans.LineHeight(20));
        Assert.True(latin > 0);

        // The count starts anew, leaving out the whole files read for the comparisons above.
        before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(sans.Advance('来', 20) > 10);
        // At least the collection's length must be allocated now, which shows that the read was
        // put off until this character.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, new FileInfo(collection).Length, long.MaxValue);
        Assert.Equal(TrueTypeFont.FromFile(collection).Advance('来', 20), cjk.Advance('来', 20));
    }
}
