namespace DeadEras.Engine.Animation;

/// <summary>A value at a time of a clip; <see cref="Ease"/> shapes the way from this key to the next.</summary>
public sealed class Keyframe
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; set; }

    public float Value { get; set; }

    public Easing Ease { get; set; } = Easing.Linear;
}
