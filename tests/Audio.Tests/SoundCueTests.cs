/*
 * Checks how sound cues choose, layer, limit and repeat their elements, mostly by listening to the
 * mixed output. A test builds an AudioRig, makes clips of constant level and a cue from them,
 * plays the cue, advances the rig by frames and compares the level heard with a sum or product
 * worked out by hand. Where the choice of element matters, Levels gives the elements distinct
 * loudness and Heard turns that loudness back into an index. Order matters: a play is heard only
 * once the rig has stepped after it.
 */
using System.Numerics;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Log;

namespace DeadEras.Audio.Tests;

/// <summary>Which element a cue plays, told apart by level: element i is a one-step clip at 0.1 x (i + 1).</summary>
public sealed class SoundCueTests
{
    /// <summary>
    /// Slack for levels that come out of float sums and products. Several silence checks leave it
    /// out and demand exactly 0.
    /// </summary>
    const float Tolerance = 1e-4f;

    /// <summary>
    /// Neighbouring levels lie 0.1 apart, which is what lets Heard tell them apart by rounding:
    /// three elements sound at 0.1, 0.2 and 0.3.
    /// </summary>
    static SoundClip[] Levels(AudioRig rig, int count) =>
        Enumerable.Range(0, count).Select(i => rig.Clip(AudioRig.Constant(0.1f * (i + 1)))).ToArray();

    /// <summary>Plays the cue once per step and returns the element index each play was heard as (-1 silence).</summary>
    static List<int> Heard(AudioRig rig, SoundCue cue, int plays)
    {
        var heard = new List<int>();
        for (var i = 0; i < plays; i++)
        {
            // One play and one step per round: the clips last a single step, so a sound has ended
            // before the next one is measured and levels do not add up.
            rig.Play(cue);
            rig.Step();
            // A level of 0.3 becomes 3 and then index 2; silence becomes 0 and then -1. The index
            // means something only while one element sounds at full volume, so a cue that varies
            // its volume gives numbers that must not be read as elements.
            heard.Add((int)MathF.Round(rig.StepLevel() * 10) - 1);
        }
        return heard;
    }

    /// <summary>
    /// Seven plays over three elements take Sequential past its end twice, at the fourth and
    /// seventh play, and show SequentialRepeatLast holding element 2 from the third play on.
    /// </summary>
    public static TheoryData<PlaybackType, int[]> Orders => new()
    {
        { PlaybackType.Sequential, [0, 1, 2, 0, 1, 2, 0] },
        { PlaybackType.SequentialRepeatLast, [0, 1, 2, 2, 2, 2, 2] },
    };

    [Theory, MemberData(nameof(Orders))]
    public void A_sequence_plays_its_elements_in_order(PlaybackType type, int[] expected)
    {
        using var rig = new AudioRig();
        var cue = rig.Cue(type, Levels(rig, 3));
        Assert.Equal(expected, Heard(rig, cue, expected.Length));
    }

    /// <summary>
    /// The third play comes 1.5 s after the first two, under the delay of 2 s, so the sequence goes
    /// on with element 2. The next wait of 2.1 s is over the delay, so 0 and 1 follow.
    /// </summary>
    [Fact]
    public void A_sequence_starts_again_after_more_than_its_reset_delay()
    {
        using var rig = new AudioRig();
        var cue = rig.Cue(PlaybackType.Sequential, Levels(rig, 3), c => c.m_sequenceResetDelay = 2);
        Assert.Equal([0, 1], Heard(rig, cue, 2));
        rig.StepSeconds(1.5f);
        Assert.Equal([2], Heard(rig, cue, 1)); // 1.5 s is within the delay
        rig.StepSeconds(2.1f);
        Assert.Equal([0, 1], Heard(rig, cue, 2));
    }

