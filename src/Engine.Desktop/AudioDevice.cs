using DeadEras.Engine.Audio;
using DeadEras.Engine.Log;
using Microsoft.Xna.Framework.Audio;

namespace DeadEras.Engine.Desktop;

/// <summary>
/// The sound device as an <see cref="IAudioOutput"/>: a 48 kHz stereo 16-bit stream through MonoGame's
/// <see cref="DynamicSoundEffectInstance"/>. The mixing thread's blocks go into a short ring; MonoGame asks for
/// buffers on the game thread (its <c>BufferNeeded</c> event), which is the only thread that touches the stream.
/// <see cref="Submit"/> blocks while the ring is full, which paces the mixer to the device.
/// </summary>
public sealed class AudioDevice : IAudioOutput
{
    /// <summary>Frames moved to the device per buffer (one 60 Hz frame's worth).</summary>
    public const int ChunkFrames = AudioSystem.SampleRate / 60;

    /// <summary>Buffers kept queued on the device; with the ring this is the run-ahead (about 50 ms plus the ring).</summary>
    public const int PendingBuffers = 3;

    /// <summary>Frames the ring between the mixing thread and the game thread holds (40 ms).</summary>
    public const int RingFrames = AudioSystem.SampleRate / 25;

    // Past this a blocked Submit gives up and drops its block, so a stalled game thread never hangs the mixer.
    static readonly TimeSpan MaxWait = TimeSpan.FromMilliseconds(250);

    readonly Logger _log;
    readonly object _lock = new(); // a monitor: Submit waits on it for room
    readonly byte[] _ring = new byte[RingFrames * 4];
    readonly byte[] _chunk = new byte[ChunkFrames * 4];
    readonly byte[] _silence = new byte[ChunkFrames * 4];
    DynamicSoundEffectInstance _stream;
    int _read;
    int _count;
    long _dropped;
    bool _disposed;
    bool _stopping; // the mixer is stopping: Submit no longer waits
    bool _broken; // no stream could be opened again: the game runs silent

    AudioDevice(Logger log, DynamicSoundEffectInstance stream)
    {
        _log = log;
        _stream = stream;
        Start();
    }

    public int SampleRate => AudioSystem.SampleRate;

    /// <summary>The device stream was lost and opened again (true: the device itself changed). Raised on the game thread.</summary>
    public event Action<bool>? Reset;

    /// <summary>The opened device, or null after logging once that the game runs silent.</summary>
    public static AudioDevice? TryOpen(Logger log)
    {
        try
        {
            var device = new AudioDevice(log, new DynamicSoundEffectInstance(AudioSystem.SampleRate, AudioChannels.Stereo));
            log.Info("Audio", $"Sound device open ({AudioSystem.SampleRate} Hz stereo); audio is on.");
            return device;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            log.Warn("Audio", "No sound device; the game runs silent.");
            log.Debug("Audio", $"{e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    /// <summary>Mixing thread: converts the samples to 16-bit and queues them, waiting while the ring is full.</summary>
    public void Submit(ReadOnlySpan<float> samples)
    {
        var frames = samples.Length / 2;
        var at = 0;
        lock (_lock)
        {
            while (at < frames && !_disposed)
            {
                var free = RingFrames - _count;
                if (free == 0)
                {
                    if (_stopping || !Monitor.Wait(_lock, MaxWait)) break;
                    continue;
                }
                var n = Math.Min(free, frames - at);
                for (var i = 0; i < n; i++)
                {
                    var slot = (_read + _count + i) % RingFrames * 4;
                    Write(_ring, slot, samples[(at + i) * 2]);
                    Write(_ring, slot + 2, samples[(at + i) * 2 + 1]);
                }
                _count += n;
                at += n;
            }
            if (at < frames && !_stopping) _dropped += frames - at;
        }
    }

    public void StopWaiting()
    {
        lock (_lock)
        {
            _stopping = true;
            Monitor.PulseAll(_lock);
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            if (_disposed) return;
            _disposed = true;
            Monitor.PulseAll(_lock);
        }
        _stream.BufferNeeded -= OnBufferNeeded;
        if (!_broken) _stream.Dispose();
        if (_dropped > 0) _log.Debug("Audio", $"{_dropped} frames were dropped while the game thread was not taking sound.");
    }

    /// <summary>
    /// Game thread, once a frame: a stream that stopped by itself (its device was lost: unplugged, switched off or
    /// taken away) is opened again on the current default device, which raises <see cref="Reset"/>.
    /// </summary>
    public void Watch()
    {
        if (_disposed || _broken || _stream.State == SoundState.Playing) return;
        Reopen(new InvalidOperationException("the stream stopped: its output device was lost or changed"));
    }

    /// <summary>Game thread: stops the stream as losing the device does (the --sound-reset-at check of a run).</summary>
    public void StopStream()
    {
        if (!_disposed && !_broken) _stream.Stop();
    }

    void Start()
    {
        _stream.BufferNeeded += OnBufferNeeded;
        _stream.SubmitBuffer(_silence);
        _stream.Play();
    }

    // Game thread, from MonoGame's dispatcher: top the device queue up from the ring, or with silence when the
    // mixer is behind, so the stream never runs dry and stops.
    void OnBufferNeeded(object? sender, EventArgs e)
    {
        try
        {
            lock (_lock)
            {
                if (_disposed) return;
                while (_stream.PendingBufferCount < PendingBuffers)
                {
                    var n = Math.Min(_count, ChunkFrames);
                    if (n == 0)
                    {
                        if (_stream.PendingBufferCount == 0) _stream.SubmitBuffer(_silence);
                        break;
                    }
                    for (var i = 0; i < n * 4; i++) _chunk[i] = _ring[(_read * 4 + i) % _ring.Length];
                    _read = (_read + n) % RingFrames;
                    _count -= n;
                    _stream.SubmitBuffer(_chunk, 0, n * 4);
                    Monitor.PulseAll(_lock);
                }
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or NoAudioHardwareException)
        {
            Reopen(ex);
        }
    }

    void Reopen(Exception cause)
    {
        _log.Warn("Audio", $"The sound device stream failed ({cause.Message}); opening it again.");
        _stream.BufferNeeded -= OnBufferNeeded;
        _stream.Dispose();
        try
        {
            _stream = new DynamicSoundEffectInstance(AudioSystem.SampleRate, AudioChannels.Stereo);
            Start();
            Reset?.Invoke(true);
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException)
        {
            // Without a stream nothing drains the ring: Submit then times out and drops, and the game runs silent.
            _broken = true;
            _log.Warn("Audio", $"The sound device cannot be opened again ({e.Message}); the game runs silent.");
        }
    }

    static void Write(byte[] into, int at, float sample)
    {
        var s = (short)Math.Clamp((int)MathF.Round(sample * 32767f), short.MinValue, short.MaxValue);
        into[at] = (byte)s;
        into[at + 1] = (byte)(s >> 8);
    }
}
