/*
 * Checks how AudioClip loads WAV and OGG Vorbis data, how it reports data it cannot use, and how
 * clips sound when played through an AudioRig. Wav builds files in memory from known samples, so
 * loaded values can be compared with what went in. The Corrupt rows serve two tests: one checks
 * the reason for the failure, and WavFiles passes the WAV ones on to the test that compares a
 * length-only read with full decoding.
 */
using System.Buffers.Binary;
using DeadEras.Engine.Audio;

namespace DeadEras.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>
    /// Six samples divide evenly into one, two or three channels, and -1 covers the lowest 16-bit
    /// value.
    /// </summary>
    static readonly float[] Values = [0f, 0.5f, -0.5f, 0.25f, -1f, 0.75f];

    /// <summary>
    /// Writes a 44-byte header and then the samples, interleaved when there is more than one
    /// channel. Depths other than 16 and 32 get no real samples, which is enough for the 8-bit file
    /// that must be refused.
    /// </summary>
    static byte[] Wav(int format, int bits, int channels, int sampleRate, ReadOnlySpan<float> samples)
    {
        var bytesPerSample = bits / 8;
        var data = samples.Length * bytesPerSample;
        var bytes = new byte[44 + data];
        WavFileAudioOutput.WriteHeader(bytes, sampleRate, channels, bits, format, data);
        for (var i = 0; i < samples.Length; i++)
        {
            var at = bytes.AsSpan(44 + i * bytesPerSample);
            // Scaling by 32768 makes -1 exactly -32768, but 1 would become 32768, one more than a
            // short holds, so the value is clamped.
            if (bits == 16) BinaryPrimitives.WriteInt16LittleEndian(at, (short)Math.Clamp(samples[i] * 32768f, short.MinValue, short.MaxValue));
            else if (bits == 32) BinaryPrimitives.WriteSingleLittleEndian(at, samples[i]);
            else at[0] = 128;
        }
        return bytes;
    }

    [Theory]
    [InlineData(1, 16, 1, 22_050)]
    [InlineData(1, 16, 2, 44_100)]
    [InlineData(3, 32, 1, 48_000)]
    [InlineData(3, 32, 2, 8_000)]
    public void Wav_files_load_with_their_rate_channels_length_and_samples(int format, int bits, int channels, int rate)
    {
        var clip = AudioClip.FromWav("test.wav", Wav(format, bits, channels, rate, Values));
        // Creating a clip does not decode it; rate, channels and samples are checked only after
        // Load.
        Assert.Equal(AudioClipLoadState.Unloaded, clip.LoadState);
        Assert.True(clip.Load(), clip.LoadError);

        Assert.Equal(AudioClipLoadState.Loaded, clip.LoadState);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(Values.Length / channels, clip.Frames);
        Assert.Equal((float)clip.Frames / rate, clip.Length, 1e-6f);
        // 16-bit samples may be off by one step of 1/32768, float samples only by rounding.
        var step = bits == 16 ? 1 / 32768f : 0f;
        for (var i = 0; i < Values.Length; i++) Assert.Equal(Values[i], clip.Samples!.Samples[i], step + 1e-7f);
    }

    [Fact]
    public void An_ogg_vorbis_file_loads_as_stereo_with_its_sound_on_the_left()
    {
        var clip = AudioClip.FromFile(AudioRig.Fixture("tone-left-440hz.ogg"));
        Assert.True(clip.Load(), clip.LoadError);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(44_100, clip.SampleRate);
        Assert.Equal(11_025, clip.Frames);
        // Samples are interleaved: left at even places, right at odd ones.
        var samples = clip.Samples!.Samples;
        double left = 0, right = 0;
        for (var i = 0; i < clip.Frames; i++)
        {
            left += samples[i * 2] * samples[i * 2];
            right += samples[i * 2 + 1] * samples[i * 2 + 1];
        }
        // The fixture is a 440 Hz sine of peak 0.49 on the left (RMS 0.35) and silence on the right.
        Assert.InRange(Math.Sqrt(left / clip.Frames), 0.3, 0.4);
        // A little more than zero is allowed, because Vorbis is lossy and silence need not decode
        // to exact zeros.
        Assert.InRange(Math.Sqrt(right / clip.Frames), 0, 0.02);
    }

    [Fact]
    public void An_ogg_clip_at_44100_hz_plays_resampled_to_the_mixing_rate()
    {
        using var rig = new AudioRig();
        rig.Source(AudioClip.FromFile(AudioRig.Fixture("tone-left-440hz.ogg"))).Play();
        rig.Step(20);
        // Ends as the index of the last output frame that is not silent. Played without
        // resampling, the clip would stop near 11,025, far below the accepted range.
        var last = 0;
        for (var i = 0; i < rig.Output.Frames; i++)
            if (rig.Output.Left(i) != 0) last = i;
        Assert.InRange(last, 11_990, 12_001); // 11025 frames * 48000 / 44100 = 12000
    }

    /// <summary>
    /// Each row is a name, the bytes and a piece of the expected error. The extension matters: it
    /// picks the decoder in the test below and decides which rows WavFiles takes over.
    /// </summary>
    public static TheoryData<string, byte[], string> Corrupt => new()
    {
        { "empty.wav", [], "not a WAV file" },
        { "text.wav", "hello, this is not a sound"u8.ToArray(), "not a WAV file" },
        { "eight-bit.wav", Wav(1, 8, 1, 8000, Values), "expected PCM 16-bit (1) or float 32-bit (3)" },
        { "three.wav", Wav(1, 16, 3, 8000, Values), "3 channels; expected 1 or 2" },
        { "nofmt.wav", "RIFF\0\0\0\0WAVEdata\0\0\0\0"u8.ToArray(), "the data chunk comes before the fmt chunk" },
        { "short-fmt.wav", "RIFF\0\0\0\0WAVEfmt \x40\0\0\0"u8.ToArray(), "chunk says 64 bytes" },
        { "noise.ogg", "OggS but nothing after it at all"u8.ToArray(), "OGG Vorbis" },
        { "text.ogg", "plain text"u8.ToArray(), "OGG Vorbis" },
    };

    [Theory, MemberData(nameof(Corrupt))]
    public void A_corrupt_file_fails_with_its_name_and_reason(string name, byte[] bytes, string reason)
    {
        var clip = name.EndsWith(".ogg") ? AudioClip.FromOgg(name, bytes) : AudioClip.FromWav(name, bytes);
        // Load returns false for bad data and leaves the reason in LoadError; it does not throw.
        Assert.False(clip.Load());
        Assert.Equal(AudioClipLoadState.Failed, clip.LoadState);
        Assert.StartsWith($"{name}: ", clip.LoadError);
        Assert.Contains(reason, clip.LoadError);
    }

    public static TheoryData<string, byte[]> WavFiles
    {
        get
        {
            // Longer than the head a length-only read takes.
            var values = Enumerable.Repeat(Values, 2000).SelectMany(v => v).ToArray();
            // The 12,000 samples make 24,000 bytes as 16-bit and 48,000 as float. The cut-short
            // file still announces 24,000 bytes but has 23,997, which is 5,999 whole stereo frames
            // and one byte over.
            var files = new TheoryData<string, byte[]>
            {
                { "pcm-mono.wav", Wav(1, 16, 1, 22_050, values) },
                { "pcm-stereo.wav", Wav(1, 16, 2, 44_100, values) },
                { "float-mono.wav", Wav(3, 32, 1, 48_000, values) },
                { "float-stereo.wav", Wav(3, 32, 2, 8_000, values) },
                { "tiny.wav", Wav(1, 16, 1, 8_000, Values) },
                { "cut-short.wav", Wav(1, 16, 2, 44_100, values)[..^3] }, // the data chunk ends in half a frame
            };
            // A large chunk ahead of the format: the header alone does not reach it.
            var wav = Wav(1, 16, 1, 32_000, values);
            // A chunk is a 4-byte name, a 4-byte little-endian size and then its content, here
            // 10,000 zero bytes.
            var list = new byte[8 + 10_000];
            "LIST"u8.CopyTo(list);
            BinaryPrimitives.WriteInt32LittleEndian(list.AsSpan(4), 10_000);
            // The first 12 bytes are "RIFF", the size and "WAVE". The extra chunk goes right after
            // them, so a reader has to skip it to find the format.
            files.Add("list-first.wav", [.. wav[..12], .. list, .. wav[12..]]);
            // Broken files belong here too, since a length-only read must fail with the same error
            // as decoding.
            foreach (var corrupt in Corrupt)
                if (corrupt[0] is string name && name.EndsWith(".wav")) files.Add(name, (byte[])corrupt[1]);
            return files;
        }
    }

    [Theory, MemberData(nameof(WavFiles))]
    public void A_wav_file_read_for_its_length_only_loads_or_fails_as_when_decoded(string name, byte[] bytes)
    {
        var dir = Directory.CreateTempSubdirectory("deaderas-wav-");
        try
        {
            var path = Path.Combine(dir.FullName, name);
            File.WriteAllBytes(path, bytes);
            var decoded = AudioClip.FromFile(path);
            var lengthOnly = AudioClip.FromFile(path, lengthOnly: true);
            // Both clips read the same path, so even error messages that name the file must be
            // equal.
            Assert.Equal(decoded.Load(), lengthOnly.Load());
            Assert.Equal(
                (decoded.LoadState, decoded.LoadError, decoded.SampleRate, decoded.Channels, decoded.Frames),
                (lengthOnly.LoadState, lengthOnly.LoadError, lengthOnly.SampleRate, lengthOnly.Channels, lengthOnly.Frames));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_missing_file_fails_with_its_path()
    {
        // The GUID keeps the name from matching a file that happens to exist.
        var path = Path.Combine(Path.GetTempPath(), $"no-such-{Guid.NewGuid():N}.wav");
        var clip = AudioClip.FromFile(path);
        Assert.False(clip.Load());
        Assert.Contains(path, clip.LoadError);
        Assert.Contains("cannot be read", clip.LoadError);
    }

    [Fact]
    public void A_source_with_a_broken_clip_stays_silent_and_says_so_once()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioClip.FromWav("broken.wav", [1, 2, 3]));
        source.Play();
        source.Play();
        Assert.False(source.isPlaying);
        rig.Step(2);
        // Two calls to Play must leave a single log entry, so a sound triggered again and again
        // does not flood the log.
        Assert.Single(rig.Log.Entries, e => e.Message.Contains("broken.wav: not a WAV file"));
        for (var i = 0; i < rig.Output.Frames; i++) Assert.Equal(0f, rig.Output.Left(i));
    }

    [Fact]
    public void An_unloaded_file_clip_keeps_its_length_and_loads_again_when_played()
    {
        using var rig = new AudioRig();
        // The clip is at the mixing rate of 48,000 Hz, so its four samples reach the output
        // unchanged and can be compared exactly.
        var clip = AudioClip.FromWav("c.wav", Wav(3, 32, 1, 48_000, [0.5f, 0.5f, 0.5f, 0.5f]));
        clip.Load();
        clip.Unload();
        Assert.Equal(AudioClipLoadState.Unloaded, clip.LoadState);
        // Unloading drops the load state but not the length, so Frames can still be read.
        Assert.Equal(4, clip.Frames);

        rig.Source(clip).Play();
        rig.Step();
        Assert.Equal(AudioClipLoadState.Loaded, clip.LoadState);
        // Frame 3 is the clip's last sample and frame 4 is silence: Play loaded the clip again and
        // played it once from the start.
        Assert.Equal(0.5f, rig.Output.Left(3));
        Assert.Equal(0f, rig.Output.Left(4));
    }

    [Fact]
    public void Generated_clips_have_the_asked_length_and_values()
    {
        var tone = GeneratedClips.Tone("beep", 1000, 0.5f, amplitude: 0.8f);
        // 0.5 s gives 24,000 frames, so generated clips are made at 48,000 Hz.
        Assert.Equal(24_000, tone.Frames);
        Assert.Equal(0.8f, tone.Samples!.Samples.Max(), 1e-3f);
        var noise = GeneratedClips.NoiseBurst("hit", 0.1f, seed: 7);
        // The same seed must give the same samples, which keeps generated noise repeatable.
        Assert.Equal(noise.Samples!.Samples, GeneratedClips.NoiseBurst("hit", 0.1f, seed: 7).Samples!.Samples);
        Assert.All(noise.Samples!.Samples, s => Assert.InRange(s, -0.5f, 0.5f));
        // A length of zero is refused with an exception, not turned into an empty clip.
        Assert.Throws<ArgumentOutOfRangeException>(() => GeneratedClips.Tone("none", 440, 0));
    }
}
