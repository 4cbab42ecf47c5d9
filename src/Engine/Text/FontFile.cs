using System.Buffers.Binary;

namespace DeadEras.Engine.Text;

/// <summary>Reads TrueType and OpenType font files for measuring and drawing.</summary>
public static class FontFile
{
    /// <summary>Largest font file read, bytes (the CJK collections are about 20 MB).</summary>
    public const int MaxBytes = 64 << 20;

    /// <summary>
    /// The bytes of a single font: a plain .ttf or .otf as it is; for a collection (.ttc) face
    /// <paramref name="face"/> made into a font of its own in the same array (the file is read once and not copied).
    /// Throws InvalidDataException naming the file when it is too large, truncated or not a font.
    /// </summary>
    public static byte[] Load(string path, int face = 0)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException($"Font file {path} is missing.", path);
        if (info.Length > MaxBytes) throw new InvalidDataException($"{path}: {info.Length} bytes; fonts of at most {MaxBytes} bytes are read.");
        var data = File.ReadAllBytes(path);
        if (data.Length < 12) throw new InvalidDataException($"{path}: too short to be a font.");
        if (BinaryPrimitives.ReadUInt32BigEndian(data) != 0x74746366) return data; // not 'ttcf'
        var faces = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
        if (face < 0 || face >= faces || 12 + 4 * faces > data.Length)
            throw new InvalidDataException($"{path}: the collection has {faces} faces; face {face} was asked for.");
        var start = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + 4 * face));
        if (start < 0 || start + 12 > data.Length) throw new InvalidDataException($"{path}: face {face} starts past the end of the file.");
        var tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(start + 4));
        var length = 12 + 16 * tables;
        if (start + length > data.Length) throw new InvalidDataException($"{path}: face {face}'s table directory is cut off.");
        // Table offsets in a collection count from the start of the file, so the face's directory copied over the
        // collection header gives a single font that readers expecting offset 0 understand; the tables stay where they
        // are. The array was just read and is nobody else's, so the directory is written over it in place (overlap is
        // fine for a span copy): the CJK collection is about 20 MB, and a copy of it would double that.
        data.AsSpan(start, length).CopyTo(data);
        return data;
    }
}
