using System.ComponentModel.Design;
using System.Numerics;
using DeadEras.Engine;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Log;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Time;

namespace DeadEras.Audio.Tests;

/// <summary>
/// A world with a manual-mode mixer whose output a test reads (800 frames per step), an <see cref="AudioManager"/>
/// pool and helpers to make clips and sound assets. Clips are made at the mixer's rate, so levels are exact.
/// </summary>
internal sealed class AudioRig : IDisposable
{
    public const int FramesPerStep = AudioSystem.SampleRate / GameClock.StepsPerSecond;

    int _assets;

    /// <param name="output">Where the mix goes instead of <see cref="Output"/> (which then stays empty).</param>
    public AudioRig(int seed = 7, bool pool = true, IAudioOutput? output = null)
    {
        Output = new CapturedAudioOutput();
        Audio = AudioSystem.CreateManual(output ?? Output);
        var services = new ServiceContainer();
        services.AddService(typeof(AudioSystem), Audio);
        Log = new CaptureLogSink();
        World = new World(new WorldOptions { Log = new Logger(Log), RealClock = new SteppedClock(), RethrowErrors = true, Services = services });
        World.Random = new RandomSource(seed);
        KeptInstances.Bind(World);
        Audio.Attach(World); // mix from the first step, also when nothing has played yet
        if (!pool) return;
        var go = World.CreateObject("Audio");
        Pool = go.AddComponent<AudioManager>();
    }

    public World World { get; }
    public AudioSystem Audio { get; }
    public CapturedAudioOutput Output { get; }
    public CaptureLogSink Log { get; }
    public AudioManager? Pool { get; }

    public AudioMixerGroup Group(string name) => Audio.Mixer.FindGroup(name)!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step();
    }

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed (rounded to whole frames).</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds * GameClock.StepsPerSecond));

    /// <summary>The left sample of the last frame mixed so far.</summary>
    public float LastLeft => Output.Left(Output.Frames - 1);

    public float LastRight => Output.Right(Output.Frames - 1);

    /// <summary>Mean left sample over the last mixed step.</summary>
    public float StepLevel()
    {
        var end = Output.Frames;
        var sum = 0.0;
        for (var f = end - FramesPerStep; f < end; f++) sum += Output.Left(f);
        return (float)(sum / FramesPerStep);
    }

    public static AudioClip Constant(float value, float seconds = 1f / 60, int channels = 1) =>
        GeneratedClips.Constant($"constant {value}", value, Frames(seconds), channels);

    /// <summary>A stereo clip at <paramref name="left"/> on the left and <paramref name="right"/> on the right.</summary>
    public static AudioClip Tagged(float left, float right, float seconds)
    {
        var samples = new float[Frames(seconds) * 2];
        for (var i = 0; i < samples.Length; i += 2)
        {
            samples[i] = left;
            samples[i + 1] = right;
        }
        return AudioClip.FromSamples($"tagged {left}/{right}", samples, 2, AudioSystem.SampleRate);
    }

    public static int Frames(float seconds) => (int)MathF.Round(seconds * AudioSystem.SampleRate);

    public T Add<T>(T asset) where T : ISound
    {
        World.Assets.Add($"{typeof(T).Name}{_assets++}", asset);
        return asset;
    }

    public SoundClip Clip(AudioClip clip, bool loop = false) => Add(new SoundClip { m_audioClip = clip, m_loop = loop });

    public MusicCue Track(AudioClip clip, bool loop = false) => Add(new MusicCue { m_audioClip = clip, m_loop = loop });

    /// <summary>A cue over <paramref name="sounds"/> without a repeat gate, unless <paramref name="setup"/> sets one.</summary>
    public SoundCue Cue(PlaybackType type, IEnumerable<ISound> sounds, Action<SoundCue>? setup = null)
    {
        var cue = new SoundCue { m_playbackType = type };
        cue.m_soundProperties!.m_minRepeatTime = 0;
        foreach (var sound in sounds) cue.m_elements.Add(new SoundCue.SoundCueElement { m_sound = sound });
        setup?.Invoke(cue);
        return Add(cue);
    }

    public SoundPlaybackContext? Play(ISound sound) => sound.Play(Pool, Vector3.Zero);

    /// <summary>
    /// Plays from inside the next frame, as game code does, and steps it. A play between frames is heard from the
    /// next block just as one in that frame is, so only in-frame plays line up with replays timed in game time.
    /// </summary>
    public SoundPlaybackContext? PlayInFrame(ISound sound, IAudioSourceProvider? provider = null)
    {
        SoundPlaybackContext? context = null;
        World.Post(() => context = sound.Play(provider ?? Pool, Vector3.Zero));
        Step();
        return context;
    }

    public void Dispose() => Audio.Dispose();
}
