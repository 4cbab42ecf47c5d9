namespace DeadEras.Engine.Text;

/// <summary>A font for tests: every character is <see cref="AdvanceRatio"/> of the size wide and every line the size tall, so layouts can be worked out by hand.</summary>
public sealed class FixedAdvanceFont : IFontMetrics
{
    /// <summary>Advance as a fraction of the size: 0.5 unless set.</summary>
    public float AdvanceRatio { get; init; } = 0.5f;

    public bool HasGlyph(char c) => true;

    public float Advance(char c, float size) => size * AdvanceRatio;

    public float LineHeight(float size) => size;
}