    [Fact]
    public void Random_choice_never_picks_an_element_of_weight_0_and_is_the_same_for_the_same_seed()
    {
        // Builds a new rig and cue per call, so no sequence state or random position carries over
        // and the seed is the only thing that differs between runs.
        List<int> Run(int seed)
        {
            using var rig = new AudioRig(seed);
            var cue = rig.Cue(PlaybackType.Random, Levels(rig, 4));
            int[] weights = [1, 1, 0, 2];
            // The weights have to stay as many as the elements made by Levels. They add up to 4,
            // so element 3 is expected in 2/4 of 300 plays, about 150, and the range checked below
            // allows 30 either way.
            for (var i = 0; i < 4; i++) cue.m_elements[i].m_weighting = weights[i];
            return Heard(rig, cue, 300);
        }

        var heard = Run(3);
        Assert.DoesNotContain(2, heard);
        // An index of -1 would mean a play that made no sound, so this also shows that a choice
        // was made each time.
        Assert.DoesNotContain(-1, heard);
        // Weight 2 of 4: about half the plays.
        Assert.InRange(heard.Count(i => i == 3), 120, 180);
        Assert.Equal(heard, Run(3));
        // Guards the comparison above it: equal lists for equal seeds would prove nothing if the
        // seed had no influence.
        Assert.NotEqual(heard, Run(4));
    }

    [Fact]
    public void Random_plays_with_random_pitch_volume_and_delay_leave_the_worlds_shared_random_numbers_where_they_were()
    {
        using var rig = new AudioRig(5);
        var cue = rig.Cue(PlaybackType.Random, Levels(rig, 4), c =>
        {
            // Pitch, volume and chance are all given real ranges so that each has a reason to draw
            // a random number during a play.
            c.m_soundProperties = new ISound.SoundProperties { m_pitch = new RangedFloat(0.8f, 1.2f), m_volume = new RangedFloat(0.5f, 1f) };
            foreach (var element in c.m_elements) element.m_chanceToPlay = 0.7f;
        });
        // A twin generator with the rig's seed, 5, that no sound touches. If a play drew even one
        // number from the world's generator, the two would be out of step and the draws compared
        // below would differ.
        var untouched = new Engine.Mathematics.RandomSource(5);
        // Called only to make 50 plays. The returned indexes are dropped, because the random
        // volume and chance make them meaningless.
        Heard(rig, cue, 50);
        // Game code drawing after the sounds gets what it would have got without them.
        for (var i = 0; i < 20; i++) Assert.Equal(untouched.Range(0, 1_000_000), rig.World.Random.Range(0, 1_000_000));
        Assert.Equal(5, rig.World.Random.Seed);
    }

    /// <summary>
    /// With three elements and a history of 3, plays 0 to 2, 3 to 5 and so on must each hold 0, 1
    /// and 2 once. Sorting a block before comparing leaves the order within a round free, and
    /// nothing is asked of the border between rounds, where an element may follow itself.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(99)]
    public void With_a_history_as_long_as_the_element_count_each_round_is_a_permutation(int seed)
    {
        using var rig = new AudioRig(seed);
        var cue = rig.Cue(PlaybackType.Random, Levels(rig, 3), c => c.m_randomHistoryLength = 3);
        var heard = Heard(rig, cue, 30);
        for (var round = 0; round < 10; round++)
            Assert.Equal([0, 1, 2], heard.Skip(round * 3).Take(3).Order());
    }

    /// <summary>
    /// Of four elements the last two are barred, so at least two candidates remain for each choice.
    /// </summary>
    [Fact]
    public void A_history_shorter_than_the_element_count_leaves_out_the_last_choices()
    {
        using var rig = new AudioRig();
        var cue = rig.Cue(PlaybackType.Random, Levels(rig, 4), c => c.m_randomHistoryLength = 2);
        var heard = Heard(rig, cue, 100);
        // Starts at 2 because that is the first play with two predecessors to compare against.
        for (var i = 2; i < heard.Count; i++)
        {
            Assert.NotEqual(heard[i - 1], heard[i]);
            Assert.NotEqual(heard[i - 2], heard[i]);
        }
    }

