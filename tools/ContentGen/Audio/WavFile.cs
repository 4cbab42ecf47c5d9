/*
 * Packs float samples into a complete WAV file in memory: a 44-byte header, then the samples as
 * 16-bit integers, all little-endian.
 */
using System.Buffers.Binary;

namespace DeadEras.ContentGen.Audio;

/// <summary>RIFF WAVE files of 16-bit PCM: the plainest format every loader reads.</summary>
public static class WavFile
{
    /// <summary>Samples in [-1, 1] (clamped), interleaved when there is more than one channel.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts what follows this field: the 44-byte header less its first 8 bytes, plus the
        // data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second: 48000 Hz in stereo gives 192000.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping comes first, so a mix beyond full scale flattens instead of overflowing the
            // short. The scale of 32767 maps 1 to 32767 and -1 to -32767.
            var value = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], value);
        }
        return bytes;
    }
}
