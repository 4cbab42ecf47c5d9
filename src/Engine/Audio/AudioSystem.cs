using System.Numerics;
using DeadEras.Engine.Log;
using DeadEras.Engine.Time;

namespace DeadEras.Engine.Audio;

/// <summary>
/// The software mixer of one world: its <see cref="Mixer"/> groups, the sources and listeners of the world, and the
/// output the mix goes to. A world finds it as a host service (<c>World.GetService&lt;AudioSystem&gt;()</c>); without
/// one, sources keep their state but make no sound and never end by themselves.
/// <para>
/// Main-thread changes (plays, volumes, positions, group volumes) are queued and handed to the mixing side at the
/// end of each frame, so mixing never touches a game object. <see cref="StartThreaded"/> mixes on its own thread
/// in blocks of <see cref="BlockFrames"/>, running ahead of the device by what the output buffers.
/// <see cref="CreateManual"/> mixes on the main thread after each frame exactly the frames that frame lasted
/// (unscaled: sound goes on while the time scale is 0, as it does on the device), so tests measure exact output.
/// </para>
/// </summary>
public sealed class AudioSystem : IDisposable
{
    /// <summary>The mixing rate the game uses: 48 kHz stereo.</summary>
    public const int SampleRate = 48000;

    /// <summary>Frames a mixing thread renders at a time (10 ms at 48 kHz); volume changes ramp across one block.</summary>
    public const int BlockFrames = 480;

    /// <summary>Longest single block; longer renders in the manual mode are split.</summary>
    public const int MaxBlockFrames = 4096;

    readonly IAudioOutput _output;
    readonly Logger _log;
    readonly MixerCore _core;
    readonly AudioCommandQueue _queue = new();
    readonly Lock _statusLock = new();
    readonly float[] _block = new float[MaxBlockFrames * 2];
    readonly Thread? _thread;
    readonly bool _heard;
    readonly Stack<int> _freeVoices = new();
    // Sources that are playing or paused, whose changes the end of a frame hands over; a stopped one leaves at the
    // end of the frame and comes back when it plays again (in any order: each one's commands concern its own voice).
    readonly List<AudioSource> _active = [];
    readonly List<AudioListener> _listeners = [];
    VoiceStatus[] _status = new VoiceStatus[64];
    volatile bool _stopping;
    long _framesRendered;
    int _configurationChanged;
    int _nextVoice;
    long _lastSerial;
    int _sentMixerVersion = -1;
    float _volume = 1;
    bool _listenerSent;
    Vector2 _sentListener;
    float _sentVolume;
    World? _world;
    long? _manualBase;
    bool _disposed;

    AudioSystem(IAudioOutput output, AudioMixer? mixer, Logger? log, bool threaded)
    {
        _output = output;
        _log = log ?? Logger.None;
        Mixer = mixer ?? AudioMixer.CreateDefault();
        if (output.SampleRate < 8000) throw new ArgumentException($"The audio output runs at {output.SampleRate} Hz; the mixer needs 8000 Hz or more.", nameof(output));
        _core = new MixerCore(output.SampleRate);
        // A silent output drops the samples unread, so only where each voice has got to is worked out.
        _heard = output is not SilentAudioOutput;
        if (!threaded) return;
        _thread = new Thread(MixLoop) { Name = "Audio mixer", IsBackground = true, Priority = ThreadPriority.AboveNormal };
        _thread.Start();
    }

    /// <summary>A mixer that renders on the main thread after each frame (tests, headless runs); it owns <paramref name="output"/>.</summary>
    public static AudioSystem CreateManual(IAudioOutput output, AudioMixer? mixer = null, Logger? log = null) => new(output, mixer, log, threaded: false);

    /// <summary>A mixer on its own thread feeding <paramref name="output"/> (which paces it); it owns the output.</summary>
    public static AudioSystem StartThreaded(IAudioOutput output, AudioMixer? mixer = null, Logger? log = null) => new(output, mixer, log, threaded: true);

    public AudioMixer Mixer { get; }

    /// <summary>True when mixing runs on its own thread.</summary>
    public bool IsThreaded => _thread is not null;

    /// <summary>False when the output drops the mix unread: voices are only advanced, and clips need only their length.</summary>
    internal bool IsHeard => _heard;

    /// <summary>Frames per second of the mix (the output's rate).</summary>
    public int OutputSampleRate => _output.SampleRate;

    /// <summary>Stereo frames mixed and handed to the output so far.</summary>
    public long FramesRendered => Interlocked.Read(ref _framesRendered);

    /// <summary>The overall listening volume in [0, 1] over every group (0 silences everything); NaN throws.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The listening volume must be a number in [0, 1].");
            _volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>The listener heard through: the most recently enabled one still enabled; null hears from the origin.</summary>
    public AudioListener? ActiveListener => _listeners.Count == 0 ? null : _listeners[^1];

    /// <summary>Where the mix goes: the device, a silent sink or a capture.</summary>
    public IAudioOutput Output => _output;

    /// <summary>The sound configuration changed (a device reset); true when the output device itself changed. Raised on the main thread.</summary>
    public event Action<bool>? ConfigurationChanged;

    /// <summary>From any thread: the output was reset. <see cref="ConfigurationChanged"/> follows at the end of the next frame.</summary>
    public void ReportConfigurationChanged(bool deviceChanged) => Interlocked.Or(ref _configurationChanged, deviceChanged ? 3 : 1);

