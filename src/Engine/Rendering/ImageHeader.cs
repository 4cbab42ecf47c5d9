using System.Buffers.Binary;
using System.IO.Hashing;
using DeadEras.Engine.Content;
using StbImageSharp;

namespace DeadEras.Engine.Rendering;

/// <summary>
/// The size an image file claims, read before any pixel is decoded. A PNG is walked chunk by chunk (header values,
/// lengths, the checksums of the chunks a reader must understand, the image data and the end chunk present), so
/// that a file that cannot decode is refused with the reason rather than the decoder's terse one, and a forged
/// size is seen as a size. Other formats the decoder reads are asked of the decoder.
/// </summary>
public readonly record struct ImageHeader(int Width, int Height)
{
    static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The header of <paramref name="bytes"/>; throws <see cref="ContentException"/> naming <paramref name="name"/> and the fault.</summary>
    public static ImageHeader Read(string name, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length == 0) throw new ContentException($"{name}: the file is empty; expected a PNG image.");
        if (bytes.StartsWith(Signature)) return ReadPng(name, bytes);
        if (Signature.StartsWith(bytes)) throw new ContentException($"{name}: the file is cut short inside the PNG signature ({bytes.Length} bytes).");
        ImageInfo? info;
        try
        {
            info = ImageInfo.FromStream(new MemoryStream(bytes.ToArray(), writable: false));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new ContentException($"{name}: the image header cannot be read ({e.Message}).", e);
        }
        return info is { } found
            ? new ImageHeader(found.Width, found.Height)
            : throw new ContentException($"{name}: not a PNG image (the file does not start with the PNG signature), nor another format the decoder reads.");
    }

    static ImageHeader ReadPng(string name, ReadOnlySpan<byte> file)
    {
        var at = Signature.Length;
        ImageHeader? header = null;
        byte colourType = 0;
        bool palette = false, data = false;
        while (true)
        {
            if (file.Length - at < 12)
                throw new ContentException(at == file.Length
                    ? $"{name}: the PNG file is cut short: it ends at byte {at}, before its end chunk IEND."
                    : $"{name}: the PNG file is cut short: it ends at byte {file.Length}, inside the chunk that starts at byte {at}.");
            var length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            var type = file.Slice(at + 4, 4);
            var chunk = ChunkName(type);
            if (length > file.Length - at - 12)
                throw new ContentException($"{name}: the PNG file is cut short: chunk {chunk} at byte {at} announces {length} bytes; {file.Length - at - 12} follow it.");
            var body = file.Slice(at + 8, (int)length);
            // Bit 5 of the first letter: lower case marks a chunk a reader may skip; upper case, one it must understand.
            var critical = (type[0] & 0x20) == 0;
            if (critical && Crc32.HashToUInt32(file.Slice(at + 4, 4 + (int)length)) != BinaryPrimitives.ReadUInt32BigEndian(file[(at + 8 + (int)length)..]))
                throw new ContentException($"{name}: chunk {chunk} at byte {at} is damaged: its checksum does not match its bytes.");
            if (header is null)
            {
                if (!type.SequenceEqual("IHDR"u8))
                    throw new ContentException($"{name}: the first PNG chunk is {chunk}; expected the header IHDR.");
                header = ReadHeaderChunk(name, body, out colourType);
            }
            else if (type.SequenceEqual("IHDR"u8))
                throw new ContentException($"{name}: a second header chunk IHDR at byte {at}.");
            else if (type.SequenceEqual("PLTE"u8))
                palette = true;
            else if (type.SequenceEqual("IDAT"u8))
            {
                if (colourType == 3 && !palette)
                    throw new ContentException($"{name}: the image has colour type 3 (a palette) but no palette chunk PLTE before its image data.");
                data = true;
            }
            else if (type.SequenceEqual("IEND"u8))
                return data ? header.Value : throw new ContentException($"{name}: the PNG file has no image data (no IDAT chunk).");
            else if (critical)
                throw new ContentException($"{name}: chunk {chunk} at byte {at} is marked as one a reader must understand, and is not a PNG chunk.");
            at += 12 + (int)length;
        }
    }

    static ImageHeader ReadHeaderChunk(string name, ReadOnlySpan<byte> body, out byte colourType)
    {
        colourType = 0;
        if (body.Length != 13) throw new ContentException($"{name}: the PNG header IHDR is {body.Length} bytes long; expected 13.");
        var width = BinaryPrimitives.ReadUInt32BigEndian(body);
        var height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        if (width == 0 || height == 0 || width > int.MaxValue || height > int.MaxValue)
            throw new ContentException($"{name}: the PNG header claims {width}x{height} pixels; expected each side from 1 to {int.MaxValue}.");
        var depth = body[8];
        colourType = body[9];
        var allowed = colourType switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!allowed)
            throw new ContentException($"{name}: the PNG header gives colour type {colourType} with bit depth {depth}, which PNG does not have.");
        if (body[10] != 0) throw new ContentException($"{name}: the PNG header names compression method {body[10]}; only 0 exists.");
        if (body[11] != 0) throw new ContentException($"{name}: the PNG header names filter method {body[11]}; only 0 exists.");
        if (body[12] > 1) throw new ContentException($"{name}: the PNG header names interlace method {body[12]}; expected 0 or 1.");
        return new ImageHeader((int)width, (int)height);
    }

    // Letters as they are; anything else (a damaged name) as its bytes.
    static string ChunkName(ReadOnlySpan<byte> type)
    {
        foreach (var b in type)
            if (!char.IsAsciiLetter((char)b)) return $"[{Convert.ToHexString(type)}]";
        return System.Text.Encoding.ASCII.GetString(type);
    }
}
