using System.Collections;
using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering.Cameras;
using DeadEras.Engine.Time;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Flow.Cameras;

/// <summary>
/// Shakes the gameplay view: sets the noise amplitude gain of the virtual camera on its object and counts down how
/// long it stays. Requests do not add up: the latest write wins, and a delayed request writes when its delay ends.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>The shake of the loaded level: the last one created; null when there is none.</summary>
    public static CameraShake? instance => KeptInstances.Find<CameraShake>();

    /// <summary>The virtual camera on the same object.</summary>
    public VirtualCamera? cam;

    /// <summary>Seconds left of the current shake; at or below 0 no countdown runs.</summary>
    public float shakeTimer;

    /// <summary>Keeps the continuous shake going.</summary>
    public bool stillRunning;

    // Delayed requests waiting for their time, in the order they were made. One routine of this component writes
    // them when due, so that a request made every frame (the train's warning) starts no routine of its own.
    readonly List<PendingShake> _pending = [];
    Routine? _writer;

    readonly record struct PendingShake(CameraNoise? Noise, float Intensity, float Time, double Due, long Frame);

    protected override void OnCreated()
    {
        World.Kept.Set(this);
        cam = GetComponent<VirtualCamera>();
        if (Noise() is { } noise) noise.AmplitudeGain = 0;
    }

    CameraNoise? Noise() => cam is null ? null : cam.GetComponent<CameraNoise>();

    protected override void OnFrame(in FrameTime time)
    {
        if (shakeTimer <= 0) return;
        shakeTimer -= time.Delta;
        if (shakeTimer <= 0 && Noise() is { } noise) noise.AmplitudeGain = 0;
    }

    /// <summary>Shakes at <paramref name="intensity"/> for <paramref name="time"/> seconds from now, replacing any shake in progress; a time of 0 shakes until another shake runs out.</summary>
    public void ShakeCamera(float intensity, float time)
    {
        if (Noise() is { } noise) noise.AmplitudeGain = intensity;
        shakeTimer = time;
    }

    /// <summary>The same after <paramref name="delay"/> seconds (0: the next frame).</summary>
    public void ShakeCamera(float intensity, float time, float delay)
    {
        // As a routine waiting the delay would: the noise is taken now, and even a delay of 0 writes on a later frame.
        _pending.Add(new PendingShake(Noise(), intensity, time, World.Time.Time + delay, World.Time.FrameCount));
        if (_writer is null || _writer.IsDone) _writer = StartRoutine(WriteDue());
    }

    /// <summary>A shake at 2 for 0.5 s after <paramref name="delay"/> seconds.</summary>
    public void ShakeCamera(float delay) => ShakeCamera(2, 0.5f, delay);

    /// <summary>A shake at 0.5 for 0.5 s after 0.5 s.</summary>
    public void ShakeCamera() => ShakeCamera(0.5f, 0.5f, 0.5f);

    /// <summary>A shake at 1.5 for <paramref name="length"/> seconds from the next frame.</summary>
    public void ShakeCameraHardWithLength(float length) => ShakeCamera(1.5f, length, 0);

    /// <summary>Shakes at 1.5 in cycles of <paramref name="length"/> seconds until <see cref="TurnOffCameraShake"/>, which lets the running cycle finish.</summary>
    public void ShakeCameraHardWithLengthContinuous(float length)
    {
        stillRunning = true;
        StartRoutine(Continuous(1.5f, length, 0));
    }

    public void TurnOffCameraShake() => stillRunning = false;

    protected override void OnDisabled() => _pending.Clear(); // its routines end with it, and so do the waiting requests

    IEnumerator WriteDue()
    {
        while (true)
        {
            var clock = World.Time;
            var kept = 0;
            for (var i = 0; i < _pending.Count; i++)
            {
                var shake = _pending[i];
                if (shake.Frame < clock.FrameCount && clock.Time >= shake.Due)
                {
                    if (shake.Noise is not null) shake.Noise.AmplitudeGain = shake.Intensity;
                    shakeTimer = shake.Time;
                }
                else _pending[kept++] = shake;
            }
            _pending.RemoveRange(kept, _pending.Count - kept);
            yield return null;
        }
    }

    IEnumerator Continuous(float intensity, float time, float delay)
    {
        while (stillRunning)
        {
            var noise = Noise();
            yield return Wait.Seconds(delay);
            if (noise is not null) noise.AmplitudeGain = intensity;
            shakeTimer = time;
            yield return Wait.Seconds(time);
        }
    }
}
