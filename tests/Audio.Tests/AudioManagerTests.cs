/*
 * Plays constant-level clips through the pool or a single source and judges the result by the
 * mixed output, the sources' state and the log. Each test builds its own AudioRig, whose world
 * advances only when the test calls Step, one step mixing 800 frames. A change therefore needs a
 * step before LastLeft can show it, while the lending of sources is visible at once.
 */
using System.Numerics;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Log;

namespace DeadEras.Audio.Tests;

/// <summary>The pool's lending, pause and mute, and the single-source provider.</summary>
public sealed class AudioManagerTests
{
    const float Tolerance = 1e-4f;

    [Fact]
    public void A_full_pool_refuses_the_33rd_play_and_then_lends_exactly_the_source_that_came_free()
    {
        using var rig = new AudioRig();
        // Looping keeps the clip from ending, so a source comes free only when the test stops it.
        var loop = rig.Clip(AudioRig.Constant(0.01f, 0.1f), loop: true);
        var plays = Enumerable.Range(0, 32).Select(_ => rig.Play(loop)!).ToList();
        // Single demands one source per play, and 32 distinct ones prove that none was lent twice.
        Assert.Equal(32, plays.Select(p => p.Sources.Single()).Distinct().Count());

        Assert.Null(rig.Play(loop));
        Assert.True(rig.Log.Contains("Could not get an audio source from provider", LogLevel.Warning));

        var freed = plays[5].Sources.Single();
        plays[5].StopPlayback();
        // The other 31 sources are still busy, so the freed one is the sole candidate; no step is
        // needed between the stop and the new play.
        Assert.Same(freed, rig.Play(loop)!.Sources.Single());
    }

    [Fact]
    public void A_lent_source_leaves_its_earlier_context_so_stopping_that_one_no_longer_stops_it()
    {
        using var rig = new AudioRig();
        // The default length is 1/60 s, which is 800 frames or one step, so two steps carry the
        // clip past its end.
        var shortClip = rig.Clip(AudioRig.Constant(0.1f));
        var loop = rig.Clip(AudioRig.Constant(0.3f, 0.5f), loop: true);
        var old = rig.Play(shortClip)!;
        rig.Step(2); // the short clip has ended: its source is free again
        var current = rig.Play(loop)!;
        // The source now belongs to the newer context. Were it still listed in the old one, the
        // stop below would silence the loop.
        Assert.Empty(old.Sources);
        old.StopPlayback();
        rig.Step();
        Assert.True(current.IsPlaying());
        Assert.Equal(0.3f, rig.LastLeft, Tolerance);
    }

    [Fact]
    public void Pausing_the_pool_pauses_only_the_sources_that_play_and_resumes_exactly_those()
    {
        using var rig = new AudioRig();
        var pool = rig.Pool!;
        // The sources are driven directly, without a playback context, to have one playing and one
        // that holds a clip but was never started.
        var playing = pool.GetAllAudioSources()[0].Source;
        var stopped = pool.GetAllAudioSources()[1].Source;
        playing.Clip = stopped.Clip = AudioRig.Constant(0.2f, 0.5f);
        playing.Loop = true;
        playing.Play();
        var raised = new List<bool>();
        pool.OnAudioPaused += raised.Add;

        pool.PauseAudio(true);
        rig.Step();
        Assert.Equal(0f, rig.LastLeft);
        Assert.True(pool.GetAllAudioSources()[0].IsPaused);
        // Marking the idle source as paused would make the later resume start a sound nobody had
        // played.
        Assert.False(pool.GetAllAudioSources()[1].IsPaused);
        Assert.NotSame(pool.GetAllAudioSources()[0], pool.GetAudioSource()); // a paused source is not free

        pool.PauseAudio(false);
        rig.Step();
        Assert.True(playing.isPlaying);
        Assert.False(stopped.isPlaying);
        Assert.Equal(0.2f, rig.LastLeft, Tolerance);
        Assert.Equal([true, false], raised);
    }

    [Fact]
    public void Switching_audio_off_mutes_the_pool()
    {
        using var rig = new AudioRig();
        var loop = rig.Clip(AudioRig.Constant(0.2f, 0.5f), loop: true);
        rig.Play(loop);
        rig.Pool!.SetAudioEnabled(false);
        rig.Step();
        Assert.Equal(0f, rig.LastLeft);
        rig.Pool.SetAudioEnabled(true);
        rig.Step();
        // The loop was not played again: muting leaves it running, and its level returns with the
        // sound.
        Assert.Equal(0.2f, rig.LastLeft, Tolerance);
    }

    [Fact]
    public void A_second_manager_destroys_its_object_and_the_first_stays_the_instance()
    {
        using var rig = new AudioRig();
        var second = rig.World.CreateObject("Another").AddComponent<AudioManager>();
        // The assertions on the second manager come after a step, which gives its removal a frame
        // to happen in.
        rig.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(rig.Pool, AudioManager.Instance);
        Assert.Equal(32, rig.Pool!.GetAllAudioSources().Count);
    }

    [Fact]
    public void Stopping_a_missing_routine_handle_logs_a_warning()
    {
        using var rig = new AudioRig();
        // A missing handle and a wrapper around a missing handle each log the warning, hence the
        // count of two.
        rig.Pool!.StopCoroutine(null);
        rig.Pool.StopCoroutine(new CoroutineWrapperEngine(null));
        Assert.Equal(2, rig.Log.Entries.Count(e => e.Message.Contains("Trying to stop a null coroutine")));
    }

    [Fact]
    public void Two_plays_through_one_single_source_share_it_and_stopping_the_older_stops_the_newer()
    {
        using var rig = new AudioRig();
        var single = rig.World.CreateObject("Emitter").AddComponent<SingleAudioSource>();
        var first = rig.Clip(AudioRig.Constant(0.1f, 0.5f), loop: true).Play(single, Vector3.Zero)!;
        var second = rig.Clip(AudioRig.Constant(0.3f, 0.5f), loop: true).Play(single, Vector3.Zero)!;
        rig.Step();
        // The level is 0.3 and not 0.4, so the newer clip replaced the older one on the source and
        // was not mixed with it.
        Assert.Equal(0.3f, rig.LastLeft, Tolerance);
        Assert.Same(first.Sources.Single(), second.Sources.Single());
        // Unlike a pool source lent again, the shared source stays in the older context, so
        // stopping that context ends the newer sound too.
        first.StopPlayback();
        rig.Step();
        Assert.False(second.IsPlaying());
        Assert.Equal(0f, rig.LastLeft);
    }

    [Fact]
    public void A_pinned_single_source_volume_is_kept_by_later_plays_and_the_pool_pause_reaches_it()
    {
        using var rig = new AudioRig();
        var single = rig.World.CreateObject("Emitter").AddComponent<SingleAudioSource>();
        single.Volume = 0.5f;
        var loop = rig.Clip(AudioRig.Constant(0.4f, 0.5f), loop: true);
        loop.Play(single, Vector3.Zero);
        rig.Step();
        // The pinned volume scales the clip: 0.4 x 0.5 = 0.2. A play that reset the volume to full
        // would read 0.4.
        Assert.Equal(0.2f, rig.LastLeft, Tolerance);
        rig.Pool!.PauseAudio(true);
        rig.Step();
        Assert.Equal(0f, rig.LastLeft);
    }
}
