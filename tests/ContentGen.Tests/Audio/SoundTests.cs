/*
 * Checks the generated WAV files for presence, level, offset, clean loop seams and clean endings,
 * and the voice recipes for repeatable, distinct output. The path lists at the top feed the
 * theories: the names the game needs, the loops, and the one-shots, which are what remains of the
 * generator's recipes once the loops are taken out. Most checks read the shared generated folder
 * through Pcm16, which turns the raw data chunk into floats, and Channels splits those by channel
 * where a mix of both could hide a fault. The voice line test instead builds its sounds in memory
 * from the recipes.
 */
using System.Buffers.Binary;
using DeadEras.ContentGen.Audio;
using DeadEras.Engine.Audio;

namespace DeadEras.ContentGen.Tests.Audio;

[Collection(GeneratedContentCollection.Name)]
public sealed class SoundTests(GeneratedContent content)
{
    public static TheoryData<string> Required => new(RequiredPaths());

    /// <summary>
    /// Serves in two directions: each path must exist and load, and a generated file outside this
    /// list fails Every_generated_sound_is_one_that_the_game_expects unless it is a groan variant.
    /// A new sound therefore needs an entry here or in one of the recipe lists joined below.
    /// </summary>
    static IEnumerable<string> RequiredPaths() =>
        SoundEffects.ShotWeapons.Select(w => $"sounds/shot_{w}.wav")
            .Concat(SoundEffects.LoopWeapons.Select(w => $"sounds/loop_{w}.wav"))
            .Concat(new[]
            {
                "explosion", "grenade_bounce", "mine_beep", "pickup", "powerup", "hurt", "death", "zombie_groan_0",
                "zombie_hurt", "zombie_death", "portal", "menu_click", "shotgun_cock", "transition_in", "transition_out", "caption_sting",
                "crate_land", "shield_on", "shield_end", "hoverboard_loop", "hoverboard_end", "rex_roar", "rex_eat", "rex_crate_smash", "pickup_voice",
                "robot_roar", "robot_death", "orb_spin", "orb_shoot", "orb_impact", "teleport_up", "teleport_down", "shot_laser",
            }.Select(n => $"sounds/{n}.wav"))
            .Concat(BossSounds.Recipes().Select(r => $"sounds/{r.Name}.wav"))
            .Concat(SamuraiSounds.Recipes().Select(r => $"sounds/{r.Name}.wav"))
            .Concat(CarSounds.Recipes().Select(r => $"sounds/{r.Name}.wav"))
            .Concat(VoiceLines.Worlds.Select(w => $"sounds/pickup_vo_{w}.wav"))
            .Concat(new[] { "prehistoric", "gangster", "egypt", "japan", "future", "western", "president", "lab", "menu", "boss" }
                .Select(n => $"music/{n}.wav"));

    [Theory, MemberData(nameof(Required))]
    public void Every_sound_loads_with_the_engine_and_is_not_silent(string path)
    {
        var clip = AudioClip.FromFile(content.PathOf(path));
        Assert.True(clip.Load(), clip.LoadError);
        // Music is stereo; effects are mono, placed by the mixer.
        Assert.Equal((path.StartsWith("music/", StringComparison.Ordinal) ? 2 : 1, SoundBuffer.SampleRate), (clip.Channels, clip.SampleRate));

        var samples = Pcm16(File.ReadAllBytes(content.PathOf(path)));
        // Compares the engine's frame count with the samples counted straight from the data chunk,
        // so a decoder that drops or adds frames is caught.
        Assert.Equal(clip.Frames * clip.Channels, samples.Length);
        Assert.True(Rms(samples) > 0.03, $"{path} is nearly silent (RMS {Rms(samples):0.0000}).");
    }

    /// <summary>Every sound the generator makes, effects and music.</summary>
    static IEnumerable<string> GeneratedPaths() =>
        SoundEffects.Recipes().Select(r => $"sounds/{r.Name}.wav").Concat(MusicTracks.Styles.Select(s => $"music/{s.Name}.wav"));

    /// <summary>
    /// Membership here decides which rules a sound must meet: listed paths are held to the seam and
    /// tail checks, and the rest of the generated sounds must fade to silence. A new loop left out
    /// of this list would be tested as a one-shot.
    /// </summary>
    static IEnumerable<string> LoopPaths() =>
        SoundEffects.LoopWeapons.Select(w => $"sounds/loop_{w}.wav").Append("sounds/samurai_spin.wav").Concat(MusicTracks.Styles.Select(s => $"music/{s.Name}.wav"));

