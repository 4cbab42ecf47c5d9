/*
 * Plays generated clips through a fresh AudioRig in each test and compares the captured samples
 * with values worked out by hand. Step number k, counted from zero, fills output frames k * N to
 * (k + 1) * N - 1, so the indexes in the assertions depend on how many steps the test has made so
 * far. Settings changed between steps are heard in the next block, and a volume change is spread
 * across that block, which is why many checks read a block's last frame.
 */
using System.Numerics;
using DeadEras.Engine.Audio;

namespace DeadEras.Engine.Tests.Audio;

/// <summary>Measures the mixed output of sources in the manual mode: 800 frames per step, a block per step.</summary>
public sealed class AudioSourceMixTests
{
    const int N = AudioRig.FramesPerStep;
    const float Tolerance = 1e-6f;

    /// <summary>
    /// The default length is one second, or 60 steps, so a test of a few steps does not reach the
    /// end of the clip.
    /// </summary>
    static AudioClip Constant(float value = 0.5f, int frames = 48000) => GeneratedClips.Constant("constant", value, frames);

    /// <summary>
    /// Expected values are 0.5 * volume * group gain * pan factor. Pan only turns down the opposite
    /// side: 0.5 halves the left to 0.25 and leaves the right at 0.5, with no boost or equal-power
    /// curve. In the last row the right side is 0.5 * 0.5 * 0.501187.
    /// </summary>
    public static TheoryData<float, string?, float, bool, float, float, float> Gains => new()
    {
        // volume, parameter, dB, mute, pan, left, right
        { 1f, null, 0f, false, 0f, 0.5f, 0.5f },
        { 0.25f, null, 0f, false, 0f, 0.125f, 0.125f },
        { 1f, "weapons", -6f, false, 0f, 0.5f * 0.501187f, 0.5f * 0.501187f },
        { 1f, "sfx", -6f, false, 0f, 0.5f * 0.501187f, 0.5f * 0.501187f }, // the parent's gain reaches the child group
        { 1f, "weapons", -80f, false, 0f, 0f, 0f },
        { 1f, "weapons", -120f, false, 0f, 0f, 0f },
        { 1f, "music", -80f, false, 0f, 0.5f, 0.5f }, // another branch of the tree changes nothing here
        { 1f, null, 0f, true, 0f, 0f, 0f },
        { 1f, null, 0f, false, -1f, 0.5f, 0f },
        { 1f, null, 0f, false, 0.5f, 0.25f, 0.5f },
        { 0.5f, "weapons", -6f, false, 1f, 0f, 0.25f * 0.501187f },
    };

    [Theory, MemberData(nameof(Gains))]
    public void A_constant_clip_comes_out_at_its_value_times_the_gain(float volume, string? parameter, float db, bool mute, float pan, float left, float right)
    {
        using var rig = new AudioRig();
        // Mixer and source are both set before Play, so there is no earlier gain to fade from and
        // frame 0 must already have the final value.
        if (parameter is not null) Assert.True(rig.Audio.Mixer.SetFloat(parameter, db));
        var source = rig.Source(Constant(), s =>
        {
            s.Loop = true;
            s.Volume = volume;
            s.Mute = mute;
            s.StereoPan = pan;
            s.OutputGroup = rig.Audio.Mixer.FindGroup("Weapons");
        });
        source.Play();
        rig.Step(2);

        // The frames cover the very start, the middle and both block ends, so a fade-in or a jump
        // between blocks would show.
        foreach (var frame in new[] { 0, 400, N - 1, 2 * N - 1 })
        {
            Assert.Equal(left, rig.Output.Left(frame), Tolerance);
            Assert.Equal(right, rig.Output.Right(frame), Tolerance);
        }
    }

