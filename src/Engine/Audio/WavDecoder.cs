using System.Buffers.Binary;
using System.Runtime.InteropServices;
using DeadEras.Engine.Content;

namespace DeadEras.Engine.Audio;

/// <summary>Reads RIFF WAVE data: PCM 16-bit or IEEE float 32-bit (also in the extensible header), mono or stereo.</summary>
internal static class WavDecoder
{
    const ushort FormatPcm = 1;
    const ushort FormatFloat = 3;
    const ushort FormatExtensible = 0xFFFE;

    /// <summary>Decodes <paramref name="bytes"/>; throws <see cref="ContentException"/> naming <paramref name="name"/> and what is wrong.</summary>
    public static ClipSamples Decode(string name, ReadOnlySpan<byte> bytes) => Read(name, bytes, bytes.Length, lengthOnly: false)!;

    /// <summary>
    /// From the first bytes of a file of <paramref name="fileLength"/> bytes: its length and format without decoding
    /// a sample, with the same checks and errors as <see cref="Decode"/>; null when the chunks before the data reach
    /// beyond <paramref name="head"/> (then decode the whole file).
    /// </summary>
    public static ClipSamples? LengthOf(string name, ReadOnlySpan<byte> head, long fileLength) => Read(name, head, fileLength, lengthOnly: true);

    // bytes is the whole file, or with lengthOnly its first bytes of fileLength.
    static ClipSamples? Read(string name, ReadOnlySpan<byte> bytes, long fileLength, bool lengthOnly)
    {
        if (fileLength < 12 || bytes.Length < 12) return lengthOnly && fileLength >= 12 ? null : throw NotWav(name);
        if (!bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8)) throw NotWav(name);

        ushort format = 0, channels = 0, bits = 0;
        var rate = 0;
        var haveFormat = false;
        long pos = 12;
        while (pos + 8 <= fileLength)
        {
            if (pos + 8 > bytes.Length) return null; // only with the head of a file: its chunks reach further
            var id = bytes.Slice((int)pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice((int)pos + 4, 4));
            var body = pos + 8;
            if (size > fileLength - body)
            {
                // A data chunk cut short (a truncated download) is read as far as it goes; any other is broken.
                if (!id.SequenceEqual("data"u8))
                    throw new ContentException($"{name}: the '{System.Text.Encoding.ASCII.GetString(id)}' chunk says {size} bytes but only {fileLength - body} follow.");
                size = (uint)(fileLength - body);
            }
            if (id.SequenceEqual("fmt "u8))
            {
                if (body + size > bytes.Length) return null;
                if (size < 16) throw new ContentException($"{name}: the fmt chunk is {size} bytes; expected 16 or more.");
                var fmt = bytes.Slice((int)body, (int)size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == FormatExtensible)
                {
                    if (size < 40) throw new ContentException($"{name}: the extensible fmt chunk is {size} bytes; expected 40.");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]); // first two bytes of the sub-format GUID
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new ContentException($"{name}: the data chunk comes before the fmt chunk.");
                var frames = Frames(name, size, format, channels, rate, bits, out var bytesPerSample);
                return lengthOnly
                    ? ClipSamples.LengthOnly(frames, channels, rate)
                    : Samples(bytes.Slice((int)body, frames * bytesPerSample * channels), bytesPerSample, channels, rate);
            }
            pos = body + size + (size & 1); // chunks are padded to even sizes
        }
        throw new ContentException(haveFormat ? $"{name}: the WAV file has no data chunk." : $"{name}: the WAV file has no fmt chunk.");
    }

    static ContentException NotWav(string name) => new($"{name}: not a WAV file (no RIFF WAVE header).");

    // Checks the format; the whole frames in dataBytes bytes of data.
    static int Frames(string name, long dataBytes, ushort format, ushort channels, int rate, ushort bits, out int bytesPerSample)
    {
        if (channels is not (1 or 2)) throw new ContentException($"{name}: {channels} channels; expected 1 or 2.");
        if (rate is < 1 or > 384_000) throw new ContentException($"{name}: sample rate {rate}; expected 1 to 384000 Hz.");
        bytesPerSample = (format, bits) switch
        {
            (FormatPcm, 16) => 2,
            (FormatFloat, 32) => 4,
            _ => throw new ContentException($"{name}: format {format} with {bits} bits a sample; expected PCM 16-bit (1) or float 32-bit (3)."),
        };
        var frames = dataBytes / (bytesPerSample * channels);
        if (frames > AudioClip.MaxFrames) throw new ContentException($"{name}: {frames} frames; at most {AudioClip.MaxFrames} are decoded.");
        return (int)frames;
    }

    static ClipSamples Samples(ReadOnlySpan<byte> data, int bytesPerSample, int channels, int rate)
    {
        if (bytesPerSample == 2)
        {
            // Kept as they are, at half the size of floats; the mixer reads each as s / 32768.
            var pcm16 = new short[data.Length / 2];
            if (BitConverter.IsLittleEndian) MemoryMarshal.Cast<byte, short>(data).CopyTo(pcm16);
            else for (var i = 0; i < pcm16.Length; i++) pcm16[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
            return new ClipSamples(pcm16, channels, rate);
        }
        var samples = new float[data.Length / 4];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..]);
            samples[i] = float.IsFinite(s) ? s : 0; // a NaN would poison the whole mix
        }
        return new ClipSamples(samples, channels, rate);
    }
}