    // Each world's music is its own: the loudness of the mix over its first eight seconds (the beat and the
    // phrases) follows no other world's.
    [Fact]
    public void No_two_worlds_play_the_same_music()
    {
        string[] worlds = ["prehistoric", "gangster", "egypt", "japan", "future", "western", "president", "lab"];
        var envelopes = worlds.Select(w => Envelope(Pcm16(File.ReadAllBytes(content.PathOf($"music/{w}.wav"))))).ToList();
        for (var a = 0; a < worlds.Length; a++)
            for (var b = a + 1; b < worlds.Length; b++)
            {
                // Each pair is compared once, which makes 28 comparisons for eight worlds. Only
                // moving together counts as alike; a strongly negative correlation passes.
                var r = Correlation(envelopes[a], envelopes[b]);
                Assert.True(r < 0.8, $"music/{worlds[a]}.wav and music/{worlds[b]}.wav move alike (correlation {r:0.00}).");
            }
    }

    // Loudness in blocks of 50 ms (stereo frames at the generator's rate) over the first 8 s.
    static double[] Envelope(float[] samples)
    {
        // A twentieth of a second of frames, times two because left and right samples alternate.
        // At a rate of 48000, for example, that is 2400 frames or 4800 floats.
        var block = SoundBuffer.SampleRate / 20 * 2;
        var envelope = new double[160];
        for (var i = 0; i < envelope.Length; i++)
        {
            // Holds the block inside the track: one shorter than 8 s repeats its last block
            // instead of reading past the end. The track must still hold at least one block, or
            // the start turns negative and the slice throws.
            var start = Math.Min(i * block, samples.Length - block);
            envelope[i] = Rms(samples.AsSpan(start, block));
        }
        return envelope;
    }

    /// <summary>
    /// Pearson correlation, from -1 to 1. Taking out the means and dividing by the spreads makes it
    /// blind to overall volume, so the same tune played quieter still scores 1: for 1, 2, 3 against
    /// 2, 4, 6 the sums are 4, 2 and 8, and 4 / sqrt(16) = 1. An envelope that does not vary gives
    /// NaN, which fails the caller's comparison. Both arrays must have the same length.
    /// </summary>
    static double Correlation(double[] x, double[] y)
    {
        double mx = x.Average(), my = y.Average(), sxy = 0, sxx = 0, syy = 0;
        for (var i = 0; i < x.Length; i++)
        {
            sxy += (x[i] - mx) * (y[i] - my);
            sxx += (x[i] - mx) * (x[i] - mx);
            syy += (y[i] - my) * (y[i] - my);
        }
        return sxy / Math.Sqrt(sxx * syy);
    }

    public static TheoryData<string> Loops => new(LoopPaths());

    // A loop that faded out at its end would dip in level every time it comes round.
    [Theory, MemberData(nameof(Loops))]
    public void Loops_are_as_loud_at_their_end_as_over_their_whole_length(string path)
    {
        var samples = Pcm16(File.ReadAllBytes(content.PathOf(path)));
        // Integer division rounds the tail down: of 1005 samples it takes the last 100, from index
        // 905. Stereo samples stay interleaved, which does no harm to a level taken over both
        // channels.
        var tail = samples.AsSpan(samples.Length - samples.Length / 10);

        Assert.True(Rms(tail) > 0.5 * Rms(samples), $"{path}: its last tenth has RMS {Rms(tail):0.000} against {Rms(samples):0.000} overall.");
    }

    public static TheoryData<string> Generated => new(GeneratedPaths());

    /// <summary>
    /// Except works on sets of paths, so a loop must be spelled the same in both lists to be taken
    /// out here.
    /// </summary>
    public static TheoryData<string> OneShots => new(GeneratedPaths().Except(LoopPaths()));

    // An offset wastes headroom, thumps where the sound starts and stops, and adds up across a crowd of voices.
    [Theory, MemberData(nameof(Generated))]
    public void No_sound_carries_a_dc_offset(string path)
    {
        // Each channel is averaged alone, because opposite offsets on left and right would cancel
        // in a common mean.
        foreach (var (channel, samples) in Channels(path))
        {
            var mean = samples.Average(s => (double)s);
            Assert.True(Math.Abs(mean) < 0.001, $"{path}, channel {channel}: the mean is {mean:0.0000}.");
        }
    }

    // Where a loop comes round, its last sample runs into its first: a step there larger than the sound's own
    // sample-to-sample movement is a click every time round.
    [Theory, MemberData(nameof(Loops))]
    public void Loops_run_from_their_last_sample_into_their_first_without_a_jump(string path)
    {
        foreach (var (channel, samples) in Channels(path))
        {
            double sum = 0;
            // Builds the root mean square of the steps between neighbouring samples, the yardstick
            // for the step at the seam.
            for (var i = 1; i < samples.Length; i++) sum += (samples[i] - samples[i - 1]) * (samples[i] - samples[i - 1]);
            var typical = Math.Sqrt(sum / (samples.Length - 1));
            var seam = Math.Abs(samples[0] - samples[^1]);
            // The limit scales with the sound's own movement, and the fixed 0.005 leaves room for
            // smooth sounds whose typical step is close to zero. With a typical step of 0.01 the
            // seam may reach 0.045.
            Assert.True(seam <= 4 * typical + 0.005, $"{path}, channel {channel}: {seam:0.0000} at the seam against {typical:0.0000} typically.");
        }
    }

