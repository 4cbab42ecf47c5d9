/*
 * Covers the audio system around the mix itself: its mixing thread, shutdown, device-change
 * events, allocation, file output, and a world that has no audio system. The threaded tests supply
 * their own outputs, which control how quickly blocks are accepted, and wait with a limit rather
 * than for a fixed time. The others step a world on the test thread, mostly through AudioRig, so
 * their results do not depend on timing.
 */
using System.ComponentModel.Design;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Log;
using DeadEras.Engine.Time;

namespace DeadEras.Engine.Tests.Audio;

/// <summary>
/// xUnit does not run tests of the same collection in parallel with one another.
/// </summary>
[Collection(SteadyAllocationsCollection.Name)]
public sealed class AudioSystemTests
{
    /// <summary>Takes blocks as a slow device would, so a mixing thread cannot race ahead.</summary>
    sealed class PacedOutput : IAudioOutput
    {
        public readonly CapturedAudioOutput Captured = new();
        public int SampleRate => AudioSystem.SampleRate;

        public void Submit(ReadOnlySpan<float> samples)
        {
            Captured.Submit(samples);
            Thread.Sleep(1);
        }

        public void Dispose() { }
    }

    [Fact]
    public void The_mixing_thread_plays_what_the_main_thread_asks_for()
    {
        var output = new PacedOutput();
        var threaded = AudioSystem.StartThreaded(output);
        var services = new ServiceContainer();
        services.AddService(typeof(AudioSystem), threaded);
        var world = new World(new WorldOptions { Services = services, RealClock = new SteppedClock(), RethrowErrors = true });
        var source = world.CreateObject("s").AddComponent<AudioSource>();
        source.Clip = GeneratedClips.Constant("c", 0.5f, 100);
        source.Play();
        world.Step();

        var heard = false;
        // The thread mixes at its own pace, so the capture is polled, up to 2000 times with a
        // pause of at least 1 ms. The search is for exactly 0.5, the clip's value at full gain.
        for (var i = 0; i < 2000 && !heard; i++)
        {
            Thread.Sleep(1);
            var samples = output.Captured.ToArray();
            heard = Array.IndexOf(samples, 0.5f) >= 0;
        }
        Assert.True(heard);
        // Unlike the loop above, this one also steps the world, giving the main thread frames in
        // which to take in the end of the clip.
        for (var i = 0; i < 2000 && source.isPlaying; i++)
        {
            Thread.Sleep(1);
            world.Step();
        }
        Assert.False(source.isPlaying); // the end of the clip came back from the mixing thread
        threaded.Dispose();
        Assert.True(threaded.FramesRendered > 0);
    }

    /// <summary>A device that takes nothing: Submit waits for room that never comes, until it is told the mixer is stopping.</summary>
    sealed class StalledOutput : IAudioOutput
    {
        /// <summary>
        /// Submit blocks on this event and StopWaiting sets it. The volatile flags are written on
        /// one thread and read on another.
        /// </summary>
        readonly ManualResetEventSlim _stop = new();
        public readonly ManualResetEventSlim Waiting = new();
        public volatile bool SubmitReturned;
        public volatile bool DisposedUnderSubmit;
        volatile bool _inSubmit;
        public int SampleRate => AudioSystem.SampleRate;

        public void Submit(ReadOnlySpan<float> samples)
        {
            _inSubmit = true;
            // Signalled after _inSubmit is set, so a test woken by it knows that the flag is
            // already true.
            Waiting.Set();
            _stop.Wait();
            _inSubmit = false;
            SubmitReturned = true;
        }

        /// <summary>
        /// The test does not call this itself: disposing the audio system has to, or Submit would
        /// not return.
        /// </summary>
        public void StopWaiting() => _stop.Set();

        /// <summary>
        /// Records whether the output was closed while a Submit was still inside it, which is the
        /// wrong order of shutdown.
        /// </summary>
        public void Dispose() => DisposedUnderSubmit = _inSubmit;
    }

