using System.Diagnostics;

namespace DeadEras.Engine.Audio;

/// <summary>
/// Drops everything: the output when no sound device can be opened, and for headless runs. An audio system feeding
/// it mixes nothing, it only moves its voices on (and reads clips for their length only). With
/// <c>realTime</c> it takes samples no faster than they would play, so a mixing thread feeding it keeps pace with
/// the clock instead of spinning.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    /// <summary>How far ahead of the clock a real-time silent output lets the mixer run, in seconds.</summary>
    public const double RunAheadSeconds = 0.05;

    readonly bool _realTime;
    readonly long _start = Stopwatch.GetTimestamp();
    long _frames;

    /// <param name="sampleRate">Frames per second, at least 1.</param>
    /// <param name="realTime">Block in <see cref="Submit"/> so that submitted time never runs more than <see cref="RunAheadSeconds"/> ahead of real time.</param>
    public SilentAudioOutput(int sampleRate = AudioSystem.SampleRate, bool realTime = false)
    {
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be 1 or more.");
        SampleRate = sampleRate;
        _realTime = realTime;
    }

    public int SampleRate { get; }

    /// <summary>Frames taken so far.</summary>
    public long FramesSubmitted => Interlocked.Read(ref _frames);

    public void Submit(ReadOnlySpan<float> samples)
    {
        var frames = Interlocked.Add(ref _frames, samples.Length / 2);
        if (!_realTime) return;
        var ahead = (double)frames / SampleRate - Stopwatch.GetElapsedTime(_start).TotalSeconds;
        if (ahead > RunAheadSeconds) Thread.Sleep(TimeSpan.FromSeconds(ahead - RunAheadSeconds));
    }

    public void Dispose() { }
}