    [Fact]
    public void Candidates_that_all_weigh_0_are_chosen_uniformly_with_a_warning()
    {
        using var rig = new AudioRig();
        var cue = rig.Cue(PlaybackType.Random, Levels(rig, 3), c => c.m_randomHistoryLength = 1);
        foreach (var element in cue.m_elements) element.m_weighting = 0;
        var heard = Heard(rig, cue, 60);
        Assert.True(rig.Log.Contains("Total weight of all SoundCue elements is 0", LogLevel.Warning));
        // Sixty plays must bring up all three elements and no -1: zero weights do not silence the
        // cue when there is nothing heavier to choose.
        Assert.Equal([0, 1, 2], heard.Distinct().Order());
        // Unrecorded choices leave the history empty, so an element may follow itself.
        Assert.Contains(heard.Skip(1).Select((h, i) => h == heard[i]), same => same);
    }

    /// <summary>
    /// Only the two ends are used, since a chance of 0 or 1 has a certain outcome and needs no
    /// statistics; the 20 repeats then catch a single stray result.
    /// </summary>
    public static TheoryData<float, bool> Chances => new() { { 0f, false }, { 1f, true } };

    [Theory, MemberData(nameof(Chances))]
    public void An_element_plays_by_its_chance(float chance, bool heard)
    {
        using var rig = new AudioRig();
        var cue = rig.Cue(PlaybackType.PlayAll, Levels(rig, 1), c => c.m_elements[0].m_chanceToPlay = chance);
        for (var i = 0; i < 20; i++)
        {
            Assert.NotNull(rig.Play(cue)); // the play itself goes ahead, silent or not
            rig.Step();
            Assert.Equal(heard ? 0.1f : 0f, rig.StepLevel(), Tolerance);
        }
    }

    /// <summary>
    /// The gate is 0.5 s. At the second refusal about 0.32 s have passed, and at the last play
    /// about 0.57 s. Scaled time would have stood still at one frame and refused that play too. It
    /// also comes only 0.25 s after a refusal, so a refused play does not restart the wait.
    /// </summary>
    [Fact]
    public void The_repeat_gate_counts_unscaled_time_so_it_holds_while_the_game_is_paused()
    {
        using var rig = new AudioRig();
        var cue = rig.Cue(PlaybackType.Sequential, Levels(rig, 1), c => c.m_soundProperties!.m_minRepeatTime = 0.5f);
        Assert.NotNull(rig.Play(cue)); // the first play of a fresh cue always passes
        rig.Step();
        Assert.Null(rig.Play(cue));
        rig.World.Time.TimeScale = 0;
        rig.StepSeconds(0.3f);
        Assert.Null(rig.Play(cue));
        rig.StepSeconds(0.25f);
        Assert.NotNull(rig.Play(cue));
    }

    public static TheoryData<ThrottleType> Throttles => new() { ThrottleType.DoNotPlay, ThrottleType.KillOldest };

    /// <summary>
    /// Both types end with two loops of 0.1 sounding, hence 0.2 either way; what differs is which
    /// two. DoNotPlay keeps the first and second and returns null for the third, while KillOldest
    /// stops the first, at once as no fade-out is set, and keeps the second and third.
    /// </summary>
    [Theory, MemberData(nameof(Throttles))]
    public void A_throttle_of_2_refuses_or_makes_room_for_a_third_play(ThrottleType type)
    {
        using var rig = new AudioRig();
        var loop = rig.Clip(AudioRig.Constant(0.1f, 0.5f), loop: true);
        var cue = rig.Cue(PlaybackType.PlayAll, [loop], c =>
        {
            c.m_soundProperties!.m_throttle = 2;
            c.m_soundProperties.m_throttleType = type;
        });
        var first = rig.Play(cue)!;
        var second = rig.Play(cue)!;
        var third = rig.Play(cue);
        rig.Step();

        if (type == ThrottleType.DoNotPlay)
        {
            Assert.Null(third);
            Assert.True(first.IsPlaying());
        }
        else
        {
            Assert.NotNull(third);
            Assert.False(first.IsPlaying());
            Assert.True(third.IsPlaying());
        }
        Assert.True(second.IsPlaying());
        Assert.Equal(0.2f, rig.LastLeft, Tolerance);

        // An instance that has ended no longer counts.
        second.StopPlayback();
        Assert.NotNull(rig.Play(cue));
    }