    [Fact]
    public void A_fade_is_linear_within_each_block_and_exact_at_its_end()
    {
        using var rig = new AudioRig();
        var source = rig.Source(Constant(), s => s.Loop = true);
        source.Play();
        // One block at full volume gives the first fade a known gain of 1 to start from.
        rig.Step();
        var previous = 1f;
        for (var k = 1; k <= 10; k++)
        {
            var volume = 1f - k / 10f;
            source.Volume = volume;
            rig.Step();
            var first = k * N;
            Assert.Equal(0.5f * volume, rig.Output.Left(first + N - 1), Tolerance);
            Assert.Equal(0.5f * (previous + (volume - previous) * 400f / N), rig.Output.Left(first + 399), 1e-5f);
            // Frame i of a block has gone (i + 1) / N of the way. In the first pass the volume
            // falls from 1 to 0.9: frame 800 is 0.5 * (1 - 0.1 / 800) = 0.4999375, frame 1199 is
            // 0.475 and frame 1599 is 0.45.
            Assert.Equal(0.5f * (previous + (volume - previous) * 1f / N), rig.Output.Left(first), 1e-5f);
            previous = volume;
        }
    }

    /// <summary>
    /// 0.0123 s is 590.4 frames, which falls inside a block and between samples; 1/60 s is one
    /// block and 0.5 s is thirty. The 40 steps after the play cover the longest.
    /// </summary>
    public static TheoryData<float> Delays => new() { 0f, 0.1f, 0.0123f, 1f / 60, 0.5f };

    [Theory, MemberData(nameof(Delays))]
    public void A_delayed_play_starts_within_one_frame_of_the_asked_sample(float seconds)
    {
        using var rig = new AudioRig();
        rig.Audio.Attach(rig.World);
        var source = rig.Source(Constant());
        // The delay counts from the moment of the call, not from the start of the mix, so these
        // 2400 frames are part of the expected onset. For 0.0123 s that is 2990.4, and frames 2990
        // and 2991 both pass.
        rig.Step(3);
        source.PlayDelayed(seconds);
        Assert.True(source.isPlaying); // a pending delay counts as playing
        rig.Step(40);

        var expected = 3 * N + seconds * AudioSystem.SampleRate;
        var first = FirstSounding(rig.Output);
        Assert.InRange(first, expected - 1, expected + 1);
        Assert.Equal(0f, rig.Output.Left(first - 1));
    }

    /// <summary>
    /// The delay is 2400 frames. The first step uses 800 of them, the three paused steps use none,
    /// and the remaining 1600 run from frame 3200, so the clip sounds at 4800.
    /// </summary>
    [Fact]
    public void A_pause_during_the_delay_holds_what_is_left_of_it()
    {
        using var rig = new AudioRig();
        var source = rig.Source(Constant());
        source.PlayDelayed(3f * N / AudioSystem.SampleRate);
        rig.Step();
        source.Pause();
        rig.Step(3);
        source.UnPause();
        rig.Step(4);
        Assert.Equal(4 * N + 2 * N, FirstSounding(rig.Output)); // one block of the delay ran before the pause
    }

    /// <summary>
    /// Playing a disabled source is refused with a log entry rather than an exception, which the
    /// rig's world, set to rethrow errors, would let through to the test.
    /// </summary>
    [Fact]
    public void A_disabled_source_does_not_play()
    {
        using var rig = new AudioRig();
        var source = rig.Source(Constant());
        source.Enabled = false;
        source.Play();
        Assert.False(source.isPlaying);
        Assert.Contains(rig.Log.Entries, e => e.Message.Contains("cannot play"));
    }

    /// <summary>
    /// 47,999 is the last frame of the clip. Only its first sample can be compared, because the
    /// source has run out ten frames later.
    /// </summary>
    public static TheoryData<int> StartPositions => new() { 0, 12_000, 47_999 };

    [Theory, MemberData(nameof(StartPositions))]
    public void A_play_starts_where_the_position_was_set(int start)
    {
        using var rig = new AudioRig();
        var source = rig.Source(GeneratedClips.Ramp("ramp", 48_000));
        source.timeSamples = start;
        source.Play();
        rig.Step();

        // A ramp's value is its frame number divided by 48,000, so a sample tells which clip frame
        // was read.
        Assert.Equal(start / 48_000f, rig.Output.Left(0), Tolerance);
        if (start + 10 < 48_000) Assert.Equal((start + 10) / 48_000f, rig.Output.Left(10), Tolerance);
    }

