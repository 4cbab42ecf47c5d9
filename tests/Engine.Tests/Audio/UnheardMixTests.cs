using DeadEras.Engine.Audio;

namespace DeadEras.Engine.Tests.Audio;

/// <summary>
/// A silent output only advances the voices instead of mixing them; everything the game can read (positions, ends,
/// the frame a play ends in) must come out exactly as from a full mix.
/// </summary>
public sealed class UnheardMixTests
{
    // The position loop of the mixer, one addition per frame, as the reference.
    static bool AddFrameByFrame(ref double pos, double step, int length, bool loop, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (pos >= length)
            {
                if (!loop || length == 0) return true;
                pos -= length;
                if (pos >= length) pos %= length;
            }
            pos += step;
        }
        return false;
    }

    public static TheoryData<double, double, int, bool, int> Runs => new()
    {
        // start, step, clip frames, loop, frames advanced
        { 0, 1, 48000, false, 800 },
        { 0, 1, 1000, false, 4096 }, // runs out inside the block
        { 0, 1, 800, false, 800 }, // runs out exactly at the block's end
        { 0, 44100.0 / 48000, 44100, false, 50000 },
        { 0, 22050.0 / 48000 * 1.37f, 30000, true, 200000 }, // wraps many times
        { 0.25, 44100.0 / 48000 * 0.83f, 5000, true, 4096 },
        { 7777.125, 3 * 96000.0 / 48000, 10000, true, 4096 }, // the largest step: several frames a frame
        { 0, 0.01 * 8000 / 48000, 3000, false, 100000 }, // the smallest step
        { 8192 + Math.Pow(2, -39), 1 + Math.Pow(2, -40), 20000, false, 4096 }, // each sum an exact tie between two doubles
        { 4095.5, 1 + Math.Pow(2, -41) + Math.Pow(2, -45), 9000, true, 20000 },
        { 1e-300, 0.7, 100, true, 1000 }, // a position too close to zero for the spacing of its doubles
        { 2999.999999, 0.3, 3000, false, 10 },
        { 0, 1, 0, true, 800 }, // an empty clip ends even when looping
    };

    [Theory, MemberData(nameof(Runs))]
    public void Advancing_lands_on_the_same_double_as_adding_frame_by_frame(double start, double step, int length, bool loop, int count)
    {
        // Split into uneven blocks too, as the mixer's blocks cut a play anywhere.
        foreach (var block in new[] { count, 1, 480, 799 })
        {
            double expected = start, actual = start;
            bool expectedEnd = false, actualEnd = false;
            for (var done = 0; done < count && !expectedEnd; done += block)
            {
                var n = Math.Min(block, count - done);
                expectedEnd = AddFrameByFrame(ref expected, step, length, loop, n);
                actualEnd = MixerCore.AdvancePosition(ref actual, step, length, loop, n);
                Assert.Equal(expectedEnd, actualEnd);
                Assert.Equal(BitConverter.DoubleToInt64Bits(expected), BitConverter.DoubleToInt64Bits(actual));
                if (loop && expected >= length) expected = actual = expected % length; // as the mixer keeps it between blocks
            }
        }
    }

    /// <summary>One voice of the table: a clip, how it plays, and what the game does to it on given frames.</summary>
    public sealed record Voice(
        string Name, int Frames, int Rate, int Channels, float Pitch, bool Loop,
        float Start = 0, float Delay = 0, int StopAt = -1, int PitchAt = -1, int PauseAt = -1, int UnPauseAt = -1,
        bool Fade = false, int SeekAt = -1, bool Spatial = false);

    static readonly Voice[] Table =
    [
        new("one-shot at the mix rate", 20000, 48000, 1, 1, false),
        new("one-shot resampled", 30000, 44100, 1, 1, false),
        new("stereo resampled and pitched", 25000, 22050, 2, 1.37f, false),
        new("looped, pitched down", 9000, 44100, 1, 0.61f, true),
        new("looped stereo at the largest pitch", 7000, 32000, 2, 3f, true),
        new("stopped mid-way", 96000, 48000, 1, 1.1f, false, StopAt: 37),
        new("pitch changed while playing", 40000, 44100, 1, 0.9f, false, PitchAt: 21),
        new("started late in the clip", 30000, 48000, 1, 1, false, Start: 0.4f),
        new("delayed", 12000, 44100, 1, 1.2f, false, Delay: 0.1234f),
        new("delayed and looped", 5000, 24000, 1, 0.8f, true, Delay: 0.5f),
        new("paused and resumed", 30000, 44100, 1, 1.05f, false, PauseAt: 10, UnPauseAt: 25),
        new("fading out", 60000, 48000, 1, 0.97f, false, Fade: true),
        new("positioned and moving", 40000, 22050, 1, 1.3f, true, Spatial: true),
        new("sought mid-way", 50000, 44100, 2, 1.01f, false, SeekAt: 15),
    ];

    sealed class Run : IDisposable
    {
        readonly AudioRig _rig;
        readonly List<AudioSource> _sources = [];
        readonly DirectoryInfo _files = Directory.CreateTempSubdirectory("deaderas-unheard-");

        // Clips are 16-bit WAV files; an unheard run reads them for their length only, as a headless game does.
        public Run(IAudioOutput output)
        {
            _rig = new AudioRig(output: output);
            foreach (var voice in Table)
            {
                var data = voice.Frames * voice.Channels * 2;
                var wav = new byte[44 + data];
                WavFileAudioOutput.WriteHeader(wav, voice.Rate, voice.Channels, 16, 1, data);
                for (var i = 0; i < voice.Frames * voice.Channels; i++) wav[44 + i * 2 + 1] = (byte)(i % 97);
                var path = Path.Combine(_files.FullName, voice.Name + ".wav");
                File.WriteAllBytes(path, wav);
                var clip = AudioClip.FromFile(path, lengthOnly: !_rig.Audio.IsHeard);
                Assert.True(clip.Load(), clip.LoadError);
                Assert.Equal(_rig.Audio.IsHeard, clip.Samples!.HasData);
                _sources.Add(_rig.Source(clip, s =>
                {
                    s.Pitch = voice.Pitch;
                    s.Loop = voice.Loop;
                    s.SpatialBlend = voice.Spatial ? 1 : 0;
                    s.time = voice.Start * voice.Frames / voice.Rate;
                }, name: voice.Name));
            }
        }

        public AudioSystem Audio => _rig.Audio;

        public void Frame(int frame)
        {
            for (var i = 0; i < Table.Length; i++)
            {
                var voice = Table[i];
                var source = _sources[i];
                if (frame == 0)
                {
                    if (voice.Delay > 0) source.PlayDelayed(voice.Delay);
                    else source.Play();
                }
                if (frame == voice.StopAt) source.Stop();
                if (frame == voice.PitchAt) source.Pitch = voice.Pitch * 1.7f;
                if (frame == voice.PauseAt) source.Pause();
                if (frame == voice.UnPauseAt) source.UnPause();
                if (frame == voice.SeekAt) source.timeSamples = voice.Frames / 3;
                if (voice.Fade) source.Volume = Math.Max(0, 1 - frame / 40f);
                if (voice.Fade && source.Volume == 0) source.Stop(); // a fade-out ends its play
                if (voice.Spatial) source.Transform.Position = new System.Numerics.Vector3(frame * 3.5f, -frame, 0);
            }
            _rig.Step();
        }

        public string Seen(int frame)
        {
            var lines = new System.Text.StringBuilder();
            for (var i = 0; i < Table.Length; i++)
            {
                var s = _sources[i];
                var status = Audio.ReadStatus(i);
                lines.Append($"{frame} {Table[i].Name}: playing {s.isPlaying}, sample {s.timeSamples}, time {s.time:R}, ");
                lines.AppendLine($"voice {status.State} {status.Serial} {BitConverter.DoubleToInt64Bits(status.Position):X}");
            }
            return lines.ToString();
        }

        public void Dispose()
        {
            _rig.Dispose();
            _files.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_silent_output_ends_every_voice_in_the_same_frame_at_the_same_positions_as_a_mixed_one()
    {
        using var mixed = new Run(new CapturedAudioOutput());
        using var silent = new Run(new SilentAudioOutput());
        for (var frame = 0; frame < 200; frame++)
        {
            mixed.Frame(frame);
            silent.Frame(frame);
            Assert.Equal(mixed.Seen(frame), silent.Seen(frame));
        }
        Assert.Equal(mixed.Audio.FramesRendered, silent.Audio.FramesRendered);
        // Plays that ran out by themselves are in the table.
        Assert.Contains("voice Ended", mixed.Seen(199));
    }
}