    /// <summary>
    /// Joins <paramref name="world"/> as its engine system, so that the end of every frame hands the changes over.
    /// Sources and listeners do this on first use; a host may do it up front. A system serves one world.
    /// </summary>
    public void Attach(World world)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_world == world) return;
        if (_world is not null) throw new InvalidOperationException("This audio system already serves another world.");
        var driver = world.GetSystem(w => new AudioDriver(w, this));
        if (driver.System != this) throw new InvalidOperationException("The world already has another audio system.");
        _world = world;
    }

    /// <summary>Manual mode only, main thread: hands over queued changes and mixes <paramref name="frames"/> frames now.</summary>
    public void RenderFrames(int frames)
    {
        if (IsThreaded) throw new InvalidOperationException("RenderFrames is for the manual mode; a threaded mixer renders by itself.");
        ObjectDisposedException.ThrowIf(_disposed, this);
        _queue.Publish();
        while (frames > 0)
        {
            var n = Math.Min(frames, MaxBlockFrames);
            RenderBlock(n);
            frames -= n;
        }
    }

    /// <summary>Stops the mixing thread (waiting up to a second) and disposes the output.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _stopping = true;
        // A mixer blocked on a full output would otherwise wait out the output's own timeout before it sees the stop.
        _output.StopWaiting();
        if (_thread is not null && !_thread.Join(TimeSpan.FromSeconds(1)))
            _log.Warn("Audio", "The mixing thread did not stop within a second; the output is closed under it.");
        _output.Dispose();
    }

    // ---- mixing side ------------------------------------------------------------------------------------------

    void MixLoop()
    {
        try
        {
            while (!_stopping) RenderBlock(BlockFrames);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The game goes on without sound rather than stopping; the log says why.
            _log.Error("Audio", $"The mixer stopped on an error; the game runs silent from here: {e}");
        }
    }

    void RenderBlock(int frames)
    {
        _core.Apply(_queue.Take());
        var block = _block.AsSpan(0, frames * 2);
        if (_heard) _core.Render(block);
        else _core.Advance(frames);
        lock (_statusLock) _core.CopyStatus(ref _status);
        Interlocked.Add(ref _framesRendered, frames);
        _output.Submit(block);
    }

    // ---- main thread ------------------------------------------------------------------------------------------

    internal VoiceStatus ReadStatus(int voice)
    {
        lock (_statusLock) return (uint)voice < (uint)_status.Length ? _status[voice] : default;
    }

    internal int AddSource(AudioSource source)
    {
        return _freeVoices.Count > 0 ? _freeVoices.Pop() : _nextVoice++;
    }

    internal void RemoveSource(AudioSource source, int voice)
    {
        if (source.Listed)
        {
            source.Listed = false;
            _active.Remove(source);
        }
        _queue.Add(new AudioCommand { Kind = AudioCommandKind.Release, Voice = voice });
        // Reusing the id at once is safe: the release is queued before anything the next owner sends, and serials
        // never repeat, so the next owner never mistakes the old status for its own.
        _freeVoices.Push(voice);
    }

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    /// <summary>A connected source left the stopped state: it is handed over at each frame's end until it stops.</summary>
    internal void ListActive(AudioSource source)
    {
        if (source.Listed) return;
        source.Listed = true;
        _active.Add(source);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    internal long NextSerial() => ++_lastSerial;

    internal void Send(in AudioCommand command) => _queue.Add(command);

    /// <summary>The group's index in this system's mixer; the master for null or for a group of another mixer.</summary>
    internal int GroupIndex(AudioMixerGroup? group) => group is not null && group.Mixer == Mixer ? group.Index : 0;

    internal long FramesFor(float seconds) => seconds > 0 && float.IsFinite(seconds) ? (long)Math.Round(seconds * (double)_output.SampleRate) : 0;

    internal void EndOfFrame(in FrameTime time)
    {
        if (_disposed)
        {
            _queue.Discard(); // nothing will take them any more
            return;
        }
        var changed = Interlocked.Exchange(ref _configurationChanged, 0);
        if (changed != 0) ConfigurationChanged?.Invoke((changed & 2) != 0);
        SyncMixer();
        SyncListener();
        for (var i = 0; i < _active.Count;)
        {
            var source = _active[i];
            if (source.SyncParams())
            {
                i++;
                continue;
            }
            source.Listed = false;
            _active[i] = _active[^1];
            _active.RemoveAt(_active.Count - 1);
        }
        _queue.Publish();
        if (IsThreaded) return;
        // Exactly the frames this frame lasted, counted from the frame count so nothing drifts.
        var due = time.FrameCount * _output.SampleRate / GameClock.StepsPerSecond;
        _manualBase ??= (time.FrameCount - 1) * _output.SampleRate / GameClock.StepsPerSecond - FramesRendered;
        var frames = due - _manualBase.Value - FramesRendered;
        if (frames > 0) RenderFrames((int)Math.Min(frames, int.MaxValue));
    }

    void SyncMixer()
    {
        if (Mixer.Version == _sentMixerVersion) return;
        _sentMixerVersion = Mixer.Version;
        var groups = Mixer.Groups;
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            _queue.Add(new AudioCommand
            {
                Kind = AudioCommandKind.Group,
                Voice = g,
                Delay = group.Parent?.Index ?? -1,
                Value = Decibels.ToGain(group.VolumeDb),
            });
        }
    }

    void SyncListener()
    {
        var position = ActiveListener is { } l ? l.Transform.Position2D : Vector2.Zero;
        if (_listenerSent && position == _sentListener && _volume == _sentVolume) return;
        _listenerSent = true;
        _sentListener = position;
        _sentVolume = _volume;
        _queue.Add(new AudioCommand { Kind = AudioCommandKind.Listener, X = position.X, Y = position.Y, Value = _volume });
    }
}