    /// <summary>
    /// Both properties are views of one position: 0.5 s reads back as 24,000 samples, and as 24,800
    /// after a step. A seek made while playing can be read back at once, but is heard from the
    /// first frame of the next block.
    /// </summary>
    [Fact]
    public void Time_in_seconds_seeks_and_reads_the_same_position_as_samples()
    {
        using var rig = new AudioRig();
        var source = rig.Source(GeneratedClips.Ramp("ramp", 48_000));
        source.time = 0.5f;
        Assert.Equal(24_000, source.timeSamples);
        source.Play();
        rig.Step();
        Assert.Equal(0.5f, rig.Output.Left(0), Tolerance);
        Assert.Equal(24_000 + N, source.timeSamples);

        source.time = 0.25f; // a seek while playing
        Assert.Equal(12_000, source.timeSamples);
        rig.Step();
        Assert.Equal(0.25f, rig.Output.Left(N), Tolerance);
    }

    /// <summary>
    /// The 1000-frame clip ends 200 frames into the second block. Without looping, frame 1000 is
    /// silent and the position returns to 0; with looping, the rest of the block plays from the
    /// start and the position is 1600 - 1000 = 600.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clip_that_does_not_loop_ends_and_stops_playing(bool loop)
    {
        using var rig = new AudioRig();
        var source = rig.Source(Constant(frames: 1000), s => s.Loop = loop);
        source.Play();
        rig.Step();
        Assert.True(source.isPlaying);
        Assert.Equal(N, source.timeSamples);
        rig.Step();

        Assert.Equal(loop, source.isPlaying);
        Assert.Equal(0.5f, rig.Output.Left(999));
        Assert.Equal(loop ? 0.5f : 0f, rig.Output.Left(1000));
        Assert.Equal(loop ? 2 * N - 1000 : 0, source.timeSamples);
    }

