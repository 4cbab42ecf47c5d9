/*
 * Checks that FontHeader.Read gets the same line height from a font's header as TrueTypeFont gets
 * from the whole file, and that it refuses damaged files with a reason. The damaged files are made
 * from installed system fonts: Changed reads one into memory and alters it, and the test writes
 * the result to the instance's own temporary folder, which Dispose deletes.
 */
using System.Buffers.Binary;
using DeadEras.Engine.Text;

namespace DeadEras.Engine.Tests.Text;

public sealed class FontHeaderTests : IDisposable
{
    const string Plain = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    const string Collection = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";

    readonly string _folder = Directory.CreateTempSubdirectory("font-headers-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(Plain)]
    [InlineData(Collection)]
    public void The_header_gives_the_line_height_the_whole_font_gives(string path)
    {
        var header = FontHeader.Read(path);
        var font = TrueTypeFont.FromFile(path);
        foreach (var size in new[] { 9f, 20f, 33.5f })
            Assert.Equal(font.LineHeight(size), header.LineUnits * header.ScaleForPixelHeight(1f) * size);
    }

    /// <summary>
    /// Each row holds a function, not bytes, so a font is read only when its case runs. Cutting the
    /// file to half keeps the table directory at its start, whose entries then point beyond the
    /// end; offset 8 of a collection holds its face count.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> BrokenFiles => new()
    {
        { "text", () => "not a font"u8.ToArray(), "cut off" },
        { "unknown version", () => Changed(Plain, b => b[0] = 9), "not a font the reader understands" },
        { "no hhea", () => Changed(Plain, b => RenameTable(b, 0, "hhea", "xxxx")), "no hhea table" },
        { "table past the end", () => Changed(Plain, b => b.AsSpan(0, b.Length / 2).ToArray()), "runs past the end of the file" },
        { "face out of range", () => Changed(Collection, b => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8), 0)), "the collection has 0 faces" },
    };

    [Theory, MemberData(nameof(BrokenFiles))]
    public void A_file_that_is_not_a_readable_font_is_refused_naming_it(string name, Func<byte[]> bytes, string reason)
    {
        var path = Path.Combine(_folder, name + ".ttf");
        File.WriteAllBytes(path, bytes());
        var e = Assert.Throws<InvalidDataException>(() => FontHeader.Read(path));
        Assert.StartsWith(path + ":", e.Message);
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// A lambda that returns a new array binds here; one that only edits the array in place binds
    /// to the Action overload.
    /// </summary>
    static byte[] Changed(string path, Func<byte[], byte[]> change) => change(File.ReadAllBytes(path));

    static byte[] Changed(string path, Action<byte[]> change)
    {
        var bytes = File.ReadAllBytes(path);
        change(bytes);
        return bytes;
    }

    /// <summary>
    /// The new tag must have four characters like the old one, or the copy would spill into the
    /// rest of the table record.
    /// </summary>
    static void RenameTable(byte[] font, int start, string from, string to)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(start + 4));
        for (var i = 0; i < tables; i++)
        {
            // Table records follow a 12-byte header and take 16 bytes each, tag first: record 2 is
            // at start + 44.
            var at = start + 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(font, at, 4) == from) System.Text.Encoding.ASCII.GetBytes(to).CopyTo(font, at);
        }
    }
}
