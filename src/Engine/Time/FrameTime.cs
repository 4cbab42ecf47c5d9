namespace DeadEras.Engine.Time;

/// <summary>The clock values of one simulation frame, handed to every per-frame step.</summary>
public readonly struct FrameTime
{
    public FrameTime(float delta, float unscaledDelta, double time, double unscaledTime, double realTime, long frameCount, float timeScale)
    {
        Delta = delta;
        UnscaledDelta = unscaledDelta;
        Time = time;
        UnscaledTime = unscaledTime;
        RealTime = realTime;
        FrameCount = frameCount;
        TimeScale = timeScale;
    }

    /// <summary>Seconds of game time this frame: the fixed step times the time scale (0 while paused).</summary>
    public float Delta { get; }

    /// <summary>Seconds of the fixed step, whatever the time scale (1/60).</summary>
    public float UnscaledDelta { get; }

    /// <summary>Scaled seconds since start; stands still at time scale 0.</summary>
    public double Time { get; }

    /// <summary>Unscaled simulation seconds since start (frames times the fixed step).</summary>
    public double UnscaledTime { get; }

    /// <summary>Seconds of real (wall or host) time since start.</summary>
    public double RealTime { get; }

    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public long FrameCount { get; }

    public float TimeScale { get; }
}
