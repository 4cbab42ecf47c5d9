namespace DeadEras.Engine.Time;

/// <summary>
/// The world's clock. The simulation always steps at <see cref="StepsPerSecond"/>; the time scale slows or stops
/// game time (0 pauses it) without changing the step rate.
/// </summary>
public sealed class GameClock
{
    /// <summary>Simulation steps per second, whatever the display does.</summary>
    public const int StepsPerSecond = 60;

    /// <summary>Seconds of one simulation step.</summary>
    public const float StepSeconds = 1f / StepsPerSecond;

    readonly IRealClock _real;
    readonly double _realStart;
    float _timeScale = 1f;
    double _time;
    long _frames;

    public GameClock(IRealClock real)
    {
        _real = real;
        _realStart = real.Seconds;
    }

    /// <summary>Multiplies game time; 0 pauses it. Negative values are treated as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value > 0 && float.IsFinite(value) ? value : 0;
    }

    /// <summary>The frame rate asked for by the game (-1: the display's). Drawing may follow it; stepping never does.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The values of the frame being stepped (or of the last one).</summary>
    public FrameTime Current { get; private set; }

    public float Delta => Current.Delta;
    public float UnscaledDelta => Current.UnscaledDelta;
    public double Time => Current.Time;
    public double RealTime => _real.Seconds - _realStart;
    public long FrameCount => Current.FrameCount;

    internal void Advance()
    {
        _frames++;
        if (_real is SteppedClock stepped) stepped.Advance(StepSeconds);
        var delta = StepSeconds * _timeScale;
        _time += delta;
        Current = new FrameTime(delta, StepSeconds, _time, _frames * (double)StepSeconds, RealTime, _frames, _timeScale);
    }
}
