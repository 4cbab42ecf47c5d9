/*
 * Checks that audio frames, once warmed up, add no managed allocations on the test thread, and
 * that handles to held plays stay truthful when contexts are reused. Each test builds its own rig
 * with a silent output and advances it by hand through Step. The two allocation tests share one
 * pattern: run warm-up frames, take a mark, run more frames of the same kind, then compare the
 * thread's allocation counter with the mark. The order matters, since whatever is set up on first
 * use has to happen before the mark.
 */
using System.Numerics;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Tests;

namespace DeadEras.Audio.Tests;

/// <summary>Frames of sounding emitters allocate nothing once they run.</summary>
[Collection(SteadyAllocationsCollection.Name)]
public sealed class SteadyStateTests
{
    [Fact]
    public void Frames_of_positioned_triggers_on_emitter_paths_and_a_music_countdown_allocate_nothing()
    {
        using var rig = new AudioRig(output: new SilentAudioOutput()); // a captured mix would grow
        rig.World.CreateObject("Listener").AddComponent<AudioListener>();
        var hum = rig.Cue(PlaybackType.PlayAll, [rig.Clip(AudioRig.Constant(0.01f, 0.5f), loop: true)], c => c.m_soundProperties!.m_spatialBlend = 1);
        for (var i = 0; i < 16; i++)
        {
            var go = rig.World.CreateObject($"River{i}");
            // The object is switched on last, so the trigger has its cue and event, and the path
            // its waypoints, before the start event can play anything.
            go.SetActive(false);
            var trigger = go.AddComponent<SoundCueTrigger>();
            trigger.m_sound = hum;
            trigger.m_playEvent = SoundTrigger.Event.Start;
            go.AddComponent<SoundEmitterPath>().Waypoints = [new(i, 0, 0), new(i, 10, 0), new(i + 5, 20, 0), new(i, 30, 0)];
            go.SetActive(true);
        }
        var player = rig.World.CreateObject("Music").AddComponent<MusicPlayer>();
        player.Play(rig.Track(AudioRig.Constant(0.01f, 60)), 0, 0, true, PlayBehaviour.ReplacePlaylist);
        rig.Step(120);

        var before = Allocations.Mark();
        rig.Step(300);
        // The counter covers the calling thread alone, so this proves nothing about work done on
        // other threads.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_shot_and_held_plays_of_a_cue_reuse_the_contexts_of_ended_plays_and_allocate_nothing(bool held)
    {
        using var rig = new AudioRig(output: new SilentAudioOutput());
        var bang = rig.Cue(PlaybackType.Random, [rig.Clip(AudioRig.Constant(0.2f, 0.05f)), rig.Clip(AudioRig.Constant(0.3f, 0.05f))]);
        SoundPlayback last = default;
        void Bangs(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // A play starts on frames 0, 10, 20 and so on: 12 plays in the warm-up and 30 in
                // the measured run.
                if (i % 10 == 0)
                {
                    if (held) last = bang.PlayHeld(rig.Pool, Vector3.Zero);
                    else bang.PlayOneShot(rig.Pool, Vector3.Zero);
                }
                rig.Step();
            }
        }
        Bangs(120);

        var before = Allocations.Mark();
        Bangs(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The one-shot run leaves the handle at its default, which reads as not started; the held
        // run must have replaced it, which shows that the intended branch was measured.
        Assert.Equal(held, last.Started);
    }

    [Fact]
    public void A_held_play_reads_as_playing_until_it_ends_or_is_stopped_and_not_once_its_context_serves_a_later_play()
    {
        using var rig = new AudioRig(output: new SilentAudioOutput());
        var bang = rig.Cue(PlaybackType.Random, [rig.Clip(AudioRig.Constant(0.2f, 0.05f))]);
        Assert.False(default(SoundPlayback).Started);
        Assert.False(default(SoundPlayback).IsPlaying);

        var first = bang.PlayHeld(rig.Pool, Vector3.Zero);
        rig.Step();
        Assert.True(first.Started && first.IsPlaying);
        first.Stop();
        rig.Step();
        Assert.False(first.IsPlaying);

        var second = bang.PlayHeld(rig.Pool, Vector3.Zero);
        rig.Step();
        Assert.True(second.IsPlaying);
        Assert.False(first.IsPlaying); // the context lent again belongs to the second play now
        // No Stop is called on the second play, so it has to end by itself within these steps.
        rig.Step(30);
        Assert.False(second.IsPlaying);
    }
}
