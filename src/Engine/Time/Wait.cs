namespace DeadEras.Engine.Time;

/// <summary>
/// What a routine may yield. <c>yield return null</c> waits for the next frame; a <see cref="Routine"/> waits for
/// it to end; an <see cref="IWaitable"/> or a <see cref="Task"/> waits for it to finish. Every wait, even of 0 s,
/// resumes on a later frame, after that frame's per-frame steps.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Waits <paramref name="seconds"/> of scaled game time; never ends while time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, realTime: false);

    /// <summary>Waits <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, realTime: true);

    /// <summary>Resumes on the first later frame on which <paramref name="condition"/> is true.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    /// <summary>Resumes on the first later frame on which <paramref name="condition"/> is false.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    /// <summary>Resumes after <paramref name="frames"/> frames (at least one).</summary>
    public static Wait Frames(int frames) => new FramesWait(System.Math.Max(1, frames));

    internal abstract void Begin(GameClock clock);

    internal abstract bool IsOver(GameClock clock);
}

internal sealed class SecondsWait(float seconds, bool realTime) : Wait
{
    double _until;

    internal override void Begin(GameClock clock) => _until = (realTime ? clock.RealTime : clock.Time) + seconds;

    internal override bool IsOver(GameClock clock) => (realTime ? clock.RealTime : clock.Time) >= _until;
}

internal sealed class ConditionWait(Func<bool> condition, bool expected) : Wait
{
    internal override void Begin(GameClock clock) { }

    internal override bool IsOver(GameClock clock) => condition() == expected;
}

internal sealed class FramesWait(int frames) : Wait
{
    long _until;

    internal override void Begin(GameClock clock) => _until = clock.FrameCount + frames;

    internal override bool IsOver(GameClock clock) => clock.FrameCount >= _until;
}
