/*
 * Builds a small world whose audio is mixed on the calling thread, so a test can step it and then
 * read exact samples. The audio system is registered as a service before the world is created from
 * those services. Source adds playable objects, Step advances world and mix together, and Dispose
 * closes the audio system.
 */
using System.ComponentModel.Design;
using System.Numerics;
using System.Runtime.CompilerServices;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Log;
using DeadEras.Engine.Time;

namespace DeadEras.Engine.Tests.Audio;

/// <summary>A world with a manual-mode audio system whose output a test reads; 800 frames are mixed per step.</summary>
internal sealed class AudioRig : IDisposable
{
    public const int FramesPerStep = AudioSystem.SampleRate / GameClock.StepsPerSecond;

    public AudioRig(AudioMixer? mixer = null, IAudioOutput? output = null)
    {
        // When a test passes another kind of output, this is a fresh capture that receives
        // nothing, so the mix cannot be read from it.
        Output = output as CapturedAudioOutput ?? new CapturedAudioOutput();
        Audio = AudioSystem.CreateManual(output ?? Output, mixer);
        var services = new ServiceContainer();
        services.AddService(typeof(AudioSystem), Audio);
        Log = new CaptureLogSink();
        World = new World(new WorldOptions { Log = new Logger(Log), RealClock = new SteppedClock(), RethrowErrors = true, Services = services });
    }

    public World World { get; }
    public AudioSystem Audio { get; }
    public CapturedAudioOutput Output { get; }
    public CaptureLogSink Log { get; }

    public AudioSource Source(AudioClip? clip, Action<AudioSource>? setup = null, Vector3 position = default, string name = "Source")
    {
        var go = World.CreateObject(name);
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        // Runs last, on a component already added and holding its clip, so whatever setup assigns
        // comes after AddComponent has finished.
        setup?.Invoke(source);
        return source;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step();
    }

    public void Dispose() => Audio.Dispose();

    /// <summary>A file beside this source file (fixtures are read from the checkout, not copied to the output).</summary>
    public static string Fixture(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);
}
