using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;

namespace DeadEras.Engine.Rendering.Cameras;

/// <summary>
/// Shakes the view of the <see cref="VirtualCamera"/> on its object with smooth noise. The offset is
/// <see cref="AmplitudeGain"/> × <see cref="Amplitude"/> world units at most on each axis, wobbling
/// <see cref="Frequency"/> × <see cref="FrequencyGain"/> times a second of game time; a gain of 0 is perfectly still.
/// </summary>
public sealed class CameraNoise : Component
{
    float _time;

    /// <summary>Scales the shake; 0 (still) unless set. Gameplay writes this to shake the view.</summary>
    public float AmplitudeGain { get; set; }

    /// <summary>Scales how fast the shake wobbles; 1 unless set.</summary>
    public float FrequencyGain { get; set; } = 1f;

    /// <summary>World units of offset per unit of gain; 0.1 unless set.</summary>
    public float Amplitude { get; set; } = 0.1f;

    /// <summary>Wobbles a second at a frequency gain of 1; 12 unless set.</summary>
    public float Frequency { get; set; } = 12f;

    /// <summary>Picks the noise pattern; two cameras with different seeds shake differently.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>This frame's shake offset in world units; exactly zero when <see cref="AmplitudeGain"/> is 0.</summary>
    public Vector2 Offset
    {
        get
        {
            var gain = AmplitudeGain * Amplitude;
            if (gain == 0) return Vector2.Zero;
            var x = _time * Frequency;
            return new Vector2(SmoothNoise.Sample(x + 0.5f, Seed), SmoothNoise.Sample(x + 0.5f, Seed ^ 0x5A5A5A5A)) * gain;
        }
    }

    protected override void OnFrame(in FrameTime time) => _time += time.Delta * FrequencyGain;
}
