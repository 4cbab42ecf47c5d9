using System.Buffers.Binary;

namespace DeadEras.Engine.Text;

/// <summary>
/// A font's vertical metrics in font units, from its horizontal header table (hhea): all that line heights and a
/// rasteriser's per-size ascent and descent need, read without the rest of the file (see <see cref="Read"/>).
/// </summary>
public readonly record struct FontHeader(int Ascent, int Descent, int LineGap)
{
    // The tables a font must have for its glyphs to be found, measured and drawn.
    static readonly string[] Required = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>Pixels a font unit at pixel height <paramref name="size"/>, as the rasteriser scales: size / (ascent - descent).</summary>
    public float ScaleForPixelHeight(float size) => size / (Ascent - Descent);

    /// <summary>Distance between baselines in font units: ascent - descent + line gap.</summary>
    public int LineUnits => Ascent - Descent + LineGap;

    /// <summary>
    /// Reads face <paramref name="face"/> of the font file at <paramref name="path"/> (a .ttf, .otf or a .ttc
    /// collection) as far as its table directory and hhea table, checking that the tables a font needs are listed
    /// inside the file. Throws InvalidDataException naming the file when it is not such a font, FileNotFoundException
    /// when it is missing.
    /// </summary>
    public static FontHeader Read(string path, int face = 0)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"Font file {path} is missing.", path);
        using var file = File.OpenRead(path);
        var length = file.Length;
        if (length > FontFile.MaxBytes) throw new InvalidDataException($"{path}: {length} bytes; fonts of at most {FontFile.MaxBytes} bytes are read.");
        var start = 0L;
        var head = ReadAt(file, path, 0, 12);
        if (BinaryPrimitives.ReadUInt32BigEndian(head) == 0x74746366) // 'ttcf'
        {
            var faces = (int)BinaryPrimitives.ReadUInt32BigEndian(head.AsSpan(8));
            if (face < 0 || face >= faces) throw new InvalidDataException($"{path}: the collection has {faces} faces; face {face} was asked for.");
            start = BinaryPrimitives.ReadUInt32BigEndian(ReadAt(file, path, 12 + 4L * face, 4));
            head = ReadAt(file, path, start, 12);
        }
        var version = BinaryPrimitives.ReadUInt32BigEndian(head);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) // 1.0, 'OTTO', 'true'
            throw new InvalidDataException($"{path}: not a font the reader understands.");
        var tables = BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(4));
        var directory = ReadAt(file, path, start + 12, 16 * tables);
        var found = new Dictionary<string, (long Offset, long Length)>(StringComparer.Ordinal);
        for (var i = 0; i < tables; i++)
        {
            var entry = directory.AsSpan(16 * i);
            var tag = string.Create(4, entry[..4].ToArray(), static (chars, bytes) => { for (var j = 0; j < 4; j++) chars[j] = (char)bytes[j]; });
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]), size = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + size > length) throw new InvalidDataException($"{path}: table {tag} runs past the end of the file.");
            found[tag] = (offset, size);
        }
        foreach (var tag in Required)
            if (!found.ContainsKey(tag)) throw new InvalidDataException($"{path}: not a font the reader understands (no {tag} table).");
        var (hheaAt, hheaLength) = found["hhea"];
        if (hheaLength < 10) throw new InvalidDataException($"{path}: the hhea table is {hheaLength} bytes long; expected at least 10.");
        var hhea = ReadAt(file, path, hheaAt, 10);
        var ascent = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(4));
        var descent = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(6));
        if (ascent - descent <= 0) throw new InvalidDataException($"{path}: the hhea table gives ascent {ascent} and descent {descent}; expected ascent above descent.");
        return new FontHeader(ascent, descent, BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(8)));
    }

    static byte[] ReadAt(FileStream file, string path, long offset, int count)
    {
        if (offset < 0 || offset + count > file.Length) throw new InvalidDataException($"{path}: cut off (expected {count} bytes at byte {offset} of {file.Length}).");
        var bytes = new byte[count];
        file.Position = offset;
        file.ReadExactly(bytes);
        return bytes;
    }
}
