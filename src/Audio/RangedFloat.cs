using DeadEras.Engine.Mathematics;

namespace DeadEras.Audio;

/// <summary>A range of floats to draw from; authored as <c>{ "m_min": 0.8, "m_max": 1 }</c>.</summary>
public struct RangedFloat
{
    public float m_min;

    public float m_max;

    /// <summary>The smaller argument becomes <see cref="m_min"/>, the larger <see cref="m_max"/>.</summary>
    public RangedFloat(float min, float max)
    {
        m_min = Math.Min(min, max);
        m_max = Math.Max(min, max);
    }

    /// <summary>A uniform draw in [m_min, m_max], both ends included, from the world's random source.</summary>
    public readonly float GetRandomValue(RandomSource random) => random.Range(m_min, m_max);

    /// <summary>m_min + (m_max - m_min) x d, d being <paramref name="generator"/>'s next double in [0, 1).</summary>
    public readonly float GetRandomValue(Random generator) => m_min + (m_max - m_min) * (float)generator.NextDouble();

    public override readonly string ToString() => $"{m_min}..{m_max}";
}
