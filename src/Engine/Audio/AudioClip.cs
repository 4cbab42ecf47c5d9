using DeadEras.Engine.Content;

namespace DeadEras.Engine.Audio;

/// <summary>
/// A sound to play: mono or stereo float PCM at its own sample rate, decoded from a WAV or OGG Vorbis file or made
/// in code. File clips start unloaded and are read by <see cref="Load"/> or by the first play; a clip that cannot be
/// read ends <see cref="AudioClipLoadState.Failed"/> with the file and the reason in <see cref="LoadError"/>, and
/// plays as silence. Shared, not copied, when an object is instantiated. Main thread only.
/// </summary>
[SharedOnCopy]
public sealed class AudioClip
{
    /// <summary>Largest sound file read from disk, in bytes (64 MiB).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>Longest clip decoded, in frames (20 minutes at 48 kHz).</summary>
    public const long MaxFrames = 20L * 60 * 48000;

    readonly Func<ClipSamples>? _decode;
    ClipSamples? _samples;

    AudioClip(string name, Func<ClipSamples>? decode, ClipSamples? samples)
    {
        Name = name;
        _decode = decode;
        if (samples is not null) Adopt(samples);
    }

    /// <summary>The file path or the name given in code; used in messages.</summary>
    public string Name { get; }

    /// <summary>Frames per second of the data; 0 until a file clip has been loaded once.</summary>
    public int SampleRate { get; private set; }

    /// <summary>1 (mono) or 2 (stereo); 0 until a file clip has been loaded once.</summary>
    public int Channels { get; private set; }

    /// <summary>Length in frames (samples per channel); kept after <see cref="Unload"/>, 0 before the first load.</summary>
    public int Frames { get; private set; }

    /// <summary>Length in seconds: <see cref="Frames"/> / <see cref="SampleRate"/> (0 before the first load).</summary>
    public float Length => SampleRate == 0 ? 0 : (float)Frames / SampleRate;

    public AudioClipLoadState LoadState { get; private set; }

    /// <summary>Why the last load failed ("file: reason"), or null.</summary>
    public string? LoadError { get; private set; }

    /// <summary>True when the data can be read again after <see cref="Unload"/> (files and generated clips with a maker).</summary>
    public bool CanReload => _decode is not null;

    internal ClipSamples? Samples => _samples;

    /// <summary>A clip of the given interleaved samples (copied). Throws ArgumentException for channels other than 1 or 2, a rate below 1 or a sample count that is not whole frames.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentException($"Clip '{name}': channels is {channels}; expected 1 or 2.", nameof(channels));
        if (sampleRate < 1) throw new ArgumentException($"Clip '{name}': sampleRate is {sampleRate}; expected 1 or more.", nameof(sampleRate));
        if (interleaved.Length % channels != 0)
            throw new ArgumentException($"Clip '{name}': {interleaved.Length} samples are not whole frames of {channels} channels.", nameof(interleaved));
        return new AudioClip(name, null, new ClipSamples(interleaved.ToArray(), channels, sampleRate));
    }

    /// <summary>A clip whose data <paramref name="make"/> produces at each load (it may be unloaded and made again).</summary>
    internal static AudioClip FromMaker(string name, Func<ClipSamples> make) => new(name, make, null);

    /// <summary>An unloaded clip of a .wav or .ogg file (chosen by extension); nothing is read until it loads.</summary>
    public static AudioClip FromFile(string path) => FromFile(path, lengthOnly: false);

    /// <summary>
    /// As <see cref="FromFile(string)"/>; with <paramref name="lengthOnly"/> a WAV file's load reads only its header (its
    /// length, format and the same errors), for a world whose mix nobody hears. Such a clip mixes as silence.
    /// </summary>
    internal static AudioClip FromFile(string path, bool lengthOnly)
    {
        var ogg = path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase);
        return new AudioClip(path, () =>
        {
            if (lengthOnly && !ogg && ReadHead(path, out var fileLength) is { } head && WavDecoder.LengthOf(path, head, fileLength) is { } shape) return shape;
            var bytes = ReadLimited(path);
            return ogg ? OggDecoder.Decode(path, bytes) : WavDecoder.Decode(path, bytes);
        }, null);
    }

    /// <summary>An unloaded clip of WAV bytes (PCM 16-bit or float 32-bit, mono or stereo) already in memory.</summary>
    public static AudioClip FromWav(string name, byte[] bytes) => new(name, () => WavDecoder.Decode(name, bytes), null);

    /// <summary>An unloaded clip of OGG Vorbis bytes already in memory.</summary>
    public static AudioClip FromOgg(string name, byte[] bytes) => new(name, () => OggDecoder.Decode(name, bytes), null);

    /// <summary>
    /// Reads the data when it is not in memory; true when the clip is then loaded. A failure is kept in
    /// <see cref="LoadError"/> (never thrown) so that a bad file silences its sounds instead of stopping the game.
    /// </summary>
    public bool Load()
    {
        if (LoadState == AudioClipLoadState.Loaded) return true;
        if (_decode is null) return false; // in-memory clip that was unloaded: nothing to read it from
        LoadState = AudioClipLoadState.Loading;
        try
        {
            Adopt(_decode());
            LoadError = null;
            return true;
        }
        catch (ContentException e)
        {
            _samples = null;
            LoadState = AudioClipLoadState.Failed;
            LoadError = e.Message;
            return false;
        }
    }

    /// <summary>Drops the data (sources already playing it finish with their own reference); a reloadable clip returns to unloaded.</summary>
    public void Unload()
    {
        if (LoadState != AudioClipLoadState.Loaded) return;
        _samples = null;
        LoadState = AudioClipLoadState.Unloaded;
    }

    void Adopt(ClipSamples samples)
    {
        _samples = samples;
        SampleRate = samples.SampleRate;
        Channels = samples.Channels;
        Frames = samples.Frames;
        LoadState = AudioClipLoadState.Loaded;
    }

    static byte[] ReadLimited(string path) => Read(path, long.MaxValue, out _);

    // The first bytes of the file, where a WAV file keeps its format and the size of its data.
    static byte[] ReadHead(string path, out long fileLength) => Read(path, 4096, out fileLength);

    static byte[] Read(string path, long most, out long fileLength)
    {
        try
        {
            using var file = File.OpenRead(path);
            fileLength = file.Length;
            if (file.Length > MaxFileBytes)
                throw new ContentException($"{path}: the sound file is {file.Length} bytes; at most {MaxFileBytes} are read.");
            var bytes = new byte[Math.Min(file.Length, most)];
            file.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{path}: the sound file cannot be read ({e.Message}).", e);
        }
    }

    public override string ToString() => $"{Name} ({Channels} ch, {SampleRate} Hz, {Frames} frames)";
}