    // A one-shot cut off above silence stops on a click.
    [Theory, MemberData(nameof(OneShots))]
    public void One_shots_fade_to_silence_at_their_end(string path)
    {
        foreach (var (channel, samples) in Channels(path))
        {
            // A thousandth of the sample rate is one millisecond of a single channel. A sound
            // shorter than that would make the start negative and throw.
            var lastMillisecond = samples.AsSpan(samples.Length - SoundBuffer.SampleRate / 1000);
            var loudest = 0f;
            foreach (var s in lastMillisecond) loudest = MathF.Max(loudest, MathF.Abs(s));
            // Two limits work together: the final sample must be within 0.001 of zero, about 33
            // steps of a 16-bit sample, and the whole last millisecond within 0.02, so that a
            // chance zero crossing at the very end does not pass for a fade.
            Assert.True(Math.Abs(samples[^1]) <= 0.001f && loudest <= 0.02f,
                $"{path}, channel {channel}: ends on {samples[^1]:0.0000}, up to {loudest:0.0000} in its last millisecond.");
        }
    }

    /// <summary>
    /// Splits interleaved samples into one array per channel. In a stereo file, sample 2 of channel
    /// 1 comes from index 2 * 2 + 1 = 5. As an iterator it reads the file only when a caller starts
    /// to enumerate.
    /// </summary>
    IEnumerable<(int Channel, float[] Samples)> Channels(string path)
    {
        var bytes = File.ReadAllBytes(content.PathOf(path));
        // Bytes 22 and 23 of a canonical WAV header hold the channel count.
        var channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22));
        var all = Pcm16(bytes);
        for (var c = 0; c < channels; c++)
        {
            var one = new float[all.Length / channels];
            for (var i = 0; i < one.Length; i++) one[i] = all[i * channels + c];
            yield return (c, one);
        }
    }

    [Fact]
    public void The_eight_worlds_pickup_lines_are_each_their_own_and_made_the_same_every_time()
    {
        var lines = VoiceLines.Recipes().ToList();
        // Compares sequences, so the recipes must come in the order of the worlds as well as carry
        // their names.
        Assert.Equal(VoiceLines.Worlds.Select(w => $"pickup_vo_{w}"), lines.Select(l => l.Name));
        var made = lines.Select(l => Made(l.Build, l.Name)).ToList();
        for (var i = 0; i < made.Count; i++)
        {
            Assert.Equal(made[i], Made(lines[i].Build, lines[i].Name)); // the same seed, the same line
            // Looking only at earlier lines compares each pair once.
            for (var j = 0; j < i; j++) Assert.NotEqual(made[j], made[i]);
        }

        static float[] Made(Func<DeadEras.ContentGen.Drawing.Rng, SoundBuffer> build, string name)
        {
            // A fresh generator seeded from the name on each call makes two builds comparable;
            // sharing one would carry its state from the first build into the second.
            var sound = build(DeadEras.ContentGen.Drawing.Rng.For(name));
            sound.Finish();
            return sound.Samples.ToArray();
        }
    }

    [Fact]
    public void Every_generated_sound_is_one_that_the_game_expects()
    {
        var made = content.FilesUnder("sounds", ".wav").Concat(content.FilesUnder("music", ".wav")).ToHashSet();
        var expected = RequiredPaths().ToHashSet();
        // Leaves only the unexpected files. A missing one does not show here; the theory over
        // Required reports it.
        made.ExceptWith(expected);
        // Variants of a listed sound are fine; anything else is a name no cue will find.
        Assert.All(made, m => Assert.StartsWith("sounds/zombie_groan_", m));
    }

    // The engine keeps decoded samples to itself, so the level is read from the 16-bit data chunk directly.
    static float[] Pcm16(byte[] wav)
    {
        // Relies on the canonical 44-byte header, with the data chunk's size at byte 40 and its
        // samples right behind. A file with further chunks before the data would be misread.
        var data = wav.AsSpan(44, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        var samples = new float[data.Length / 2];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32768f;
        // Dividing by 32768 maps the samples to -1 up to just under 1: -32768 becomes -1 and 16384
        // becomes 0.5.
        return samples;
    }

    /// <summary>
    /// Root mean square, the level used throughout these tests: a constant 0.5 gives 0.5, whatever
    /// its sign. No samples give 0 / 0, which is NaN and fails each comparison made with it here.
    /// </summary>
    static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return Math.Sqrt(sum / samples.Length);
    }
}
