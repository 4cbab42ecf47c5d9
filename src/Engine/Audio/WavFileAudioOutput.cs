using System.Buffers.Binary;

namespace DeadEras.Engine.Audio;

/// <summary>
/// Writes the mix to a 32-bit float stereo WAV file, its header completed on <see cref="Dispose"/>. It never
/// blocks, so it suits the manual mode (recording a scripted run) rather than a real-time mixing thread.
/// </summary>
public sealed class WavFileAudioOutput : IAudioOutput
{
    const int HeaderBytes = 44;

    readonly FileStream _file;
    readonly byte[] _scratch = new byte[4096 * 4];
    long _dataBytes;
    bool _disposed;

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>, making its folder when missing.</summary>
    public WavFileAudioOutput(string path, int sampleRate = AudioSystem.SampleRate)
    {
        SampleRate = sampleRate;
        Path = path;
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        _file.Write(new byte[HeaderBytes]); // written for real once the length is known
    }

    public int SampleRate { get; }

    public string Path { get; }

    public void Submit(ReadOnlySpan<float> samples)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        while (samples.Length > 0)
        {
            var n = Math.Min(samples.Length, _scratch.Length / 4);
            for (var i = 0; i < n; i++) BinaryPrimitives.WriteSingleLittleEndian(_scratch.AsSpan(i * 4), samples[i]);
            _file.Write(_scratch, 0, n * 4);
            _dataBytes += n * 4;
            samples = samples[n..];
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var header = new byte[HeaderBytes];
        WriteHeader(header, SampleRate, channels: 2, bitsPerSample: 32, format: 3, dataBytes: (int)Math.Min(_dataBytes, int.MaxValue - HeaderBytes));
        _file.Position = 0;
        _file.Write(header);
        _file.Dispose();
    }

    /// <summary>A canonical 44-byte RIFF WAVE header (format 1 is PCM, 3 is IEEE float).</summary>
    internal static void WriteHeader(Span<byte> header, int sampleRate, int channels, int bitsPerSample, int format, int dataBytes)
    {
        var blockAlign = channels * bitsPerSample / 8;
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], (short)bitsPerSample);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
    }
}
