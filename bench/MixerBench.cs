using System.ComponentModel.Design;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using DeadEras.Engine;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Time;

namespace DeadEras.Bench;

/// <summary>
/// Mixing one second of output (100 blocks of 10 ms at 48 kHz) with 64 looping positioned sources split over two
/// groups. Target: under 20 ms per second of sound (2 % of a core) and 0 bytes allocated.
/// </summary>
[MemoryDiagnoser]
public class MixerBench
{
    /// <summary>1 plays clips at their own rate; other values take the resampling path.</summary>
    [Params(1f, 1.1f)] public float Pitch;

    AudioSystem _audio = null!;
    World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _audio = AudioSystem.CreateManual(new SilentAudioOutput());
        var services = new ServiceContainer();
        services.AddService(typeof(AudioSystem), _audio);
        _world = new World(new WorldOptions { Services = services, RealClock = new SteppedClock() });
        var clips = new[] { GeneratedClips.Tone("low", 110, 1.3f), GeneratedClips.NoiseBurst("hit", 0.7f) };
        var weapons = _audio.Mixer.FindGroup("Weapons");
        var zombies = _audio.Mixer.FindGroup("Zombies");
        _world.CreateObject("Ears").AddComponent<AudioListener>();
        for (var i = 0; i < 64; i++)
        {
            var go = _world.CreateObject($"Source {i}");
            go.Transform.Position = new Vector3(MathF.Cos(i) * (i % 20), MathF.Sin(i) * (i % 20), 0);
            var source = go.AddComponent<AudioSource>();
            source.Clip = clips[i % 2];
            source.Loop = true;
            source.SpatialBlend = 1;
            source.Pitch = Pitch;
            source.Volume = 0.5f;
            source.OutputGroup = i % 2 == 0 ? weapons : zombies;
            source.Play();
        }
        _world.Step(); // hands the plays over and mixes the first frame
        OneSecond();
    }

    [GlobalCleanup]
    public void Cleanup() => _audio.Dispose();

    [Benchmark]
    public void OneSecond()
    {
        for (var block = 0; block < AudioSystem.SampleRate / AudioSystem.BlockFrames; block++)
            _audio.RenderFrames(AudioSystem.BlockFrames);
    }
}
