using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace DeadEras.Engine.Rendering;

/// <summary>
/// Writes opaque RGB pixels as a PNG quickly (rows unfiltered, the fastest deflate), for screenshots, where a
/// frame must reach the disk in milliseconds rather than be as small as possible.
/// </summary>
public static class PngEncoder
{
    static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Writes <paramref name="rgb"/> (3 bytes a pixel, rows from the top) as a <paramref name="width"/> ×
    /// <paramref name="height"/> PNG to <paramref name="output"/>. Throws ArgumentException unless both sizes are at
    /// least 1 and there are exactly width × height × 3 bytes.
    /// </summary>
    public static void WriteRgb(ReadOnlySpan<byte> rgb, int width, int height, Stream output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (width < 1 || height < 1) throw new ArgumentException($"A PNG is at least 1x1 pixels; got {width}x{height}.", nameof(width));
        if (rgb.Length != (long)width * height * 3)
            throw new ArgumentException($"A {width}x{height} RGB image needs {(long)width * height * 3} bytes; {rgb.Length} were given.", nameof(rgb));
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits a channel
        header[9] = 2; // colour type: RGB
        // header[10..13]: deflate, adaptive filtering, not interlaced (all 0)
        WriteChunk(output, "IHDR"u8, header);
        using (var data = new MemoryStream(rgb.Length / 4 + 1024))
        {
            using (var zlib = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
            {
                var stride = width * 3;
                for (var y = 0; y < height; y++)
                {
                    zlib.WriteByte(0); // the row's filter: none
                    zlib.Write(rgb.Slice(y * stride, stride));
                }
            }
            WriteChunk(output, "IDAT"u8, data.GetBuffer().AsSpan(0, (int)data.Length));
        }
        WriteChunk(output, "IEND"u8, []);
    }

    static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        output.Write(type);
        output.Write(body);
        var crc = new Crc32();
        crc.Append(type);
        crc.Append(body);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc.GetCurrentHashAsUInt32());
        output.Write(word);
    }
}