    /// <summary>
    /// With a throttle of 1 the second play pushes out the first, which fades over 1 s instead of
    /// stopping. After 0.5 s it is down to 0.05 beside the new play's 0.1, and after 1.05 s only
    /// the 0.1 is left.
    /// </summary>
    [Fact]
    public void A_killed_oldest_play_fades_out_when_it_has_a_fade_out_time()
    {
        using var rig = new AudioRig();
        var loop = rig.Clip(AudioRig.Constant(0.1f, 0.5f), loop: true);
        var cue = rig.Cue(PlaybackType.PlayAll, [loop], c =>
        {
            c.m_soundProperties!.m_throttle = 1;
            c.m_soundProperties.m_throttleType = ThrottleType.KillOldest;
            c.m_soundProperties.m_fadeOutTime = 1;
        });
        var first = rig.Play(cue)!;
        rig.Step();
        rig.Play(cue);
        rig.StepSeconds(0.5f);
        Assert.True(first.IsPlaying());
        Assert.Equal(0.1f + 0.05f, rig.LastLeft, 1e-3f);
        rig.StepSeconds(0.55f);
        Assert.False(first.IsPlaying());
        Assert.Equal(0.1f, rig.LastLeft, Tolerance);
    }

    [Fact]
    public void A_continuous_play_all_cue_replays_a_short_clip_without_a_gap_and_starts_a_loop_once()
    {
        using var rig = new AudioRig();
        var shot = rig.Clip(AudioRig.Constant(0.2f, 1.5f));
        var hum = rig.Clip(AudioRig.Constant(0.1f, 0.25f), loop: true);
        var cue = rig.Cue(PlaybackType.PlayAll, [shot, hum], c => c.m_playbackMode = PlaybackMode.Continuous);
        Assert.True(cue.IsLoopOrContinuous());

        var context = rig.PlayInFrame(cue)!;
        rig.StepSeconds(5);
        var samples = rig.Output.ToArray();
        // The output interleaves two channels, so a step of 2 reads the left one. Each sample must
        // be 0.2 + 0.1: a gap between replays of the shot would show as 0.1, and a hum started
        // again on a replay as 0.4.
        for (var i = 0; i < samples.Length; i += 2) Assert.Equal(0.3f, samples[i], Tolerance);

        context.StopPlayback();
        Assert.False(context.IsPlaying());
        rig.Step();
        Assert.Equal(0f, rig.LastLeft);
        // The shot replays at multiples of 1.5 s, so the next was due at 6 s. Waiting until after
        // 7 s shows that the stop also cancelled it.
        rig.StepSeconds(2);
        Assert.Equal(0f, rig.LastLeft);
    }

    /// <summary>
    /// IsPlaying covers the wait as well as the sound, so silence alone does not mean that a
    /// continuous play is over. StopSources has to end the wait too.
    /// </summary>
    [Fact]
    public void A_context_with_a_pending_replay_is_playing_between_replays()
    {
        using var rig = new AudioRig();
        var shot = rig.Clip(AudioRig.Constant(0.2f, 0.25f));
        var cue = rig.Cue(PlaybackType.PlayAll, [shot], c =>
        {
            c.m_playbackMode = PlaybackMode.Continuous;
            c.m_elements[0].m_delay = new RangedFloat(1, 1);
        });
        var context = rig.PlayInFrame(cue)!;
        rig.StepSeconds(1.5f); // 1 s delay, 0.25 s of sound, then 0.25 s into the gap before the replay
        Assert.Equal(0f, rig.LastLeft);
        Assert.True(context.IsPlaying());
        rig.StepSeconds(0.85f); // the replay waits the clip's length and the delay again: it sounds from 2.25 s to 2.5 s
        Assert.Equal(0.2f, rig.LastLeft, Tolerance);
        context.StopSources();
        Assert.False(context.IsPlaying());
    }