    /// <summary>
    /// Here no frame is left over to reveal the end: the clip's last frame is also the block's
    /// last. The source must still stop in that step, not in the one after it.
    /// </summary>
    [Fact]
    public void A_clip_ending_exactly_at_a_block_end_stops_playing_with_that_block()
    {
        using var rig = new AudioRig();
        var source = rig.Source(Constant(frames: 2 * N));
        source.Play();
        rig.Step(2);
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// A loop over zero frames can never fill a block, so the mixer has to end the source instead
    /// of wrapping round again. The silent case runs the same steps on an output that keeps no
    /// samples, so there only the playing state is checked.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void An_empty_clip_ends_at_once_even_when_looping(bool loop, bool silent)
    {
        using var rig = new AudioRig(output: silent ? new SilentAudioOutput() : null);
        // Just a 44-byte header announcing zero bytes of data, which gives a valid file without a
        // single frame.
        var wav = new byte[44];
        WavFileAudioOutput.WriteHeader(wav, 48_000, 1, 16, 1, 0);
        var source = rig.Source(AudioClip.FromWav("empty.wav", wav), s => s.Loop = loop);
        source.Play();
        rig.Step();
        Assert.False(source.isPlaying);
        var after = rig.Source(Constant(), s => s.Loop = true); // the mix goes on for the others
        after.Play();
        rig.Step();
        Assert.True(after.isPlaying);
        if (!silent) Assert.Equal(0.5f, rig.Output.Left(2 * N - 1), Tolerance);
    }

    /// <summary>
    /// Both sources play in the same block, so a leak from one side to the other would add to the
    /// sample and fail the comparison.
    /// </summary>
    [Fact]
    public void Sources_panned_left_and_right_are_separated()
    {
        using var rig = new AudioRig();
        rig.Source(Constant(0.5f), s => s.StereoPan = -1).Play();
        rig.Source(Constant(0.25f), s => s.StereoPan = 1).Play();
        rig.Step();
        Assert.Equal(0.5f, rig.Output.Left(100), Tolerance);
        Assert.Equal(0.25f, rig.Output.Right(100), Tolerance);
    }

    /// <summary>
    /// The listener is at x = 5, so the sources are 10 units away on either side. The default
    /// rolloff gives a gain of 1/10, hence 0.05 and 0.025, and at full blend a source directly to
    /// one side adds nothing to the other.
    /// </summary>
    [Fact]
    public void Positioned_sources_left_and_right_of_the_listener_are_separated_and_faded_by_distance()
    {
        using var rig = new AudioRig();
        var listener = rig.World.CreateObject("Ears");
        listener.Transform.Position = new Vector3(5, 0, 0);
        listener.AddComponent<AudioListener>();
        rig.Source(Constant(0.5f), s => s.SpatialBlend = 1, new Vector3(-5, 0, 0)).Play();
        rig.Source(Constant(0.25f), s => s.SpatialBlend = 1, new Vector3(15, 0, 0)).Play();
        rig.Step();
        Assert.Equal(0.05f, rig.Output.Left(100), Tolerance);
        Assert.Equal(0.025f, rig.Output.Right(100), Tolerance);
    }

    /// <summary>
    /// Logarithmic gain is min / distance, with the distance held between min and max. Linear gain
    /// is (max - distance) / (max - min), so 5 in the range 1 to 11 gives 6 / 10. Blend mixes this
    /// with a flat gain of 1: half of 1 plus half of 0.25 is 0.625.
    /// </summary>
    public static TheoryData<AudioRolloff, float, float, float, float, float> Rolloffs => new()
    {
        // mode, distance, min, max, blend, gain
        { AudioRolloff.Logarithmic, 0.5f, 1, 500, 1, 1f },
        { AudioRolloff.Logarithmic, 4, 1, 500, 1, 0.25f },
        { AudioRolloff.Logarithmic, 1000, 1, 500, 1, 1f / 500 }, // held at the maximum distance
        { AudioRolloff.Logarithmic, 4, 1, 500, 0.5f, 0.625f },
        { AudioRolloff.Linear, 5, 1, 11, 1, 0.6f },
        { AudioRolloff.Linear, 20, 1, 11, 1, 0f },
        { AudioRolloff.Linear, 20, 1, 11, 0, 1f }, // flat: distance does not count
    };

    [Theory, MemberData(nameof(Rolloffs))]
    public void Distance_fades_a_positioned_source_by_its_rolloff(AudioRolloff mode, float distance, float min, float max, float blend, float gain)
    {
        using var rig = new AudioRig();
        // Straight above the listener (at the origin): no left-right offset, so both sides carry the same gain.
        rig.Source(Constant(0.5f), s =>
        {
            s.SpatialBlend = blend;
            s.RolloffMode = mode;
            s.MinDistance = min;
            s.MaxDistance = max;
        }, new Vector3(0, distance, 0)).Play();
        rig.Step();
        Assert.Equal(0.5f * gain, rig.Output.Left(10), 1e-5f);
        Assert.Equal(0.5f * gain, rig.Output.Right(10), 1e-5f);
    }

    /// <summary>
    /// At distance 1 the gain is 1 and at distance 2 it is 1/2. The move takes effect in the
    /// following step, and the last frame of that block must have reached 0.5 * 1/2.
    /// </summary>
    [Fact]
    public void A_positioned_source_that_moves_is_heard_from_its_new_place_after_the_frame()
    {
        using var rig = new AudioRig();
        var source = rig.Source(Constant(0.5f), s => s.SpatialBlend = 1, new Vector3(0, 1, 0));
        source.Play();
        rig.Step();
        source.Transform.Position = new Vector3(0, 2, 0);
        rig.Step();
        Assert.Equal(0.25f, rig.Output.Left(2 * N - 1), Tolerance);
    }

    /// <summary>
    /// The number of frames heard is 4000 * 48000 / (clip rate * pitch). Double pitch and half rate
    /// cancel out, so the third row gives 4000 again.
    /// </summary>
    public static TheoryData<float, int, int> Pitches => new()
    {
        // pitch, clip rate, frames heard from a 4000-frame clip
        { 2f, 48_000, 2000 },
        { 0.5f, 48_000, 8000 },
        { 2f, 24_000, 4000 },
        { 1f, 44_100, 4354 }, // 4000 * 48000 / 44100, resampled
    };

    [Theory, MemberData(nameof(Pitches))]
    public void Pitch_and_clip_rate_set_the_played_length(float pitch, int clipRate, int heard)
    {
        using var rig = new AudioRig();
        rig.Source(GeneratedClips.Constant("c", 0.5f, 4000, sampleRate: clipRate), s => s.Pitch = pitch).Play();
        // 15 steps make 12,000 frames, enough for the longest case of 8000 to run out within the
        // capture.
        rig.Step(15);
        var sounding = 0;
        // Because the clip is constant and not zero, the non-zero output frames are the ones in
        // which it was playing. One frame either way is allowed for rounding at the end.
        for (var i = 0; i < rig.Output.Frames; i++)
            if (rig.Output.Left(i) != 0) sounding++;
        Assert.InRange(sounding, heard - 1, heard + 1);
    }

    /// <summary>
    /// For a stereo clip, pan is a balance: it turns one side down and moves nothing across. At 0.5
    /// the left goes from 0.5 to 0.25 and the right stays -0.25; at -1 the right is silent and the
    /// left is unchanged.
    /// </summary>
    public static TheoryData<float, float, int, float, float> StereoClips => new()
    {
        // pitch, pan, clip rate, left, right: a stereo clip of 0.5 left and -0.25 right keeps its sides
        { 1f, 0f, 48_000, 0.5f, -0.25f },
        { 1.5f, 0f, 48_000, 0.5f, -0.25f }, // read between frames
        { 1f, 0f, 44_100, 0.5f, -0.25f }, // resampled
        { 1f, 0.5f, 48_000, 0.25f, -0.25f }, // balance turns the left down
        { 1f, -1f, 48_000, 0.5f, 0f },
    };

    [Theory, MemberData(nameof(StereoClips))]
    public void A_stereo_clip_plays_each_side_on_its_own_channel(float pitch, float pan, int rate, float left, float right)
    {
        using var rig = new AudioRig();
        var frames = new float[rate * 2];
        // Samples are interleaved, left then right. The opposite signs make swapped or blended
        // sides obvious.
        for (var i = 0; i < frames.Length; i += 2) (frames[i], frames[i + 1]) = (0.5f, -0.25f);
        rig.Source(AudioClip.FromSamples("stereo", frames, 2, rate), s =>
        {
            s.Pitch = pitch;
            s.StereoPan = pan;
        }).Play();
        rig.Step(3);

        // A stride of 397 does not divide the block length, so the seven frames read fall at
        // different places within the three blocks.
        for (var f = 10; f < rig.Output.Frames; f += 397)
        {
            Assert.Equal(left, rig.Output.Left(f), Tolerance);
            Assert.Equal(right, rig.Output.Right(f), Tolerance);
        }
    }

    /// <summary>
    /// Mute affects only what is heard. The source still moves through its clip, so after unmuting
    /// it goes on at frame 2400, not where the mute began.
    /// </summary>
    [Fact]
    public void A_muted_source_is_silent_but_its_position_advances()
    {
        using var rig = new AudioRig();
        var source = rig.Source(Constant(), s => s.Mute = true);
        source.Play();
        rig.Step(3);
        Assert.Equal(0f, rig.Output.Left(3 * N - 1));
        Assert.Equal(3 * N, source.timeSamples);
        source.Mute = false;
        rig.Step();
        Assert.Equal(0.5f, rig.Output.Left(4 * N - 1), Tolerance);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on_from_it()
    {
        using var rig = new AudioRig();
        var source = rig.Source(GeneratedClips.Ramp("ramp", 48_000));
        source.Play();
        rig.Step();
        source.Pause();
        Assert.False(source.isPlaying);
        rig.Step(2);
        Assert.Equal(0f, rig.Output.Left(2 * N));
        Assert.Equal(N, source.timeSamples);

        source.UnPause();
        Assert.True(source.isPlaying);
        rig.Step();
        // The position stayed at 800 during two silent blocks, so the first frame after them is
        // clip frame 800, or about 0.0167. A position that had moved on would give a larger value.
        Assert.Equal(N / 48_000f, rig.Output.Left(3 * N), Tolerance);
    }

    /// <summary>
    /// Three ways for a source to fall silent and come back. In each, a later volume change must
    /// still find its way to the sound that is playing now.
    /// </summary>
    public static TheoryData<string> Interruptions => new() { "paused", "stopped and played again", "ran out and played again" };

    [Theory, MemberData(nameof(Interruptions))]
    public void A_volume_set_after_an_interruption_reaches_the_mix(string interruption)
    {
        using var rig = new AudioRig();
        // The clip lasts exactly two steps. Without looping it ends by itself, which is the third
        // case; the other two need the loop so that the source is still playing when it is paused
        // or stopped.
        var source = rig.Source(Constant(frames: 2 * N), s => s.Loop = interruption != "ran out and played again");
        source.Play();
        rig.Step(2);
        if (interruption == "paused") source.Pause();
        else if (interruption == "stopped and played again") source.Stop();
        rig.Step(2);
        Assert.False(source.isPlaying);
        if (interruption == "paused") source.UnPause();
        else source.Play();
        rig.Step();
        source.Volume = 0.25f;
        rig.Step();
        // Two steps of playing, two of silence, one after the restart and one for the fade make
        // six, so this is the frame where the new volume is fully reached.
        Assert.Equal(0.5f * 0.25f, rig.Output.Left(6 * N - 1), Tolerance);
    }

    [Fact]
    public void Stop_rewinds_and_play_restarts_from_the_beginning()
    {
        using var rig = new AudioRig();
        var source = rig.Source(GeneratedClips.Ramp("ramp", 48_000));
        source.Play();
        rig.Step(2);
        source.Play(); // already playing: starts over
        rig.Step();
        // Two blocks into a ramp, carrying on would give 1600 / 48,000 here. Zero followed by 1 /
        // 48,000 shows that the second Play began at clip frame 0.
        Assert.Equal(0f, rig.Output.Left(2 * N));
        Assert.Equal(1f / 48_000, rig.Output.Left(2 * N + 1), Tolerance);

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0, source.timeSamples);
        rig.Step();
        Assert.Equal(0f, rig.Output.Left(4 * N - 1));
    }

    /// <summary>
    /// Assigning another clip takes effect as a stop: isPlaying is false before the next step, and
    /// that step is silent from its first frame. The new clip does not start by itself.
    /// </summary>
    [Fact]
    public void Changing_the_clip_stops_the_source()
    {
        using var rig = new AudioRig();
        var source = rig.Source(Constant());
        source.Play();
        rig.Step();
        source.Clip = Constant(0.25f);
        Assert.False(source.isPlaying);
        rig.Step();
        Assert.Equal(0f, rig.Output.Left(N));
    }

    [Fact]
    public void Disabling_stops_and_enabling_plays_again_when_asked_to()
    {
        using var rig = new AudioRig();
        var source = rig.Source(Constant(), s => s.PlayOnEnable = true);
        // The flag was set only after the component had been added, so switching off and on
        // provides an enable that sees it. Nothing in this test calls Play.
        source.Enabled = false;
        source.Enabled = true;
        Assert.True(source.isPlaying);
        rig.Step();
        source.Enabled = false;
        Assert.False(source.isPlaying);
        rig.Step();
        Assert.Equal(0.5f, rig.Output.Left(N - 1), Tolerance);
        Assert.Equal(0f, rig.Output.Left(N));
    }

    /// <summary>
    /// The mix advances by one block per step however fast game time runs, so with time stopped the
    /// position still reaches 2400.
    /// </summary>
    [Fact]
    public void Sound_goes_on_while_the_time_scale_is_zero()
    {
        using var rig = new AudioRig();
        var source = rig.Source(Constant(frames: 10 * N));
        source.Play();
        rig.World.Time.TimeScale = 0;
        rig.Step(3);
        Assert.Equal(3 * N, source.timeSamples);
        Assert.Equal(0.5f, rig.Output.Left(3 * N - 1), Tolerance);
    }

    /// <summary>
    /// Disabling the active listener hands the role back to the one enabled before it, and enabling
    /// it again takes the role back.
    /// </summary>
    [Fact]
    public void The_listener_heard_through_is_the_last_one_enabled()
    {
        using var rig = new AudioRig();
        var first = rig.World.CreateObject("First").AddComponent<AudioListener>();
        var second = rig.World.CreateObject("Second").AddComponent<AudioListener>();
        Assert.True(second.IsActive);
        second.Enabled = false;
        Assert.True(first.IsActive);
        second.Enabled = true;
        Assert.Same(second, rig.Audio.ActiveListener);
    }

    [Fact]
    public void A_destroyed_source_falls_silent_and_its_voice_serves_the_next_one()
    {
        using var rig = new AudioRig();
        var old = rig.Source(Constant(0.5f));
        old.Play();
        rig.Step();
        rig.World.Destroy(old.GameObject);
        rig.Step();
        var next = rig.Source(Constant(0.25f));
        next.Play();
        // Checked before and after the step, so that an end or stop left over from the destroyed
        // source would be noticed if it reached the new one.
        Assert.True(next.isPlaying);
        rig.Step();
        Assert.Equal(0.25f, rig.Output.Left(3 * N - 1), Tolerance);
        Assert.True(next.isPlaying);
    }

    /// <summary>
    /// Returns the first frame whose left sample is not zero, or -1 for a silent capture, which the
    /// callers' comparisons reject.
    /// </summary>
    static int FirstSounding(CapturedAudioOutput output)
    {
        for (var i = 0; i < output.Frames; i++)
            if (output.Left(i) != 0) return i;
        return -1;
    }
    public static TheoryData<int, int, float, bool> SixteenBitClips => new()
    {
        // channels, sample rate (the mixer's own, or resampled), pitch, loop
        { 1, 48_000, 1f, false },
        { 2, 48_000, 1f, true },
        { 1, 22_050, 1f, true },
        { 2, 44_100, 1.3f, false },
    };

    [Theory, MemberData(nameof(SixteenBitClips))]
    public void A_16_bit_file_mixes_exactly_as_the_floats_it_decodes_to(int channels, int rate, float pitch, bool loop)
    {
        // Seeding from the row gives the same noise on every run. The length is a tenth of a
        // second, for example 8820 samples or 4410 frames for stereo at 44,100.
        var random = new Random(channels * rate);
        var pcm = new short[channels * rate / 10];
        // The upper bound of Next is exclusive, so one is added to let 32767 occur.
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)random.Next(short.MinValue, short.MaxValue + 1);
        var wav = new byte[44 + pcm.Length * 2];
        WavFileAudioOutput.WriteHeader(wav, rate, channels, 16, 1, pcm.Length * 2);
        for (var i = 0; i < pcm.Length; i++) System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(44 + i * 2), pcm[i]);

        float[] Mixed(AudioClip clip)
        {
            using var rig = new AudioRig();
            var source = rig.Source(clip, s =>
            {
                s.Pitch = pitch;
                s.Loop = loop;
                s.Volume = 0.7f;
                s.StereoPan = -0.3f;
            });
            source.Play();
            // 12 steps are a fifth of a second, twice the clip, so the looping rows pass the wrap
            // and the others run past their end.
            rig.Step(12);
            return rig.Output.ToArray();
        }

        var fromFile = Mixed(AudioClip.FromWav("noise.wav", wav));
        // Dividing by 32768 is exact in a float, since it is a power of two, so both clips hold
        // identical values and the comparison can do without a tolerance.
        var fromFloats = Mixed(AudioClip.FromSamples("noise", Array.ConvertAll(pcm, s => s / 32768f), channels, rate));
        // Two silent mixes would also be equal, so this makes sure that something was heard.
        Assert.Contains(fromFile, s => s != 0);
        Assert.Equal(fromFloats, fromFile);
    }
}
