using System.Numerics;
using System.Runtime.Serialization;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Audio;

/// <summary>
/// Plays one clip at a time on its object: volume, pitch, loop, stereo pan, a distance fade from the listener in the
/// x/y plane, an output mixer group, and sample-exact delayed starts. State lives here on the main thread; the
/// mixer hears of every change through the audio system's queue at the end of the frame, and reports back where
/// each play has got to. Disabling the component stops it.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Lowest pitch; lower values are raised to it.</summary>
    public const float MinPitch = 0.01f;

    /// <summary>Highest pitch; higher values are lowered to it.</summary>
    public const float MaxPitch = 3f;

    enum PlayState : byte
    {
        Stopped,
        Playing,
        Paused,
    }

    AudioClip? _clip;
    float _volume = 1;
    float _pitch = 1;
    float _pan;
    float _spatialBlend;
    float _minDistance = 1;
    float _maxDistance = 500;
    AudioRolloff _rolloff;
    AudioMixerGroup? _group;
    bool _loop;
    bool _mute;
    int _priority = 128;
    float _dopplerLevel = 1;
    float _spread;

    AudioSystem? _system;
    int _voice = -1;
    long _serial;
    PlayState _state;
    double _startPosition;
    double _commandPosition;
    bool _dirty = true;
    Vector2 _sentPosition;
    AudioClip? _warnedClip;

    /// <summary>Set while the audio system hands this source's changes over at the end of each frame.</summary>
    internal bool Listed { get; set; }

    /// <summary>The clip to play; changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
            _startPosition = 0;
        }
    }

    /// <summary>Start over at the clip's end instead of stopping.</summary>
    public bool Loop
    {
        get => _loop;
        set => Set(ref _loop, value);
    }

    /// <summary>Linear volume in [0, 1]; changes ramp across the next mixed block. NaN reads as 0.</summary>
    public float Volume
    {
        get => _volume;
        set => Set(ref _volume, float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Playback speed and pitch in [0.01, 3] (values outside are clamped): 2 plays twice as fast, an octave up.</summary>
    public float Pitch
    {
        get => _pitch;
        set => Set(ref _pitch, float.IsNaN(value) ? 1 : Math.Clamp(value, MinPitch, MaxPitch));
    }

    /// <summary>Balance in [-1, 1]: -1 left only, 0 both sides at full, 1 right only.</summary>
    public float StereoPan
    {
        get => _pan;
        set => Set(ref _pan, float.IsNaN(value) ? 0 : Math.Clamp(value, -1f, 1f));
    }

    /// <summary>0 plays flat (pan only); 1 places the sound at the object, faded by distance and panned by direction from the listener; between them it blends.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => Set(ref _spatialBlend, float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f));
    }

    public AudioRolloff RolloffMode
    {
        get => _rolloff;
        set => Set(ref _rolloff, value);
    }

    /// <summary>World units within which a positioned sound is at full volume; at least 0.001.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => Set(ref _minDistance, float.IsNaN(value) ? 1 : Math.Max(value, 0.001f));
    }

    /// <summary>World units where the fade ends (silence with <see cref="AudioRolloff.Linear"/>); never below <see cref="MinDistance"/> when mixed.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => Set(ref _maxDistance, float.IsNaN(value) ? 500 : Math.Max(value, 0.001f));
    }

    /// <summary>The mixer group this source feeds; null feeds the master.</summary>
    public AudioMixerGroup? OutputGroup
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group = value;
            _dirty = true;
        }
    }

    /// <summary>Silent while set, but the play goes on and its position advances.</summary>
    public bool Mute
    {
        get => _mute;
        set => Set(ref _mute, value);
    }

    /// <summary>Play the clip whenever the component is enabled (the object coming into the scene included).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>0 (most important) to 256, default 128; kept for callers that sort sources. Every source is mixed, so it changes nothing heard.</summary>
    public int Priority
    {
        get => _priority;
        set => _priority = Math.Clamp(value, 0, 256);
    }

    /// <summary>Doppler level in [0, 5], default 1; kept for callers. The mixer applies no Doppler shift, so it changes nothing heard.</summary>
    public float DopplerLevel
    {
        get => _dopplerLevel;
        set => _dopplerLevel = float.IsNaN(value) ? 1 : Math.Clamp(value, 0f, 5f);
    }

    /// <summary>Spread angle in degrees [0, 360], default 0; kept for callers. Panning is by direction only, so it changes nothing heard.</summary>
    public float Spread
    {
        get => _spread;
        set => _spread = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 360f);
    }

    /// <summary>
    /// True from <see cref="Play"/> or <see cref="PlayDelayed"/> (a pending delay included) until <see cref="Stop"/>,
    /// <see cref="Pause"/> or the end of a clip that does not loop.
    /// </summary>
    public bool isPlaying
    {
        get
        {
            Refresh();
            return _state == PlayState.Playing;
        }
    }

    /// <summary>Position in the clip in frames, in [0, clip frames); set it to seek (before a play: where the play starts). Values outside are clamped.</summary>
    [IgnoreDataMember]
    public int timeSamples
    {
        get => (int)CurrentPosition();
        set => Seek(value);
    }

    /// <summary>Position in the clip in seconds; set it to seek (before a play: where the play starts). 0 without a clip.</summary>
    [IgnoreDataMember]
    public float time
    {
        get => _clip is { SampleRate: > 0 } c ? (float)(CurrentPosition() / c.SampleRate) : 0;
        set
        {
            if (_clip is { SampleRate: > 0 } c && !float.IsNaN(value)) Seek(value * (double)c.SampleRate);
        }
    }

    /// <summary>
    /// Plays the clip from its start position (0 unless <see cref="time"/> was set); restarts a play already going.
    /// Loads the clip when needed; a clip that fails to load logs once and stays silent. A disabled source (or one on
    /// an inactive object) does not play and logs a warning.
    /// </summary>
    public void Play() => Start(0);

    /// <summary>As <see cref="Play"/>, starting <paramref name="seconds"/> later, counted in output frames (exact to the frame); <see cref="isPlaying"/> is true meanwhile.</summary>
    public void PlayDelayed(float seconds) => Start(seconds);

    /// <summary>Stops and rewinds to 0. Does nothing when stopped.</summary>
    public void Stop()
    {
        _startPosition = 0;
        if (_state == PlayState.Stopped) return;
        _state = PlayState.Stopped;
        Command(AudioCommandKind.Stop);
    }

    /// <summary>Holds a play (or its pending delay) where it is; <see cref="UnPause"/> goes on from there. Does nothing unless playing.</summary>
    public void Pause()
    {
        Refresh();
        if (_state != PlayState.Playing) return;
        _commandPosition = CurrentPosition();
        _state = PlayState.Paused;
        Command(AudioCommandKind.Pause);
    }

    /// <summary>Resumes a paused play. Does nothing unless paused.</summary>
    public void UnPause()
    {
        if (_state != PlayState.Paused) return;
        _state = PlayState.Playing;
        Command(AudioCommandKind.UnPause);
    }

    protected override void OnEnabled()
    {
        if (PlayOnEnable && _clip is not null) Play();
    }

    protected override void OnDisabled() => Stop();

    protected override void OnDestroyed()
    {
        if (_system is null || _voice < 0) return;
        _system.RemoveSource(this, _voice);
        _voice = -1;
    }

    void Start(float delaySeconds)
    {
        var clip = _clip;
        if (clip is null) return;
        if (!IsActiveAndEnabled)
        {
            // A switched-off source is silent by definition; playing it anyway would outlive its object's state.
            World.Log.Warn("Audio", $"'{Name}' cannot play: its audio source is disabled or its object inactive.");
            return;
        }
        if (clip.LoadState != AudioClipLoadState.Loaded && !clip.Load())
        {
            Stop();
            if (_warnedClip != clip)
            {
                _warnedClip = clip;
                World.Log.Warn("Audio", $"'{Name}' plays nothing: {clip.LoadError ?? $"clip '{clip.Name}' was unloaded and cannot be read again."}");
            }
            return;
        }
        var start = Math.Min(_startPosition, Math.Max(0, clip.Frames - 1));
        _startPosition = 0;
        _state = PlayState.Playing;
        if (!Connect()) return;
        _serial = _system!.NextSerial();
        _commandPosition = start;
        _dirty = false;
        _system.ListActive(this);
        _system.Send(new AudioCommand
        {
            Kind = AudioCommandKind.Play,
            Voice = _voice,
            Serial = _serial,
            Clip = clip.Samples,
            Position = start,
            Delay = _system.FramesFor(delaySeconds),
            Params = Params(),
        });
    }

    void Seek(double frames)
    {
        var clip = _clip;
        if (clip is null || clip.Frames == 0) return;
        var position = Math.Clamp(frames, 0, clip.Frames - 1);
        Refresh();
        if (_state == PlayState.Stopped)
        {
            _startPosition = position;
            return;
        }
        if (!Connect()) return;
        _commandPosition = position;
        _serial = _system!.NextSerial();
        _system.Send(new AudioCommand { Kind = AudioCommandKind.Seek, Voice = _voice, Serial = _serial, Position = position });
    }

    void Command(AudioCommandKind kind)
    {
        if (!Connect()) return;
        _serial = _system!.NextSerial();
        _system.Send(new AudioCommand { Kind = kind, Voice = _voice, Serial = _serial });
    }

    // The position as the mixer last reported it, or as this side last set it while the mixer has not caught up.
    double CurrentPosition()
    {
        Refresh();
        if (_state == PlayState.Stopped) return _startPosition;
        if (_system is null || _voice < 0) return _commandPosition;
        var status = _system.ReadStatus(_voice);
        return status.Serial == _serial ? status.Position : _commandPosition;
    }

    // A play that ran out on the mixing side ends here too.
    void Refresh()
    {
        if (_state != PlayState.Playing || _system is null || _voice < 0) return;
        var status = _system.ReadStatus(_voice);
        if (status.Serial == _serial && status.State is VoiceState.Ended or VoiceState.Idle) _state = PlayState.Stopped;
    }

    bool Connect()
    {
        if (_voice >= 0) return true;
        if (GameObject is null || IsDestroyed) return false;
        _system ??= World.GetService<AudioSystem>();
        if (_system is null) return false;
        _system.Attach(World);
        _voice = _system.AddSource(this);
        _dirty = true;
        return true;
    }

    /// <summary>End of frame: sends changed settings, and the position of a positioned source that moved; false when stopped.</summary>
    internal bool SyncParams()
    {
        if (_state == PlayState.Stopped) return false;
        if (_spatialBlend > 0 && Transform.Position2D != _sentPosition) _dirty = true;
        if (!_dirty) return true;
        _dirty = false;
        _system!.Send(new AudioCommand { Kind = AudioCommandKind.Params, Voice = _voice, Serial = _serial, Params = Params() });
        return true;
    }

    VoiceParams Params()
    {
        _sentPosition = Transform.Position2D;
        return new VoiceParams
        {
            Volume = _volume,
            Pitch = _pitch,
            Pan = _pan,
            SpatialBlend = _spatialBlend,
            MinDistance = _minDistance,
            MaxDistance = _maxDistance,
            X = _sentPosition.X,
            Y = _sentPosition.Y,
            Rolloff = _rolloff,
            Group = _system?.GroupIndex(_group) ?? 0,
            Loop = _loop,
            Mute = _mute,
        };
    }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _dirty = true;
    }
}