    /// <summary>
    /// The inner volume is fixed at 0.5 and the outer one drawn from 0.8 to 1.0, so the product
    /// lies between 0.4 and 0.5.
    /// </summary>
    [Fact]
    public void A_nested_cue_multiplies_the_volume_ranges_and_plays_through_the_outer_group()
    {
        using var rig = new AudioRig();
        var tone = rig.Clip(AudioRig.Constant(1f, 0.5f), loop: true);
        var inner = rig.Cue(PlaybackType.PlayAll, [tone], c => c.m_soundProperties!.m_volume = new RangedFloat(0.5f, 0.5f));
        var outer = rig.Cue(PlaybackType.PlayAll, [inner], c =>
        {
            c.m_soundProperties!.m_volume = new RangedFloat(0.8f, 1.0f);
            c.m_soundProperties.m_audioMixerGroup = rig.Group("Weapons");
        });
        var seen = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            var context = rig.Play(outer)!;
            rig.Step();
            Assert.InRange(rig.LastLeft, 0.4f - Tolerance, 0.5f + Tolerance);
            seen.Add(rig.LastLeft);
            // The clip loops, so without this stop the plays would pile up and the level would
            // leave the range.
            context.StopSources();
        }
        // Many different levels show that the outer volume is drawn anew for a play and not once
        // for the cue.
        Assert.True(seen.Distinct().Count() > 10);

        // Only the outer cue was given a group. Silence after turning that group down shows that
        // the inner cue's tone is routed through it.
        rig.Audio.Mixer.SetFloat("weapons", -80);
        rig.Play(outer);
        rig.Step(2);
        Assert.Equal(0f, rig.LastLeft);
    }

    /// <summary>
    /// The three possible outcomes are told apart by level: 0.5 is the inner cue's own volume, 0.2
    /// would be the outer one, and 0.1 their product.
    /// </summary>
    [Fact]
    public void An_element_that_ignores_its_parent_plays_a_cue_with_that_cues_own_settings()
    {
        using var rig = new AudioRig();
        var tone = rig.Clip(AudioRig.Constant(1f, 0.5f), loop: true);
        var inner = rig.Cue(PlaybackType.PlayAll, [tone], c => c.m_soundProperties!.m_volume = new RangedFloat(0.5f, 0.5f));
        var outer = rig.Cue(PlaybackType.PlayAll, [inner], c =>
        {
            c.m_soundProperties!.m_volume = new RangedFloat(0.2f, 0.2f);
            c.m_elements[0].m_ignoreParentProperties = true;
        });
        rig.Play(outer);
        rig.Step();
        Assert.Equal(0.5f, rig.LastLeft, Tolerance);
    }

    [Fact]
    public void A_cue_left_without_elements_logs_and_plays_nothing()
    {
        using var rig = new AudioRig();
        var cue = rig.Cue(PlaybackType.Random, Levels(rig, 1));
        // Emptied after the cue is built, so the play itself has to cope with an empty list.
        cue.m_elements.Clear();
        Assert.Null(rig.Play(cue));
        Assert.True(rig.Log.Contains("No elements to play", LogLevel.Warning));
    }

    [Fact]
    public void A_clip_whose_file_is_missing_is_logged_once_and_stays_silent()
    {
        using var rig = new AudioRig();
        var missing = rig.Clip(AudioClip.FromFile(Path.Combine(Path.GetTempPath(), "no-such-sound-here.wav")));
        var cue = rig.Cue(PlaybackType.PlayAll, [missing]);
        for (var i = 0; i < 5; i++)
        {
            Assert.NotNull(rig.Play(cue));
            rig.Step();
        }
        // Counts warnings of any text, so an unrelated one raised during these five plays also
        // fails the test.
        Assert.Single(rig.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal(0f, rig.StepLevel());
        Assert.All(rig.Pool!.GetAllAudioSources(), s => Assert.False(s.Source.isPlaying));
    }

    [Fact]
    public void A_clip_played_without_a_provider_logs_and_returns_nothing()
    {
        // Without the pool there is no provider to fall back on, and the null passed to Play is
        // what the clip has to deal with.
        using var rig = new AudioRig(pool: false);
        var clip = rig.Clip(AudioRig.Constant(0.1f));
        Assert.Null(clip.Play(null, Vector3.Zero));
        Assert.True(rig.Log.Contains("Audio source provider is null.", LogLevel.Warning));
    }
}