    [Fact]
    public void Disposing_stops_a_mixing_thread_that_waits_on_a_full_output_before_closing_the_output()
    {
        var output = new StalledOutput();
        var log = new CaptureLogSink();
        var threaded = AudioSystem.StartThreaded(output, log: new Logger(log));
        // Makes sure the mixing thread is really blocked in Submit; otherwise Dispose could pass
        // without meeting the case under test.
        Assert.True(output.Waiting.Wait(TimeSpan.FromSeconds(10)));

        threaded.Dispose();

        Assert.True(output.SubmitReturned);
        Assert.False(output.DisposedUnderSubmit);
        // The warning would mean that Dispose gave up waiting for the thread instead of seeing it
        // finish.
        Assert.False(log.Contains("did not stop", LogLevel.Warning), string.Join("\n", log.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void A_reported_device_reset_is_raised_on_the_main_thread_at_the_end_of_a_frame()
    {
        using var rig = new AudioRig();
        rig.Audio.Attach(rig.World);
        var raised = new List<(bool Device, int Thread)>();
        rig.Audio.ConfigurationChanged += device => raised.Add((device, Environment.CurrentManagedThreadId));
        var reporter = new Thread(() => rig.Audio.ReportConfigurationChanged(deviceChanged: true));
        reporter.Start();
        // After the join the report has certainly been made, so the empty list below shows that it
        // is held back and not raised on the reporting thread.
        reporter.Join();
        Assert.Empty(raised);
        rig.Step();
        // The second step shows that one report is raised once, not again in each frame.
        rig.Step();
        Assert.Equal([(true, Environment.CurrentManagedThreadId)], raised);
    }

    [Fact]
    public void Mixing_frames_with_changing_sources_allocates_nothing()
    {
        // A capturing output has to store the samples it is given, and that memory would be
        // counted against the mixer.
        using var rig = new AudioRig(output: new SilentAudioOutput());
        var clip = GeneratedClips.Tone("t", 440, 1);
        var sources = new List<AudioSource>();
        for (var i = 0; i < 8; i++)
            sources.Add(rig.Source(clip, s =>
            {
                s.Loop = true;
                s.SpatialBlend = 1;
                s.Pitch = 1 + i * 0.1f;
                s.OutputGroup = rig.Audio.Mixer.FindGroup(i % 2 == 0 ? "Weapons" : "Zombies");
            }));
        foreach (var s in sources) s.Play();
        // Warm-up steps let first-use allocations happen before the mark is taken.
        rig.Step(30);

        var before = Allocations.Mark();
        for (var frame = 0; frame < 200; frame++)
        {
            foreach (var s in sources)
            {
                s.Volume = 0.5f + 0.5f * MathF.Sin(frame * 0.1f);
                s.Transform.Position = new System.Numerics.Vector3(frame % 10, 0, 0);
            }
            rig.Audio.Mixer.SetFloat("weapons", -(frame % 20));
            rig.Step();
        }
        // The counter covers the current thread only. That is enough here because the manual mode
        // mixes on the thread that steps the world.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_wav_file_output_writes_a_file_that_reads_back_as_the_mix()
    {
        var path = Path.Combine(Path.GetTempPath(), $"mix-{Guid.NewGuid():N}.wav");
        try
        {
            using (var rig = new AudioRig(output: new WavFileAudioOutput(path)))
            {
                rig.Source(GeneratedClips.Constant("c", 0.5f, 48_000), s => s.StereoPan = 1).Play();
                // The rig is disposed at the end of this block, before the file is opened for
                // reading, so the output has been closed by then.
                rig.Step(5);
            }
            var clip = AudioClip.FromFile(path);
            Assert.True(clip.Load(), clip.LoadError);
            Assert.Equal((2, 48_000, 5 * AudioRig.FramesPerStep), (clip.Channels, clip.SampleRate, clip.Frames));
            // Samples are interleaved, so 200 and 201 are the left and right of frame 100. Panned
            // fully right, the clip leaves the left at zero.
            Assert.Equal(0f, clip.Samples!.Samples[200]);
            Assert.Equal(0.5f, clip.Samples!.Samples[201]);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Without_an_audio_system_a_source_keeps_its_state_and_the_world_runs()
    {
        var world = new World(new WorldOptions { RealClock = new SteppedClock(), RethrowErrors = true });
        var source = world.CreateObject("s").AddComponent<AudioSource>();
        source.Clip = GeneratedClips.Constant("c", 0.5f, 10);
        source.Play();
        for (var i = 0; i < 5; i++) world.Step();
        // If it were mixed, the 10-frame clip would end within the first step. With nothing
        // reading it, the source stays in the playing state until Stop.
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
    }
}
